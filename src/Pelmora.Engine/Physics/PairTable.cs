namespace Pelmora.Engine.Physics;

/// <summary>Pairs in a dense array with an open-addressing index by key; removal moves the last pair into the gap.</summary>
internal sealed class PairTable
{
    public Pair[] Items = new Pair[256];
    public int Count;
    int[] index = new int[512];   // pair number + 1, 0 when empty
    int mask = 511;

    public static ulong KeyOf(int idA, int idB) => ((ulong)(uint)idA << 32) | (uint)idB;

    public ref Pair this[int i] => ref Items[i];

    public int Find(ulong key)
    {
        for (int s = Home(key); ; s = (s + 1) & mask)
        {
            int v = index[s];
            if (v == 0) return -1;
            if (Items[v - 1].Key == key) return v - 1;
        }
    }

    /// <summary>A new pair with the key (which must not be present); its other fields are cleared.</summary>
    public int Add(ulong key)
    {
        if ((Count + 1) * 2 > index.Length) Grow();
        if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
        int i = Count++;
        Items[i] = new Pair { Key = key };
        int s = Home(key);
        while (index[s] != 0) s = (s + 1) & mask;
        index[s] = i + 1;
        return i;
    }

    public void RemoveAt(int i)
    {
        RemoveKey(Items[i].Key);
        int last = Count - 1;
        if (i != last)
        {
            Items[i] = Items[last];
            int s = Home(Items[i].Key);
            while (index[s] != last + 1) s = (s + 1) & mask;
            index[s] = i + 1;
        }
        Items[last] = default;
        Count--;
    }

    void RemoveKey(ulong key)
    {
        int s = Home(key);
        while (Items[index[s] - 1].Key != key) s = (s + 1) & mask;
        // backward-shift deletion keeps every probe chain unbroken
        int hole = s;
        for (int j = (hole + 1) & mask; index[j] != 0; j = (j + 1) & mask)
        {
            int home = Home(Items[index[j] - 1].Key);
            bool stays = hole <= j ? hole < home && home <= j : hole < home || home <= j;
            if (stays) continue;
            index[hole] = index[j];
            hole = j;
        }
        index[hole] = 0;
    }

    void Grow()
    {
        index = new int[index.Length * 2];
        mask = index.Length - 1;
        for (int i = 0; i < Count; i++)
        {
            int s = Home(Items[i].Key);
            while (index[s] != 0) s = (s + 1) & mask;
            index[s] = i + 1;
        }
    }

    int Home(ulong key) => (int)((key * 0x9E3779B97F4A7C15UL) >> 40) & mask;
}
