using System.Numerics;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Property;

/// <summary>
/// Paying the first plot of the shipped city in instalments and stopping at the worst moment: the file on disk,
/// read after every frame (what a killed process leaves), the save of a game closed mid-payment, and the
/// autosave after the thief stepped off mid-payment all hold a wallet and a remainder that add up to what the
/// player had: not a dollar is lost between the payment steps and the trickle's own saves.
/// </summary>
[Collection("Serial")]
public sealed class PaymentStopCityTests() : CityRunTest("pay-stop")
{
    const string FirstPlot = "/Plots/Plot_C5", FirstKey = "Plot_C5_1";
    const int Wallet = 280, Price = 300;

    string SaveFile => Path.Combine(dataDir, "Pelmora.dat");

    /// <summary>The wallet plus what the save says was paid into the first plot.</summary>
    (int money, int paid) OnDisk()
    {
        var data = NrbfSaveReader.ReadFile(SaveFile);
        return (data.money, Price - data.buildings![FirstKey]);
    }

    void AssertNothingLost(string when)
    {
        var (money, paid) = OnDisk();
        Assert.True(money + paid == Wallet, $"{when}: the save holds ${money} and ${paid} paid in, ${Wallet - money - paid} lost");
    }

    /// <summary>Steps one frame and checks the file as a kill right after it would leave it.</summary>
    void StepWatchingTheFile(CityRun run, ref DateTime written)
    {
        run.Step();
        var now = File.GetLastWriteTimeUtc(SaveFile);
        if (now == written) return;
        written = now;
        AssertNothingLost($"killed at frame {run.Frame}");
    }

    [Fact]
    public void NotADollarIsLostWhenTheGameIsKilledClosedOrLeftMidPayment()
    {
        using (var run = new CityRun(dataDir))
        {
            GameMaster.money = Wallet;
            GameMaster._Instance!.Save();
            var plot = run.Find(FirstPlot).GetComponent<Buyable_Ground>()!;
            var pad = plot.open!.Find("PayPoint")!;
            var trigger = pad.GetComponent<Trigger_Open>()!;
            run.WalkPath(new Vector3(7.6f, 0f, -3f), new Vector3(7.6f, 0f, 11.5f));
            run.WalkTo(pad.Transform.Position, 0.3f, () => GameMaster.money < Wallet);

            // standing on: a payment step comes between two of the trickle's saves, then the game is closed
            var written = File.GetLastWriteTimeUtc(SaveFile);
            int before = GameMaster.money;
            for (int i = 0; i < 600 && !(GameMaster.money < before && trigger.timerForMulti > 0f && plot.coinToOpen > 0); i++)
            {
                before = GameMaster.money;
                StepWatchingTheFile(run, ref written);
            }
            Assert.True(plot.coinToOpen > 0 && GameMaster.money < Wallet, "the plot was paid off before the game could close mid-payment");
            Assert.Equal(Wallet, GameMaster.money + Price - plot.coinToOpen);
        }
        AssertNothingLost("closed mid-payment");

        using (var again = new CityRun(dataDir))
        {
            var plot = again.Find(FirstPlot).GetComponent<Buyable_Ground>()!;
            var pad = plot.open!.Find("PayPoint")!;
            var trigger = pad.GetComponent<Trigger_Open>()!;
            Assert.Equal(OnDisk().money, GameMaster.money);
            again.WalkPath(new Vector3(7.6f, 0f, -3f), new Vector3(7.6f, 0f, 11.5f));
            int before = GameMaster.money;
            again.WalkTo(pad.Transform.Position, 0.3f, () => GameMaster.money < before);
            // a step paid since the trickle last saved, then the thief walks off and the autosave comes
            again.StepUntil(() => GameMaster.money < before && trigger.timerForMulti > 0f || plot.coinToOpen == 0, 10, "a payment step between two saves");
            Assert.True(plot.coinToOpen > 0, "the plot was paid off before the thief could step off");
            again.WalkTo(pad.Transform.Position + new Vector3(0f, 0f, -5f), 0.5f);
            Assert.True(plot.coinToOpen > 0 && GameMaster.money > 0);
            var written = File.GetLastWriteTimeUtc(SaveFile);
            for (int i = 0; i < 4 * 60; i++) StepWatchingTheFile(again, ref written);
            AssertNothingLost("the autosave after stepping off");
            Assert.Equal(0, again.World.ExceptionCount);
        }
        AssertNothingLost("closed after stepping off");
    }
}
