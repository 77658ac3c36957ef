using Quayside.Platform;

namespace Quayside.Menu;

/// <summary>What the privacy page says: what the game keeps, where, and that it sends nothing.</summary>
public static class PrivacyText
{
    public static string For(string? storeFile)
    {
        string where = storeFile is null
            ? "Nothing is written this time: the results are kept in memory for this run only."
            : "They are kept in one file, " + Path.GetFileName(storeFile) + ", in the data folder\n" + Path.GetDirectoryName(storeFile);
        return "Quayside keeps, on this computer only:\n"
            + "  •  your results: the best efficiency per ship and level, and your sandbox harbours\n"
            + "  •  your settings: volumes, key bindings, the window's size, place and full screen\n\n"
            + where + "\n\n"
            + "Quayside sends nothing anywhere: no account, no statistics, no network at all.\n"
            + "Deleting the data folder removes everything it kept.";
    }

    /// <summary>The text for the store the game runs on now.</summary>
    public static string Current() => For(Prefs.Current.FilePath);
}
