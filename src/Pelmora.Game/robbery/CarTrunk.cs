using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The trunk of a parked car, forced with the crowbar in an ordinary timed robbery. The lid flies up,
/// money pops out and the car counts as used: its slot replaces it once the thief has gone.
/// </summary>
public sealed class CarTrunk : Interactables
{
    /// <summary>The trunk lid.</summary>
    public DoorOpener? door;
    /// <summary>Where the money pops out.</summary>
    public Transform? rewardPos;
    /// <summary>The car the trunk belongs to.</summary>
    public CarScript? car;

    AudioManager? Sounds => this.Live(AudioManager._Instance);

    public override void StartRobbery()
    {
        base.StartRobbery();
        Hud?.tapTap?.SetActive(true);
        Sounds?.crowbar?.StartPlay();
    }

    public override void OnRobberyComplete()
    {
        base.OnRobberyComplete();
        door?.Open();
        if (car.IsAlive()) car!.doorsOpen = true;
        Hud?.tapTap?.SetActive(false);
        this.Live(LevelController._instance)?.OnOpenCarTrunk(GameObject);
        Sounds?.crowbar?.Stop();
    }

    /// <summary>How many money pickups a trunk of the given level pays: the same scale as a house's full payout.</summary>
    public static int PickupCount(int level, GameRandom random) => DoorScript.ScaledPickups(level, random);

    public override void GetReward()
    {
        var at = rewardPos != null ? rewardPos.Position : Transform.Position + Vector3.UnitY;
        this.Live(ParticleManager._instance)?.BunchOfMoneyCollect(at, PickupCount(levelToOpen, Random), gold);
    }

    public override void BackToDefault()
    {
        base.BackToDefault();
        door?.Close();
    }
}
