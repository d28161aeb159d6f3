/*
 * Pins what each window operation does to three things: the HUD's two groups (UIPanel and
 * UIButtons), the thief's allowToMove gate and the camera's target. The Operations table maps an
 * operation's name to a call and to a getter for the panel it concerns, and the opening and
 * closing theories look their rows up there. Opening starts from a free thief and a shown HUD,
 * closing from the reverse, so in both an effect that is missing or one too many shows.
 * city.Policy is compared as a triple: the two HUD groups, then the gate. The remaining tests
 * cover what single panels do beyond this policy.
 */
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Tests.Ui;

/// <summary>Which panels hold the thief, which hide the HUD and which send the camera back, opening and closing.</summary>
[Collection("Serial")]
public class WindowManagerPolicyTests
{
    /// <summary>
    /// The theories pass only the name, since attribute arguments must be constants and cannot hold
    /// delegates. Both delegates take the city or its window manager as an argument, so this static
    /// table keeps no state between tests. A new panel needs its entry here and a row in the
    /// matching theory; a row without an entry fails with a missing key. The money pile and kill
    /// frenzy panels are listed for closing only.
    /// </summary>
    static readonly Dictionary<string, (Action<WindowManagerCity> run, Func<WindowManager, GameObject?> panel)> Operations = new()
    {
        ["ShowUpgradePanel"] = (c => c.Hud.ShowUpgradePanel(Table(c)), h => h.upgradePanel?.GameObject),
        ["CloseUpgradePanel"] = (c => c.Hud.CloseUpgradePanel(), h => h.upgradePanel?.GameObject),
        ["ShowDiamondBasePanel"] = (c => c.Hud.ShowDiamondBasePanel(c.World.CreateObject<Buyable_Building>("Building")), h => h.diamondBasePanel?.GameObject),
        ["CloseDiamondBasePanel"] = (c => c.Hud.CloseDiamondBasePanel(), h => h.diamondBasePanel?.GameObject),
        ["ShowTutorialDescription"] = (c => c.Hud.ShowTutorialDescription("Look!"), h => h.tutorialDescription),
        ["CloseTutorialDescription"] = (c => c.Hud.CloseTutorialDescription(), h => h.tutorialDescription),
        ["ShowRatePanel"] = (c => c.Hud.ShowRatePanel(), h => h.ratePanel),
        ["CloseRatePanel"] = (c => c.Hud.CloseRatePanel(), h => h.ratePanel),
        ["ShowDoublePanel"] = (c => c.Hud.ShowDoublePanel(), h => h.doubleMoneyPanel),
        ["CloseDoublePanel"] = (c => c.Hud.CloseDoublePanel(), h => h.doubleMoneyPanel),
        ["ShowSettingPanel"] = (c => c.Hud.ShowSettingPanel(), h => h.settingPanel),
        ["CloseSettingPanel"] = (c => c.Hud.CloseSettingPanel(), h => h.settingPanel),
        ["ShowMap"] = (c => c.Hud.ShowMap(), h => h.mapPanel),
        ["CloseMap"] = (c => c.Hud.CloseMap(), h => h.mapPanel),
        ["ShowTaskPanel"] = (c => c.Hud.ShowTaskPanel(), h => h.taskPanelDiamond?.GameObject),
        ["CloseTaskPanel"] = (c => c.Hud.CloseTaskPanel(), h => h.taskPanelDiamond?.GameObject),
        ["ShowMissionCompletePanel"] = (c => c.Hud.ShowMissionCompletePanel(500), h => h.missionPanel?.GameObject),
        ["CloseMissionCompletePanel"] = (c => c.Hud.CloseMissionCompletePanel(), h => h.missionPanel?.GameObject),
        ["ShowInCarPanel"] = (c => c.Hud.ShowInCarPanel(), h => h.inCarPanel),
        ["CloseInCarPanel"] = (c => c.Hud.CloseInCarPanel(), h => h.inCarPanel),
        ["CloseMoneyPilePanel"] = (c => c.Hud.CloseMoneyPilePanel(), h => h.moneyPilePanel),
        ["CloseKillFrenzyPanel"] = (c => c.Hud.CloseKillFrenzyPanel(), h => h.killFrenzyPanel),
        ["ShowShopPanel"] = (c => c.Hud.ShowShopPanel(true), h => h.shop?.GameObject),
        ["CloseShopPanel"] = (c => c.Hud.CloseShopPanel(), h => h.shop?.GameObject),
        ["ShowRankPanel"] = (c => c.Hud.ShowRankPanel(), h => h.rankPanel?.GameObject),
        ["CloseRankPanel"] = (c => c.Hud.CloseRankPanel(), h => h.rankPanel?.GameObject),
        ["ShowWeedUpgradePanel"] = (c => c.Hud.ShowWeedUpgradePanel(c.World.CreateObject<WeedHouse>("House")), h => h.weedUpgradePanel?.GameObject),
        ["CloseWeedUpgradePanel"] = (c => c.Hud.CloseWeedUpgradePanel(), h => h.weedUpgradePanel?.GameObject),
        ["ShowIdleMoneyPanel"] = (c => c.Hud.ShowIdleMoneyPanel(c.World.CreateObject<IdleMoney>("Business")), h => h.idleMoneyPanel?.GameObject),
        ["CloseIdleMoneyPanel"] = (c => c.Hud.CloseIdleMoneyPanel(), h => h.idleMoneyPanel?.GameObject),
        ["ShowJobPanel"] = (c => c.Hud.ShowJobPanel(), h => h.jobPanel),
        ["CloseJobPanel"] = (c => c.Hud.CloseJobPanel(), h => h.jobPanel),
        ["ShowWeedPanel"] = (c => c.Hud.ShowWeedPanel(), h => h.weedPanel),
        ["CloseWeedPanel"] = (c => c.Hud.CloseWeedPanel(), h => h.weedPanel),
        ["ShowToolUI"] = (c => c.Hud.ShowToolUI("gun_0", Upgrades.gun), h => h.showTool?.GameObject),
        ["CloseToolUI"] = (c => c.Hud.CloseToolUI(), h => h.showTool?.GameObject),
        ["ShowSafeDigit"] = (c => c.Hud.ShowSafeDigit(), h => h.safeDigit),
        ["CloseSafeDigit"] = (c => c.Hud.CloseSafeDigit(), h => h.safeDigit),
    };

