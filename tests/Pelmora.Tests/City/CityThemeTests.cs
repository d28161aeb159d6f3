using Pelmora.Engine.Rendering;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.City;

/// <summary>
/// The shipped city's themes: the one it starts with (index 0) is the city as painted, and every theme it holds
/// recolours what the renderer draws, because the ground's parts share the four materials a theme sets.
/// </summary>
[Collection("Serial")]
public sealed class CityThemeTests() : CityTestFolder("pelmora-theme-")
{
    [Fact]
    public void The_city_starts_in_its_painted_theme_and_every_theme_recolours_the_parts_that_are_drawn()
    {
        using var run = new CityRun(dataDir);
        var themes = ThemeManager._instance!;
        Assert.Equal(0, themes.iteration);
        Assert.True(themes.themes.Count >= 3);
        var materials = new[] { themes.bgMat!, themes.staticMat!, themes.dynamicMat!, themes.endFloorMat! };
        var renderers = run.World.Roots.SelectMany(r => r.GetComponentsInChildren<MeshRenderer>()).ToList();
        foreach (var material in materials)
            Assert.True(renderers.Count(r => ReferenceEquals(r.Material, material)) > 0, $"no part of the city is painted with {material.Name}");

        for (int i = 0; i < themes.themes.Count; i++)
        {
            themes.SetTheme(i);
            run.Step();
            var scene = new RenderScene();
            scene.Gather(run.World);
            var theme = themes.themes[i];
            Assert.Equal(new[] { theme.bgColor, theme.staticColor, theme.dynamicColor, theme.endFloorColor }, materials.Select(m => m.Color));
            // what the renderer is handed for the view round home carries the theme's ground colour
            var drawn = scene.Opaque.Batches.SelectMany(b => b.Items.ToArray()).Select(d => d.Color).ToHashSet();
            Assert.Contains(Colour(theme.staticColor), drawn);
        }
    }

    static System.Numerics.Vector4 Colour(Color c) => new(c.R, c.G, c.B, c.A);
}
