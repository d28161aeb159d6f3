namespace Pelmora.Engine.UI;

/// <summary>
/// Packs sprites into one atlas image in rows (tallest first), with a gap around each so that filtering
/// never bleeds a neighbour in; a tall sprite's row is filled with stacks of shorter ones beside it. The same list always gives the same layout.
/// </summary>
public static class SpriteAtlas
{
    public static SpriteRegistry Pack(IReadOnlyList<SpriteEntry> entries, int width, int padding)
    {
        if (width <= 0) throw new ArgumentOutOfRangeException(nameof(width), "the atlas width must be positive");
        var seen = new HashSet<string>();
        foreach (var s in entries)
        {
            if (string.IsNullOrWhiteSpace(s.Name)) throw new ArgumentException("a sprite needs a name", nameof(entries));
            if (!seen.Add(s.Name)) throw new ArgumentException($"the sprite '{s.Name}' is listed twice", nameof(entries));
            if (s.Width <= 0 || s.Height <= 0 || s.Width + 2 * padding > width)
                throw new ArgumentException($"the sprite '{s.Name}' of {s.Width}x{s.Height} does not fit an atlas {width} wide", nameof(entries));
        }

        var order = entries.Select((s, i) => (s, i)).OrderByDescending(x => x.s.Height).ThenBy(x => x.i).Select(x => x.s).ToList();
        var placed = new List<(SpriteEntry entry, int x, int y)>();
        int shelfY = padding, shelfHeight = 0, columnX = padding, columnWidth = 0, columnFill = 0;
        foreach (var s in order)
        {
            // under the last one in its column, when the shelf has room
            if (columnWidth > 0 && s.Width <= columnWidth && columnFill + padding + s.Height <= shelfHeight)
            {
                placed.Add((s, columnX, shelfY + columnFill + padding));
                columnFill += padding + s.Height;
                continue;
            }
            int x = columnWidth == 0 ? columnX : columnX + columnWidth + padding;
            if (x + s.Width + padding > width || shelfHeight == 0)
            {
                if (shelfHeight > 0) shelfY += shelfHeight + padding;
                shelfHeight = s.Height;
                x = padding;
            }
            placed.Add((s, x, shelfY));
            columnX = x;
            columnWidth = s.Width;
            columnFill = s.Height;
        }
        // a multiple of 16 rather than a power of two: the texture needs no more
        int height = (shelfY + shelfHeight + padding + 15) / 16 * 16;

        var sprites = placed.Select(p => new Sprite(p.entry.Name, p.x, p.y, p.entry.Width, p.entry.Height, p.entry.Border, width, height));
        // keep the caller's order for listing
        var byName = sprites.ToDictionary(s => s.Name);
        return new SpriteRegistry(entries.Select(s => byName[s.Name]).ToList(), width, height);
    }
}
