/*
 * Holds the parameters and layers that animators play from, and refuses a set that does not fit
 * together. The constructor checks the name and layers, fills the name-to-index table, sets the
 * properties and only then runs Validate. Validate walks each state of each layer and hands the
 * parameters used by its motion, speed and transition conditions to Require, which throws with the
 * layer, state and use in the message. A wrong name or type thus fails at construction, and
 * AnimatorRuntime can index its values by ParameterIndex when it tests conditions.
 */
namespace Pelmora.Engine.Animation;

/// <summary>
/// The shared, read-only description of how a kind of character animates: parameters and layers of
/// states. Every animator using it keeps its own values, weights and play positions.
/// </summary>
public sealed class AnimatorController
{
    readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);

    public AnimatorController(string name, IReadOnlyList<AnimatorParameter> parameters, params AnimatorLayer[] layers)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a controller needs a name", nameof(name));
        if (layers.Length == 0) throw new ArgumentException($"controller '{name}' has no layers", nameof(layers));
        // Positions in this list become the indexes of each runtime's value array. The list is
        // kept as passed in, so it must not change afterwards.
        for (int i = 0; i < parameters.Count; i++)
            if (!parameterIndex.TryAdd(parameters[i].Name, i))
                throw new ArgumentException($"controller '{name}' has two parameters named '{parameters[i].Name}'", nameof(parameters));
        Name = name;
        Parameters = parameters;
        Layers = layers;
        // Runs last because Require reads Name, Parameters and the filled index.
        Validate();
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters { get; }
    public IReadOnlyList<AnimatorLayer> Layers { get; }

    /// <summary>
    /// Names compare ordinally, so "speed" does not find "Speed"; an unknown name gives -1.
    /// </summary>
    public int ParameterIndex(string name) => parameterIndex.TryGetValue(name, out int i) ? i : -1;

    void Validate()
    {
        foreach (var layer in Layers)
            foreach (var state in layer.States)
            {
                foreach (var p in state.Motion.Parameters) Require(p, layer, state, "its blend", AnimatorParameterType.Float);
                if (state.SpeedParameter != null) Require(state.SpeedParameter, layer, state, "its speed", AnimatorParameterType.Float);
                foreach (var t in state.Transitions)
                    foreach (var c in t.Conditions)
                    {
                        // If and IfNot test against zero, so they take a Bool or a Trigger, passed
                        // on as a null type. Greater and Less need a Float.
                        bool boolish = c.Mode is ConditionMode.If or ConditionMode.IfNot;
                        Require(c.Parameter, layer, state, $"its transition to '{t.To}'", boolish ? null : AnimatorParameterType.Float);
                    }
            }
    }

    /// <summary>
    /// A null type means "anything but Float"; otherwise the parameter must have exactly that type.
    /// </summary>
    void Require(string parameter, AnimatorLayer layer, AnimatorState state, string user, AnimatorParameterType? type)
    {
        int i = ParameterIndex(parameter);
        if (i < 0)
            throw new ArgumentException($"controller '{Name}': layer '{layer.Name}' state '{state.Name}' uses unknown parameter '{parameter}' in {user}");
        if (type != null && Parameters[i].Type != type)
            throw new ArgumentException($"controller '{Name}': layer '{layer.Name}' state '{state.Name}' needs '{parameter}' as a {type} parameter in {user}, but it is a {Parameters[i].Type}");
        if (type == null && Parameters[i].Type == AnimatorParameterType.Float)
            throw new ArgumentException($"controller '{Name}': layer '{layer.Name}' state '{state.Name}' tests float '{parameter}' as a bool in {user}");
    }

    public override string ToString() => Name;
}
