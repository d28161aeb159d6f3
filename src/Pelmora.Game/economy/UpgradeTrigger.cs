using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Game;

/// <summary>The volume in front of the upgrade table: the thief walking in opens the table's window.</summary>
public sealed class UpgradeTrigger : Component
{
    public const string PlayerTag = "Player";

    /// <summary>The table it opens.</summary>
    public UpgradeTable? table;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == PlayerTag && table.IsAlive()) table!.ShowWindow();
    }
}
