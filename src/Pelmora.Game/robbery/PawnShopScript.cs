using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Game;

/// <summary>
/// The pawn shop building: the thief walking in opens the door and the roof flies off so the camera sees
/// the counter; walking out closes the door, drops the roof back, and shows the map button (and its hint
/// while the map has not been opened yet).
/// </summary>
public sealed class PawnShopScript : Component
{
    public static readonly Vector3 RoofGone = new(0f, 0f, 30f);
    public const float RoofDelay = 0.05f, RoofFlyTime = 0.5f, RoofBackTime = 1f;

    public DoorOpener? door;
    /// <summary>The roof; closed it sits at local (0, 0, 0) with scale 1.</summary>
    public Transform? ceil;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Interactables_Trigger.PlayerTag) return;
        door?.Open();
        if (ceil == null) return;
        ceil.StopTweens();
        ceil.TweenLocalPosition(RoofGone, RoofFlyTime).SetDelay(RoofDelay).SetEase(Ease.InOutSine);
        ceil.TweenLocalScale(Vector3.Zero, RoofFlyTime).SetDelay(RoofDelay).SetEase(Ease.InOutSine);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.Tag != Interactables_Trigger.PlayerTag) return;
        door?.Close();
        if (ceil != null)
        {
            ceil.StopTweens();
            ceil.TweenLocalPosition(Vector3.Zero, RoofBackTime).SetDelay(RoofDelay).SetEase(Ease.OutBounce);
            ceil.TweenLocalScale(Vector3.One, RoofBackTime).SetDelay(RoofDelay).SetEase(Ease.OutBounce);
        }
        if (this.Live(WindowManager._instance) is { } hud)
        {
            hud.mapTutorial?.SetActive(GameMaster.mapTutorial);
            hud.mapButton?.SetActive(true);
        }
    }
}
