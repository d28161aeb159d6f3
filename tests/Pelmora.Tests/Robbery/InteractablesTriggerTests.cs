/*
 * Moves the thief around a robbable object and checks what its trigger volume does by itself: the
 * marker and no-entry sign react to distance and tool ownership, and walking in starts the robbery
 * or opens the refusal window. PutThief only sets a position, so each move needs at least one
 * frame before its effect can be read. Ownership comes from static GameMaster flags, which is why
 * the class runs in the serial collection.
 */
using System.Numerics;
using Pelmora.Game;

namespace Pelmora.Tests.Robbery;

[Collection("Serial")]
public sealed class InteractablesTriggerTests : IDisposable
{
    // the volume stands 2 units in front of the object, at (0, 0, −2)
    static readonly Vector3 Door = Vector3.Zero;

    readonly InteractablesScene city = new();

    public void Dispose() => city.Dispose();

    (bool marker, bool noEntry) Signs(Interactables robbable) =>
        (robbable.trigger!.indicator!.ActiveSelf, robbable.trigger.noEntry!.ActiveSelf);

    [Fact]
    public void TheMarkerShowsWithinTenUnitsWithTheNoEntrySignWhileTheToolIsMissing()
    {
        var house = city.AddRobbable<Interactables>(Door, Tool.lockPick);
        city.Step(2);
        Assert.Equal((false, false), Signs(house));

        // Distance counts from the volume at z = −2, not from the object: −11.9 is 9.9 units away
        // and shows the marker, while −12.5 further down is 10.5 away and hides it.
        city.PutThief(new Vector3(0f, 0f, -11.9f));
        city.Step();
        Assert.Equal((true, true), Signs(house));

        GameMaster.lockPickCollected = true;
        city.Step();
        Assert.Equal((true, false), Signs(house));

        city.PutThief(new Vector3(0f, 0f, -12.5f));
        city.Step();
        Assert.Equal((false, false), Signs(house));
    }

    [Fact]
    public void TheNoEntrySignIsOnlyRewrittenWhileTheMarkerShowsOrHasJustGone()
    {
        var house = city.AddRobbable<Interactables>(Door, Tool.gun);
        city.PutThief(new Vector3(0f, 0f, -6f));
        city.Step(2);
        Assert.Equal((true, true), Signs(house));

        // the sign is written on the frame the marker goes, then left alone while the thief is away
        city.PutThief(new Vector3(0f, 0f, -30f));
        city.Step();
        Assert.Equal((false, true), Signs(house));
        // The tool is now owned, so the sign is out of date; it must stay so until the marker
        // shows again and it is rewritten.
        GameMaster.gunCollected = true;
        city.Step(5);
        Assert.Equal((false, true), Signs(house));

        city.PutThief(new Vector3(0f, 0f, -6f));
        city.Step();
        Assert.Equal((true, false), Signs(house));
    }

    [Fact]
    public void TheMarkerHidesWhileTheThiefIsAway()
    {
        var house = city.AddRobbable<Interactables>(Door, Tool.carKey);
        city.PutThief(new Vector3(0f, 0f, -6f));
        city.Step(2);
        Assert.True(house.trigger!.indicator!.ActiveSelf);
        // The thief's position does not change, so the marker can only go because his object is
        // inactive.
        city.Player.GameObject.SetActive(false); // driving, for instance
        city.Step();
        Assert.False(house.trigger.indicator.ActiveSelf);
    }

    [Fact]
    public void WalkingInWithTheToolStartsTheRobberyAndTheVolumeGoesOffUntilTheReset()
    {
        GameMaster.lockPickCollected = true;
        var house = city.AddRobbable<Interactables>(Door, Tool.lockPick, coolDown: 0f);
        city.Step(2);
        Assert.False(house.inRob);

        // A point off the centre but inside the volume, which reaches 1.5 units to each side of
        // (0, 0, −2).
        city.PutThief(new Vector3(0.5f, 0f, -2.5f));
        city.StepUntil(() => house.inRob, 5);
        Assert.Same(house, city.Hud.currentIntract);
        // With the tool in hand the robbery begins without the window staying open.
        Assert.False(city.Hud.mainPanel!.ActiveSelf);
        Assert.False(house.trigger!.GameObject.ActiveSelf);
        Assert.False(city.Controller.allowToMove);
    }

    [Fact]
    public void WalkingInWithoutTheToolOpensTheRefusalAndWalkingOutClosesIt()
    {
        var house = city.AddRobbable<Interactables>(Door, Tool.lockPick);
        city.Step(2);
        city.PutThief(new Vector3(0f, 0f, -2f));
        city.StepUntil(() => city.Hud.mainPanel!.ActiveSelf, 5);
        Assert.Equal("Need LOCKPICK", city.Window.levelTxt!.Text);
        Assert.False(house.inRob);
        // A refusal does not hold the thief, and he needs that freedom to walk out again.
        Assert.True(city.Controller.allowToMove);

        // Six units from the volume's centre is outside the volume but still within the marker's
        // ten, so it is leaving the volume that closes the window.
        city.PutThief(new Vector3(0f, 0f, -8f));
        city.StepUntil(() => !city.Hud.mainPanel!.ActiveSelf, 5);
        Assert.False(house.inRob);
    }

    [Fact]
    public void OnlyTheThiefTriggersTheObject()
    {
        var house = city.AddRobbable<Interactables>(Door, Tool.lockPick);
        city.Step(2);
        var stranger = city.World.CreateObject("Stranger");
        stranger.Tag = "AI";
        stranger.AddComponent<Pelmora.Engine.Physics.Rigidbody>().IsKinematic = true;
        stranger.AddComponent<Pelmora.Engine.Physics.SphereCollider>().Radius = 0.4f;
        // The stranger stands in the middle of the volume with a body and a collider, just where
        // the thief would set it off.
        stranger.Transform.Position = new Vector3(0f, 0.5f, -2f);
        city.Step(5);
        Assert.False(city.Hud.mainPanel!.ActiveSelf);
        Assert.Null(city.Hud.currentIntract);
        Assert.False(house.inRob);
    }
}
