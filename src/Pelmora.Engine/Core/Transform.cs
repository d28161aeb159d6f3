using System.Numerics;

namespace Pelmora.Engine;

/// <summary>
/// Position, rotation and scale relative to the parent. The world is left-handed with +Y up: +Z is
/// forward, +X is right. Euler angles are degrees applied Z first, then X, then Y.
/// </summary>
public sealed class Transform
{
    internal readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 world = Matrix4x4.Identity;
    bool worldDirty = true;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Raised when this transform or an ancestor moved; the renderer and physics cache on it.</summary>
    public int Version { get; private set; }

    /// <summary>Unique to this transform, so a cache keyed on it and its version never mistakes a copy for it.</summary>
    internal readonly int Serial = Interlocked.Increment(ref nextSerial);
    static int nextSerial;

    internal Transform(GameObject owner) => GameObject = owner;

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                world = Parent == null ? local : local * Parent.LocalToWorld;
                worldDirty = false;
            }
            return world;
        }
    }

    public Vector3 Position
    {
        get => Parent == null ? localPosition : Vector3.Transform(localPosition, Parent.LocalToWorld);
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get => Parent == null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>The most this transform stretches anything, along any direction, relative to its parent.</summary>
    internal float LargestLocalScale => MathF.Max(MathF.Abs(localScale.X), MathF.Max(MathF.Abs(localScale.Y), MathF.Abs(localScale.Z)));

    /// <summary>A point of this transform's own space in its parent's space.</summary>
    internal Vector3 LocalToParent(Vector3 point) => Vector3.Transform(point * localScale, localRotation) + localPosition;

    /// <summary>The scale of the whole chain, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = EulerMath.LookRotation(value, Vector3.UnitY); }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta) => Position += delta;
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * EulerMath.FromEuler(eulerDegrees);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = EulerMath.LookRotation(dir, up);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(worldPoint, inv);
    }

    public Vector3 InverseTransformDirection(Vector3 worldDir) => Vector3.Transform(worldDir, Quaternion.Inverse(Rotation));

    /// <summary>Moves under a new parent; by default the world position, rotation and scale stay.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"{GameObject.Path} cannot become a child of its own descendant {parent!.GameObject.Path}");
        if (parent != null && parent.GameObject.World != GameObject.World)
            throw new InvalidOperationException($"{GameObject.Path} and {parent.GameObject.Path} belong to different worlds");

        var pos = Position; var rot = Rotation; var scale = LossyScale;
        GameObject.World?.BeforeReparent(GameObject, parent);
        // the old parent no longer holds what this draws; the new one is told by MarkDirty below
        Parent?.GameObject.ForgetGatherBounds();
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Safe(scale.X, parentScale.X), Safe(scale.Y, parentScale.Y), Safe(scale.Z, parentScale.Z));
        }
        MarkDirty();
        GameObject.World?.AfterReparent(GameObject);
    }

    static float Safe(float a, float b) => b == 0 ? a : a / b;

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? -1;

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    void MarkDirty()
    {
        // what this holds keeps its place relative to it; only the objects above hold it elsewhere now
        Parent?.GameObject.ForgetGatherBounds();
        MarkMoved();
    }

    void MarkMoved()
    {
        Version++;
        worldDirty = true;
        foreach (var c in children) c.MarkMoved();
    }

    /// <summary>Copies the local pose of another transform; used when instantiating.</summary>
    internal void CopyLocal(Transform from)
    {
        localPosition = from.localPosition;
        localRotation = from.localRotation;
        localScale = from.localScale;
        MarkDirty();
    }

    internal void AttachChildRaw(Transform child)
    {
        child.Parent = this;
        children.Add(child);
        child.MarkDirty();
    }

    internal void DetachRaw()
    {
        Parent?.children.Remove(this);
        Parent = null;
        MarkDirty();
    }
}
