using System.Numerics;
using Pelmora.Engine;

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

    /// <summary>The car stops being driven and the thief steps out beside its door; with no car he only shows where he stands.</summary>
    public void ExitTheCar()
    {
        var car = Driving ? currentCar : null;
        car?.Exit();
        if (mainPlayer.IsAlive())
        {
            // placed first, so his body joins the physics where he stands
            if (car?.trigger?.position is { } stand) mainPlayer!.Transform.Position = stand.Position;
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
}
