namespace Pelmora.Raylib;

/// <summary>
/// The smaller copies of an RGBA picture down to one pixel, each level half the one before, laid out one
/// after another as the texture upload wants them. Made on the CPU because the software GL takes a long
/// first call to make them, and averaged with alpha weighting so transparent edges do not darken.
/// </summary>
internal static class MipChain
{
    public static (byte[] data, int levels) Build(byte[] level0, int width, int height)
    {
        var sizes = new List<(int w, int h)> { (width, height) };
        while (sizes[^1].w > 1 || sizes[^1].h > 1)
            sizes.Add((Math.Max(1, sizes[^1].w / 2), Math.Max(1, sizes[^1].h / 2)));
        var data = new byte[sizes.Sum(s => s.w * s.h * 4)];
        Buffer.BlockCopy(level0, 0, data, 0, width * height * 4);
        int from = 0, to = width * height * 4;
        for (int i = 1; i < sizes.Count; i++)
        {
            Halve(data, from, sizes[i - 1], data, to, sizes[i]);
            from = to;
            to += sizes[i].w * sizes[i].h * 4;
        }
        return (data, sizes.Count);
    }

    static void Halve(byte[] src, int srcOffset, (int w, int h) s, byte[] dst, int dstOffset, (int w, int h) d)
    {
        for (int y = 0; y < d.h; y++)
            for (int x = 0; x < d.w; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int k = 0; k < 4; k++)
                {
                    int sx = Math.Min(x * 2 + (k & 1), s.w - 1), sy = Math.Min(y * 2 + (k >> 1), s.h - 1);
                    int i = srcOffset + (sy * s.w + sx) * 4;
                    float alpha = src[i + 3];
                    r += src[i] * alpha;
                    g += src[i + 1] * alpha;
                    b += src[i + 2] * alpha;
                    a += alpha;
                }
                int o = dstOffset + (y * d.w + x) * 4;
                if (a > 0)
                {
                    dst[o] = (byte)(r / a + 0.5f);
                    dst[o + 1] = (byte)(g / a + 0.5f);
                    dst[o + 2] = (byte)(b / a + 0.5f);
                }
                dst[o + 3] = (byte)(a / 4f + 0.5f);
            }
    }
}
