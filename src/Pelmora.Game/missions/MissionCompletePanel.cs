using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The job-completed panel: it shows the job's cash and three times that for watching a video. Collecting
/// closes it, flies money from the thief to his bag and pays; the video pays triple in gold.
/// </summary>
public sealed class MissionCompletePanel : Component
{
    public const string RewardKey = "jobMoney";
    public const int CollectPieces = 10, GiftPieces = 20, GiftTimes = 3;

    /// <summary>The reward of the job just completed.</summary>
    public int amount;
    public UiText? amountTxt;
    /// <summary>What the video pays: three times the reward.</summary>
    public UiText? amountRVTxt;

    GameController? Controller => this.Live(GameController._instance);

    protected override void OnEnable()
    {
        this.Live(VibrationManager._instance)?.Vibrate(TapticModel.success);
        this.Live(AudioManager._Instance)?.moneyMission?.StartPlay();
    }

    public void Set(int reward)
    {
        amount = reward;
        WindowManager.SetText(amountTxt, "$" + reward.ToString(CultureInfo.InvariantCulture));
        WindowManager.SetText(amountRVTxt, "$" + (GiftTimes * reward).ToString(CultureInfo.InvariantCulture));
    }

    public void Collect() => Pay(CollectPieces, CollectModel.money, amount);

    public void ShowRV() => this.Live(AdvertisementManager._Instance)?.ShowReward(RewardKey);

    /// <summary>After the video: three times the reward, in gold.</summary>
    public void CollectGift() => Pay(GiftPieces, CollectModel.gold, GiftTimes * amount);

    void Pay(int pieces, CollectModel look, int money)
    {
        var controller = Controller;
        if (controller?.mainPlayer is { } player && player.IsAlive() && this.Live(ParticleManager._instance) is { } particles)
            particles.BunchOfDeposite(player.Transform.Position, player.bag ?? player.Transform, pieces, look, true);
        this.Live(WindowManager._instance)?.CloseMissionCompletePanel();
        controller?.AddCoin(money);
        this.Live(VibrationManager._instance)?.Vibrate(TapticModel.success);
    }
}
