using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Rendering;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Ui;

/// <summary>
/// The shipped city in windows of every shape: a wide one sees the city across its whole width from the same
/// camera, with the HUD at its edges at the size its height sets and the windows at their portrait size in the
/// middle; a portrait one keeps the phone's layout.
/// </summary>
[Collection("Serial")]
public sealed class WideViewTests() : CityTestFolder("pelmora-wide-")
{
    // the landscape monitors, the default portrait window, and a square and a 3:4 window between them
    public static TheoryData<int, int> Sizes => new() { { 1920, 1080 }, { 1280, 720 }, { 2560, 1080 }, { 540, 960 }, { 1000, 1000 }, { 1080, 1440 } };

    /// <summary>Everything the HUD shows at one time or another, each element with what it draws.</summary>
    static List<(string name, Rect bounds)> HudElements(WindowManager hud)
    {
        var groups = new List<Transform>();
        foreach (var band in new[] { "UIPanel/Top", "UIPanel/Bottom", "UIButtons/TopButtons" })
            groups.AddRange(Find(hud.Transform, band).Children);
        groups.Add(hud.missionHolder!.Transform);
        groups.Add(hud.timerTxt!.Transform);
        var elements = new List<(string, Rect)>();
        foreach (var element in groups)
        {
            // a tutorial's hand rocks against the button it points at
            if (!element.GameObject.ActiveInHierarchy || element.GameObject.Name.EndsWith("Tutorial", StringComparison.Ordinal)) continue;
            Rect? union = null;
            foreach (var g in element.GameObject.GetComponentsInChildren<UiGraphic>())
            {
                if (!g.IsActiveAndEnabled) continue;
                var b = g.RectTransform.ScreenBounds;
                if (b.Width <= 0f || b.Height <= 0f) continue;
                union = union is { } u ? Rect.FromMinMax(Vector2.Min(u.Min, b.Min), Vector2.Max(u.Max, b.Max)) : b;
            }
            if (union is { } r) elements.Add((element.GameObject.Name, r));
        }
        return elements;
    }

