using System.Numerics;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Robbery;
using static Pelmora.Tests.Property.IncomeRun;

namespace Pelmora.Tests.City;

/// <summary>
/// The own car in the shipped city is the own-car building's to unlock: absent from a new game, there and
/// drivable once the building is bought through its panel, and still there after a restart.
/// </summary>
[Collection("Serial")]
public sealed class OwnCarUnlockTests : IDisposable
{
    const string Building = "/Plots/Plot_C2/Places/OwnCarGarage";

    readonly string dataDir = Directory.CreateTempSubdirectory("pelmora-own-car-").FullName;

    public void Dispose()
    {
        GameMaster.ResetToNewGame();
        Directory.Delete(dataDir, true);
    }

    static void AssertAbsent(CityRun run, CarScript own)
    {
        Assert.False(own.GameObject.ActiveInHierarchy, "the own car stands in the city before its building is bought");
        Assert.DoesNotContain(own, LevelController._instance!.cars);
        Assert.Null(run.Controller.currentCar);
    }

    [Fact]
    public void ANewGameHasNoOwnCarAndItsBuildingsLockedLookHoldsNone()
    {
        using var run = new CityRun(dataDir);
        var own = run.Controller.ownedCar!;
        var building = run.Get<Buyable_Building>(Building);
        Assert.True(own.isOwnedCar);
        // the car's home stands in the building's owned look, so the ownership test shows and hides it
        Assert.Same(building.onMode!.Transform, own.Transform.Parent!.Parent!.Parent);
        Assert.False(building.onMode.ActiveSelf);
        AssertAbsent(run, own);
        // the car key's guide leads to a car to steal, never to the hidden own car
        run.Controller.ClaimCarKey();
        Assert.NotSame(own.trigger!.Transform, run.Player.goToGuide);
        run.Controller.SwitchToBlobShadows();
        run.Step();
        AssertAbsent(run, own);
    }

    [Fact]
    public void TheBoughtBuildingBringsTheOwnCarWhichDrivesAndStaysThereAfterARestart()
    {
        Vector3 home;
        using (var run = Start(dataDir, save =>
        {
            save["characterLevel"] = 25;
            save["diamond"] = 80;
            // the own car opens with the car key, which a player of this rank has long had
            save["carkeyCollected"] = true;
        }))
        {
            var own = run.Controller.ownedCar!;
            var building = run.Get<Buyable_Building>(Building);
            Assert.True(building.offMode!.ActiveSelf);
            AssertAbsent(run, own);

            run.Teleport(run.Find(Building + "/OffMode/PanelSpot").Transform.Position);
            var panel = run.Hud.diamondBasePanel!;
            Assert.Same(building, panel.currentBuilding);
            run.Click(panel.buyBtn!);
            Assert.Equal((0, 0), (GameMaster.diamond, building.diamondToOpen));
            Assert.True(building.onMode!.ActiveSelf);
            Assert.True(own.GameObject.ActiveInHierarchy, "the bought building shows no own car");
            Assert.Contains(own, LevelController._instance!.cars);
            home = own.Transform.Position;

            // at its door the window's button gets the thief in without a robbery, and he drives off
            run.WaitUntilFree();
            run.Teleport(own.trigger!.position!.Position);
            run.StepUntil(() => run.Hud.mainPanel!.ActiveSelf && run.Hud.currentIntract == own, 5, "the own car's window");
            run.Click(run.Hud.mainPanel!.GetComponent<ActivityWindow>()!.buttons!.GetComponentInChildren<UiButton>()!);
            Assert.Same(own, run.Controller.currentCar);
            Assert.True(own.canRide);
            run.WaitUntilFree();
            run.Down(CityRun.Thumb);
            run.Step();
            run.Move(CityRun.Thumb + new Vector2(0f, -CityRun.DragPixels));
            run.StepSeconds(1);
            run.Up();
            Assert.True(Vector3.Distance(home, own.Transform.Position) > 1f, $"the own car did not drive ({own.Transform.Position})");
        }
        using (var again = new CityRun(dataDir))
        {
            var own = again.Controller.ownedCar!;
            Assert.True(again.Get<Buyable_Building>(Building).onMode!.ActiveSelf);
            Assert.True(own.GameObject.ActiveInHierarchy, "the own car is gone after a restart");
            Assert.Contains(own, LevelController._instance!.cars);
            Assert.InRange(Vector3.Distance(home, own.Transform.Position), 0f, 0.01f);
        }
    }
}
