using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>
/// A house robbed at its door with the lock pick. When the lock gives, the door swings open, the roof
/// flies away, a random furnished interior appears and money pops out (DoorScript.Reward.cs). When the
/// thief walks out of the house volume on this object, the roof drops back, the door closes, the
/// interior goes and the no-entry sign counts the cool-down down. Leaving the door with a lock pick too
/// weak for it shows the upgrade table once (DoorScript.UpgradeHint.cs).
/// </summary>
public sealed partial class DoorScript : Interactables
{
    /// <summary>The roof flies up this far (along the roof's local Z) while it shrinks away.</summary>
    public static readonly Vector3 RoofGone = new(0f, 0f, 30f);
    public const float RoofFlyTime = 0.5f, RoofBackTime = 1f;

    /// <summary>The door leaf.</summary>
    public DoorOpener? door;
    /// <summary>Where the money pops out once the player owns three or more plots.</summary>
    public Transform? rewardPos;
    /// <summary>Shown while the house cools down.</summary>
    public GameObject? noEntry;
    /// <summary>The cool-down's remaining whole seconds, "12 s".</summary>
    public WorldText? timer;
    /// <summary>The roof; closed it sits at local position zero with scale 1.</summary>
    public Transform? ceil;
    /// <summary>The furnished interiors one is picked from for each robbery.</summary>
    public List<GameObject> assetsPrefab = new();
    /// <summary>The interior of the current robbery.</summary>
    public GameObject? currentAsset;
    /// <summary>Where the interior is placed.</summary>
    public Transform? assetHolder;

    LevelController? Level => this.Live(LevelController._instance);
    AudioManager? Sounds => this.Live(AudioManager._Instance);

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (isRobbed && timer != null && SecondsChanged(coolTimer, ref shownSeconds)) timer.Text = SecondsText(coolTimer);
    }

    int shownSeconds = -1;

    /// <summary>True when the whole seconds a sign shows have changed since it was last written.</summary>
    internal static bool SecondsChanged(float seconds, ref int shown)
    {
        int whole = (int)MathF.Round(seconds);
        if (whole == shown) return false;
        shown = whole;
        return true;
    }

    /// <summary>Whole seconds followed by " s", as the cool-down signs show them.</summary>
    public static string SecondsText(float seconds) =>
        ((int)MathF.Round(seconds)).ToString(CultureInfo.InvariantCulture) + " s";

    public override void StartRobbery()
    {
        base.StartRobbery();
        Hud?.tapTap?.SetActive(true);
        Sounds?.lockpick?.StartPlay();
    }

    public override void OnRobberyComplete()
    {
        base.OnRobberyComplete();
        door?.Open();
        Hud?.tapTap?.SetActive(false);
        Level?.OnOpenDoor(GameObject);
        if (ceil != null)
        {
            ceil.StopTweens();
            ceil.TweenLocalPosition(RoofGone, RoofFlyTime).SetEase(Ease.InOutSine);
            ceil.TweenLocalScale(Vector3.Zero, RoofFlyTime).SetEase(Ease.InOutSine);
        }
        Sounds?.lockpick?.Stop();
    }

    public override void BackToDefault()
    {
        base.BackToDefault();
        noEntry?.SetActive(false);
    }

    /// <summary>
    /// The thief walked out of the house: the first time after a robbery the door closes, the roof drops
    /// back with a bounce, the interior goes and the cool-down starts. Later exits change nothing.
    /// </summary>
    protected override void OnTriggerLeave(Collider other)
    {
        if (other.Tag != Interactables_Trigger.PlayerTag || !isRobbed || startCooling) return;
        door?.Close();
        startCooling = true;
        noEntry?.SetActive(true);
        if (ceil != null)
        {
            ceil.StopTweens();
            ceil.TweenLocalPosition(Vector3.Zero, RoofBackTime).SetEase(Ease.OutBounce);
            ceil.TweenLocalScale(Vector3.One, RoofBackTime).SetEase(Ease.OutBounce);
        }
        if (currentAsset.IsAlive()) Destroy(currentAsset!);
        currentAsset = null;
    }
}
