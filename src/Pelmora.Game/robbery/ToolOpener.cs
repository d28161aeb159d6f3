using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Game;

/// <summary>
/// A pickup in the city that hands the thief a tool or ability. Walking into it shows the presentation
/// window (and the fly-over caption if one sits beside it), grants the ability, saves and removes the
/// pickup. A pickup for an ability already owned hides itself as soon as it is activated.
/// </summary>
public sealed class ToolOpener : Component
{
    public const string PlayerTag = "Player";

    /// <summary>What the pickup grants.</summary>
    public Upgrades toolToOpen;
    /// <summary>Sprite shown in the presentation window.</summary>
    public string? image;

    protected override void OnEnable()
    {
        if (IsCollected(toolToOpen)) GameObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != PlayerTag || GameObject.IsDestroyed) return;
        GetComponent<DescriptionOnOpen>()?.Show();
        this.Live(WindowManager._instance)?.ShowToolUI(image, toolToOpen);
        this.Live(AnalyticsManager._Instance)?.Log_Event_All(AnalyticsEvents.ToolPickup(toolToOpen));
        if (this.Live(GameController._instance) is { } controller) Claim(controller, toolToOpen);
        this.Live(GameMaster._Instance)?.Save();
        Destroy(GameObject);
    }

    /// <summary>The collected flag of an ability; the bag, speed and power lines have none.</summary>
    public static bool IsCollected(Upgrades ability) => ability switch
    {
        Upgrades.gun => GameMaster.gunCollected,
        Upgrades.melee => GameMaster.meleeCollected,
        Upgrades.lockpick => GameMaster.lockPickCollected,
        Upgrades.carKey => GameMaster.carkeyCollected,
        Upgrades.crowbar => GameMaster.crowbarCollected,
        Upgrades.safe => GameMaster.safeCollected,
        Upgrades.backToHouse => GameMaster.backToHouseCollected,
        Upgrades.weed => GameMaster.weedCollected,
        _ => false,
    };

    static void Claim(GameController controller, Upgrades ability)
    {
        switch (ability)
        {
            case Upgrades.gun: controller.ClaimGun(); break;
            case Upgrades.melee: controller.ClaimMelee(); break;
            case Upgrades.lockpick: controller.ClaimLockPick(); break;
            case Upgrades.carKey: controller.ClaimCarKey(); break;
            case Upgrades.crowbar: controller.ClaimCrowbar(); break;
            case Upgrades.safe: controller.ClaimSafe(); break;
            case Upgrades.backToHouse: controller.ClaimBTH(); break;
            case Upgrades.weed: controller.ClaimWeed(); break;
        }
    }
}
