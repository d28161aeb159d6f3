using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Effects;

/// <summary>
/// The shipped city moves: the tool pickups float and turn, the x2 offer beats, the hint hands rock; the pads a
/// player stands on breathe along the ground; a reminder drops in from above the screen.
/// </summary>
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

    [Fact]
    public void ThePadsToStandOnBreatheAlongTheGroundAndAReminderDropsIntoPlace()
    {
        using var run = new CityRun(dataDir);
        // the first plot's green pad, the boss's orange one (once his house is bought), the rank houses' cyan ones:
        // all breathe, none grows upward
        var missions = run.Controller.diamondBuildings.Single(b => b.buildName == GameController.MissionsBuilding);
        GameMaster.characterLevel = missions.rankToOpen;
        missions.diamondToOpen = 0;
        Assert.True(missions.CanOpenNow(false));
        var pads = new[] { LevelController._instance!.firstGround!.GameObject.Find("Pad")!, run.Find("/Plots/Plot_C6/Places/BossHouse/OnMode/JobPad/Pad"),
            run.Find("/Plots/Plot_B6/Places/ClothesShop/OffMode/PanelSpot/Pad") };
        Assert.All(pads, p => Assert.NotNull(p.GetComponent<SineScale>()));
        var rest = pads.Select(p => p.GetComponent<SineScale>()!.startSize).ToArray();
        var widths = pads.Select(_ => new List<float>()).ToArray();
        for (int i = 0; i < 150; i++)
        {
            run.Step();
            for (int k = 0; k < pads.Length; k++)
            {
                var scale = pads[k].Transform.LocalScale;
                Assert.Equal(rest[k].Y, scale.Y);
                Assert.Equal(scale.X / rest[k].X, scale.Z / rest[k].Z, 3);
                widths[k].Add(scale.X / rest[k].X);
            }
        }
        Assert.All(widths, w => Assert.InRange(w.Min(), 0.935f, 0.96f));
        Assert.All(widths, w => Assert.InRange(w.Max(), 1.04f, 1.065f));

        // a reminder that came due while the game was closed drops in from above the top edge
        var notice = run.Hud.reminderNotice!;
        var band = RectTransform.Of(notice.holder!);
        notice.Show("Title", "Text");
        Assert.True(band.ScreenBounds.Y + band.ScreenBounds.Height <= 1f, $"the reminder shows at once at {band.ScreenBounds}");
        run.StepSeconds(0.5);
        Assert.Equal(new Vector2(0f, -40f), band.AnchoredPosition);
    }
}
