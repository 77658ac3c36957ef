using System.Globalization;

namespace Quayside.Platform;

/// <summary>
/// Where the window was and how big, and whether it filled the screen: kept between starts as
/// "x,y,width,height,fullscreen" (fullscreen 0 or 1). The size is the window's own, also while it
/// fills the screen, so leaving full screen gives it back.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const int MinWidth = 320, MinHeight = 240, MaxWidth = 7680, MaxHeight = 4320;
    /// <summary>Farther than any desktop of monitors reaches: such a stored place is not believed.</summary>
    public const int MaxOffset = 32768;

    public string Format() => string.Join(',', X.ToString(CultureInfo.InvariantCulture), Y.ToString(CultureInfo.InvariantCulture),
        Width.ToString(CultureInfo.InvariantCulture), Height.ToString(CultureInfo.InvariantCulture), FullScreen ? "1" : "0");

    /// <summary>The stored text, or null when it is missing or holds anything but a sane placement.</summary>
    public static WindowPlacement? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Split(',');
        if (parts.Length != 5) return null;
        var n = new int[5];
        for (int i = 0; i < 5; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i])) return null;
        if (Math.Abs(n[0]) > MaxOffset || Math.Abs(n[1]) > MaxOffset) return null;
        if (n[2] is < MinWidth or > MaxWidth || n[3] is < MinHeight or > MaxHeight || n[4] is not (0 or 1)) return null;
        return new WindowPlacement(n[0], n[1], n[2], n[3], n[4] == 1);
    }
}
