using System.Globalization;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Economy;

/// <summary>
/// Diamonds without videos in the shipped city: every rank brings some with it, shown on the rank panel
/// whatever button takes the bonus, so a new game that never watches a video holds the price of each
/// rank building (the scene's four, bought one after the other) when its rank is reached.
/// </summary>
[Collection("Serial")]
public sealed class RankDiamondCityTests() : CityRunTest("rank-diamonds")
{
    [Fact]
    public void ANewGameHoldsEachRankBuildingsPriceWhenItsRankIsReached()
    {
        using var run = new CityRun(dataDir);
        var controller = run.Controller;
        var buildings = controller.diamondBuildings.OrderBy(b => b.rankToOpen).ToList();
        Assert.Equal(4, buildings.Count);
        var panel = run.Hud.rankPanel!;
        var collect = panel.GameObject.GetComponentsInChildren<UiButton>(true).Single(b => b.GameObject.Name == "CollectButton");
        int spent = 0;
        while (GameMaster.characterLevel < buildings[^1].rankToOpen)
        {
            int diamonds = GameMaster.diamond, rank = GameMaster.characterLevel;
            // money earned (a robbery's, say) up to the next rank
            controller.AddCoin(controller.NextLevelCount - GameMaster.characterLevelProgress);
            Assert.Equal(rank + 1, GameMaster.characterLevel);
            int brought = GameMaster.diamond - diamonds;
            Assert.True(brought > 0, $"rank {rank + 1} brought no diamond");
            run.Step();
            Assert.True(panel.GameObject.ActiveSelf);
            Assert.Equal("+" + brought.ToString(CultureInfo.InvariantCulture), panel.diamondTxt!.Text);
            run.Click(collect);
            run.StepUntil(() => controller.allowToMove && !panel.GameObject.ActiveSelf, 20, "the rank panel and its visit to close");
            foreach (var building in buildings.Where(b => b.rankToOpen == GameMaster.characterLevel))
            {
                Assert.True(GameMaster.diamond >= building.diamondToOpen,
                    $"rank {GameMaster.characterLevel}: {GameMaster.diamond} diamonds for {building.buildName} at {building.diamondToOpen} ({spent} spent before)");
                Assert.True(controller.SpendDiamond(building.diamondToOpen));
                spent += building.diamondToOpen;
            }
        }
        Assert.Equal(buildings.Sum(b => b.diamondToOpen), spent);
        // after the last rank building's rank one diamond a rank
        Assert.Equal(1, controller.RankDiamonds(buildings[^1].rankToOpen + 1));
        Assert.Equal(0, run.World.ExceptionCount);
    }
}
