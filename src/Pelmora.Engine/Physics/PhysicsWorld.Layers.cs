namespace Pelmora.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Object layers are 0 to 31, one bit each in a layer mask.</summary>
    public const int LayerCount = 32;

    // bit b of entry a set: colliders on layers a and b pass through each other and never report
    readonly uint[] ignoredLayers = new uint[LayerCount];

    /// <summary>
    /// Makes colliders on the two layers (the same layer twice is allowed) pass through each other without
    /// contact or trigger reports, or meet again. Kinematic moves pass statics of an ignored layer too.
    /// Ray casts and overlap queries filter by their layer mask instead. Pairs that already touch end, with
    /// their leave report, at the next step.
    /// </summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        if (ignore)
        {
            ignoredLayers[a] |= 1u << b;
            ignoredLayers[b] |= 1u << a;
        }
        else
        {
            ignoredLayers[a] &= ~(1u << b);
            ignoredLayers[b] &= ~(1u << a);
        }
    }

    /// <summary>True when colliders on the two layers pass through each other.</summary>
    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        return (ignoredLayers[a] & (1u << b)) != 0;
    }

    /// <summary>The layers of the two colliders' objects may collide (read live, so a layer change counts).</summary>
    bool LayersMeet(Collider a, Collider b) =>
        (ignoredLayers[a.GameObject.Layer & (LayerCount - 1)] & (1u << (b.GameObject.Layer & (LayerCount - 1)))) == 0;

    static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or >= LayerCount)
            throw new ArgumentOutOfRangeException(name, layer, $"a layer is 0 to {LayerCount - 1}");
    }
}
