using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// Once product has been collected, a buyer comes near the thief whenever none is in the city. A buyer
/// stands only where the thief can walk up to him: on ground, clear of buildings, trees and people, and
/// with no fence of land not owned between the two.
/// </summary>
public sealed partial class LevelController
{
    public const float BuyerSeconds = 5f;
    public const string GroundTag = "ground";

    /// <summary>The buyer template.</summary>
    public GameObject? buyerPrefab;
    /// <summary>Seconds toward the next placement attempt.</summary>
    public float buyerTimer;
    /// <summary>The buyer now in the city; it removes itself, which lets the timer run again.</summary>
    public Buyer? currentBuyer;

    void TickBuyers(float dt)
    {
        if (!GameMaster.weedCollected || currentBuyer.IsAlive()) return;
        buyerTimer += dt;
        if (buyerTimer <= BuyerSeconds) return;
        buyerTimer = 0f;
        var player = Player;
        if (player == null || buyerPrefab == null) return;

        var controller = Controller;
        if (controller == null) return;
        var origin = player.Transform.Position;
        for (int attempt = 0; attempt < PlacementAttempts && !currentBuyer.IsAlive(); attempt++)
        {
            float x = origin.X + RandomSign() * Random.Range(10f, 20f);
            float z = origin.Z + RandomSign() * Random.Range(10f, 20f);
            // the pedestrians' probe from above the roofs: a ray from knee height inside a building misses its walls
            if (!controller.CheckTheGround(new Vector3(x, SpawnHeight, z), out var ground)) continue;
            var plot = ground.Transform.Position;
            float side = Random.Value > 0.5f ? -1f : 1f;
            var spot = new Vector3(plot.X + side * 8f, 0.3f, plot.Z - 8f);
            if (!CanStand(spot, origin)) continue;
            var copy = Instantiate(buyerPrefab, spot, EulerMath.FromEuler(0f, 180f, 0f));
            currentBuyer = copy.GetComponent<Buyer>()
                ?? throw new InvalidOperationException($"{this}: buyerPrefab {buyerPrefab.Name} has no Buyer");
        }
    }

    /// <summary>Room for a standing figure around the spot's middle.</summary>
    public const float BuyerRoom = 0.6f, BuyerMiddle = 1.2f;

    readonly List<Pelmora.Engine.Physics.Collider> crowd = new();

    bool CanStand(Vector3 spot, Vector3 thief)
    {
        if (Controller?.CheckTheGround(spot) != true) return false;
        crowd.Clear();
        if (World.PhysicsWorld.OverlapSphere(spot + new Vector3(0f, BuyerMiddle, 0f), BuyerRoom, crowd, CollisionLayers.AllButWalls) > 0) return false;
        var from = new Vector3(thief.X, BuyerMiddle, thief.Z);
        var to = new Vector3(spot.X, BuyerMiddle, spot.Z);
        float distance = Vector3.Distance(from, to);
        return distance <= 0f || !World.PhysicsWorld.Raycast(from, (to - from) / distance, distance, 1 << CollisionLayers.Walls);
    }
}
