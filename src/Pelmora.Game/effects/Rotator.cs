using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>Turns its object about <see cref="axis"/>, in its own space, at <see cref="speed"/> degrees per second.</summary>
public sealed class Rotator : Component
{
    public float speed;
    public Vector3 axis;

    protected override void OnUpdate()
    {
        if (axis == Vector3.Zero) return;
        float angle = speed * Time.DeltaTime * MathF.PI / 180f;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
    }
}
