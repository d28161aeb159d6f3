using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The look shared by every window: a dimmed backdrop that takes the pointer (nothing under a modal
/// window can be pressed), a panel with a title band and a red close button, and a content area.
/// Windows are built hidden; the window manager shows them.
/// </summary>
public static class PanelBuilder
{
    public const float TitleHeight = 130f, TitleSize = 64f, CloseSize = 110f;
    public static readonly Color Backdrop = new(0.02f, 0.02f, 0.08f, 0.6f);
    public static readonly Color PanelTint = new(0.9f, 0.94f, 1f);
    public static readonly Color TitleTint = new(0.16f, 0.2f, 0.42f);
    public static readonly Color Ink = new(0.14f, 0.16f, 0.3f);

    /// <summary>A modal window centred on the screen; <paramref name="onClose"/> null leaves out the close button.</summary>
    public static PanelFrame Modal(Transform canvas, string name, string title, Vector2 size, Action? onClose, bool dim = true)
    {
        var root = UiBuilder.Stretch(canvas, name);
        if (dim) root.GameObject.AddComponent<UiImage>().Color = Backdrop;
        var frame = Window(root.Transform, "Window", title, size, UiAnchor.Center, Vector2.Zero, onClose);
        root.GameObject.SetActive(false);
        return frame with { Root = root.GameObject };
    }

    /// <summary>A window at an anchor of its parent, shown at once (the caller hides what should start hidden).</summary>
    public static PanelFrame Window(Transform parent, string name, string title, Vector2 size, Vector2 anchor, Vector2 position, Action? onClose)
    {
        var window = UiBuilder.Image(parent, name, SpriteNames.Panel, anchor, position, size, PanelTint);
        window.GameObject.AddComponent<FitInCanvas>();
        var band = UiBuilder.Image(window.Transform, "TitleBand", SpriteNames.PanelDark, UiAnchor.Top, new Vector2(0f, -18f),
            new Vector2(size.X - 36f, TitleHeight), TitleTint);
        band.RaycastTarget = false;
        var label = UiBuilder.Text(band.Transform, "Title", title, TitleSize, UiAnchor.Center, Vector2.Zero,
            new Vector2(size.X - 2f * CloseSize - 60f, TitleHeight), TextAlignment.Center);
        label.OutlineWidth = 4f;
        label.RaycastTarget = false;
        UiButton? close = null;
        if (onClose != null)
        {
            close = UiBuilder.Button(window.Transform, "CloseButton", SpriteNames.ButtonRed, "", UiAnchor.TopRight,
                new Vector2(-28f, -28f), new Vector2(CloseSize, CloseSize), onClose);
            close.Role = ButtonRole.Close;
            Icon(close.Transform, SpriteNames.Close, new Vector2(70f, 70f));
        }
        var content = UiBuilder.Stretch(window.Transform, "Content", 0f);
        content.SizeDelta = new Vector2(-60f, -(TitleHeight + 60f));
        content.AnchoredPosition = new Vector2(0f, -(TitleHeight + 18f) / 2f);
        return new PanelFrame(window.GameObject, window.RectTransform, content.Transform, label, close);
    }

    /// <summary>A picture centred in its parent that lets the pointer through.</summary>
    public static UiImage Icon(Transform parent, string sprite, Vector2 size, Vector2? position = null, Vector2? anchor = null)
    {
        var image = UiBuilder.Image(parent, sprite, sprite, anchor ?? UiAnchor.Center, position ?? Vector2.Zero, size);
        image.RectTransform.Pivot = new Vector2(0.5f);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A text that lets the pointer through, outlined when it sits on a dark or busy ground.</summary>
    public static UiText Label(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box,
        TextAlignment alignment = TextAlignment.Center, Color? color = null, float outline = 3f)
    {
        var label = UiBuilder.Text(parent, name, text, size, anchor, position, box, alignment, color);
        label.RaycastTarget = false;
        label.OutlineWidth = outline;
        label.Wrap = true;
        return label;
    }

    /// <summary>A wide button with a text; the label is the button's first child.</summary>
    public static UiButton Button(Transform parent, string name, string sprite, string text, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, float fontSize = 52f)
    {
        var button = UiBuilder.Button(parent, name, sprite, text, anchor, position, size, onClick, fontSize);
        button.GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f);
        return button;
    }

    /// <summary>
    /// The wide blue video button of a reward window: the video mark, the tripled amount (the returned label)
    /// and "x3"; it follows the video's readiness.
    /// </summary>
    public static UiText TripleVideoButton(Transform parent, Vector2 position, Action onClick)
    {
        var video = Button(parent, "VideoButton", SpriteNames.ButtonBlue, "", UiAnchor.Center, position, new Vector2(560f, 130f), onClick);
        video.GameObject.AddComponent<RVButton>();
        Icon(video.Transform, SpriteNames.Video, new Vector2(80f, 80f), new Vector2(-200f, 4f));
        var amount = Label(video.Transform, "Amount", "$0", 56f, UiAnchor.Center, new Vector2(20f, 4f), new Vector2(260f, 110f));
        Label(video.Transform, "Times", "x3", 50f, UiAnchor.Center, new Vector2(200f, 4f), new Vector2(100f, 110f),
            TextAlignment.Center, HudBuilder.RankTint, 4f);
        return amount;
    }

    /// <summary>A plain line of text in the middle of a window's content.</summary>
    public static UiText CentredLine(PanelFrame frame, string text) =>
        Label(frame.Content, "Note", text, 44f, UiAnchor.Center, Vector2.Zero, new Vector2(frame.Window.SizeDelta.X - 120f, 300f),
            TextAlignment.Center, Ink, 0f);
}
