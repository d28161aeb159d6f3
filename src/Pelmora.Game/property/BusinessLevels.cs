namespace Pelmora.Game;

/// <summary>
/// The saved levels of the income buildings: under each building's name the levels "production",
/// "capacity" and (for the production house) "value". A building adds its entry on its first frame. A
/// level read from an edited save that is missing or outside 1 to 10 counts as the nearest level in range,
/// so a damaged file cannot make a building produce every frame or pay without end.
/// </summary>
public static class BusinessLevels
{
    public const string Production = "production", Capacity = "capacity", Value = "value";
    public const int MinLevel = 1, MaxLevel = 10;

    /// <summary>Adds the building's entry with every key at level 1; false when it was there already.</summary>
    public static bool AddEntry(string name, params string[] keys)
    {
        var all = GameMaster.bussinessLevels ??= new();
        if (all.TryGetValue(name, out var entry) && entry != null) return false;
        entry = new Dictionary<string, int>();
        foreach (var key in keys) entry[key] = MinLevel;
        all[name] = entry;
        return true;
    }

    /// <summary>The level saved under the building's key, 1 to 10.</summary>
    public static int Get(string name, string key)
    {
        if (GameMaster.bussinessLevels?.GetValueOrDefault(name) is { } entry && entry.TryGetValue(key, out int level))
            return Math.Clamp(level, MinLevel, MaxLevel);
        return MinLevel;
    }

    public static void Set(string name, string key, int level)
    {
        var all = GameMaster.bussinessLevels ??= new();
        if (!all.TryGetValue(name, out var entry) || entry == null) all[name] = entry = new Dictionary<string, int>();
        entry[key] = level;
    }
}
