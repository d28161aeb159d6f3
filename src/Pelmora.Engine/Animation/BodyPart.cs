namespace Pelmora.Engine.Animation;

/// <summary>
/// The named parts of a character built from primitives. A part is found by the child object that
/// carries exactly this name ("Hips", "ForearmR", ...) anywhere under the animator's object.
/// </summary>
public enum BodyPart
{
    Hips,
    Spine,
    Head,
    ArmL,
    ArmR,
    ForearmL,
    ForearmR,
    LegL,
    LegR,
    ShinL,
    ShinR,
    Bag,
    Tool,
}

public static class BodyParts
{
    public const int Count = 13;

    static readonly string[] names = Enum.GetNames<BodyPart>();

    /// <summary>The object name a part is looked up by.</summary>
    public static string Name(BodyPart part) => names[(int)part];

    public static BodyMask Bit(BodyPart part) => (BodyMask)(1u << (int)part);
}
