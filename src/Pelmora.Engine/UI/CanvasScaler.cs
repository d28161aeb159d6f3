using System.Numerics;

namespace Pelmora.Engine.UI;

/// <summary>
/// Scales a canvas with the screen: layouts are made for the reference resolution. By default the scale factor
/// blends, on a logarithmic scale, between fitting the width (match 0) and fitting the height (match 1); with
/// <see cref="Expand"/> it is the smaller of the two fits, so the canvas is never smaller than the reference
/// and a wider screen only adds room at the sides (a taller one at the top and bottom).
/// </summary>
public sealed class CanvasScaler : Component
{
    public static readonly Vector2 DefaultReference = new(1080f, 1920f);

    public Vector2 ReferenceResolution = DefaultReference;

    /// <summary>0 follows the screen width, 1 the height, 0.5 halfway between them.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Fit the whole reference inside the screen instead of matching width or height.</summary>
    public bool Expand;

    public float ScaleFactorFor(int screenWidth, int screenHeight) =>
        Expand ? ExpandFactor(ReferenceResolution, screenWidth, screenHeight) : ScaleFactor(ReferenceResolution, MatchWidthOrHeight, screenWidth, screenHeight);

    public static float ScaleFactor(Vector2 reference, float match, int screenWidth, int screenHeight)
    {
        CheckReference(reference);
        if (screenWidth <= 0 || screenHeight <= 0) return 1f;
        float logW = MathF.Log2(screenWidth / reference.X);
        float logH = MathF.Log2(screenHeight / reference.Y);
        float t = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * t);
    }

    /// <summary>The scale at which the whole reference just fits the screen.</summary>
    public static float ExpandFactor(Vector2 reference, int screenWidth, int screenHeight)
    {
        CheckReference(reference);
        if (screenWidth <= 0 || screenHeight <= 0) return 1f;
        return MathF.Min(screenWidth / reference.X, screenHeight / reference.Y);
    }

    static void CheckReference(Vector2 reference)
    {
        if (reference.X <= 0 || reference.Y <= 0)
            throw new ArgumentException($"the reference resolution must be positive, not {reference}", nameof(reference));
    }
}
