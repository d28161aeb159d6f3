using Pelmora.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pelmora.Raylib;

/// <summary>
/// The icon atlas as a texture: every sprite of <see cref="SpriteRegistry.Icons"/> painted by
/// <see cref="IconPainter"/>. Painting needs no window and takes tens of milliseconds, so it can start on
/// a worker before the window opens (<see cref="StartPainting"/>), smaller copies included; the upload
/// waits for it.
/// </summary>
public sealed unsafe class IconAtlas : ISpriteSource, IDisposable
{
    static readonly object gate = new();
    static Task<(byte[] data, int levels)>? painting;

    public SpriteRegistry Registry { get; } = SpriteRegistry.Icons;
    public Texture2D Texture { get; }

    /// <summary>Begins painting the icons on a worker thread; calling it again before the upload does nothing.</summary>
    public static void StartPainting()
    {
        lock (gate) painting ??= Task.Run(Paint);
    }

    static (byte[], int) Paint()
    {
        var icons = SpriteRegistry.Icons;
        return MipChain.Build(IconPainter.PaintAtlas(icons), icons.AtlasWidth, icons.AtlasHeight);
    }

    /// <summary>Uploads the painted icons (and lets go of the pixels); needs an open window.</summary>
    public IconAtlas()
    {
        Task<(byte[] data, int levels)> job;
        lock (gate)
        {
            job = painting ?? Task.Run(Paint);
            painting = null;
        }
        var (pixels, levels) = job.GetAwaiter().GetResult();
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = Registry.AtlasWidth,
                Height = Registry.AtlasHeight,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = LoadTextureFromImage(image);
            SetTextureFilter(texture, TextureFilter.Trilinear);
            Texture = texture;
        }
    }

    public bool TryGetSprite(string name, out Texture2D texture, out Rectangle source)
    {
        texture = Texture;
        if (!Registry.TryGet(name, out var s))
        {
            source = default;
            return false;
        }
        source = new Rectangle(s.X, s.Y, s.Width, s.Height);
        return true;
    }

    public void Dispose() => UnloadTexture(Texture);
}
