using Pelmora.Engine;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.State;

/// <summary>
/// A save edited by hand, loaded into the shipped city: numbers outside their range are read as the nearest valid
/// one, and additions to counts already at the top stay there instead of wrapping to negative numbers.
/// </summary>
[Collection("Serial")]
public sealed class EditedSaveTests() : CityRunTest("edited-save")
{
    static Buyable_Ground[] Plots(CityRun run) =>
        run.World.Roots.SelectMany(r => r.GetComponentsInChildren<Buyable_Ground>(includeInactive: true)).ToArray();

    static T Find<T>(CityRun run) where T : class =>
        run.World.Roots.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true)).First();

    [Fact]
    public void Values_outside_their_range_are_read_as_the_nearest_valid_one_and_additions_saturate()
    {
        string plotKey;
        using (var fresh = new CityRun(dataDir))
            plotKey = Plots(fresh).First(p => p.coinToOpen > 0).buildingName;
        GameMaster.ResetToNewGame();
        var edited = new PlayerData();
        new GameMaster().Save(edited);
        edited.lockPickLevel = -5;
        edited.speedLevel = -3;
        edited.bagMoneyCap = 0;
        edited.gunLevel = int.MaxValue;
        edited.diamond = -7;
        edited.money = int.MaxValue - 10;
        edited.furniture = int.MaxValue - 1;
        edited.characterLevel = int.MaxValue;
        edited.characterLevelProgress = int.MaxValue - 1;
        edited.buildings = new Dictionary<string, int> { [plotKey] = -500 };
        foreach (var file in Directory.GetFiles(dataDir)) File.Delete(file);
        File.WriteAllBytes(Path.Combine(dataDir, "Pelmora.dat"), new NrbfSaveWriter().Encode(edited).ToArray());

        using var run = new CityRun(dataDir);
        Assert.Equal((1, 1, 1, 10, 0), (GameMaster.lockPickLevel, GameMaster.speedLevel, GameMaster.bagMoneyCap, GameMaster.gunLevel, GameMaster.diamond));
        // the upgrades cost money again instead of paying it
        Assert.All(new[] { Upgrades.lockpick, Upgrades.speed, Upgrades.bagCap }, u => Assert.True(UpgradeLine.LineOf(u)!.Price > 0, $"{u} is free or pays"));
        // a plot whose remainder was below nothing is paid off
        var plot = Plots(run).Single(p => p.buildingName == plotKey);
        Assert.Equal((0, true), (plot.coinToOpen, plot.CanOpenNow(false)));

        run.Controller.AddCoin(100);
        run.Controller.AddFurniture(5);
        Find<UpgradeTable>(run).UpgradeGun();
        Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue, 10), (GameMaster.money, GameMaster.furniture, GameMaster.characterLevel, GameMaster.gunLevel));
        Assert.InRange(GameMaster.characterLevelProgress, 0, int.MaxValue);
    }
}
