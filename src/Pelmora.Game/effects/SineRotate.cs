using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>Rocks its object about <see cref="startRot"/> (degrees, per axis) on the game clock.</summary>
public sealed class SineRotate : Component
{
    public Vector3 startRot, rotAxis, rotSpeed;

    protected override void OnUpdate() => Transform.LocalEulerAngles = At(Time.TimeSinceStart);

    public Vector3 At(float t) =>
        startRot + rotAxis * new Vector3(MathF.Sin(t * rotSpeed.X), MathF.Sin(t * rotSpeed.Y), MathF.Sin(t * rotSpeed.Z));
}
