using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Game;

/// <summary>The deposit point: the thief walking in with money in his bag banks it, and banknotes fly from the bag into the machine.</summary>
public sealed class DepositeTrigger : Component
{
    public const int Banknotes = 15;

    /// <summary>Where the banked money flies.</summary>
    public Transform? atmBody;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Interactables_Trigger.PlayerTag) return;
        var player = this.Live(GameController._instance)?.mainPlayer;
        if (!player.IsAlive() || player!.bagMoney <= 0) return;
        player.DepositeMoney();
        var from = player.bag != null ? player.bag.Position : player.Transform.Position;
        this.Live(ParticleManager._instance)?.BunchOfDeposite(from, atmBody ?? Transform, Banknotes, CollectModel.money, true);
    }
}
