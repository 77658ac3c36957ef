using System.Globalization;
using System.Text;

namespace Quayside.Scripting;

/// <summary>One timed action of a run script: at game time <see cref="Time"/>, do <see cref="Action"/>.</summary>
public sealed record ScriptLine(int LineNumber, float Time, string Action, float[] Args);

/// <summary>A script that does not parse: the message names the line.</summary>
public sealed class ScriptException(string message) : Exception(message);

/// <summary>
/// Run scripts: lines of "SECONDS ACTION [ARGS]", blank lines and everything from a '#' to the
/// end of its line ignored. The actions are the same operations the bridge controls call; every
/// argument is checked against the range its control has.
/// </summary>
public static class RunScript
{
    /// <summary>A script larger than this is refused before it is read whole.</summary>
    public const int MaxBytes = 4 << 20;

    /// <summary>Text from the script shown in a message is cut to this many characters.</summary>
    public const int MaxEcho = 80;

    /// <summary>What one argument may be: a whole number or not, and its range.</summary>
    public readonly record struct Arg(float Min, float Max, bool Whole);

    private static readonly Arg Step = new(-1, 1, true);
    private static readonly Arg Order = new(0, 8, true);
    private static readonly Arg Angle = new(-90, 90, false);
    private static readonly Arg Side = new(0, 1, true);
    private static readonly Arg Engine = new(0, 3, true);
    private static readonly Arg Slider = new(-1, 1, false);
    // A whole slot number; the editor itself ignores numbers past its slot count.
    private static readonly Arg Slot = new(0, 9999, true);
    private static readonly Arg PodDirection = new(0, 360, true);
    private static readonly Arg Pitch = new(-100, 100, true);

    /// <summary>Action name → its arguments.</summary>
    public static readonly IReadOnlyDictionary<string, Arg[]> Actions = new Dictionary<string, Arg[]>
    {
        ["telegraph"] = [Step],        // +1 / -1: one order step, held until "release"
        ["order"] = [Order],           // 0-8: set every engine's order directly (the pod ship: both pods' pitch)
        ["engine"] = [Engine, Order],  // engine (0 = port …) and its order 0-8 (coupled: every lever)
        ["lock"] = [Side],             // 1 / on: couple the engine levers (the pod ship's pods), 0 / off: uncouple
        ["turbine"] = [Side],          // 1 / on, 0 / off: the liner's automatic turbine switch
        ["release"] = [],              // let go of a held button
        ["rudder"] = [Angle],          // ordered rudder angle, degrees (+ to port)
        ["midships"] = [],
        ["thruster"] = [Side, Slider], // thruster 0/1, slider value -1..1
        ["tug"] = [Side, Slider],      // tug 0 (bow) / 1 (stern), slider value -1..1 (+ towards the berth)
        ["tuglock"] = [],              // lock or unlock the two tug sliders
        ["tugside"] = [],              // move the tugs' station to the other side
        ["tugoff"] = [],               // cast the tugs off (once both are moored)
        ["timescale"] = [],            // next game-speed multiplier
        ["pause"] = [],
        ["resume"] = [],
        ["horn"] = [],
        ["lights"] = [],               // spot lights on / off (at night)
        ["camera"] = [],               // next camera view
        ["paths"] = [],                // traffic pilots' feelers and paths shown / hidden
        ["quit"] = [],
        ["pod"] = [Side, PodDirection], // pod 0/1 (port/starboard), ordered direction 0-360 whole degrees (180 neutral)
        ["pitch"] = [Side, Pitch],     // pod 0/1, pitch -100..100 percent
        // Written by run records: one engine's order outright, a pod's direction to any fraction of a degree.
        ["eorder"] = [Engine, Order],
        ["poddir"] = [Side, new Arg(0, 360, false)],
        // The sandbox editor's own actions (the play scene ignores them).
        ["list"] = [],                 // open the file list
        ["load"] = [Slot],             // load the slot with this number
        ["check"] = [],                // the layout check, with its warning
        ["play"] = [],                 // sail the layout
    };

