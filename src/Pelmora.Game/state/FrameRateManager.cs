using System.Diagnostics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// Paces frames to <see cref="TargetFrameRate"/> by holding the main thread at the end of each frame:
/// it sleeps until 10 ms before the frame is due, then spins. It reads the machine's clock, because the
/// world's real-time counter only moves between frames.
/// </summary>
public sealed class FrameRateManager : Component
{
    public int MaxRate = 9999;
    public float TargetFrameRate = 60f;
    /// <summary>When the next frame is due, in seconds of real time since start-up.</summary>
    public float currentFrameTime;

    static readonly long startTicks = Stopwatch.GetTimestamp();

    /// <summary>Seconds of real time since the process started pacing.</summary>
    public static float RealtimeNow => (float)Stopwatch.GetElapsedTime(startTicks).TotalSeconds;

    protected override void OnCreate()
    {
        Time.VSyncCount = 0;
        Time.TargetFrameRate = MaxRate;
        currentFrameTime = RealtimeNow;
        StartRoutine(WaitForNextFrame());
    }

    IEnumerator<Wait> WaitForNextFrame()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            currentFrameTime += 1f / TargetFrameRate;
            float t = RealtimeNow;
            float sleep = currentFrameTime - t - 0.01f;
            if (sleep > 0) Thread.Sleep((int)(sleep * 1000));
            while (RealtimeNow < currentFrameTime) Thread.SpinWait(64);
        }
    }
}
