using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>The ground probe that places pedestrians, power-ups, buyers and mission targets.</summary>
public sealed partial class GameController
{
    public const string GroundTag = "ground";
    /// <summary>The probe looks down from this height, whatever the height asked about.</summary>
    public const float GroundProbeHeight = 10f;

    /// <summary>
    /// True when a ray straight down from (x, 10, z), of any length, first meets a solid collider tagged
    /// "ground". Triggers are not hit, nor a collider the ray starts inside, nor the invisible fences,
    /// which stop only the thief.
    /// </summary>
    public bool CheckTheGround(Vector3 position) =>
        World.PhysicsWorld.Raycast(new Vector3(position.X, GroundProbeHeight, position.Z), -Vector3.UnitY, out var hit, layerMask: CollisionLayers.AllButWalls)
        && hit.Collider.Tag == GroundTag;
}
