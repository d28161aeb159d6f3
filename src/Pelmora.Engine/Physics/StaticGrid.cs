/*
 * Finds the boxes that overlap a query box or lie along a ray by hashing ground-plane cells into
 * buckets; height matters only in the final box test. Insert writes one entry per covered cell,
 * linked into both its bucket's chain and its item's chain; Remove follows the item's chain to
 * undo them, while Query and Raycast follow the bucket chains. Items covering too many cells sit
 * in a separate list that both searches scan in full. Searches mark items in a shared stamp array,
 * so they write to the grid and cannot overlap on several threads.
 */
using System.Numerics;

namespace Pelmora.Engine.Physics;

/// <summary>
/// A uniform grid over the ground plane (x, z) for colliders that rarely move. Items are numbered by
/// the caller; each is listed in every cell its box covers, or in a short list of large items when it
/// covers too many cells (the ground).
/// </summary>
internal sealed class StaticGrid
{
    const int MaxCellsPerItem = 64;
    const int CellLimit = 1 << 20;
    /// <summary>
    /// Both are negative, so an itemFirst value of 0 or more is the index of an item's first entry.
    /// </summary>
    const int NotListed = -1, Large = -2;

    readonly float cellSize, invCell;
    int[] buckets;
    int bucketMask;

    // entries: one per (item, cell), chained per bucket and per item
    int[] entryItem = new int[1024], entryNext = new int[1024], entryNextOfItem = new int[1024];
    int[] entryX = new int[1024], entryZ = new int[1024];
    /// <summary>
    /// entryCount is the high-water mark of the entry arrays, entriesUsed the number of live
    /// entries, and entryFree the head of a list of freed entries linked through entryNext.
    /// </summary>
    int entryCount, entryFree = -1, entriesUsed;

    int[] itemFirst = new int[256];
    int[] itemLargeIndex = new int[256];
    Aabb[] itemBounds = new Aabb[256];
    int[] stamp = new int[256];
    int stampValue;
    int[] large = new int[16];
    int largeCount;
    int itemCapacityUsed;

    public int Count { get; private set; }

    /// <summary>The union of every box ever inserted (it never shrinks): ray walks stop at its edge.</summary>
    public Aabb Extent;

