/*
 * Checks what a credit to the wallet sets off: progress towards the next rank, the rank panel, and
 * the tour of the second plot once the wallet holds 300. Each test builds a City, credits it
 * through AddCoin or its first frame, and reads the static GameMaster totals and the HUD. A new
 * city starts with 100, and both effects can take the movement lock, so a test of the rank panel
 * or of the lock first switches the tour off through groundTutorial.
 */
using System.Numerics;
using Pelmora.Engine.UI;
using Pelmora.Game;

namespace Pelmora.Tests.Economy;

[Collection("Serial")]
public class RankTests
{
    [Fact]
    public void EarningTheThresholdRaisesTheRankAndOpensThePanel()
    {
        using var city = new City();
        city.Step();
        GameMaster.groundTutorial = false;
        city.Controller.AddCoin(1999);
        Assert.Equal((1, 1999), (GameMaster.characterLevel, GameMaster.characterLevelProgress));
        Assert.False(city.RankPanel.GameObject.ActiveSelf);
        // The bar grows from 28 to 216 wide: 28 + 0.9995 * 188 is about 215.9, one coin short of
        // full.
        Assert.Equal(28 + 1999f / 2000 * 188, city.Hud.levelBar!.SizeDelta.X, 3);

        city.Controller.AddCoin(1);
        Assert.Equal((2, 0, 2100), (GameMaster.characterLevel, GameMaster.characterLevelProgress, GameMaster.money));
        Assert.True(city.RankPanel.GameObject.ActiveSelf);
        // The reward on offer is 210, a tenth of the 2100 now in the wallet, and the second text
        // shows three times that.
        Assert.Equal((210, "$210", "$630"), (city.RankPanel.money, City.TextOf(city.RankPanel.moneyTxt), City.TextOf(city.RankPanel.rvTxt)));
        Assert.False(city.Controller.allowToMove);
        Assert.False(city.Hud.UIPanel!.ActiveSelf || city.Hud.UIButtons!.ActiveSelf);
        Assert.Equal(new Vector2(28, 26), city.Hud.levelBar!.SizeDelta);
        Assert.Equal(("2", "3"), (City.TextOf(city.Hud.currentLevelTxt), City.TextOf(city.Hud.nextLevelTxt)));
        Assert.Equal(2300, city.Controller.NextLevelCount);
    }

    [Fact]
    public void OneCreditGainsAtMostOneRankAndDropsTheExcess()
    {
        using var city = new City();
        city.Step();
        city.Controller.AddCoin(1_000_000);
        Assert.Equal((2, 0), (GameMaster.characterLevel, GameMaster.characterLevelProgress));
        // 2299 is one short of the 2300 needed for rank 3, so anything kept from the million would
        // show up as another rank.
        city.Controller.AddCoin(2299);
        Assert.Equal((2, 2299), (GameMaster.characterLevel, GameMaster.characterLevelProgress));
    }

    [Fact]
    public void WithTheCanvasHiddenTheRankRisesWithoutThePanel()
    {
        using var city = new City();
        city.Step();
        GameMaster.groundTutorial = false;
        city.Hud.GetComponent<Canvas>()!.Enabled = false;
        city.Controller.AddCoin(2000);
        Assert.Equal(2, GameMaster.characterLevel);
        Assert.False(city.RankPanel.GameObject.ActiveSelf);
        Assert.True(city.Controller.allowToMove);
    }

    [Fact]
    public void TheWalletReaching300ShowsTheSecondPlotOnce()
    {
        using var city = new City();
        city.Step();
        // 100 + 199 = 299, one short of the limit.
        city.Controller.AddCoin(199);
        Assert.True(GameMaster.groundTutorial);
        Assert.False(city.Level.secondGround!.GameObject.ActiveSelf);

        city.Controller.AddCoin(1);
        Assert.False(GameMaster.groundTutorial);
        Assert.True(city.Level.secondGround.GameObject.ActiveSelf);
        Assert.Same(city.Level.secondGround, city.Player.goToGuide);
        Assert.False(city.Controller.allowToMove);
        Assert.Null(city.Camera.target);

        // the caption comes after 0.3 s and stays 3 s (five words), then control returns 1 s later
        city.StepSeconds(0.25);
        Assert.Equal("", City.TextOf(city.Hud.tutorialTxt));
        city.StepSeconds(0.1);
        Assert.Equal(GameController.SecondLandCaption, City.TextOf(city.Hud.tutorialTxt));
        Assert.True(city.Hud.tutorialDescription!.ActiveSelf);
        // At 3.35 s the caption, due to end at 3.3 s, is gone but movement is still locked; at
        // 4.35 s the lock, due to end at 4.3 s, is released.
        city.StepSeconds(3);
        Assert.Equal("", City.TextOf(city.Hud.tutorialTxt));
        Assert.False(city.Controller.allowToMove);
        city.StepSeconds(1);
        Assert.True(city.Controller.allowToMove);
        Assert.Same(city.Player.Transform, city.Camera.target);

        // Cleared by hand, so that a second tour would be seen setting it again.
        city.Player.goToGuide = null;
        city.Controller.AddCoin(500);
        Assert.Null(city.Player.goToGuide);
    }

    [Fact]
    public void AddingNothingStartsTheTourWhenTheWalletAlreadyHolds300()
    {
        // The money is set before the city is created, so the wallet is past 300 without any
        // credit having crossed the limit.
        using var city = new City(beforeCreate: () => GameMaster.money = 450);
        city.Step(); // the first frame adds 0 of everything
        Assert.False(GameMaster.groundTutorial);
        Assert.Same(city.Level.secondGround, city.Player.goToGuide);
    }
}
