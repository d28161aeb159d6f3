namespace Pelmora.Engine.Rendering;

/// <summary>
/// Instances grouped by shape and texture, in the order the groups first appear. Groups and their arrays
/// are kept from frame to frame, so steady drawing allocates nothing.
/// </summary>
public sealed class BatchSet
{
    const int DropAfterIdleFrames = 600;

    readonly Dictionary<(int, string?), InstanceBatch> byKey = new();
    readonly List<InstanceBatch> active = new();
    readonly List<InstanceBatch> all = new();
    InstanceBatch? last;

    /// <summary>The groups that hold at least one instance this frame.</summary>
    public IReadOnlyList<InstanceBatch> Batches => active;

    public int InstanceCount { get; private set; }

    internal void Begin()
    {
        foreach (var b in active) b.Reset();
        active.Clear();
        InstanceCount = 0;
        last = null;
        for (int i = all.Count - 1; i >= 0; i--)
        {
            var b = all[i];
            if (++b.IdleFrames < DropAfterIdleFrames) continue;
            byKey.Remove((b.Shape.Id, b.Texture));
            all.RemoveAt(i);
        }
    }

    internal void SortNearFirst(System.Numerics.Vector3 eye)
    {
        foreach (var b in active) b.SortNearFirst(eye);
    }

    internal void Add(MeshShape shape, string? texture, in InstanceData data, float radius = 0f)
    {
        var batch = last;
        if (batch == null || batch.Shape != shape || !string.Equals(batch.Texture, texture, StringComparison.Ordinal))
        {
            if (!byKey.TryGetValue((shape.Id, texture), out batch))
            {
                batch = new InstanceBatch(shape, texture);
                byKey.Add((shape.Id, texture), batch);
                all.Add(batch);
            }
            last = batch;
        }
        if (batch.Count == 0)
        {
            active.Add(batch);
            batch.IdleFrames = 0;
        }
        batch.Add(data, radius);
        InstanceCount++;
    }
}
