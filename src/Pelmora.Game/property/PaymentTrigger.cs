using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Game;

/// <summary>
/// The trickle of a payment spot, shared by the money and the diamond spots. While the thief stands in
/// the volume, a payment step comes every <see cref="maxTimerToPick"/> seconds (0.4 s after he enters,
/// 0.05 s shorter each step, down to 0.05 s) and pays <see cref="multi"/> at most; every 0.3 s the
/// remaining price is saved and the step size changes (money doubles it, diamonds keep it at 1). Each
/// payment throws one banknote from the bag to the price label.
/// </summary>
public abstract class PaymentTrigger : Component
{
    public const float FirstInterval = 0.4f, IntervalStep = 0.05f, ShortestInterval = 0.05f, MultiSeconds = 0.3f;

    /// <summary>The object being paid.</summary>
    public BuyableObject? mainBuilding;
    /// <summary>Seconds since the last payment step.</summary>
    public float timerToPick;
    /// <summary>Seconds between payment steps.</summary>
    public float maxTimerToPick;
    /// <summary>Seconds since the step size last changed.</summary>
    public float timerForMulti;
    /// <summary>The most paid in one step.</summary>
    public int multi = 1;
    /// <summary>The object is paid off.</summary>
    public bool done;

    protected GameController? Controller => this.Live(GameController._instance);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Interactables_Trigger.PlayerTag || done) return;
        maxTimerToPick = FirstInterval;
        timerForMulti = 0f;
        multi = 1;
        OnPlayerIn();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Tag != Interactables_Trigger.PlayerTag || done || !mainBuilding.IsAlive()) return;
        Tick(Time.DeltaTime);
    }

    /// <summary>One physics step of the thief standing in the volume.</summary>
    public void Tick(float dt)
    {
        if (mainBuilding == null) return;
        timerForMulti += dt;
        if (timerForMulti > MultiSeconds)
        {
            timerForMulti = 0f;
            multi = NextMulti(multi);
            mainBuilding.Save();
        }
        timerToPick += dt;
        if (timerToPick <= maxTimerToPick) return;
        timerToPick = 0f;
        maxTimerToPick = MathF.Max(ShortestInterval, maxTimerToPick - IntervalStep);

        int owed = Owed, purse = Purse;
        if (owed <= 0 || purse <= 0) multi = 1;
        else
        {
            int amount = Math.Min(owed, Math.Min(multi, purse));
            Pay(amount);
            ThrowBanknote();
        }
        if (mainBuilding.CanOpenNow(true))
        {
            done = true;
            mainBuilding.Save();
            OnPaidOff();
            this.Live(VibrationManager._instance)?.Vibrate(TapticModel.success);
        }
    }

    /// <summary>The step size after a 0.3 s tick.</summary>
    protected abstract int NextMulti(int current);
    /// <summary>What is still owed on the object.</summary>
    protected abstract int Owed { get; }
    /// <summary>What the player can pay from.</summary>
    protected abstract int Purse { get; }
    /// <summary>Takes the amount off the price and out of the purse.</summary>
    protected abstract void Pay(int amount);
    /// <summary>After the object is paid off and stored; the haptic comes after it.</summary>
    protected abstract void OnPaidOff();
    protected virtual void OnPlayerIn() { }

    /// <summary>One banknote flies at once from the bag to the price label.</summary>
    void ThrowBanknote()
    {
        if (this.Live(ParticleManager._instance) is not { } particles || mainBuilding == null) return;
        var player = Controller?.mainPlayer;
        var from = player.IsAlive() ? (player!.bag ?? player.Transform).Position : Transform.Position;
        var to = mainBuilding.countTxt != null ? mainBuilding.countTxt.Transform : Transform;
        particles.BunchOfDeposite(from, to, 1, CollectModel.money, false);
    }
}
