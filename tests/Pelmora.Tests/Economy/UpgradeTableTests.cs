/*
 * Drives the upgrade station inside a test city: the trigger, window and camera, the tools on the
 * rack, the upgrade calls and the icon lookup. Tests that need the table get it from Station,
 * which can set progress before the city is created; the icon and car key tests build a plain
 * city. Levels and collected flags are static in GameMaster, so they are shared across the
 * process, and classes in the one xUnit collection do not run in parallel with each other.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Ui;

namespace Pelmora.Tests.Economy;

/// <summary>The upgrade station: opening and closing it, the tool rack by tier, the free test upgrades and the tool icons.</summary>
[Collection("Serial")]
public class UpgradeTableTests
{
    /// <summary>
    /// Passes state on as beforeCreate, so the levels are in place before the table spawns. Tool
    /// models are equipped first and one step runs before returning, so callers can read the rack
    /// at once. The caller owns the city and must dispose it.
    /// </summary>
    static (WindowManagerCity city, UpgradeTable table) Station(Action? state = null)
    {
        var city = new WindowManagerCity(withStore: true, beforeCreate: state);
        ToolModels.Equip(city.Controller);
        var table = UpgradeTableModel.Spawn(city.World, new Vector3(0f, 0f, 20f));
        city.Step();
        return (city, table);
    }

    [Fact]
    public void WalkingInHoldsTheThiefAtTheTableAndOpensTheWindow()
    {
        var (city, table) = Station();
        // A deconstructed variable cannot carry using itself, so this second name disposes the
        // city.
        using var _city = city;
        var walker = city.World.CreateObject("Walker");
        walker.Tag = "Player";
        walker.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1.8f, 0.5f);
        walker.AddComponent<Rigidbody>().IsKinematic = true;
        // The walker only sets off the trigger by overlapping it; the object moved to playerPos
        // below is city.Player.
        walker.Transform.Position = table.triggerPos!.Position;
        city.Step(3);

        Assert.True(city.Hud.upgradePanel!.GameObject.ActiveSelf);
        Assert.Same(table, city.Hud.currentTable);
        Assert.Equal((false, false, false), city.Policy);
        Assert.Equal(table.playerPos!.Position, city.Player.Transform.Position);
        // For unit quaternions a dot product near 1 means the same rotation; 0.9999 allows about
        // 1.6 degrees.
        Assert.True(Quaternion.Dot(table.playerPos.Rotation, city.Player.body!.Rotation) > 0.9999f);
        city.StepSeconds(0.5);
        Assert.Equal(table.cameraPos!.Position, city.Camera.Transform.Position);
        Assert.Null(city.Camera.target);

        city.Click(city.Hud.upgradePanel.GameObject.GetComponentsInChildren<UiButton>().Single(b => b.GameObject.Name == "CloseButton"));
        Assert.False(city.Hud.upgradePanel.GameObject.ActiveSelf);
        Assert.Equal((true, true, true), city.Policy);
        Assert.Same(city.Player.Transform, city.Camera.target);
    }

    [Fact]
    public void TheRackShowsCollectedToolsAtTheTierOfTheirLevelAndRebuildsTheOthersHidden()
    {
        var (city, table) = Station(() =>
        {
            GameMaster.gunCollected = true;
            GameMaster.gunLevel = 5;
            GameMaster.lockPickCollected = true;
            GameMaster.lockPickLevel = 10;
        });
        using var _city = city;
        Assert.Equal((true, true, false, false, false),
            (table.gunParent!.ActiveSelf, table.lockPickParent!.ActiveSelf, table.crowbarParent!.ActiveSelf, table.carkeyParent!.ActiveSelf,
                table.meleeParent!.ActiveSelf));
        // The digit is the tier, not the level: gun level 5 gives 2 and lock pick level 10 gives
        // 4. Tools not collected are still built, at tier 0, under an inactive parent.
        Assert.Equal(("Gun2", "LockPick4", "Crowbar0", "CarKey0", "Bat0"),
            (table.gun!.Name, table.lockPick!.Name, table.crowbar!.Name, table.carkey!.Name, table.melee!.Name));
        Assert.Same(table.gunHolder, table.gun.Transform.Parent);
        Assert.Equal(Vector3.Zero, table.gun.Transform.LocalPosition);

        // SetAll puts a new object in the field, so the old one is kept here to see it destroyed
        // after the step. The single child shows that rebuilding replaces tools and does not stack
        // them.
        var old = table.crowbar;
        table.SetAll();
        city.Step();
        Assert.True(old.IsDestroyed);
        Assert.Single(table.crowbarHolder!.Children);
    }

    [Fact]
    public void FreeUpgradesStopAt10AndTheZKeyUpgradesTheGun()
    {
        var (city, table) = Station(() => GameMaster.gunLevel = 8);
        using var _city = city;
        city.World.App.Developer = true;
        city.Input.Key(city.World.Time.FrameCount, Key.Z);
        city.Step(2);
        Assert.Equal(9, GameMaster.gunLevel);
        Assert.Equal("Gun3", table.gun!.Name);
        Assert.Equal(9, city.SavedFile().gunLevel);
        // The first call takes the gun from 9 to 10, the second leaves it there.
        table.UpgradeGun();
        table.UpgradeGun();
        Assert.Equal(10, GameMaster.gunLevel);

        // Speed starts at the cap and must stay at 10, while one call brings each of the others to
        // 2.
        GameMaster.speedLevel = 10;
        table.UpgradeSpeed();
        table.UpgradeBagCap();
        table.UpgradeLockPick();
        table.UpgradeCarKey();
        table.UpgradeCrowbar();
        table.UpgradeMelee();
        Assert.Equal((10, 2, 2, 2, 2, 2),
            (GameMaster.speedLevel, GameMaster.bagMoneyCap, GameMaster.lockPickLevel, GameMaster.carKeyLevel, GameMaster.crowbarLevel, GameMaster.meleeLevel));
    }

    /// <summary>
    /// The rows pin the tier edges: level 1 gives 0, 4 gives 1, 7 gives 2, 9 gives 3 and 10 gives
    /// 4. The safe keeps icon 0 even at level 10.
    /// </summary>
    [Theory]
    [InlineData(Tool.lockPick, 1, "lockpick_0")]
    [InlineData(Tool.crowbar, 4, "crowbar_1")]
    [InlineData(Tool.gun, 7, "gun_2")]
    [InlineData(Tool.carKey, 9, "carkey_3")]
    [InlineData(Tool.gun, 10, "gun_4")]
    [InlineData(Tool.safe, 10, "safe_0")]
    public void AToolsIconFollowsTheTierOfALevel(Tool tool, int level, string icon)
    {
        using var city = new WindowManagerCity();
        Assert.Equal(icon, city.Controller.GetToolImage(tool, level));
        // The overload without a level reads it from GameMaster, so all four are set to suit
        // whichever tool the row names.
        GameMaster.lockPickLevel = GameMaster.crowbarLevel = GameMaster.gunLevel = GameMaster.carKeyLevel = level;
        Assert.Equal(icon, city.Controller.GetToolImage(tool));
        city.Controller.toolImage = ToolImagesClass.All();
        int tier = tool == Tool.safe ? 0 : GameController.ToolTier(level);
        // Marking just the slot for this tool and tier proves that the lookup indexes toolImage by
        // both.
        city.Controller.toolImage[(int)tool].toolImage[tier] = "star";
        Assert.Equal("star", city.Controller.GetToolImage(tool, level));
    }

    [Fact]
    public void TheCarKeyNumberIsItsTier()
    {
        using var city = new WindowManagerCity();
        GameMaster.carKeyLevel = 8;
        Assert.Equal(3, city.Controller.GetCarKeyNumber());
        TableToolModels.Equip(city.Controller);
        Assert.Equal("CarKey3", city.Controller.GetCarKeyPrefab()!.Name);
    }
}
