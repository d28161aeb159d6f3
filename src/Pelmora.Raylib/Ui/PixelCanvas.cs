using System.Numerics;

namespace Pelmora.Raylib;

/// <summary>
/// A picture of straight-alpha colour pixels that shapes are painted onto with smooth edges. Shapes are in
/// icon units (a square icon is 100 units wide whatever its pixels), y down.
/// </summary>
internal sealed class PixelCanvas
{
    readonly Vector4[] pixels;

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels per icon unit.</summary>
    public float Scale { get; }

    public PixelCanvas(int width, int height, float scale)
    {
        Width = width;
        Height = height;
        Scale = scale;
        pixels = new Vector4[width * height];
    }

    /// <summary>The canvas of an icon: 100 units across its shorter side.</summary>
    public static PixelCanvas ForIcon(int width, int height) => new(width, height, Math.Min(width, height) / 100f);

    public float UnitsWide => Width / Scale;
    public float UnitsHigh => Height / Scale;

    public Vector4 this[int x, int y] => pixels[y * Width + x];

    /// <summary>Paints a shape in one colour; a softness (units) fades the edge over that width, for shadows and glows.</summary>
    public void Paint(Shape shape, Vector4 color, float soft = 0f) => Paint(shape, _ => color, soft);

    /// <summary>
    /// Paints in blocks of 8x8 pixels: a shape's distance changes by at most the distance moved, so one
    /// look at a block's centre tells when the whole block is outside (skipped) or inside (no edge work).
    /// </summary>
    public void Paint(Shape shape, Func<Vector2, Vector4> color, float soft = 0f)
    {
        const int Block = 8;
        float pad = soft + 1.5f / Scale;
        int x0 = Math.Max(0, (int)MathF.Floor((shape.Min.X - pad) * Scale));
        int y0 = Math.Max(0, (int)MathF.Floor((shape.Min.Y - pad) * Scale));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling((shape.Max.X + pad) * Scale));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling((shape.Max.Y + pad) * Scale));
        float softPx = soft * Scale;
        float edge = (softPx > 0f ? softPx : 0.5f) + Block * 0.7072f;
        for (int by = y0; by <= y1; by += Block)
            for (int bx = x0; bx <= x1; bx += Block)
            {
                int ex = Math.Min(bx + Block, x1 + 1), ey = Math.Min(by + Block, y1 + 1);
                var centre = new Vector2((bx + ex) * 0.5f / Scale, (by + ey) * 0.5f / Scale);
                float dc = shape.Distance(centre) * Scale;
                if (dc > edge) continue;
                bool inside = dc < -edge;
                for (int y = by; y < ey; y++)
                    for (int x = bx; x < ex; x++)
                    {
                        var p = new Vector2((x + 0.5f) / Scale, (y + 0.5f) / Scale);
                        float cover = 1f;
                        if (!inside)
                        {
                            float d = shape.Distance(p) * Scale;
                            cover = softPx > 0f ? 1f - SmoothStep(-softPx, softPx, d) : Math.Clamp(0.5f - d, 0f, 1f);
                            if (cover <= 0f) continue;
                        }
                        var c = color(p);
                        Blend(ref pixels[y * Width + x], new Vector4(c.X, c.Y, c.Z, c.W * cover));
                    }
            }
    }

    static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Source over destination with straight alpha.</summary>
    static void Blend(ref Vector4 dst, Vector4 src)
    {
        float a = src.W + dst.W * (1f - src.W);
        if (a <= 0f) { dst = Vector4.Zero; return; }
        var rgb = (new Vector3(src.X, src.Y, src.Z) * src.W + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - src.W)) / a;
        dst = new Vector4(rgb, a);
    }

    /// <summary>Writes the pixels as 8-bit RGBA into a bigger picture at a place.</summary>
    public void CopyTo(byte[] target, int targetWidth, int left, int top)
    {
        for (int y = 0; y < Height; y++)
        {
            int row = ((top + y) * targetWidth + left) * 4;
            for (int x = 0; x < Width; x++)
            {
                var c = pixels[y * Width + x];
                int i = row + x * 4;
                target[i] = ToByte(c.X);
                target[i + 1] = ToByte(c.Y);
                target[i + 2] = ToByte(c.Z);
                target[i + 3] = ToByte(c.W);
            }
        }
    }

    static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
