/*
 * Checks the path from JSON text through SceneDescription and SceneLoader to live objects:
 * templates, references, field values, hook order and error reports. One large fixture feeds the
 * success tests, each looking at another side of it, while broken inputs are small JSON strings.
 * SceneDoor and SceneKitchen, declared here, are the components the JSON names; the registry finds
 * them by scanning this test assembly. Renaming one of their fields breaks the JSON that names it,
 * since binding goes by name.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Tests.Engine;

/// <summary>
/// Angry is 5 and not 1, so binding the number 5 shows that the loader uses the enum's value and
/// not its position in the list.
/// </summary>
public enum SceneMood { Calm, Angry = 5 }

/// <summary>
/// A plain object nested in a component. Its starting values matter: the fixture leaves out "mode",
/// and the test expects "keep" to survive.
/// </summary>
public class SceneTuning
{
    public float speed = 1f;
    public string mode = "keep";
    public int[] steps = Array.Empty<int>();
    public Transform? anchor;
}

/// <summary>
/// Being a struct, it is copied on assignment, so the filled value has to be stored back into its
/// field or array slot to be seen.
/// </summary>
public struct SceneRange
{
    public float min, max;
}

/// <summary>A door-like component: references inside its template, and a check of what it sees when created.</summary>
public sealed class SceneDoor : Component
{
    /// <summary>
    /// Static, so it carries over from one test to the next; tests read it first and compare
    /// against that value.
    /// </summary>
    public static int Creations;
    public float openTime = 1f;
    public Ease openEase;
    public Transform? holder;
    public SceneDoor? twin;
    public SceneDoor? self;
    /// <summary>
    /// Written in OnCreate, so it stays false on a door whose creation hook has not run.
    /// </summary>
    public bool sawCompleteScene;

    protected internal override void OnCreate()
    {
        Creations++;
        // True only if the references were bound before this hook ran, the holder had already
        // entered the same world, and "self" was remapped to this very copy.
        sawCompleteScene = holder != null && holder.GameObject.World == World && self == this;
    }
}

/// <summary>One field of every kind the loader binds.</summary>
public sealed class SceneKitchen : Component
{
    /// <summary>
    /// Field names must match the keys of the "Shop" entry in the fixture. Several fields start
    /// with a value that differs from the type's default, so a test can tell a kept value from an
    /// overwritten one.
    /// </summary>
    public int count;
    public long big;
    public float speed;
    public double precise;
    public bool flag;
    public string? label = "unset";
    public char letter;
    public byte small;
    public SceneMood mood;
    public SceneMood moodByNumber;
    public Ease ease;
    public Vector2 v2;
    /// <summary>
    /// Starts with x = 1 because the fixture gives only y; a loader that built a new vector would
    /// lose the 1.
    /// </summary>
    public Vector3 v3 = new(1, 0, 0);
    public Vector4 v4;
    public Quaternion turn;
    public Color tint;
    public Color tintHex;
    public float[] floats = Array.Empty<float>();
    public List<string> names = new();
    public List<Vector3> points = new();
    public SceneMood[] moods = Array.Empty<SceneMood>();
    public GameObject? target;
    public Transform? anchor;
    public SceneDoor? door;
    public List<SceneDoor> doors = new();
    public SceneTuning tuning = new();
    public SceneRange range;
    public SceneRange[] ranges = Array.Empty<SceneRange>();
    public EaseCurve? curve;
    public EaseCurve? curveObject;
    public GameObject? prefab;
    public int? maybe;
    /// <summary>
    /// Starts non-null so that a JSON null has a visible effect.
    /// </summary>
    public string? nothing = "set";
    public GameObject? self;
}

public class SceneLoaderTests
{
    /// <summary>
    /// Reference paths used here: "Hinge" is a child, ".." the parent, "." the object itself, "~"
    /// the root of the template copy, a leading "/" starts at the scene's roots, "#" picks a
    /// component and "@" a template. The comment and the comma after the last child of City are
    /// part of the test too, since the parser has to accept both.
    /// </summary>
    const string Fixture = """
    {
      // a house with a door, a hinge and a roof; instances get their own copies of every reference
      "templates": {
        "House": {
          "tag": "house",
          "components": [ { "type": "SceneDoor", "fields": { "openTime": 2.5, "openEase": "OutBack", "holder": "Hinge", "self": "~#SceneDoor" } } ],
          "children": [
            { "name": "Hinge", "transform": { "position": [1, 0, 0] } },
            { "name": "Roof", "components": [ { "type": "SceneDoor", "fields": { "holder": "../Hinge", "twin": "~", "self": ".#SceneDoor" } } ] }
          ]
        },
        "BigHouse": {
          "template": "House", "name": "BigHouse", "transform": { "scale": 2 },
          "components": [ { "type": "SceneDoor", "fields": { "openTime": 4 } } ]
        }
      },
      "objects": [
        { "name": "City", "children": [
          { "name": "Player", "tag": "Player", "layer": 3, "transform": { "position": [0, 0.33, -3], "rotation": [0, 90, 0] } },
          { "template": "House", "name": "House1", "transform": { "position": [10, 0, 0] } },
          { "template": "House", "name": "House2", "active": false,
            "components": [ { "type": "SceneDoor", "fields": { "openTime": 9, "twin": "/City/House1#SceneDoor" } } ],
            "children": [ { "name": "Hinge", "transform": { "position": [0, 3, 0] } }, { "name": "Porch" } ] },
          { "template": "BigHouse" },
        ] },
        { "name": "Shop", "components": [ { "type": "SceneKitchen", "fields": {
          "count": 7, "big": 9000000000, "speed": 2.5, "precise": 0.125, "flag": true, "label": "hello", "letter": "x", "small": 200,
          "mood": "Angry", "moodByNumber": 5, "ease": 27,
          "v2": [1, 2], "v3": { "y": 4 }, "v4": [1, 2, 3, 4], "turn": [0, 90, 0],
          "tint": [1, 0, 0], "tintHex": "#00FF0080",
          "floats": [0.5, 1.5], "names": ["a", "b"], "points": [[1, 2, 3], [4, 5, 6]], "moods": ["Calm", 5],
          "target": "/City/Player", "anchor": "City/Player", "door": "/City/House1", "doors": ["/City/House1", "/City/House2#SceneDoor"],
          "tuning": { "speed": 3, "steps": [1, 2], "anchor": "/City/Player" },
          "range": { "min": -1, "max": 1 }, "ranges": [ { "min": 0, "max": 2 } ],
          "curve": [[0, 0], [0.5, 1], [1, 0]],
          "curveObject": { "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 1, "inTangent": 0 } ] },
          "prefab": "@House", "maybe": 3, "nothing": null, "self": "."
        } } ] }
      ]
    }
    """;

    /// <summary>
    /// Scans this assembly, so "SceneDoor" and "SceneKitchen" in the JSON lead to the classes
    /// above.
    /// </summary>
    static readonly SceneTypes Types = new(typeof(SceneLoaderTests).Assembly);

    readonly TestHost host = new();
    World World => host.World;

    /// <summary>
    /// The file name is only a label for error messages; nothing is read from disk.
    /// </summary>
    IReadOnlyList<GameObject> Load(string json, string file = "fixture.json") =>
        SceneLoader.Load(SceneDescription.Parse(json, file), World, Types);

    [Fact]
    public void BuildsTheTreeWithTemplatesAndRemapsReferencesPerInstance()
    {
        var roots = Load(Fixture);
        Assert.Equal(new[] { "City", "Shop" }, roots.Select(r => r.Name));
        var city = roots[0];
        // The last child gives no name and takes "BigHouse" from its template.
        Assert.Equal(new[] { "Player", "House1", "House2", "BigHouse" }, city.Transform.Children.Select(c => c.GameObject.Name));

        var player = city.Find("Player")!;
        Assert.Equal("Player", player.Tag);
        Assert.Equal(3, player.Layer);
        Assert.Equal(new Vector3(0, 0.33f, -3), player.Transform.LocalPosition);
        // Compared to three decimals, because the angle goes through a quaternion and back.
        Assert.Equal(90f, player.Transform.EulerAngles.Y, 3);

        var house1 = city.Find("House1")!;
        var door1 = house1.GetComponent<SceneDoor>()!;
        Assert.Equal("house", house1.Tag);
        Assert.Equal(new Vector3(10, 0, 0), house1.Transform.LocalPosition);
        Assert.Equal(2.5f, door1.openTime);
        Assert.Equal(Ease.OutBack, door1.openEase);
        // "Hinge" was written once in the template, yet must lead to the hinge of this copy; the
        // same goes for House2 and BigHouse below.
        Assert.Same(house1.Find("Hinge")!.Transform, door1.holder);
        Assert.Same(door1, door1.self);
        var roof1 = house1.Find("Roof")!.GetComponent<SceneDoor>()!;
        Assert.Same(house1.Find("Hinge")!.Transform, roof1.holder);
        // "~" was written on the roof and leads to the root of the copy, where the field takes the
        // SceneDoor it finds.
        Assert.Same(door1, roof1.twin);
        Assert.Same(roof1, roof1.self);

        // the second instance: its own copies, overridden fields and children, one child added
        var house2 = city.Find("House2")!;
        var door2 = new List<SceneDoor>();
        house2.GetComponents(door2);
        // The SceneDoor entry on House2 changes the door from the template; it does not add a
        // second one.
        Assert.Single(door2);
        Assert.Equal(9f, door2[0].openTime);
        // The override names openTime and twin, so openEase still comes from the template.
        Assert.Equal(Ease.OutBack, door2[0].openEase);
        // An absolute path in an override reaches outside the copy, into its neighbour House1.
        Assert.Same(door1, door2[0].twin);
        Assert.Same(house2.Find("Hinge")!.Transform, door2[0].holder);
        // The template puts the hinge at (1, 0, 0); the child entry of the same name moves it for
        // this copy alone.
        Assert.Equal(new Vector3(0, 3, 0), house2.Find("Hinge")!.Transform.LocalPosition);
        Assert.NotNull(house2.Find("Porch"));
        Assert.Same(house2.Find("Hinge")!.Transform, house2.Find("Roof")!.GetComponent<SceneDoor>()!.holder);

        // a template made from another template
        var big = city.Find("BigHouse")!;
        var bigDoor = big.GetComponent<SceneDoor>()!;
        Assert.Equal(new Vector3(2), big.Transform.LocalScale);
        // BigHouse replaces the 2.5 of House with 4, while the ease and the holder come through
        // from House.
        Assert.Equal(4f, bigDoor.openTime);
        Assert.Equal(Ease.OutBack, bigDoor.openEase);
        Assert.Same(big.Find("Hinge")!.Transform, bigDoor.holder);
    }

    [Fact]
    public void HooksRunOnlyForTheFinishedSceneAndNotForInactiveObjects()
    {
        // Taken before loading, since other tests also create doors.
        int before = SceneDoor.Creations;
        var city = Load(Fixture)[0];
        // House1 and BigHouse have two doors each; House2 is inactive; the @House template gets nothing
        Assert.Equal(before + 4, SceneDoor.Creations);
        foreach (var name in new[] { "House1", "BigHouse" })
        {
            var house = city.Find(name)!;
            // Both doors of a house must have seen bound references and a holder in the world, so
            // no creation hook may run while the tree is still being built.
            Assert.True(house.GetComponent<SceneDoor>()!.sawCompleteScene);
            Assert.True(house.Find("Roof")!.GetComponent<SceneDoor>()!.sawCompleteScene);
            Assert.True(house.ActiveInHierarchy);
        }
        Assert.False(city.Find("House2")!.ActiveInHierarchy);
        // The inactive house has its fields bound, but its creation hook has not run, so the flag
        // keeps its starting value.
        Assert.False(city.Find("House2")!.GetComponent<SceneDoor>()!.sawCompleteScene);
    }

    [Fact]
    public void BindsEveryKindOfValue()
    {
        var roots = Load(Fixture);
        var city = roots[0];
        var k = roots[1].GetComponent<SceneKitchen>()!;
        Assert.Equal(7, k.count);
        // Above the int limit of 2147483647, so the number must not pass through an int.
        Assert.Equal(9000000000L, k.big);
        Assert.Equal(2.5f, k.speed);
        Assert.Equal(0.125, k.precise);
        Assert.True(k.flag);
        Assert.Equal("hello", k.label);
        Assert.Equal('x', k.letter);
        Assert.Equal(200, k.small);
        Assert.Equal(SceneMood.Angry, k.mood);
        // Written as the number 5 in the JSON, where "mood" uses the name; both forms give the
        // same value.
        Assert.Equal(SceneMood.Angry, k.moodByNumber);
        // The fixture gives the number 27, which is the value of OutBack.
        Assert.Equal(Ease.OutBack, k.ease);
        Assert.Equal(new Vector2(1, 2), k.v2);
        Assert.Equal(new Vector3(1, 4, 0), k.v3); // the object form keeps the parts it does not name
        Assert.Equal(new Vector4(1, 2, 3, 4), k.v4);
        Assert.Equal(90f, EulerMath.ToEuler(k.turn).Y, 3);
        // Only three numbers are given, and the result still has to equal Color.Red, alpha
        // included.
        Assert.Equal(Color.Red, k.tint);
        // Hex 80 is 128, the alpha byte.
        Assert.Equal(Color.FromBytes(0, 255, 0, 128), k.tintHex);
        Assert.Equal(new[] { 0.5f, 1.5f }, k.floats);
        Assert.Equal(new[] { "a", "b" }, k.names);
        Assert.Equal(new[] { new Vector3(1, 2, 3), new Vector3(4, 5, 6) }, k.points);
        // The list mixes a name and a number, so each element is converted by itself.
        Assert.Equal(new[] { SceneMood.Calm, SceneMood.Angry }, k.moods);

        var player = city.Find("Player")!;
        Assert.Same(player, k.target);
        // Written as "City/Player" without a leading slash. Shop has no such child, and the path
        // still finds the object from the scene's roots.
        Assert.Same(player.Transform, k.anchor);
        var door1 = city.Find("House1")!.GetComponent<SceneDoor>()!;
        Assert.Same(door1, k.door);
        // One entry names an object and the other a component, and both give a SceneDoor; House2
        // is found although it is inactive.
        Assert.Equal(new[] { door1, city.Find("House2")!.GetComponent<SceneDoor>()! }, k.doors);
        Assert.Equal(3f, k.tuning.speed);
        // Not named in the JSON, so the starting value stays.
        Assert.Equal("keep", k.tuning.mode);
        Assert.Equal(new[] { 1, 2 }, k.tuning.steps);
        Assert.Same(player.Transform, k.tuning.anchor);
        Assert.Equal(-1f, k.range.min);
        Assert.Equal(1f, k.range.max);
        Assert.Equal(2f, Assert.Single(k.ranges).max);
        Assert.Equal(1f, k.curve!.Evaluate(0.5f));
        // A straight line from (0, 0) to (0.5, 1) would give 0.5 here. 0.625 is the value of a
        // cubic Hermite segment with slope 2 at its start and 0 at the peak: 0.5 + 0.5 / 8 * (2 -
        // 0).
        Assert.Equal(0.625f, k.curve.Evaluate(0.25f), 5);
        Assert.Equal(2, k.curveObject!.Keys.Count);
        Assert.Equal(3, k.maybe);
        Assert.Null(k.nothing);
        Assert.Same(roots[1], k.self);

        // a template reference: data to instantiate, whose copies point into themselves
        Assert.NotNull(k.prefab);
        Assert.True(k.prefab!.IsTemplate);
        var copy = World.Instantiate(k.prefab);
        // The holder must be the hinge of the new copy, not that of the template.
        Assert.Same(copy.Find("Hinge")!.Transform, copy.GetComponent<SceneDoor>()!.holder);
    }

    [Fact]
    public void AbsolutePathsReachObjectsAlreadyInTheWorld()
    {
        // Made before the load and not mentioned as an object in the JSON, so the path can be
        // resolved only by looking in the world.
        var keeper = World.CreateObject("Keeper");
        var roots = Load("""
            { "objects": [ { "name": "Shop", "components": [ { "type": "SceneKitchen", "fields": { "target": "/Keeper" } } ] } ] }
            """);
        Assert.Same(keeper, roots[0].GetComponent<SceneKitchen>()!.target);
        // Keeper and Shop: the load added one root and neither copied nor removed the existing
        // one.
        Assert.Equal(2, World.Roots.Count);
    }

    // each broken description, with the object path and field its error must name
    public static TheoryData<string, string, string, string> Broken => new()
    {
        { """{"objects":[{"name":"A","children":[{"name":"B","components":[{"type":"NoSuchThing"}]}]}]}""", "/A/B", "NoSuchThing", "no component type" },
        { """{"objects":[{"name":"A","children":[{"name":"B","components":[{"type":"SceneDoor","fields":{"openTyme":1}}]}]}]}""", "/A/B", "SceneDoor.openTyme", "no public field" },
        { """{"objects":[{"name":"A","components":[{"type":"SceneDoor","fields":{"openTime":"slow"}}]}]}""", "/A", "SceneDoor.openTime", "expected a number" },
        { """{"objects":[{"name":"A","components":[{"type":"SceneDoor","fields":{"openEase":"Sideways"}}]}]}""", "/A", "SceneDoor.openEase", "OutBack" },
        { """{"objects":[{"name":"A","components":[{"type":"SceneKitchen","fields":{"count":1.5}}]}]}""", "/A", "SceneKitchen.count", "whole number" },
        { """{"objects":[{"name":"A","components":[{"type":"SceneKitchen","fields":{"points":[[1,2,3],[4,5]]}}]}]}""", "/A", "SceneKitchen.points[1]", "3 numbers" },
        { """{"objects":[{"name":"A","components":[{"type":"SceneKitchen","fields":{"tuning":{"sped":2}}}]}]}""", "/A", "SceneKitchen.tuning.sped", "no public field" },
        { """{"objects":[{"name":"A","components":[{"type":"SceneDoor","fields":{"holder":"/A/Nope"}}]}]}""", "/A", "SceneDoor.holder", "leads nowhere" },
        { """{"objects":[{"name":"A","components":[{"type":"SceneDoor","fields":{"twin":"/A#SceneKitchen"}}]}]}""", "/A", "SceneDoor.twin", "leads nowhere" },
        { """{"objects":[{"name":"A","components":[{"type":"SceneKitchen"},{"type":"SceneDoor","fields":{"twin":"/A#SceneKitchen"}}]}]}""", "/A", "SceneDoor.twin", "not a SceneDoor" },
        { """{"objects":[{"name":"A","components":[{"type":"SceneKitchen","fields":{"prefab":"@Nope"}}]}]}""", "/A", "SceneKitchen.prefab", "no template named 'Nope'" },
        { """{"templates":{"T":{"components":[{"type":"SceneDoor","fields":{"holder":"Missing"}}]}},"objects":[{"template":"T","name":"X"}]}""", "/X", "SceneDoor.holder", "leads nowhere" },
        { """{"objects":[{"name":"A","children":[{"template":"Nope"}]}]}""", "/A/Nope", "template", "no template named" },
        { """{"templates":{"T":{"children":[{"template":"T","name":"Again"}]}},"objects":[{"template":"T"}]}""", "@T/Again", "template", "contains itself" },
        { """{"objects":[{"name":"A","chidren":[]}]}""", "/A", "chidren", "unknown key" },
        { """{"objects":[{"name":"A","children":[{"name":"B","components":[{"type":"SceneDoor","fields":{"openTime": }}]}]}]}""", "/A/B", "openTime", "malformed JSON" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenDescriptionNamesFileObjectAndFieldAndLeavesTheWorldAlone(string json, string path, string field, string problem)
    {
        // Stands for a running scene that a failed load must leave untouched.
        var existing = World.CreateObject("Existing");
        int creations = SceneDoor.Creations;

        // Parsing and building both happen inside this call, so malformed text and binding errors
        // must arrive as the same exception type.
        var e = Assert.Throws<SceneLoadException>(() => Load(json, "broken.json"));

        Assert.Equal("broken.json", e.File);
        Assert.Equal(path, e.ObjectPath);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem);
        // The message puts file, object path and field ahead of the problem, separated by colons,
        // so the text alone is enough to find the place.
        Assert.StartsWith($"broken.json: {path}: {field}: ", e.Message);
        Assert.Equal(new[] { existing }, World.Roots);
        // No door was created, not even in rows where the broken field sits on a SceneDoor, so
        // errors are found before hooks run.
        Assert.Equal(creations, SceneDoor.Creations);
        // A frame must still run after the refused load; an exception here would fail the test.
        host.Step();
    }

    [Fact]
    public void LintReportsEveryProblemIncludingUnusedTemplatesWithoutAWorld()
    {
        // Object A has two broken components and both must be reported, so lint goes on after an
        // error where Load throws.
        var errors = SceneLoader.LintText("""
            {
              "templates": { "Unused": { "components": [ { "type": "SceneDoor", "fields": { "holder": "Gone" } } ] } },
              "objects": [
                { "name": "A", "components": [ { "type": "Missing" }, { "type": "SceneDoor", "fields": { "openTime": true } } ] },
                { "name": "B", "components": [ { "type": "SceneKitchen", "fields": { "target": "/Nowhere" } } ] }
              ]
            }
            """, "lint.json", Types);
        Assert.Equal(
            new[] { "/A Missing", "/A SceneDoor.openTime", "@Unused SceneDoor.holder", "/B SceneKitchen.target" }.Order(),
            errors.Select(x => $"{x.ObjectPath} {x.Field}").Order());
        Assert.All(errors, x => Assert.Equal("lint.json", x.File));
        // The full fixture must give no errors, which guards against lint rejecting what Load
        // accepts.
        Assert.Empty(SceneLoader.LintText(Fixture, "fixture.json", Types));
    }

    [Fact]
    public void ADescriptionFileIsASceneOfTheSceneList()
    {
        // A fresh directory, deleted in the finally block even when an assertion fails.
        var dir = Directory.CreateTempSubdirectory("pelmora-scene-");
        try
        {
            var path = Path.Combine(dir.FullName, "city.json");
            File.WriteAllText(path, Fixture);
            Assert.Empty(SceneLoader.Lint(path, Types));
            // Wraps the file as an entry of the scene list, where it becomes index 0.
            World.Scenes.Register(SceneDescription.Entry("City", path, Types));
            World.Scenes.Load(0);
            // Load only asks for the scene; the switch happens when the next frame runs.
            host.Step();
            // This is the name given to Entry, which here happens to match the first root as well.
            Assert.Equal("City", World.Scenes.ActiveName);
            Assert.Equal(new[] { "City", "Shop" }, World.Roots.Select(r => r.Name));

            var missing = Path.Combine(dir.FullName, "none.json");
            // A file that cannot be read comes back as an ordinary lint error instead of an
            // exception, with the full path in File.
            var e = Assert.Single(SceneLoader.Lint(missing, Types));
            Assert.Equal(missing, e.File);
            Assert.Contains("cannot read", e.Problem);
        }
        finally { dir.Delete(recursive: true); }
    }
}
