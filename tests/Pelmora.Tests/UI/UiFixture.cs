/*
 * Sets up a test host whose screen is sized before the canvas is built, and offers tolerant
 * comparisons for layout results. Tests reach the UI system through the world.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Tests.UI;

/// <summary>A world with a screen of a given size and one scaled canvas.</summary>
internal sealed class UiFixture
{
    public TestHost Host { get; }
    public World World => Host.World;
    public Canvas Canvas { get; }
    public UiSystem Ui => UiSystem.Of(World);

    public UiFixture(int width = 1080, int height = 1920)
    {
        Host = new TestHost();
        World.Screen.Width = width;
        World.Screen.Height = height;
        Canvas = UiBuilder.Canvas(World, "Canvas");
    }

    /// <summary>
    /// Runs the layout immediately, so rectangles can be read after a resize without stepping a
    /// frame.
    /// </summary>
    public void Resize(int width, int height)
    {
        World.Screen.Width = width;
        World.Screen.Height = height;
        Ui.Layout();
    }

    /// <summary>
    /// Each of the four values must differ by strictly less than eps; a NaN fails too.
    /// </summary>
    public static void Near(Rect expected, Rect actual, float eps = 0.01f) =>
        Assert.True(MathF.Abs(expected.X - actual.X) < eps && MathF.Abs(expected.Y - actual.Y) < eps
            && MathF.Abs(expected.Width - actual.Width) < eps && MathF.Abs(expected.Height - actual.Height) < eps,
            $"expected {expected}, got {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float eps = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
