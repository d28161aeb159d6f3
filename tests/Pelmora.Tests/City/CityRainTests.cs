using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.City;

/// <summary>
/// Rain in the shipped city as the renderer is handed it on a phone's screen and in a wide window: many falling streaks over the
/// view, not a sprinkle of dots; and the lightning drawn over the city but under the HUD.
/// </summary>
[Collection("Serial")]
public sealed class CityRainTests() : CityTestFolder("pelmora-rain-")
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void RainFallsAsStreaksOverTheWholeViewAndTheLightningDrawsUnderTheHud(int width, int height)
    {
        using var run = new CityRun(dataDir, width: width, height: height);
        var city = WeatherManager._instance!;
        run.World.InputSource = null;
        var keys = new QueuedInput(run.World);
        run.World.InputSource = keys;
        keys.Key(run.Frame, Key.T);
        run.Step();
        Assert.True(city.onRain);
        run.StepSeconds(1.5); // the shower is full: the first drops have reached the ground

        var scene = new RenderScene();
        scene.Gather(run.World);
        var view = scene.View;
        int streaks = 0, dots = 0;
        var lengths = new List<float>();
        float left = width, right = 0f;
        foreach (var p in scene.Particles)
        {
            var head = view.ToScreen(p.Position);
            if (head.Z <= 0f || head.X < 0f || head.X > width || head.Y < 0f || head.Y > height) continue;
            if (p.Tail == Vector3.Zero) { dots++; continue; }
            var tail = view.ToScreen(p.Position + p.Tail);
            // a drop falls: its tail lies above its head on the screen
            Assert.True(tail.Y < head.Y, $"a streak's tail at {tail} is not above its head at {head}");
            lengths.Add(Vector2.Distance(new Vector2(head.X, head.Y), new Vector2(tail.X, tail.Y)));
            left = MathF.Min(left, head.X);
            right = MathF.Max(right, head.X);
            streaks++;
        }
        Assert.Equal(0, dots);
        Assert.True(streaks >= 500, $"only {streaks} drops on the screen");
        lengths.Sort();
        float median = lengths[lengths.Count / 2];
        Assert.True(median >= 12f * height / 960f, $"the drops are {median} px long: dots more than streaks");
        Assert.True(left < 0.1f * width && right > 0.9f * width, $"the rain covers only {left}..{right} of the screen's width");

        // the flash comes two seconds into the rain: over the city, under the HUD's canvas
        run.StepSeconds(0.7);
        var flash = city.lightening!.GetComponent<Canvas>()!;
        Assert.True(flash.GameObject.ActiveInHierarchy, "no flash two seconds into the rain");
        var order = UiSystem.Of(run.World).VisibleRootCanvases().ToList();
        var hud = run.Hud.GetComponent<Canvas>()!;
        Assert.True(order.IndexOf(flash) < order.IndexOf(hud), "the lightning is drawn over the HUD");
        Assert.True(order.IndexOf(flash) >= 0);
    }
}
