using System.Numerics;

namespace Pelmora.Game;

public sealed partial class GameController
{
    public const int SecondLandMoney = 300;
    public const string SecondLandCaption = "Open New Lands With Earned Money!";

    /// <summary>The number of land plots owned.</summary>
    public int currentGrounds;

    /// <summary>Money to earn from progress 0 to the next rank: 2000 at rank 1, 300 more per rank.</summary>
    public int NextLevelCount => NextLevelCountFor(GameMaster.characterLevel);

    public static int NextLevelCountFor(int rank) => 300 * rank + 1700;

    /// <summary>Earned money counts towards the rank; at most one rank per credit, the excess is dropped.</summary>
    void AddRankProgress(int count)
    {
        GameMaster.characterLevelProgress += count;
        if (GameMaster.characterLevelProgress < NextLevelCount) return;
        GameMaster.characterLevel += 1;
        GameMaster.characterLevelProgress = 0;
        Hud?.ShowRankPanel();
    }

    /// <summary>The first time the wallet holds 300, the camera shows the second land plot.</summary>
    void CheckSecondLandTour()
    {
        if (!GameMaster.groundTutorial || GameMaster.money < SecondLandMoney) return;
        GameMaster.groundTutorial = false;
        SaveGame();
        var ground = this.Live(LevelController._instance)?.secondGround;
        if (ground == null) return;
        ground.GameObject.SetActive(true);
        this.Live(CameraScript._Instance)?.GoToPosAndBack(ground.Position, new Vector3(55, 0, 0), -35, SecondLandCaption);
        if (mainPlayer != null) mainPlayer.goToGuide = ground;
    }
}
