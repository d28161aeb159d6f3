using System.Text.Json.Nodes;
using static Pelmora.CityGen.Parts;
using static Pelmora.CityGen.SceneEdit;

namespace Pelmora.CityGen;

/// <summary>
/// The missions in the city: the boss hands out jobs at the door of his house (a pad with a sign, the
/// volume that offers a job, the cool-down over it and the spot where a job ends), the job templates with
/// their cash, people and boxes, the task board beside home's porch, an outline zone behind home where its
/// building would hide the thief, and the reminder service. It works on the finished description, after
/// the robbery places, because it adds to objects other builders wrote.
/// </summary>
public static class MissionPlacement
{
    const string BossPlot = "/Plots/Plot_C6";
    public const string BossHouse = BossPlot + "/Places/BossHouse";
    /// <summary>The boss's door stands on his plot in front of his house, outside the house's marked place.</summary>
    public const string JobHousePath = BossPlot + "/JobHouse";
    const string Home = "/Plots/Plot_C4";

    /// <summary>The boss's pad lies this far in front of his house's origin (buildings face −Z), clear of the barrier of its locked look.</summary>
    public const double DoorZ = -6.2;
    /// <summary>Cash paid per kind of job.</summary>
    public const int KillingCash = 300, DriveCash = 600, PacketCash = 400, RobberyCash = 500;

    /// <summary>Where the task board stands at home, beside the porch.</summary>
    public static readonly Vec TaskBoard = new(2.8, CityGrid.GroundTop, -0.6);

    static readonly Paint JobPad = new("JobPad", "#FF8A3D", Unlit: true, Flat: true);
    static readonly Paint JobSign = new("JobSign", "#2B2D42");
    static readonly Paint BoardFace = new("TaskBoardFace", "#F7B538");
    static readonly Paint TargetMarker = new("TargetMarker", "#FF4D4D", Unlit: true);

    public static JsonObject Furnish(JsonObject scene)
    {
        var templates = (JsonObject)scene["templates"]!;
        var objects = (JsonArray)scene["objects"]!;
        templates["JobKilling"] = Job("Job_Killing", KillingCash, "kill one to four enemies near the job").ToJson();
        templates["JobKillDrive"] = Job("Job_Kill_Drive", DriveCash, "kill the guards of a car, steal it and drive it to the garage",
            ("carsPrefab", new[] { "@Car0" })).ToJson();
        templates["JobFindPacket"] = Job("Job_Killing_FindPacket", PacketCash, "kill the delivery man and pick up the boxes he leaves", ("packetPrefab", new[] { "@LootPacket" })).ToJson();
        var robbery = Job("Job_Robbery", RobberyCash, "rob a place the thief is strong enough for and pick up its box",
            ("packetPrefab", new[] { "@LootPacket" }), ("pointer", "./Pointer")).Add(TargetPointer());
        templates["JobRobbery"] = robbery.ToJson();

        var door = BossDoor();
        var board = Board();
        foreach (var node in new[] { robbery, door, board }) AddPieces(node, templates);
        var house = Find(objects, BossHouse)["transform"]?["position"] as JsonArray
            ?? throw new InvalidOperationException($"{BossHouse} has no position");
        door.At((double)house[0]!, (double)house[1]!, (double)house[2]! + DoorZ);
        Children(Find(objects, BossPlot)).Add(door.ToJson());
        var level = Fields(Find(objects, "/LevelController"), "LevelController");
        level["jobHouse"] = JobHousePath;
        level["clothShop"] = ShopPlacement.ShopPlace + "/OnMode/ShopTrigger";
        Children(Find(objects, Home)).Add(board.ToJson());
        Children(Find(objects, Home)).Add(SceneNode.Object("OutlineZone").At(0, CityGrid.GroundTop, 9)
            .Comment("behind home's building the thief and passers-by are drawn outlined, or the house would hide them")
            .With("BoxCollider", ("IsTrigger", true), ("Center", V(0, 1.5, 0)), ("Size", V(20, 3, 8))).With("OutlineTrigger").ToJson());
        objects.Add(SceneNode.Object("NotificationManager").Comment("the task reminder, kept by the desktop's notification layer in the data folder")
            .With("NotificationManager").ToJson());
        return scene;
    }

    /// <summary>A job template: its kind, cash and the passers-by it brings as its people.</summary>
    static SceneNode Job(string kind, int cash, string comment, params (string, object?)[] more)
    {
        var people = Enumerable.Range(0, CentralObjects.PedestrianLooks).Select(i => $"@Pedestrian{i}").ToArray();
        var fields = new List<(string, object?)> { ("jobCash", cash), ("peoplePrefabs", people) };
        fields.AddRange(more);
        return SceneNode.Object(kind).Comment("a job from the boss: " + comment).With(kind, fields.ToArray());
    }

