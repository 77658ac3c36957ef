/*
 * Checks the rounding and formatting behind the figures the player reads. Halves go to the even
 * neighbour, hundredths are rounded from the decimal as written and not from its binary value, and
 * text is the shortest plain decimal. The last test chains the three steps as a title line does.
 */
using Quayside.Platform;

namespace Quayside.Tests.Platform;

public partial class MathTests
{
    /// <summary>
    /// Only exact halves go to the even side; 2.4999999 and -2.5000001 go to the nearest whole
    /// number. Values beyond the int range stop at its ends, and NaN gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0)]
    [InlineData(1.5, 2)]
    [InlineData(2.5, 2)]
    [InlineData(-0.5, 0)]
    [InlineData(-1.5, -2)]
    [InlineData(-2.5, -2)]
    [InlineData(86.5, 86)]
    [InlineData(87.5, 88)]
    [InlineData(76.875, 77)]
    [InlineData(2.4999999, 2)]
    [InlineData(-2.5000001, -3)]
    [InlineData(1e12, int.MaxValue)]
    [InlineData(-1e12, int.MinValue)]
    [InlineData(double.NaN, 0)]
    public void RoundHalfEven_Table_GivesEvenNeighbourOfHalves(double value, int expected) =>
        Assert.Equal(expected, Numbers.RoundHalfEven(value));

    /// <summary>
    /// A double still holds a half exactly at five billion, so the even rule applies there too:
    /// -5000000001.5 goes to -5000000002. The limit of long is about 9.22e18, so 1e19 stops at it.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2L)]
    [InlineData(3.5, 4L)]
    [InlineData(5000000000.5, 5000000000L)]
    [InlineData(-5000000001.5, -5000000002L)]
    [InlineData(1e19, long.MaxValue)]
    [InlineData(-1e19, long.MinValue)]
    public void RoundHalfEvenToLong_Table_BeyondIntRange(double value, long expected) =>
        Assert.Equal(expected, Numbers.RoundHalfEvenToLong(value));

    // 0.165f and 2.675f lie on the other side of the half in binary: rounding the binary value
    // would give 0.17 and 2.67; the decimal the player sees rounds to even.
    [Theory]
    [InlineData(0.125f, 0.12f)]
    [InlineData(0.135f, 0.14f)]
    [InlineData(0.165f, 0.16f)]
    [InlineData(2.675f, 2.68f)]
    [InlineData(0.015f, 0.02f)]
    [InlineData(0.005f, 0f)]
    [InlineData(-0.125f, -0.12f)]
    [InlineData(1.234f, 1.23f)]
    [InlineData(1.6f, 1.6f)]
    [InlineData(86.5f, 86.5f)]
    public void RoundToHundredths_Float_HalvesOfTheShownDecimalGoToEven(float value, float expected) =>
        Assert.Equal(expected, Numbers.RoundToHundredths(value));

    /// <summary>
    /// As a double, 2.675 lies just below the half, so rounding the binary value would give 2.67.
    /// Taken as written it is a half between 2.67 and 2.68 and goes to the even 8; in the same way
    /// 1.005 goes to 1.00. 1e30 is too large for the decimal type and must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.125, 0.12)]
    [InlineData(0.135, 0.14)]
    [InlineData(2.675, 2.68)]
    [InlineData(1.005, 1.0)]
    [InlineData(-0.375, -0.38)]
    [InlineData(1e30, 1e30)]
    public void RoundToHundredths_Double_HalvesOfTheShownDecimalGoToEven(double value, double expected) =>
        Assert.Equal(expected, Numbers.RoundToHundredths(value));

    /// <summary>
    /// The digits are the fewest that read back as the same float. Widening 0.1f to double before
    /// formatting would show its binary error, 0.10000000149.
    /// </summary>
    [Theory]
    [InlineData(1.5f, "1.5")]
    [InlineData(2f, "2")]
    [InlineData(0.87f, "0.87")]
    [InlineData(-3f, "-3")]
    [InlineData(0f, "0")]
    [InlineData(12.25f, "12.25")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1.23f, "1.23")]
    [InlineData(-0.5f, "-0.5")]
    [InlineData(0.0001f, "0.0001")]
    [InlineData(1234567f, "1234567")]
    public void Format_Float_ShortestPlainDecimal(float value, string expected) =>
        Assert.Equal(expected, Numbers.Format(value));

    /// <summary>
    /// 0.30000000000000004 keeps all its digits because "0.3" reads back as a different double.
    /// </summary>
    [Theory]
    [InlineData(1.6, "1.6")]
    [InlineData(2.0, "2")]
    [InlineData(0.30000000000000004, "0.30000000000000004")]
    [InlineData(123456789012.5, "123456789012.5")]
    public void Format_Double_ShortestRoundTripDecimal(double value, string expected) =>
        Assert.Equal(expected, Numbers.Format(value));

    // A small negative value rounds to negative zero; the player must not see "-0".
    [Fact]
    public void Format_NegativeZero_WrittenAsZero()
    {
        Assert.Equal("0", Numbers.Format(float.NegativeZero));
        Assert.Equal("0", Numbers.Format(-0.0));
        Assert.Equal("0", Numbers.Format(Numbers.RoundToHundredths(-0.001f)));
        Assert.Equal("0", Numbers.Format(Numbers.RoundToHundredths(-0.004)));
    }

    [Fact]
    public void Numbers_EfficiencyTitle_ReadsAsTheRoundedValues()
    {
        float start = Numbers.RoundToHundredths(1.234f);
        float sailed = Numbers.RoundToHundredths(2960f / 1850f);
        // The percentage is taken from the two rounded ratios, so it agrees with the figures
        // printed beside it: 1.23 / 1.6 × 100 = 76.875, which rounds to 77.
        int eff = Numbers.RoundHalfEven(start / sailed * 100f);

        Assert.Equal("1.23/1.6 = 77%", $"{Numbers.Format(start)}/{Numbers.Format(sailed)} = {eff}%");
    }
}
