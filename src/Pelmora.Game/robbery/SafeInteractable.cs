using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.Physics;

namespace Pelmora.Game;

/// <summary>
/// A safe inside a business, opened not by a timer but by typing its code on the keypad panel. It is
/// closed off until the business's cashier has been robbed; the cashier resets it when his cool-down ends.
/// </summary>
public sealed class SafeInteractable : Interactables
{
    /// <summary>The safe's door.</summary>
    public DoorOpener? door;
    /// <summary>Where the money pops out.</summary>
    public Transform? rewardPos;
    /// <summary>Diamond pickups thrown with the money, scene-set: a safe is a harder robbery, and diamonds come without videos here.</summary>
    public int diamonds;

    /// <summary>
    /// The thief closed the keypad and has not yet stepped out of the safe's volume: the volume is on
    /// again, but standing in it does not start the safe until he has left it and come back.
    /// </summary>
    public bool gaveUp;

    /// <summary>How far past the thief's body the volume must be for him to count as out of it.</summary>
    public const float OutMargin = 0.3f;

    // a safe is neither timed, nor a robbery job's target, nor reset on its first frame; the cashier owns its cool-down
    protected override void OnStart() { }

    /// <summary>A thief who gave up and is moved out of the volume without walking (the volume says nothing then) may try again.</summary>
    protected override void OnUpdate()
    {
        if (gaveUp && !ThiefInVolume()) gaveUp = false;
    }

    readonly List<Collider> touching = new();

    bool ThiefInVolume()
    {
        if (Player is not { } player || !player.GameObject.ActiveInHierarchy || trigger?.GetComponent<Collider>() is not { } volume) return false;
        touching.Clear();
        var middle = player.Transform.Position + new Vector3(0f, CharacterRig.Height / 2f, 0f);
        World.PhysicsWorld.OverlapSphere(middle, CharacterRig.Height / 2f + OutMargin, touching, includeTriggers: true);
        return touching.Contains(volume);
    }

    /// <summary>After a give-up the thief must step out before the safe takes him again.</summary>
    public override void DetectCharacterIn()
    {
        if (!gaveUp) base.DetectCharacterIn();
    }

    public override void DetectCharacterOut()
    {
        gaveUp = false;
        base.DetectCharacterOut();
    }

    /// <summary>The keypad opens; the thief holds still while he types. No timer runs.</summary>
    public override void StartRobbery()
    {
        var hud = Hud;
        hud?.ShowActivityWindow(this, toolToOpen, false);
        StartAnimation();
        hud?.ShowSafeDigit();
        SetTriggerActive(false);
    }

    /// <summary>The keypad was closed: the thief walks again and may come back to the safe once he has stepped away.</summary>
    public override void CancelRob()
    {
        base.CancelRob();
        Hud?.CloseSafeDigit();
        SetTriggerActive(true);
        gaveUp = true;
    }

    public override void OnRobberyComplete()
    {
        base.OnRobberyComplete();
        this.Live(LevelController._instance)?.OnSafeOpen(GameObject);
    }

    /// <summary>How many money pickups a safe of the given level pays: a whole number from 2 L + 10 to 2 L + 19.</summary>
    public static int PickupCount(int level, GameRandom random) => random.RangeInclusive(2 * level + 10, 2 * level + 19);

    public override void GetReward()
    {
        door?.Open();
        SetTriggerActive(false);
        var at = rewardPos != null ? rewardPos.Position : Transform.Position + Vector3.UnitY;
        var particles = this.Live(ParticleManager._instance);
        particles?.BunchOfMoneyCollect(at, PickupCount(levelToOpen, Random), gold);
        if (diamonds > 0) particles?.BunchOfDiamondCollect(at, diamonds);
    }

    public override void BackToDefault()
    {
        gaveUp = false;
        base.BackToDefault();
        door?.Close();
    }
}
