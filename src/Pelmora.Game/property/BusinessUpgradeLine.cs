using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// A row that buys a level of a building rather than of a tool: the business and production rows. It is
/// never locked, keeps its price even at "MAX", and hands every purchase, by money or by video, to its
/// panel under <see cref="currentName"/>.
/// </summary>
public abstract class BusinessUpgradeLine : UpgradeLine
{
    /// <summary>Which level the row buys: "production", "capacity" or "value".</summary>
    public string currentName = "";

    /// <summary>The panel's purchase of the row's level.</summary>
    protected abstract void PanelBuy();

    public override void SetLine(int _levelCount, int _amount, bool _open)
    {
        currentAmount = _amount;
        WindowManager.SetText(levelTxt, LevelText(_levelCount));
        DrawLevel(_levelCount, _amount);
    }

    /// <summary>Buys with money: only when the money reaches and the spend succeeds; a row at "MAX" buys nothing and plays nothing.</summary>
    public override void Buy()
    {
        if (moneyButtonUI is { Interactable: false } || GameMaster.money < currentAmount) return;
        if (Controller?.SpendCoin(currentAmount) != true) return;
        PanelBuy();
        this.Live(AudioManager._Instance)?.button?.StartPlay();
    }

    /// <summary>A level paid by video costs no money; it is logged as the row's video event.</summary>
    public override void AddLevel(bool _RV)
    {
        if (_RV) this.Live(AnalyticsManager._Instance)?.Log_Event_All(AnalyticsEvents.UpgradeVideo(model));
        PanelBuy();
        this.Live(VibrationManager._instance)?.Vibrate(TapticModel.medium);
    }
}
