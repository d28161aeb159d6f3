namespace Pelmora.Raylib;

public sealed record WindowSettings
{
    public string Title { get; init; } = "Pelmora";
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
}
