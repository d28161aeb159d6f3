using System.Text.Json;
using static Pelmora.Engine.SceneDescription;

namespace Pelmora.Engine;

/// <summary>
/// Builds a <see cref="SceneDescription"/> into objects. The whole tree is built as templates first
/// (no hooks run), every field is bound and every reference resolved, and only then are the roots
/// adopted into the world, so creation and activation hooks see a complete scene. Any problem throws
/// <see cref="SceneLoadException"/> before the world is touched.
/// </summary>
public sealed partial class SceneLoader
{
    /// <summary>Where relative paths start: a template instance's root, or (null) the file's top level.</summary>
    sealed record Scope(GameObject? Root);

    readonly record struct Binding(Component Component, GameObject Holder, string TypeName, string Field, JsonElement Value, Scope Scope);

    static readonly Scope FileScope = new((GameObject?)null);

    readonly SceneDescription description;
    readonly SceneTypes types;
    readonly World? world;
    readonly ErrorSink errors;
    readonly List<GameObject> fileRoots = new();
    readonly Dictionary<string, GameObject> builtTemplates = new(StringComparer.Ordinal);
    readonly Dictionary<GameObject, string> rootLabels = new(ReferenceEqualityComparer.Instance);
    readonly List<Binding> bindings = new();
    readonly List<string> expanding = new();
    string buildingLabel = "";   // the label of the root being built, before it is known by its object

    SceneLoader(SceneDescription description, SceneTypes? types, World? world, ErrorSink errors)
    {
        this.description = description;
        this.types = types ?? SceneTypes.Default;
        this.world = world;
        this.errors = errors;
    }

    /// <summary>Reads, builds and adopts a description file; returns the new roots.</summary>
    public static IReadOnlyList<GameObject> Load(string path, World world, SceneTypes? types = null) =>
        Load(SceneDescription.FromFile(path), world, types);

    public static IReadOnlyList<GameObject> Load(SceneDescription description, World world, SceneTypes? types = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var roots = Build(description, world, types);
        world.Adopt(roots);
        return roots;
    }

    /// <summary>
    /// Builds the file's objects as template trees without adopting them. With a world, absolute paths
    /// may also lead to objects already in it.
    /// </summary>
    public static IReadOnlyList<GameObject> Build(SceneDescription description, World? world = null, SceneTypes? types = null)
    {
        ArgumentNullException.ThrowIfNull(description);
        var loader = new SceneLoader(description, types, world, new ErrorSink(description.FileName, collect: false));
        loader.BuildAll(includeTemplates: false);
        return loader.fileRoots;
    }

    /// <summary>Every problem of a description file, without a world: builds its objects and all its templates.</summary>
    public static IReadOnlyList<SceneLoadException> Lint(string path, SceneTypes? types = null)
    {
        var errors = new ErrorSink(path, collect: true);
        var description = SceneDescription.FromFile(path, errors);
        if (errors.Collected.Count > 0) return errors.Collected;
        new SceneLoader(description, types, null, errors).BuildAll(includeTemplates: true);
        return errors.Collected;
    }

    /// <summary>The same for a description held as text.</summary>
    public static IReadOnlyList<SceneLoadException> LintText(string json, string fileName, SceneTypes? types = null)
    {
        var errors = new ErrorSink(fileName, collect: true);
        var description = SceneDescription.Parse(json, fileName, errors);
        if (errors.Collected.Count > 0) return errors.Collected;
        new SceneLoader(description, types, null, errors).BuildAll(includeTemplates: true);
        return errors.Collected;
    }

    void BuildAll(bool includeTemplates)
    {
        foreach (var node in description.roots)
        {
            var obj = Create(node, null, FileScope);
            if (obj == null) continue;
            fileRoots.Add(obj);
            rootLabels[obj] = "";
        }
        if (includeTemplates)
            foreach (var key in description.templates.Keys) TemplateObject(key, "", "");
        // bindings grow while they run: a reference to a template builds it on first use
        for (int i = 0; i < bindings.Count; i++) Bind(bindings[i]);
    }

    /// <summary>A node as a new object under the parent. A null scope makes the node the root of its own scope.</summary>
    GameObject? Create(ObjectNode node, Transform? parent, Scope? scope)
    {
        GameObject? obj;
        if (node.Template != null)
        {
            obj = Expand(node.Template, parent, node.Label);
            if (obj == null) return null;
            Apply(obj, node, scope ?? new Scope(obj), isOverride: true);
        }
        else
        {
            obj = GameObject.NewTemplate(node.Name!);
            parent?.AttachChildRaw(obj.Transform);
            Apply(obj, node, scope ?? new Scope(obj), isOverride: false);
        }
        return obj;
    }

