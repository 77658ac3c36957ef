using System.Globalization;
using System.Text;
using Quayside.Game;
using Quayside.Scripting;

namespace Quayside.Voyage;

/// <summary>How a recorded run ended.</summary>
public enum VoyageEnding
{
    /// <summary>Left (or still running) before any ending.</summary>
    None,
    Complete,
    Fault,
}

/// <summary>A record that cannot be used: the message is one line for the player.</summary>
public sealed class VoyageException(string message) : Exception(message);

/// <summary>
/// One run as it can be sailed again: its settings and seed, how it ended, and the timed control
/// actions in the run-script language. The text is a run script itself: the header lines are
/// comments to the script player, and a check over the whole text tells a damaged record.
/// </summary>
public sealed record VoyageRecord
{
    /// <summary>Version of the record's form; a record of another version is refused.</summary>
    public const int Version = 1;
    public const string Magic = "# quayside voyage ";
    private const string CheckPrefix = "# check ";

    public required RunSettings Run { get; init; }
    public VoyageEnding Ending { get; init; }
    /// <summary>Efficiency in whole percent of a completed run, else 0.</summary>
    public int Efficiency { get; init; }
    /// <summary>Game seconds from the start to the ending (or to the last step recorded).</summary>
    public float Seconds { get; init; }
    /// <summary>The control actions, as run-script lines.</summary>
    public required string Body { get; init; }

    /// <summary>The parsed actions (parsed again on each call).</summary>
    public List<ScriptLine> Lines() => RunScript.Parse(Body);

    public string ToText()
    {
        var head = new StringBuilder();
        head.Append(Magic).Append(Version.ToString(CultureInfo.InvariantCulture)).Append('\n');
        var r = Run;
        head.Append(CultureInfo.InvariantCulture, $"# run ship {r.Ship} level {r.LevelDiff + 1} departure {(r.Departure ? 1 : 0)} wind {r.Wind} sky {r.Sky} time {F(r.TimeOfDay)} seed {r.Seed}\n");
        head.Append(CultureInfo.InvariantCulture, $"# ending {Ending.ToString().ToLowerInvariant()} eff {Efficiency} seconds {F(Seconds)}\n");
        string rest = head + Body;
        return rest.Insert(head.Length, CheckPrefix + Check(rest) + "\n");
    }

    /// <summary>Reads a record, refusing (with one line) another version, a damaged text or a bad setting.</summary>
    public static VoyageRecord Parse(string text)
    {
        var rows = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        if (rows.Length < 4 || !rows[0].StartsWith(Magic, StringComparison.Ordinal))
            throw new VoyageException("this is not a voyage record");
        if (!int.TryParse(rows[0][Magic.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out int version))
            throw new VoyageException("the voyage record is damaged (no version)");
        if (version != Version)
            throw new VoyageException(version < Version
                ? $"the voyage record is from an older version of the game (form {version}; this game reads form {Version})"
                : $"the voyage record is from a newer version of the game (form {version}; this game reads form {Version})");
        int checkRow = Array.FindIndex(rows, r => r.StartsWith(CheckPrefix, StringComparison.Ordinal));
        if (checkRow < 0) throw new VoyageException("the voyage record is damaged (no check line)");
        string without = string.Join('\n', rows.Where((_, i) => i != checkRow));
        if (rows[checkRow][CheckPrefix.Length..].Trim() != Check(without))
            throw new VoyageException("the voyage record is damaged (its check does not match)");
        var run = ParseRun(Fields(rows, "# run "));
        var ending = Fields(rows, "# ending ");
        if (ending.Length != 5 || !Enum.TryParse<VoyageEnding>(ending[0], ignoreCase: true, out var kind) || !Enum.IsDefined(kind))
            throw new VoyageException("the voyage record is damaged (bad ending line)");
        int eff = Whole(ending, "eff", 0, GameManager.MaxEfficiency);
        float seconds = Number(ending, "seconds", 0f, 1e7f);
        int bodyStart = Math.Max(checkRow, Array.FindIndex(rows, r => r.StartsWith("# ending ", StringComparison.Ordinal))) + 1;
        string body = string.Join('\n', rows.Skip(bodyStart));
        var record = new VoyageRecord { Run = run, Ending = kind, Efficiency = eff, Seconds = seconds, Body = body };
        try
        {
            record.Lines();
        }
        catch (ScriptException e)
        {
            throw new VoyageException("the voyage record is damaged (" + e.Message + ")");
        }
        return record;
    }

    /// <summary>A file's record; anything unreadable is one line.</summary>
    public static VoyageRecord Load(string path)
    {
        string text;
        try
        {
            text = RunScript.Load(path);
        }
        catch (ScriptException e)
        {
            throw new VoyageException(e.Message.Replace("script", "record", StringComparison.Ordinal));
        }
        return Parse(text);
    }

    private static RunSettings ParseRun(string[] f)
    {
        if (f.Length != 14) throw new VoyageException("the voyage record is damaged (bad run line)");
        int seed = Whole(f, "seed", int.MinValue, int.MaxValue);
        return new RunSettings
        {
            Ship = Whole(f, "ship", 0, Quayside.Ship.ShipTypes.Count - 1),
            LevelDiff = Whole(f, "level", 1, Levels.Count) - 1,
            Departure = Whole(f, "departure", 0, 1) == 1,
            Wind = Whole(f, "wind", 0, 2),
            Sky = Whole(f, "sky", 0, 1),
            TimeOfDay = Number(f, "time", 0f, 1f),
            Seed = seed,
        };
    }

    private static string[] Fields(string[] rows, string prefix)
    {
        var row = rows.FirstOrDefault(r => r.StartsWith(prefix, StringComparison.Ordinal))
            ?? throw new VoyageException($"the voyage record is damaged (no '{prefix.Trim('#', ' ')}' line)");
        return row[prefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
    }

    private static string Value(string[] f, string key)
    {
        int i = Array.IndexOf(f, key);
        if (i < 0 || i + 1 >= f.Length) throw new VoyageException($"the voyage record is damaged (no {key})");
        return f[i + 1];
    }

    private static int Whole(string[] f, string key, int min, int max)
    {
        string v = Value(f, key);
        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new VoyageException($"the voyage record is damaged ({key} '{RunScript.Shown(v)}')");
        return n;
    }

    private static float Number(string[] f, string key, float min, float max)
    {
        string v = Value(f, key);
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float x) || !(x >= min && x <= max))
            throw new VoyageException($"the voyage record is damaged ({key} '{RunScript.Shown(v)}')");
        return x;
    }

    private static string F(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>FNV-1a over the text's UTF-8 bytes, as eight hex digits.</summary>
    public static string Check(string text)
    {
        uint h = 2166136261;
        foreach (byte b in Encoding.UTF8.GetBytes(text)) h = (h ^ b) * 16777619;
        return h.ToString("x8", CultureInfo.InvariantCulture);
    }
}
