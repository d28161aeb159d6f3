using System.Numerics;

namespace Pelmora.Engine;

public sealed partial class GameObject
{
    // The renderer's sphere around all this object and its children may draw, in this object's own space (where
    // its meshes are made), so that a part of the city wholly out of sight is passed over without a look at its
    // children. It holds while nothing inside changes: moving this object moves the sphere with it.
    internal bool gatherKnown;
    internal Vector3 gatherCenter;
    // below zero when nothing inside draws a mesh
    internal float gatherRadius;
    // mesh renderers inside, counted as left out when the whole is passed over
    internal int gatherRenderers;
    // holds texts, sprites or particles, which are tested on their own: never passed over
    internal bool gatherAlways;

    /// <summary>
    /// What this object and its children draw may have changed: its sphere, and those of the objects above it,
    /// are worked out again at the next gather. The walk up stops at an object already told, whose own
    /// ancestors were told with it.
    /// </summary>
    internal void ForgetGatherBounds()
    {
        gatherKnown = false;
        for (var p = Transform.Parent; p != null && p.GameObject.gatherKnown; p = p.Parent) p.GameObject.gatherKnown = false;
    }
}
