/*
 * Checks how the level keeps the streets populated around the thief: how many people, where they
 * appear, and when they are replaced or leave. The first step fills the city, and later gaps are
 * filled only at the periodic population check, so the tests step to just before or just after
 * PopulationCheckSeconds. Land ownership and plots must be arranged before that first step to
 * affect it.
 */
using System.Numerics;
using Pelmora.Game;

namespace Pelmora.Tests.City;

[Collection("Serial")]
public class PopulationTests
{
    /// <summary>
    /// The limit equals the grounds owned but stays between 4 and 7: none still gives 4, and 9
    /// gives 7.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    [InlineData(6, 6)]
    [InlineData(9, 7)]
    public void TheLimitFollowsTheLandOwned(int grounds, int limit)
    {
        using var city = new CityScene();
        OwnedLand.Own(city.Controller, grounds);
        city.Step();
        Assert.Equal(limit, city.Level.maxAI);
        Assert.Equal(limit, city.Level.ais.Count);
    }

    [Fact]
    public void TheFirstFrameFillsTheBandAroundTheThiefApartFromEachOther()
    {
        // Away from the origin, so the distances below show that the band is centred on the thief
        // and not on the world.
        var start = new Vector3(3f, 0f, -2f);
        using var city = new CityScene(start);
        OwnedLand.Own(city.Controller, 7);
        city.Step();
        var people = city.Level.ais;
        Assert.Equal(7, people.Count);
        foreach (var p in people)
        {
            var at = p.Transform.Position;
            Assert.Equal(LevelController.SpawnHeight, at.Y, 3);
            // Each axis is 10 to 20 away by itself, so nobody appears straight ahead or beside
            // him, only towards the corners.
            Assert.InRange(MathF.Abs(at.X - start.X), 10f, 20f);
            Assert.InRange(MathF.Abs(at.Z - start.Z), 10f, 20f);
            Assert.Equal("AI", p.Tag);
            foreach (var q in people)
                if (q != p) Assert.True(Vector3.Distance(at, q.Transform.Position) >= LevelController.SpawnSpacing, $"{at} and {q.Transform.Position}");
        }
    }

    [Fact]
    public void PedestriansAppearOnlyOverGround()
    {
        // the thief stands on a small plot; ground lies only east of him, a plain (untagged) floor elsewhere
        using var city = new CityScene(plots: [(0f, 0f, 4f, 4f), (35f, 0f, 50f, 100f)]);
        city.Box("Floor", 0f, 0f, 400f, 400f, "Untagged").Transform.Position = new Vector3(0f, -0.6f, 0f);
        city.Step();
        var seen = new HashSet<AIMovement>();
        for (int round = 0; round < 6; round++)
        {
            foreach (var ai in city.People())
            {
                if (!seen.Add(ai)) continue;
                // The eastern plot is 50 wide around x = 35 and so begins at x = 10.
                Assert.True(ai.Transform.Position.X > 10f, $"spawned off the ground at {ai.Transform.Position}");
            }
            // Killing everyone makes room for a fresh set at the next check, which gives more
            // spawn points to examine.
            foreach (var ai in city.People()) ai.OnGetHit(1000);
            city.StepSeconds(LevelController.PopulationCheckSeconds + 0.1);
        }
        // Six rounds of four allow 24 at most, so a few places may fail to fill.
        Assert.True(seen.Count >= 20, $"only {seen.Count} spawned");
    }

    [Fact]
    public void WithNoGroundInTheBandTheCityStaysEmpty()
    {
        // The plot ends 6 from the thief while the band begins at 10, so no spawn point has ground
        // under it.
        using var city = new CityScene(plots: [(0f, 0f, 12f, 12f)]);
        city.StepSeconds(13);
        Assert.Empty(city.Level.ais);
        Assert.Empty(city.AllPeople());
    }

    [Fact]
    public void DeathsAreRefilledAtTheNextCheck()
    {
        using var city = new CityScene();
        city.Step();
        var first = city.People();
        Assert.Equal(4, first.Count);
        first[0].OnGetHit(1000);
        first[2].OnGetHit(1000);
        Assert.Equal(2, city.Level.ais.Count);
        Assert.DoesNotContain(first[0].GameObject, city.Level.ais);

        // Half a second before the check the gaps must still be open: a death alone brings no
        // replacement.
        city.StepSeconds(LevelController.PopulationCheckSeconds - 0.5);
        Assert.Equal(2, city.Level.ais.Count);
        city.StepSeconds(1);
        Assert.Equal(4, city.Level.ais.Count);
        Assert.True(first[0].GameObject.IsDestroyed && first[2].GameObject.IsDestroyed);
        Assert.Contains(first[1].GameObject, city.Level.ais);
    }

    [Fact]
    public void APedestrianDestroyedWithoutTellingNoLongerCounts()
    {
        using var city = new CityScene();
        city.Step();
        var gone = city.Level.ais[1];
        // Bypasses OnGetHit, so the level is not told and must notice the destroyed entry itself.
        city.World.Destroy(gone);
        city.StepSeconds(LevelController.PopulationCheckSeconds + 0.1);
        Assert.Equal(4, city.Level.ais.Count);
        Assert.DoesNotContain(gone, city.Level.ais);
        Assert.All(city.Level.ais, p => Assert.False(p.IsDestroyed));
    }

    [Fact]
    public void PedestriansFarFromTheThiefOnFootLeaveAndNewOnesComeAroundHim()
    {
        using var city = new CityScene();
        city.Step();
        var before = city.People();
        // An inactive player object stands for a thief who is in a car.
        city.Player.GameObject.SetActive(false);
        city.Teleport(new Vector3(80f, 0f, 80f));
        city.Step(30);
        // while the thief is away (driving) nobody leaves
        Assert.All(before, ai => Assert.False(ai.GameObject.IsDestroyed));

        city.Player.GameObject.SetActive(true);
        city.Step();
        Assert.All(before, ai => Assert.True(ai.GameObject.IsDestroyed));
        // Leaving and refilling are separate steps: the old crowd goes in one frame, the new one
        // waits for the check.
        Assert.Empty(city.Level.ais);
        city.StepSeconds(LevelController.PopulationCheckSeconds + 0.1);
        Assert.Equal(4, city.Level.ais.Count);
        // The far corner of the band is 20 away on both axes, about 28.3 in all, which leaves a
        // little room for walking.
        Assert.All(city.Level.ais, p => Assert.True(Vector3.Distance(p.Transform.Position, new Vector3(80f, 0f, 80f)) < 30f));
    }
}
