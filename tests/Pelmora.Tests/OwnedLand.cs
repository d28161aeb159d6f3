using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Tests;

/// <summary>
/// Owned land for test cities that have no plots of their own: the game controller recounts the land on
/// its first frame and after each purchase, so a test that needs a number of owned plots gives it real
/// ones, each a plot whose owned look is shown.
/// </summary>
internal static class OwnedLand
{
    /// <summary>Replaces the controller's plots by <paramref name="count"/> owned ones and counts them.</summary>
    public static void Own(GameController controller, int count)
    {
        foreach (var plot in controller.grounds) controller.World.Destroy(plot.GameObject);
        controller.grounds.Clear();
        for (int i = 0; i < count; i++)
        {
            var plot = controller.World.CreateObject<Buyable_Ground>("OwnedPlot" + i);
            plot.onMode = controller.World.CreateObject("OnMode", plot.Transform);
            controller.grounds.Add(plot);
        }
        controller.currentGrounds = count;
    }
}
