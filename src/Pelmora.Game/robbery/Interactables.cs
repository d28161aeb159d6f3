using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>
/// Something the thief can rob: a house door, a business cashier, a safe, a car trunk, a parked car.
/// This base owns one robbery's whole life: the tool and level checks (Interactables.Checks.cs), the
/// timer with its bar, the tapping and the pull to the stand point (.Robbery.cs), the completion and the
/// cool-down (this file). Subclasses add the reward, doors, sounds and roofs by overriding the hooks.
/// </summary>
public partial class Interactables : Component
{
    public const string CarTag = "car";
    /// <summary>Every level of the needed tool adds this many seconds to the robbing time.</summary>
    public const float SecondsPerLevel = 4f;

    /// <summary>The tool this object needs.</summary>
    public Tool toolToOpen;
    /// <summary>Robbing time at speed 1; raised by the level once on the first frame.</summary>
    public float timeToOpen;
    /// <summary>Time still to rob; counts down during a robbery.</summary>
    public float openTimer;
    /// <summary>Minimum level of the tool; the subclasses also scale their rewards by it.</summary>
    public int levelToOpen;
    /// <summary>A timed robbery is running.</summary>
    public bool inRob;
    /// <summary>Robbed and not yet ready again.</summary>
    public bool isRobbed;
    /// <summary>A robbed object may be robbed again at once, without timer.</summary>
    public bool canMultiRob;
    /// <summary>A robbed object never becomes ready again.</summary>
    public bool onceRob;
    /// <summary>Length of the cool-down after a robbery, in seconds.</summary>
    public float coolDownTime;
    /// <summary>Remaining cool-down.</summary>
    public float coolTimer;
    /// <summary>The cool-down clock runs; the object's owner sets it, the reset clears it.</summary>
    public bool startCooling;
    /// <summary>The progress bar over the object; its material's "_Fillpercentage" is the fill.</summary>
    public MeshRenderer? robBarHolder;
    /// <summary>The volume in front of the object; switched off while it is being robbed.</summary>
    public Interactables_Trigger? trigger;
    /// <summary>Robbing speed: seconds of <see cref="openTimer"/> removed per second.</summary>
    public int power = 1;
    /// <summary>The running robbery pays gold loot: it started while the double-money boost ran.</summary>
    public bool gold;

    protected GameController? Controller => this.Live(GameController._instance);
    protected WindowManager? Hud => this.Live(WindowManager._instance);
    protected PlayerMovement? Player => Controller?.mainPlayer is { } p && p.IsAlive() ? p : null;

    /// <summary>Ready on the first frame, with the level's extra seconds, and listed for robbery jobs.</summary>
    protected override void OnStart()
    {
        BackToDefault();
        timeToOpen += SecondsPerLevel * levelToOpen;
        openTimer = timeToOpen;
        var level = this.Live(LevelController._instance);
        if (level == null || level.allInteracts.Contains(this)) return;
        // cars and their trunks are not targets of robbery jobs
        if (GameObject.Tag == CarTag || toolToOpen == Tool.crowbar) return;
        level.allInteracts.Add(this);
    }

    /// <summary>The cool-down, then the running robbery.</summary>
    protected override void OnUpdate()
    {
        if (!TickCoolDown()) return;
        if (inRob) TickRobbery();
    }

    /// <summary>False when the object stays robbed for good and nothing else runs this frame.</summary>
    bool TickCoolDown()
    {
        if (onceRob && isRobbed) return false;
        if (!isRobbed || canMultiRob) return true;
        if (startCooling) coolTimer -= Time.DeltaTime;
        SetBar(coolDownTime > 0f ? coolTimer / coolDownTime : 0f);
        // an owner that never starts the clock leaves a zero-length cool-down ready at once
        if (coolTimer <= 0f) BackToDefault();
        return true;
    }

    /// <summary>Makes the object ready again: not robbed, full timer, bar hidden, volume on, clock stopped.</summary>
    public virtual void BackToDefault()
    {
        isRobbed = false;
        openTimer = timeToOpen;
        ShowBar(false);
        SetTriggerActive(true);
        startCooling = false;
    }

    /// <summary>Writes the bar's fill; a scene without a bar shows none.</summary>
    protected void SetBar(float fill)
    {
        if (robBarHolder.IsAlive()) robBarHolder!.OwnMaterial.SetFloat(Material.FillPercentage, fill);
    }

    protected void ShowBar(bool show)
    {
        if (robBarHolder.IsAlive()) robBarHolder!.GameObject.SetActive(show);
    }

    /// <summary>Switches the volume in front of the object on or off; while off the thief cannot trigger it.</summary>
    protected void SetTriggerActive(bool on)
    {
        if (trigger.IsAlive()) trigger!.GameObject.SetActive(on);
    }
}
