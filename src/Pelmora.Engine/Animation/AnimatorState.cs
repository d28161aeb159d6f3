namespace Pelmora.Engine.Animation;

/// <summary>A state of a layer: the motion it plays, its speed and where it may go next.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, Motion motion, params AnimatorTransition[] transitions)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a state needs a name", nameof(name));
        Name = name;
        Motion = motion ?? throw new ArgumentNullException(nameof(motion));
        Transitions = transitions;
    }

    public string Name { get; }
    public Motion Motion { get; }
    public IReadOnlyList<AnimatorTransition> Transitions { get; }

    /// <summary>Playback speed of this state, on top of the animator's.</summary>
    public float Speed { get; init; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; init; }

    /// <summary>Seconds of cross-fade when the state is entered by Play, so poses do not pop.</summary>
    public float BlendIn { get; init; }

    public override string ToString() => Name;
}
