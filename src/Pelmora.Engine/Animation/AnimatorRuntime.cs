/*
 * Plays one controller for one animator and writes the result to the character's transforms.
 * Advance runs the frame: it binds the parts if needed, then for each layer takes at most one
 * transition, moves the play time on and collects clip events. Evaluate then builds the final
 * pose, Apply lays it on the rest pose, and Fire calls the collected events last, so their
 * handlers see the new pose. Layer time counts cycles, not seconds: 2.25 is a quarter into the
 * third cycle. Parameter values sit in one float array, indexed as in the controller, where a bool
 * or trigger is set when not zero.
 */
using System.Numerics;

namespace Pelmora.Engine.Animation;

/// <summary>
/// Everything one animator changes while it plays: parameter values, layer states, the bound parts
/// and their rest pose. It knows its owner, so a copied animator notices a stale runtime and makes its
/// own (keeping values, states and the rest pose, rebinding parts under the copy).
/// </summary>
internal sealed class AnimatorRuntime
{
    /// <summary>
    /// Bounds the work of CollectEvents when a very long frame or very short clip spans many
    /// cycles.
    /// </summary>
    const int MaxCyclesPerAdvance = 64;

    readonly float[] values;
    readonly LayerRuntime[] layers;
    readonly Transform?[] parts = new Transform?[BodyParts.Count];
    readonly Quaternion[] restRotation = new Quaternion[BodyParts.Count];
    readonly Vector3[] restPosition = new Vector3[BodyParts.Count];
    readonly bool[] hasRest = new bool[BodyParts.Count];
    readonly Pose final = new();
    /// <summary>
    /// Event function names gathered from the layers during Advance and emptied by Fire.
    /// </summary>
    readonly List<string> pending = new();
    readonly HashSet<string> warned = new(StringComparer.Ordinal);
    EventBinder? binder;
    bool bound;

    /// <summary>
    /// Working poses that BlendTree1D.Sample overwrites on each blend; nothing in them lasts beyond
    /// one Sample call.
    /// </summary>
    public readonly Pose ScratchA = new(), ScratchB = new();

    /// <summary>
    /// The rest pose is taken over even when the controller differs, because the parts may stand in
    /// an animated pose by now and reading them again would record that as rest. Values and play
    /// states are taken over only for the same controller, where the indexes mean the same. Parts
    /// are not copied, so EnsureBound looks them up under the new owner.
    /// </summary>
    public AnimatorRuntime(Animator owner, AnimatorController controller, AnimatorRuntime? previous)
    {
        Owner = owner;
        Controller = controller;
        values = controller.Parameters.Select(p => p.Default).ToArray();
        layers = controller.Layers.Select(l => new LayerRuntime(l)).ToArray();
        if (previous == null) return;
        Array.Copy(previous.restRotation, restRotation, BodyParts.Count);
        Array.Copy(previous.restPosition, restPosition, BodyParts.Count);
        Array.Copy(previous.hasRest, hasRest, BodyParts.Count);
        if (previous.Controller != controller) return;
        Array.Copy(previous.values, values, values.Length);
        for (int i = 0; i < layers.Length; i++) layers[i].CopyPlayState(previous.layers[i]);
    }

    public Animator Owner { get; }
    public AnimatorController Controller { get; }
    public int LayerCount => layers.Length;
    public LayerRuntime Layer(int index) => layers[index];
    public Pose FinalPose => final;

    /// <summary>Logs a problem once per animator and message.</summary>
    public bool FirstTime(string message) => warned.Add(message);

    // ---- parameters ----

    public float RawValue(int index) => values[index];
    public void SetRaw(int index, float value) => values[index] = value;

    /// <summary>A float the controller is known to define (blend trees, speed parameters).</summary>
    public float GetFloatQuiet(string name)
    {
        int i = Controller.ParameterIndex(name);
        return i < 0 ? 0f : values[i];
    }

    // ---- binding ----

    public int BoundCount
    {
        get
        {
            EnsureBound();
            int n = 0;
            foreach (var p in parts) if (p != null) n++;
            return n;
        }
    }