    /// <summary>
    /// A fresh table for each call, made in the world of the city under test.
    /// </summary>
    static UpgradeTable Table(WindowManagerCity c) => c.World.CreateObject<UpgradeTable>("Table");

    /// <summary>From a free thief and a shown HUD, opening a panel shows it and takes away what the policy says.</summary>
    [Theory]
    [InlineData("ShowUpgradePanel", false, true)]
    [InlineData("ShowDiamondBasePanel", false, false)]
    [InlineData("ShowTutorialDescription", false, true)]
    [InlineData("ShowRatePanel", true, false)]
    [InlineData("ShowDoublePanel", true, false)]
    [InlineData("ShowSettingPanel", true, false)]
    [InlineData("ShowMap", false, true)]
    [InlineData("ShowTaskPanel", true, false)]
    [InlineData("ShowMissionCompletePanel", true, false)]
    [InlineData("ShowInCarPanel", false, false)]
    [InlineData("ShowShopPanel", true, true)]
    [InlineData("ShowRankPanel", true, true)]
    [InlineData("ShowWeedUpgradePanel", true, true)]
    [InlineData("ShowIdleMoneyPanel", true, true)]
    [InlineData("ShowJobPanel", false, false)]
    [InlineData("ShowWeedPanel", false, false)]
    [InlineData("ShowToolUI", true, true)]
    [InlineData("ShowSafeDigit", false, false)]
    public void OpeningAPanel(string operation, bool locks, bool hidesHud)
    {
        // The first step lets the HUD do its first-frame work, so that whatever changes afterwards
        // comes from the operation alone.
        using var city = new WindowManagerCity();
        city.Step();
        var (run, panel) = Operations[operation];
        Assert.False(panel(city.Hud)!.ActiveSelf, "every panel starts hidden");
        run(city);
        Assert.True(panel(city.Hud)!.ActiveSelf);
        // The row's flags say what is taken away, while Policy says what is left, hence the
        // negations. ShowUpgradePanel (false, true) must give (false, false, true): both HUD
        // groups hidden, the thief still free to move. ShowRatePanel (true, false) gives the
        // reverse, (true, true, false).
        Assert.Equal((!hidesHud, !hidesHud, !locks), city.Policy);
    }

