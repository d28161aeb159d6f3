/*
 * Drives a WindowManagerCity through rank changes and checks what the controller, the HUD, the
 * camera and the player do in answer. The bonus tests reach rank 2 through ReachRank2, which
 * leaves the rank panel open, and then collect by call or by click; the others set the rank by
 * hand or call the controller's checks directly. Progress lives in static fields of GameMaster,
 * and the two counting subclasses log into static lists, so the lists are cleared before measuring
 * and the class belongs to the Serial collection. A city has to be stepped once before it is used.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game;
using Pelmora.Tests.Ui;

namespace Pelmora.Tests.Economy;

/// <summary>The rank-up panel's bonus, the camera visits of the ranks that open buildings, the task unlock, the land tally and the claims.</summary>
[Collection("Serial")]
public class RankUpTests
{
    /// <summary>
    /// Leaves the city at rank 2 with zero progress towards rank 3 and the rank panel open. The
    /// coins are added after the first frame, and the two asserts stop a test early when the rank
    /// or the panel is not what the rest of it relies on.
    /// </summary>
    static void ReachRank2(WindowManagerCity city)
    {
        city.Step();
        city.Controller.AddCoin(2000);
        Assert.Equal(2, GameMaster.characterLevel);
        Assert.True(city.Hud.rankPanel!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The video amount is three times the plain bonus, 3 x 210 = 630, and the kind of flying piece
    /// tells the two apart: money for the plain bonus, gold for the tripled one.
    /// </summary>
    [Theory]
    [InlineData(false, 210, CollectModel.money)]
    [InlineData(true, 630, CollectModel.gold)]
    public void CollectingPaysTheBonusFliesPiecesAndCloses(bool multi, int paid, CollectModel pieces)
    {
        using var city = new WindowManagerCity();
        ReachRank2(city);
        Assert.Equal(("$210", "$630"), (city.Hud.rankPanel!.moneyTxt!.Text, city.Hud.rankPanel.rvTxt!.Text));
        // Read after the rank-up, so the 2000 coins that caused it are already in the figure and
        // the difference is the bonus alone.
        int before = GameMaster.money;
        city.Hud.rankPanel.Collect(multi);
        // The bonus counts as earned money too: progress stood at 0 after the rank-up, so
        // afterwards it equals the amount paid.
        Assert.Equal((before + paid, paid), (GameMaster.money, GameMaster.characterLevelProgress));
        Assert.Equal(10, city.Pieces(pieces));
        Assert.False(city.Hud.rankPanel.GameObject.ActiveSelf);
        Assert.Equal((true, true, true), city.Policy);
    }

    [Fact]
    public void TheVideoButtonPaysThreeTimesTheBonusOnceTheVideoIsWatched()
    {
        using var city = new WindowManagerCity(forTest: true);
        ReachRank2(city);
        int before = GameMaster.money;
        // Buttons are found by object name, and Single throws if the panel holds none or two of
        // that name.
        city.Click(city.Hud.rankPanel!.GameObject.GetComponentsInChildren<Pelmora.Engine.UI.UiButton>().Single(b => b.GameObject.Name == "VideoButton"));
        Assert.Equal(before + 630, GameMaster.money);
        Assert.False(city.Hud.rankPanel.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheCollectButtonWorksWithTheMouse()
    {
        using var city = new WindowManagerCity();
        ReachRank2(city);
        int before = GameMaster.money;
        city.Click(city.Hud.rankPanel!.GameObject.GetComponentsInChildren<Pelmora.Engine.UI.UiButton>().Single(b => b.GameObject.Name == "CollectButton"));
        Assert.Equal(before + 210, GameMaster.money);
        Assert.Equal((true, true, true), city.Policy);
    }

    /// <summary>
    /// Covers a rank-up that happens inside Collect itself. The panel is still open for rank 2 when
    /// rank 3 arrives, so the request to show it again and the closing fall into the same call, and
    /// the closing wins.
    /// </summary>
    [Fact]
    public void ABonusThatCompletesTheNextRankRaisesItWithoutASecondPanelAndShowsItsBuilding()
    {
        using var city = new WindowManagerCity();
        ReachRank2(city);
        // Rank 3 needs 2300, so progress is set to 2090; the bonus of 210 lands exactly on the
        // limit, which is enough to raise the rank and leaves 0 over.
        GameMaster.characterLevelProgress = 2300 - 210;
        city.Hud.rankPanel!.Collect(false);
        Assert.Equal((3, 0), (GameMaster.characterLevel, GameMaster.characterLevelProgress));
        Assert.False(city.Hud.rankPanel.GameObject.ActiveSelf, "the same collect closes the panel it asked to show again");
        // The panel still holds the bonus of rank 2, so nothing was worked out anew for rank 3.
        Assert.Equal(210, city.Hud.rankPanel.money);
        Assert.Equal(("3", "4"), (city.Hud.currentLevelTxt!.Text, city.Hud.nextLevelTxt!.Text));

        // rank 3 opens the missions: the camera leaves the thief and the guide points at the building
        Assert.False(city.Controller.allowToMove);
        Assert.Null(city.Camera.target);
        Assert.Same(city.Level.baseHouses[0], city.Player.goToGuide);
        city.StepSeconds(0.35);
        Assert.Equal("Now You Can Unlock Missions!", city.Hud.tutorialTxt!.Text);
    }

    /// <summary>
    /// Ranks 3, 6, 9 and 12 lead to base houses 0 to 3 in list order. A house of -1 stands for a
    /// rank without a building, for which the caption stays empty and the thief may still move.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "Now You Can Unlock Missions!")]
    [InlineData(6, 1, "Now You Can Unlock Idle Money!")]
    [InlineData(9, 2, "Now You Can Unlock Clothes!")]
    [InlineData(12, 3, "Now You Can Unlock Your Own Car!")]
    [InlineData(4, -1, "")]
    [InlineData(13, -1, "")]
    public void ClosingThePanelVisitsTheBuildingOfTheRank(int rank, int house, string caption)
    {
        using var city = new WindowManagerCity();
        city.Step();
        GameMaster.characterLevel = rank;
        // A guide target that is none of the houses, so a visit that changes it can be told from
        // one that leaves it alone.
        var guide = city.World.CreateObject("Elsewhere").Transform;
        city.Player.goToGuide = guide;
        city.Hud.ShowRankPanel();
        city.Hud.CloseRankPanel();
        // Long enough for the camera to have arrived, yet movement is still locked at this moment
        // when a building is being visited.
        city.StepSeconds(1.5);
        Assert.Equal(caption, city.Hud.tutorialTxt!.Text);
        Assert.Equal(house < 0, city.Controller.allowToMove);
        if (house >= 0)
            Assert.Equal(city.Level.baseHouses[house].Position, city.Camera.Transform.Position);
        // House 0 is the one visit that redirects the guide; for the other ranks it keeps pointing
        // where it did before.
        Assert.Same(house == 0 ? city.Level.baseHouses[0] : guide, city.Player.goToGuide);
    }

    [Fact]
    public void ALevelControllerWithTooFewBaseHousesIsRefusedByName()
    {
        using var city = new WindowManagerCity();
        city.Step();
        // Leaves entry 0 alone in the list, while rank 6 asks for entry 1.
        city.Level.baseHouses.RemoveRange(1, 3);
        GameMaster.characterLevel = 6;
        // Called directly rather than through the panel, so the exception comes straight back to
        // the test.
        var e = Assert.Throws<InvalidOperationException>(() => city.Controller.CheckBaseRank());
        Assert.Contains("baseHouses has no entry 1", e.Message);
    }

    /// <summary>
    /// Records who was asked and with which argument, and answers false. The list is static and
    /// outlives a test, hence the Clear calls before each measurement.
    /// </summary>
    sealed class CountingBuilding : Buyable_Building
    {
        public static readonly List<string> Calls = new();
        public override bool CanOpenNow(bool isNew)
        {
            Calls.Add($"{GameObject.Name}:{isNew}");
            return false;
        }
    }

    [Fact]
    public void TheMissionsBuildingUnlocksTheTasksOnceAndEveryPurchaseRefreshesTheFourBuildings()
    {
        using var city = new WindowManagerCity();
        city.Step();
        // Five buildings are listed although four are expected in the log: B4 shows that the
        // refresh stops after the fourth.
        for (int i = 0; i < 5; i++) city.Controller.diamondBuildings.Add(city.World.CreateObject<CountingBuilding>("B" + i));
        CountingBuilding.Calls.Clear();
        city.Tasks.taskObjs.Add(new TaskObject());
        Assert.False(city.Hud.taskButton!.ActiveSelf);

        city.Controller.CheckRank("Missions");
        Assert.True(GameMaster.taskOpen);
        Assert.Equal((true, true), (city.Hud.taskButton.ActiveSelf, city.Hud.taskTutorial!.ActiveSelf));
        // the list is drawn anew: three tasks of three kinds, the old one gone
        Assert.Equal(3, city.Tasks.taskObjs.Select(t => t.model).Distinct().Count());
        Assert.All(city.Tasks.taskObjs, t => Assert.NotNull(t.description));
        Assert.Equal(new[] { "B0:False", "B1:False", "B2:False", "B3:False" }, CountingBuilding.Calls);

        // Hidden by hand, so that a second unlock would give itself away by showing the button
        // again.
        city.Hud.taskButton.SetActive(false);
        CountingBuilding.Calls.Clear();
        city.Controller.CheckRank("Missions");
        city.Controller.CheckRank("Garage");
        Assert.False(city.Hud.taskButton.ActiveSelf, "the tasks unlock only once");
        // Two purchases times four buildings; "Garage" refreshes them as well, though it has
        // nothing to do with the tasks.
        Assert.Equal(8, CountingBuilding.Calls.Count);
    }

    /// <summary>
    /// Replaces the plot's own decision with a log entry, so the tally under test can come from
    /// nothing but the state of onMode.
    /// </summary>
    sealed class CountingGround : Buyable_Ground
    {
        public static readonly List<string> Checked = new();
        public override void CheckLand() => Checked.Add(GameObject.Name);
    }

    /// <summary>
    /// An empty plot list must still write "0" to the HUD. In the last case plots 0 and 2 are
    /// owned, which gives "2".
    /// </summary>
    [Theory]
    [InlineData(new bool[0], "0")]
    [InlineData(new[] { false, false }, "0")]
    [InlineData(new[] { true, false, true }, "2")]
    public void TheLandTallyCountsTheOwnedPlotsAndLetsEveryPlotDecide(bool[] owned, string shown)
    {
        using var city = new WindowManagerCity();
        city.Step();
        CountingGround.Checked.Clear();
        for (int i = 0; i < owned.Length; i++)
        {
            var plot = city.World.CreateObject<CountingGround>("Plot" + i);
            plot.onMode = city.World.CreateObject("Owned", plot.Transform);
            plot.onMode.SetActive(owned[i]);
            city.Controller.grounds.Add(plot);
        }
        city.Controller.CheckLands();
        Assert.Equal(owned.Count(o => o), city.Controller.currentGrounds);
        Assert.Equal(shown, city.Hud.landCountText!.Text);
        // Unowned plots are asked too, in list order and once each.
        Assert.Equal(Enumerable.Range(0, owned.Length).Select(i => "Plot" + i), CountingGround.Checked);
    }

    /// <summary>
    /// The names reach the test as strings and are called by reflection, which requires each claim
    /// to be a public method without parameters or overloads.
    /// </summary>
    [Theory]
    [InlineData(nameof(GameController.ClaimLockPick))]
    [InlineData(nameof(GameController.ClaimGun))]
    [InlineData(nameof(GameController.ClaimMelee))]
    [InlineData(nameof(GameController.ClaimCrowbar))]
    [InlineData(nameof(GameController.ClaimCarKey))]
    [InlineData(nameof(GameController.ClaimSafe))]
    [InlineData(nameof(GameController.ClaimBTH))]
    [InlineData(nameof(GameController.ClaimWeed))]
    public void EachClaimGrantsItsOneAbility(string claim)
    {
        using var city = new WindowManagerCity(withStore: true);
        city.Step();
        // Delegates rather than values, because the flags have to be read after the claim has run.
        // Their order must match the name array below, since the index found there picks the one
        // flag expected to be true.
        Func<bool>[] flags =
        {
            () => GameMaster.lockPickCollected, () => GameMaster.gunCollected, () => GameMaster.meleeCollected, () => GameMaster.crowbarCollected,
            () => GameMaster.carkeyCollected, () => GameMaster.safeCollected, () => GameMaster.backToHouseCollected, () => GameMaster.weedCollected,
        };
        typeof(GameController).GetMethod(claim)!.Invoke(city.Controller, null);
        int granted = Array.IndexOf(new[] { "ClaimLockPick", "ClaimGun", "ClaimMelee", "ClaimCrowbar", "ClaimCarKey", "ClaimSafe", "ClaimBTH", "ClaimWeed" }, claim);
        Assert.Equal(Enumerable.Range(0, 8).Select(i => i == granted), flags.Select(f => f()));
        Assert.Equal(claim == "ClaimBTH", city.Hud.bthIcon!.ActiveSelf && city.Hud.bthTutorial!.ActiveSelf);
        Assert.Equal(claim == "ClaimWeed", city.Hud.weedIcon!.ActiveSelf);
        // The weed claim must have written the save by itself, as no further frame is run.
        // File.Exists comes first so that a missing file is not read.
        Assert.Equal(claim == "ClaimWeed", File.Exists(city.DataDir + "/Pelmora.dat") && city.SavedFile().weedCollected);
    }
}
