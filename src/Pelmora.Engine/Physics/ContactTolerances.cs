namespace Pelmora.Engine.Physics;

internal static class ContactTolerances
{
    /// <summary>
    /// A shape whose underside lies within this distance of a face's plane rests on that face: it slides
    /// over seams between neighbouring blocks and steps over lips this high instead of catching on them.
    /// </summary>
    public const float Coplanar = 0.02f;

    /// <summary>Contacts closer than this count as touching for the reports.</summary>
    public const float Touching = 0.01f;
}
