using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// A parking slot by the kerb. It parks a car chosen by the player's car key: mostly the lower classes
/// the key can open, now and then one class above it, and any class once the key is fully upgraded. When
/// its car has gone, it parks a new one after the thief has been away for a while.
/// </summary>
public sealed class ParkingScript : Component
{
    /// <summary>The thief must be this far from an empty slot for it to refill.</summary>
    public const float RefillDistance = 30f;
    /// <summary>Seconds between refill checks, and the chance of each check to park a car.</summary>
    public const float CheckSeconds = 5f, RefillChance = 0.3f;
    /// <summary>A class above the key comes when a uniform value exceeds this.</summary>
    public const float ClassAboveAbove = 0.65f;

    /// <summary>The car templates by class: the car key's tier opens the classes up to its own.</summary>
    public List<GameObject> carsPrefab = new();
    /// <summary>The car in this slot, or none.</summary>
    public CarScript? car;
    /// <summary>Where the car stands; the slot itself when the scene leaves it out.</summary>
    public Transform? carPos;
    /// <summary>Seconds toward the next refill check.</summary>
    public float timer;

    bool Empty => !car.IsAlive();

    protected override void OnStart()
    {
        // a car placed before the key was found is replaced by one the key chooses
        if (GameMaster.carkeyCollected && car.IsAlive()) DestroyCar();
        CheckCars();
    }

    protected override void OnUpdate()
    {
        if (!Empty) return;
        var player = this.Live(GameController._instance)?.mainPlayer;
        if (!player.IsAlive() || Vector3.Distance(player!.Transform.Position, Transform.Position) <= RefillDistance) return;
        timer += Time.DeltaTime;
        if (timer <= CheckSeconds) return;
        timer = 0f;
        if (Random.Value > 1f - RefillChance) CheckCars();
    }

    /// <summary>Parks a car when the slot is empty or its car has been opened.</summary>
    public void CheckCars()
    {
        if (Empty || car!.doorsOpen) CreateCar();
    }

    /// <summary>Removes the slot's car (it refills later), or parks a new one in the empty slot.</summary>
    public void CreateCar()
    {
        if (!Empty)
        {
            DestroyCar();
            return;
        }
        if (carsPrefab.Count == 0) return;
        int k = this.Live(GameController._instance)?.GetCarKeyNumber() ?? GameController.ToolTier(GameMaster.carKeyLevel);
        int index = Math.Clamp(ChooseClass(k, GameMaster.carkeyCollected, carsPrefab.Count, Random), 0, carsPrefab.Count - 1);
        var template = carsPrefab[index];
        if (template == null)
        {
            World.Log.Error($"{GameObject.Path}: ParkingScript.carsPrefab[{index}] is empty; the slot stays empty");
            return;
        }
        var parked = Instantiate(template, carPos ?? Transform);
        parked.Transform.LocalPosition = Vector3.Zero;
        parked.Transform.LocalRotation = Quaternion.Identity;
        car = parked.GetComponent<CarScript>();
        if (car == null)
        {
            World.Log.Error($"{GameObject.Path}: ParkingScript.carsPrefab[{index}] ({template.Name}) has no CarScript");
            Destroy(parked);
            return;
        }
        car.parking = this;
    }

    /// <summary>
    /// The class a slot parks for a car key of tier k (0..4): any of the classes at tier 4; else, when a
    /// draw exceeds 0.65 and the key is collected, the class above the key; else a class below a limit
    /// drawn from 0 to k (class 0 when that limit is 0).
    /// </summary>
    public static int ChooseClass(int k, bool keyCollected, int classes, GameRandom random)
    {
        if (k >= 4) return random.RangeExclusive(0, classes);
        // draws that cannot change the outcome are not made, so parking a beginner's car leaves the random sequence alone
        if (keyCollected && random.Value > ClassAboveAbove) return k + 1;
        int m = k == 0 ? 0 : random.RangeInclusive(0, k);
        return m <= 1 ? 0 : random.RangeInclusive(0, m - 1);
    }

    void DestroyCar()
    {
        Destroy(car!.GameObject);
        car = null;
    }
}
