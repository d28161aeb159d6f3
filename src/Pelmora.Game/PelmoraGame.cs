using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// Installs the game into a world: the scene list (0 loading, 1 city), both read from the scene files
/// shipped beside the program, and the first load.
/// </summary>
public static class PelmoraGame
{
    public const int LoadingScene = 0;
    public const int CityScene = 1;

    /// <summary>The shipped scene files, relative to the program's folder.</summary>
    public const string LoadingFile = "Assets/scenes/loading.json", CityFile = "Assets/scenes/city.json";

    static readonly Lazy<SceneTypes> types = new(RegisterSceneTypes);

    /// <summary>What the scene files may name: the game's components and the templates built in code.</summary>
    public static SceneTypes SceneTypes => types.Value;

    public static void Install(World world)
    {
        world.Scenes.Register(SceneDescription.Entry("Loading", LoadingFile, SceneTypes));
        world.Scenes.Register(SceneDescription.Entry("City", CityFile, SceneTypes));
        world.Scenes.Load(LoadingScene);
    }

    /// <summary>
    /// The characters, the camera rig, the power-ups, the held tools, the robbable buildings, the loot, the
    /// deposit point, the tool pickups, the upgrade table with its tool models, the cars and the garage are
    /// put together in code; the city places them by these names.
    /// </summary>
    static SceneTypes RegisterSceneTypes()
    {
        var t = SceneTypes.Default.Register(typeof(GameMaster).Assembly);
        t.AddTemplate("Thief", ThiefModel.Build);
        t.AddTemplate("GuideArrow", ThiefModel.BuildGuideArrow);
        t.AddTemplate("CameraRig", CameraRig.Build);
        for (int look = 0; look < PedestrianModel.LookCount; look++)
        {
            int l = look;
            t.AddTemplate($"Pedestrian{l}", () => PedestrianModel.Build(l));
        }
        t.AddTemplate("PowerUpKillFrenzy", () => PowerUpModel.Build(PowerUps.killFrenzy));
        t.AddTemplate("PowerUpMoney", () => PowerUpModel.Build(PowerUps.money));
        for (int tier = 0; tier < ToolModels.Tiers; tier++)
        {
            int k = tier;
            t.AddTemplate($"Melee{k}", () => ToolModels.Melee(k));
            t.AddTemplate($"Crowbar{k}", () => ToolModels.Crowbar(k));
            t.AddTemplate($"Gun{k}", () => ToolModels.Gun(k));
        }
        t.AddTemplate("ParticleManager", () =>
        {
            var root = GameObject.NewTemplate("ParticleManager");
            LootModel.Equip(root.AddComponent<ParticleManager>());
            return root;
        });
        // the houses, businesses, deposit point, loot, furniture and interiors, each under its own name
        LootModel.AddTemplates(t);
        IncomeTemplates.AddTemplates(t);
        foreach (var ability in new[] { Upgrades.lockpick, Upgrades.melee, Upgrades.gun, Upgrades.crowbar, Upgrades.carKey, Upgrades.safe, Upgrades.backToHouse, Upgrades.weed })
        {
            var a = ability;
            t.AddTemplate("ToolPickup_" + a, () => ToolPickupModel.Build(a));
        }
        t.AddTemplate(UpgradeTableModel.TemplateName, UpgradeTableModel.Build);
        for (int carClass = 0; carClass < CarModel.Classes; carClass++)
        {
            int c = carClass;
            t.AddTemplate(CarModel.TemplateName(c), () => CarModel.Build(c));
        }
        t.AddTemplate(CarModel.OwnedTemplate, CarModel.BuildOwned);
        t.AddTemplate(GarageModel.TemplateName, GarageModel.Build);
        for (int tier = 0; tier < ToolModels.Tiers; tier++)
        {
            int k = tier;
            t.AddTemplate($"LockPick{k}", () => TableToolModels.LockPick(k));
            t.AddTemplate($"CarKey{k}", () => TableToolModels.CarKey(k));
        }
        return t;
    }

    /// <summary>Called once when the run ends, before the process exits: the progress is saved.</summary>
    public static void Shutdown(World world)
    {
        var store = GameMaster._Instance;
        if (store.IsAlive() && store!.GameObject.World == world) store.Save();
    }
}