    static Transform Find(Transform root, string path)
    {
        var t = root;
        foreach (var name in path.Split('/')) t = t.Children.First(c => c.GameObject.Name == name);
        return t;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void No_HUD_element_leaves_the_window_or_overlaps_another(int width, int height)
    {
        using var run = new CityRun(dataDir, width: width, height: height);
        run.Step(5);
        var hud = run.Hud;
        // everything the HUD can show at once: the counters, the buttons, a job's banner, the frenzy's clock,
        // the robbery's tapping hint, the frame-rate readout and the gear's buttons popped out
        foreach (var element in new[] { hud.weedIcon, hud.furnitureHolder, hud.bthIcon, hud.mapButton, hud.taskButton, hud.missionHolder,
                     hud.timerTxt!.GameObject, hud.tapTap, hud.fpsText!.GameObject })
            element!.SetActive(true);
        run.Click(Find(hud.Transform, "UIButtons/TopButtons/Settings/SettingsButton").GameObject.GetComponent<UiButton>()!);
        run.StepSeconds(2 * SettingIcon.PopSeconds);
        UiSystem.Of(run.World).Layout();

        var elements = HudElements(hud);
        Assert.Contains(elements, e => e.name == "Settings");
        Assert.Contains(elements, e => e.name == "Mission");
        Assert.Contains(elements, e => e.name == "Fps");
        foreach (var (name, b) in elements)
            Assert.True(b.XMin >= -0.5f && b.YMin >= -0.5f && b.XMax <= width + 0.5f && b.YMax <= height + 0.5f,
                $"{name} at {b} leaves the {width}x{height} window");
        for (int i = 0; i < elements.Count; i++)
            for (int j = i + 1; j < elements.Count; j++)
            {
                var (a, ra) = elements[i];
                var (b, rb) = elements[j];
                float w = MathF.Min(ra.XMax, rb.XMax) - MathF.Max(ra.XMin, rb.XMin);
                float h = MathF.Min(ra.YMax, rb.YMax) - MathF.Max(ra.YMin, rb.YMin);
                Assert.False(w > 0.5f && h > 0.5f, $"{a} at {ra} overlaps {b} at {rb} in the {width}x{height} window");
            }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_HUD_hugs_the_window_edges_at_the_size_its_height_sets_and_windows_keep_their_portrait_size(int width, int height)
    {
        using var run = new CityRun(dataDir, width: width, height: height);
        run.Step(5);
        var hud = run.Hud;
        hud.mapButton!.SetActive(true);
        hud.taskButton!.SetActive(true);
        UiSystem.Of(run.World).Layout();
        // the 1080x1920 layout fits inside the window: a wide one's by its height, a portrait one's by its width
        float scale = MathF.Min(width / 1080f, height / 1920f);
        Assert.Equal(scale, hud.GetComponent<Canvas>()!.ScaleFactor, 4);

        float edge = 24f * scale + 0.5f;
        var money = RectTransform.Of(Find(hud.Transform, "UIPanel/Top/MoneyHolder").GameObject).ScreenBounds;
        Assert.True(money.XMin <= edge && money.YMin <= edge, $"the money counter at {money} is not in the top left corner");
        var rank = RectTransform.Of(Find(hud.Transform, "UIPanel/Top/RankBar").GameObject).ScreenBounds;
        Assert.Equal(width / 2f, rank.X + rank.Width / 2f, 1);
        foreach (var right in new[] { "Settings", "MapButton" })
        {
            var b = RectTransform.Of(Find(hud.Transform, "UIButtons/TopButtons/" + right).GameObject).ScreenBounds;
            Assert.True(b.XMax >= width - edge, $"{right} at {b} is not at the right edge of the {width}x{height} window");
        }
        var tasks = RectTransform.Of(hud.taskButton).ScreenBounds;
        Assert.True(tasks.XMin <= edge, $"the task button at {tasks} is not at the left edge");

        hud.ShowSettingPanel();
        run.StepSeconds(1);
        UiSystem.Of(run.World).Layout();
        var panel = RectTransform.Of(Find(hud.settingPanel!.Transform, "Window").GameObject).ScreenBounds;
        Assert.Equal(860f * scale, panel.Width, 1);
        Assert.Equal(760f * scale, panel.Height, 1);
        Assert.Equal(new Vector2(width, height) / 2f, new Vector2(panel.X + panel.Width / 2f, panel.Y + panel.Height / 2f));
    }

    [Fact]
    public void A_wide_window_sees_more_of_the_streets_at_the_sides_from_the_same_camera()
    {
        // a lamp's distance east of the thief: off a portrait screen, on a landscape one
        var side = new Vector3(20f, 0f, 0f);
        (Matrix4x4 view, float fov, bool seen) Look(int width, int height)
        {
            using var run = new CityRun(dataDir, width: width, height: height);
            run.Step(30);
            var camera = CameraView.Main(run.World)!;
            var p = camera.WorldToScreen(run.At + side);
            bool seen = p.X >= 0f && p.X <= width && p.Y >= 0f && p.Y <= height && p.Z > 0f;
            return (camera.ViewMatrix, camera.FieldOfView, seen);
        }
        var portrait = Look(540, 960);
        var wide = Look(1920, 1080);
        Assert.False(portrait.seen, "the side street is off the portrait screen");
        Assert.True(wide.seen, "the side street is on the wide screen");
        Assert.Equal(portrait.fov, wide.fov);
        Assert.Equal(portrait.view, wide.view);
    }

    [Fact]
    public void In_a_wide_window_a_drag_at_the_side_steers_and_the_buttons_at_the_edge_take_the_mouse()
    {
        using var run = new CityRun(dataDir, width: 1920, height: 1080);
        run.Step(5);
        var start = run.At;
        // far right of the window, where a portrait column used to end: drag up, the thief walks north
        run.Down(new Vector2(1700f, 800f));
        run.Step();
        run.Move(new Vector2(1700f, 600f));
        run.StepSeconds(1);
        run.Up();
        run.Step();
        Assert.True(run.At.Z - start.Z > 1f && MathF.Abs(run.At.X - start.X) < 0.5f, $"the thief went from {start} to {run.At}");

        run.Hud.mapButton!.SetActive(true);
        run.Step();
        run.Click(run.Hud.mapButton.GetComponent<UiButton>()!);
        Assert.True(run.Controller.onMap, "the map button at the right edge opens the map");
    }

    [Fact]
    public void The_quest_arrow_keeps_a_portrait_screens_margins_on_a_wide_window()
    {
        using var run = new CityRun(dataDir, width: 1920, height: 1080);
        run.Step(5);
        var camera = CameraView.Main(run.World)!;
        var pointer = run.Hud.quest!;
        var goal = run.World.CreateObject("Goal");
        float depth = Vector3.Distance(camera.Transform.Position, run.At);
        pointer.AddTartget(goal.Transform);
        // the margin of a 1080 px high portrait screen: 9/16 x 607.5 x 0.2 = 68.3 px
        float margin = WindowQuestPointer.Margin(9f / 16f, 1080f * 9f / 16f);

        goal.Transform.Position = camera.ScreenToWorld(new Vector3(1500f, 540f, depth));
        run.Step();
        Assert.False(pointer.pointerRectTransform!.GameObject.ActiveSelf, "a goal in plain view far from the edge needs no arrow");

        goal.Transform.Position = camera.ScreenToWorld(new Vector3(1900f, 540f, depth));
        run.Step();
        Assert.True(pointer.pointerRectTransform.GameObject.ActiveSelf, "a goal at the right edge is pointed at");
        var head = pointer.pointerRectTransformChild!.Transform.Position;
        Assert.InRange(head.X, margin - 0.01f, 1920f - margin + 0.01f);
        Assert.InRange(head.Y, 2f * margin - 0.01f, 1080f - 2f * margin + 0.01f);
        Assert.True(head.X > 1100f, $"the head at {head} points right");
    }

    [Fact]
    public void The_map_follows_the_finger_on_a_wide_window_as_on_a_portrait_screen_as_high()
    {
        using var run = new CityRun(dataDir, width: 1920, height: 1080);
        run.Step(5);
        run.Controller.ShowMap();
        run.StepSeconds(1);
        var pivot = CameraScript._Instance!.Transform;
        var before = pivot.Position;
        run.Down(new Vector2(900f, 500f));
        run.Step();
        run.Move(new Vector2(1000f, 500f));
        run.Step();
        run.Up();
        run.Step();
        // 100 px to the right moves the map as far as on a 607x1080 portrait screen: 0.2 x 9/16 x 100
        Assert.Equal(before.X - 0.2f * (9f / 16f) * 100f, pivot.Position.X, 2);
    }

    [WindowFact]
    public void A_landscape_window_draws_the_city_across_its_whole_width()
    {
        var shot = Path.Combine(dataDir, "landscape.png");
        var (code, output) = WindowProcess.Run(TimeSpan.FromSeconds(60), "--frames", "120", "--screen", "1280x720", "--screenshot", shot, "--data-dir", Path.Combine(dataDir, "data"));
        Assert.True(code == 0, output);
        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // the strips where a portrait column left bars show the streets: many colours in each
        foreach (var (from, to) in new[] { (0, 300), (980, 1280) })
        {
            var colours = new HashSet<(int, int, int)>();
            for (int y = 100; y < 720; y += 9)
                for (int x = from; x < to; x += 9) colours.Add(png[x, y]);
            Assert.True(colours.Count > 40, $"only {colours.Count} colours between x {from} and {to}");
        }
    }
}
