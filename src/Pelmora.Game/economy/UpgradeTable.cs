using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The upgrade station: walking in puts the thief at the table, turns the camera onto the tool rack and
/// opens the upgrade window. The rack shows each collected tool at the tier of its level. The price rules
/// (UpgradeTable.Prices.cs) give the price of the next level; the free upgrades are test controls.
/// </summary>
public sealed partial class UpgradeTable : Component
{
    public const float ToolsZoom = -12f, CharacterZoom = -15f, CameraSeconds = 0.2f;

    /// <summary>Where the guide arrow points.</summary>
    public Transform? triggerPos;
    /// <summary>The camera poses of the tools tab and the character tab.</summary>
    public Transform? cameraPos, cameraPlayerPos;
    /// <summary>Where the thief stands at the table.</summary>
    public Transform? playerPos;

    // each tool: a parent shown once the tool is collected, the holder its model sits in, and the model
    public GameObject? carkeyParent, crowbarParent, gunParent, meleeParent, lockPickParent;
    public Transform? carkeyHolder, crowbarHolder, gunHolder, meleeHolder, lockPickHolder;
    public GameObject? carkey, crowbar, gun, melee, lockPick;

    GameController? Controller => this.Live(GameController._instance);
    CameraScript? Camera => this.Live(CameraScript._Instance);
    WindowManager? Hud => this.Live(WindowManager._instance);

    protected override void OnEnable() => SetAll();

    /// <summary>The Z key is a free gun level, a developer shortcut.</summary>
    protected override void OnUpdate()
    {
        if (DeveloperKeys.Pressed(World, Key.Z)) UpgradeGun();
    }

    /// <summary>Holds the thief at the table with the camera on the rack and opens the window for this table.</summary>
    public void ShowWindow()
    {
        SetCameraTool();
        var controller = Controller;
        if (controller != null) controller.allowToMove = false;
        if (controller?.mainPlayer is { } player && player.IsAlive() && playerPos != null)
        {
            if (player.rb.IsAlive()) player.rb!.Position = playerPos.Position;
            player.Transform.Position = playerPos.Position;
            if (player.body != null) player.body.Rotation = playerPos.Rotation;
        }
        Hud?.ShowUpgradePanel(this);
    }

    public void SetCameraTool() => Pose(cameraPos, ToolsZoom);

    public void SetCameraPlayer() => Pose(cameraPlayerPos, CharacterZoom);

    void Pose(Transform? pose, float zoom)
    {
        if (pose != null) Camera?.CustomPosition(pose.Position, pose.EulerAngles, zoom, CameraSeconds);
    }

    /// <summary>The thief takes up his tools at their new tiers, the window closes and the camera follows him again.</summary>
    public void CloseUpgradePanel()
    {
        var controller = Controller;
        if (controller?.mainPlayer is { } player && player.IsAlive()) player.SetTools();
        Hud?.CloseUpgradePanel();
        if (controller != null) controller.allowToMove = true;
        Camera?.DefaultView();
    }

    public void SetAll()
    {
        SetCarKey();
        SetCrowbar();
        SetGun();
        SetMelee();
        SetLockPick();
    }

    public void SetCarKey() => carkey = Rebuild(carkey, carkeyParent, carkeyHolder, GameMaster.carkeyCollected, Controller?.GetCarKeyPrefab());
    public void SetCrowbar() => crowbar = Rebuild(crowbar, crowbarParent, crowbarHolder, GameMaster.crowbarCollected, Controller?.GetCrowbarPrefab());
    public void SetGun() => gun = Rebuild(gun, gunParent, gunHolder, GameMaster.gunCollected, Controller?.GetGunPrefab());
    public void SetMelee() => melee = Rebuild(melee, meleeParent, meleeHolder, GameMaster.meleeCollected, Controller?.GetMeleePrefab());
    public void SetLockPick() => lockPick = Rebuild(lockPick, lockPickParent, lockPickHolder, GameMaster.lockPickCollected, Controller?.GetLockPickPrefab());

    /// <summary>A tool not yet collected has its rack hidden, but its model is rebuilt all the same.</summary>
    GameObject? Rebuild(GameObject? current, GameObject? parent, Transform? holder, bool collected, GameObject? template)
    {
        if (current.IsAlive()) Destroy(current!);
        parent?.SetActive(collected);
        if (template == null || holder == null) return null;
        var model = Instantiate(template, holder);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        return model;
    }
}
