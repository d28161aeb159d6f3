using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>The ground probe that places pedestrians, power-ups, buyers and mission targets.</summary>
public sealed partial class GameController
{
    public const string GroundTag = "ground";
    /// <summary>
    /// The probe looks down from this height, whatever the height asked about: above the tallest roof of
    /// the city, because a ray that starts inside a building's collider passes through it.
    /// </summary>
    public const float GroundProbeHeight = 40f;

    /// <summary>
    /// True when a ray straight down from high over (x, z), of any length, first meets a solid collider
    /// tagged "ground": not under a roof, a tree or a hollow house's lid. Triggers are not hit, nor the
    /// invisible fences, which stop only the thief.
    /// </summary>
    public bool CheckTheGround(Vector3 position) => CheckTheGround(position, out _);

    /// <summary>The same probe, giving the ground piece it found (the plot under the spot).</summary>
    public bool CheckTheGround(Vector3 position, [NotNullWhen(true)] out Pelmora.Engine.Physics.Collider? ground)
    {
        bool found = World.PhysicsWorld.Raycast(new Vector3(position.X, GroundProbeHeight, position.Z), -Vector3.UnitY, out var hit, layerMask: CollisionLayers.AllButWalls)
            && hit.Collider.Tag == GroundTag;
        ground = found ? hit.Collider : null;
        return found;
    }
}
