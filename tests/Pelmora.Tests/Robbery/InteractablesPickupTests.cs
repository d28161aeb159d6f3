/*
 * Plays the taking of tool pickups in a small stepped city: a pickup is instantiated, the thief is
 * put on it, and frames run until it is destroyed. The tests then read the GameMaster flags, the
 * save, the analytics events, the tool window and the thief's freedom to move. The last two cover
 * the caption component that can sit beside a pickup. Each test gets its own city, since xUnit
 * builds a new instance of the class per test and disposes it afterwards.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;

namespace Pelmora.Tests.Robbery;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. That matters here because
/// the GameMaster flags are static and shared by every test that sets or reads them.
/// </summary>
[Collection("Serial")]
public sealed class InteractablesPickupTests : IDisposable
{
    static readonly Vector3 Spot = new(6f, 0f, 0f);

    readonly InteractablesScene city = new(withStore: true);

    public void Dispose() => city.Dispose();

    GameObject Place(GameObject template, Vector3? at = null)
    {
        var pickup = city.World.Instantiate(template);
        pickup.Transform.Position = at ?? Spot;
        return pickup;
    }

    /// <summary>Walks the thief onto the pickup and runs until it is gone.</summary>
    void Take(GameObject pickup)
    {
        city.PutThief(pickup.Transform.Position);
        city.StepUntil(() => pickup.IsDestroyed, 10);
    }

    [Fact]
    public void BuildingTheToolPresentationLeavesTheThiefFreeToMove()
    {
        city.Controller.allowToMove = true;
        ShowToolUIModel.Build(city.Hud);
        // 240 frames of 1/60 s are four seconds, longer than the three-second presentation, so
        // building the window must not leave the thief held after that time.
        city.Step(240);
        Assert.True(city.Controller.allowToMove);
    }

    [Fact]
    public void TakingTheLockPickPresentsItGrantsItSavesAndFreesTheThiefAfterThreeSeconds()
    {
        city.Step();
        var pickup = Place(ToolPickupModel.BuildLockPick());
        city.Step();
        Take(pickup);

        Assert.True(GameMaster.lockPickCollected);
        // The flag above lives in memory only; this reads the save back to show that the grant was
        // also written.
        Assert.True(city.SavedFile().lockPickCollected);
        Assert.Contains("Tool_LOCKPICK", city.Events());
        var window = city.ToolWindow;
        Assert.True(window.GameObject.ActiveSelf);
        Assert.Equal("Now<br>You Can Rob Houses!", window.description!.Text);
        Assert.Equal(SpriteNames.Tool(0, 0), window.toolImage!.Sprite);
        Assert.False(city.Controller.allowToMove);
        Assert.False(city.Hud.UIPanel!.ActiveSelf);

        // 2.9 s and then 0.2 s more bracket the three-second end: still held at 2.9, free at 3.1.
        city.StepSeconds(2.9);
        Assert.True(window.GameObject.ActiveSelf);
        Assert.False(city.Controller.allowToMove);
        city.StepSeconds(0.2);
        Assert.False(window.GameObject.ActiveSelf);
        Assert.True(city.Controller.allowToMove);
        Assert.True(city.Hud.UIPanel.ActiveSelf);
        // IsDestroyed is tested first, so components are only looked up on roots that still live.
        // No live root may carry a ToolOpener once the presentation is over.
        Assert.True(city.World.Roots.All(r => r.IsDestroyed || r.GetComponent<ToolOpener>() == null));
    }

    public static TheoryData<Upgrades, string, string> Abilities() => new()
    {
        { Upgrades.gun, "Tool_GUN", "Now<br>You Can Rob Bussinesses!" },
        { Upgrades.melee, "Tool_MELEE", "Now<br>Hit People And Earn Money!" },
        { Upgrades.lockpick, "Tool_LOCKPICK", "Now<br>You Can Rob Houses!" },
        { Upgrades.carKey, "Tool_CARKEY", "Now<br>Sell Cars by<br>Driving To Garage!" },
        { Upgrades.crowbar, "Tool_CROWBAR", "Now<br>You Can Rob Car's Trunk!" },
        { Upgrades.safe, "Tool_SAFE", "Now<br>You can open SafeBoxes!" },
        { Upgrades.backToHouse, "Tool_BACKTOHOUSE", "Now<br>Fast Travel<br>To The SafeHouse!" },
        { Upgrades.weed, "Tool_WEED", "Now<br>You Can Sell Products!" },
    };

    [Theory]
    [MemberData(nameof(Abilities))]
    public void EachPickupGrantsItsAbilityWithItsEventAndText(Upgrades ability, string eventName, string text)
    {
        city.Step();
        // The ability must not be owned yet, because a pickup for an owned one hides on activation
        // and could not be taken.
        Assert.False(ToolOpener.IsCollected(ability));
        Take(Place(ToolPickupModel.Build(ability)));
        Assert.True(ToolOpener.IsCollected(ability));
        // The whole filtered list is compared, so a second tool event fails as well as a missing
        // one, while events with other prefixes are ignored.
        Assert.Equal(new[] { eventName }, city.Events().Where(e => e.StartsWith("Tool_", StringComparison.Ordinal)));
        Assert.Equal(text, city.ToolWindow.description!.Text);
    }

    [Theory]
    [InlineData(Upgrades.bagCap, "Tool_BAGCAP")]
    [InlineData(Upgrades.speed, "Tool_SPEED")]
    [InlineData(Upgrades.power, "Tool_POWER")]
    public void ALevelLinePickupGrantsNothingAndLeavesTheTextAsItWas(Upgrades line, string eventName)
    {
        city.Step();
        // A known text is planted first; if taking the pickup wrote any description, even an empty
        // one, the comparison below would show it.
        city.ToolWindow.description!.Text = "earlier";
        var before = (GameMaster.bagMoneyCap, GameMaster.speedLevel, GameMaster.powerLevel);
        Take(Place(ToolPickupModel.Build(line)));
        Assert.Equal("earlier", city.ToolWindow.description.Text);
        Assert.Equal(before, (GameMaster.bagMoneyCap, GameMaster.speedLevel, GameMaster.powerLevel));
        Assert.Contains(eventName, city.Events());
        // The presentation still holds the thief although nothing was granted.
        Assert.False(city.Controller.allowToMove);
    }

    [Fact]
    public void APickupForAnAbilityAlreadyOwnedHidesAsSoonAsItIsActivated()
    {
        // The flag has to be set before the pickup is placed, since it is read when the pickup
        // becomes active. The check after Place therefore needs no frame in between.
        GameMaster.gunCollected = true;
        city.Step();
        var gun = Place(ToolPickupModel.BuildGun());
        Assert.False(gun.ActiveSelf);
        city.PutThief(Spot);
        city.Step(5);
        // Being hidden is not being taken: the object still exists after the thief has stood on
        // its spot for five frames.
        Assert.False(gun.IsDestroyed);
        Assert.False(city.ToolWindow.GameObject.ActiveSelf);
        Assert.DoesNotContain("Tool_GUN", city.Events());

        // a pickup of a line without a flag is never hidden
        Assert.True(Place(ToolPickupModel.Build(Upgrades.bagCap), new Vector3(-6f, 0f, 0f)).ActiveSelf);
    }

    [Fact]
    public void OnlyTheThiefTakesAPickup()
    {
        city.Step();
        var pickup = Place(ToolPickupModel.BuildMelee());
        var stranger = city.World.CreateObject("Stranger");
        stranger.Tag = "AI";
        // The stranger gets a body and a collider and stands right at the pickup, so the pickup is
        // left alone because of who touches it and not because nothing does.
        stranger.AddComponent<Pelmora.Engine.Physics.Rigidbody>().IsKinematic = true;
        stranger.AddComponent<Pelmora.Engine.Physics.SphereCollider>().Radius = 0.4f;
        stranger.Transform.Position = Spot + new Vector3(0f, 0.5f, 0f);
        city.Step(5);
        Assert.False(pickup.IsDestroyed);
        Assert.False(GameMaster.meleeCollected);
    }

    [Fact]
    public void ACaptionBesideThePickupFliesTheCameraOverAndPointsTheGuide()
    {
        city.Step();
        var pickup = Place(ToolPickupModel.BuildLockPick());
        var target = city.World.CreateObject("FirstHouse");
        target.Transform.Position = new Vector3(30f, -2f, 40f);
        var guide = city.World.CreateObject("HouseDoor");
        var caption = pickup.AddComponent<DescriptionOnOpen>();
        caption.description = "Rob This House!";
        caption.target = target.Transform;
        caption.guide = guide.Transform;
        city.Step();
        Take(pickup);
        // The guide is already set when the pickup has gone, whereas the caption text and camera
        // are checked 1.5 s later.
        Assert.Same(guide.Transform, city.Player.goToGuide);

        city.StepSeconds(1.5);
        Assert.Equal("Rob This House!", city.Caption.Text);
        // a target below the ground is looked at from 0.3 up
        Assert.InRange(Vector3.Distance(city.Camera.Transform.Position, new Vector3(30f, 0.3f, 40f)), 0f, 0.01f);
    }

    [Fact]
    public void ACaptionWithoutTargetOrGuideChangesNothing()
    {
        city.Step();
        var guide = city.World.CreateObject("Somewhere").Transform;
        // A guide is set beforehand so that a caption overwriting it with its own null would be
        // noticed.
        city.Player.goToGuide = guide;
        var caption = city.World.CreateObject("Caption").AddComponent<DescriptionOnOpen>();
        caption.description = "Nothing to see";
        caption.Show();
        city.StepSeconds(2);
        Assert.Same(guide, city.Player.goToGuide);
        Assert.Equal("", city.Caption.Text);
        Assert.True(city.Controller.allowToMove);
    }
}
