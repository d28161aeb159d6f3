using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// Kill the three or four guards of a car, then steal the car and drive it to the garage; the garage's
/// delivery reports it. The car's robbery volume is offered only once the guards are dead, and from then
/// on the quest arrow points at the car whenever the thief is not in it, so a player who walks away can
/// find it again (the car itself points at the garage while he drives).
/// </summary>
public sealed class Job_Kill_Drive : JobSystem
{
    public const string KillText = "Kill The Guards!";
    public const string DriveText = "Drive The Car To The Garage!";
    /// <summary>Where the car stands in the job, and how it is turned.</summary>
    public static readonly Vector3 CarPosition = new(0f, 0.16f, 0f), CarRotation = new(0f, -45f, 0f);

    /// <summary>The job's car.</summary>
    public GameObject? car;
    public List<GameObject> carsPrefab = new();
    /// <summary>The car is the quest arrow's goal.</summary>
    bool pointingAtCar;

    protected override void OnStart()
    {
        base.OnStart();
        BeginWithPeople(KillText, Random.RangeInclusive(3, 4));
        if (carsPrefab.Count == 0) return;
        car = World.Instantiate(Random.Pick(carsPrefab), Transform);
        car.Transform.LocalPosition = CarPosition;
        car.Transform.LocalEulerAngles = CarRotation;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!car.IsAlive() || car!.GetComponentInChildren<Interactables>(includeInactive: true)?.trigger is not { } trigger) return;
        // the car cannot be taken before the guards are dead, nor while a lock is being picked elsewhere
        bool offered = counter == 1 && Player is not { lockPick: true };
        if (trigger.GameObject.ActiveSelf != offered) trigger.GameObject.SetActive(offered);
        if (counter == 1) PointAtCar(Controller is not { Driving: true } controller || controller.currentCar?.GameObject != car);
    }

    void PointAtCar(bool on)
    {
        if (on == pointingAtCar || Hud?.quest is not { } quest || car == null) return;
        pointingAtCar = on;
        if (on) quest.AddTartget(car.Transform);
        else quest.RemoveTarget(car.Transform);
    }

    public override void Check(GameObject obj)
    {
        if (counter == 0) CheckPeople(obj);
        else if (counter == 1 && car.IsAlive() && IsCar(obj)) Next();
    }

    /// <summary>The reported object is the job's car or a part of it (the garage may report the car's body).</summary>
    bool IsCar(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.GameObject == car) return true;
        return false;
    }

    public override void Next()
    {
        counter += 1;
        if (counter == 1)
        {
            Hud?.quest?.ClearAll();
            Describe(DriveText);
        }
        // the targets went at the drive stage; the garage took itself off on delivery
        if (counter > 1)
        {
            PointAtCar(false);
            Finish(clearTargets: false);
        }
    }
}
