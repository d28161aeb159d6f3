using Pelmora.Raylib;

namespace Pelmora.Tests.UI;

public class MipChainTests
{
    [Fact]
    public void LevelsHalveDownToOnePixelAndTransparentNeighboursDoNotDarkenColour()
    {
        // 4 x 2: the left 2 x 2 block has one opaque red pixel among transparent black ones
        var level0 = new byte[4 * 2 * 4];
        level0[0] = 255; level0[3] = 255;
        for (int i = 2 * 4; i < 4 * 4; i += 4) { level0[i + 1] = 200; level0[i + 3] = 255; } // top row, right half: green
        var (data, levels) = MipChain.Build(level0, 4, 2);
        Assert.Equal(3, levels);                        // 4x2, 2x1, 1x1
        Assert.Equal((8 + 2 + 1) * 4, data.Length);
        int l1 = 8 * 4;
        Assert.Equal(new byte[] { 255, 0, 0, 64 }, data[l1..(l1 + 4)]);
        Assert.Equal(new byte[] { 0, 200, 0, 128 }, data[(l1 + 4)..(l1 + 8)]);
        int l2 = l1 + 8;
        Assert.Equal(96, data[l2 + 3]);                 // (64 + 128) / 2
        Assert.True(data[l2] > 0 && data[l2 + 1] > 0);  // both colours survive, weighted by their alpha
    }
}
