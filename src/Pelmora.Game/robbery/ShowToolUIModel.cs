using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The presentation window of a newly found tool: the screen dimmed, a panel with a large picture of the
/// tool and what it now lets the thief do. Made hidden under the window manager's canvas.
/// </summary>
public static class ShowToolUIModel
{
    public const string Heading = "NEW TOOL!";

    /// <summary>Builds the window and gives it to the window manager as <see cref="WindowManager.showTool"/>.</summary>
    public static ShowToolUI Build(WindowManager hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var root = UiBuilder.Stretch(hud.Transform, "ShowTool");
        // hidden before the window component arrives: showing it locks movement
        root.GameObject.SetActive(false);
        var dim = root.GameObject.AddComponent<UiImage>();
        dim.Sprite = SpriteNames.White;
        dim.Color = new Color(0f, 0f, 0f, 0.55f);
        var panel = UiBuilder.Image(root.Transform, "Panel", SpriteNames.PanelDark, UiAnchor.Center, new Vector2(0f, 120f), new Vector2(820f, 900f));
        var title = UiBuilder.Text(panel.Transform, "Title", Heading, 80f, UiAnchor.Top, new Vector2(0f, -90f), new Vector2(760f, 110f));
        title.OutlineWidth = 4f;
        title.Color = Color.FromHex("#FFD23F");
        var glow = UiBuilder.Image(panel.Transform, "Glow", SpriteNames.Circle, UiAnchor.Center, new Vector2(0f, 120f), new Vector2(380f, 380f),
            new Color(1f, 0.9f, 0.4f, 0.35f));
        glow.RaycastTarget = false;
        var picture = UiBuilder.Image(panel.Transform, "ToolImage", SpriteNames.Tool(0, 0), UiAnchor.Center, new Vector2(0f, 120f), new Vector2(300f, 300f));
        picture.PreserveAspect = true;
        var text = UiBuilder.Text(panel.Transform, "Description", "", 58f, UiAnchor.Bottom, new Vector2(0f, 80f), new Vector2(760f, 270f));
        text.OutlineWidth = 3f;
        var window = root.GameObject.AddComponent<ShowToolUI>();
        window.toolImage = picture;
        window.description = text;
        hud.showTool = window;
        return window;
    }
}
