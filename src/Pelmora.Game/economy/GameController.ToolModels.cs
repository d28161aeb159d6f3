using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The models of the held tools by visual tier (five each); the level of a tool picks the tier. For now
/// the three the thief holds; the lock pick, the car key and the tool icons come with the upgrades.
/// </summary>
public sealed partial class GameController
{
    public List<GameObject> crowBarPrefabs = new();
    public List<GameObject> gunPrefabs = new();
    public List<GameObject> meleePrefabs = new();

    /// <summary>Levels 1–2 give tier 0, 3–4 tier 1, 5–7 tier 2, 8–9 tier 3 and 10 tier 4.</summary>
    public static int ToolTier(int level) => (int)MathF.Floor(level / 10f * 4f);

    public GameObject? GetCrowbarPrefab() => ModelOf(crowBarPrefabs, GameMaster.crowbarLevel);
    public GameObject? GetMeleePrefab() => ModelOf(meleePrefabs, GameMaster.meleeLevel);
    public GameObject? GetGunPrefab() => ModelOf(gunPrefabs, GameMaster.gunLevel);

    /// <summary>A scene without models for a tool gives none.</summary>
    static GameObject? ModelOf(List<GameObject> models, int level) =>
        models.Count == 0 ? null : models[Math.Clamp(ToolTier(level), 0, models.Count - 1)];
}
