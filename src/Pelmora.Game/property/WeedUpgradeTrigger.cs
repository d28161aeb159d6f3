using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Game;

/// <summary>The production house's upgrade spot: the thief stepping on it opens the upgrade panel and the camera looks at the house.</summary>
public sealed class WeedUpgradeTrigger : Component
{
    public const float CameraZoom = -28f, CameraSeconds = 1f;

    public WeedHouse? current;
    /// <summary>The camera's position and angles while the panel is open.</summary>
    public Transform? pos;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Interactables_Trigger.PlayerTag || !current.IsAlive()) return;
        this.Live(WindowManager._instance)?.ShowWeedUpgradePanel(current!);
        if (pos != null) this.Live(CameraScript._Instance)?.CustomPosition(pos.Position, pos.EulerAngles, CameraZoom, CameraSeconds);
    }
}
