namespace Pelmora.CityGen;

/// <summary>
/// The city's measures. Plots of 20 by 20 lie on a 28-unit grid, five columns (A to E, west to east) by
/// seven rows (1 to 7, south to north), with 8-unit roads between them and a ring road round the edge.
/// The thief's home is plot C4, centred on the world origin. Walkable surfaces have their top at
/// <see cref="GroundTop"/>, so the thief (standing at 0.33) and the pedestrians (placed at 0.39) rest on them.
/// </summary>
public static class CityGrid
{
    public const double Pitch = 28, PlotSize = 20, RoadWidth = 8, GroundTop = 0.3;
    public const int Columns = 5, Rows = 7;
    public const int HomeColumn = 2, HomeRow = 3;

    /// <summary>The map's edges: the camera's map view stops there and the outermost walls stand there.</summary>
    public const double EdgeX = 74, EdgeZ = 102;

    /// <summary>
    /// The layer of the fences round land not owned: the game lets only the thief collide with it (its
    /// CollisionLayers.Walls), so pedestrians walk across the plot edges. The walls at the map's edge stay
    /// on the default layer and stop everyone.
    /// </summary>
    public const int FenceLayer = 9;

    /// <summary>Half the height of the invisible walls.</summary>
    public const double WallHalfHeight = 2.5, WallThickness = 0.5;

    public static double X(int column) => (column - HomeColumn) * Pitch;
    public static double Z(int row) => (row - HomeRow) * Pitch;

    public static string PlotName(int column, int row) => $"Plot_{(char)('A' + column)}{row + 1}";

    /// <summary>
    /// The cell of a plot: the plot with half of each road around it, reaching the map's edge for the
    /// outermost plots. What the thief may walk is the union of the owned cells.
    /// </summary>
    public static (double MinX, double MaxX, double MinZ, double MaxZ) Cell(int column, int row) => (
        column == 0 ? -EdgeX : X(column) - Pitch / 2,
        column == Columns - 1 ? EdgeX : X(column) + Pitch / 2,
        row == 0 ? -EdgeZ : Z(row) - Pitch / 2,
        row == Rows - 1 ? EdgeZ : Z(row) + Pitch / 2);
}
