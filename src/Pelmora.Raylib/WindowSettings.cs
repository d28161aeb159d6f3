namespace Pelmora.Raylib;

public sealed record WindowSettings
{
    public string Title { get; init; } = "Pelmora";
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>Draw as fast as possible: no vertical sync, no frame cap (the render benchmark).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Where the window was last time: it opens there again, on the same screen, fitted to it.</summary>
    public WindowPlacement? Placement { get; init; }

    /// <summary>Smooth edges with 4× multisampling (costly on a software renderer).</summary>
    public bool Multisample { get; init; }
}
