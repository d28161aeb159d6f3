using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The lightning of a rain: while its object is shown the screen flashes white twice and a bolt forks down
/// the sky. It draws on the canvas of its own object, built on creation; the weather shows and hides it.
/// </summary>
public sealed class LightningFlash : Component
{
    public const float BoltSeconds = 0.45f;
    static readonly Color FlashColor = new(0.92f, 0.95f, 1f);

    /// <summary>The white over the whole screen and the bolt.</summary>
    public UiImage? flash;
    public GameObject? bolt;
    /// <summary>Seconds since the flash began.</summary>
    public float elapsed;

    protected override void OnCreate()
    {
        if (GetComponent<CanvasScaler>() is { } scaler) CityInterface.FitToScreen(scaler);
        Build();
    }

    protected override void OnEnable()
    {
        elapsed = 0f;
        Show();
    }

    protected override void OnUpdate()
    {
        elapsed += Time.DeltaTime;
        Show();
    }

    /// <summary>How white the screen is a moment into the flash: a strong flash, then a weaker second one.</summary>
    public static float Brightness(float t) =>
        0.8f * MathF.Exp(-5f * t) + (t >= 0.25f ? 0.5f * MathF.Exp(-6f * (t - 0.25f)) : 0f);

    void Show()
    {
        if (flash != null) flash.Color = FlashColor.WithAlpha(Brightness(elapsed));
        bolt?.SetActive(elapsed < BoltSeconds);
    }

    void Build()
    {
        flash = UiBuilder.Image(UiBuilder.Stretch(Transform, "Flash").Transform, "White", null, UiAnchor.Center, Vector2.Zero, Vector2.Zero);
        var rect = flash.RectTransform;
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.SizeDelta = Vector2.Zero;
        flash.RaycastTarget = false;
        bolt = UiBuilder.Rect(Transform, "Bolt", UiAnchor.Top, new Vector2(140f, -60f), new Vector2(400f, 900f)).GameObject;
        // a zigzag from the clouds, each bar starting where the last one ended, and a fork from the second bend
        var bend = Zigzag(Vector2.Zero, (260f, 22f), (230f, -28f));
        Zigzag(Zigzag(bend, (250f, 20f), (220f, -22f)), (160f, 15f));
        Zigzag(bend, (180f, -55f), (120f, -20f));
    }

    /// <summary>Bars hanging one from the end of the other, each (length, angle from straight down); returns the last end.</summary>
    Vector2 Zigzag(Vector2 from, params (float length, float angle)[] bars)
    {
        foreach (var (length, angle) in bars)
        {
            var bar = UiBuilder.Image(bolt!.Transform, "Bar", null, UiAnchor.Top, from, new Vector2(16f, length + 8f), Color.White);
            bar.RectTransform.Pivot = new Vector2(0.5f, 1f);
            bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
            bar.RaycastTarget = false;
            float a = angle * MathF.PI / 180f;
            from += new Vector2(MathF.Sin(a), -MathF.Cos(a)) * length;
        }
        return from;
    }
}
