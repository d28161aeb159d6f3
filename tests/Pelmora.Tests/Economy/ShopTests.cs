/*
 * Drives the cosmetics shop of a running city and checks a choice where it ends up: in the static
 * GameMaster fields, on the thief's meshes and materials, and in the save read back from disk.
 * Each test starts its own CityRun, and most then go through Open and pass a tab's button to
 * OnSelect. One item number serves throughout as the index of the button, of the ThiefCosmetics
 * entry and of the cloth or shoe material, while -1 stands for no watch. Because GameMaster is
 * static, the tests share the Serial collection, which xUnit does not run in parallel with itself.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Economy;

/// <summary>
/// The cosmetics shop in the shipped city: the tabs and their free first items, prices and the buy row,
/// the video unlock of the next item in order, the home wardrobe that lists owned items only, what the
/// thief wears, and closing the shop taking off what was only tried on.
/// </summary>
[Collection("Serial")]
public sealed class ShopTests() : CityRunTest("shop")
{
    /// <summary>
    /// Steps once after showing the panel and once after changing tab, so the caller reads a shop
    /// that has run in both states. With home set it opens as the wardrobe.
    /// </summary>
    static ShopScript Open(CityRun run, bool home = false, int tab = 0)
    {
        run.Hud.ShowShopPanel(home);
        run.Step();
        var shop = run.Hud.shop!;
        shop.SelectTab(tab);
        run.Step();
        return shop;
    }

    static CustomizePlayer Custom(CityRun run) => run.Player.custom!;

    /// <summary>
    /// Gives null when nothing is worn and throws when two items are active, so every use also
    /// checks that items replace each other instead of piling up.
    /// </summary>
    static GameObject? Worn(List<GameObject> items) => items.SingleOrDefault(i => i.ActiveSelf);

    [Fact]
    public void ANewGameOwnsTheFirstHairClothesAndShoesOnceEachTabOpensAndNoWatch()
    {
        using var run = new CityRun(dataDir);
        var shop = Open(run);
        // Tab 0 is selected a second time here, after Open, so the single 0 expected in ownedHair
        // also shows that reopening a tab does not add its free item again.
        for (int tab = 0; tab < 4; tab++)
        {
            shop.SelectTab(tab);
            run.Step();
        }
        Assert.Equal(new[] { 0 }, GameMaster.ownedHair);
        Assert.Equal(new[] { 0 }, GameMaster.ownedCloth);
        Assert.Equal(new[] { 0 }, GameMaster.ownedShoe);
        Assert.Empty(GameMaster.ownedWatch!);
        Assert.Equal(-1, GameMaster.watchNumber);
        Assert.Equal("Cap", Worn(Custom(run).hairMeshes)!.Name);
        Assert.Null(Worn(Custom(run).watchMeshes));
        Assert.True(shop.IsItemLeft());
        // the open tab's own button is the one that cannot be pressed
        Assert.Equal(new[] { true, true, true, false }, shop.tabButtons.Select(b => b.Interactable));
        // The loop ended on tab 3, so only the last tab is showing.
        Assert.Equal(new[] { false, false, false, true }, shop.tabs.Select(t => t.GameObject.ActiveSelf));
    }

    /// <summary>Diamonds in hand, the item selected (hair tab) and whether the buy row shows and the buy button takes a press.</summary>
    [Theory]
    [InlineData(5, 2, true, false)]
    [InlineData(10, 2, true, true)]
    [InlineData(100, 0, false, false)]
    public void TheBuyRowShowsThePriceAndTakesAPressOnlyWhenTheDiamondsSuffice(int diamonds, int item, bool row, bool buyable)
    {
        // The cases place the price of hair 2 above 5 and at most 10 diamonds: 5 shows the row
        // with a dead button, 10 enables it. Hair 0 is already owned once its tab opens, so even
        // 100 diamonds bring up no row.
        using var run = new CityRun(dataDir);
        GameMaster.diamond = diamonds;
        var shop = Open(run);
        shop.OnSelect(shop.tabs[0].buttons[item]);
        Assert.Equal(row, shop.buttonsHolder!.ActiveSelf);
        if (!row) return;
        Assert.Equal("<sprite=2> " + ThiefCosmetics.Hair[item].Price, shop.buyTxt!.Text);
        Assert.Equal(buyable, shop.buyBtn!.Interactable);
        // trying on shows the item at once, without owning it
        Assert.Equal("Cowboy", Worn(Custom(run).hairMeshes)!.Name);
        // Only the mesh changed; the stored choice is still the free item.
        Assert.Equal(0, GameMaster.hairNumber);
    }

    [Fact]
    public void OnlyTheNextItemInOrderCanBeUnlockedByVideoAndTheVideoLeavesTheDiamonds()
    {
        using var run = new CityRun(dataDir);
        GameMaster.diamond = 3;
        var shop = Open(run, tab: 1);
        // Opening the tab gave item 0, so adding 1 makes 2 the next in order. The list changes
        // after the shop opened, so OnSelect has to look at ownership afresh on each selection.
        GameMaster.ownedCloth!.Add(1);
        shop.OnSelect(shop.tabs[1].buttons[2]);
        Assert.True(shop.rvButton!.ActiveSelf);
        shop.OnSelect(shop.tabs[1].buttons[3]);
        Assert.False(shop.rvButton.ActiveSelf);

        // GetReward takes no argument and unlocks whatever is selected, so item 2 must be selected
        // again after the look at item 3.
        shop.OnSelect(shop.tabs[1].buttons[2]);
        // Compared as a difference, so the starting count does not matter.
        int before = TaskManagerDiamond._instance!.analytics.buyCloth;
        shop.GetReward();
        Assert.Contains(2, GameMaster.ownedCloth);
        Assert.Equal(2, GameMaster.clothNumber);
        Assert.Equal(3, GameMaster.diamond);
        Assert.Equal(before + 1, TaskManagerDiamond._instance.analytics.buyCloth);
        Assert.False(shop.buttonsHolder!.ActiveSelf);
        Assert.All(Custom(run).cloth, r => Assert.Same(Custom(run).clothMats[2], r.Material));
        // Read from disk with the shop still open, so the unlock itself must write the save.
        Assert.Equal(2, NrbfSaveReader.ReadFile(Path.Combine(dataDir, "Pelmora.dat")).clothNumber);
    }

    [Fact]
    public void BuyingWithDiamondsSpendsThemWearsTheItemAndSaves()
    {
        using var run = new CityRun(dataDir);
        GameMaster.diamond = 12;
        var shop = Open(run, tab: 2);
        Assert.Equal(ShopScript.ShopTitle, shop.titleTxt!.Text);
        var shoes = shop.tabs[2].buttons;
        Assert.Equal(ShopButton.OwnedText, shoes[0].priceTxt!.Text);
        Assert.Equal($"<sprite=2> {ThiefCosmetics.Shoes[2].Price}", shoes[2].priceTxt!.Text);
        shop.OnSelect(shoes[2]);
        // Goes through a real click rather than the handler, so the button must also be pressable
        // with 12 diamonds.
        run.Click(shop.buyBtn!);
        Assert.Equal(ShopButton.OwnedText, shoes[2].priceTxt!.Text);
        Assert.Equal(12 - ThiefCosmetics.Shoes[2].Price, GameMaster.diamond);
        // 0 came with opening the tab and 2 was bought while 1 is still missing: buying with
        // diamonds, unlike the video, is not bound to the order.
        Assert.Equal(new[] { 0, 2 }, GameMaster.ownedShoe);
        Assert.Equal(2, GameMaster.shoeNumber);
        Assert.All(Custom(run).shoes, r => Assert.Same(Custom(run).shoeMeshes[2], r.Material));
        // Assert.All passes on an empty list, so the count makes sure both shoes were really
        // checked.
        Assert.Equal(2, Custom(run).shoes.Count);
        var saved = NrbfSaveReader.ReadFile(Path.Combine(dataDir, "Pelmora.dat"));
        Assert.Equal((2, 12 - ThiefCosmetics.Shoes[2].Price), (saved.shoeNumber, saved.diamond));
    }

    [Fact]
    public void TheWardrobeListsOwnedItemsOnlyAndTheNoWatchButtonTakesTheWatchOff()
    {
        using var run = new CityRun(dataDir);
        GameMaster.ownedWatch = new List<int> { 1 };
        GameMaster.watchNumber = 1;
        // The fields were set directly, so the thief wears the watch only once SetDefault applies
        // them.
        Custom(run).SetDefault();
        Assert.Equal("WatchGold", Worn(Custom(run).watchMeshes)!.Name);
        var shop = Open(run, home: true, tab: 3);
        var watches = shop.tabs[3].buttons;
        Assert.Equal(new[] { false, true, false }, watches.Select(b => b.GameObject.ActiveSelf));
        // Found by its number among the tab's children, inactive ones included.
        var none = shop.tabs[3].GameObject.GetComponentsInChildren<ShopButton>(true).Single(b => b.num == -1);
        shop.OnSelect(none);
        Assert.Equal(-1, GameMaster.watchNumber);
        Assert.Null(Worn(Custom(run).watchMeshes));
        Assert.False(shop.buttonsHolder!.ActiveSelf);
        Assert.Equal(-1, NrbfSaveReader.ReadFile(Path.Combine(dataDir, "Pelmora.dat")).watchNumber);
    }

    [Fact]
    public void ClosingTheShopTakesOffWhatWasOnlyTriedOn()
    {
        using var run = new CityRun(dataDir);
        var shop = Open(run);
        shop.OnSelect(shop.tabs[0].buttons[4]);
        Assert.Equal("TopHat", Worn(Custom(run).hairMeshes)!.Name);
        run.Hud.CloseShopPanel();
        // The hat was never stored, so closing goes back to the hair GameMaster still holds.
        Assert.Equal("Cap", Worn(Custom(run).hairMeshes)!.Name);
        Assert.True(run.Controller.allowToMove);
        Assert.True(run.Hud.UIButtons!.ActiveSelf);
    }

    [Fact]
    public void ASavedItemTheWardrobeDoesNotHaveIsNamedAndTheFirstWorn()
    {
        using var run = new CityRun(dataDir);
        GameMaster.hairNumber = 42;
        // No mesh has index 42, so SetHair must fall back to the first one and log the number
        // instead of throwing.
        Custom(run).SetHair(GameMaster.hairNumber);
        Assert.Equal("Cap", Worn(Custom(run).hairMeshes)!.Name);
        Assert.Contains(run.World.Log.Tail, l => l.Contains("no hair style 42", StringComparison.Ordinal));
    }

    [Fact]
    public void WalkingIntoTheWardrobeOpensTheShopAtHomeWithTheThiefOnTheStandFacingTheCamera()
    {
        using var run = new CityRun(dataDir);
        var wardrobe = run.Find("/Plots/Plot_C4/Wardrobe/ShopTrigger");
        var trigger = wardrobe.GetComponent<ShopTrigger>()!;
        Assert.True(trigger.isHome);
        // The collider's centre is in local space and has to be turned into a world position to
        // walk to.
        var volume = wardrobe.Transform.TransformPoint(wardrobe.GetComponent<Pelmora.Engine.Physics.BoxCollider>()!.Center);
        // Lines up on the trigger's X first, so the last leg runs straight in along Z.
        run.WalkPath(new Vector3(volume.X, 0f, -3.6f));
        run.WalkTo(volume, until: () => run.Hud.shop!.GameObject.ActiveSelf);
        Assert.True(run.Hud.shop!.GameObject.ActiveSelf, "the wardrobe did not open the shop");
        Assert.True(run.Hud.shop.homeCloth);
        // the wardrobe has its own title, and what it lists reads as owned, not priced
        Assert.Equal(ShopScript.WardrobeTitle, run.Hud.shop.titleTxt!.Text);
        // Without the inactive flag this finds only visible buttons, which leaves out items not
        // owned; the -1 button is no item and is dropped too.
        var listed = run.Hud.shop.GameObject.GetComponentsInChildren<ShopButton>().Where(b => b.num != -1).ToList();
        Assert.NotEmpty(listed);
        Assert.All(listed, b => Assert.Equal(ShopButton.OwnedText, b.priceTxt!.Text));
        Assert.False(run.Controller.allowToMove);
        Assert.False(run.Hud.UIButtons!.ActiveSelf);
        // Gives the thief time to reach the stand and the camera time to swing round before
        // positions are measured.
        run.StepSeconds(1.3);
        Assert.True(Vector3.Distance(trigger.playerPos!.Position, run.Player.Transform.Position) < 0.05f);
        // the camera looks at the thief's front
        var camera = CameraScript._Instance!.mainCamera!.Transform.Position;
        // Height is flattened out so that only the heading counts; a dot product above 0.95 allows
        // roughly 18 degrees off.
        var toCamera = Vector3.Normalize(new Vector3(camera.X - run.At.X, 0f, camera.Z - run.At.Z));
        Assert.True(Vector3.Dot(run.Player.Transform.Forward, toCamera) > 0.95f, "the thief does not face the camera");
        Assert.True(Vector3.Distance(camera, run.At) < 8f, $"the camera is {Vector3.Distance(camera, run.At)} away");
        Assert.NotNull(run.Find("/Plots/Plot_B6/Places/ClothesShop/OnMode/ShopTrigger").GetComponent<ShopTrigger>());
    }
}
