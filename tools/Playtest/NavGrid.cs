using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Game;

namespace Pelmora.Playtest;

/// <summary>
/// Where the thief can stand, asked of the city's physics cell by cell (half a metre) as a path needs it:
/// ground under the cell and no solid, unmoving collider within his radius and a little more. The answers
/// are kept until the city changes (a plot bought opens its fences, a door opens), then forgotten.
/// A* over the cells finds the shortest walk; the path is pulled straight between cells that see each other.
/// </summary>
public sealed class NavGrid
{
    public const float Cell = 0.5f, MinX = -76f, MaxX = 76f, MinZ = -106f, MaxZ = 106f;
    const float ProbeHeight = 0.85f;
    readonly float clearance;
    const int Mask = ~((1 << CollisionLayers.Lids) | (1 << CollisionLayers.Player));

    readonly World world;
    readonly int width, depth;
    readonly byte[] state;          // 0 not asked, 1 free, 2 blocked
    readonly List<Collider> hits = new();

    /// <param name="clearance">How far from every wall the centre stays: the thief's radius and a little, or half a car's width.</param>
    public NavGrid(World world, float clearance = 0.37f)
    {
        this.world = world;
        this.clearance = clearance;
        width = (int)((MaxX - MinX) / Cell);
        depth = (int)((MaxZ - MinZ) / Cell);
        state = new byte[width * depth];
    }

    public int LastExpanded;

    public void Forget() => Array.Clear(state);

    public (int x, int z) CellOf(Vector3 p) =>
        (Math.Clamp((int)((p.X - MinX) / Cell), 0, width - 1), Math.Clamp((int)((p.Z - MinZ) / Cell), 0, depth - 1));

    public Vector3 CentreOf(int x, int z) => new(MinX + (x + 0.5f) * Cell, 0.3f, MinZ + (z + 0.5f) * Cell);

    public bool Free(int x, int z)
    {
        if (x < 0 || z < 0 || x >= width || z >= depth) return false;
        int i = z * width + x;
        if (state[i] == 0) state[i] = Ask(CentreOf(x, z)) ? (byte)1 : (byte)2;
        return state[i] == 1;
    }

    public bool Free(Vector3 p)
    {
        var (x, z) = CellOf(p);
        return Free(x, z);
    }

    bool Ask(Vector3 c)
    {
        var physics = world.PhysicsWorld;
        if (!physics.Raycast(new Vector3(c.X, ProbeHeight, c.Z), -Vector3.UnitY, 1.5f, Mask)) return false;
        hits.Clear();
        // the sphere sits just clear of the ground's top, whatever its size
        physics.OverlapSphere(new Vector3(c.X, MathF.Max(ProbeHeight, 0.42f + clearance), c.Z), clearance, hits, Mask);
        foreach (var h in hits)
            if (h.AttachedRigidbody == null) return false;
        return true;
    }

    /// <summary>
    /// The walk from a point to the nearest free cell the goal accepts, as straight legs; null when no
    /// such cell is within reach of the search.
    /// </summary>
    public List<Vector3>? Path(Vector3 from, Func<Vector3, bool> goal, Vector3 towards, int maxCells = 120000)
    {
        var start = CellOf(from);
        if (!Free(start.x, start.z)) start = NearestFree(start) ?? start;
        var open = new PriorityQueue<int, float>();
        var cost = new Dictionary<int, float>();
        var came = new Dictionary<int, int>();
        int s = start.z * width + start.x;
        cost[s] = 0f;
        open.Enqueue(s, H(start.x, start.z, towards));
        int expanded = 0, found = -1;
        while (open.Count > 0 && expanded++ < maxCells)
        {
            int i = open.Dequeue();
            int x = i % width, z = i / width;
            var c = CentreOf(x, z);
            if (goal(c)) { found = i; break; }
            float g = cost[i];
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = x + dx, nz = z + dz;
                    if (!Free(nx, nz)) continue;
                    // no cutting a corner between two blocked cells
                    if (dx != 0 && dz != 0 && (!Free(x + dx, z) || !Free(x, z + dz))) continue;
                    int n = nz * width + nx;
                    float ng = g + (dx != 0 && dz != 0 ? 1.4142f : 1f) * Cell;
                    if (cost.TryGetValue(n, out float old) && old <= ng) continue;
                    cost[n] = ng;
                    came[n] = i;
                    open.Enqueue(n, ng + H(nx, nz, towards));
                }
        }
        if (found < 0) { LastExpanded = expanded; return null; }
        var cells = new List<int> { found };
        while (came.TryGetValue(cells[^1], out int prev)) cells.Add(prev);
        cells.Reverse();
        return Pull(cells);
    }

    float H(int x, int z, Vector3 towards)
    {
        var c = CentreOf(x, z);
        float dx = MathF.Abs(c.X - towards.X), dz = MathF.Abs(c.Z - towards.Z);
        return (MathF.Max(dx, dz) + 0.4142f * MathF.Min(dx, dz)) * 0.999f;
    }

    (int x, int z)? NearestFree((int x, int z) c)
    {
        for (int r = 1; r < 6; r++)
            for (int dz = -r; dz <= r; dz++)
                for (int dx = -r; dx <= r; dx++)
                    if (Free(c.x + dx, c.z + dz)) return (c.x + dx, c.z + dz);
        return null;
    }

    /// <summary>Keeps only the cells where the walk must turn: each leg goes as far as free cells see.</summary>
    List<Vector3> Pull(List<int> cells)
    {
        var points = new List<Vector3>();
        int at = 0;
        while (at < cells.Count - 1)
        {
            int next = at + 1;
            for (int j = Math.Min(cells.Count - 1, at + 60); j > at + 1; j--)
                if (Sees(cells[at], cells[j])) { next = j; break; }
            points.Add(CentreOf(cells[next] % width, cells[next] / width));
            at = next;
        }
        if (points.Count == 0) points.Add(CentreOf(cells[0] % width, cells[0] / width));
        return points;
    }

    bool Sees(int a, int b)
    {
        var pa = CentreOf(a % width, a / width);
        var pb = CentreOf(b % width, b / width);
        float length = Vector2.Distance(new(pa.X, pa.Z), new(pb.X, pb.Z));
        int steps = (int)(length / (Cell * 0.5f)) + 1;
        var side = Vector3.Normalize(new Vector3(-(pb.Z - pa.Z), 0f, pb.X - pa.X)) * (Cell * 0.5f);
        for (int k = 1; k < steps; k++)
        {
            var p = Vector3.Lerp(pa, pb, k / (float)steps);
            if (!Free(p) || !Free(p + side) || !Free(p - side)) return false;
        }
        return true;
    }
}
