using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.City;

/// <summary>
/// The crash of a car running a pedestrian over, in the shipped city with its own sound objects: like the
/// punches, steps and shots it plays at a pitch varied from 0.9 to 1.2, not at one pitch every time.
/// </summary>
[Collection("Serial")]
public sealed class CityCarHitSoundTests() : CityTestFolder("pelmora-carhit-")
{
    [Fact]
    public void Each_pedestrian_run_over_sounds_the_crash_at_a_pitch_of_its_own()
    {
        using var run = new CityRun(dataDir);
        var car = run.Find("/Parking/Slot_1").GetComponent<ParkingScript>()!.car!;
        var crash = AudioManager._Instance!.carHit!.aSource!;
        var walker = LevelController._instance!.aiPrefabs[0];
        car.TakeOver();
        run.Step();
        // three pedestrians standing in home's road; the car drives west along it through them
        var start = car.Transform.Position;
        var standing = new[] { 6f, 11f, 16f }.Select(d => run.World.Instantiate(walker, new Vector3(start.X - d, LevelController.SpawnHeight, start.Z),
            Quaternion.Identity).GetComponent<AIMovement>()!).ToList();
        foreach (var p in standing) p.checkDistance = false;
        var pitches = new List<float>();
        for (int frame = 0; frame < 600 && standing.Count > 0; frame++)
        {
            car.Steer(-Vector2.UnitX);
            run.Step();
            foreach (var hit in standing.Where(p => p.ragdolled).ToList())
            {
                Assert.True(crash.IsPlaying);
                pitches.Add(crash.Pitch);
                standing.Remove(hit);
            }
        }
        Assert.True(standing.Count == 0, $"the car passed {standing.Count} pedestrians; it stands at {car.Transform.Position}");
        Assert.All(pitches, p => Assert.InRange(p, 0.9f, 1.2f));
        Assert.True(pitches.Distinct().Count() > 1, $"every crash at the pitch {pitches[0]}");
    }
}
