/*
 * Selects the ray test: Box has its own, the others cast as rounded segments.
 */
namespace Pelmora.Engine.Physics;

internal enum ShapeType : byte
{
    Box,
    Sphere,
    Capsule,
}
