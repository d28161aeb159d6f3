using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>The reward dispatch: every key a video can be asked for, the Part it pays through and its event.</summary>
public sealed partial class AdvertisementManager
{
    public const string AllRewardsEvent = "All_Rewards";
    public const int FlyMoneyReward = 900, FlyMoneyPieces = 20, FlyDiamondReward = 3, FlyDiamondPieces = 3;
    public const float FlyMoneyHeight = 2f, FlyDiamondHeight = 3f;

    /// <summary>The whole vocabulary of reward keys; a key not here pays nothing.</summary>
    public static readonly IReadOnlyList<RewardRow> Rewards = new RewardRow[]
    {
        new(DoubleMoneyScript.RewardKey, m => m.Hud?.doubleMoney?.OnGetDouble(), "RV_X2Money"),
        new(FlyingMoney.MoneyReward, m => m.FlyMoney(), "RV_FlyMoney"),
        new(FlyingMoney.DiamondReward, m => m.FlyDiamond(), "RV_FlyDiamond"),
        // the line sends its own event
        new(UpgradeLine.RewardKey, m => m.Hud?.upgradePanel?.currentLine?.AddLevel(true), null),
        // the shop sends its own event
        new(ShopScript.RewardKey, m => m.Hud?.shop?.GetReward(), null),
        new(RankUpPanel.RewardKey, m => m.Hud?.rankPanel?.Collect(true), "RV_Rank"),
        // the power-up is gone once touched: a video closed early starts the wait for the next one
        new(PowerUpObject.FrenzyReward, m => m.Live(LevelController._instance)?.KillFrenzy(), "RV_KillFrenzy",
            m => m.Live(LevelController._instance)?.RemovePowerUp()),
        new(PowerUpObject.MoneyPileReward, m => m.Live(LevelController._instance)?.OnGetMoneyPile(true), "RV_MoneyPile",
            m => m.Live(LevelController._instance)?.RemovePowerUp()),
        new(MissionCompletePanel.RewardKey, m => m.Hud?.missionPanel?.CollectGift(), "RV_JobMoney"),
        new(TaskLineDiamond.RewardKey, m => m.Live(TaskManagerDiamond._instance)?.tmpLine?.GetDiamondRV(), "RV_TaskDiamond"),
    };

    /// <summary>The row of a key, matched exactly; null for a key not in the table.</summary>
    public static RewardRow? Find(string key)
    {
        foreach (var row in Rewards) if (row.Key == key) return row;
        return null;
    }

    WindowManager? Hud => this.Live(WindowManager._instance);

    /// <summary>900 dollars, and 20 pieces of money flying from above the bag into the thief.</summary>
    void FlyMoney()
    {
        var controller = this.Live(GameController._instance);
        controller?.AddCoin(FlyMoneyReward);
        this.Live(LevelController._instance)?.flyMoney?.SetActive(false);
        if (controller?.mainPlayer is { } player && player.IsAlive() && this.Live(ParticleManager._instance) is { } particles)
        {
            var from = (player.bag ?? player.Transform).Position + new Vector3(0f, FlyMoneyHeight, 0f);
            particles.BunchOfDeposite(from, player.body ?? player.Transform, FlyMoneyPieces, CollectModel.money, true);
        }
    }

    /// <summary>3 diamonds flying from above the thief into him, then credited.</summary>
    void FlyDiamond()
    {
        var controller = this.Live(GameController._instance);
        if (controller?.mainPlayer is { } player && player.IsAlive() && this.Live(ParticleManager._instance) is { } particles)
        {
            var body = player.body ?? player.Transform;
            particles.BunchOfDeposite(body.Position + new Vector3(0f, FlyDiamondHeight, 0f), body, FlyDiamondPieces, CollectModel.diamond, true);
        }
        controller?.AddDiamond(FlyDiamondReward);
        this.Live(LevelController._instance)?.flyDiamond?.SetActive(false);
    }
}
