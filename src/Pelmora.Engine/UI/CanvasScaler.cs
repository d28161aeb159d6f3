using System.Numerics;

namespace Pelmora.Engine.UI;

/// <summary>
/// Scales a canvas with the screen: layouts are made for the reference resolution and the scale factor
/// blends, on a logarithmic scale, between fitting the width (match 0) and fitting the height (match 1).
/// </summary>
public sealed class CanvasScaler : Component
{
    public static readonly Vector2 DefaultReference = new(1080f, 1920f);

    public Vector2 ReferenceResolution = DefaultReference;

    /// <summary>0 follows the screen width, 1 the height, 0.5 halfway between them.</summary>
    public float MatchWidthOrHeight = 0.5f;

    public float ScaleFactorFor(int screenWidth, int screenHeight) =>
        ScaleFactor(ReferenceResolution, MatchWidthOrHeight, screenWidth, screenHeight);

    public static float ScaleFactor(Vector2 reference, float match, int screenWidth, int screenHeight)
    {
        if (reference.X <= 0 || reference.Y <= 0)
            throw new ArgumentException($"the reference resolution must be positive, not {reference}", nameof(reference));
        if (screenWidth <= 0 || screenHeight <= 0) return 1f;
        float logW = MathF.Log2(screenWidth / reference.X);
        float logH = MathF.Log2(screenHeight / reference.Y);
        float t = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * t);
    }
}
