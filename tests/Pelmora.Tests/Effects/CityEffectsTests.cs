/*
 * Loads the city from the data folder and compares the pose of a pickup and the scale of the x2
 * button before and after 40 frames, then checks that the map hint and the settings window carry
 * their effect components.
 */
using Pelmora.Engine;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Effects;

/// <summary>The shipped city moves: the tool pickups float and turn, the x2 offer beats, the hint hands rock.</summary>
[Collection("Serial")]
public sealed class CityEffectsTests() : CityRunTest("effects")
{
    [Fact]
    public void ThePickupsFloatAndTurnAndTheX2OfferBeats()
    {
        using var run = new CityRun(dataDir);
        var model = run.Find("/Plots/Plot_C4/Pickups/LockPick").Find("Model")!.Transform;
        var offer = run.Hud.doubleMoney!.doubleButton!.Transform;
        var (turn0, beat0) = (model.LocalRotation, offer.LocalScale.X);
        var heights = new List<float>();
        // The heights are sampled over 40 frames because a floating model may be back near its
        // first height at the end; the spread between highest and lowest still shows the movement.
        for (int i = 0; i < 40; i++)
        {
            run.Step();
            heights.Add(model.LocalPosition.Y);
        }
        Assert.True(heights.Max() - heights.Min() > 0.1f, "the lock pick does not float");
        Assert.NotEqual(turn0, model.LocalRotation);
        Assert.NotEqual(beat0, offer.LocalScale.X);
        Assert.NotNull(run.Hud.mapTutorial!.GetComponent<SineRotate>());
        Assert.NotNull(run.Hud.settingPanel!.Find("Window")!.GetComponent<PopObject>());
    }
}
