using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pelmora.Raylib;

/// <summary>
/// The game's TTF fonts (DejaVu Sans, regular and bold; licence beside them in Assets/fonts), loaded once
/// after the window opens and shared by the world texts and the screen widgets. Glyphs are rasterised at
/// <see cref="BaseSize"/> pixels with mipmaps, so they stay smooth drawn smaller.
/// </summary>
public sealed class Fonts : IDisposable
{
    public const int BaseSize = 64;
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    /// <summary>Printable ASCII and the few signs the game's texts use beyond it.</summary>
    static readonly int[] codepoints = BuildCodepoints();

    public Font Regular { get; }
    public Font Bold { get; }

    Fonts(Font regular, Font bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Assets", "fonts");

    /// <summary>Loads both fonts; needs an open window. A missing or broken file is an error naming it.</summary>
    public static Fonts Load()
    {
        var regular = LoadOne(RegularFile);
        var bold = LoadOne(BoldFile);
        return new Fonts(regular, bold);
    }

    public Font Get(bool bold) => bold ? Bold : Regular;

    const int Padding = 4;

    /// <summary>
    /// Rasterises the glyphs into an atlas image and makes its mipmaps on the CPU: the GPU path would
    /// first compile the software renderer's blit programs, a tenth of a second at start-up.
    /// </summary>
    static unsafe Font LoadOne(string file)
    {
        var path = Path.Combine(Folder, file);
        if (!File.Exists(path)) throw new FileNotFoundException($"the font {path} is missing from the game's files", path);
        var bytes = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            glyphs = LoadFontData(data, bytes.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidDataException($"the font {path} could not be read");
        Rectangle* recs;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
        ImageMipmaps(&atlas);
        var texture = LoadTextureFromImage(atlas);
        UnloadImage(atlas);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        return new Font
        {
            BaseSize = BaseSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        foreach (char c in "×÷•…°–—€£¥✓★♥←→↑↓©®™") list.Add(c);
        return list.ToArray();
    }

    public void Dispose()
    {
        UnloadFont(Regular);
        UnloadFont(Bold);
    }
}
