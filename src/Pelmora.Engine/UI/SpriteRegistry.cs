namespace Pelmora.Engine.UI;

/// <summary>The sprites of one atlas by name. <see cref="Icons"/> is the game's icon atlas.</summary>
public sealed class SpriteRegistry
{
    readonly Dictionary<string, Sprite> byName;

    public IReadOnlyList<Sprite> All { get; }
    public int AtlasWidth { get; }
    public int AtlasHeight { get; }

    public SpriteRegistry(IReadOnlyList<Sprite> sprites, int atlasWidth, int atlasHeight)
    {
        All = sprites;
        AtlasWidth = atlasWidth;
        AtlasHeight = atlasHeight;
        byName = sprites.ToDictionary(s => s.Name, StringComparer.Ordinal);
    }

    /// <summary>Every icon the game draws, packed once; the backend paints them into this layout.</summary>
    public static SpriteRegistry Icons { get; } = SpriteAtlas.Pack(SpriteNames.Entries, 1024, 4);

    public bool Contains(string name) => byName.ContainsKey(name);

    public bool TryGet(string name, out Sprite sprite) => byName.TryGetValue(name, out sprite!);

    public Sprite Get(string name) => byName.TryGetValue(name, out var s)
        ? s
        : throw new KeyNotFoundException($"there is no sprite named '{name}' in the atlas");
}
