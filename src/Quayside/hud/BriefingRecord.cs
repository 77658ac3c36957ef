using System.Globalization;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Hud;

/// <summary>
/// Which briefings the player has seen, kept in the store under <see cref="Key"/> as a list of
/// entries ("a3" arrival on level 3, "d3" departure, "s" the sandbox). Entries that do not read
/// as one are ignored, so a damaged value only brings a briefing back.
/// </summary>
public static class BriefingRecord
{
    public const string Key = "Briefed";

    public static string Entry(RunSettings run) =>
        run.SandBox ? "s" : (run.Departure ? "d" : "a") + (run.LevelDiff + 1).ToString(CultureInfo.InvariantCulture);

    public static bool Seen(RunSettings run) => Entries().Contains(Entry(run));

    public static void MarkSeen(RunSettings run)
    {
        var seen = Entries();
        if (seen.Add(Entry(run))) Prefs.SetString(Key, string.Join(",", seen.Order(StringComparer.Ordinal)));
    }

    /// <summary>Every briefing shows again (the menu's button).</summary>
    public static void Forget() => Prefs.DeleteKey(Key);

    public static bool ShouldShow(RunSettings run) => run.Briefing switch
    {
        BriefingMode.Always => true,
        BriefingMode.FirstTime => !Seen(run),
        _ => false,
    };

    private static HashSet<string> Entries()
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        foreach (var part in Prefs.GetString(Key).Split(','))
        {
            var e = part.Trim();
            if (e == "s" || (e.Length >= 2 && e[0] is ('a' or 'd') && int.TryParse(e.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int n)
                && n >= 1 && n <= Levels.Count))
                set.Add(e);
        }
        return set;
    }
}
