using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Tests;

/// <summary>A world stepped with a fixed frame time and scripted input, for tests.</summary>
public sealed class TestHost
{
    public const double FrameTime = 1.0 / 60.0;

    public World World { get; }
    public QueuedInput Input { get; }

    public TestHost(int seed = 1, double frameTime = FrameTime)
        : this(new World(seed) { RethrowExceptions = true }, frameTime)
    {
    }

    /// <summary>Steps a world made by the test (one with a log or a data folder of its own).</summary>
    public TestHost(World world, double frameTime = FrameTime)
    {
        World = world;
        Input = new QueuedInput(World);
        World.InputSource = Input;
        this.frameTime = frameTime;
    }

    readonly double frameTime;

    public int Frame => World.Time.FrameCount;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.RunFrame(frameTime);
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / frameTime - 1e-9));

    /// <summary>Steps until the condition holds and returns the frames it took; fails after the given number of frames.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        Assert.Fail($"condition not met within {maxFrames} frames");
        return maxFrames;
    }

    /// <summary>A press and release at a screen point on the next two frames.</summary>
    public void Tap(Vector2 at)
    {
        Input.Down(Frame, at);
        Input.Up(Frame + 1);
        Step(2);
    }
}
