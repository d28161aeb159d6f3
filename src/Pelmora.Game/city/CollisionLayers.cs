using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Game;

/// <summary>
/// The city's collision layers and their rules: the invisible fences round land that is not owned
/// stop the thief and the car he drives and nothing else, so pedestrians, loot and ragdolls cross the
/// plot edges freely and wander into the thief's reach, and he never gets out of a car onto land he
/// cannot walk back from; the lids over hollow buildings meet nothing at all and are there only for the
/// ground probe, which must not find the floor inside a house. Everything else is on the default layer
/// and meets everything.
/// </summary>
public sealed class CollisionLayers : Component
{
    public const int Default = 0, Player = 8, Walls = 9, Cars = 10, Lids = 11;

    /// <summary>Every layer but the fence layer: what the ground probe and other world queries look at.</summary>
    public const int AllButWalls = ~(1 << Walls);

    protected override void OnCreate()
    {
        var physics = World.PhysicsWorld;
        for (int layer = 0; layer < PhysicsWorld.LayerCount; layer++)
        {
            physics.IgnoreLayerCollision(Walls, layer, layer != Player && layer != Cars);
            physics.IgnoreLayerCollision(Lids, layer, true);
        }
    }
}
