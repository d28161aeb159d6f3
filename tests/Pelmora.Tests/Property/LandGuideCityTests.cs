using System.Numerics;
using System.Text.Json.Nodes;
using Pelmora.CityGen;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;
using Pelmora.Game;
using Pelmora.Tests.Missions;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Property;

/// <summary>
/// What leads the player through the land of the shipped city: every payment pad lies clear of the parked
/// cars (and of anything solid or another volume that would start at once), the second plot's marker goes once that plot is bought, the rank-3 guide leads somewhere the thief
/// can get to, and the boss offers jobs only once his house (the missions building) is bought.
/// </summary>
[Collection("Serial")]
public sealed class LandGuideCityTests() : CityRunTest("land-guide")
{
    const string FirstPlot = "/Plots/Plot_C5", SecondPlot = "/Plots/Plot_D4", BossPlot = "/Plots/Plot_C6";

    static IEnumerable<T> All<T>(CityRun run) where T : Component =>
        run.World.Roots.Where(r => !r.IsDestroyed).SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true));

    /// <summary>A box collider's extent on the ground (x, z) in the world.</summary>
    static (Vector2 Min, Vector2 Max) Footprint(BoxCollider box)
    {
        var corners = new[] { -1f, 1f }.SelectMany(x => new[] { -1f, 1f }.Select(z =>
            box.Transform.TransformPoint(box.Center + new Vector3(x * box.Size.X, 0f, z * box.Size.Z) / 2f))).ToList();
        return (new Vector2(corners.Min(c => c.X), corners.Min(c => c.Z)), new Vector2(corners.Max(c => c.X), corners.Max(c => c.Z)));
    }

    static float Gap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        MathF.Max(MathF.Max(b.Min.X - a.Max.X, a.Min.X - b.Max.X), MathF.Max(b.Min.Y - a.Max.Y, a.Min.Y - b.Max.Y));

    [Fact]
    public void EveryPaymentPadLiesClearOfEveryParkedCarAndItsVolumes()
    {
        using var run = new CityRun(dataDir);
        var pads = All<Trigger_Open>(run).Cast<Component>().Concat(All<Trigger_Show_Diamond_Building>(run)).ToList();
        Assert.Equal(34 + SpecialPlaces.Diamond.Count, pads.Count);
        var slots = All<ParkingScript>(run).ToList();
        Assert.All(slots, s => Assert.True(s.car.IsAlive(), $"{s.GameObject.Path} parked no car"));
        var cars = slots.SelectMany(s => s.car!.GameObject.GetComponentsInChildren<BoxCollider>(includeInactive: true)).Select(b => (b, Footprint(b))).ToList();
        foreach (var pad in pads)
        {
            var own = Footprint(pad.GetComponent<BoxCollider>()!);
            // the painted pad is 3 wide, a little more than the volume
            own = (own.Min - new Vector2(0.2f), own.Max + new Vector2(0.2f));
            foreach (var (box, footprint) in cars)
                Assert.True(Gap(own, footprint) >= 0.5f, $"{pad.GameObject.Path} at {pad.Transform.Position} lies under {box.GameObject.Path}");
            // nor under anything solid, nor in another volume (a robbery's, a pickup's) that would start at once
            var touched = new List<Collider>();
            run.World.PhysicsWorld.OverlapSphere(pad.Transform.Position + new Vector3(0f, 1f, 0f), 1.3f, touched, includeTriggers: true);
            var blocking = touched.Where(c => c.GameObject != pad.GameObject && c.Tag != "ground" && c.GameObject.Layer != CityGrid.FenceLayer
                && (!c.IsTrigger || c.GetComponent<Interactables_Trigger>() != null || c.GetComponent<ToolOpener>() != null || c.GetComponent<PaymentTrigger>() != null));
            Assert.All(blocking, c => Assert.Fail($"{pad.GameObject.Path} at {pad.Transform.Position} lies in {c.GameObject.Path}"));
        }
    }

    [Fact]
    public void TheSecondPlotsMarkerGoesOnceThatPlotIsBought()
    {
        using var run = new CityRun(dataDir);
        var marker = LevelController._instance!.secondGround!;
        Assert.False(marker.GameObject.ActiveInHierarchy);
        GameMaster.money = 5000;
        var first = run.Find(FirstPlot).GetComponent<Buyable_Ground>()!;
        run.Teleport(first.open!.Find("PayPoint")!.Transform.Position);
        run.StepUntil(() => first.onMode!.ActiveSelf, 10, "the first plot to be paid off");
        // money coming in (a robbery's, say) sets off the land tour, which shows the second plot and leads the guide to its marker
        run.Teleport(new Vector3(0f, 0f, 20f));
        run.Controller.AddCoin(GameController.SecondLandMoney);
        run.StepUntil(() => marker.GameObject.ActiveInHierarchy && run.Controller.allowToMove, 30, "the land tour");
        Assert.Same(marker, run.Player.goToGuide);

        var second = run.Find(SecondPlot).GetComponent<Buyable_Ground>()!;
        run.Teleport(second.open!.Find("PayPoint")!.Transform.Position);
        run.StepUntil(() => second.onMode!.ActiveSelf, 10, "the second plot to be paid off");
        run.Step(2);
        Assert.False(marker.GameObject.ActiveInHierarchy, "the marker stands over a plot already bought");
        Assert.Null(run.Player.goToGuide);
        Assert.Equal(0, run.World.ExceptionCount);
    }

    /// <summary>
    /// A new game's first $300 comes before the first plot is bought (that plot costs it), so the land tour flies
    /// to the second plot while it is still short of owned land: it shows no marker there, over a lock sign
    /// where nothing can be paid, and the guide keeps to the first plot; the marker comes with the second
    /// plot's pad once the first plot is bought.
    /// </summary>
    [Fact]
    public void BeforeTheSecondPlotIsOnSaleTheTourLeavesTheGuideOnTheFirstPlot()
    {
        using var run = new CityRun(dataDir);
        var level = LevelController._instance!;
        var marker = level.secondGround!.GameObject;
        var second = run.Find(SecondPlot).GetComponent<Buyable_Ground>()!;
        Assert.Same(level.firstGround, run.Player.goToGuide);
        run.Controller.AddCoin(GameController.SecondLandMoney);
        run.StepUntil(() => !GameMaster.groundTutorial && run.Controller.allowToMove, 30, "the land tour");
        run.StepSeconds(1);
        Assert.False(second.open!.ActiveInHierarchy, "the second plot is on sale in a new game");
        Assert.False(marker.ActiveInHierarchy, "the marker stands over the lock sign of a plot not on sale");
        Assert.Same(level.firstGround, run.Player.goToGuide);

        var first = run.Find(FirstPlot).GetComponent<Buyable_Ground>()!;
        run.Teleport(first.open!.Find("PayPoint")!.Transform.Position);
        run.StepUntil(() => first.onMode!.ActiveSelf, 10, "the first plot to be paid off");
        run.Step(2);
        Assert.True(second.open.ActiveInHierarchy && marker.ActiveInHierarchy, "the marker did not come with the second plot's pad");
        Assert.Equal(0, run.World.ExceptionCount);
    }

    /// <summary>
    /// The marker stands on the second plot's payment spot: its ring lies under the green pad and reaches out
    /// past it (at the pad's widest breath), so the pad shows framed in yellow instead of hidden under a disc;
    /// its arrow floats over the price; and it is shaded, so the cone reads as an arrow, not a flat blob.
    /// </summary>
    [Fact]
    public void TheSecondPlotsMarkerFramesItsPadAndLeavesThePriceInSight()
    {
        using var run = new CityRun(dataDir);
        var marker = LevelController._instance!.secondGround!.GameObject;
        var pay = run.Find(SecondPlot).GetComponent<Buyable_Ground>()!.open!.Find("PayPoint")!;
        var pad = pay.Find("Pad")!.Transform;
        var price = pay.Find("CountTxt")!.Transform;
        var ring = marker.Find("Ring")!.Transform;
        var arrow = marker.Find("Arrow")!.Transform;
        Assert.True(Vector2.Distance(new(ring.Position.X, ring.Position.Z), new(pad.Position.X, pad.Position.Z)) < 0.01f, "the marker is not on the pad");

        float Top(Transform t) => t.Position.Y + t.LossyScale.Y / 2f;
        Assert.True(Top(ring) < Top(pad), $"the ring's top at {Top(ring)} covers the pad's at {Top(pad)}");
        var breath = pad.GameObject.GetComponent<SineScale>()!;
        float padCorner = (pad.LossyScale.X + breath.size.X) / 2f * MathF.Sqrt(2f);
        Assert.True(ring.LossyScale.X / 2f > padCorner, $"the ring of radius {ring.LossyScale.X / 2f} does not reach past the pad's corners at {padCorner}");
        float arrowLow = arrow.Position.Y - arrow.LossyScale.Y / 2f;
        Assert.True(arrowLow > price.Position.Y + 0.5f, $"the arrow's tip at {arrowLow} sits in the price at {price.Position.Y}");
        foreach (var mesh in marker.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            Assert.False(mesh.Material!.Unlit, $"{mesh.GameObject.Path} is unlit: a flat yellow shape without depth");
    }

    [Fact]
    public void TheRankThreeGuideLeadsToLandOnSaleUntilTheBossIsReachable()
    {
        using (var run = new CityRun(dataDir))
        {
            // a new game: the boss's plot is two rings out and needs more land; the guide goes to the spot on sale nearest him
            GameMaster.characterLevel = 3;
            run.Controller.CheckBaseRank();
            var guide = run.Player.goToGuide!;
            var first = run.Find(FirstPlot).GetComponent<Buyable_Ground>()!;
            Assert.Same(first.open!.Find("PayPoint")!.Transform, guide);
            Assert.Contains(guide.GameObject, run.Controller.landsToOpen);
        }
        GameMaster.ResetToNewGame();
        // the plot before the boss's owned: his plot is on sale and the guide goes to its payment spot
        WriteSave(save => save["buildings"] = new JsonObject { ["Plot_C5_1"] = 0, ["Plot_B4_1"] = 0, ["Plot_D4_1"] = 0, ["Plot_C3_1"] = 0,
            ["Plot_B5_1"] = 0, ["Plot_D5_1"] = 0, ["Plot_B3_1"] = 0 });
        using (var run = new CityRun(dataDir))
        {
            var boss = run.Find(BossPlot).GetComponent<Buyable_Ground>()!;
            Assert.True(boss.open!.ActiveInHierarchy, $"the boss's plot is not on sale with {run.Controller.currentGrounds} plots owned: can show {boss.canShow}, needs {boss.needLandToOpen}, owes {boss.coinToOpen}");
            run.Controller.CheckBaseRank();
            Assert.Same(boss.open.Find("PayPoint")!.Transform, run.Player.goToGuide);
        }
        GameMaster.ResetToNewGame();
        WriteSave(null);
        using (var run = new CityRun(dataDir))
        {
            run.Controller.CheckBaseRank();
            Assert.Same(LevelController._instance!.baseHouses[0], run.Player.goToGuide);
        }
    }

    /// <summary>missions-save.json (rank 3, 10 diamonds, the boss's plot owned), changed by <paramref name="edit"/>.</summary>
    void WriteSave(Action<JsonObject>? edit)
    {
        // a backup left by an earlier run in this folder would be newer than the fixture and win
        foreach (var file in Directory.GetFiles(dataDir)) File.Delete(file);
        var json = JsonNode.Parse(File.ReadAllText(CityRun.Fixture(CityMissionRunTests.SaveFile)))!.AsObject();
        edit?.Invoke(json);
        var edited = Path.Combine(dataDir, "save.json");
        File.WriteAllText(edited, json.ToJsonString());
        var stderr = new StringWriter();
        Assert.True(Entry.Run(["save", "write", edited, Path.Combine(dataDir, "Pelmora.dat")], new StringWriter(), stderr) == 0, stderr.ToString());
    }

    [Fact]
    public void TheBossOffersJobsOnlyOnceHisHouseIsBought()
    {
        WriteSave(null);
        using var run = new CityRun(dataDir);
        var house = LevelController._instance!.jobHouse!;
        var building = run.Find(MissionPlacement.BossHouse).GetComponent<Buyable_Building>()!;
        var pad = run.Find(MissionPlacement.BossHouse + "/OnMode/JobPad");
        Assert.False(pad.ActiveInHierarchy, "the boss's pad shows before his house is bought");
        run.Teleport(house.Transform.Position);
        run.Step(10);
        Assert.False(run.Hud.jobPanel!.ActiveSelf, "the boss offers a job before the missions building is bought");

        run.Teleport(building.GetComponentInChildren<Trigger_Show_Diamond_Building>()!.Transform.Position);
        run.StepUntil(() => run.Hud.diamondBasePanel!.GameObject.ActiveSelf, 2, "the purchase panel");
        run.Click(run.Hud.diamondBasePanel!.buyBtn!);
        Assert.True(GameMaster.taskOpen);
        Assert.True(pad.ActiveInHierarchy);
        Assert.True(Vector3.Distance(pad.Transform.Position, house.Transform.Position) < 0.01f, "the pad does not lie under the boss's door");
        run.Teleport(house.Transform.Position);
        run.StepUntil(() => run.Hud.jobPanel!.ActiveSelf, 2, "the job offer");
        Assert.Equal(0, run.World.ExceptionCount);
    }
}
