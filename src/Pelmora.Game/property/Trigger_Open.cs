using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Game;

/// <summary>
/// The payment spot of a money price. It stands in the game controller's <c>landsToOpen</c> while
/// active; the step size doubles every 0.3 s (1, 2, 4 ...) and the purchase sound rises with the pace.
/// Paid off, the land is recounted and the purchase counted for the tasks.
/// </summary>
public sealed class Trigger_Open : PaymentTrigger
{
    /// <summary>The purchase sound plays at this pitch less the step interval: 1.05 rising to 1.35.</summary>
    public const float PitchTop = 1.4f;

    /// <summary>Pointer shown while the thief is outside; may be absent.</summary>
    public GameObject? arrow;

    protected override void OnEnable()
    {
        var lands = Controller?.landsToOpen;
        if (lands != null && !lands.Contains(GameObject)) lands.Add(GameObject);
    }

    protected override void OnDisable() => Controller?.landsToOpen.Remove(GameObject);

    protected override void OnPlayerIn() => arrow?.SetActive(false);

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.Tag == Interactables_Trigger.PlayerTag) arrow?.SetActive(true);
    }

    /// <summary>Doubles, held at the largest whole number rather than wrapping round.</summary>
    protected override int NextMulti(int current) => current > int.MaxValue / 2 ? int.MaxValue : current * 2;

    protected override int Owed => mainBuilding?.coinToOpen ?? 0;
    protected override int Purse => GameMaster.money;

    protected override void Pay(int amount)
    {
        this.Live(AudioManager._Instance)?.purchase?.StartPlayWithPitch(PitchTop - maxTimerToPick);
        mainBuilding!.SpendCoinToOpen(amount);
        Controller?.SpendCoin(amount);
    }

    protected override void OnPaidOff()
    {
        var controller = Controller;
        controller?.CheckLands();
        if (this.Live(TaskManagerDiamond._instance)?.analytics is { } counters) counters.groundOpen += 1;
        this.Live(GameMaster._Instance)?.Save();
    }
}
