using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Game;

/// <summary>
/// The pawn shop's counter: while the thief stands at it he hands over one piece of furniture after
/// another, every 0.2 s at first and 0.005 s faster per piece down to one every 0.05 s, and gets 10 to 29
/// for each (20 to 59 while double money runs).
/// </summary>
public sealed class PawnShopBuyer : Component
{
    public const float StartInterval = 0.2f, Speedup = 0.005f, FastestInterval = 0.05f;
    public const int MinPay = 10, MaxPay = 29, MinPayDouble = 20, MaxPayDouble = 59;

    /// <summary>Where the sold furniture flies.</summary>
    public Transform? pos;
    /// <summary>Seconds since the last sale.</summary>
    public float timer;
    /// <summary>Seconds between sales.</summary>
    public float maxTimer = StartInterval;

    // the interval starts over at each visit; the time since the last sale does not
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == Interactables_Trigger.PlayerTag) maxTimer = StartInterval;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Tag != Interactables_Trigger.PlayerTag) return;
        timer += Time.DeltaTime;
        if (timer < maxTimer) return;
        timer = 0f;
        var controller = this.Live(GameController._instance);
        if (controller == null || !controller.SpendFurniture(1)) return;
        maxTimer = MathF.Max(maxTimer - Speedup, FastestInterval);
        var player = controller.mainPlayer is { } p && p.IsAlive() ? p : null;
        if (player == null) return;
        var from = (player.bag ?? player.Transform).Position;
        this.Live(ParticleManager._instance)?.BunchOfDeposite(from, pos ?? Transform, 1, CollectModel.furniture, false);
        player.AddBagMoney(controller.doubleMoney ? Random.RangeInclusive(MinPayDouble, MaxPayDouble) : Random.RangeInclusive(MinPay, MaxPay));
    }
}
