namespace Pelmora.Engine.Audio;

/// <summary>The synthesised clips by sound name, each with one or more variants.</summary>
public sealed class SoundLibrary
{
    readonly Dictionary<string, AudioClip[]> clips;

    internal SoundLibrary(IReadOnlyList<string> names, Dictionary<string, AudioClip[]> clips)
    {
        Names = names;
        this.clips = clips;
    }

    public IReadOnlyList<string> Names { get; }

    public bool Contains(string name) => clips.ContainsKey(name);

    /// <summary>The main clip of a sound.</summary>
    public AudioClip Get(string name) => Variants(name)[0];

    /// <summary>Every variant of a sound, the main one first.</summary>
    public IReadOnlyList<AudioClip> Variants(string name) =>
        clips.TryGetValue(name ?? "", out var list) ? list
            : throw new KeyNotFoundException($"no sound named '{name}' (known: {string.Join(", ", Names)})");

    public bool IsLoopable(string name) => SoundSynth.Loopable.Contains(name);

    /// <summary>A clip by its own name: a sound's name for its main clip, "name#v" for a variant.</summary>
    public AudioClip Find(string clipName)
    {
        ArgumentNullException.ThrowIfNull(clipName);
        int hash = clipName.IndexOf('#');
        if (hash < 0) return Get(clipName);
        var variants = Variants(clipName[..hash]);
        if (int.TryParse(clipName.AsSpan(hash + 1), out int v) && v >= 0 && v < variants.Count) return variants[v];
        throw new KeyNotFoundException($"sound '{clipName[..hash]}' has no variant '{clipName[(hash + 1)..]}' (it has {variants.Count})");
    }
}
