namespace Pelmora.Engine.Rendering;

/// <summary>
/// Instances grouped by shape and texture, in the order the groups first appear. Groups and their arrays
/// are kept from frame to frame, so steady drawing allocates nothing.
/// </summary>
public sealed class BatchSet
{
    const int DropAfterIdleFrames = 600;

    readonly Dictionary<(int, string?), InstanceBatch> byKey = new();
    // most copies have no texture: their batches by shape id, with no key to hash
    InstanceBatch?[] plain = new InstanceBatch?[64];
    // shapes made later (each scene load makes its own) go by the key, so the table stays small
    const int MaxPlainId = 4096;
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
            // the built-in shapes (with the box's halves and the coarse round ones) are few and come back
            if (++b.IdleFrames < DropAfterIdleFrames || b.Shape.Kind != ShapeKind.Custom) continue;
            byKey.Remove((b.Shape.Id, b.Texture));
            if (b.Texture == null && b.Shape.Id < plain.Length) plain[b.Shape.Id] = null;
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
            last = batch = Find(shape, texture);
        if (batch.Count == 0)
        {
            active.Add(batch);
            batch.IdleFrames = 0;
        }
        batch.Add(data, radius);
        InstanceCount++;
    }

    /// <summary>
    /// Puts the copies of a tiny round shape back with the coarse ones where they are fewer than
    /// <paramref name="fewer"/>: a draw of their own would cost more than the corners they spare.
    /// </summary>
    internal void FoldFew(int fewer)
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var few = active[i];
            if (few.Count >= fewer || few.Shape.FoldsInto is not { } coarser) continue;
            var into = Find(coarser, few.Texture);
            if (into.Count == 0)
            {
                active.Add(into);
                into.IdleFrames = 0;
            }
            foreach (var item in few.Items) into.Add(item, few.LargestRadius);
            few.Reset();
            active.RemoveAt(i);
        }
        last = null;
    }

    InstanceBatch Find(MeshShape shape, string? texture)
    {
        var batch = texture == null && shape.Id < plain.Length ? plain[shape.Id] : null;
        if (batch == null && !byKey.TryGetValue((shape.Id, texture), out batch))
        {
            batch = new InstanceBatch(shape, texture);
            byKey.Add((shape.Id, texture), batch);
            all.Add(batch);
        }
        if (texture == null && shape.Id < MaxPlainId)
        {
            if (shape.Id >= plain.Length) Array.Resize(ref plain, Math.Min(MaxPlainId, Math.Max(shape.Id + 1, plain.Length * 2)));
            plain[shape.Id] = batch;
        }
        return batch;
    }
}
