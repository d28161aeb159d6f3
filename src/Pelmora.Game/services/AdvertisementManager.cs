using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// Rewarded videos and the reward dispatch. There is no ad service on this platform yet, so no video is
/// ever ready and a request does nothing, except in test mode, where the reward is handed out at once.
/// The dispatch knows the rewards that exist so far.
/// </summary>
public sealed class AdvertisementManager : Component
{
    public static AdvertisementManager? _Instance;

    /// <summary>The pending reward key; "" when none.</summary>
    public string modeString = "";
    /// <summary>A video is loaded and can be shown.</summary>
    public bool isRVReady;

    protected override void OnStart() => _Instance = this;

    bool TestMode => this.Live(GameMaster._Instance)?.ForTest == true;

    public void ShowReward(string key)
    {
        modeString = key;
        if (TestMode) OnCompleteRewardedShow();
        // without a video service nothing is ever ready: the key stays pending until the next request
    }

    public void OnCompleteRewardedShow()
    {
        Time.TimeScale = 1;
        switch (modeString)
        {
            case "x2money":
                this.Live(WindowManager._instance)?.doubleMoney?.OnGetDouble();
                break;
            case "killFrenzy":
                this.Live(LevelController._instance)?.KillFrenzy();
                break;
            case "moneyPile":
                this.Live(LevelController._instance)?.OnGetMoneyPile(true);
                break;
            case RankUpPanel.RewardKey:
                this.Live(WindowManager._instance)?.rankPanel?.Collect(true);
                break;
            case UpgradeLine.RewardKey:
                this.Live(WindowManager._instance)?.upgradePanel?.currentLine?.AddLevel(true);
                break;
        }
        modeString = "";
    }
}
