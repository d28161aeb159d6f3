using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Game;

/// <summary>
/// The garage's delivery volume: a stolen car driven in is sold. The thief gets out, the sale is
/// reported, the car goes, a pile of money pops out and the thief stands at the garage's exit.
/// </summary>
public sealed class GarageDetector : Component
{
    /// <summary>A sale pays a whole number of money pickups from 20 to 39.</summary>
    public const int MinPickups = 20, MaxPickups = 39;

    public GarageScript? garage;
    /// <summary>Where the thief is put after a sale.</summary>
    public Transform? playerPos;

    protected override void OnTriggerEnter(Collider other)
    {
        var car = GarageScript.StolenCar(other);
        if (car == null || car.GameObject.IsDestroyed) return;
        if (garage != null) this.Live(WindowManager._instance)?.quest?.RemoveTarget(garage.Transform);
        var controller = this.Live(GameController._instance);
        controller?.ExitTheCar();
        this.Live(LevelController._instance)?.OnSellCars(car.GameObject);
        garage?.CloseDoor();
        Destroy(car.GameObject);

        var at = garage?.rewardPosition != null ? garage.rewardPosition.Position : Transform.Position + Vector3.UnitY;
        bool gold = controller?.doubleMoney == true;
        this.Live(ParticleManager._instance)?.BunchOfMoneyCollect(at, Random.RangeInclusive(MinPickups, MaxPickups), gold);

        if (playerPos != null && controller?.mainPlayer is { } player && player.IsAlive())
        {
            if (player.rb.IsAlive()) player.rb!.Position = playerPos.Position;
            else player.Transform.Position = playerPos.Position;
        }
        this.Live(VibrationManager._instance)?.Vibrate(TapticModel.warning);
        this.Live(AudioManager._Instance)?.moneyMission?.StartPlay();
    }
}
