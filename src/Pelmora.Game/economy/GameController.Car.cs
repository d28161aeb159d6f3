using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;

namespace Pelmora.Game;

/// <summary>Getting into a car and out of it: the camera follows the car, the thief is hidden, the in-car panel shows.</summary>
public sealed partial class GameController
{
    /// <summary>Where the hidden thief is parked while he drives.</summary>
    public static readonly Vector3 HiddenPlace = new(1000f, 1000f, 1000f);

    /// <summary>The car being driven, or none.</summary>
    public CarScript? currentCar;
    /// <summary>The player's own car.</summary>
    public CarScript? ownedCar;

    /// <summary>True while a live car is being driven.</summary>
    public bool Driving => currentCar.IsAlive();

    public void RideTheCar(CarScript car)
    {
        currentCar = car;
        if (Camera is { } camera)
        {
            camera.target = car.Transform;
            camera.CarView();
        }
        if (mainPlayer.IsAlive())
        {
            mainPlayer!.GameObject.SetActive(false);
            mainPlayer.Transform.Position = HiddenPlace;
        }
        Hud?.ShowInCarPanel();
    }

    /// <summary>
    /// The car stops being driven and the thief steps out beside it, where he can walk (see <see cref="ExitSpot"/>);
    /// with no car he only shows where he stands.
    /// </summary>
    public void ExitTheCar()
    {
        var car = Driving ? currentCar : null;
        car?.Exit();
        if (mainPlayer.IsAlive())
        {
            // placed first, so his body joins the physics where he stands
            if (car?.trigger?.position is { } stand) mainPlayer!.Transform.Position = ExitSpot(car, stand.Position);
            mainPlayer!.GameObject.SetActive(true);
        }
        if (Camera is { } camera)
        {
            camera.target = mainPlayer.IsAlive() ? mainPlayer!.Transform : null;
            camera.DefaultView();
        }
        currentCar = null;
        Hud?.CloseInCarPanel();
    }

    /// <summary>How far from the door the search for open ground goes, and its grid step.</summary>
    public const float ExitSearchReach = 12f, ExitSearchStep = 0.5f;

    /// <summary>
    /// Where the thief gets out (the door's stand point is at the car's ground height): beside the
    /// driver's door, else beside the other door, else the open spot nearest the door. The fences stop
    /// the car but its door may face one, and a thief put past it could not walk back, so a spot must be
    /// ground on land he owns with room to stand. Should nothing near the car qualify, the door side is kept.
    /// </summary>
    public Vector3 ExitSpot(CarScript car, Vector3 door)
    {
        if (CanStepOut(door)) return door;
        var local = car.Transform.InverseTransformPoint(door);
        var other = car.Transform.TransformPoint(new Vector3(-local.X, local.Y, local.Z));
        other.Y = door.Y;
        if (CanStepOut(other)) return other;
        int steps = (int)(ExitSearchReach / ExitSearchStep);
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        for (int i = -steps; i <= steps; i++)
        for (int j = -steps; j <= steps; j++)
        {
            var spot = door + new Vector3(i * ExitSearchStep, 0f, j * ExitSearchStep);
            float distance = Vector3.DistanceSquared(spot, door);
            if (distance >= bestDistance || distance > ExitSearchReach * ExitSearchReach || !CanStepOut(spot)) continue;
            best = spot;
            bestDistance = distance;
        }
        return best ?? door;
    }

    readonly List<Pelmora.Engine.Physics.Collider> standing = new();

    /// <summary>Ground under the spot, on land the thief owns, and nothing solid where his body would be.</summary>
    bool CanStepOut(Vector3 spot)
    {
        if (!CheckTheGround(spot) || !OpenLand.Contains(this, spot)) return false;
        standing.Clear();
        float room = ThiefModel.CapsuleRadius + ExitClearance;
        // at the knees (clear of the ground he stands on) and at the waist
        foreach (float height in (ReadOnlySpan<float>)[room + ExitClearance, CharacterRig.Height / 2f])
            if (World.PhysicsWorld.OverlapSphere(new Vector3(spot.X, spot.Y + height, spot.Z), room, standing, CollisionLayers.AllButWalls) > 0) return false;
        return true;
    }

    /// <summary>Room kept round the thief's body when he gets out, so he does not start touching a wall or the car.</summary>
    const float ExitClearance = 0.1f;
}
