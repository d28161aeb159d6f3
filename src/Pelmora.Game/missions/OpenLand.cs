using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// Where the thief can walk: inside the walls of a plot he owns. Jobs put their people, boxes and targets
/// only there, or a job could ask for what the fences round land not yet bought keep him from.
/// A city without land plots is open everywhere.
/// </summary>
public static class OpenLand
{
    /// <summary>How far inside its walls a spot must lie.</summary>
    public const float Inset = 0.5f;

    public static bool Contains(GameController? controller, Vector3 point)
    {
        if (controller == null || controller.grounds.Count == 0) return true;
        foreach (var plot in controller.grounds)
        {
            if (!plot.IsAlive() || plot.onMode is not { ActiveInHierarchy: true } || plot.collisions.Count < 4) continue;
            var walls = plot.collisions;
            if (walls.Take(4).Any(w => !w.IsAlive())) continue;
            float left = walls[0].Transform.Position.X, up = walls[1].Transform.Position.Z;
            float right = walls[2].Transform.Position.X, down = walls[3].Transform.Position.Z;
            if (Between(point.X, left, right) && Between(point.Z, down, up)) return true;
        }
        return false;
    }

    static bool Between(float v, float a, float b) => v > MathF.Min(a, b) + Inset && v < MathF.Max(a, b) - Inset;
}
