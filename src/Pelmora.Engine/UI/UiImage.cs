using System.Numerics;

namespace Pelmora.Engine.UI;

/// <summary>
/// A picture from the icon atlas, tinted by its colour. Without a sprite it is a plain rectangle of its
/// colour. Fill amount, method and origin apply to <see cref="ImageType.Filled"/> images only.
/// </summary>
public sealed class UiImage : UiGraphic
{
    /// <summary>The icon's name in the atlas (see <see cref="SpriteNames"/>), or null for a plain rectangle.</summary>
    public string? Sprite;

    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public int FillOrigin;
    public bool FillClockwise = true;

    /// <summary>0 to 1; values outside are drawn as the nearest end.</summary>
    public float FillAmount = 1f;

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect;

    /// <summary>Canvas units per sprite pixel for the corners of a sliced image.</summary>
    public float SliceScale = 1f;

    string? warnedSprite;

    /// <summary>The sprite drawn; an unknown name draws a plain rectangle and is reported once.</summary>
    public Sprite? SpriteInfo
    {
        get
        {
            if (string.IsNullOrEmpty(Sprite)) return null;
            if (SpriteRegistry.Icons.TryGet(Sprite, out var s)) return s;
            if (warnedSprite != Sprite && GameObject.World is { } world)
            {
                warnedSprite = Sprite;
                world.Log.Warning($"{this}: there is no sprite named '{Sprite}' in the icon atlas");
            }
            return null;
        }
    }

    /// <summary>The fill amount as drawn, within 0 to 1.</summary>
    public float DrawnFill => float.IsNaN(FillAmount) ? 0f : Math.Clamp(FillAmount, 0f, 1f);

    protected internal override void OnCreate()
    {
        base.OnCreate();
        if (!string.IsNullOrEmpty(Sprite) && !SpriteRegistry.Icons.Contains(Sprite))
            throw new ArgumentException($"{this}: there is no sprite named '{Sprite}' in the icon atlas");
    }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (SpriteInfo is not { } s) return;
        var rect = RectTransform;
        var span = (rect.ParentRect?.Size ?? Vector2.Zero) * (rect.AnchorMax - rect.AnchorMin);
        rect.SizeDelta = new Vector2(s.Width, s.Height) - span;
    }
}
