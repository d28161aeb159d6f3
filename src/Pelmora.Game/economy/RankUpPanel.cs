using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The rank-up reward panel. Each time it opens it works out the bonus for the new rank; the player
/// collects it as it is, or tripled after a video. The bonus counts as rank progress like any money. The
/// diamonds the rank brings were granted with it; the panel shows how many.
/// </summary>
public sealed class RankUpPanel : Component
{
    public const string RewardKey = "rank";
    /// <summary>Pieces flown to the thief when the bonus is collected, from this height above his body.</summary>
    public const int CollectPieces = 10;
    public const float CollectHeight = 2f;

    /// <summary>The bonus for the rank just reached.</summary>
    public int money;
    public UiText? moneyTxt;
    public UiText? rvTxt;
    /// <summary>The diamonds the rank brought (granted with the rank, not by the buttons), and their label.</summary>
    public int diamonds;
    public UiText? diamondTxt;

    /// <summary>10 per rank plus 190: $210 at rank 2, $220 at rank 3.</summary>
    public static int BonusFor(int rank) => 10 * rank + 190;

    protected override void OnEnable()
    {
        money = BonusFor(GameMaster.characterLevel);
        WindowManager.SetText(moneyTxt, "$" + money.ToString(CultureInfo.InvariantCulture));
        WindowManager.SetText(rvTxt, "$" + (3 * money).ToString(CultureInfo.InvariantCulture));
        diamonds = this.Live(GameController._instance)?.RankDiamonds(GameMaster.characterLevel) ?? 0;
        WindowManager.SetText(diamondTxt, "+" + diamonds.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The video button: the tripled bonus is paid when the video has been watched.</summary>
    public void RV() => this.Live(AdvertisementManager._Instance)?.ShowReward(RewardKey);

    /// <summary>Pays the bonus (three times over after a video), flies money or gold to the thief and closes.</summary>
    public void Collect(bool multi)
    {
        var controller = this.Live(GameController._instance);
        controller?.AddCoin(multi ? money * 3 : money);
        var body = controller?.mainPlayer is { } player && player.IsAlive() ? player.body ?? player.Transform : null;
        if (body != null && this.Live(ParticleManager._instance) is { } particles)
            particles.BunchOfDeposite(body.Position + new Vector3(0f, CollectHeight, 0f), body, CollectPieces,
                multi ? CollectModel.gold : CollectModel.money, true);
        this.Live(WindowManager._instance)?.CloseRankPanel();
    }
}
