using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The HUD's double-money element: an offer button that plays a video, then a 5-minute countdown during
/// which the game controller's doubleMoney is set. Time away from the game counts against the countdown.
/// The boost is not saved.
/// </summary>
public sealed class DoubleMoneyScript : Component
{
    public const string RewardKey = "x2money";
    public const float BoostSeconds = 300f;

    /// <summary>The HUD element holding the button and the countdown; the map hides it, not this component.</summary>
    public GameObject? element;
    public GameObject? doubleButton;
    public GameObject? doubleTimer;
    /// <summary>The countdown ("04:59").</summary>
    public UiText? timerTxt;
    /// <summary>Seconds of boost left.</summary>
    public float timer;
    /// <summary>The countdown runs.</summary>
    public bool isDouble;
    /// <summary>When the application last lost focus.</summary>
    public DateTime tmpTime;
    // the game starts focused: a gain with no loss before it takes nothing off
    bool away;
    /// <summary>Seconds the countdown's own frames took off while the application was away.</summary>
    float countedAway;

    GameController? Controller => this.Live(GameController._instance);

    /// <summary>The offer button: asks for the video.</summary>
    public void OnTapDouble() => this.Live(AdvertisementManager._Instance)?.ShowReward(RewardKey);

    /// <summary>Opens the offer panel.</summary>
    public void ShowDoublePanel() => this.Live(WindowManager._instance)?.ShowDoublePanel();

    /// <summary>The video was watched: the boost starts from 5 minutes.</summary>
    public void OnGetDouble()
    {
        this.Live(WindowManager._instance)?.CloseDoublePanel();
        if (Controller is { } c) c.doubleMoney = true;
        doubleButton?.SetActive(false);
        doubleTimer?.SetActive(true);
        isDouble = true;
        timer = BoostSeconds;
        // a boost that starts while the game is away counts only the time away from its start on
        if (away)
        {
            tmpTime = GameClock.Now;
            countedAway = 0f;
        }
        SetTimer();
    }

    protected override void OnUpdate()
    {
        if (!isDouble) return;
        timer -= Time.DeltaTime;
        if (away) countedAway += Time.DeltaTime;
        if (timer <= 0) DoubleDone();
        SetTimer();
    }

    public void DoubleDone()
    {
        doubleButton?.SetActive(true);
        doubleTimer?.SetActive(false);
        isDouble = false;
        if (Controller is { } c) c.doubleMoney = false;
    }

    /// <summary>Minutes and seconds, two digits each: 300 s shows 05:00, 59.5 s shows 00:59.</summary>
    public void SetTimer() => WindowManager.SetText(timerTxt, FormatTimer(timer));

    public static string FormatTimer(float seconds) =>
        MathF.Floor(seconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" +
        MathF.Floor(seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>
    /// The countdown goes on while the game is away, once: a desktop window plays on unfocused and its
    /// frames count that time already, so on return only what they did not count (all of it when the
    /// game stood still meanwhile) is taken off.
    /// </summary>
    protected override void OnFocusChanged(bool focused)
    {
        if (!focused)
        {
            tmpTime = GameClock.Now;
            away = true;
            countedAway = 0f;
        }
        else if (away)
        {
            float elapsed = (float)(GameClock.Now - tmpTime).TotalSeconds;
            timer -= MathF.Max(0f, elapsed - countedAway);
            away = false;
        }
    }
}
