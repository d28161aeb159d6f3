using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Game;

/// <summary>The upgrade spot beside an idle-money house: the thief stepping on it opens the business panel and the camera looks at the house (not while the house is shut).</summary>
public sealed class IdleMoneyTrigger : Component
{
    public const float CameraZoom = -30f, CameraSeconds = 1f;

    /// <summary>The house the spot belongs to.</summary>
    public IdleMoney? current;
    /// <summary>The camera's position and angles while the panel is open.</summary>
    public Transform? pos;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Interactables_Trigger.PlayerTag || !current.IsAlive() || current!.IsShut) return;
        this.Live(WindowManager._instance)?.ShowIdleMoneyPanel(current!);
        if (pos != null) this.Live(CameraScript._Instance)?.CustomPosition(pos.Position, pos.EulerAngles, CameraZoom, CameraSeconds);
    }
}
