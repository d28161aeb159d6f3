using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// What the player sees while the loading scene waits to open the city: the game's name over a bar that fills
/// in the loader's second. It is the loading scene's own canvas, so it goes when the city replaces the scene.
/// </summary>
public sealed class LoadingScreen : Component
{
    public const string Title = "PELMORA";
    public const float BarWidth = 640f, BarHeight = 40f, BarInset = 6f;

    public static readonly Color Backdrop = new(0.33f, 0.62f, 0.93f);
    public static readonly Color BarTint = new(1f, 0.78f, 0.16f);

    public UiText? title;
    public RectTransform? bar;
    float shown;

    /// <summary>How far the bar is filled, 0 to 1.</summary>
    public float Progress => Math.Clamp(shown / Loading.Delay, 0f, 1f);

    protected override void OnCreate()
    {
        var canvas = UiBuilder.Canvas(World, "LoadingCanvas", sortOrder: 100);
        canvas.Transform.SetParent(Transform, keepWorld: false);
        var root = canvas.Transform;
        UiBuilder.Stretch(root, "Backdrop").GameObject.AddComponent<UiImage>().Color = Backdrop;
        title = UiBuilder.Text(root, "Title", Title, 150f, UiAnchor.Center, new Vector2(0f, 160f), new Vector2(1000f, 200f));
        title.OutlineWidth = 8f;
        var back = UiBuilder.Image(root, "BarBack", SpriteNames.BarBack, UiAnchor.Center, new Vector2(0f, -60f), new Vector2(BarWidth, BarHeight));
        back.RectTransform.Pivot = new Vector2(0.5f);
        var fill = UiBuilder.Image(back.Transform, "Bar", SpriteNames.Bar, UiAnchor.Left, new Vector2(BarInset, 0f), new Vector2(0f, BarHeight - 2f * BarInset), BarTint);
        fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
        bar = fill.RectTransform;
        Fill();
    }

    protected override void OnUpdate()
    {
        // the loader opens the city one second after the first frame; the bar runs with that second
        shown += Time.DeltaTime;
        Fill();
    }

    void Fill()
    {
        if (bar.IsAlive()) bar!.SizeDelta = new Vector2((BarWidth - 2f * BarInset) * Progress, BarHeight - 2f * BarInset);
    }
}
