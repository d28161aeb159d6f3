namespace Pelmora.Engine.Animation;

/// <summary>What a state plays: a single clip or a blend of clips by a parameter.</summary>
public abstract class Motion
{
    public abstract string Name { get; }
    public abstract bool Loop { get; }

    /// <summary>Seconds one cycle takes at playback speed 1 with the current parameters.</summary>
    internal abstract float CycleLength(AnimatorRuntime runtime);

    /// <summary>Extra playback speed from the parameters (a run played faster than its top speed).</summary>
    internal virtual float SpeedScale(AnimatorRuntime runtime) => 1f;

    /// <summary>Writes the pose at a phase of 0..1 of the cycle.</summary>
    internal abstract void Sample(float phase, AnimatorRuntime runtime, Pose into);

    /// <summary>The clip whose events fire now: the clip itself, or a blend's strongest child.</summary>
    internal abstract AnimationClip? EventClip(AnimatorRuntime runtime);

    internal virtual IEnumerable<string> Parameters => [];
}
