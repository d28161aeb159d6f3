namespace Pelmora.Engine.Animation;

/// <summary>
/// Plays a controller's layered states on a character made of named parts. Parameters, layer weights
/// and states are set by name; wrong names are logged once and ignored on live objects (a scene that
/// builds a template with a wrong name gets an exception instead). Clip events call public methods of
/// that name on the components of this object.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>A layer fires its clip events only while its weight is at least this much.</summary>
    public const float EventWeightThreshold = 0.5f;

    AnimatorController controller = HumanoidController.Character;
    float speed = 1f;
    AnimatorRuntime? runtime;

    public AnimatorController Controller
    {
        get => controller;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == controller) return;
            var old = runtime?.Owner == this ? runtime : null;
            old?.Unbind();
            controller = value;
            runtime = new AnimatorRuntime(this, value, null);
        }
    }

    /// <summary>The controller by the name a scene gives ("Character" or "Player").</summary>
    public string ControllerName
    {
        get => controller.Name;
        set => Controller = HumanoidController.ByName(value);
    }

    /// <summary>Playback speed of every layer (1 = as authored).</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Animator {GameObject.Path}: playback speed must be 0 or more");
            speed = value;
        }
    }

    /// <summary>Advance by real frame time instead of scaled time (menus shown while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    internal AnimatorRuntime Runtime
    {
        get
        {
            if (runtime == null || runtime.Owner != this) runtime = new AnimatorRuntime(this, controller, runtime);
            return runtime;
        }
    }

    // ---- parameters ----

    public void SetFloat(string name, float value) => SetParameter(name, AnimatorParameterType.Float, value);
    public float GetFloat(string name) => GetParameter(name, AnimatorParameterType.Float);
    public void SetBool(string name, bool value) => SetParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => GetParameter(name, AnimatorParameterType.Bool) != 0f;
    public void SetTrigger(string name) => SetParameter(name, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => SetParameter(name, AnimatorParameterType.Trigger, 0f);
    public bool HasParameter(string name) => controller.ParameterIndex(name) >= 0;

    void SetParameter(string name, AnimatorParameterType type, float value)
    {
        int i = ParameterOf(name, type);
        if (i < 0) return;
        if (float.IsNaN(value)) { Problem($"Animator {GameObject.Path}: parameter '{name}' set to NaN; kept {Runtime.RawValue(i)}"); return; }
        Runtime.SetRaw(i, value);
    }

    float GetParameter(string name, AnimatorParameterType type)
    {
        int i = ParameterOf(name, type);
        return i < 0 ? 0f : Runtime.RawValue(i);
    }

    int ParameterOf(string name, AnimatorParameterType type)
    {
        int i = controller.ParameterIndex(name ?? "");
        if (i < 0) { Problem($"Animator {GameObject.Path}: controller '{controller.Name}' has no parameter '{name}'"); return -1; }
        var actual = controller.Parameters[i].Type;
        // bools and triggers are both on/off values and may be read and set either way
        bool onOff = type != AnimatorParameterType.Float && actual != AnimatorParameterType.Float;
        if (actual != type && !onOff) { Problem($"Animator {GameObject.Path}: parameter '{name}' is a {actual}, not a {type}"); return -1; }
        return i;
    }

    // ---- layers ----

    public int LayerCount => controller.Layers.Count;
    public string GetLayerName(int layer) => ValidLayer(layer) ? controller.Layers[layer].Name : "";

    public int GetLayerIndex(string name)
    {
        for (int i = 0; i < controller.Layers.Count; i++) if (controller.Layers[i].Name == name) return i;
        return -1;
    }

    /// <summary>The base layer (0) always counts fully; others are clamped to 0..1.</summary>
    public float GetLayerWeight(int layer) => layer == 0 ? 1f : ValidLayer(layer) ? Runtime.Layer(layer).Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (!ValidLayer(layer)) return;
        if (layer == 0) { Problem($"Animator {GameObject.Path}: layer 0 is the base layer and always has weight 1"); return; }
        if (float.IsNaN(weight)) { Problem($"Animator {GameObject.Path}: layer {layer} weight set to NaN; ignored"); return; }
        Runtime.Layer(layer).Weight = Math.Clamp(weight, 0f, 1f);
    }

    bool ValidLayer(int layer)
    {
        if (layer >= 0 && layer < controller.Layers.Count) return true;
        Problem($"Animator {GameObject.Path}: no layer {layer} (controller '{controller.Name}' has {controller.Layers.Count})");
        return false;
    }

    // ---- states ----

    /// <summary>
    /// Switches to a state on a layer (-1: the first layer that has it), easing in over the state's
    /// <see cref="AnimatorState.BlendIn"/>. Playing the state that already plays changes nothing;
    /// <see cref="Play(string, int, float)"/> restarts at a given point.
    /// </summary>
    public void Play(string state, int layer = -1) => Enter(state, layer, null, null);

    /// <summary>Switches to a state at a normalised time (0 = its start) at once, without easing in.</summary>
    public void Play(string state, int layer, float normalizedTime) => Enter(state, layer, normalizedTime, null);

    /// <summary>Switches to a state, fading from the pose shown now over the given seconds.</summary>
    public void CrossFade(string state, float seconds, int layer = -1) => Enter(state, layer, null, MathF.Max(seconds, 0f));

    void Enter(string name, int layer, float? time, float? fade)
    {
        var (index, state) = FindState(name, layer);
        if (state == null) return;
        var l = Runtime.Layer(index);
        if (time == null && l.State == state) return;
        // an explicit start time jumps there at once; a plain switch eases in over the state's blend-in
        l.Enter(state, time ?? 0f, fade ?? (time == null ? state.BlendIn : 0f));
    }

    (int layer, AnimatorState? state) FindState(string name, int layer)
    {
        name ??= "";
        if (layer == -1)
        {
            for (int i = 0; i < controller.Layers.Count; i++)
                if (controller.Layers[i].FindState(name) is { } s) return (i, s);
            Problem($"Animator {GameObject.Path}: no state '{name}' in any layer of '{controller.Name}'");
            return (-1, null);
        }
        if (!ValidLayer(layer)) return (-1, null);
        var found = controller.Layers[layer].FindState(name);
        if (found == null) Problem($"Animator {GameObject.Path}: no state '{name}' in layer {layer} ({controller.Layers[layer].Name})");
        return (layer, found);
    }

    public string GetCurrentStateName(int layer = 0) => ValidLayer(layer) ? Runtime.Layer(layer).State.Name : "";
    public bool IsInState(string name, int layer = 0) => GetCurrentStateName(layer) == name;

    /// <summary>Cycles played in the layer's current state; the fraction is the position in the cycle.</summary>
    public float GetNormalizedTime(int layer = 0) => ValidLayer(layer) ? (float)Runtime.Layer(layer).Time : 0f;

    // ---- parts ----

    /// <summary>How many of the named parts were found under this object.</summary>
    public int BoundPartCount => Runtime.BoundCount;

    public Transform? GetPart(BodyPart part) => Runtime.Part(part);

    /// <summary>Puts the parts back at rest and finds them again (after parts were added or replaced).</summary>
    public void Rebind() => Runtime.Unbind();

    /// <summary>Plays on by the given seconds now; the animator system calls this once a frame.</summary>
    public void Advance(float seconds)
    {
        if (!(seconds >= 0f)) seconds = 0f;
        Runtime.Advance(seconds);
    }

    // ---- lifecycle ----

    protected internal override void OnEnable() => World.GetSystem<AnimatorSystem>()?.Add(this);
    protected internal override void OnDisable() => World.GetSystem<AnimatorSystem>()?.Remove(this);

    void Problem(string message)
    {
        var world = owner?.World ?? throw new ArgumentException(message);
        if (Runtime.FirstTime(message)) world.Log.Warning(message);
    }
}
