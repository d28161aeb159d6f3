namespace Pelmora.Engine;

/// <summary>
/// A scene of the scene list: a name and the code that builds its objects. A scene that can fail to
/// build (a description file) also has <see cref="Prepare"/>: it builds everything aside and returns
/// the step that brings it in, so a broken scene is refused while the old one is still running.
/// </summary>
public sealed record SceneEntry(string Name, Action<World> Build)
{
    public Func<World, Action<World>>? Prepare { get; init; }
}

/// <summary>Progress of a scene load; done from the frame the new scene was built in.</summary>
public sealed class SceneLoad
{
    public int Index { get; }
    public bool IsDone { get; internal set; }

    /// <summary>Why the load was refused; the old scene then stays.</summary>
    public string? Error { get; internal set; }
    internal SceneLoad(int index) => Index = index;
}

/// <summary>
/// Loads scenes by their number in the scene list. A load asked for during a frame happens at the start
/// of the next one: every object not kept across scenes is destroyed (with its hooks), then the new
/// scene is built.
/// </summary>
public sealed class SceneManager
{
    readonly World world;
    readonly List<SceneEntry> list = new();
    SceneLoad? pending;

    internal SceneManager(World world) => this.world = world;

    public IReadOnlyList<SceneEntry> List => list;
    public int ActiveIndex { get; private set; } = -1;
    public string ActiveName => ActiveIndex < 0 ? "" : list[ActiveIndex].Name;

    /// <summary>Why the last scene load was refused ("file: object path: field: problem"); null once one succeeds.</summary>
    public string? LoadError { get; private set; }

    /// <summary>Raised after a scene has been built, with its number.</summary>
    public event Action<int>? Loaded;

    public void Register(SceneEntry entry) => list.Add(entry);

    public SceneLoad Load(int index)
    {
        if (index < 0 || index >= list.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"scene {index} is not in the scene list (0..{list.Count - 1})");
        pending = new SceneLoad(index);
        return pending;
    }

    public SceneLoad LoadAsync(int index) => Load(index);

    internal void ApplyPendingLoad()
    {
        if (pending == null) return;
        var load = pending;
        pending = null;
        var entry = list[load.Index];
        var build = entry.Build;
        if (entry.Prepare != null)
        {
            try { build = entry.Prepare(world); }
            catch (Exception e) when (e is SceneLoadException or IOException or InvalidOperationException)
            {
                load.Error = LoadError = e.Message;
                world.Log.Error($"scene {load.Index} \"{entry.Name}\" not loaded: {e.Message}");
                return;
            }
        }
        foreach (var root in world.Roots.ToArray())
            if (!root.keepAcrossScenes) world.DestroyImmediate(root);
        ActiveIndex = load.Index;
        LoadError = null;
        build(world);
        load.IsDone = true;
        Loaded?.Invoke(load.Index);
    }
}
