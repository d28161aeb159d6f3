using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Game;

/// <summary>
/// The garage where stolen cars are sold: its door rolls up when a stolen car drives near and comes down
/// when a car leaves. The delivery itself is the <see cref="GarageDetector"/> inside.
/// </summary>
public sealed class GarageScript : Component
{
    public const float DoorSeconds = 0.5f;
    public static readonly Vector3 OpenScale = new(1f, 1f, 0f);

    /// <summary>The door; open it is squashed flat along its local Z.</summary>
    public Transform? door;
    public bool open;
    /// <summary>Where the sale's money pops out.</summary>
    public Transform? rewardPosition;

    protected override void OnTriggerEnter(Collider other)
    {
        if (StolenCar(other) != null) OpenDoor();
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.Tag == CarScript.CarTag) CloseDoor();
    }

    /// <summary>The car a "car" collider belongs to, unless it is the player's own car.</summary>
    public static CarScript? StolenCar(Collider other)
    {
        if (other.Tag != CarScript.CarTag) return null;
        var car = other.GetComponentInParent<CarScript>();
        return car.IsAlive() && !car!.isOwnedCar ? car : null;
    }

    public void OpenDoor()
    {
        if (open) return;
        open = true;
        if (door == null) return;
        door.StopTweens();
        door.TweenLocalScale(OpenScale, DoorSeconds).SetEase(Ease.OutSine);
    }

    public void CloseDoor()
    {
        if (!open) return;
        open = false;
        if (door == null) return;
        door.StopTweens();
        door.TweenLocalScale(Vector3.One, DoorSeconds).SetEase(Ease.OutSine);
    }
}
