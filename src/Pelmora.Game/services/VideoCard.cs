using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The in-game rewarded video: a full-screen card over everything, on the canvas of the object it sits on.
/// It counts down in real time (the game stands still while it plays), fills a bar, animates its picture
/// and has a close button. At the end it reports the video watched, then closed; the close button reports
/// only closed. It builds itself on creation, hidden.
/// </summary>
public sealed class VideoCard : Component
{
    public const string WatchText = "Watch to the end for your reward", RewardText = "REWARD!";
    public const float BarWidth = 760f;
    static readonly string[] Pictures = { SpriteNames.Money, SpriteNames.Diamond, SpriteNames.Gold };

    /// <summary>The card, shown while a video plays.</summary>
    public GameObject? card;
    public UiText? countdownTxt;
    public UiImage? bar, picture;
    public UiButton? closeButton;
    /// <summary>Pops up over the game for a moment after a video watched to the end.</summary>
    public GameObject? rewardToast;

    /// <summary>Real seconds left of the video playing.</summary>
    public float remaining;
    float length;
    Action? watched, closed;

    public bool Playing => card != null && card.ActiveSelf;

    protected override void OnCreate()
    {
        if (GetComponent<CanvasScaler>() is { } scaler) CityInterface.FitToScreen(scaler);
        Build();
    }

    /// <summary>Shows the card for a video of that many seconds.</summary>
    public void Play(float seconds, Action onWatched, Action onClosed)
    {
        length = remaining = seconds;
        watched = onWatched;
        closed = onClosed;
        card?.SetActive(true);
        Show();
    }

    /// <summary>The close button: the video ends unwatched.</summary>
    public void Close()
    {
        if (!Playing) return;
        End(false);
    }

    protected override void OnUpdate()
    {
        if (!Playing) return;
        remaining -= Time.UnscaledDeltaTime;
        if (remaining <= 0f) End(true);
        else Show();
    }

    void End(bool toTheEnd)
    {
        card?.SetActive(false);
        var (w, c) = (watched, closed);
        watched = closed = null;
        if (toTheEnd)
        {
            rewardToast?.SetActive(true);
            w?.Invoke();
        }
        c?.Invoke();
    }

    /// <summary>The countdown, the bar and the picture, which turns through money, diamonds and gold and swings as it goes.</summary>
    void Show()
    {
        WindowManager.SetText(countdownTxt, CountdownText(remaining));
        float done = length > 0f ? 1f - remaining / length : 1f;
        if (bar != null) bar.RectTransform.SizeDelta = new Vector2(MathF.Max(24f, BarWidth * done), 36f);
        if (picture == null) return;
        float t = length - remaining;
        picture.Sprite = Pictures[(int)t % Pictures.Length];
        picture.Transform.LocalEulerAngles = new Vector3(0f, 0f, 12f * MathF.Sin(t * 4f));
        picture.Transform.LocalScale = new Vector3(1f + 0.08f * MathF.Sin(t * 9f));
    }

    /// <summary>"Reward in 5", counting whole seconds up.</summary>
    public static string CountdownText(float seconds) =>
        "Reward in " + ((int)MathF.Ceiling(MathF.Max(0f, seconds))).ToString(CultureInfo.InvariantCulture);

    void Build()
    {
        var root = UiBuilder.Stretch(Transform, "VideoCard");
        // the dark ground takes every press: nothing of the game can be touched under the video
        root.GameObject.AddComponent<UiImage>().Color = new Color(0.02f, 0.02f, 0.05f, 0.97f);
        var screen = UiBuilder.Image(root.Transform, "Screen", SpriteNames.PanelDark, UiAnchor.Center, new Vector2(0f, 40f), new Vector2(960f, 1300f),
            new Color(0.2f, 0.24f, 0.5f));
        screen.RaycastTarget = false;
        PanelBuilder.Label(screen.Transform, "Sponsor", "SPONSORED VIDEO", 40f, UiAnchor.Top, new Vector2(0f, -60f), new Vector2(900f, 60f),
            TextAlignment.Center, new Color(1f, 1f, 1f, 0.7f), 0f);
        PanelBuilder.Label(screen.Transform, "Title", "PELMORA", 130f, UiAnchor.Top, new Vector2(0f, -200f), new Vector2(900f, 160f),
            TextAlignment.Center, HudBuilder.RankTint, 8f);
        picture = PanelBuilder.Icon(screen.Transform, SpriteNames.Money, new Vector2(420f, 420f), new Vector2(0f, 60f));
        PanelBuilder.Label(screen.Transform, "Tagline", "Rob the whole city!", 64f, UiAnchor.Bottom, new Vector2(0f, 330f), new Vector2(900f, 90f),
            TextAlignment.Center, Color.White, 4f);

        var back = UiBuilder.Image(screen.Transform, "BarBack", SpriteNames.BarBack, UiAnchor.Bottom, new Vector2(0f, 200f), new Vector2(BarWidth + 16f, 52f));
        back.RaycastTarget = false;
        bar = UiBuilder.Image(back.Transform, "Bar", SpriteNames.Bar, UiAnchor.Left, new Vector2(8f, 0f), new Vector2(24f, 36f), HudBuilder.MoneyGreen);
        bar.RectTransform.Pivot = new Vector2(0f, 0.5f);
        bar.RaycastTarget = false;
        countdownTxt = PanelBuilder.Label(screen.Transform, "Countdown", CountdownText(InGameVideoSdk.VideoSeconds), 56f, UiAnchor.Bottom,
            new Vector2(0f, 90f), new Vector2(900f, 80f), TextAlignment.Center, Color.White, 3f);

        PanelBuilder.Label(root.Transform, "Hint", WatchText, 44f, UiAnchor.Bottom, new Vector2(0f, 150f), new Vector2(1000f, 70f),
            TextAlignment.Center, new Color(1f, 1f, 1f, 0.8f), 0f);
        closeButton = UiBuilder.Button(root.Transform, "CloseButton", SpriteNames.ButtonRed, "", UiAnchor.TopRight, new Vector2(-40f, -40f),
            new Vector2(120f, 120f), Close);
        closeButton.Role = ButtonRole.Close;
        PanelBuilder.Icon(closeButton.Transform, SpriteNames.Close, new Vector2(76f, 76f));

        card = root.GameObject;
        card.SetActive(false);
        rewardToast = Toast(Transform);
    }

    static GameObject Toast(Transform canvas)
    {
        var toast = UiBuilder.Image(canvas, "RewardToast", SpriteNames.PanelDark, UiAnchor.Center, new Vector2(0f, 300f), new Vector2(560f, 170f),
            HudBuilder.PillTint);
        toast.RaycastTarget = false;
        PanelBuilder.Label(toast.Transform, "Text", RewardText, 90f, UiAnchor.Center, Vector2.Zero, new Vector2(540f, 150f),
            TextAlignment.Center, HudBuilder.RankTint, 6f);
        var pop = toast.GameObject.AddComponent<PopAndGone>();
        (pop.popEase, pop.goneEase) = (Ease.OutBack, Ease.InBack);
        (pop.popTime, pop.stayTime, pop.goneTime) = (0.3f, 1.5f, 0.3f);
        toast.GameObject.SetActive(false);
        return toast.GameObject;
    }
}
