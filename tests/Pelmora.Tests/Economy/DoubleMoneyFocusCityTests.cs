using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Economy;

/// <summary>
/// The double-money countdown in the shipped city when the window loses focus. Losing it pauses the game,
/// so no frame counts the time away and regaining the focus takes it all off; but a game that plays on in
/// the background (a pad's Start resumes it there) counts the time away in its frames already, and
/// regaining the focus must not take it off a second time.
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
        if (playsOnWhileAway)
        {
            PauseMenu._instance!.Resume();
            run.StepSeconds(away);
        }
        else
        {
            // paused, or the whole game stood still
            run.Step();
            offline += away;
        }
        run.World.SetFocus(true);
        run.Step();

        float taken = before - boost.timer;
        Assert.True(boost.isDouble && run.Controller.doubleMoney);
        // the time away and the one frame after it
        Assert.InRange(taken, away, away + 1.5 / 60);
    }
}
