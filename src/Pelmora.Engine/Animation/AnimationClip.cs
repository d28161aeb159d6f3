namespace Pelmora.Engine.Animation;

/// <summary>Writes a pose for a phase of 0..1 of a clip's cycle.</summary>
public delegate void PoseFunction(float phase, Pose pose);

/// <summary>
/// A procedural clip: a pose as a function of the clip's normalised time, a length in seconds, and
/// events at set times within the cycle.
/// </summary>
public sealed class AnimationClip : Motion
{
    readonly PoseFunction pose;
    readonly AnimationEvent[] events;

    public AnimationClip(string name, float length, bool loop, PoseFunction pose, params AnimationEvent[] events)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a clip needs a name", nameof(name));
        if (!(length > 0f) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), length, $"clip '{name}' needs a length above 0 seconds");
        foreach (var e in events)
        {
            if (string.IsNullOrWhiteSpace(e.Function)) throw new ArgumentException($"clip '{name}' has an event without a function name", nameof(events));
            if (!(e.Time >= 0f && e.Time < length))
                throw new ArgumentOutOfRangeException(nameof(events), e.Time, $"clip '{name}': event '{e.Function}' at {e.Time} s is outside 0 (included) to {length} s (excluded)");
        }
        Name = name;
        Length = length;
        Loop = loop;
        this.pose = pose ?? throw new ArgumentNullException(nameof(pose));
        this.events = events.OrderBy(e => e.Time).ToArray();
    }

    /// <summary>A clip that sets no part: its layer leaves the character alone.</summary>
    public static AnimationClip Empty(string name = "Empty") => new(name, 1f, true, static (_, _) => { });

    public override string Name { get; }
    public override bool Loop { get; }
    public float Length { get; }
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>The pose at a phase of 0..1 into a cleared pose.</summary>
    public void SampleInto(float phase, Pose into)
    {
        into.Clear();
        pose(phase, into);
    }

    internal override float CycleLength(AnimatorRuntime runtime) => Length;
    internal override void Sample(float phase, AnimatorRuntime runtime, Pose into) => SampleInto(phase, into);
    internal override AnimationClip? EventClip(AnimatorRuntime runtime) => events.Length == 0 ? null : this;
}
