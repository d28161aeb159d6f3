using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>The kill-frenzy countdown, the two power-up offer panels and the rating prompt.</summary>
public sealed partial class WindowManager
{
    /// <summary>The frenzy countdown, shown while it runs.</summary>
    public UiText? timerTxt;
    public GameObject? killFrenzyPanel, moneyPilePanel;
    /// <summary>Asks the player to rate the game.</summary>
    public GameObject? ratePanel;

    public void ShowRatePanel()
    {
        Lock();
        ratePanel?.SetActive(true);
    }

    public void CloseRatePanel()
    {
        Unlock();
        ratePanel?.SetActive(false);
    }

    public void CloseMoneyPilePanel()
    {
        Unlock();
        moneyPilePanel?.SetActive(false);
    }

    public void CloseKillFrenzyPanel()
    {
        Unlock();
        killFrenzyPanel?.SetActive(false);
    }
}
