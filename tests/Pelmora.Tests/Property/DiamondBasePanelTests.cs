/*
 * Opens the panel for a building that costs diamonds and needs a rank, then reads the lock, the
 * button and the result of a purchase. Open sets rank and diamonds before the city starts, fills
 * in the building's fields before its first frame and shows the panel. Rank decides whether the
 * lock or the buy button appears, and the diamonds decide whether that button can be pressed. Buy
 * is also called directly to show that it checks both conditions itself.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Tests.Property;

/// <summary>The diamond building's panel as the game builds it: the lock by rank, the buy button by diamonds, and a purchase.</summary>
[Collection("Serial")]
public sealed class DiamondBasePanelTests
{
    static (IncomeCity city, Buyable_Building building) Open(int rank, int diamonds, int price = 10, int needs = 12)
    {
        var city = new IncomeCity(state: () => { GameMaster.characterLevel = rank; GameMaster.diamond = diamonds; });
        var building = city.World.CreateObject<Buyable_Building>("Studio");
        building.Transform.Position = new Vector3(0f, 0f, 15f);
        building.rankToOpen = needs;
        building.diamondToOpen = price;
        building.buildName = "Studio";
        building.img = "gear";
        city.Step();
        city.Hud.ShowDiamondBasePanel(building);
        city.Step();
        return (city, building);
    }

    [Fact]
    public void ABuildingAboveTheRankShowsTheLockAndNoBuyButton()
    {
        // Rank 11 is one short of the 12 needed, while 50 diamonds would cover the price of 10.
        // The refusal below can therefore only come from the rank.
        var (city, _) = Open(rank: 11, diamonds: 50);
        using var _city = city;
        var panel = city.Hud.diamondBasePanel!;
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal((false, true, "Unlock<br>Rank 12"), (panel.buttonHolder!.ActiveSelf, panel.lockHolder!.ActiveSelf, panel.lockTxt!.Text));
        Assert.All(panel.imgs, i => Assert.Equal("gear", i.Sprite));
        panel.Buy();
        Assert.Equal(50, GameMaster.diamond);
    }

    /// <summary>
    /// Both limits are inclusive: rank 12 opens a building that needs 12, and 10 diamonds are
    /// enough for a price of 10.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void TheBuyButtonWorksOnceTheDiamondsReachThePrice(int diamonds, bool interactable)
    {
        var (city, _) = Open(rank: 12, diamonds: diamonds);
        using var _city = city;
        var panel = city.Hud.diamondBasePanel!;
        Assert.Equal((true, false), (panel.buttonHolder!.ActiveSelf, panel.lockHolder!.ActiveSelf));
        Assert.Equal((interactable, "Studio", "10"), (panel.buyBtn!.Interactable, panel.nameTxt!.Text, panel.countTxt!.Text));
    }

    [Fact]
    public void TooFewDiamondsAreRefusedEvenIfTheBuyIsCalled()
    {
        var (city, building) = Open(rank: 12, diamonds: 9);
        using var _city = city;
        city.Hud.diamondBasePanel!.Buy();
        Assert.Equal((9, 10, 0), (GameMaster.diamond, building.diamondToOpen, city.Flying(CollectModel.diamond)));
        Assert.True(city.Hud.diamondBasePanel.GameObject.ActiveSelf);
    }

    [Fact]
    public void BuyingSendsADiamondPerDiamondOfThePriceAndClosesThePanel()
    {
        var (city, building) = Open(rank: 12, diamonds: 10);
        using var _city = city;
        city.Click(city.Hud.diamondBasePanel!.buyBtn!);
        // diamondToOpen is what is still owed. It reaches zero at the purchase, while the ten
        // diamonds are still flying.
        Assert.Equal((0, 0), (GameMaster.diamond, building.diamondToOpen));
        Assert.Equal(10, city.Flying(CollectModel.diamond));
        Assert.False(city.Hud.diamondBasePanel.GameObject.ActiveSelf);
        Assert.Equal(0, city.SavedFile().diamond);
    }
}
