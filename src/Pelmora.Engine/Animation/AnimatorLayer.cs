namespace Pelmora.Engine.Animation;

/// <summary>
/// A layer of a controller: its states, the parts it may move and the weight it starts with. Layer 0
/// is the base and always counts fully; higher layers are laid over it by their weights.
/// </summary>
public sealed class AnimatorLayer
{
    readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);

    public AnimatorLayer(string name, BodyMask mask, float defaultWeight, string defaultState, params AnimatorState[] states)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a layer needs a name", nameof(name));
        if (states.Length == 0) throw new ArgumentException($"layer '{name}' has no states", nameof(states));
        for (int i = 0; i < states.Length; i++)
            if (!stateIndex.TryAdd(states[i].Name, i))
                throw new ArgumentException($"layer '{name}' has two states named '{states[i].Name}'", nameof(states));
        if (!stateIndex.TryGetValue(defaultState, out int def))
            throw new ArgumentException($"layer '{name}': default state '{defaultState}' is not one of its states", nameof(defaultState));
        foreach (var s in states)
            foreach (var t in s.Transitions)
                if (!stateIndex.ContainsKey(t.To))
                    throw new ArgumentException($"layer '{name}': state '{s.Name}' has a transition to unknown state '{t.To}'", nameof(states));
        Name = name;
        Mask = mask;
        DefaultWeight = Math.Clamp(defaultWeight, 0f, 1f);
        States = states;
        DefaultState = states[def];
    }

    public string Name { get; }
    public BodyMask Mask { get; }
    public float DefaultWeight { get; }
    public IReadOnlyList<AnimatorState> States { get; }
    public AnimatorState DefaultState { get; }

    public AnimatorState? FindState(string name) => stateIndex.TryGetValue(name, out int i) ? States[i] : null;
}
