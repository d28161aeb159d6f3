/*
 * Checks what the activity window shows when the thief reaches a robbable object, and when the
 * robbery starts by itself. Each test sets the tools and levels in GameMaster, adds an object,
 * steps the scene and then calls Open. A missing or too weak tool gives a message with the close
 * control, a strong enough one starts the robbery at once, and a car waits for the start button.
 * Controls reads the three controls together, so a test also notices one that should be hidden.
 */
using System.Numerics;
using Pelmora.Engine.UI;
using Pelmora.Game;

namespace Pelmora.Tests.Robbery;

/// <summary>
/// GameMaster's state is static and shared by the tests, so they must not run beside others that
/// change it.
/// </summary>
[Collection("Serial")]
public sealed class ActivityWindowTests : IDisposable
{
    static readonly Vector3 Door = Vector3.Zero;

    readonly InteractablesScene city = new(withStore: true);

    public void Dispose() => city.Dispose();

    ActivityWindow Window => city.Window;

    /// <summary>Opens the window for the object, as its volume does when the thief steps in.</summary>
    void Open(Interactables robbable)
    {
        // Calls the object's entry directly, so no thief has to be moved into the volume; the step
        // lets the scene react before the test reads the window.
        robbable.DetectCharacterIn();
        city.Step();
    }

    (bool buttons, bool close, bool video) Controls() =>
        (Window.buttons!.ActiveSelf, Window.close!.ActiveSelf, Window.rvButton!.ActiveSelf);

    [Theory]
    [InlineData(Tool.lockPick, "Need LOCKPICK")]
    [InlineData(Tool.crowbar, "Need CROWBAR")]
    [InlineData(Tool.gun, "Need GUN")]
    [InlineData(Tool.carKey, "Need CARKEY")]
    [InlineData(Tool.safe, "Need SAFE")]
    public void AMissingToolIsNamedWithTheCloseControlAndNoButton(Tool tool, string text)
    {
        var robbable = city.AddRobbable<Interactables>(Door, tool, level: 5);
        city.Step();
        Open(robbable);
        Assert.True(city.Hud.mainPanel!.ActiveSelf);
        Assert.Equal(text, Window.levelTxt!.Text);
        Assert.Equal((false, true, false), Controls());
        // the picture of the tool at the object's level (5 is the third tier) for the tools with levels
        string picture = tool == Tool.safe ? SpriteNames.Tool(4, 0) : SpriteNames.Tool((int)tool, 2);
        Assert.Equal(picture, Assert.Single(Window.imgs).Sprite);
        // Showing the refusal must not start the robbery behind it.
        Assert.False(robbable.inRob);
    }

    [Fact]
    public void ALockPickTooWeakAsksForTheLevelOnTwoLines()
    {
        GameMaster.lockPickCollected = true;
        GameMaster.lockPickLevel = 3;
        // One level above the lock pick's 3, the smallest gap that is refused.
        var house = city.AddRobbable<Interactables>(Door, Tool.lockPick, level: 4);
        city.Step();
        Open(house);
        Assert.Equal("UPGRADE<br>LVL 4", Window.levelTxt!.Text);
        Assert.Equal((false, true, false), Controls());
        // The picture is that of the second tier, index 1, for the level 4 the house asks for.
        Assert.Equal(SpriteNames.Tool(0, 1), Window.imgs[0].Sprite);
        Assert.False(house.inRob);
        // Unlike a running robbery, a refusal leaves the thief free to walk away.
        Assert.True(city.Controller.allowToMove);

        // the close control hides the window and the object stays the current one
        Window.close!.GetComponentInChildren<UiButton>()!.Click();
        Assert.False(city.Hud.mainPanel!.ActiveSelf);
        Assert.Same(house, city.Hud.currentIntract);
    }

