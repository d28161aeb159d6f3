namespace Pelmora.Engine.Physics;

/// <summary>A reusable growable list of numbers, so queries in the step allocate nothing once warm.</summary>
internal sealed class IntBuffer
{
    public int[] Items = new int[64];
    public int Count;

    public void Clear() => Count = 0;

    public void Add(int value)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
        Items[Count++] = value;
    }
}
