/*
 * Turns component hooks into "Label.hook" strings in a list that the test supplies, so recorders
 * sharing one list show the order in which the engine called them. Without a journal the strings
 * are dropped, but the start and update actions still run.
 */
using Pelmora.Engine;

namespace Pelmora.Tests.Engine;

/// <summary>A component that writes every hook it gets into a shared journal.</summary>
public class Recorder : Component
{
    public List<string>? Journal;
    public string Label = "";
    public Action<Recorder>? OnUpdateAction;
    public Action<Recorder>? OnStartAction;

    void Note(string hook) => Journal?.Add($"{Label}.{hook}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnable() => Note("enable");
    /// <summary>
    /// The entry is written before the action runs, so whatever the action journals comes after it.
    /// </summary>
    protected internal override void OnStart() { Note("start"); OnStartAction?.Invoke(this); }
    protected internal override void OnPhysicsStep() => Note("step");
    protected internal override void OnUpdate() { Note("update"); OnUpdateAction?.Invoke(this); }
    protected internal override void OnLateUpdate() => Note("late");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnDestroyed() => Note("destroy");
}
