using System.Runtime.InteropServices;
using Pelmora.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pelmora.Raylib;

/// <summary>
/// Textures that materials name, painted by code on first use: light patterns that the material colour
/// tints ("checker", "stripes", "grid", "bricks", "water", "noise"), plus the soft dot particles use.
/// An unknown name draws plain and is reported once.
/// </summary>
internal sealed unsafe class NamedTextures : IDisposable
{
    const int Side = 128;
    readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    readonly HashSet<string> reported = new(StringComparer.Ordinal);
    readonly DebugLog? log;

    public NamedTextures(DebugLog? log) => this.log = log;

    public static readonly string[] Known = { "checker", "stripes", "grid", "bricks", "water", "noise", "dot" };

    /// <summary>The texture id for a name; none gives raylib's plain white texture.</summary>
    public uint Get(string? name)
    {
        if (name == null || name == Engine.Rendering.Material.PlainTexture) return Rlgl.GetTextureIdDefault();
        if (textures.TryGetValue(name, out var t)) return t.Id;
        var shade = Pattern(name);
        if (shade == null)
        {
            if (reported.Add(name)) log?.Warning($"material texture '{name}' is unknown; known ones are {string.Join(", ", Known)}");
            return Rlgl.GetTextureIdDefault();
        }
        t = Paint(shade, name == "dot");
        textures.Add(name, t);
        return t.Id;
    }

    static Func<float, float, float>? Pattern(string name) => name switch
    {
        "checker" => (u, v) => ((int)(u * 2) + (int)(v * 2)) % 2 == 0 ? 1f : 0.82f,
        "stripes" => (u, v) => (int)(v * 8) % 2 == 0 ? 1f : 0.8f,
        "grid" => (u, v) => u < 0.04f || v < 0.04f ? 0.72f : 1f,
        "bricks" => Bricks,
        "water" => (u, v) => 0.86f + 0.14f * (0.5f + 0.5f * MathF.Sin((u * 3 + MathF.Sin(v * MathF.Tau * 2) * 0.25f) * MathF.Tau)),
        "noise" => (u, v) => 0.86f + 0.14f * SmoothNoise(u * 16, v * 16),
        "dot" => (u, v) => { float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f; return Math.Clamp(1f - d, 0f, 1f); },
        _ => null,
    };

    static float Bricks(float u, float v)
    {
        int row = (int)(v * 8);
        float x = u * 4 + (row % 2) * 0.5f;
        bool mortar = v * 8 - row < 0.12f || x - MathF.Floor(x) < 0.06f;
        return mortar ? 0.7f : 0.95f + 0.05f * Hash((int)x, row);
    }

    /// <summary>Value noise that wraps every 16 cells, blended smoothly between the cell corners.</summary>
    static float SmoothNoise(float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float Corner(int cx, int cy) => Hash(((cx % 16) + 16) % 16, ((cy % 16) + 16) % 16);
        float top = Corner(x0, y0) + (Corner(x0 + 1, y0) - Corner(x0, y0)) * fx;
        float bottom = Corner(x0, y0 + 1) + (Corner(x0 + 1, y0 + 1) - Corner(x0, y0 + 1)) * fx;
        return top + (bottom - top) * fy;
    }

    static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    /// <summary>Grey patterns go to the colour channels; the dot goes to alpha, white inside.</summary>
    static Texture2D Paint(Func<float, float, float> shade, bool alpha)
    {
        var pixels = (byte*)NativeMemory.Alloc(Side * Side * 4);
        try
        {
            for (int y = 0; y < Side; y++)
                for (int x = 0; x < Side; x++)
                {
                    float s = Math.Clamp(shade((x + 0.5f) / Side, (y + 0.5f) / Side), 0f, 1f);
                    byte b = (byte)(s * 255f + 0.5f);
                    var p = pixels + (y * Side + x) * 4;
                    p[0] = alpha ? (byte)255 : b;
                    p[1] = alpha ? (byte)255 : b;
                    p[2] = alpha ? (byte)255 : b;
                    p[3] = alpha ? b : (byte)255;
                }
            var image = new Image { Data = pixels, Width = Side, Height = Side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // the copy gets its mipmaps on the CPU (the GPU path compiles blit programs on first use)
            var copy = ImageCopy(image);
            ImageMipmaps(ref copy);
            var texture = LoadTextureFromImage(copy);
            UnloadImage(copy);
            // bilinear within the nearest mipmap: half the reads of trilinear, and the software renderer feels it
            SetTextureFilter(texture, TextureFilter.Bilinear);
            SetTextureWrap(texture, TextureWrap.Repeat);
            return texture;
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) UnloadTexture(t);
        textures.Clear();
    }
}
