using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Game;

/// <summary>
/// The trigger volume in front of the thief: it lists the pedestrians there for the fists and takes in
/// the loot it touches. Packets and furniture are always taken, money only while the bag has room; nothing is
/// taken while the thief is held, and what still lies here when he is free again is taken then.
/// </summary>
public sealed class FrontDetector : Component
{
    public PlayerMovement? player;

    protected override void OnTriggerEnter(Collider other)
    {
        if (player == null) return;
        if (other.Tag == AIMovement.PedestrianTag)
        {
            if (this.Live(GameController._instance)?.allowToMove == false) return;
            var ai = other.GetComponentInParent<AIMovement>();
            if (ai == null) return;
            player.aisFront.Add(ai);
            player.AIIsNear();
        }
        else if (other.Tag == Collectibles.LootTag) Take(other);
    }

    /// <summary>
    /// Loot that came in while the thief was held (a panel, a camera tour, a tool window) could not be taken
    /// then; it is taken once he is free again, if it still lies here.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (player != null && other.Tag == Collectibles.LootTag) Take(other);
    }

    void Take(Collider other)
    {
        var loot = other.GetComponentInParent<Collectibles>();
        if (loot == null || loot.collected) return;
        if (loot.model is CollectModel.packet or CollectModel.furniture || player!.CanGetMoney)
            loot.Collect(player!.bag ?? player.Transform);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (player == null || other.Tag != AIMovement.PedestrianTag) return;
        var ai = other.GetComponentInParent<AIMovement>();
        if (ai != null && player.aisFront.Remove(ai)) player.AIIsNear();
    }
}
