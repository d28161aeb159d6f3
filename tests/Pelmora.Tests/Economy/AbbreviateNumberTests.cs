/*
 * Checks how AbbreviateNumber shortens amounts to one decimal with K, M or B, and leaves anything
 * below 10000, negatives included, in full.
 */
using Pelmora.Game;

namespace Pelmora.Tests.Economy;

public class AbbreviateNumberTests
{
    /// <summary>
    /// The unit is chosen before rounding, so 999999 stays in thousands and reads 1000.0K. 16777217
    /// has no exact float and arrives as 16777216, which makes no difference at one decimal.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(9999f, "9999")]
    [InlineData(9999.5f, "9999.5")]
    [InlineData(10000f, "10.0K")]
    [InlineData(12345f, "12.3K")]
    [InlineData(999999f, "1000.0K")]
    [InlineData(1000000f, "1.0M")]
    [InlineData(2500000f, "2.5M")]
    [InlineData(16777217f, "16.8M")]
    [InlineData(999999872f, "1000.0M")]
    [InlineData(1000000000f, "1.0B")]
    [InlineData(-1f, "-1")]
    [InlineData(-50000f, "-50000")]
    [InlineData(-0.5f, "-0.5")]
    public void ShortensFromTenThousandUp(float number, string expected) =>
        Assert.Equal(expected, AbbrevationUtility.AbbreviateNumber(number));

    [Fact]
    public void TheIntegerExtremesGoThroughTheFloat()
    {
        // int.MaxValue becomes 2^31 as a float; int.MinValue is below 10000, so all its digits show
        Assert.Equal("2.1B", AbbrevationUtility.AbbreviateNumber(int.MaxValue));
        Assert.Equal("-2147483648", AbbrevationUtility.AbbreviateNumber(int.MinValue));
    }

}
