using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Player;

/// <summary>
/// A fake gamepad through the input layer (the events the window sends for a real one) in the shipped city:
/// the left stick walks the thief the way the keys do, as far as it is tilted; A (like Space and a click) speeds
/// him and a robbery up, or presses the top window's main button; a pad plugged in mid-game is picked up.
/// </summary>
[Collection("Serial")]
public sealed class GamepadTests() : CityRunTest("pad")
{
    /// <summary>How far the thief walks in a second with the stick held at that tilt, from the same start.</summary>
    float WalkWithStick(Vector2 stick)
    {
        using var run = new CityRun(dataDir);
        run.Pad(e => { e.PadConnected(true); e.PadStick(stick); });
        run.Step();
        Assert.True(run.World.Input.PadConnected);
        var from = run.At;
        run.StepSeconds(1);
        run.Pad(e => e.PadStick(Vector2.Zero));
        run.Step();
        return Vector3.Distance(from, run.At);
    }

    [Fact]
    public void TheStickWalksTheThiefAsFarAsItIsTiltedAndNotInsideItsDeadZone()
    {
        float full = WalkWithStick(new Vector2(0f, -1f));
        float half = WalkWithStick(new Vector2(0f, -0.6f));
        float rest = WalkWithStick(new Vector2(0.1f, -0.1f));
        Assert.True(full > 2f, $"a full tilt walked {full}");
        Assert.InRange(half, 0.2f * full, 0.9f * full);
        Assert.True(rest < 0.01f, $"a stick at rest walked {rest}");
    }

    [Fact]
    public void TheStickSteersWhereTheKeysDo()
    {
        Vector3 Walk(Action<CityRun> hold, Action<CityRun> letGo)
        {
            using var run = new CityRun(dataDir);
            var from = run.At;
            hold(run);
            run.StepSeconds(0.8);
            letGo(run);
            run.Step();
            return Vector3.Normalize(run.At - from);
        }
        var keys = Walk(r => r.Pad(e => e.KeyDown(Key.S)), r => r.Pad(e => e.KeyUp(Key.S)));
        var stick = Walk(r => r.Pad(e => { e.PadConnected(true); e.PadStick(new Vector2(0f, -1f)); }), r => r.Pad(e => e.PadStick(Vector2.Zero)));
        Assert.True(Vector3.Dot(keys, stick) > 0.99f, $"the keys went {keys}, the stick {stick}");
    }

    [Fact]
    public void ThePadsAIsATapWhenNoWindowIsOpen()
    {
        using var run = new CityRun(dataDir);
        run.Pad(e => e.PadConnected(true));
        run.Step();
        Assert.Null(UiSystem.Of(run.World).TopButton(ButtonRole.Main));
        run.PadPress(PadButton.A);
        Assert.True(run.Player.anim!.Speed > 1.8f, $"the animation runs at {run.Player.anim.Speed}");
    }

    [Fact]
    public void ThePadsAPressesTheTopWindowsMainButtonAndNothingElse()
    {
        using var run = new CityRun(dataDir);
        run.Pad(e => e.PadConnected(true));
        int money = GameMaster.money;
        run.Hud.ShowRankPanel();
        run.Step();
        var collect = run.Hud.rankPanel!.GameObject.GetComponentsInChildren<UiButton>().First(b => b.GameObject.Name == "CollectButton");
        Assert.Same(collect, UiSystem.Of(run.World).TopButton(ButtonRole.Main));
        run.PadPress(PadButton.A);
        Assert.False(run.Hud.rankPanel!.GameObject.ActiveSelf, "A did not collect");
        Assert.True(GameMaster.money > money);
        Assert.True(run.Player.anim!.Speed < 1.8f, "A also tapped the thief");
    }

    [Fact]
    public void WithAPadTheButtonThatAPressesWearsABadge()
    {
        using var run = new CityRun(dataDir);
        var prompt = run.World.Roots.SelectMany(r => r.GetComponentsInChildren<PadPrompt>(true)).Single();
        run.Hud.ShowRankPanel();
        run.Step();
        Assert.False(prompt.badge!.ActiveInHierarchy, "a badge without a pad");
        run.Pad(e => e.PadConnected(true));
        run.Step();
        var collect = run.Hud.rankPanel!.GameObject.GetComponentsInChildren<UiButton>().First(b => b.GameObject.Name == "CollectButton");
        Assert.Same(collect, prompt.On);
        Assert.True(prompt.badge.ActiveInHierarchy);
        Assert.Same(collect.Transform, prompt.badge.Transform.Parent);
        // the pause menu over it: the badge moves to RESUME, and back when it closes
        run.Press(Key.Escape);
        Assert.Equal("ResumeButton", prompt.On!.GameObject.Name);
        run.Press(Key.Escape);
        Assert.Same(collect, prompt.On);
        run.Pad(e => e.PadConnected(false));
        run.Step();
        Assert.False(prompt.badge.ActiveInHierarchy);
    }

    /// <summary>The first house's lock, begun: the thief stands at its door with the lock pick.</summary>
    (CityRun run, DoorScript house) StartTheFirstRobbery()
    {
        var run = new CityRun(dataDir);
        GameMaster.lockPickCollected = true;
        var house = run.Find("/Plots/Plot_C4/Places/House_W").GetComponent<DoorScript>()!;
        run.WalkTo(house.trigger!.position!.Position, until: () => house.inRob);
        Assert.True(house.inRob, "the robbery did not start");
        run.Pad(e => e.PadConnected(true));
        run.Step();
        return (run, house);
    }

    public static TheoryData<string> Taps => new() { "pad A", "Space", "click" };

    [Theory]
    [MemberData(nameof(Taps))]
    public void ThePadsASpaceAndAClickTapARobberyAlong(string tap)
    {
        var (run, house) = StartTheFirstRobbery();
        using var _ = run;
        float before = house.openTimer;
        if (tap == "pad A") run.PadPress(PadButton.A);
        else if (tap == "Space") run.Press(Key.Space);
        else run.Tap(new Vector2(540f, 700f));
        float pulled = before - house.openTimer;
        // two frames of robbing by time alone take far less than one tap
        Assert.True(pulled >= Interactables.TapBoost, $"{tap} took {pulled} s off the lock");
    }

    [Fact]
    public void ClicksAndSpaceOnThePauseMenuLeaveARobberyAsItWas()
    {
        var (run, house) = StartTheFirstRobbery();
        using var _ = run;
        run.Press(Key.Escape);
        Assert.True(run.World.Time.Paused, "Esc did not pause");
        float before = house.openTimer;
        for (int i = 0; i < 10; i++)
        {
            run.Tap(new Vector2(100f, 1800f));
            run.Press(Key.Space);
        }
        Assert.Equal(before, house.openTimer);
        Assert.True(house.inRob);
    }

    [Fact]
    public void APadPluggedInAndOutMidGameIsPickedUpAndLetGo()
    {
        using var run = new CityRun(dataDir);
        Assert.False(run.World.Input.PadConnected);
        run.StepSeconds(1);
        run.Pad(e => { e.PadConnected(true); e.PadStick(new Vector2(1f, 0f)); e.PadDown(PadButton.B); });
        run.Step();
        Assert.True(run.World.Input.PadConnected);
        Assert.True(run.World.Input.GetPadButton(PadButton.B));
        run.Pad(e => e.PadConnected(false));
        run.Step();
        Assert.False(run.World.Input.PadConnected);
        Assert.Equal(Vector2.Zero, run.World.Input.PadStick);
        Assert.False(run.World.Input.GetPadButton(PadButton.B));
    }
}
