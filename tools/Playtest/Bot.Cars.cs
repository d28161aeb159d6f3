/*
 * Steals a parked car and sells it at the garage. Options offers each car from Stealable, and
 * StealCar then walks to it, presses start, taps the robbery through, has Drive take the car to
 * the garage door and gathers the loot there. The takings go into paid under a "cars" key, from
 * which CarScore judges later cars.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Playtest;

/// <summary>
/// A parked car: its window's start button, the car key's timed robbery with taps, then the drive along a
/// path wide enough for the car to the garage door, where it is sold, and the money it pays gathered.
/// </summary>
public sealed partial class Bot
{
    /// <summary>
    /// Built on the first drive and kept for later ones; Drive calls Forget on it before each new
    /// path.
    /// </summary>
    NavGrid? roads;

    IEnumerable<CarScript> Stealable() =>
        All<CarScript>().Where(c => c.IsAlive() && c.GameObject.ActiveInHierarchy && !c.isOwnedCar && !c.isRobbed && !c.inRob && !c.doorsOpen
            && GameMaster.carkeyCollected && c.CheckPower() && c.trigger.IsAlive() && c.trigger!.GameObject.ActiveInHierarchy
            && Owned(c.Transform.Position) && !Avoided(c.GameObject.Path));

    GarageDetector? Garage => All<GarageDetector>().FirstOrDefault(g => g.GameObject.ActiveInHierarchy);

    /// <summary>
    /// False only while the robbery has not been started; after the start button is pressed the
    /// result is true, even if the car is not sold.
    /// </summary>
    bool StealCar(CarScript car)
    {
        var garage = Garage;
        if (garage == null) return false;
        var window = s.Hud.mainPanel;
        var start = Button(window, "Buttons/Start");
        int before = GameMaster.money;
        // The start button alone is not enough: the window must also belong to this car, not to
        // another one near by.
        if (!WalkTo(Goal.Under(car.GameObject.Path, car.trigger!.GameObject), () => Shown(start) && s.Hud.currentIntract == car))
            return false;
        if (!StandUntil(() => Shown(start) && s.Hud.currentIntract == car, 1))
        {
            avoid[car.GameObject.Path] = s.Minutes + 2;
            return false;
        }
        Ledger.Source = "cars";
        s.Click(start);
        robbing = true;
        try { TapThrough(car); }
        finally { robbing = false; }
        if (!car.canRide) return true;
        // Taken around the garage, not the car, because the sale's money lands there.
        var old = LyingLoot(garage.Transform.Position, 30f).ToHashSet();
        bool sold = Drive(car, garage);
        if (!sold)
        {
            Ledger.WalkFailures++;
            avoid[car.GameObject.Path] = s.Minutes + 3;
            s.Click(Button(s.Hud.inCarPanel, "Content/ExitButton"));
            StandUntil(() => !s.Controller.Driving, 3);
            return true;
        }
        StandUntil(() => s.Controller.allowToMove, 5);
        CollectLoot(s.At, 8f, old);
        var p = paid.GetValueOrDefault("cars" + car.levelToOpen);
        paid["cars" + car.levelToOpen] = (p.sum + (GameMaster.money - before), p.count + 1);
        return true;
    }

    /// <summary>Drives along a path with a car's clearance to the garage door and pushes on into it; false when it did not sell.</summary>
    bool Drive(CarScript car, GarageDetector garage)
    {
        roads ??= new NavGrid(s.World, 0.9f);
        roads.Forget();
        var door = garage.Transform.Position;
        Vector3 CarAt() => car.Transform.Position;
        var path = roads.Path(CarAt(), p => Vector2.Distance(new(p.X, p.Z), new(door.X, door.Z)) < 5f, door) ?? [];
        // Ending with the door keeps the path from being empty. If no path is found, the car
        // steers straight for the door.
        path.Add(door);
        Note("drive path " + string.Join(" ", path.Select(p => $"({p.X:0.0},{p.Z:0.0})")));
        int leg = 0;
        double start = s.Minutes, lastGain = s.Minutes;
        float best = float.MaxValue;
        while (!Over && (s.Minutes - start) * 60 < 90)
        {
            // The car vanishing is the sign of a sale; being out of a car that still exists is a
            // failure.
            if (car.GameObject.IsDestroyed || !s.Controller.Driving) { s.Up(); return car.GameObject.IsDestroyed; }
            if (VideoPlaying || Shown(rankPanel)) { s.Up(); Tend(); continue; }
            var here = new Vector2(CarAt().X, CarAt().Z);
            var to = path[leg];
            var d = new Vector2(to.X, to.Z) - here;
            // The last leg is never ticked off, so the car keeps pushing into the door.
            if (d.Length() < 2f && leg < path.Count - 1) { leg++; continue; }
            float left = d.Length() + RemainingAfter(path, leg);
            // Only a gain of more than 0.5 counts: from a best of 40, 39.7 leaves the clock
            // running and 39.4 restarts it. Over six seconds without one means the car is stuck.
            if (left < best - 0.5f) { best = left; lastGain = s.Minutes; }
            else if ((s.Minutes - lastGain) * 60 > 6) { s.Up(); return false; }
            if (d.LengthSquared() > 1e-6f) s.Steer(d);
            if (Debug && s.Frame % 15 == 0) Note($"car at {CarAt()} leg {leg} to {to}");
            Tick();
        }
        s.Up();
        return false;
    }
}
