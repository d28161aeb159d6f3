namespace Pelmora.Raylib;

/// <summary>
/// The beat of a window that runs at a set frame rate: how long to wait at the end of a frame so frames
/// end a period apart. The beat is kept from frame to frame, so a wait that oversleeps is taken from the
/// next one and the rate holds on average; a frame that ends late starts the beat afresh.
/// </summary>
internal sealed class FrameBeat
{
    double last = double.NegativeInfinity;

    /// <summary>Seconds to wait at <paramref name="now"/>; 0 when there is no period or the frame is late.</summary>
    public double WaitAt(double now, double period)
    {
        double due = last + period;
        if (period > 0 && now < due)
        {
            last = due;
            return due - now;
        }
        last = now;
        return 0;
    }
}
