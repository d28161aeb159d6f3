/*
 * Holds a scene node's data and answers lookups over the tree, whose parent and child links live
 * in the Transform rather than here. A changed active flag or an added component is passed on to
 * the World when there is one; on a template it is only stored. Component searches go through
 * GetComponent or GetComponents, which pass over components already marked destroyed. The
 * extension methods at the end treat null and destroyed alike, so a kept reference can be tested
 * in one call.
 */
using System.Numerics;

namespace Pelmora.Engine;

/// <summary>
/// A node of the scene: a name, a tag, an active flag, a transform and components. An object with no
/// world is a template: it holds data only and gets no hooks until a copy of it is instantiated.
/// </summary>
public sealed partial class GameObject
{
    public const string DefaultTag = "Untagged";

    /// <summary>
    /// Kept in the order of adding, which decides the component a lookup returns when several
    /// match.
    /// </summary>
    internal readonly List<Component> components = new();
    internal bool activeSelf = true;
    internal bool activeInHierarchy;
    internal bool destroyed;
    internal bool keepAcrossScenes;
    internal bool destroyedFlushed;

    public string Name { get; set; }
    public string Tag { get; set; } = DefaultTag;
    public Transform Transform { get; }
    public World? World { get; internal set; }
    public bool IsTemplate => World == null;

    /// <summary>Layer number, free for gameplay use (the camera and ray casts can filter by it).</summary>
    public int Layer { get; set; }

    internal GameObject(string name, World? world)
    {
        Name = name;
        World = world;
        Transform = new Transform(this);
    }

    /// <summary>A new template object, outside any world.</summary>
    public static GameObject NewTemplate(string name) => new(name, null);

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsDestroyed => destroyed;
    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// Built anew on each read by walking up to the root, as in "City/Car/Wheel", so a rename or a
    /// new parent shows at once.
    /// </summary>
    public string Path => Transform.Parent == null ? Name : Transform.Parent.GameObject.Path + "/" + Name;

    /// <summary>
    /// Sets only this object's own flag; the world is then told, so that it can bring the effective
    /// state up to date. Setting the same value again does nothing.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        World?.RefreshActive(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        // A component has one owner for good, so an instance already attached is refused before
        // anything changes.
        if (component.owner != null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to {component.owner.Path}");
        component.owner = this;
        component.hooks = HookScanner.For(component.GetType());
        components.Add(component);
        // Told last, when owner, hooks and the list entry are set, so the world sees a fully
        // attached component.
        World?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On failure the out value is null despite its non-null type, so check the result before
        // using it.
        var found = GetComponent<T>();
        component = found!;
        return found != null;
    }

    /// <summary>
    /// Appends without clearing the list; CollectInChildren relies on this to gather a whole tree
    /// into one list.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch. Templates are let through, so
        // they can be searched without includeInactive.
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Depth first: one child's whole branch is searched before the next child.
        foreach (var child in Transform.children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return;
        GetComponents(list);
        foreach (var child in Transform.children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores active flags on the way up.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>A direct or deeper child by slash-separated path of names.</summary>
    public GameObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            GameObject? next = null;
            // The first child with the exact name is taken and the search never goes back: "a/b"
            // looks for "b" only under the first "a".
            foreach (var child in current.Transform.children)
                if (child.GameObject.Name == part) { next = child.GameObject; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public override string ToString() => Path;
}

public static class GameObjectExtensions
{
    /// <summary>Not null and not destroyed: destroyed objects stay readable until the end of the frame.</summary>
    public static bool IsAlive(this GameObject? obj) => obj != null && !obj.IsDestroyed;
    /// <summary>
    /// Also false once the owning object is destroyed, because Component.IsDestroyed checks its
    /// owner too.
    /// </summary>
    public static bool IsAlive(this Component? c) => c != null && !c.IsDestroyed;
}
