using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Game;

/// <summary>The volume in front of a diamond building: stepping in opens its purchase panel, stepping out closes it.</summary>
public sealed class Trigger_Show_Diamond_Building : Component
{
    public Buyable_Building? mainBuilding;

    WindowManager? Hud => this.Live(WindowManager._instance);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == Interactables_Trigger.PlayerTag && mainBuilding.IsAlive()) Hud?.ShowDiamondBasePanel(mainBuilding!);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.Tag == Interactables_Trigger.PlayerTag) Hud?.CloseDiamondBasePanel();
    }
}
