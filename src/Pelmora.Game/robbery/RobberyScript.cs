using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;

namespace Pelmora.Game;

/// <summary>
/// A business's cashier, held up with the gun. He raises his hands while the thief holds him up, sits
/// down scared when it succeeds, money pops out and the business's safes become available; at the end
/// of the cool-down (started by the building when the thief walks out) he stands again and the safes
/// are reset and closed off.
/// </summary>
public sealed class RobberyScript : Interactables
{
    public const string HandsUpState = "HandsUp", ScaredSitState = "ScaredSit", WalkingState = "Walking";

    /// <summary>The cashier's animator.</summary>
    public Animator? anim;
    /// <summary>The business's safes; their volumes are off until the cashier is robbed.</summary>
    public List<Interactables> safes = new();
    /// <summary>The building: its counter shows the cool-down, its sign is hidden at the reset.</summary>
    public CommercialHouses? house;
    /// <summary>Where the money pops out.</summary>
    public Transform? rewardPos;

    protected override void OnStart()
    {
        base.OnStart();
        SetSafesAvailable(false);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (house.IsAlive() && house!.counterTxt != null && DoorScript.SecondsChanged(coolTimer, ref shownSeconds))
            house.counterTxt.Text = DoorScript.SecondsText(coolTimer);
    }

    int shownSeconds = -1;

    public override void StartRobbery()
    {
        base.StartRobbery();
        if (!isRobbed) Play(HandsUpState);
        Hud?.tapTap?.SetActive(true);
    }

    public override void OnRobberyComplete()
    {
        base.OnRobberyComplete();
        Play(ScaredSitState);
        SetSafesAvailable(true);
        Hud?.tapTap?.SetActive(false);
        this.Live(LevelController._instance)?.OnRobberyComplete(GameObject);
    }

    /// <summary>
    /// How many money pickups a business of the given level pays: with b = ⌊L / 10 × 2⌋ (at least 1),
    /// a whole number from 20 b to 30 b − 1.
    /// </summary>
    public static int PickupCount(int level, GameRandom random)
    {
        int b = (int)MathF.Floor(level / 10f * 2f);
        if (b == 0) b = 1;
        return random.RangeInclusive(20 * b, 30 * b - 1);
    }

    public override void GetReward()
    {
        var at = rewardPos != null ? rewardPos.Position : Transform.Position + Vector3.UnitY;
        this.Live(ParticleManager._instance)?.BunchOfMoneyCollect(at, PickupCount(levelToOpen, Random), gold);
    }

    public override void BackToDefault()
    {
        base.BackToDefault();
        Play(WalkingState);
        foreach (var safe in safes)
        {
            if (!safe.IsAlive()) continue;
            safe.BackToDefault();
            SetSafeAvailable(safe, false);
        }
        if (house.IsAlive()) house!.CloseNoEntry();
    }

    void Play(string state)
    {
        if (anim.IsAlive()) anim!.Play(state);
    }

    void SetSafesAvailable(bool on)
    {
        foreach (var safe in safes)
            if (safe.IsAlive()) SetSafeAvailable(safe, on);
    }

    static void SetSafeAvailable(Interactables safe, bool on)
    {
        if (safe.trigger.IsAlive()) safe.trigger!.GameObject.SetActive(on);
    }
}