    /// <summary>Reads a script file, refusing one over <see cref="MaxBytes"/> without reading it whole.</summary>
    public static string Load(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // A pipe or device has no length: read up to one byte past the cap instead.
            if (file.CanSeek && file.Length > MaxBytes) throw TooLarge(path);
            var buffer = new byte[MaxBytes + 1];
            int total = 0, read;
            while (total < buffer.Length && (read = file.Read(buffer, total, buffer.Length - total)) > 0) total += read;
            if (total > MaxBytes) throw TooLarge(path);
            return new UTF8Encoding(false, false).GetString(buffer, 0, total);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptException($"cannot read the script '{Shown(path)}': {e.Message}");
        }
    }

    private static ScriptException TooLarge(string path) =>
        new($"the script '{Shown(path)}' is larger than {MaxBytes >> 20} MB");

    /// <summary>Text from the script as a message shows it: at most <see cref="MaxEcho"/> characters.</summary>
    public static string Shown(string text) => text.Length <= MaxEcho ? text : text[..MaxEcho] + "…";

    public static List<ScriptLine> Parse(string text)
    {
        var lines = new List<ScriptLine>();
        var rows = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        float last = 0f;
        for (int n = 0; n < rows.Length; n++)
        {
            string row = rows[n];
            int hash = row.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0) row = row[..hash];
            row = row.Trim();
            if (row.Length == 0) continue;
            var parts = row.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            int lineNo = n + 1;
            if (!float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float t) || !float.IsFinite(t) || t < 0f)
                throw new ScriptException($"script line {lineNo}: '{Shown(parts[0])}' is not a time in seconds");
            if (t < last) throw new ScriptException($"script line {lineNo}: time {Shown(parts[0])} goes back before {last.ToString(CultureInfo.InvariantCulture)}");
            if (parts.Length < 2) throw new ScriptException($"script line {lineNo}: no action after the time");
            string action = parts[1].ToLowerInvariant();
            if (!Actions.TryGetValue(action, out var kinds))
                throw new ScriptException($"script line {lineNo}: unknown action '{Shown(parts[1])}'");
            int given = parts.Length - 2;
            if (given != kinds.Length) throw new ScriptException($"script line {lineNo}: '{action}' takes {kinds.Length} argument{(kinds.Length == 1 ? "" : "s")}, got {given}");
            var args = new float[given];
            for (int i = 0; i < given; i++) args[i] = Argument(lineNo, action, parts[i + 2], kinds[i]);
            last = t;
            lines.Add(new ScriptLine(lineNo, t, action, args));
        }
        return lines;
    }

    private static float Argument(int lineNo, string action, string token, Arg kind)
    {
        // A switch reads "on" and "off" as 1 and 0.
        if (kind == Side && token.Equals("on", StringComparison.OrdinalIgnoreCase)) return 1f;
        if (kind == Side && token.Equals("off", StringComparison.OrdinalIgnoreCase)) return 0f;
        if (!float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            throw new ScriptException($"script line {lineNo}: '{Shown(token)}' is not a number");
        string range = $"{kind.Min.ToString(CultureInfo.InvariantCulture)} to {kind.Max.ToString(CultureInfo.InvariantCulture)}";
        if (kind.Whole && value != MathF.Round(value))
            throw new ScriptException($"script line {lineNo}: '{action}' takes a whole number from {range} (got '{Shown(token)}')");
        if (value < kind.Min || value > kind.Max)
            throw new ScriptException($"script line {lineNo}: '{action}' takes {(kind.Whole ? "a whole number" : "a number")} from {range} (got '{Shown(token)}')");
        // A step is +1 or -1; a pitch of 0 is a pitch.
        if (kind == Step && value == 0f)
            throw new ScriptException($"script line {lineNo}: '{action}' takes +1 or -1 (got '{Shown(token)}')");
        return value;
    }
}
