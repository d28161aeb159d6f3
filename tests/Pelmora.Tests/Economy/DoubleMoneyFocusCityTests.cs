using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Economy;

/// <summary>
/// The double-money countdown in the shipped city when the window loses focus: the game plays on while
/// unfocused, so its frames already count the time away, and regaining focus takes nothing off again; a
/// game whose frames stood still while away has the whole time away taken off on return.
/// </summary>
[Collection("Serial")]
public sealed class DoubleMoneyFocusCityTests() : CityRunTest("double-focus")
{
    public override void Dispose()
    {
        GameClock.Reset();
        base.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TimeAwayFromTheWindowCountsOnce(bool playsOnWhileAway)
    {
        using var run = new CityRun(dataDir);
        // the wall clock moves with the frames, as it does in a window
        var start = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);
        double offline = 0;
        GameClock.Use(() => start.AddSeconds(run.World.Time.RealtimeExact + offline));
        var boost = run.Hud.doubleMoney!;
        boost.OnGetDouble();
        run.StepSeconds(10);
        float before = boost.timer;

        const double away = 8;
        run.World.SetFocus(false);
        if (playsOnWhileAway) run.StepSeconds(away);
        else offline += away;
        run.World.SetFocus(true);
        run.Step();

        float taken = before - boost.timer;
        Assert.True(boost.isDouble && run.Controller.doubleMoney);
        // the time away and the one frame after it
        Assert.InRange(taken, away, away + 1.5 / 60);
    }
}
