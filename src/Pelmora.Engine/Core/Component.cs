using Pelmora.Engine.Physics;

namespace Pelmora.Engine;

/// <summary>
/// A piece of behaviour on a scene object. Override only the hooks the component needs; the world
/// walks a component in a pass only when its type overrides that pass's hook.
/// </summary>
public abstract class Component
{
    internal GameObject? owner;
    internal bool enabled = true;
    internal bool created;
    internal bool live;          // activation hook ran and no deactivation since
    internal bool started;
    internal bool startQueued;
    internal bool destroyed;
    internal int listedMask;     // which tick lists hold this component
    internal RoutineSet? routines;
    internal HookMask hooks;

    public GameObject GameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World ?? throw new InvalidOperationException($"{GameObject.Name} is a template, not a live object");
    public GameTime Time => World.Time;
    public InputState Input => World.Input;
    public GameRandom Random => World.Random;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>Disabling stops the ticks but not routines or trigger reports.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.World?.RefreshLive(this);
        }
    }

    public bool IsActiveAndEnabled => live;

    /// <summary>The renderer gathers this kind of component; its coming and going changes what its object draws.</summary>
    internal virtual bool Gathered => false;

    /// <summary>True from the moment the component or its object is destroyed.</summary>
    public bool IsDestroyed => destroyed || (owner?.IsDestroyed ?? false);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // Lifecycle hooks, in the order the world calls them.
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnFocusChanged(bool focused) { }

    // Physics reports; raised during the physics step.
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerLeave(Collider other) { }
    protected internal virtual void OnContactEnter(Contact contact) { }
    protected internal virtual void OnContactStay(Contact contact) { }
    protected internal virtual void OnContactLeave(Contact contact) { }

    // Routines and delayed calls belong to this component.
    public Routine StartRoutine(IEnumerator<Wait> steps) => World.Routines.Start(this, steps);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => routines?.StopAll();
    public DelayedCall Invoke(Action action, float delaySeconds) => World.Routines.Delay(this, action, delaySeconds);
    public void CancelInvoke(DelayedCall? call) => call?.Cancel();
    public void CancelAllInvokes() => routines?.CancelCalls();

    public void Destroy(GameObject target, float delay = 0f) => World.Destroy(target, delay);
    public GameObject Instantiate(GameObject template, Transform? parent = null) => World.Instantiate(template, parent);
    public GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => World.Instantiate(template, position, rotation, parent);

    /// <summary>Called on the copy after instantiation cloned every field, to drop per-instance runtime state.</summary>
    internal void ResetEngineState()
    {
        owner = null;
        created = live = started = startQueued = destroyed = false;
        listedMask = 0;
        routines = null;
    }

    internal Component CloneRaw() => (Component)MemberwiseClone();

    public override string ToString() => owner == null ? GetType().Name : $"{owner.Path}:{GetType().Name}";
}
