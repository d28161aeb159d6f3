using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

public sealed partial class GameController
{
    public const int SecondLandMoney = 300;
    public const string SecondLandCaption = "Open New Lands With Earned Money!";

    /// <summary>The number of land plots owned.</summary>
    public int currentGrounds;

    /// <summary>Money to earn from progress 0 to the next rank: 2000 at rank 1, 300 more per rank.</summary>
    public int NextLevelCount => NextLevelCountFor(GameMaster.characterLevel);

    public static int NextLevelCountFor(int rank) => (int)Math.Min(300L * rank + 1700, int.MaxValue);

    /// <summary>Earned money counts towards the rank; at most one rank per credit, the excess is dropped.</summary>
    void AddRankProgress(int count)
    {
        GameMaster.characterLevelProgress = Saturating.Add(GameMaster.characterLevelProgress, count);
        if (GameMaster.characterLevelProgress < NextLevelCount) return;
        GameMaster.characterLevel = Saturating.Add(GameMaster.characterLevel, 1);
        GameMaster.characterLevelProgress = 0;
        AddDiamond(RankDiamonds(GameMaster.characterLevel));
        Hud?.ShowRankPanel();
    }

    /// <summary>
    /// Diamonds a new rank brings, with the rank itself, whatever the panel's button: (rank + 3) / 2 up to the
    /// highest rank a diamond building asks, so a player who watches no video has each building's price
    /// by the time its rank opens it (with the 5, 10, 15 and 20 of ranks 3, 6, 9 and 12 a few to spare);
    /// after that one a rank.
    /// </summary>
    public int RankDiamonds(int rank)
    {
        int last = 0;
        foreach (var building in diamondBuildings)
            if (building.IsAlive()) last = Math.Max(last, building.rankToOpen);
        return rank <= last ? (rank + 3) / 2 : 1;
    }

    /// <summary>
    /// The first time the wallet holds 300, the camera shows the second land plot. The money that gets there
    /// usually comes from loot, so the tour waits until the thief is free and has taken what lies around him;
    /// flying off in the middle of looting would leave the rest behind.
    /// </summary>
    void CheckSecondLandTour()
    {
        if (!GameMaster.groundTutorial || GameMaster.money < SecondLandMoney || landTourWaiting) return;
        landTourWaiting = true;
        StartRoutine(SecondLandTourWhenFree());
    }

    public const float LootingReach = 12f, LandTourLongestWait = 20f;
    bool landTourWaiting;

    IEnumerator<Wait> SecondLandTourWhenFree()
    {
        float waited = 0f;
        while ((!allowToMove || Looting()) && waited < LandTourLongestWait)
        {
            yield return Wait.Frame;
            waited += Time.DeltaTime;
        }
        landTourWaiting = false;
        GameMaster.groundTutorial = false;
        SaveGame();
        var ground = this.Live(LevelController._instance)?.secondGround;
        if (ground == null) yield break;
        ground.GameObject.SetActive(true);
        this.Live(CameraScript._Instance)?.GoToPosAndBack(ground.Position, new Vector3(55, 0, 0), -35, SecondLandCaption);
        // the marker shows only while its plot is for sale; until then the guide keeps to where it led
        if (mainPlayer != null && ground.GameObject.ActiveInHierarchy) mainPlayer.goToGuide = ground;
    }

    /// <summary>Loot flying to the thief, or lying near him that he can take.</summary>
    bool Looting()
    {
        if (!mainPlayer.IsAlive()) return false;
        var at = mainPlayer!.Transform.Position;
        foreach (var root in World.Roots)
        {
            if (root.GetComponent<Collectibles>() is not { } loot || loot.IsDestroyed || !root.ActiveInHierarchy) continue;
            if (loot.collected && ReferenceEquals(loot.endTarget, mainPlayer.bag ?? mainPlayer.Transform)) return true;
            bool takeable = loot.collectible && !loot.collected && (loot.model is not (CollectModel.money or CollectModel.gold) || mainPlayer.CanGetMoney);
            if (takeable && Vector3.Distance(loot.Transform.Position, at) <= LootingReach) return true;
        }
        return false;
    }
}
