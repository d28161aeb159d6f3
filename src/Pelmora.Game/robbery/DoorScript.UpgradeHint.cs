using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The upgrade hint: a thief who walks away from a door his lock pick is too weak for is shown, once
/// per save, where the upgrade table is, and the guide arrow then leads there.
/// </summary>
public sealed partial class DoorScript
{
    public const string UpgradeCaption = "You Can Upgrade Your Tools Here!";
    public static readonly Vector3 UpgradeViewAngles = new(55f, -65f, 0f);
    public const float UpgradeViewZoom = -25f;

    public override void DetectCharacterOut()
    {
        if (CanRob() && GameMaster.upgradeTutorial && GameMaster.lockPickLevel < levelToOpen) ShowUpgradeTable();
        base.DetectCharacterOut();
    }

    void ShowUpgradeTable()
    {
        var table = Level?.table;
        if (table.IsAlive()) table!.SetAll();
        GameMaster.upgradeTutorial = false;
        this.Live(GameMaster._Instance)?.Save();
        if (!table.IsAlive()) return;
        this.Live(CameraScript._Instance)?.GoToPosAndBack(table!.Transform.Position, UpgradeViewAngles, UpgradeViewZoom, UpgradeCaption);
        if (Player is { } player) player.goToGuide = table!.triggerPos;
    }
}
