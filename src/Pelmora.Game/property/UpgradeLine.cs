using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// One row of an upgrade panel: what is upgraded, its level as dots and as text, the price of the next
/// level, and two ways to buy it: money, or a video when the money does not reach. This class is the
/// row of the tool and character upgrades; the business and production rows derive from it and replace
/// the drawing, the buying and the granting where they differ (UpgradeLine.Model.cs has the models).
/// </summary>
public partial class UpgradeLine : Component
{
    public const string RewardKey = "lineUpgrade";
    public const int MaxLevel = 10;
    public const float PunchScale = 1.2f, PunchSeconds = 1f;

    /// <summary>What the row stands for.</summary>
    public Upgrades model;
    /// <summary>The ten level dots, left to right.</summary>
    public List<UiImage> levelDots = new();
    /// <summary>The price on the money button, or "MAX"; the price on the video button.</summary>
    public UiText? amount, amountRV;
    /// <summary>"Level " and the level, or "Locked!".</summary>
    public UiText? levelTxt;
    public UiText? nameTxt;
    public GameObject? moneyButton;
    public UiButton? moneyButtonUI;
    public GameObject? rvButton;
    /// <summary>The row's content while the upgrade is available, and the lock while it is not.</summary>
    public GameObject? holder, lockHolder;
    /// <summary>The price of the next level as last drawn.</summary>
    public int currentAmount;
    public Color offColor = new(0.3f, 0.3f, 0.36f);
    public Color onColor = new(1f, 0.8f, 0.2f);

    protected GameController? Controller => this.Live(GameController._instance);
    protected WindowManager? Hud => this.Live(WindowManager._instance);

    protected override void OnStart()
    {
        if (nameTxt != null) nameTxt.Text = model.ToString();
    }

    /// <summary>Draws the row from the game state, then refreshes the table's models and the thief's look.</summary>
    public virtual void Set()
    {
        if (LineOf(model) is { } line)
        {
            SetLine(line.Level, line.Price, line.Open);
            if (line.TableHolder?.Invoke(Table) is { } tableHolder) tableHolder.GameObject.SetActive(line.Open);
        }
        Table?.SetAll();
        if (Controller?.mainPlayer is { } player && player.IsAlive()) player.SetSkin();
    }

    /// <summary>Buys the next level with money, if the money reaches; then every row of the window is redrawn.</summary>
    public virtual void Buy()
    {
        if (GameMaster.money < currentAmount) return;
        var controller = Controller;
        if (controller != null && controller.SpendCoin(currentAmount)) AddLevel(false);
        Hud?.upgradePanel?.SetAllLines();
        this.Live(AudioManager._Instance)?.button?.StartPlay();
    }

    /// <summary>Grants one level (never past 10), counts it for the tasks, punches the tool on the table and saves.</summary>
    public virtual void AddLevel(bool _RV)
    {
        this.Live(VibrationManager._instance)?.Vibrate(TapticModel.medium);
        var analytics = this.Live(AnalyticsManager._Instance);
        analytics?.Log_Event_All(AnalyticsEvents.Upgrade(model));
        if (_RV) analytics?.Log_Event_All(AnalyticsEvents.UpgradeVideo(model));
        if (RaiseLevel(model) && this.Live(TaskManagerDiamond._instance) is { } tasks) CountUpgrade(tasks.analytics, model);
        if (LineOf(model)?.TableHolder?.Invoke(Table) is { } toolHolder && IsTool(model)) PunchHolder(toolHolder);
        Set();
        this.Live(GameMaster._Instance)?.Save();
    }

    /// <summary>Draws the row: locked, at the top level, or with the price and the one button that can pay it.</summary>
    public virtual void SetLine(int _levelCount, int _amount, bool _open)
    {
        if (!_open)
        {
            WindowManager.SetText(levelTxt, LockedText);
            holder?.SetActive(false);
            lockHolder?.SetActive(true);
            return;
        }
        WindowManager.SetText(levelTxt, LevelText(_levelCount));
        holder?.SetActive(true);
        lockHolder?.SetActive(false);
        DrawLevel(_levelCount, _amount);
    }

    /// <summary>The buttons, price and dots of an open row: "MAX" at level 10, else the price and the one button that can pay it.</summary>
    protected void DrawLevel(int level, int price)
    {
        if (level >= MaxLevel)
        {
            moneyButton?.SetActive(true);
            rvButton?.SetActive(false);
            WindowManager.SetText(amount, MaxText);
            foreach (var dot in levelDots) if (dot != null) dot.Color = onColor;
            if (moneyButtonUI != null) moneyButtonUI.Interactable = false;
            return;
        }
        currentAmount = price;
        WindowManager.SetText(amount, PriceText(price));
        WindowManager.SetText(amountRV, PriceText(price));
        for (int i = 0; i < levelDots.Count; i++)
            if (levelDots[i] != null) levelDots[i].Color = i < level ? onColor : offColor;
        bool affordable = GameMaster.money >= price;
        moneyButton?.SetActive(affordable);
        rvButton?.SetActive(!affordable);
        if (moneyButtonUI != null) moneyButtonUI.Interactable = true;
    }

    /// <summary>The video button: the row waits in the upgrade window while the video plays.</summary>
    public void RV()
    {
        if (Hud?.upgradePanel is { } window) window.currentLine = this;
        this.Live(AdvertisementManager._Instance)?.ShowReward(RewardKey);
    }

    /// <summary>The model swings out to 1.2 times its size and settles back.</summary>
    public void PunchHolder(Transform target)
    {
        target.StopTweens();
        target.LocalScale = Vector3.One;
        target.TweenLocalScale(new Vector3(PunchScale), PunchSeconds).SetEase(Ease.Punch);
    }

    public const string LockedText = "Locked!", MaxText = "MAX";

    public static string LevelText(int level) => "Level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string PriceText(int price) => "$" + AbbrevationUtility.AbbreviateNumber(price);
}