    /// <summary>From a held thief, a hidden HUD and a camera held elsewhere, closing a panel hides it and gives back what the policy says.</summary>
    [Theory]
    [InlineData("CloseUpgradePanel", false, true, false)]
    [InlineData("CloseDiamondBasePanel", false, false, false)]
    [InlineData("CloseTutorialDescription", false, true, false)]
    [InlineData("CloseRatePanel", true, false, false)]
    [InlineData("CloseDoublePanel", true, false, false)]
    [InlineData("CloseSettingPanel", true, false, false)]
    [InlineData("CloseMap", false, true, false)]
    [InlineData("CloseTaskPanel", true, false, false)]
    [InlineData("CloseMissionCompletePanel", true, false, false)]
    [InlineData("CloseInCarPanel", false, false, false)]
    [InlineData("CloseMoneyPilePanel", true, false, false)]
    [InlineData("CloseKillFrenzyPanel", true, false, false)]
    [InlineData("CloseShopPanel", true, true, true)]
    [InlineData("CloseRankPanel", true, true, false)]
    [InlineData("CloseWeedUpgradePanel", true, true, true)]
    [InlineData("CloseIdleMoneyPanel", true, true, true)]
    [InlineData("CloseJobPanel", false, false, false)]
    [InlineData("CloseWeedPanel", false, false, false)]
    [InlineData("CloseToolUI", true, true, false)]
    [InlineData("CloseSafeDigit", false, false, false)]
    public void ClosingAPanel(string operation, bool unlocks, bool showsHud, bool resetsCamera)
    {
        // The panel is made active directly and not through its Show method, so the closing call
        // is judged by itself and panels without a Show entry can be tested in the same way.
        using var city = new WindowManagerCity();
        city.Step();
        var (run, panel) = Operations[operation];
        panel(city.Hud)!.SetActive(true);
        city.Hud.UIPanel!.SetActive(false);
        city.Hud.UIButtons!.SetActive(false);
        // The gate is shut for all rows, even for panels whose opening leaves it alone. Such a
        // panel must leave it shut on closing, or it would free a thief that something else is
        // holding.
        city.Controller.allowToMove = false;
        // An empty target stands for a camera looking elsewhere, so finding the thief there
        // afterwards proves that the call sent it back.
        city.Camera.target = null;
        run(city);
        Assert.False(panel(city.Hud)!.ActiveSelf);
        // Here the flags say what is given back, so they are compared without negation. CloseMap
        // (false, true, false) must end at (true, true, false): the HUD is back and the thief is
        // still held.
        Assert.Equal((showsHud, showsHud, unlocks), city.Policy);
        // The check works both ways: the shop, weed upgrade and idle money rows must bring the
        // camera back to the thief, and the others must not.
        Assert.Equal(resetsCamera, city.Camera.target == city.Player.Transform);
    }

    [Fact]
    public void ClosingAPanelThatIsNotOpenStillGivesBackTheGateAndTheHud()
    {
        using var city = new WindowManagerCity();
        city.Step();
        // The tool window both locks the thief and hides the HUD, so closing the rank panel, which
        // was never opened, has something to give back.
        city.Hud.ShowToolUI("gun_0", Upgrades.gun);
        city.Hud.CloseRankPanel();
        Assert.Equal((true, true, true), city.Policy);
        Assert.True(city.Hud.showTool!.GameObject.ActiveSelf, "the last operation wins; no lock is counted");
    }

