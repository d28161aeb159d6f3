namespace Pelmora.Engine;

/// <summary>The clock of one world. Gameplay reads it; only the world advances it.</summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;
    public const float MaximumDelta = 1f / 3f;
    public const int MaxStepsPerFrame = 17;

    float timeScale = 1f;
    float pendingScale = 1f;
    double time, unscaledTime, realTime, accumulator;
    float delta, unscaledDelta;
    bool inStep;

    /// <summary>Scaled seconds of the current frame, or the step length inside a physics step.</summary>
    public float DeltaTime => inStep ? FixedStep : delta;
    public float UnscaledDeltaTime => unscaledDelta;
    public float FixedDeltaTime => FixedStep;
    public float TimeSinceStart => (float)time;
    public double TimeSinceStartExact => time;
    public float UnscaledTime => (float)unscaledTime;
    public double UnscaledTimeExact => unscaledTime;
    public float RealtimeSinceStartup => (float)realTime;
    public double RealtimeExact => realTime;
    /// <summary>Frames finished before this one: 0 during the first frame.</summary>
    public int FrameCount { get; private set; }
    public bool InPhysicsStep => inStep;

    /// <summary>A change applies from the next frame; 0 stops physics, scaled waits and scaled tweens.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => pendingScale = value < 0 ? 0 : value;
    }

    /// <summary>
    /// The game's clock stands still (the pause menu): frames run with a scaled time of 0, as at a time
    /// scale of 0, from the next frame on, whatever the time scale is; the time scale itself is kept.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>Frames per second the window loop aims at; -1 leaves it to the platform.</summary>
    public int TargetFrameRate { get; set; } = -1;
    public int VSyncCount { get; set; } = 1;

    /// <summary>The frame a one-frame wait started now resumes in: the next one, or the first if none ran yet.</summary>
    internal int NextFrame => inFrame ? FrameCount + 1 : FrameCount;

    bool inFrame;

    internal void BeginFrame(double realDelta)
    {
        inFrame = true;
        timeScale = pendingScale;
        realTime += realDelta;
        unscaledDelta = (float)Math.Min(Math.Max(realDelta, 0), MaximumDelta);
        delta = Paused ? 0f : unscaledDelta * timeScale;
        unscaledTime += unscaledDelta;
        time += delta;
        accumulator += delta;
    }

    /// <summary>How many whole physics steps this frame holds; time beyond the cap is dropped.</summary>
    internal int TakeSteps()
    {
        int steps = (int)Math.Floor(accumulator / FixedStep + 1e-6);
        if (steps > MaxStepsPerFrame)
        {
            accumulator = 0;
            return MaxStepsPerFrame;
        }
        accumulator = Math.Max(0, accumulator - steps * FixedStep);
        return steps;
    }

    internal void EndFrame()
    {
        FrameCount++;
        inFrame = false;
    }
    internal void EnterStep() => inStep = true;
    internal void LeaveStep() => inStep = false;
}