    public Transform? Part(BodyPart part)
    {
        EnsureBound();
        return parts[(int)part];
    }

    /// <summary>
    /// Searches once; a part that is missing then stays null until Unbind allows another search.
    /// </summary>
    void EnsureBound()
    {
        if (bound) return;
        bound = true;
        var root = Owner.GameObject.Transform;
        for (int i = 0; i < BodyParts.Count; i++)
        {
            var t = FindBelow(root, BodyParts.Name((BodyPart)i));
            parts[i] = t;
            // A rest pose taken over from an earlier runtime wins over the transform's current
            // one.
            if (t == null || hasRest[i]) continue;
            restRotation[i] = t.LocalRotation;
            restPosition[i] = t.LocalPosition;
            hasRest[i] = true;
        }
    }

    /// <summary>
    /// Depth first: a child is tested before its descendants, and the first match wins. The root
    /// itself is not tested.
    /// </summary>
    static Transform? FindBelow(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.GameObject.Name == name) return child;
            var deeper = FindBelow(child, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>Puts the bound parts back at rest and forgets them; the next frame binds again.</summary>
    public void Unbind()
    {
        // Restoring comes before forgetting: with hasRest cleared, the next bind records whatever
        // pose the parts then have as their rest.
        for (int i = 0; i < BodyParts.Count; i++)
        {
            var t = parts[i];
            if (t != null && hasRest[i]) { t.LocalRotation = restRotation[i]; t.LocalPosition = restPosition[i]; }
            parts[i] = null;
            hasRest[i] = false;
        }
        bound = false;
    }

    // ---- playing ----

    /// <summary>Moves every layer on by the frame, evaluates the pose, applies it, then fires the clip events.</summary>
    public void Advance(float dt)
    {
        EnsureBound();
        float playback = dt * Owner.Speed;
        for (int li = 0; li < layers.Length; li++)
        {
            var layer = layers[li];
            // Comes before the time step, so a state entered now already plays this frame's time.
            TakeTransition(layer);
            var state = layer.State;
            var motion = state.Motion;
            float speed = state.Speed * motion.SpeedScale(this);
            if (state.SpeedParameter != null) speed *= GetFloatQuiet(state.SpeedParameter);
            // Written as a negated test so that NaN, too, stops the state, as zero and negative
            // speeds do.
            if (!(speed > 0f)) speed = 0f;
            float cycle = motion.CycleLength(this);
            // Seconds become cycles here: 0.02 s at speed 1 in a 0.5 s cycle adds 0.04. A cycle
            // length of zero holds the time still.
            double n0 = layer.Time, n1 = n0 + (cycle > 0f ? (double)playback * speed / cycle : 0.0);
            float weight = li == 0 ? 1f : layer.Weight;
            if (n1 > n0 && weight >= Animator.EventWeightThreshold) CollectEvents(motion, n0, n1);
            // Dropping whole cycles keeps the fraction, and so the pose, while the double stays
            // small enough for fine steps. Events were collected above from the unwrapped times.
            if (motion.Loop && n1 >= 1e6) n1 -= Math.Floor(n1);
            layer.Time = n1;
            // Fades follow the animator's speed but not the state's, so a stopped state still
            // fades in.
            if (layer.Fading) layer.FadeElapsed += MathF.Max(playback, 0f);
        }
        Evaluate();
        Apply();
        Fire();
    }

    /// <summary>
    /// Takes events in the half-open span from n0 up to but not including n1, so one that falls on
    /// a frame boundary is not taken twice. With a 1 s clip, n0 = 1.9 and n1 = 2.1, an event at
    /// 0.05 s lands at 2.05 in cycle 2 and is added. A motion that does not loop has only cycle 0.
    /// </summary>
    void CollectEvents(Motion motion, double n0, double n1)
    {
        var clip = motion.EventClip(this);
        if (clip == null) return;
        var events = clip.Events;
        long first = motion.Loop ? (long)Math.Floor(n0) : 0, last = motion.Loop ? (long)Math.Floor(n1) : 0;
        // Keeps the latest cycles and drops older events: a step from 0.5 to 100.2 starts at cycle
        // 36 instead of 0.
        if (last - first > MaxCyclesPerAdvance) first = last - MaxCyclesPerAdvance;
        for (long k = first; k <= last; k++)
            foreach (var e in events)
            {
                double at = k + e.Time / (double)clip.Length;
                if (at >= n0 && at < n1) pending.Add(e.Function);
            }
    }

    /// <summary>
    /// The first transition in list order whose exit time is reached and whose conditions all hold
    /// wins. One without conditions needs only its exit time.
    /// </summary>
    void TakeTransition(LayerRuntime layer)
    {
        foreach (var t in layer.State.Transitions)
        {
            if (t.ExitTime is float exit && layer.Time < exit) continue;
            bool ok = true;
            foreach (var c in t.Conditions)
                if (!c.Holds(values[Controller.ParameterIndex(c.Parameter)])) { ok = false; break; }
            if (!ok) continue;
            // Triggers are cleared only once the whole transition passes, so a failed one leaves
            // them set. Layers run in order, so a trigger used by a lower layer is already off for
            // the higher ones in the same frame.
            foreach (var c in t.Conditions)
            {
                int i = Controller.ParameterIndex(c.Parameter);
                if (Controller.Parameters[i].Type == AnimatorParameterType.Trigger) values[i] = 0f;
            }
            // The target exists because AnimatorLayer's constructor rejects transitions to unknown
            // states.
            layer.Enter(layer.Definition.FindState(t.To)!, 0.0, t.Duration);
            return;
        }
    }

    /// <summary>Samples each layer (cross-fading where one runs) and lays the layers over each other.</summary>
    public void Evaluate()
    {
        final.Clear();
        for (int li = 0; li < layers.Length; li++)
        {
            var layer = layers[li];
            float weight = li == 0 ? 1f : layer.Weight;
            if (weight <= 0f) { layer.HasOutput = false; continue; }
            var motion = layer.State.Motion;
            // Time of a motion that does not loop runs on past 1, which lets exit times above 1 be
            // reached; only the phase is held at the end.
            float phase = motion.Loop ? (float)(layer.Time - Math.Floor(layer.Time)) : (float)Math.Clamp(layer.Time, 0.0, 1.0);
            if (layer.Fading)
            {
                motion.Sample(phase, this, layer.Current);
                float f = layer.FadeElapsed / layer.FadeDuration;
                // Eases the fade in and out: a quarter of the way through, the new pose counts
                // 0.156 rather than 0.25.
                Pose.Blend(layer.From, layer.Current, f * f * (3f - 2f * f), layer.Output);
            }
            else motion.Sample(phase, this, layer.Output);
            layer.HasOutput = true;
            final.Overlay(layer.Output, weight, layer.Definition.Mask);
        }
    }

    /// <summary>
    /// The pose is relative to rest, so each frame starts from the stored rest values and nothing
    /// adds up over time. A part already in place is not written.
    /// </summary>
    void Apply()
    {
        for (int i = 0; i < BodyParts.Count; i++)
        {
            var t = parts[i];
            if (t == null || t.GameObject.IsDestroyed) continue;
            ref readonly var p = ref final[(BodyPart)i];
            var rotation = Quaternion.Normalize(restRotation[i] * p.Rotation);
            var position = restPosition[i] + p.Offset;
            if (t.LocalRotation != rotation) t.LocalRotation = rotation;
            if (t.LocalPosition != position) t.LocalPosition = position;
        }
    }

    void Fire()
    {
        if (pending.Count == 0) return;
        var world = Owner.GameObject.World;
        binder ??= new EventBinder(Owner.GameObject);
        // events may play states or destroy things; the list is ours until the last one ran
        for (int i = 0; i < pending.Count; i++)
        {
            // Tested before each call, since a handler may destroy the owner; the events left over
            // are then dropped by the Clear below.
            if (world == null || Owner.IsDestroyed) break;
            var function = pending[i];
            if (!binder.Invoke(function, world))
            {
                string message = $"Animator {Owner.GameObject.Path}: clip event '{function}' has no receiver (no public method {function}() on the object's components)";
                if (FirstTime(message)) world.Log.Warning(message);
            }
        }
        pending.Clear();
    }
}
