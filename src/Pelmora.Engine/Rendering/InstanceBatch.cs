namespace Pelmora.Engine.Rendering;

/// <summary>Copies of one shape with one texture, drawn in a single instanced call.</summary>
public sealed class InstanceBatch
{
    InstanceData[] items = new InstanceData[16];
    float[] keys = new float[16];

    public MeshShape Shape { get; }
    public string? Texture { get; }
    public int Count { get; private set; }

    /// <summary>The largest world radius among this frame's copies: the renderer draws big shapes last.</summary>
    public float LargestRadius { get; private set; }
    public ReadOnlySpan<InstanceData> Items => items.AsSpan(0, Count);

    /// <summary>Frames in a row this batch was empty; long-idle batches are dropped.</summary>
    internal int IdleFrames;

    internal InstanceBatch(MeshShape shape, string? texture)
    {
        Shape = shape;
        Texture = texture;
    }

    internal void Add(in InstanceData data, float radius)
    {
        if (radius > LargestRadius) LargestRadius = radius;
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = data;
    }

    /// <summary>Nearest first, so the depth test spares the shading of what lies behind.</summary>
    internal void SortNearFirst(System.Numerics.Vector3 eye)
    {
        if (Count < 2) return;
        if (keys.Length < items.Length) keys = new float[items.Length];
        for (int i = 0; i < Count; i++)
        {
            ref readonly var m = ref items[i].Transform;
            keys[i] = System.Numerics.Vector3.DistanceSquared(new System.Numerics.Vector3(m.M41, m.M42, m.M43), eye);
        }
        keys.AsSpan(0, Count).Sort(items.AsSpan(0, Count));
    }

    internal void Reset()
    {
        Count = 0;
        LargestRadius = 0;
    }
}
