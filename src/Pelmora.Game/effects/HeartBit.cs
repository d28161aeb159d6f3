using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>Pulses its object between (1 − size) and (1 + size) times its resting scale, the same on every axis.</summary>
public sealed class HeartBit : Component
{
    public Vector3 startScale = Vector3.One;
    public float size = 0.1f, speed = 2f;

    protected override void OnUpdate() => Transform.LocalScale = At(Time.TimeSinceStart);

    public Vector3 At(float t) => startScale * (1f + size * MathF.Sin(t * speed));
}
