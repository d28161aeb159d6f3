namespace Pelmora.Engine.Animation;

/// <summary>
/// A move from a state to another when all conditions hold (and, with an exit time, once the state has
/// played that many cycles). Triggers it tests are used up when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string to, params AnimatorCondition[] conditions)
    {
        if (string.IsNullOrWhiteSpace(to)) throw new ArgumentException("a transition needs a target state", nameof(to));
        To = to;
        Conditions = conditions;
    }

    public string To { get; }
    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    /// <summary>Cycles played (normalised time) before the transition may be taken; null for any time.</summary>
    public float? ExitTime { get; init; }

    /// <summary>Seconds of cross-fade into the target.</summary>
    public float Duration { get; init; }
}
