namespace Pelmora.Engine.Animation;

/// <summary>The play state of one layer of one animator.</summary>
internal sealed class LayerRuntime
{
    public LayerRuntime(AnimatorLayer definition)
    {
        Definition = definition;
        State = definition.DefaultState;
        Weight = definition.DefaultWeight;
    }

    public AnimatorLayer Definition { get; }
    public AnimatorState State;
    /// <summary>Cycles played in the current state (normalised time, not wrapped).</summary>
    public double Time;
    public float Weight;

    public readonly Pose Output = new(), From = new(), Current = new();
    /// <summary>Output holds the pose of the last evaluation (a zero-weight layer is not sampled).</summary>
    public bool HasOutput;
    public float FadeDuration, FadeElapsed;

    public bool Fading => FadeElapsed < FadeDuration;

    /// <summary>Enters a state from its start, fading from the pose shown last when asked to.</summary>
    public void Enter(AnimatorState state, double time, float fade)
    {
        if (fade > 0f && HasOutput)
        {
            From.CopyFrom(Output);
            FadeDuration = fade;
            FadeElapsed = 0f;
        }
        else FadeDuration = FadeElapsed = 0f;
        State = state;
        Time = time;
    }

    public void CopyPlayState(LayerRuntime other)
    {
        State = other.State;
        Time = other.Time;
        Weight = other.Weight;
    }
}
