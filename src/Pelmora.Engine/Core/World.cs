/*
 * Holds a world's object roots and services and advances them one frame at a time. RunFrame is the
 * entry point: it applies a pending scene load, advances time, takes the fixed physics steps, then
 * runs input, update ticks, routines, frame systems and late ticks before drawing. Component hooks
 * are reached through TickList passes in Walk, or through the start queue in RunStarts. Both take
 * their count up front, so hooks may add components while a pass runs. Hook failures go to
 * ReportException or, with RethrowExceptions set, out to the caller.
 */
using System.Numerics;

namespace Pelmora.Engine;

/// <summary>
/// One running game: the live objects, their components and the frame loop that drives them. The host
/// (window or headless runner) calls <see cref="RunFrame"/> once per frame.
/// </summary>
public sealed partial class World
{
    readonly List<GameObject> roots = new();
    /// <summary>
    /// Each list marks membership with its own bit in the component's listedMask, so the numbers
    /// must stay distinct powers of two; with a shared bit, Add would take a component in one list
    /// as already present in the other.
    /// </summary>
    readonly TickList physicsTicks = new(1), updateTicks = new(2), lateTicks = new(4), focusTicks = new(8);
    readonly List<Component> startQueue = new();
    readonly List<GameObject> destroyQueue = new();
    readonly List<(GameObject target, double at)> delayedDestroys = new();
    readonly List<IFrameSystem> systems = new();

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public GameRandom Random { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public TweenSystem Tweens { get; }
    public Audio.AudioSystem Audio { get; }
    public DebugLog Log { get; }
    public ScreenInfo Screen { get; } = new();
    public AppServices App { get; }
    public IPhysicsSimulation? Physics { get; set; }
    public global::Pelmora.Engine.Physics.PhysicsWorld PhysicsWorld { get; }
    public IInputSource? InputSource { get; set; }

    /// <summary>Called after the late ticks and the destruction flush: the backend draws here.</summary>
    public Action? Draw { get; set; }

    /// <summary>Tests set this so an exception in a hook fails the test instead of only being logged.</summary>
    public bool RethrowExceptions { get; set; }
    public int ExceptionCount { get; private set; }

    public World(int seed = 0, DebugLog? log = null, AppServices? app = null)
    {
        Random = new GameRandom(seed);
        Log = log ?? new DebugLog();
        App = app ?? new AppServices(null);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        // Both properties start as the same object; RunFrame steps only Physics, so setting that
        // to null or to another simulation leaves PhysicsWorld in place but no longer stepped from
        // here.
        Physics = PhysicsWorld = new(this);
        Tweens = AddSystem(new TweenSystem(this));
        AddSystem(new Animation.AnimatorSystem());
        Audio = AddSystem(new Audio.AudioSystem());
        AddSystem(new Rendering.ParticleSystem());
    }

    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>
    /// Systems advance in list order, so the constructor's calls give tweens, animators, audio,
    /// particles. Don't add one from inside Advance: RunFrame's foreach throws when the list
    /// changes under it.
    /// </summary>
    public T AddSystem<T>(T system) where T : IFrameSystem
    {
        systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : class
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    /// <summary>A new active object at the origin, or under a parent.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new GameObject(name, this);
        if (parent != null)
        {
            if (parent.GameObject.World != this) throw new InvalidOperationException($"{parent.GameObject.Path} is not in this world");
            parent.AttachChildRaw(obj.Transform);
            // A child takes its parent's state, so under an inactive parent the new object starts
            // inactive.
            obj.activeInHierarchy = parent.GameObject.activeInHierarchy;
        }
        else
        {
            roots.Add(obj);
            obj.activeInHierarchy = true;
        }
        return obj;
    }

    public T CreateObject<T>(string name, Transform? parent = null) where T : Component, new() =>
        CreateObject(name, parent).AddComponent<T>();

    /// <summary>The object and its children survive the next scene loads.</summary>
    public void KeepAcrossScenes(GameObject obj)
    {
        // Climbs to the topmost ancestor and flags that one, so asking for a child marks the tree
        // it sits in at the time of the call.
        var root = obj;
        while (root.Transform.Parent != null) root = root.Transform.Parent.GameObject;
        root.keepAcrossScenes = true;
    }

    // ---- the frame ----

    public void RunFrame(double realDelta)
    {
        Scenes.ApplyPendingLoad();
        Time.BeginFrame(realDelta);
        RunStarts();

        // With 2 steps, physics hooks and the simulation run twice in turn while OnUpdate still
        // runs once; with 0 they are skipped this frame.
        int steps = Time.TakeSteps();
        for (int i = 0; i < steps; i++)
        {
            Time.EnterStep();
            Walk(physicsTicks, HookMask.PhysicsStep);
            try { Physics?.Step(GameTime.FixedStep); }
            catch (Exception e) { ReportException(e, null, "physics step"); }
            Time.LeaveStep();
        }

        // Catches components queued by the first start pass or during the physics steps, before
        // the update ticks.
        RunStarts();
        Input.BeginFrame(InputSource);
        UI.UiSystem.Of(this).RoutePointer();
        UI.UiSystem.Of(this).RoutePad();
        Walk(updateTicks, HookMask.Update);

        Routines.ResumeFrame();
        RunDelayedDestroys();
        float scaled = Time.DeltaTime, unscaled = Time.UnscaledDeltaTime;
        foreach (var s in systems)
        {
            try { s.Advance(scaled, unscaled); }
            catch (Exception e) { ReportException(e, null, s.GetType().Name); }
        }

        RunStarts();
        Walk(lateTicks, HookMask.LateUpdate);
        FlushDestroyed();

        Draw?.Invoke();
        Routines.ResumeEndOfFrame();
        App.FrameEnded(this);
        Time.EndFrame();
    }

    void Walk(TickList list, HookMask hook)
    {
        list.Compact();
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            // An earlier hook in this pass may have ended this component; its entry stays until
            // Compact, which keeps the indexes steady.
            if (!c.live) continue;
            try
            {
                switch (hook)
                {
                    case HookMask.Update: c.OnUpdate(); break;
                    case HookMask.PhysicsStep: c.OnPhysicsStep(); break;
                    case HookMask.LateUpdate: c.OnLateUpdate(); break;
                }
            }
            catch (Exception e) when (!RethrowExceptions) { ReportException(e, c, hook.ToString()); }
        }
        list.Compact();
    }

