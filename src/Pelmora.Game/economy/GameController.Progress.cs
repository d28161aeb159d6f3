using System.Globalization;
using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// What a new rank opens and the land tally: the camera visits the building a rank lets the player buy,
/// a bought diamond building may unlock the tasks, and the owned plots are counted.
/// </summary>
public sealed partial class GameController
{
    public const string MissionsBuilding = "Missions";

    /// <summary>Every land plot of the city.</summary>
    public List<Buyable_Ground> grounds = new();
    /// <summary>The payment triggers of the plots now for sale; they add and remove themselves.</summary>
    public List<GameObject> landsToOpen = new();
    /// <summary>The diamond-priced buildings, in a fixed order (at least 4).</summary>
    public List<Buyable_Building> diamondBuildings = new();

    /// <summary>One camera visit: the building of a rank, how the camera looks at it and the caption.</summary>
    public readonly record struct RankVisit(int Rank, int BaseHouse, Vector3 Rotation, string Caption);

    public const float RankVisitZoom = -25f;

    /// <summary>The ranks that open something, each shown with the building it opens.</summary>
    public static readonly IReadOnlyList<RankVisit> RankVisits = new RankVisit[]
    {
        new(3, 0, new Vector3(55f, 24f, 0f), "Now You Can Unlock Missions!"),
        new(6, 1, new Vector3(55f, -16f, 0f), "Now You Can Unlock Idle Money!"),
        new(9, 2, new Vector3(55f, 24f, 0f), "Now You Can Unlock Clothes!"),
        new(12, 3, new Vector3(55f, 24f, 0f), "Now You Can Unlock Your Own Car!"),
    };

    /// <summary>At ranks 3, 6, 9 and 12 the camera shows the building the rank opens; at 3 the guide points there too.</summary>
    public void CheckBaseRank()
    {
        var visit = RankVisits.FirstOrDefault(v => v.Rank == GameMaster.characterLevel);
        if (visit.Caption == null) return;
        if (this.Live(LevelController._instance) is not { } level) return;
        var houses = level.baseHouses;
        if (visit.BaseHouse >= houses.Count || houses[visit.BaseHouse] is not { } house)
            throw new InvalidOperationException($"{level}: baseHouses has no entry {visit.BaseHouse} to show at rank {visit.Rank}");
        Camera?.GoToPosAndBack(house.Position, visit.Rotation, RankVisitZoom, visit.Caption);
        if (visit.BaseHouse == 0 && mainPlayer.IsAlive()) mainPlayer!.goToGuide = GuideToward(house);
    }

    /// <summary>
    /// Where the guide leads to a building: the building itself once its plot is owned; else its plot's
    /// payment spot while that plot is on sale; else the spot on sale nearest to it, the next step toward it
    /// (a building two rings out needs more land first). Nothing on sale: the building.
    /// </summary>
    public Transform GuideToward(Transform building)
    {
        if (building.GameObject.GetComponentInParent<Buyable_Ground>() is not { coinToOpen: > 0 } plot) return building;
        var spots = landsToOpen.Where(s => s.IsAlive() && s.ActiveInHierarchy).Select(s => s.GetComponent<Trigger_Open>()).OfType<Trigger_Open>().ToList();
        var own = spots.FirstOrDefault(s => ReferenceEquals(s.mainBuilding, plot));
        if (own != null) return own.Transform;
        var at = building.Position;
        return spots.MinBy(s => Vector3.DistanceSquared(s.Transform.Position, at))?.Transform ?? building;
    }

    /// <summary>
    /// After a diamond building is bought: the missions building unlocks the tasks once; every time the
    /// four diamond buildings refresh their look.
    /// </summary>
    public void CheckRank(string buildingName)
    {
        if (buildingName == MissionsBuilding && !GameMaster.taskOpen)
        {
            GameMaster.taskOpen = true;
            if (Hud is { } hud)
            {
                hud.taskButton?.SetActive(true);
                hud.taskTutorial?.SetActive(true);
            }
            if (this.Live(TaskManagerDiamond._instance) is { } tasks)
            {
                tasks.RemoveAll();
                tasks.SetAll();
            }
        }
        for (int i = 0; i < 4 && i < diamondBuildings.Count; i++)
            if (diamondBuildings[i].IsAlive()) diamondBuildings[i].CanOpenNow(false);
    }

    /// <summary>Counts the plots shown as owned, lets every plot decide whether it is offered, and shows the count.</summary>
    public void CheckLands()
    {
        currentGrounds = grounds.Count(g => g.IsAlive() && g.onMode is { ActiveInHierarchy: true });
        foreach (var ground in grounds)
            if (ground.IsAlive()) ground.CheckLand();
        if (Hud is { } hud) WindowManager.SetText(hud.landCountText, currentGrounds.ToString(CultureInfo.InvariantCulture));
    }
}
