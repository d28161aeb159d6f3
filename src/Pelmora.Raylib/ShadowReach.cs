using System.Numerics;
using Pelmora.Engine.Rendering;

namespace Pelmora.Raylib;

/// <summary>
/// Where in the sun's view the moving casters of a shadow map's copy stand: a coarse grid over the map, each
/// cell marked when a caster's bounding sphere (grown by a margin) covers part of it. Every texel a caster
/// drew lies in a marked cell, so putting the kept map's depth back over the marked cells (<see cref="CollectRuns"/>)
/// wipes the casters out of the copy. The marking errs only toward marking.
/// </summary>
internal sealed class ShadowReach
{
    const int Cells = 64;

    readonly bool[] marked = new bool[Cells * Cells];
    Matrix4x4 lightViewProjection;
    Vector2 perUnit;
    float margin;

    public bool Any { get; private set; }

    /// <summary>Starts over for a map drawn with this view; <paramref name="marginTexels"/> of a map of <paramref name="mapSize"/> widen every test.</summary>
    public void Begin(in Matrix4x4 viewProjection, int mapSize, float marginTexels)
    {
        Array.Clear(marked);
        Any = false;
        lightViewProjection = viewProjection;
        // the map spans 2 units of clip space; a world unit moves a point this far on it
        perUnit = new Vector2(
            new Vector3(viewProjection.M11, viewProjection.M21, viewProjection.M31).Length(),
            new Vector3(viewProjection.M12, viewProjection.M22, viewProjection.M32).Length());
        margin = marginTexels * 2f / Math.Max(1, mapSize);
    }

    public void AddCasters(IReadOnlyList<InstanceBatch> batches)
    {
        foreach (var batch in batches)
        {
            var data = batch.Shape.Data;
            foreach (ref readonly var item in batch.Items)
            {
                var (min, max) = Footprint(data, item.Transform, 0f);
                for (int y = min.Y; y <= max.Y; y++)
                    for (int x = min.X; x <= max.X; x++) marked[y * Cells + x] = true;
                Any = true;
            }
        }
    }

    /// <summary>Whether a copy of the shape could fall in a marked cell; <paramref name="grow"/> world units are added to its sphere.</summary>
    public bool Reaches(MeshData data, in Matrix4x4 transform, float grow)
    {
        if (!Any) return false;
        var (min, max) = Footprint(data, transform, grow);
        for (int y = min.Y; y <= max.Y; y++)
            for (int x = min.X; x <= max.X; x++)
                if (marked[y * Cells + x]) return true;
        return false;
    }

    /// <summary>
    /// Adds the marked cells as squares in the map's clip space, one per run of marked cells in a row: the
    /// transform takes the unit quad (1×1 in XY, centred on its origin) onto the run.
    /// </summary>
    public void CollectRuns(List<InstanceData> into)
    {
        if (!Any) return;
        const float cell = 2f / Cells;
        for (int y = 0; y < Cells; y++)
            for (int x = 0; x < Cells; x++)
            {
                if (!marked[y * Cells + x]) continue;
                int end = x;
                while (end + 1 < Cells && marked[y * Cells + end + 1]) end++;
                int run = end - x + 1;
                var center = new Vector3(-1f + (x + run * 0.5f) * cell, -1f + (y + 0.5f) * cell, 0f);
                into.Add(new InstanceData { Transform = Matrix4x4.CreateScale(run * cell, cell, 1f) * Matrix4x4.CreateTranslation(center) });
                x = end;
            }
    }

    (Cell min, Cell max) Footprint(MeshData data, in Matrix4x4 transform, float grow)
    {
        var axes = ViewMath.AxisLengths(transform);
        float radius = data.BoundingRadius * MathF.Max(axes.X, MathF.Max(axes.Y, axes.Z)) + grow;
        var center = Vector3.Transform(Vector3.Transform(data.BoundsCenter, transform), lightViewProjection);
        float rx = radius * perUnit.X + margin, ry = radius * perUnit.Y + margin;
        return (new Cell(ToCell(center.X - rx), ToCell(center.Y - ry)), new Cell(ToCell(center.X + rx), ToCell(center.Y + ry)));
    }

    // everything past the map's edge falls in its edge cells: nothing there is left out
    static int ToCell(float clip) => Math.Clamp((int)MathF.Floor((clip + 1f) * 0.5f * Cells), 0, Cells - 1);

    readonly record struct Cell(int X, int Y);
}
