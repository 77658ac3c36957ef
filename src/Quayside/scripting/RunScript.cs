using System.Globalization;

namespace Quayside.Scripting;

/// <summary>One timed action of a run script: at game time <see cref="Time"/>, do <see cref="Action"/>.</summary>
public sealed record ScriptLine(int LineNumber, float Time, string Action, float[] Args);

/// <summary>A script that does not parse: the message names the line.</summary>
public sealed class ScriptException(string message) : Exception(message);

/// <summary>
/// Run scripts: lines of "SECONDS ACTION [ARGS]", blank lines and lines starting with '#'
/// ignored. The actions are the same operations the bridge controls call.
/// </summary>
public static class RunScript
{
    /// <summary>Action name → number of arguments (-1: zero or one).</summary>
    public static readonly IReadOnlyDictionary<string, int> Actions = new Dictionary<string, int>
    {
        ["telegraph"] = 1,   // +1 / -1: one order step, held until "release"
        ["order"] = 1,       // 0-8: set every engine's order directly
        ["engine"] = 2,      // engine (0 = port …), order 0-8: one engine's order (coupled: every lever)
        ["lock"] = 1,        // 1 / on: couple the engine levers (the pod ship's pods), 0 / off: uncouple
        ["turbine"] = 1,     // 1 / on, 0 / off: the liner's automatic turbine switch
        ["release"] = 0,     // let go of a held button
        ["rudder"] = 1,      // ordered rudder angle, degrees (+ to port)
        ["midships"] = 0,
        ["thruster"] = 2,    // thruster 0/1, slider value -1..1
        ["timescale"] = 0,   // next game-speed multiplier
        ["pause"] = 0,
        ["resume"] = 0,
        ["horn"] = 0,
        ["camera"] = 0,      // next camera view
        ["quit"] = 0,
        ["pod"] = 2,         // pod 0/1 (port/starboard), ordered direction 0-360 whole degrees (180 neutral)
        ["pitch"] = 2,       // pod 0/1, pitch -100..100 percent (whole)
        // The sandbox editor's own actions (the play scene ignores them).
        ["list"] = 0,        // open the file list
        ["load"] = 1,        // load the slot with this number
        ["check"] = 0,       // the layout check, with its warning
        ["play"] = 0,        // sail the layout
    };

    /// <summary>Whole-number arguments of the engine and pod actions and their ranges.</summary>
    private static readonly Dictionary<string, (int Min, int Max)[]> Ranges = new()
    {
        ["order"] = [(0, 8)],
        ["engine"] = [(0, 3), (0, 8)],
        ["lock"] = [(0, 1)],
        ["turbine"] = [(0, 1)],
        ["pod"] = [(0, 1), (0, 360)],
        ["pitch"] = [(0, 1), (-100, 100)],
    };

    public static List<ScriptLine> Parse(string text)
    {
        var lines = new List<ScriptLine>();
        var rows = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        float last = 0f;
        for (int n = 0; n < rows.Length; n++)
        {
            string row = rows[n].Trim();
            if (row.Length == 0 || row.StartsWith('#')) continue;
            var parts = row.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            int lineNo = n + 1;
            if (!float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float t) || !float.IsFinite(t) || t < 0f)
                throw new ScriptException($"script line {lineNo}: '{parts[0]}' is not a time in seconds");
            if (t < last) throw new ScriptException($"script line {lineNo}: time {parts[0]} goes back before {last.ToString(CultureInfo.InvariantCulture)}");
            if (parts.Length < 2) throw new ScriptException($"script line {lineNo}: no action after the time");
            string action = parts[1].ToLowerInvariant();
            if (!Actions.TryGetValue(action, out int count))
                throw new ScriptException($"script line {lineNo}: unknown action '{parts[1]}'");
            int given = parts.Length - 2;
            if (given != count) throw new ScriptException($"script line {lineNo}: '{action}' takes {count} argument{(count == 1 ? "" : "s")}, got {given}");
            var args = new float[given];
            for (int i = 0; i < given; i++)
                if (!Switch(parts[i + 2], out args[i]) && (!float.TryParse(parts[i + 2], NumberStyles.Float, CultureInfo.InvariantCulture, out args[i]) || !float.IsFinite(args[i])))
                    throw new ScriptException($"script line {lineNo}: '{parts[i + 2]}' is not a number");
            if (Ranges.TryGetValue(action, out var range))
                for (int i = 0; i < given; i++)
                    if (args[i] < range[i].Min || args[i] > range[i].Max || args[i] != MathF.Floor(args[i]))
                        throw new ScriptException($"script line {lineNo}: '{action}' wants a whole number {range[i].Min}-{range[i].Max}, not '{parts[i + 2]}'");
            last = t;
            lines.Add(new ScriptLine(lineNo, t, action, args));
        }
        return lines;
    }

    /// <summary>"on" and "off" read as 1 and 0.</summary>
    private static bool Switch(string word, out float value)
    {
        value = word.Equals("on", StringComparison.OrdinalIgnoreCase) ? 1f : 0f;
        return word.Equals("on", StringComparison.OrdinalIgnoreCase) || word.Equals("off", StringComparison.OrdinalIgnoreCase);
    }
}
