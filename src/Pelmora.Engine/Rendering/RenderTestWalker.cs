using System.Numerics;

namespace Pelmora.Engine.Rendering;

/// <summary>Walks its object back and forth along its forward, as the test city's people and cars do.</summary>
internal sealed class RenderTestWalker : Component
{
    public float Speed = 1.5f;
    public float LegLength = 6f;
    Vector3 start;
    float travelled;

    protected internal override void OnStart() => start = Transform.LocalPosition;

    protected internal override void OnUpdate()
    {
        travelled += Speed * Time.DeltaTime;
        // a triangle wave: out along forward, then back
        float leg = travelled % (2 * LegLength);
        float along = leg < LegLength ? leg : 2 * LegLength - leg;
        Transform.LocalPosition = start + Vector3.Transform(Vector3.UnitZ, Transform.LocalRotation) * along;
    }
}
