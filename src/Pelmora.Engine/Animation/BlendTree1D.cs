namespace Pelmora.Engine.Animation;

/// <summary>
/// Blends clips by one float parameter (idle, walk, run by "Speed"). The children share one phase, so
/// feet stay in step while the blend moves; one cycle lasts the weighted mean of the two clips in play.
/// Above the last threshold the last clip plays faster, up to <see cref="MaxOverspeed"/> times.
/// </summary>
public sealed class BlendTree1D : Motion
{
    readonly (AnimationClip clip, float threshold)[] children;

    public BlendTree1D(string name, string parameter, params (AnimationClip clip, float threshold)[] children)
    {
        if (string.IsNullOrWhiteSpace(parameter)) throw new ArgumentException($"blend '{name}' needs a parameter", nameof(parameter));
        if (children.Length == 0) throw new ArgumentException($"blend '{name}' needs at least one clip", nameof(children));
        for (int i = 1; i < children.Length; i++)
            if (!(children[i].threshold > children[i - 1].threshold))
                throw new ArgumentException($"blend '{name}': thresholds must rise, but {children[i].clip.Name} at {children[i].threshold} follows {children[i - 1].threshold}", nameof(children));
        Name = name;
        Parameter = parameter;
        this.children = children;
    }

    public override string Name { get; }
    public override bool Loop => true;
    public string Parameter { get; }
    public float MaxOverspeed { get; init; } = 1.6f;

    internal override IEnumerable<string> Parameters => [Parameter];

    /// <summary>The two children in play and how far toward the second the blend is.</summary>
    internal (int a, int b, float t) Segment(float value)
    {
        if (float.IsNaN(value) || value <= children[0].threshold) return (0, 0, 0f);
        int last = children.Length - 1;
        if (value >= children[last].threshold) return (last, last, 0f);
        int i = 0;
        while (value > children[i + 1].threshold) i++;
        float lo = children[i].threshold, hi = children[i + 1].threshold;
        return (i, i + 1, (value - lo) / (hi - lo));
    }

    float Value(AnimatorRuntime runtime) => runtime.GetFloatQuiet(Parameter);

    internal override float CycleLength(AnimatorRuntime runtime)
    {
        var (a, b, t) = Segment(Value(runtime));
        float la = children[a].clip.Length, lb = children[b].clip.Length;
        return la + (lb - la) * t;
    }

    internal override float SpeedScale(AnimatorRuntime runtime)
    {
        float top = children[^1].threshold, v = Value(runtime);
        if (top <= 0f || !(v > top)) return 1f;
        return MathF.Min(v / top, MaxOverspeed);
    }

    internal override void Sample(float phase, AnimatorRuntime runtime, Pose into)
    {
        var (a, b, t) = Segment(Value(runtime));
        if (a == b || t <= 0f) { children[a].clip.SampleInto(phase, into); return; }
        if (t >= 1f) { children[b].clip.SampleInto(phase, into); return; }
        children[a].clip.SampleInto(phase, runtime.ScratchA);
        children[b].clip.SampleInto(phase, runtime.ScratchB);
        Pose.Blend(runtime.ScratchA, runtime.ScratchB, t, into);
    }

    internal override AnimationClip? EventClip(AnimatorRuntime runtime)
    {
        var (a, b, t) = Segment(Value(runtime));
        var strongest = t < 0.5f ? children[a].clip : children[b].clip;
        return strongest.Events.Count == 0 ? null : strongest;
    }
}
