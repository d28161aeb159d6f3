namespace Pelmora.Engine;

/// <summary>
/// The components that get one kind of tick. Passes walk the entries present when the pass began;
/// entries that stop being live stay until the list is compacted between passes.
/// </summary>
internal sealed class TickList
{
    readonly int bit;
    Component[] items = new Component[64];
    int count;
    bool dirty;

    public TickList(int bit) => this.bit = bit;

    public int Count => count;
    public Component this[int index] => items[index];

    public void Add(Component c)
    {
        if ((c.listedMask & bit) != 0) return;
        c.listedMask |= bit;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count++] = c;
    }

    public void MarkDirty() => dirty = true;

    public void Compact()
    {
        if (!dirty) return;
        dirty = false;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c.live) items[w++] = c;
            else c.listedMask &= ~bit;
        }
        Array.Clear(items, w, count - w);
        count = w;
    }
}
