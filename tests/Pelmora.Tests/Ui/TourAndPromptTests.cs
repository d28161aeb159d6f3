/*
 * Checks that three parts of the interface keep apart on the screen and that the new land tour
 * does not interrupt looting. The first test forces the parts visible together and compares their
 * rectangles; the second puts loot in front of the thief, gives the money that calls for the tour,
 * and expects it only after the loot is collected. Both use a full city run, so positions come
 * from the real layout.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Ui;

/// <summary>
/// The land tour's caption, the activity window and the rank bar each have their own part of the screen, on a
/// regular and on a narrow phone; and the tour that announces new land waits until the thief has done looting.
/// </summary>
[Collection("Serial")]
public sealed class TourAndPromptTests() : CityTestFolder("pelmora-tour-")
{
    /// <summary>The screen rectangle an object and its children cover.</summary>
    static Rect Covered(GameObject o)
    {
        // Takes the union of the bounds, so a child that sticks out of its parent counts as
        // covered space.
        var rects = o.GetComponentsInChildren<RectTransform>().Select(r => r.ScreenBounds).ToList();
        float x0 = rects.Min(r => r.XMin), y0 = rects.Min(r => r.YMin), x1 = rects.Max(r => r.XMax), y1 = rects.Max(r => r.YMax);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Strict comparisons let rectangles share an edge: one ending at 100 and another starting at
    /// 100 do not overlap.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2340)]
    public void The_tour_caption_the_activity_window_and_the_rank_bar_do_not_overlap(int width, int height)
    {
        using var run = new CityRun(dataDir, width: width, height: height);
        var hud = run.Hud;
        // Both objects are switched on directly, without the play that would show them, and one
        // frame is run before their bounds are read.
        hud.mainPanel!.SetActive(true);
        hud.tutorialDescription!.SetActive(true);
        run.Step();
        var parts = new (string name, Rect rect)[]
        {
            ("rank bar", Covered(hud.levelBar!.Transform.Parent!.Parent!.Parent!.GameObject)),
            ("activity window", Covered(hud.mainPanel)),
            ("tour caption", Covered(hud.tutorialDescription)),
        };
        // Starting j at i + 1 compares each pair once, three pairs for three parts.
        for (int i = 0; i < parts.Length; i++)
            for (int j = i + 1; j < parts.Length; j++)
                Assert.False(Overlap(parts[i].rect, parts[j].rect), $"the {parts[i].name} at {parts[i].rect} overlaps the {parts[j].name} at {parts[j].rect}");
        Assert.All(parts, p => Assert.True(p.rect.YMin >= 0 && p.rect.YMax <= height, $"the {p.name} at {p.rect} is off the screen"));
    }

    [Fact]
    public void The_new_land_tour_waits_until_the_loot_around_the_thief_is_taken()
    {
        using var run = new CityRun(dataDir);
        run.WaitUntilFree();
        var body = run.Player.body!;
        // Lays three pieces in a line ahead of the body, 2.5, 4 and 5.5 units away and half a unit
        // up.
        var pieces = new[] { 2.5f, 4f, 5.5f }.Select(d => run.World.Instantiate(LootModel.BuildMoney(),
            run.At + body.Forward * d + new Vector3(0f, 0.5f, 0f), Quaternion.Identity).GetComponent<Collectibles>()!).ToList();
        run.Step(30);

        // Supplies the tour's money while the loot is still lying there, so the loot is what holds
        // the tour back.
        run.Controller.AddCoin(GameController.SecondLandMoney);
        run.Step(30);
        Assert.True(run.Controller.allowToMove, "the land tour started with loot lying in front of the thief");
        Assert.False(run.Hud.tutorialDescription!.ActiveSelf);

        // Each walk ends when its piece reports itself collected.
        foreach (var piece in pieces) run.WalkTo(piece.Transform.Position, within: 0.6f, until: () => piece.collected);
        run.StepUntil(() => run.Hud.tutorialDescription!.ActiveSelf, 5, "the land tour after the looting");
        Assert.False(run.Controller.allowToMove);
        Assert.Equal(GameController.SecondLandCaption, run.Hud.tutorialTxt!.Text);
        Assert.False(GameMaster.groundTutorial);
    }
}
