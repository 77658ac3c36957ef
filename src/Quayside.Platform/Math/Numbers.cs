using System.Globalization;

namespace Quayside.Platform;

/// <summary>
/// Rounding and writing of numbers shown to the player: halves go to the even neighbour, and a
/// number is written in its shortest round-trip decimal form in invariant culture.
/// </summary>
public static class Numbers
{
    /// <summary>
    /// Nearest whole number, halves to even (0.5 → 0, 1.5 → 2, -2.5 → -2). Saturates at the int
    /// range; NaN gives 0. Floats convert to double exactly, so halves stay halves.
    /// </summary>
    public static int RoundHalfEven(double value)
    {
        if (double.IsNaN(value))
            return 0;
        double r = Math.Round(value, MidpointRounding.ToEven);
        return r <= int.MinValue ? int.MinValue : r >= int.MaxValue ? int.MaxValue : (int)r;
    }

    /// <inheritdoc cref="RoundHalfEven(double)"/>
    public static long RoundHalfEvenToLong(double value)
    {
        if (double.IsNaN(value))
            return 0;
        double r = Math.Round(value, MidpointRounding.ToEven);
        // 2^63 itself is not a long: compare against it, not against long.MaxValue rounded up to it.
        return r < -9.2233720368547758E18 ? long.MinValue : r >= 9.2233720368547758E18 ? long.MaxValue : (long)r;
    }

    /// <summary>
    /// Rounds to two decimals, halves to even, judged on the decimal the player would see: the
    /// float's shortest form. So 0.125f → 0.12, 0.135f → 0.14 and 0.165f → 0.16, although 0.165f
    /// lies a little above 0.165 in binary. Values too large for decimal come back unchanged.
    /// </summary>
    public static float RoundToHundredths(float value) =>
        float.IsFinite(value) && TryDecimal(value.ToString("R", CultureInfo.InvariantCulture), out decimal d)
            ? float.Parse(Hundredths(d), CultureInfo.InvariantCulture)
            : value;

    /// <summary>As the float overload, on the double's shortest form.</summary>
    public static double RoundToHundredths(double value) =>
        double.IsFinite(value) && TryDecimal(value.ToString("R", CultureInfo.InvariantCulture), out decimal d)
            ? double.Parse(Hundredths(d), CultureInfo.InvariantCulture)
            : value;

    /// <summary>
    /// Shortest decimal that reads back as the same float: "1.5", "2", "0.87", "-3". Negative zero
    /// is written "0". Plain digits for magnitudes in [1e-5, 1e15); outside that the runtime's
    /// exponent form ("1E-06"), which no game value reaches.
    /// </summary>
    public static string Format(float value) =>
        value == 0f ? "0" : value.ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc cref="Format(float)"/>
    public static string Format(double value) =>
        value == 0.0 ? "0" : value.ToString(CultureInfo.InvariantCulture);

    // Back through text: parsing rounds correctly to the nearest float, a decimal cast need not.
    private static string Hundredths(decimal d) =>
        decimal.Round(d, 2, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);

    private static bool TryDecimal(string text, out decimal value) =>
        decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