    /// <summary>A fresh copy of a template's tree, its own references relative to the copy.</summary>
    GameObject? Expand(string key, Transform? parent, string label)
    {
        if (!description.templates.TryGetValue(key, out var template))
        {
            if (types.CodeTemplate(key) is { } build) return BuildCodeTemplate(key, build, parent, label);
            errors.Fail(label, "template", $"no template named '{key}'");
            return null;
        }
        if (expanding.Contains(key))
        {
            errors.Fail(label, "template", $"template '{key}' contains itself ({string.Join(" > ", expanding)} > {key})");
            return null;
        }
        expanding.Add(key);
        try { return Create(template, parent, null); }
        finally { expanding.RemoveAt(expanding.Count - 1); }
    }

    /// <summary>The template as an object of its own, for fields that instantiate it later; built once per load.</summary>
    GameObject? TemplateObject(string key, string label, string field)
    {
        if (builtTemplates.TryGetValue(key, out var built)) return built;
        if (!description.templates.ContainsKey(key) && types.CodeTemplate(key) == null)
        {
            errors.Fail(label, field, $"no template named '{key}'");
            return null;
        }
        buildingLabel = "@" + key;
        GameObject? obj;
        try { obj = Expand(key, null, "@" + key); }
        finally { buildingLabel = ""; }
        if (obj == null) return null;
        builtTemplates[key] = obj;
        rootLabels[obj] = "@" + key;
        return obj;
    }

    void Apply(GameObject obj, ObjectNode node, Scope scope, bool isOverride)
    {
        if (node.Name != null) obj.Name = node.Name;
        if (node.Tag != null) obj.Tag = node.Tag;
        if (node.Layer is int layer) obj.Layer = layer;
        if (node.Active is bool active) obj.SetActive(active);
        if (node.Position is { } position) obj.Transform.LocalPosition = position;
        if (node.Rotation is { } rotation) obj.Transform.LocalEulerAngles = rotation;
        if (node.Scale is { } scale) obj.Transform.LocalScale = scale;

        foreach (var c in node.Components)
        {
            var component = ComponentFor(obj, c, isOverride);
            if (component == null) continue;
            if (c.Enabled is bool enabled) component.Enabled = enabled;
            foreach (var (field, value) in c.Fields)
                bindings.Add(new Binding(component, obj, c.Type, field, value, scope));
        }

        foreach (var child in node.Children)
        {
            var existing = isOverride && child.Template == null && child.Name != null ? ChildNamed(obj, child.Name) : null;
            if (existing != null) Apply(existing, child, scope, isOverride: true);
            else Create(child, obj.Transform, scope);
        }
    }

    static GameObject? ChildNamed(GameObject obj, string name)
    {
        foreach (var t in obj.Transform.Children)
            if (t.GameObject.Name == name) return t.GameObject;
        return null;
    }

    /// <summary>The component an entry sets: the template's own when overriding, else a new one.</summary>
    Component? ComponentFor(GameObject obj, ComponentNode c, bool isOverride)
    {
        var type = types.FindComponent(c.Type, out var problem);
        if (type == null)
        {
            errors.Fail(Label(obj), c.Type, problem!);
            return null;
        }
        if (isOverride)
        {
            int seen = 0, wanted = c.Index ?? 0;
            foreach (var existing in obj.Components)
                if (existing.GetType() == type && seen++ == wanted) return existing;
            if (c.Index != null)
            {
                errors.Fail(Label(obj), c.Type + ".index", $"the template has {seen} {type.Name} component(s), no number {wanted}");
                return null;
            }
        }
        Component component;
        try { component = (Component)Activator.CreateInstance(type)!; }
        catch (Exception e)
        {
            errors.Fail(Label(obj), c.Type, $"could not create {type.Name}: {(e.InnerException ?? e).Message}", e);
            return null;
        }
        obj.AddComponent(component);
        return component;
    }

    /// <summary>"/City/Player" for the file's objects, "@Coin/Lid" inside a template built on its own.</summary>
    string Label(GameObject obj)
    {
        var root = obj;
        while (root.Transform.Parent != null) root = root.Transform.Parent.GameObject;
        var path = obj.Path;
        if (!rootLabels.TryGetValue(root, out var prefix)) prefix = buildingLabel;
        if (prefix.Length == 0) return "/" + path;
        return obj == root ? prefix : prefix + path[root.Name.Length..];
    }
}
