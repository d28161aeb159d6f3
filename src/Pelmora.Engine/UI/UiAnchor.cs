using System.Numerics;

namespace Pelmora.Engine.UI;

/// <summary>Common anchor points of a parent rectangle (y up: 0 bottom, 1 top).</summary>
public static class UiAnchor
{
    public static readonly Vector2 BottomLeft = new(0f, 0f), Bottom = new(0.5f, 0f), BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f), Center = new(0.5f, 0.5f), Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), TopRight = new(1f, 1f);
}
