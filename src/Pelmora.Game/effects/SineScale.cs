using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>Breathes its object's scale about <see cref="startSize"/>, per axis, on the game clock.</summary>
public sealed class SineScale : Component
{
    public Vector3 size, speed;
    public Vector3 startSize = Vector3.One;

    protected override void OnUpdate() => Transform.LocalScale = At(Time.TimeSinceStart);

    public Vector3 At(float t) => startSize + size * new Vector3(MathF.Sin(t * speed.X), MathF.Sin(t * speed.Y), MathF.Sin(t * speed.Z));
}
