using System.Numerics;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Ui;

/// <summary>
/// The labels of the shipped city ("WARDROBE", "TASKS", the rank boards, the signs, the pickups' names and
/// prices), each as the renderer is handed it with the camera over the thief standing at it: none reads
/// smaller than the HUD's smallest text, on a phone's screen and in a landscape window.
/// </summary>
[Collection("Serial")]
public sealed class WorldLabelSizeTests() : CityTestFolder("pelmora-labels-")
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void No_world_label_of_a_new_game_reads_smaller_than_the_HUDs_smallest_text(int width, int height)
    {
        using var run = new CityRun(dataDir, width: width, height: height);
        run.Step(30);
        float smallest = SmallestHudText(run);
        Assert.InRange(smallest, 8f, 40f);

        var pivot = run.Find("/CameraPivot").Transform;
        var labels = run.World.Roots.SelectMany(r => r.GetComponentsInChildren<WorldText>()).Where(l => l.Text != "").ToList();
        foreach (var name in new[] { "WARDROBE", "TASKS", "RANK 3", "5" })
            Assert.Contains(labels, l => l.Text == name);
        var scene = new RenderScene();
        var faults = new List<string>();
        foreach (var label in labels)
        {
            var at = label.Transform.Position;
            pivot.Position = new Vector3(at.X, pivot.Position.Y, at.Z);
            scene.Gather(run.World);
            var item = scene.Texts.ToArray().Where(t => t.Source == label).ToList();
            if (item.Count == 0)
            {
                faults.Add($"{label.GameObject.Path} (\"{label.Text}\") is not drawn with the thief beside it");
                continue;
            }
            float pixels = Pixels(scene.View, item[0]);
            if (pixels < smallest) faults.Add($"{label.GameObject.Path} (\"{label.Text}\") is {pixels:0.0} px, the HUD's smallest text {smallest:0.0} px");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The line height on the screen: a billboard's is given; a flat text's is its upright measured on the screen.</summary>
    static float Pixels(in ViewState view, TextItem text)
    {
        if (text.Billboard) return text.Size;
        var foot = view.ToScreen(Vector3.Transform(Vector3.Zero, text.World));
        var top = view.ToScreen(Vector3.Transform(new Vector3(0f, text.Size, 0f), text.World));
        return Vector2.Distance(new Vector2(foot.X, foot.Y), new Vector2(top.X, top.Y));
    }

    /// <summary>The smallest font size of the HUD's texts in screen pixels, with no window open.</summary>
    static float SmallestHudText(CityRun run)
    {
        var texts = run.Hud.GameObject.GetComponentsInChildren<UiText>().Where(t => t.Text != "" && t.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(texts);
        return texts.Min(t =>
        {
            var rect = RectTransform.Of(t.GameObject);
            return t.FontSize * rect.ScreenBounds.Height / rect.Rect.Height;
        });
    }
}
