using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// Swings its object about <see cref="startPos"/> along each axis on the game clock; with <see cref="isABS"/>
/// the swing becomes a bounce that never goes below the start.
/// </summary>
public sealed class SineMovement : Component
{
    public Vector3 startPos, posAxis, posSpeed;
    public bool isABS;

    protected override void OnUpdate() => Transform.LocalPosition = At(Time.TimeSinceStart);

    public Vector3 At(float t)
    {
        Vector3 s = new(MathF.Sin(t * posSpeed.X), MathF.Sin(t * posSpeed.Y), MathF.Sin(t * posSpeed.Z));
        if (isABS) s = Vector3.Abs(s);
        return startPos + posAxis * s;
    }
}