    [Fact]
    public void TheShopBringsTheCanvasCloseAndClosingItPutsItBack()
    {
        using var city = new WindowManagerCity();
        city.Step();
        var canvas = city.Hud.GetComponent<Pelmora.Engine.UI.Canvas>()!;
        // The plane distance is 8 before the shop opens, drops to 1 while it is open and must
        // return to exactly 8. The argument of ShowShopPanel ends up in homeCloth, and the second
        // opening with false shows that the value from the first does not stick.
        Assert.Equal(8f, canvas.PlaneDistance);
        city.Hud.ShowShopPanel(true);
        Assert.Equal((1f, true), (canvas.PlaneDistance, city.Hud.shop!.homeCloth));
        city.Hud.CloseShopPanel();
        Assert.Equal(8f, canvas.PlaneDistance);
        city.Hud.ShowShopPanel(false);
        Assert.False(city.Hud.shop.homeCloth);
    }

    [Fact]
    public void TheSalePanelAlwaysOpensWithoutItsVideoButton()
    {
        using var city = new WindowManagerCity();
        city.Step();
        // The button is switched on beforehand, so finding it off proves that ShowWeedPanel hides
        // it on opening and does not rely on how it was left.
        city.Hud.weedPanelRVButton!.SetActive(true);
        city.Hud.ShowWeedPanel();
        Assert.Equal((true, false), (city.Hud.weedPanel!.ActiveSelf, city.Hud.weedPanelRVButton.ActiveSelf));
    }

    [Fact]
    public void PanelsFilledOnOpeningGetTheirArgument()
    {
        using var city = new WindowManagerCity();
        city.Step();
        var building = city.World.CreateObject<Buyable_Building>("Building");
        city.Hud.ShowDiamondBasePanel(building);
        // The building is remembered by its panel, whereas the upgrade table further down is
        // remembered by the window manager itself, in currentTable.
        Assert.Same(building, city.Hud.diamondBasePanel!.currentBuilding);
        city.Hud.ShowMissionCompletePanel(750);
        // The second amount is three times the reward: 750 gives $2250. Both texts must be filled
        // by the opening call, as no frame runs in between.
        Assert.Equal((750, "$750", "$2250"), (city.Hud.missionPanel!.amount, city.Hud.missionPanel.amountTxt!.Text, city.Hud.missionPanel.amountRVTxt!.Text));
        var table = city.World.CreateObject<UpgradeTable>("Table");
        city.Hud.ShowUpgradePanel(table);
        Assert.Same(table, city.Hud.currentTable);
        city.Hud.ShowToolUI("gun_2", Upgrades.gun);
        // The tool's name is used directly as the sprite name, and the description is looked up by
        // the upgrade kind, so the tier in gun_2 changes the picture but not the text.
        Assert.Equal(("gun_2", ShowToolUI.Description(Upgrades.gun)), (city.Hud.showTool!.toolImage!.Sprite, city.Hud.showTool.description!.Text));
    }

    /// <summary>
    /// The zero row makes sure that closing without a claim throws no pieces and still frees the
    /// thief.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(5, 10)]
    public void ClosingTheTaskPanelFliesTwoDiamondsPerClaimToTheThief(int claimed, int pieces)
    {
        using var city = new WindowManagerCity();
        city.Step();
        city.Hud.ShowTaskPanel();
        // The claims are written straight into the open panel, so no real tasks have to be
        // completed.
        city.Hud.taskPanelDiamond!.claimed = claimed;
        city.Hud.CloseTaskPanel();
        // The pieces are counted right after closing, without a frame in between, so they must be
        // spawned by the call itself.
        Assert.Equal(pieces, city.Pieces(CollectModel.diamond));
        Assert.True(city.Controller.allowToMove);
    }
}