    /// <summary>The red marker over a robbery job's target; it hides while the thief stands under it.</summary>
    static SceneNode TargetPointer() => SceneNode.Object("Pointer").Active(false)
        .With("BoxCollider", ("IsTrigger", true), ("Center", V(0, 1, 0)), ("Size", V(2.4, 2, 2.4)))
        .With("PointerScript", ("holder", "./Holder"))
        .Add(SceneNode.Object("Holder").Add(
            Cone("Arrow", TargetMarker, V(0, 3.4, 0), V(0.9, 1.1, 0.9)).Rotate(180, 0, 0),
            Pole("Ring", TargetMarker, V(0, 0.03, 0), V(2.2, 0.04, 2.2))));

    /// <summary>The boss's door: standing on the pad offers a job; the countdown over it runs during the cool-down.</summary>
    static SceneNode BossDoor() => SceneNode.Object("JobHouse")
        .Comment("the boss's door: standing here offers a job; a job ends by coming back here")
        .With("BoxCollider", ("IsTrigger", true), ("Center", V(0, 1, 0)), ("Size", V(3, 2, 3)))
        .With("JobHouse", ("jobs", new[] { "@JobKilling", "@JobKillDrive", "@JobFindPacket", "@JobRobbery" }), ("jobPos", "./ReturnPoint"),
            ("timerHolder", "./Timer"), ("timerTxt", "./Timer#WorldText"))
        .Add(SceneNode.Object("ReturnPoint"),
            SceneNode.Object(DoorLook).Add(
                Pad("Pad", JobPad, V(0, 0.02, 0), V(2.6, 0.03, 2.6), "Cylinder"),
                Pole("SignPost", JobSign, V(1.7, 1, 0.4), V(0.12, 2, 0.12)),
                Box("Sign", JobSign, V(1.7, 2.1, 0.4), V(1.5, 0.6, 0.1)),
                SceneNode.Object("SignText").At(1.7, 2.1, 0.33).With("WorldText", ("Text", "JOBS"), ("FontSize", 0.5), ("Color", "#FF8A3D"))),
            SceneNode.Object("Timer").At(0, 3.6, 0).Active(false).With("WorldText", ("Text", "80"), ("FontSize", 1.1), ("Color", "#FFFFFF")));

    const string DoorLook = "JobPad";

    /// <summary>
    /// The boss's orange pad and sign move into his house's owned look, at the same place in the city: the
    /// door offers jobs only once the missions building is bought, and shows it only then. Runs after the
    /// diamond buildings got their looks.
    /// </summary>
    public static JsonObject AfterLand(JsonObject scene)
    {
        var objects = (JsonArray)scene["objects"]!;
        var house = Find(objects, BossHouse);
        var onMode = Find(Children(house), "OnMode");
        if (house["transform"]?["rotation"] != null || house["transform"]?["scale"] != null || onMode["transform"] != null)
            throw new InvalidOperationException($"{BossHouse} or its OnMode is turned or scaled; the boss's pad would move with it");
        var (holder, index) = Locate(objects, JobHousePath + "/" + DoorLook);
        var look = (JsonObject)holder[index]!;
        holder.RemoveAt(index);
        look["transform"] = new JsonObject { ["position"] = (Position(Find(objects, JobHousePath)) - Position(house)).ToJson() };
        Children(onMode).Add(look);
        return scene;
    }

    /// <summary>The task board: walking up to it opens the task panel.</summary>
    static SceneNode Board() => SceneNode.Object("TaskBoard").At(TaskBoard)
        .Comment("the task board: walking up to it opens the task panel")
        .With("BoxCollider", ("IsTrigger", true), ("Center", V(0, 1, -0.6)), ("Size", V(1.6, 2, 1.2)))
        .With("Trigger_Window")
        .Add(Pole("PostL", JobSign, V(-0.8, 0.7, 0), V(0.1, 1.4, 0.1)),
            Pole("PostR", JobSign, V(0.8, 0.7, 0), V(0.1, 1.4, 0.1)),
            Box("Face", BoardFace, V(0, 1.35, 0), V(1.9, 0.9, 0.08)),
            // the title faces the camera: on the board it would read smaller than the HUD's smallest text
            SceneNode.Object("Title").At(0, 1.35, -0.06).With("WorldText", ("Text", "TASKS"), ("FontSize", 0.52), ("Color", "#2B2D42"), ("Shadow", false)));
}
