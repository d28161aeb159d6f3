using System.Runtime.CompilerServices;

namespace Pelmora.Engine.Rendering;

/// <summary>
/// What one world draws with: the ambient colour, the live cameras and sun lights. Cameras and lights
/// add themselves while they are active and enabled.
/// </summary>
public sealed class RenderSettings
{
    static readonly ConditionalWeakTable<World, RenderSettings> table = new();

    readonly List<CameraView> cameras = new();
    readonly List<SunLight> suns = new();

    /// <summary>The light every surface gets from the sky, whatever its side.</summary>
    public Color AmbientColor { get; set; } = new(0.52f, 0.55f, 0.62f);

    public static RenderSettings Of(World world) => table.GetValue(world, static _ => new RenderSettings());

    /// <summary>The camera the window draws: the live camera of highest depth, the first one added on a tie.</summary>
    public CameraView? MainCamera
    {
        get
        {
            CameraView? best = null;
            foreach (var c in cameras)
                if (best == null || c.Depth > best.Depth) best = c;
            return best;
        }
    }

    /// <summary>The first live sun light, or none.</summary>
    public SunLight? Sun => suns.Count > 0 ? suns[0] : null;

    public IReadOnlyList<CameraView> Cameras => cameras;

    internal void Add(CameraView c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void Remove(CameraView c) => cameras.Remove(c);
    internal void Add(SunLight s) { if (!suns.Contains(s)) suns.Add(s); }
    internal void Remove(SunLight s) => suns.Remove(s);
}