    [Theory]
    [InlineData(Tool.gun)]
    [InlineData(Tool.lockPick)]
    [InlineData(Tool.crowbar)]
    [InlineData(Tool.safe)]
    public void AnObjectWithAStrongEnoughToolStartsWithoutAPress(Tool tool)
    {
        GameMaster.gunCollected = GameMaster.lockPickCollected = GameMaster.crowbarCollected = GameMaster.safeCollected = true;
        // Equal to the object's level 4, so this also shows that the comparison lets an equal
        // level through.
        GameMaster.gunLevel = GameMaster.lockPickLevel = GameMaster.crowbarLevel = 4;
        // the safe has no level: a level of 9 never stops it
        var robbable = city.AddRobbable<Interactables>(Door, tool, level: tool == Tool.safe ? 9 : 4);
        city.Step();
        Open(robbable);
        Assert.True(robbable.inRob);
        Assert.False(city.Hud.mainPanel!.ActiveSelf);
        // The thief is held in place while the robbery runs.
        Assert.False(city.Controller.allowToMove);
    }

    [Fact]
    public void ACarWaitsForTheStartButtonAndShowsTheHintOnlyTheFirstTimeInAGame()
    {
        GameMaster.carkeyCollected = true;
        GameMaster.carKeyLevel = 8;
        var car = city.AddRobbable<Interactables>(Door, Tool.carKey, level: 2, tag: "car");
        var house = city.AddRobbable<Interactables>(new Vector3(20f, 0f, 0f), Tool.lockPick);
        city.Step();
        // The save file starts with the hint still due; without this check the false read further
        // down would prove nothing.
        Assert.True(city.SavedFile().robTutorial);
        // The lock pick is not collected, so this refusal leaves a message in the window that the
        // car's turn must hide.
        Open(house);
        house.DetectCharacterOut();

        Open(car);
        Assert.Equal((true, false, false), Controls());
        Assert.False(Window.levelTxt!.GameObject.ActiveInHierarchy, "the last refusal's message is not shown beside the button");
        Assert.True(Window.tutorial!.ActiveSelf);
        // the picture of the player's own level (8 is the fourth tier), not the object's
        Assert.Equal(SpriteNames.Tool(3, 3), Window.imgs[0].Sprite);
        Assert.False(car.inRob);
        Assert.False(GameMaster.robTutorial);
        // Showing the hint clears the flag in memory and in the file, so a later start of the game
        // would not show it again.
        Assert.False(city.SavedFile().robTutorial);

        // Leaving and stepping in again opens the window a second time, now without the hint but
        // still with the button.
        car.DetectCharacterOut();
        city.Step();
        Open(car);
        Assert.False(Window.tutorial.ActiveSelf);
        Assert.Equal((true, false, false), Controls());

        Window.buttons!.GetComponentInChildren<UiButton>()!.Click();
        Assert.True(car.inRob);
        Assert.False(city.Hud.mainPanel!.ActiveSelf);
    }

    [Fact]
    public void TheStartButtonIsPressedOnTheScreen()
    {
        GameMaster.carkeyCollected = true;
        var car = city.AddRobbable<Interactables>(Door, Tool.carKey);
        city.Step();
        Open(car);
        var button = Window.buttons!.GetComponentInChildren<UiButton>()!;
        // The tap goes to the button's place on the screen and through the input, so a covered or
        // misplaced button fails here although Click would work.
        var centre = button.GetComponent<RectTransform>()!.ScreenBounds.Center;
        city.Tap(centre);
        city.Step();
        Assert.True(car.inRob);
    }

    [Fact]
    public void TheVideoButtonIsHiddenEveryTime()
    {
        var house = city.AddRobbable<Interactables>(Door, Tool.lockPick);
        city.Step();
        // Switched on by hand, so the check proves that opening the window hides it, not merely
        // that it began hidden.
        Window.rvButton!.SetActive(true);
        Open(house);
        Assert.False(Window.rvButton.ActiveSelf);
    }
}
