namespace Pelmora.Game;

/// <summary>The cars that registered themselves, and the garage where stolen ones are sold.</summary>
public sealed partial class LevelController
{
    /// <summary>Every active car, in the order they appeared.</summary>
    public List<CarScript> cars = new();
    /// <summary>The garage the quest pointer leads a stolen car to.</summary>
    public GarageScript? garage;

    public void AddCar(CarScript car)
    {
        if (!cars.Contains(car)) cars.Add(car);
    }

    public void RemoveCar(CarScript car) => cars.Remove(car);
}
