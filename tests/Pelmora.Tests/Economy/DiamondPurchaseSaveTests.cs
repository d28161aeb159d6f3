using Pelmora.Engine;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Economy;

/// <summary>
/// A diamond purchase in the shipped city as a crash sees it: only the purchase's first save reaches the disk
/// (every later one fails, as it would in a process killed right after the first). The file must then hold the
/// diamonds spent together with the thing bought, or neither.
/// </summary>
[Collection("Serial")]
public sealed class DiamondPurchaseSaveTests() : CityRunTest("diamond-save")
{
    const int Diamonds = 500;

    PlayerData SavedAfterFirstSaveOnly(CityRun run, Action purchase)
    {
        run.StepSeconds(4); // past the first autosave, so the file holds the state before the purchase
        var store = GameMaster._Instance!.Saves!.Store;
        var before = NrbfSaveReader.ReadFile(store.SaveFile.Path);
        Assert.Equal(Diamonds, before.diamond);
        int saves = 0;
        store.Fault = step =>
        {
            if (step == SaveStep.CreateTemp && saves++ > 0) throw new IOException("the process was killed");
        };
        try { purchase(); }
        finally { store.Fault = null; }
        Assert.True(saves > 0, "the purchase did not save");
        return NrbfSaveReader.ReadFile(store.SaveFile.Path);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    public void A_cosmetic_bought_with_diamonds_is_saved_together_with_its_price(int tab, int item)
    {
        using var run = new CityRun(dataDir);
        GameMaster.diamond = Diamonds;
        run.Hud.ShowShopPanel(false);
        run.Step();
        var shop = run.Hud.shop!;
        shop.SelectTab(tab);
        run.Step();
        var button = shop.tabs[tab].buttons[item];
        int price = button.diamondAmount;
        Assert.True(price > 0);
        var saved = SavedAfterFirstSaveOnly(run, () => shop.tabs[tab].Buy(button, isRV: false));
        var owned = (shop.tabs[tab] switch { ShopTab_Hair => saved.ownedHair, ShopTab_Cloths => saved.ownedCloth, ShopTab_Watch => saved.ownedWatch, _ => saved.ownedShoe })!;
        Assert.Equal((Diamonds - price, true), (saved.diamond, owned.Contains(button.num)));
    }

    [Fact]
    public void Every_rank_building_bought_with_diamonds_is_saved_together_with_its_price()
    {
        using var run = new CityRun(dataDir);
        var buildings = run.World.Roots.SelectMany(r => r.GetComponentsInChildren<Buyable_Building>(includeInactive: true)).Where(b => b.diamondToOpen > 0).ToList();
        Assert.Equal(4, buildings.Count);
        foreach (var building in buildings)
        {
            GameMaster.diamond = Diamonds;
            GameMaster.characterLevel = building.rankToOpen;
            int price = building.diamondToOpen;
            var saved = SavedAfterFirstSaveOnly(run, () =>
            {
                run.Hud.ShowDiamondBasePanel(building);
                run.Hud.diamondBasePanel!.Buy();
            });
            Assert.Equal((Diamonds - price, 0), (saved.diamond, saved.buildings![building.buildingName]));
        }
    }
}
