using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The models and icons of the tools by visual tier (five each); the level of a tool picks the tier.
/// The thief holds the melee weapon, the crowbar and the gun; the upgrade table shows all five.
/// </summary>
public sealed partial class GameController
{
    public List<GameObject> carkeyPrefabs = new();
    public List<GameObject> crowBarPrefabs = new();
    public List<GameObject> gunPrefabs = new();
    public List<GameObject> meleePrefabs = new();
    public List<GameObject> lockPickPrefabs = new();
    /// <summary>The icons of each tool by tier, indexed by tool number; a scene without them uses the atlas's tool icons.</summary>
    public List<ToolImagesClass> toolImage = new();

    /// <summary>Levels 1–2 give tier 0, 3–4 tier 1, 5–7 tier 2, 8–9 tier 3 and 10 tier 4.</summary>
    public static int ToolTier(int level) => (int)MathF.Floor(level / 10f * 4f);

    public GameObject? GetCrowbarPrefab() => ModelOf(crowBarPrefabs, GameMaster.crowbarLevel);
    public GameObject? GetMeleePrefab() => ModelOf(meleePrefabs, GameMaster.meleeLevel);
    public GameObject? GetGunPrefab() => ModelOf(gunPrefabs, GameMaster.gunLevel);
    public GameObject? GetLockPickPrefab() => ModelOf(lockPickPrefabs, GameMaster.lockPickLevel);
    public GameObject? GetCarKeyPrefab() => ModelOf(carkeyPrefabs, GameMaster.carKeyLevel);

    /// <summary>The car key's tier, which also picks the cars that parking spots create.</summary>
    public int GetCarKeyNumber() => ToolTier(GameMaster.carKeyLevel);

    /// <summary>The icon of a tool at its current tier; the safe, which has no level, gives tier 0.</summary>
    public string GetToolImage(Tool tool) => GetToolImage(tool, tool switch
    {
        Tool.lockPick => GameMaster.lockPickLevel,
        Tool.crowbar => GameMaster.crowbarLevel,
        Tool.gun => GameMaster.gunLevel,
        Tool.carKey => GameMaster.carKeyLevel,
        _ => 1,
    });

    /// <summary>The icon of a tool at the tier of a level; tools past the car key give tier 0.</summary>
    public string GetToolImage(Tool tool, int level)
    {
        int tier = tool > Tool.carKey ? 0 : Math.Clamp(ToolTier(level), 0, SpriteNames.ToolTiers - 1);
        int index = (int)tool;
        if (index >= 0 && index < toolImage.Count && toolImage[index] is { } images && tier < images.toolImage.Count)
            return images.toolImage[tier];
        return SpriteNames.Tool(Math.Clamp(index, 0, SpriteNames.Tools.Count - 1), tier);
    }

    /// <summary>A scene without models for a tool gives none.</summary>
    static GameObject? ModelOf(List<GameObject> models, int level) =>
        models.Count == 0 ? null : models[Math.Clamp(ToolTier(level), 0, models.Count - 1)];
}
