using Pelmora.Raylib;

namespace Pelmora.Tests.Rendering;

public class FrameBeatTests
{
    const double Period = 0.02;

    [Fact]
    public void FramesEndOnTheBeatAndAnOversleepIsTakenFromTheNextWait()
    {
        var beat = new FrameBeat();
        Assert.Equal(0, beat.WaitAt(1.000, Period));
        // work took 5 ms: wait the remaining 15
        Assert.Equal(0.015, beat.WaitAt(1.005, Period), 9);
        // the wait overslept by 3 ms and the frame took 5: the beat at 1.040 holds
        Assert.Equal(0.012, beat.WaitAt(1.028, Period), 9);
        Assert.Equal(0.010, beat.WaitAt(1.050, Period), 9);
    }

    [Fact]
    public void ALateFrameStartsTheBeatAfreshAndNoPeriodNeverWaits()
    {
        var beat = new FrameBeat();
        beat.WaitAt(1.000, Period);
        Assert.Equal(0.015, beat.WaitAt(1.005, Period), 9);
        // due at 1.040, ended at 1.070: no wait, and no hurry to catch up afterwards
        Assert.Equal(0, beat.WaitAt(1.070, Period));
        Assert.Equal(0.015, beat.WaitAt(1.075, Period), 9);
        Assert.Equal(0, beat.WaitAt(1.080, 0));
        Assert.Equal(0, beat.WaitAt(1.081, 0));
    }
}
