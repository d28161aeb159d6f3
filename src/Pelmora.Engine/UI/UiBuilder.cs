using System.Numerics;
using Pelmora.Engine.Rendering;

namespace Pelmora.Engine.UI;

/// <summary>Short ways to make canvases and widgets from code (scenes, tests, the demo).</summary>
public static class UiBuilder
{
    /// <summary>A root canvas scaled from the 1080x1920 reference layout.</summary>
    public static Canvas Canvas(World world, string name, int sortOrder = 0, float match = 0.5f)
    {
        var obj = world.CreateObject(name);
        RectTransform.Of(obj);
        obj.AddComponent<CanvasScaler>().MatchWidthOrHeight = match;
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        world.GetSystem<UiSystem>()?.Layout();
        return canvas;
    }

    /// <summary>An empty widget at a point anchor: its pivot sits at the anchor plus the position.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var world = parent.GameObject.World ?? throw new InvalidOperationException($"{parent.GameObject.Path} is a template");
        var obj = world.CreateObject(name, parent);
        var r = RectTransform.Of(obj);
        r.SetAnchors(anchor, anchor);
        r.Pivot = pivot ?? anchor;
        r.SizeDelta = size;
        r.AnchoredPosition = position;
        r.Refresh();
        return r;
    }

    /// <summary>A widget filling its parent, less an inset on every side.</summary>
    public static RectTransform Stretch(Transform parent, string name, float inset = 0f)
    {
        var r = Rect(parent, name, UiAnchor.Center, Vector2.Zero, Vector2.Zero, new Vector2(0.5f));
        r.SetAnchors(Vector2.Zero, Vector2.One);
        r.SizeDelta = new Vector2(-2f * inset);
        return r;
    }

    public static UiImage Image(Transform parent, string name, string? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var r = Rect(parent, name, anchor, position, size);
        var image = r.GameObject.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        if (sprite != null && SpriteRegistry.Icons.Get(sprite).HasBorder) image.Type = ImageType.Sliced;
        return image;
    }

    public static UiText Text(Transform parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAlignment alignment = TextAlignment.Center, Color? color = null)
    {
        var r = Rect(parent, name, anchor, position, size);
        var label = r.GameObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? Color.White;
        return label;
    }

    /// <summary>A button: a sliced image with a centred label over it; the label lets the press through.</summary>
    public static UiButton Button(Transform parent, string name, string sprite, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick = null, float fontSize = 44f)
    {
        var image = Image(parent, name, sprite, anchor, position, size);
        var button = image.GameObject.AddComponent<UiButton>();
        if (onClick != null) button.AddListener(onClick);
        if (label.Length > 0)
        {
            var text = Text(image.Transform, "Label", label, fontSize, UiAnchor.Center, new Vector2(0f, 4f), size, TextAlignment.Center);
            text.RaycastTarget = false;
            text.OutlineWidth = 3f;
        }
        return button;
    }
}
