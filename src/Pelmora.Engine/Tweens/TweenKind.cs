namespace Pelmora.Engine;

/// <summary>What a tween writes to.</summary>
internal enum TweenKind : byte
{
    Position,
    LocalPosition,
    Rotation,
    LocalRotation,
    Scale,
    Vector2,
    Vector4,
    Float,
}