    /// <summary>
    /// bucketCount must be a power of two, because Bucket picks a slot by masking with bucketCount
    /// - 1; Rehash is only asked to double it, which keeps this true.
    /// </summary>
    public StaticGrid(float cellSize, int bucketCount = 4096)
    {
        this.cellSize = cellSize;
        invCell = 1f / cellSize;
        buckets = new int[bucketCount];
        bucketMask = bucketCount - 1;
        Array.Fill(buckets, -1);
        Array.Fill(itemFirst, NotListed);
        Extent = new Aabb(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));
    }

    public bool Contains(int item) => item < itemCapacityUsed && itemFirst[item] != NotListed;

    public Aabb BoundsOf(int item) => itemBounds[item];

    /// <summary>
    /// The item must not already be listed: its old entries would stay in the buckets with nothing
    /// leading back to them. Update removes first for that reason.
    /// </summary>
    public void Insert(int item, in Aabb box)
    {
        EnsureItem(item);
        itemBounds[item] = box;
        // In an empty grid the extent starts over from this box; otherwise it only grows.
        Extent = Count == 0 && largeCount == 0 && entriesUsed == 0 ? box : Aabb.Union(Extent, box);
        Count++;
        Cells(box, out int x0, out int z0, out int x1, out int z1);
        // Widened to long because two clamped spans can multiply to about 2^42. An item over 8 by
        // 8 cells (64) is still listed by cell; 9 by 8 (72) makes it large.
        long cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (cells > MaxCellsPerItem)
        {
            if (largeCount == large.Length) Array.Resize(ref large, largeCount * 2);
            itemLargeIndex[item] = largeCount;
            large[largeCount++] = item;
            itemFirst[item] = Large;
            return;
        }
        int first = -1;
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                int e = NewEntry();
                int b = Bucket(x, z);
                entryItem[e] = item;
                entryX[e] = x;
                entryZ[e] = z;
                entryNext[e] = buckets[b];
                buckets[b] = e;
                entryNextOfItem[e] = first;
                first = e;
            }
        }
        itemFirst[item] = first;
        // Grows once chains average more than two entries: with 4096 buckets, going above 8192
        // live entries doubles them to 8192.
        if (entriesUsed > buckets.Length * 2) Rehash(buckets.Length * 2);
    }

    public void Remove(int item)
    {
        if (!Contains(item)) return;
        Count--;
        int first = itemFirst[item];
        itemFirst[item] = NotListed;
        if (first == Large)
        {
            int index = itemLargeIndex[item];
            int last = large[--largeCount];
            large[index] = last;
            itemLargeIndex[last] = index;
            return;
        }
        for (int e = first; e >= 0;)
        {
            int next = entryNextOfItem[e];
            // Unlink needs the entry's cell and entryNext intact, so it runs before entryNext is
            // reused for the free list. The -1 in entryItem makes Rehash skip the entry.
            Unlink(e);
            entryItem[e] = -1;
            entryNext[e] = entryFree;
            entryFree = e;
            entriesUsed--;
            e = next;
        }
    }

    /// <summary>Moves an item; when its box still covers the same cells only the box is updated.</summary>
    public void Update(int item, in Aabb box)
    {
        if (Contains(item) && itemFirst[item] != Large)
        {
            Cells(itemBounds[item], out int a0, out int b0, out int a1, out int b1);
            Cells(box, out int x0, out int z0, out int x1, out int z1);
            if (a0 == x0 && b0 == z0 && a1 == x1 && b1 == z1)
            {
                itemBounds[item] = box;
                Extent = Aabb.Union(Extent, box);
                return;
            }
        }
        Remove(item);
        Insert(item, box);
    }

    /// <summary>Adds to results every item whose box overlaps the query box, each once.</summary>
    public void Query(in Aabb box, IntBuffer results)
    {
        if (Count == 0) return;
        int s = NextStamp();
        for (int i = 0; i < largeCount; i++)
        {
            int item = large[i];
            if (itemBounds[item].Overlaps(box)) results.Add(item);
        }
        Cells(box, out int x0, out int z0, out int x1, out int z1);
        long cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        // For example, 40 by 40 cells (1600) with 1000 items takes this path. Large items were
        // handled above, and the >= 0 test leaves them out here.
        if (cells > Math.Max(256, Count))
        {
            // a huge query: walking every item is cheaper than walking its cells
            for (int item = 0; item < itemCapacityUsed; item++)
                if (itemFirst[item] >= 0 && itemBounds[item].Overlaps(box)) results.Add(item);
            return;
        }
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                for (int e = buckets[Bucket(x, z)]; e >= 0; e = entryNext[e])
                {
                    // Different cells can share a bucket, so the entry's own cell decides.
                    if (entryX[e] != x || entryZ[e] != z) continue;
                    int item = entryItem[e];
                    if (stamp[item] == s) continue;
                    stamp[item] = s;
                    if (itemBounds[item].Overlaps(box)) results.Add(item);
                }
            }
        }
    }

    /// <summary>Walks the cells the ray crosses, nearest first, until the visitor's best hit is closer than the next cell.</summary>
    public void Raycast<T>(Vector3 origin, Vector3 dir, float maxDistance, ref T visitor) where T : struct, IGridRayVisitor
    {
        if (Count == 0) return;
        int s = NextStamp();
        var invDir = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        for (int i = 0; i < largeCount; i++)
        {
            int item = large[i];
            if (itemBounds[item].Clip(origin, invDir, 0, MathF.Min(maxDistance, visitor.Best), out _, out _))
                visitor.Visit(item, origin, dir);
        }
        if (!Extent.Clip(origin, invDir, 0, maxDistance, out float t, out float tEnd)) return;

        var p = origin + dir * t;
        int cx = CellOf(p.X), cz = CellOf(p.Z);
        int stepX = dir.X > 0 ? 1 : -1, stepZ = dir.Z > 0 ? 1 : -1;
        // nextX and nextZ are the ray distances to the next cell border on each axis. With
        // cellSize 4, p.X 5 and dir.X 0.5, cx is 1, the border is at 8, nextX is t + 6 and deltaX
        // is 8. A nearly parallel axis gets infinity, so the walk does not step along it.
        float nextX = MathF.Abs(dir.X) < ShapeRaycast.Parallel ? float.PositiveInfinity : t + ((cx + (stepX > 0 ? 1 : 0)) * cellSize - p.X) / dir.X;
        float nextZ = MathF.Abs(dir.Z) < ShapeRaycast.Parallel ? float.PositiveInfinity : t + ((cz + (stepZ > 0 ? 1 : 0)) * cellSize - p.Z) / dir.Z;
        float deltaX = MathF.Abs(dir.X) < ShapeRaycast.Parallel ? float.PositiveInfinity : cellSize / MathF.Abs(dir.X);
        float deltaZ = MathF.Abs(dir.Z) < ShapeRaycast.Parallel ? float.PositiveInfinity : cellSize / MathF.Abs(dir.Z);

        for (int guard = 0; guard < 1_000_000; guard++)
        {
            float limit = MathF.Min(maxDistance, visitor.Best);
            for (int e = buckets[Bucket(cx, cz)]; e >= 0; e = entryNext[e])
            {
                if (entryX[e] != cx || entryZ[e] != cz) continue;
                int item = entryItem[e];
                if (stamp[item] == s) continue;
                stamp[item] = s;
                if (itemBounds[item].Clip(origin, invDir, 0, limit, out _, out _)) visitor.Visit(item, origin, dir);
            }
            float next = MathF.Min(nextX, nextZ);
            // An item the ray reaches before the next border is listed in a cell already walked,
            // so a best hit nearer than that border is final.
            if (next > tEnd || next > visitor.Best) return;
            if (nextX < nextZ) { cx += stepX; nextX += deltaX; }
            else { cz += stepZ; nextZ += deltaZ; }
        }
    }

    /// <summary>
    /// Gives each search a fresh mark, so the stamps need no clearing between searches. Zero means
    /// never marked, hence the restart at 1 after the clear near overflow.
    /// </summary>
    int NextStamp()
    {
        if (++stampValue == int.MaxValue)
        {
            Array.Clear(stamp);
            stampValue = 1;
        }
        return stampValue;
    }

    void EnsureItem(int item)
    {
        if (item >= itemFirst.Length)
        {
            int size = Math.Max(item + 1, itemFirst.Length * 2);
            int old = itemFirst.Length;
            Array.Resize(ref itemFirst, size);
            // Resize leaves zeros, and 0 would read as a real entry index.
            Array.Fill(itemFirst, NotListed, old, size - old);
            Array.Resize(ref itemLargeIndex, size);
            Array.Resize(ref itemBounds, size);
            Array.Resize(ref stamp, size);
        }
        if (item >= itemCapacityUsed) itemCapacityUsed = item + 1;
    }

    int NewEntry()
    {
        entriesUsed++;
        if (entryFree >= 0)
        {
            int e = entryFree;
            entryFree = entryNext[e];
            return e;
        }
        if (entryCount == entryItem.Length)
        {
            int size = entryCount * 2;
            Array.Resize(ref entryItem, size);
            Array.Resize(ref entryNext, size);
            Array.Resize(ref entryNextOfItem, size);
            Array.Resize(ref entryX, size);
            Array.Resize(ref entryZ, size);
        }
        return entryCount++;
    }

    void Unlink(int e)
    {
        int b = Bucket(entryX[e], entryZ[e]);
        if (buckets[b] == e)
        {
            buckets[b] = entryNext[e];
            return;
        }
        for (int p = buckets[b]; p >= 0; p = entryNext[p])
        {
            if (entryNext[p] == e)
            {
                entryNext[p] = entryNext[e];
                return;
            }
        }
    }

    void Rehash(int bucketCount)
    {
        buckets = new int[bucketCount];
        bucketMask = bucketCount - 1;
        Array.Fill(buckets, -1);
        for (int e = 0; e < entryCount; e++)
        {
            // Freed entries keep their entryNext, which still links the free list.
            if (entryItem[e] < 0) continue;
            int b = Bucket(entryX[e], entryZ[e]);
            entryNext[e] = buckets[b];
            buckets[b] = e;
        }
    }

    /// <summary>
    /// Masking also clears the sign, so negative cells still give an index from 0 to bucketMask.
    /// </summary>
    int Bucket(int x, int z) => ((x * 73856093) ^ (z * 19349663)) & bucketMask;

    /// <summary>
    /// Floors instead of truncating, so -1 with cellSize 4 falls in cell -1, not 0. NaN fails the
    /// first comparison and takes -CellLimit. Coordinates beyond the limit share the border cell,
    /// and query boxes are clamped alike, so they still meet.
    /// </summary>
    int CellOf(float v)
    {
        float c = MathF.Floor(v * invCell);
        if (!(c > -CellLimit)) return -CellLimit;
        if (c > CellLimit) return CellLimit;
        return (int)c;
    }

    void Cells(in Aabb box, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = CellOf(box.Min.X);
        z0 = CellOf(box.Min.Z);
        x1 = CellOf(box.Max.X);
        z1 = CellOf(box.Max.Z);
    }
}
