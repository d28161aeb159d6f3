/*
 * Opens the upgrade window at a spawned table and checks single rows, found by their Upgrades
 * value, and then the tabs. Open builds the city, spawns the table, shows the window and steps a
 * frame so the rows are drawn from GameMaster. A purchase runs through a row: a click or Buy
 * checks the money, AddLevel raises the level and counts it, and the row is drawn again with the
 * next price. The static state has to be set through Open's callback, before the city is created.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Ui;

namespace Pelmora.Tests.Economy;

/// <summary>The rows of the upgrade window: drawing, "MAX" and "Locked!", money and video purchases, the punch and the tabs.</summary>
[Collection("Serial")]
public class UpgradeLineTests
{
    /// <summary>
    /// The caller owns the returned city and must dispose it, which the tests do through a second
    /// variable declared with using. The callback runs ahead of the city's creation, so the first
    /// drawing already sees the wanted levels and money.
    /// </summary>
    static (WindowManagerCity city, UpgradeTable table) Open(bool withStore = false, bool forTest = false, Action? state = null)
    {
        var city = new WindowManagerCity(withStore, forTest, beforeCreate: state);
        var table = UpgradeTableModel.Spawn(city.World, new Vector3(0f, 0f, 20f));
        city.Step();
        table.ShowWindow();
        city.Step();
        return (city, table);
    }

    /// <summary>
    /// Throws when the window has no row for the model or more than one.
    /// </summary>
    static UpgradeLine Line(WindowManagerCity city, Upgrades model) => city.Hud.upgradePanel!.lines.Single(l => l.model == model);

    [Fact]
    public void ARowShowsItsLevelDotsAndPrice()
    {
        var (city, _) = Open(state: () => { GameMaster.lockPickCollected = true; GameMaster.lockPickLevel = 3; GameMaster.money = 5000; });
        using var _city = city;
        var row = Line(city, Upgrades.lockpick);
        Assert.Equal(("lockpick", "Level 3", "$1440", "$1440", 1440), (row.nameTxt!.Text, row.levelTxt!.Text, row.amount!.Text, row.amountRV!.Text, row.currentAmount));
        // Dots up to the current level carry the row's onColor: level 3 lights the first three of
        // ten.
        Assert.Equal(new[] { true, true, true, false, false, false, false, false, false, false }, row.levelDots.Select(d => d.Color == row.onColor));
        Assert.Equal((true, false, true), (row.moneyButton!.ActiveSelf, row.rvButton!.ActiveSelf, row.moneyButtonUI!.Interactable));
    }

    /// <summary>
    /// The first lockpick upgrade costs 400. Having exactly the price is enough for the money
    /// button; one coin less swaps it for the video button.
    /// </summary>
    [Theory]
    [InlineData(400, true)]
    [InlineData(399, false)]
    public void ExactlyOneOfTheTwoButtonsShows(int money, bool moneyButton)
    {
        var (city, _) = Open(state: () => { GameMaster.lockPickCollected = true; GameMaster.money = money; });
        using var _city = city;
        var row = Line(city, Upgrades.lockpick);
        Assert.Equal((moneyButton, !moneyButton), (row.moneyButton!.ActiveSelf, row.rvButton!.ActiveSelf));
    }

    /// <summary>
    /// Level 10 is the top. The money is plentiful, so the disabled button is due to the level
    /// alone, and the row keeps the money button to carry "MAX" rather than offering a video.
    /// </summary>
    [Fact]
    public void ARowAtLevel10ShowsMaxAndCannotBeBought()
    {
        var (city, _) = Open(state: () => { GameMaster.speedLevel = 10; GameMaster.money = 100000; });
        using var _city = city;
        var row = Line(city, Upgrades.speed);
        Assert.Equal(("Level 10", "MAX"), (row.levelTxt!.Text, row.amount!.Text));
        Assert.All(row.levelDots, d => Assert.Equal(row.onColor, d.Color));
        Assert.Equal((true, false, false), (row.moneyButton!.ActiveSelf, row.rvButton!.ActiveSelf, row.moneyButtonUI!.Interactable));
        int money = GameMaster.money;
        // The click goes to a button that is not interactable and must change neither the level
        // nor the money.
        city.Click(row.moneyButtonUI);
        Assert.Equal((10, money), (GameMaster.speedLevel, GameMaster.money));
    }

    /// <summary>
    /// Again there is plenty of money, so the lock can come from nothing but the missing tool.
    /// </summary>
    [Theory]
    [InlineData(Upgrades.gun)]
    [InlineData(Upgrades.melee)]
    [InlineData(Upgrades.lockpick)]
    [InlineData(Upgrades.carKey)]
    [InlineData(Upgrades.crowbar)]
    public void AToolNotCollectedIsLocked(Upgrades model)
    {
        var (city, _) = Open(state: () => GameMaster.money = 100000);
        using var _city = city;
        var row = Line(city, model);
        Assert.Equal(("Locked!", false, true), (row.levelTxt!.Text, row.holder!.ActiveSelf, row.lockHolder!.ActiveSelf));
    }

    [Fact]
    public void BuyingWithTheMouseSpendsTheMoneyRaisesTheLevelCountsItAndSaves()
    {
        var (city, table) = Open(withStore: true, state: () => { GameMaster.lockPickCollected = true; GameMaster.money = 1000; });
        using var _city = city;
        var row = Line(city, Upgrades.lockpick);
        city.Click(row.moneyButtonUI!);
        // 1000 - 400 = 600. The next level costs 880, more than what is left, so the redrawn row
        // changes over to the video button.
        Assert.Equal((2, 600), (GameMaster.lockPickLevel, GameMaster.money));
        Assert.Equal(1, city.Tasks.analytics.upgradeLockPick);
        Assert.Equal(("Level 2", "$880"), (row.levelTxt!.Text, row.amount!.Text));
        Assert.Equal((false, true), (row.moneyButton!.ActiveSelf, row.rvButton!.ActiveSelf));
        Assert.Contains("Upgrade_LOCKPICK", city.Events());
        // Events starting with RV_ belong to video purchases and must not appear for one paid with
        // money.
        Assert.DoesNotContain(city.Events(), e => e.StartsWith("RV_", StringComparison.Ordinal));
        Assert.Equal((2, 600), (city.SavedFile().lockPickLevel, city.SavedFile().money));
        var holder = table.lockPickHolder!;
        Assert.True(holder.IsTweening());
        // Looks at the punch while it is swinging. After a further second the scale must be back
        // at exactly one, or repeated purchases would leave the tool distorted.
        city.StepSeconds(0.03);
        Assert.True(holder.LocalScale.X > 1.1f, "the punch swings the tool out");
        city.StepSeconds(1);
        Assert.Equal(Vector3.One, holder.LocalScale);
    }

    [Fact]
    public void TooLittleMoneyBuysNothing()
    {
        var (city, _) = Open(state: () => GameMaster.money = 499);
        using var _city = city;
        var row = Line(city, Upgrades.bagCap);
        // Called directly, past the buttons, to show that Buy itself compares the price with the
        // 499 coins and leaves level, money and events alone.
        row.Buy();
        Assert.Equal((1, 499), (GameMaster.bagMoneyCap, GameMaster.money));
        Assert.DoesNotContain("Upgrade_BAGCAP", city.Events());
    }

    [Fact]
    public void AVideoPurchaseGrantsTheLevelWithoutMoneyAndSaysSo()
    {
        var (city, _) = Open(forTest: true, state: () => { GameMaster.gunCollected = true; GameMaster.gunLevel = 9; GameMaster.money = 0; });
        using var _city = city;
        var row = Line(city, Upgrades.gun);
        Assert.True(row.rvButton!.ActiveSelf);
        city.Click(row.rvButton.GetComponent<UiButton>()!);
        // The window remembers which row asked for the video, since the reward arrives through the
        // window and has to find its row.
        Assert.Same(row, city.Hud.upgradePanel!.currentLine);
        Assert.Equal((10, 0), (GameMaster.gunLevel, GameMaster.money));
        Assert.Equal(1, city.Tasks.analytics.upgradeGun);
        Assert.Equal(("Level 10", "MAX"), (row.levelTxt!.Text, row.amount!.Text));
        var events = city.Events();
        Assert.Contains("Upgrade_GUN", events);
        // The video event is named after the level field, while the upgrade event uses its own
        // upper-case name.
        Assert.Contains("RV_gunLevel", events);
        Assert.Equal(10, city.SavedFile().gunLevel);
    }

    /// <summary>
    /// The level is capped at 10, but the counter still goes up, so a grant to a full row is not
    /// lost for the tasks. The second call shows that without the video flag a row below the cap
    /// gains its level as well.
    /// </summary>
    [Fact]
    public void AGrantAtLevel10KeepsTheLevelButStillCounts()
    {
        var (city, _) = Open(state: () => { GameMaster.powerLevel = 10; });
        using var _city = city;
        Line(city, Upgrades.power).AddLevel(true);
        Assert.Equal((10, 1), (GameMaster.powerLevel, city.Tasks.analytics.upgradePower));
        Line(city, Upgrades.bagCap).AddLevel(false);
        Assert.Equal(2, GameMaster.bagMoneyCap);
    }

    [Fact]
    public void TheTabsSwapWithTheirButtonsAndTheHintShowsOnlyTheFirstTime()
    {
        var (city, table) = Open(withStore: true);
        using var _city = city;
        var window = city.Hud.upgradePanel!;
        Assert.Equal((true, false), (window.toolsTab!.ActiveSelf, window.characterTab!.ActiveSelf));
        // The button of the open tab is the one that cannot be pressed, so the two flags are the
        // reverse of the tabs' visibility.
        Assert.Equal((false, true), (window.toolsBtn!.Interactable, window.charBtn!.Interactable));
        Assert.True(window.tutorial!.ActiveSelf);
        // Showing the hint uses it up at once, in memory and in the file, without waiting for the
        // window to close.
        Assert.False(GameMaster.tabTutorial);
        Assert.False(city.SavedFile().tabTutorial);

        city.Click(window.charBtn);
        Assert.Equal((false, true), (window.toolsTab.ActiveSelf, window.characterTab.ActiveSelf));
        Assert.Equal((true, false), (window.toolsBtn.Interactable, window.charBtn.Interactable));
        Assert.False(window.tutorial.ActiveSelf);
        // Lets the button scaling and the camera move finish before their end values are compared.
        city.StepSeconds(1.1);
        Assert.Equal((0.9f, 1.1f), (window.toolsBtn.Transform.LocalScale.X, window.charBtn.Transform.LocalScale.X));
        Assert.Equal(table.cameraPlayerPos!.Position, city.Camera.Transform.Position);

        // Closed on the character tab and opened again, the window starts on the tools tab, this
        // time without the hint.
        window.Close();
        table.ShowWindow();
        city.Step();
        Assert.False(window.tutorial.ActiveSelf, "the hint shows once");
        Assert.True(window.toolsTab.ActiveSelf);
    }
}
