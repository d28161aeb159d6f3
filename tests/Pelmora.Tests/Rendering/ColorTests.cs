/*
 * Checks how colours are read from hex text, written back, blended and converted to and from
 * Vector4.
 */
using System.Numerics;
using Pelmora.Engine.Rendering;

namespace Pelmora.Tests.Rendering;

public class ColorTests
{
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff800080", 255, 128, 0, 128)]
    [InlineData("#f80", 255, 136, 0, 255)]
    [InlineData(" #0000FF ", 0, 0, 255, 255)]
    public void HexTextGivesTheChannels(string hex, int r, int g, int b, int a)
    {
        var c = Color.FromHex(hex);
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), c.ToBytes());
        Assert.Equal(c, Color.FromHex(c.ToHex()));
    }

    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("red")]
    public void WrongHexTextIsRefusedByName(string hex)
    {
        var e = Assert.Throws<FormatException>(() => Color.FromHex(hex));
        // The message must quote the refused text, so that a bad value can be found from the error
        // alone.
        Assert.Contains($"'{hex}'", e.Message);
    }

    [Fact]
    public void LerpClampsAndVectorsConvertBothWays()
    {
        var a = new Color(0, 0, 0, 0);
        var b = new Color(1, 0.5f, 0.25f, 1);
        // These halves are exact in binary, so equality needs no tolerance.
        Assert.Equal(new Color(0.5f, 0.25f, 0.125f, 0.5f), Color.Lerp(a, b, 0.5f));
        Assert.Equal(b, Color.Lerp(a, b, 7f));
        Assert.Equal(a, Color.Lerp(a, b, -1f));
        Vector4 v = b.WithAlpha(0.3f);
        Assert.Equal(new Vector4(1, 0.5f, 0.25f, 0.3f), v);
        Color back = v;
        Assert.Equal(b.WithAlpha(0.3f), back);
    }
}
