using System.Numerics;

namespace Pelmora.Engine;

public sealed partial class World
{
    /// <summary>
    /// A copy of a template (or of a live object) with its whole tree. An active copy has had its
    /// creation and activation hooks when this returns; its first-frame hook comes later in the frame.
    /// </summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        var copy = ObjectCloner.CloneTree(template, this, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));
        Attach(copy, parent);
        return copy;
    }

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCloner.CloneTree(template, this, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));
        copy.activeInHierarchy = false;
        if (parent != null) { parent.AttachChildRaw(copy.Transform); }
        else roots.Add(copy);
        copy.Transform.SetPositionAndRotation(position, rotation);
        Activate(copy);
        return copy;
    }

    /// <summary>Copies a tree into a new template, outside the world (scene loaders keep templates this way).</summary>
    public static GameObject CloneTemplate(GameObject source) =>
        ObjectCloner.CloneTree(source, null, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));

    /// <summary>Brings a finished template tree into this world as a live object, running its hooks.</summary>
    public GameObject Adopt(GameObject templateRoot, Transform? parent = null)
    {
        if (!templateRoot.IsTemplate || templateRoot.Transform.Parent != null)
            throw new InvalidOperationException($"{templateRoot.Path} is not a root template");
        SetWorld(templateRoot);
        Attach(templateRoot, parent);
        return templateRoot;
    }

    /// <summary>
    /// Brings several finished roots in together: all are in the world before the first one's hooks
    /// run, so a creation hook can find objects of the other roots.
    /// </summary>
    public void Adopt(IReadOnlyList<GameObject> templateRoots)
    {
        foreach (var root in templateRoots)
            if (!root.IsTemplate || root.Transform.Parent != null)
                throw new InvalidOperationException($"{root.Path} is not a root template");
        foreach (var root in templateRoots)
        {
            SetWorld(root);
            root.activeInHierarchy = false;
            roots.Add(root);
        }
        foreach (var root in templateRoots) Activate(root);
    }

    void SetWorld(GameObject obj)
    {
        obj.World = this;
        foreach (var child in obj.Transform.children) SetWorld(child.GameObject);
    }

    void Attach(GameObject copy, Transform? parent)
    {
        copy.activeInHierarchy = false;
        if (parent != null) parent.AttachChildRaw(copy.Transform);
        else roots.Add(copy);
        Activate(copy);
    }

    void Activate(GameObject root)
    {
        var parent = root.Transform.Parent;
        SetHierarchyActive(root, parent == null || parent.GameObject.activeInHierarchy);
    }
}
