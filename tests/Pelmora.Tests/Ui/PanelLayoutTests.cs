using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Ui;

/// <summary>
/// The windows of the shipped city, laid out on a phone's screen and on a landscape one: nothing of a window
/// hangs over its edge, and the rank-up window's banknote and diamond stand clear of the amounts they show.
/// </summary>
[Collection("Serial")]
public sealed class PanelLayoutTests() : CityTestFolder("pelmora-panels-")
{
    /// <summary>A pixel and a half: rounding, and the window's rounded rim.</summary>
    const float Slack = 1.5f;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void Every_window_holds_its_buttons_pictures_and_texts_inside_its_edges(int width, int height)
    {
        using var run = new CityRun(dataDir, width: width, height: height);
        // the windows whose texts are filled as they open: the rank-up bonus, the note of the locked tasks
        run.Hud.ShowRankPanel();
        run.Hud.ShowTaskPanel();
        run.StepSeconds(TaskPanelDiamond.SlideSeconds + 0.1); // the bottom task row slides up into place
        var windows = run.Hud.GameObject.GetComponentsInChildren<FitInCanvas>(includeInactive: true).ToList();
        Assert.Contains(windows, w => w.GameObject.Path.Contains("RankPanel", StringComparison.Ordinal));
        var faults = new List<string>();
        foreach (var window in windows)
        {
            window.Fit();
            var edge = RectTransform.Of(window.GameObject).ScreenBounds;
            foreach (var part in Parts(window.GameObject))
            {
                var r = part.Bounds;
                if (r.X < edge.X - Slack || r.Y < edge.Y - Slack || r.X + r.Width > edge.X + edge.Width + Slack || r.Y + r.Height > edge.Y + edge.Height + Slack)
                    faults.Add($"{part.Path} at {r} is outside its window at {edge}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void The_rank_up_pictures_stand_clear_of_their_amounts_and_the_collect_button_inside_the_window(int width, int height)
    {
        using var run = new CityRun(dataDir, width: width, height: height);
        GameMaster.characterLevel = 99; // the widest bonus a long game reaches: "$1180"
        run.Hud.ShowRankPanel();
        run.Step(3);
        var panel = run.Hud.GameObject.GetComponentInChildren<RankUpPanel>()!;
        Assert.True(panel.GameObject.ActiveInHierarchy);
        // left to right: the banknote, the bonus, the diamond, the diamonds; none over the next
        Rect Picture(string sprite) => RectTransform.Of(panel.GameObject.GetComponentsInChildren<UiImage>().Single(i => i.GameObject.Name == sprite).GameObject).ScreenBounds;
        var row = new (string What, Rect Where)[]
        {
            ("the banknote", Picture(SpriteNames.Money)), ($"the bonus \"{panel.moneyTxt!.Text}\"", TextBounds(panel.moneyTxt)),
            ("the diamond", Picture(SpriteNames.Diamond)), ($"the diamonds \"{panel.diamondTxt!.Text}\"", TextBounds(panel.diamondTxt)),
        };
        for (int i = 1; i < row.Length; i++)
            Assert.True(row[i - 1].Where.X + row[i - 1].Where.Width <= row[i].Where.X,
                $"{row[i - 1].What} ends at {row[i - 1].Where.X + row[i - 1].Where.Width}, over {row[i].What} that starts at {row[i].Where.X}");
        var window = RectTransform.Of(panel.GameObject.Transform.GetChild(0).GameObject).ScreenBounds;
        var collect = RectTransform.Of(panel.GameObject.GetComponentsInChildren<UiButton>().Single(b => b.GameObject.Name == "CollectButton").GameObject).ScreenBounds;
        // the button stands inside, clear of the rim by a margin a player sees
        Assert.True(collect.Y + collect.Height <= window.Y + window.Height - window.Height * 0.02f,
            $"COLLECT reaches {collect.Y + collect.Height}, the window ends at {window.Y + window.Height}");
    }

    sealed record Part(string Path, Rect Bounds);

    /// <summary>Every picture, button and text of a window, hidden ones included (rows and buttons shown later); texts by their letters.</summary>
    static IEnumerable<Part> Parts(GameObject window)
    {
        foreach (var graphic in window.GetComponentsInChildren<UiGraphic>(includeInactive: true))
        {
            if (graphic.GameObject == window) continue;
            if (graphic is UiText text)
            {
                if (string.IsNullOrEmpty(text.Text)) continue;
                yield return new Part(graphic.GameObject.Path + $" (\"{text.Text}\")", TextBounds(text));
            }
            else yield return new Part(graphic.GameObject.Path, RectTransform.Of(graphic.GameObject).ScreenBounds);
        }
    }

    /// <summary>Where a label's letters lie on the screen, from its layout in its box.</summary>
    internal static Rect TextBounds(UiText text)
    {
        var box = RectTransform.Of(text.GameObject);
        var screen = box.ScreenBounds;
        var size = box.Rect.Size;
        var layout = text.Layout();
        if (layout.Lines.Count == 0 || size.X <= 0f || size.Y <= 0f) return screen;
        float kx = screen.Width / size.X, ky = screen.Height / size.Y;
        float left = layout.Lines.Min(l => l.X), right = layout.Lines.Max(l => l.X + l.Width);
        float top = layout.Lines.Min(l => l.Top), bottom = layout.Lines.Max(l => l.Top + l.Height);
        return new Rect(screen.X + left * kx, screen.Y + top * ky, (right - left) * kx, (bottom - top) * ky);
    }
}
