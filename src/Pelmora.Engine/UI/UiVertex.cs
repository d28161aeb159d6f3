using System.Numerics;

namespace Pelmora.Engine.UI;

/// <summary>A corner of a drawn triangle: its screen position in pixels and its atlas texture coordinate.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
