/*
 * Loads robbery scenes from JSON text, or instantiates templates built in code, and checks how
 * doors tween and which values the placed objects end up with. Load parses the text and puts its
 * objects into the world of the LootScene, with the component types and loot templates that Types
 * supplies. Each test then steps that world by hand and compares poses or fields at chosen times.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Tests.Robbery;

/// <summary>The door tweens with their scene-set eases, and the robbery templates as a scene description places them.</summary>
[Collection("Serial")]
public sealed class HousesSceneTests : IDisposable
{
    readonly LootScene city = new();

    public void Dispose() => city.Dispose();

    static SceneTypes Types() => LootModel.AddTemplates(new SceneTypes(typeof(DoorScript).Assembly));

    /// <summary>
    /// The text passed in is the scene itself, and robbery.json is just the name handed to the
    /// parser with it. The tests index the result in the order the scene lists its objects.
    /// </summary>
    IReadOnlyList<GameObject> Load(string json) => SceneLoader.Load(SceneDescription.Parse(json, "robbery.json"), city.World, Types());

    /// <summary>
    /// Degrees between two rotations, twice the arc cosine of their dot product: for a quarter turn
    /// the dot is 0.707, which gives 2 * 45 = 90. The absolute value is there because q and -q are
    /// the same rotation, and the clamp because a dot rounded above 1 would make Acos return NaN.
    /// </summary>
    static float Angle(Quaternion a, Quaternion b) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void ADoorSwingsWithTheEaseKindNumberItsSceneGivesAndClosesWithItsOwn()
    {
        var door = Load("""
            { "objects": [ { "name": "Door", "children": [ { "name": "Leaf" } ],
                "components": [ { "type": "DoorOpener", "fields": {
                  "doorHolder": "./Leaf", "openEase": 27, "openTime": 1, "openRot": [0, -90, 0], "openPos": [0, 0, 0.5], "openScale": [1, 2, 1],
                  "closeEase": 0, "closeTime": 0.5 } } ] } ] }
            """)[0].GetComponent<DoorOpener>()!;
        var leaf = door.doorHolder!;
        city.Step();
        Assert.Equal(Ease.OutBack, door.openEase);

        door.Open();
        city.StepSeconds(0.5);
        // the back-out ease is 1.0877 at half time: the leaf swings past the open pose before settling
        float u = Easing.Evaluate(Ease.OutBack, 30 / 60f);
        // With u at 1.0877 the leaf should be turned about -97.9 degrees and, on the next line,
        // stand about 0.544 along Z, both beyond the open pose.
        Assert.True(Angle(EulerMath.FromEuler(new Vector3(0f, -90f * u, 0f)), leaf.LocalRotation) < 0.5f);
        Assert.Equal(0.5f * u, leaf.LocalPosition.Z, 3);
        // Makes 1.05 s in all, just past openTime, so the leaf must now rest exactly on the open
        // pose with no overshoot left.
        city.StepSeconds(0.55);
        Assert.Equal(new Vector3(0f, 0f, 0.5f), leaf.LocalPosition);
        Assert.Equal(new Vector3(1f, 2f, 1f), leaf.LocalScale);
        Assert.True(door.IsOpen);

        door.Close();
        // Half of closeTime, so the leaf is half of the way back from 0.5. The 0.27 s that follow
        // bring the total to 0.52 s, past the end of the close.
        city.StepSeconds(0.25);
        Assert.Equal(0.25f, leaf.LocalPosition.Z, 2);
        city.StepSeconds(0.27);
        Assert.Equal(Vector3.Zero, leaf.LocalPosition);
        Assert.Equal(Vector3.One, leaf.LocalScale);
        Assert.True(Angle(Quaternion.Identity, leaf.LocalRotation) < 1e-3f);
    }

    [Fact]
    public void ACurveEaseFollowsTheScenesKeyFramesAndOneWithoutKeyFramesIsReportedAndMovesLinearly()
    {
        var template = GameObject.NewTemplate("Doors");
        var curved = template.AddComponent<DoorOpener>();
        curved.openEase = Ease.Curve;
        curved.openCurve = new EaseCurve(new EaseKey(0f, 0f), new EaseKey(0.5f, 1f), new EaseKey(1f, 1f));
        curved.openPos = new Vector3(2f, 0f, 0f);
        var broken = GameObject.NewTemplate("Broken");
        // As a child of the curved door, the broken one is copied by the same Instantiate call,
        // and its local position still shows its own movement alone.
        broken.Transform.SetParent(template.Transform);
        var plain = broken.AddComponent<DoorOpener>();
        plain.openEase = Ease.Curve;
        plain.openPos = new Vector3(2f, 0f, 0f);
        var live = city.World.Instantiate(template);
        var (a, b) = (live.GetComponent<DoorOpener>()!, live.Find("Broken")!.GetComponent<DoorOpener>()!);
        // The report and the switch to Linear must both have happened by the time Instantiate
        // returns, since no frame has been stepped yet.
        Assert.True(city.World.Log.Contains("openEase is 32"));
        Assert.Equal(Ease.Linear, b.openEase);

        a.Open();
        b.Open();
        city.StepSeconds(0.5);
        // The curve reaches 1 at half time, so this door has already gone the full 2 units, while
        // the linear one is at 1.
        Assert.Equal(2f, a.Transform.LocalPosition.X, 2);
        Assert.Equal(1f, b.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void TheRobberyTemplatesLintCleanlyAndTakeTheirSceneSetValues()
    {
        var names = new[]
        {
            "RobHouse1", "RobHouse2", "RobHouse3", "RobBusiness1", "RobBusiness2", "RobBusiness3", "DepositPoint",
            "LootMoney", "LootGold", "LootProduct", "LootDiamond", "LootPacket", "LootMoneyText", "LootSimpleText", "LootLandToken",
            "FurnitureSofa", "FurnitureBookshelf", "InteriorLivingRoom", "InteriorDen", "InteriorStudy",
        };
        var all = "{ \"objects\": [" + string.Join(", ", names.Select(n => $"{{ \"template\": \"{n}\" }}")) + "] }";
        // One object per template goes through the linter, and an empty result means it had
        // nothing to report on them.
        Assert.Empty(SceneLoader.LintText(all, "robbery.json", Types()));

        var roots = Load("""
            {
              "templates": {
                "RichGold": { "template": "LootGold", "components": [ { "type": "Collectibles", "fields": { "minAmount": 500, "maxAmount": 501 } } ] }
              },
              "objects": [
                { "template": "RobHouse2", "name": "HouseA", "transform": { "position": [30, 0, 0] },
                  "components": [ { "type": "DoorScript", "fields": { "levelToOpen": 3, "coolDownTime": 5 } } ] },
                { "template": "RobBusiness1", "name": "ShopA", "transform": { "position": [-30, 0, 0] },
                  "children": [ { "name": "Cashier", "components": [ { "type": "RobberyScript", "fields": { "levelToOpen": 2 } } ] } ] },
                { "name": "Particles", "components": [ { "type": "ParticleManager", "fields": { "collectibleGold": "@RichGold" } } ] }
              ]
            }
            """);
        var house = roots[0].GetComponent<DoorScript>()!;
        var cashier = roots[1].GetComponentInChildren<RobberyScript>()!;
        var particles = roots[2].GetComponent<ParticleManager>()!;
        city.Step();
        // The scene sets the level and the cool-down but not timeToOpen, which must follow from
        // the level: 2 + 4 * 3 = 14.
        Assert.Equal((3, 5f, 2f + 4f * 3), (house.levelToOpen, house.coolDownTime, house.timeToOpen));
        Assert.Same(house, house.trigger!.interactor);
        Assert.Equal(2, cashier.levelToOpen);
        Assert.Same(cashier, cashier.house!.cashier);
        Assert.Contains(house, city.Level.allInteracts);
        Assert.Contains(cashier, city.Level.allInteracts);

        // This is the manager from the scene, so the bar it drops is a RichGold, worth 500 to 501.
        particles.BunchOfMoneyCollect(Vector3.Zero, 1, true);
        var bar = city.Loot(CollectModel.gold).Single();
        // Set just before the bar is taken in, so that the final 1500 is this 1000 plus the bar's
        // 500. That exact sum holds only if the upper amount, 501, is never drawn.
        GameMaster.money = 1000;
        OwnedLand.Own(city.Controller, 2);
        bar.Collect(city.Player.bag!);
        Assert.Equal(1500, GameMaster.money);
    }
}
