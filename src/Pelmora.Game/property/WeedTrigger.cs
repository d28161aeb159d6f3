using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Game;

/// <summary>The production house's claim spot: every physics step the thief stands on it, the house hands over its stock.</summary>
public sealed class WeedTrigger : Component
{
    public WeedHouse? house;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Tag == Interactables_Trigger.PlayerTag && house.IsAlive()) house!.Claim();
    }
}