    void RunStarts()
    {
        // With 3 queued and the second one's OnStart queueing another, the loop runs 3,
        // RemoveRange drops those, and the fourth waits at index 0 for the next call.
        int count = startQueue.Count;
        if (count == 0) return;
        for (int i = 0; i < count; i++)
        {
            var c = startQueue[i];
            c.startQueued = false;
            if (!c.live || c.started) continue;
            c.started = true;
            Call(c, static x => x.OnStart(), "OnStart");
        }
        startQueue.RemoveRange(0, count);
    }

    /// <summary>Tells every live component that wants it that the application gained or lost focus.</summary>
    public void SetFocus(bool focused)
    {
        focusTicks.Compact();
        int count = focusTicks.Count;
        for (int i = 0; i < count; i++)
        {
            var c = focusTicks[i];
            if (c.live) Call(c, x => x.OnFocusChanged(focused), "OnFocusChanged");
        }
    }

    internal void Call(Component c, Action<Component> hook, string what)
    {
        // With RethrowExceptions set the filter fails, so the hook's own exception leaves
        // unwrapped, neither logged nor counted.
        try { hook(c); }
        catch (Exception e) when (!RethrowExceptions) { ReportException(e, c, what); }
    }

    internal void ReportException(Exception e, Component? where, string what)
    {
        ExceptionCount++;
        Log.Exception(e, where == null ? what : $"{where} {what}");
        // Reached from the unfiltered catches around the physics step and the systems, which
        // therefore log and count first, then throw with the cause inside.
        if (RethrowExceptions) throw new HookException($"{where?.ToString() ?? what}: {e.Message}", e);
    }
}

public sealed class HookException(string message, Exception inner) : Exception(message, inner);
