using System.Text.Json.Nodes;

namespace Pelmora.CityGen;

/// <summary>
/// The city's central objects: the controllers with their scene references, the screen interface's
/// canvases, the thief and its guide arrow, the camera rig, the sun and the sound, haptics and task
/// services. The thief, the arrow, the rig, the pedestrians, the power-ups and the tool models are
/// templates that the game builds in code and registers under these names.
/// </summary>
public static class CentralObjects
{
    /// <summary>The number of pedestrian looks the game registers as Pedestrian0, Pedestrian1, ...</summary>
    public const int PedestrianLooks = 6;
    /// <summary>Each held tool has five tiers of model, registered as Melee0..Melee4 and so on.</summary>
    public const int ToolTiers = 5;

    const string Player = "/Player";
    static string Plot(int column, int row) => "/Plots/" + CityGrid.PlotName(column, row);

    public static IEnumerable<SceneNode> All()
    {
        yield return SceneNode.Object("GameController").With("GameController",
            ("mainPlayer", Player),
            ("mainLight", "/Sun"),
            ("grounds", Enumerable.Range(0, CityGrid.Rows).SelectMany(row => Enumerable.Range(0, CityGrid.Columns).Select(column => Plot(column, row))).ToArray()),
            ("meleePrefabs", Tiers("Melee")),
            ("crowBarPrefabs", Tiers("Crowbar")),
            ("gunPrefabs", Tiers("Gun")),
            ("toolImage", ToolIcons.Select(tool => new JsonObject { ["toolImage"] = Js.From(Enumerable.Range(0, ToolTiers).Select(t => $"{tool}_{t}").ToArray()) }).ToArray()));

        var home = Plot(CityGrid.HomeColumn, CityGrid.HomeRow);
        yield return SceneNode.Object("LevelController").With("LevelController",
            ("firstGround", Plot(CityPlan.FirstColumn, CityPlan.FirstRow) + "/OffMode/Open/PayPoint"),
            ("secondGround", Plot(CityPlan.SecondColumn, CityPlan.SecondRow) + "/OffMode/Open/SecondGround"),
            ("bases", new[] { home + "/Buildings/Home/Base0", home + "/Buildings/Home/Base1" }),
            ("baseHouses", RankHouses.Select(h => Plot(h.Column, h.Row) + "/Places/" + h.Place).ToArray()),
            ("aiPrefabs", Enumerable.Range(0, PedestrianLooks).Select(i => $"@Pedestrian{i}").ToArray()),
            ("powerPrefabs", new[] { "@PowerUpKillFrenzy", "@PowerUpMoney" }));

        yield return SceneNode.Object("WindowManager")
            .Comment("the screen interface: the HUD canvas, with the overlay canvas for windows over it")
            .With("RectTransform").With("CanvasScaler").With("Canvas").With("WindowManager", ("overlayWindow", "./OverlayWindow")).With("CityInterface")
            .Add(SceneNode.Object("OverlayWindow").With("RectTransform", ("AnchorMin", new[] { 0, 0 }), ("AnchorMax", new[] { 1, 1 }), ("SizeDelta", new[] { 0, 0 }))
                .With("Canvas", ("SortOrder", 10)));

        yield return SceneNode.Of("Thief", "Player").At(0, 0.33, -3)
            .Comment("the thief starts in front of home, facing the camera")
            .With("PlayerMovement", ("guideHolder", "/GuideArrow"))
            .Add(SceneNode.Object("Body").Rotate(0, 180, 0));
        yield return SceneNode.Of("GuideArrow");

        yield return SceneNode.Of("CameraRig", "CameraPivot").At(0, 0.33, -3)
            .With("CameraScript", ("target", Player));

        yield return SceneNode.Of("ParticleManager").Comment("the loot pickups, the floating texts and the land token, built in code");
        yield return SceneNode.Object("CollisionLayers").With("CollisionLayers")
            .Comment($"the fences round land not owned (layer {CityGrid.FenceLayer}) stop only the thief");
        yield return SceneNode.Object("Sun").Rotate(50, -30, 0).With("SunLight");
        yield return SceneNode.Object("AudioManager").With("AudioManager");
        yield return SceneNode.Object("VibrationManager").With("Android_Vibration").With("VibrationManager");
        yield return SceneNode.Object("TaskManager").With("TaskManager");
        yield return SceneNode.Object("TaskManagerDiamond").With("TaskManagerDiamond");
    }

    /// <summary>The tools' icon names in the order of the tool numbers: lock pick 0, crowbar 1, gun 2, car key 3, safe 4.</summary>
    static readonly string[] ToolIcons = { "lockpick", "crowbar", "gun", "carkey", "safe" };

    /// <summary>The buildings the camera visits as ranks 3, 6, 9 and 12 unlock them.</summary>
    static readonly (int Column, int Row, string Place)[] RankHouses =
    {
        (2, 5, "BossHouse"), (3, 4, "IdleMoneyHouse_1"), (1, 5, "ClothesShop"), (2, 1, "OwnCarGarage"),
    };

    static string[] Tiers(string tool) => Enumerable.Range(0, ToolTiers).Select(t => $"@{tool}{t}").ToArray();
}
