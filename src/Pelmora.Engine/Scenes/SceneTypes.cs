using System.Reflection;
using System.Text.Json;

namespace Pelmora.Engine;

/// <summary>
/// The assemblies whose components a scene description may name, found by class name (or full name
/// when two assemblies share one), converters for value types the loader does not know itself, and
/// templates built by code (characters and rigs that are easier to write as code than as data).
/// <see cref="Default"/> knows the engine; the game registers its own assembly at start-up.
/// </summary>
public sealed class SceneTypes
{
    readonly object gate = new();
    readonly List<Assembly> assemblies = new();
    readonly Dictionary<Type, Func<JsonElement, object?>> converters = new();
    readonly Dictionary<string, Func<GameObject>> codeTemplates = new(StringComparer.Ordinal);
    Dictionary<string, List<Type>>? byName;

    public static SceneTypes Default { get; } = new();

    public SceneTypes(params Assembly[] extra)
    {
        Register(typeof(Component).Assembly);
        foreach (var a in extra) Register(a);
    }

    public SceneTypes Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (gate)
        {
            if (!assemblies.Contains(assembly)) { assemblies.Add(assembly); byName = null; }
        }
        return this;
    }

    /// <summary>How scene values of a type the loader does not know are read (asset handles, for example).</summary>
    public SceneTypes AddConverter<T>(Func<JsonElement, T> convert)
    {
        ArgumentNullException.ThrowIfNull(convert);
        lock (gate) converters[typeof(T)] = e => convert(e);
        return this;
    }

    /// <summary>
    /// A template that code builds: a description that names a template it does not define itself
    /// ("template": "Thief" or "@Thief") gets a fresh tree from <paramref name="build"/>, which must
    /// return a template (made with <see cref="GameObject.NewTemplate"/>, not yet in a world).
    /// </summary>
    public SceneTypes AddTemplate(string name, Func<GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        lock (gate) codeTemplates[name] = build;
        return this;
    }

    /// <summary>The names of the templates built by code.</summary>
    public IReadOnlyCollection<string> CodeTemplateNames
    {
        get { lock (gate) return codeTemplates.Keys.ToArray(); }
    }

    internal Func<GameObject>? CodeTemplate(string name)
    {
        lock (gate) return codeTemplates.TryGetValue(name, out var build) ? build : null;
    }

    internal Func<JsonElement, object?>? ConverterFor(Type type)
    {
        lock (gate) return converters.TryGetValue(type, out var c) ? c : null;
    }

    /// <summary>The component type with this name, or null with the reason (unknown or ambiguous).</summary>
    public Type? FindComponent(string name, out string? problem)
    {
        problem = null;
        List<Type>? found;
        lock (gate)
        {
            byName ??= Index();
            byName.TryGetValue(name, out found);
        }
        if (found == null || found.Count == 0)
        {
            problem = $"no component type named '{name}' in {string.Join(", ", assemblies.Select(a => a.GetName().Name))}";
            return null;
        }
        if (found.Count > 1)
        {
            problem = $"'{name}' names several component types ({string.Join(", ", found.Select(t => t.FullName))}): use the full name";
            return null;
        }
        return found[0];
    }

    Dictionary<string, List<Type>> Index()
    {
        var map = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var assembly in assemblies)
        {
            Type?[] all;
            try { all = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { all = e.Types; }
            foreach (var t in all)
            {
                if (t == null || t.IsAbstract || t.IsGenericTypeDefinition || !t.IsSubclassOf(typeof(Component))) continue;
                if (t.GetConstructor(Type.EmptyTypes) == null) continue;
                Add(map, t.Name, t);
                if (t.FullName != null)
                {
                    Add(map, t.FullName, t);
                    Add(map, t.FullName.Replace('+', '.'), t);
                }
            }
        }
        return map;
    }

    static void Add(Dictionary<string, List<Type>> map, string key, Type t)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<Type>();
        if (!list.Contains(t)) list.Add(t);
    }
}
