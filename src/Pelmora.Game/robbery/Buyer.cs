using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Game;

/// <summary>
/// A product buyer the level controller places near the thief once product has been collected. Walking
/// up to it with product opens the sale panel; the sale pays the worth of the whole stock (or 200 a unit
/// in gold while double money runs), money flies to the thief and the product to the buyer, and the
/// buyer leaves 5 s later. A buyer left more than 40 units behind goes at once, and the level controller
/// sends another.
/// </summary>
public sealed class Buyer : Component
{
    public const float LeaveDistance = 40f, GoneAfterSale = 5f;
    public const int MoneyPieces = 10, GoldPerUnit = 200;
    /// <summary>At most this many product bags fly to the buyer, however large the stock.</summary>
    public const int MaxProductPieces = 40;

    /// <summary>The buyer has bought.</summary>
    public bool done;
    /// <summary>The marker above the buyer.</summary>
    public GameObject? indicator;

    GameController? Controller => this.Live(GameController._instance);
    PlayerMovement? Player => Controller?.mainPlayer is { } p && p.IsAlive() ? p : null;
    WindowManager? Hud => this.Live(WindowManager._instance);

    protected override void OnUpdate()
    {
        if (Player is { } player && !GameObject.IsDestroyed && System.Numerics.Vector3.Distance(player.Transform.Position, Transform.Position) > LeaveDistance)
            Destroy(GameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == Interactables_Trigger.PlayerTag && GameMaster.weed > 0 && !done) Hud?.ShowWeedPanel();
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.Tag == Interactables_Trigger.PlayerTag) Hud?.CloseWeedPanel();
    }

    /// <summary>The sale button: the whole stock for its worth, or for gold while double money runs. A buyer buys once.</summary>
    public void BuyMoney()
    {
        if (done) return;
        if (Controller?.doubleMoney == true) Sell(CollectModel.gold, GameMaster.weed * GoldPerUnit);
        else Sell(CollectModel.money, GameMaster.weedWealth);
    }

    /// <summary>The double-money sale: 200 a unit, paid in gold.</summary>
    public void BuyGold()
    {
        if (done) return;
        Sell(CollectModel.gold, GameMaster.weed * GoldPerUnit);
    }

    void Sell(CollectModel pay, int amount)
    {
        done = true;
        var player = Player;
        var particles = this.Live(ParticleManager._instance);
        if (player != null && particles != null)
        {
            var body = player.body ?? player.Transform;
            particles.BunchOfDeposite(Transform.Position, body, MoneyPieces, pay, true);
            particles.BunchOfDeposite(body.Position, Transform, Math.Min(GameMaster.weed, MaxProductPieces), CollectModel.weed, true);
        }
        player?.AddBagMoney(amount);
        Controller?.SpendWeed(GameMaster.weed);
        Hud?.CloseWeedPanel();
        indicator?.SetActive(false);
        Destroy(GameObject, GoneAfterSale);
    }
}
