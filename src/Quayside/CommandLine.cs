/*
 * Turns the program's arguments into a LaunchOptions, or throws a UsageException whose message is
 * shown to the user. Parse takes an optional command from the first argument, then walks the
 * options once, with Value, IntIn, FloatIn and ParseSize reading and checking single values. Rules
 * between options are checked after the walk, because options may come in any order. The parser
 * only fills in the result: it opens no file and starts nothing.
 */
using System.Globalization;

namespace Quayside;

/// <summary>What the command line asks for. Choices left out keep the game's defaults.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// Null when the first argument is an option; otherwise one of CommandLine.Commands.
    /// </summary>
    public string? Command { get; set; }
    /// <summary>
    /// Parse changes this to "play" when a run option is given without --scene and without a
    /// command.
    /// </summary>
    public string Scene { get; set; } = "menu";
    /// <summary>
    /// Null means the option was left out, which differs from 0: --ship 0 is a real choice of ship.
    /// The other nullable options work the same way.
    /// </summary>
    public int? Ship { get; set; }
    public int? Level { get; set; }
    public bool Departure { get; set; }
    public int? Wind { get; set; }
    public int? Sky { get; set; }
    public float? TimeOfDay { get; set; }
    public int? Seed { get; set; }
    public bool Headless { get; set; }
    /// <summary>Show the level's briefing even if it was seen before (and in a run that ends by --frames).</summary>
    public bool Briefing { get; set; }
    /// <summary>
    /// At least 1 when given. Required for a headless start without a command, which would
    /// otherwise have no end.
    /// </summary>
    public int? Frames { get; set; }
    public string? Screenshot { get; set; }
    public string? DataDir { get; set; }
    public string? Script { get; set; }
    public string? Report { get; set; }
    /// <summary>Write the run's record here at exit.</summary>
    public string? Record { get; set; }
    /// <summary>Sail this record again.</summary>
    public string? Replay { get; set; }
    /// <summary>With --replay: start watching at this game time (seconds).</summary>
    public float? Seek { get; set; }
    /// <summary>Save the debrief chart here when the run ends.</summary>
    public string? Debrief { get; set; }
    /// <summary>
    /// Between 320 and 7680 when it comes from --size; Height is between 240 and 4320.
    /// </summary>
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>--size was given: it wins over the window kept from the last start.</summary>
    public bool SizeGiven { get; set; }
    public bool Json { get; set; }
    public bool Help { get; set; }
    /// <summary>
    /// Options Parse doesn't know itself, passed on for the command to read: a flat list of name,
    /// value, name, value. Names are not checked here.
    /// </summary>
    public List<string> Extra { get; } = new();
    /// <summary>--fps: a line of frames a second and ms a frame on the terminal every second.</summary>
    public bool Fps { get; set; }
    /// <summary>--graphics: changes to the stored graphics settings for this run only (checked when parsed).</summary>
    public string? Graphics { get; set; }
    /// <summary>trials --all: every ship that sails on its own drive, one line each.</summary>
    public bool All { get; set; }
}

/// <summary>A command-line mistake, shown to the user as one line.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>
/// To add an option, give it a case in Parse and a line in Usage, and decide whether it belongs in
/// PlayOptions or RecordedOptions, which drive the checks after the loop.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Names are matched exactly, including case. Usage repeats them by hand, so change both
    /// together.
    /// </summary>
    public static readonly string[] Scenes = ["menu", "play", "sandbox", "gallery", "lab", "harbours", "terrain", "tug"];
    /// <summary>
    /// Compared only with the first argument; the same word later on the line is reported as an
    /// unknown option.
    /// </summary>
    public static readonly string[] Commands = ["bench", "bench-levels", "bench-physics", "bench-tugs", "bench-voyage", "bench-nav", "trials", "soak"];

    /// <summary>
    /// Plain text, not built from the parser: ranges such as 0-10 for --ship and 1-60 for --level
    /// are written again in Parse and must be kept equal.
    /// </summary>
    public const string Usage = """
        Usage: quayside [command] [options]

        Commands (optional):
          bench                  frame times, physics, garbage and memory of the heaviest scenes (1280x720 window;
                                 --json one JSON object, --headless only the headless part, --frames N measured frames)
          bench-levels           build time of every level, arrival and departure (median of 3 seeds; --json)
          bench-nav              measure rebuilding the navigation surface and path queries
          bench-physics          measure the cost of one physics step
          bench-tugs             measure what two moored, pushing tugs add to a physics step
          bench-voyage           measure what the ghost and the predictor add to a frame and a fixed step (level 3,
                                 switched on and off in turn; --headless, --blocks N, --json)
          trials                 sea trials of a ship (--ship N, default 0; --json for one JSON object)
          soak                   every level, both modes, strong wind, abusive controls, headless (--minutes M of game
                                 time each, default 30; --levels 1,5,20-25; --jobs N processes; --json): NaNs, exceptions,
                                 ships over 30 m/s, stuck ships, memory

        Options:
          --scene menu|play|sandbox|gallery|lab|harbours|terrain|tug   start in that scene (default: menu; play when a
                                 run's choice --level, --ship, --departure, --wind or --script is given)
          --ship 0-10            the ship
          --level 1-60           the level, as the player sees its number
          --departure            departure instead of arrival
          --wind 0-2             0 calm, 1 wind, 2 strong wind (also for --scene tug)
          --sky 0-1              the sky
          --time 0..1            time of day (0 sunrise, 0.25 noon, 0.5 sunset)
          --seed N               fix every random draw, so a run repeats exactly
          --headless             no window: fixed frame time of 1/60 s, nothing drawn
          --frames N             quit after N frames
          --screenshot FILE.png  save the last frame (window mode)
          --data-dir DIR         where the stored results live
          --script FILE          apply timed control actions (lines: SECONDS ACTION [ARGS])
          --report FILE          write the run's outcome as one JSON object at exit
          --record FILE          write the run's record (settings, seed, timed actions: a run script) at exit
          --replay FILE          sail a record again (its ship, level, weather and seed); --seek S starts at S seconds
          --debrief FILE.png     save the debrief chart of the run when it ends
          --size WxH             window size (default 1280x720)
          --fps                  print frames a second and ms a frame once a second (window or headless)
          --graphics LIST        this run's graphics over the stored ones: aa=off|4x, water=low|high,
                                 scale=50-100, cap=30|60|off, fps=on|off, lowest, default (e.g. lowest,aa=4x)
          --help                 this text
        """;

    /// <summary>Options that only mean something in a run: given alone, they start the play scene.</summary>
    public static readonly string[] PlayOptions = ["--level", "--ship", "--departure", "--wind", "--script", "--replay"];

    /// <summary>A replay takes these from its record.</summary>
    private static readonly string[] RecordedOptions = ["--level", "--ship", "--departure", "--wind", "--sky", "--time", "--seed", "--script"];

    /// <summary>
    /// Run options another scene takes for itself: the sandbox editor a script of its own
    /// actions (handed on to the play scene), the tug scene the wind.
    /// </summary>
    private static readonly Dictionary<string, string[]> SceneOwnOptions = new()
    {
        ["sandbox"] = ["--script"],
        ["tug"] = ["--wind"],
    };

    /// <summary>
    /// Reads the arguments from left to right. When a single-value option is repeated the last one
    /// wins: --ship 2 --ship 5 gives ship 5. The first mistake found throws, so no half-filled
    /// result is returned.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        // Needed because Scene already holds "menu" by default, which can't be told from an
        // explicit --scene menu.
        bool sceneGiven = false;
        // Kept in the order typed, so a refusal below names the first offending option.
        var playOptions = new List<string>();
        // The first option given that a replay would take from its record, kept to name it in the
        // error.
        string? recorded = null;
        int i = 0;
        // Anything not starting with '-' in first place must be a command, so even an empty first
        // argument is refused as an unknown one.
        if (args.Count > 0 && !args[0].StartsWith('-'))
        {
            if (!Commands.Contains(args[0])) throw new UsageException($"unknown command '{args[0]}' (try --help)");
            o.Command = args[0];
            i = 1;
        }
        for (; i < args.Count; i++)
        {
            string a = args[i];
            // Noted by name before the switch, while i still points at the option. Values never
            // reach these tests, because Value moves i past them.
            if (PlayOptions.Contains(a)) playOptions.Add(a);
            if (RecordedOptions.Contains(a)) recorded ??= a;
            switch (a)
            {
                case "--scene":
                    sceneGiven = true;
                    o.Scene = Value(args, ref i, a);
                    if (!Scenes.Contains(o.Scene)) throw new UsageException($"--scene must be one of {string.Join(", ", Scenes)} (got '{o.Scene}')");
                    break;
                case "--ship": o.Ship = IntIn(args, ref i, a, 0, 10); break;
                // Stored as typed, counting from 1; nothing is subtracted here.
                case "--level": o.Level = IntIn(args, ref i, a, 1, 60); break;
                case "--departure": o.Departure = true; break;
                case "--wind": o.Wind = IntIn(args, ref i, a, 0, 2); break;
                case "--sky": o.Sky = IntIn(args, ref i, a, 0, 1); break;
                case "--time": o.TimeOfDay = FloatIn(args, ref i, a, 0f, 1f); break;
                // The whole int range is allowed, negative seeds included: --seed -5 works because
                // Value refuses only a leading double dash.
                case "--seed": o.Seed = IntIn(args, ref i, a, int.MinValue, int.MaxValue); break;
                case "--headless": o.Headless = true; break;
                case "--briefing": o.Briefing = true; break;
                case "--frames": o.Frames = IntIn(args, ref i, a, 1, int.MaxValue); break;
                case "--screenshot":
                    o.Screenshot = Value(args, ref i, a);
                    if (!o.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new UsageException($"--screenshot must name a .png file (got '{o.Screenshot}')");
                    break;
                case "--data-dir": o.DataDir = Value(args, ref i, a); break;
                case "--script": o.Script = Value(args, ref i, a); break;
                case "--report": o.Report = Value(args, ref i, a); break;
                case "--record": o.Record = Value(args, ref i, a); break;
                case "--replay": o.Replay = Value(args, ref i, a); break;
                case "--seek": o.Seek = FloatIn(args, ref i, a, 0f, 1e6f); break;
                case "--debrief":
                    o.Debrief = Value(args, ref i, a);
                    if (!o.Debrief.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new UsageException($"--debrief must name a .png file (got '{o.Debrief}')");
                    break;
                case "--size": ParseSize(o, Value(args, ref i, a)); break;
                case "--fps": o.Fps = true; break;
                case "--graphics":
                    o.Graphics = Value(args, ref i, a);
                    // A null result means the list was refused, and bad then goes into the
                    // message. The parsed settings are dropped and only the text is kept, so the
                    // settings have to be parsed again where they are applied.
                    if (Platform.GraphicsSettings.TryParseStrict(o.Graphics, Platform.GraphicsSettings.Default, out string? bad) is null)
                        throw new UsageException($"--graphics: {bad}");
                    break;
                case "--json": o.Json = true; break;
                case "--all": o.All = true; break;
                // Only sets a flag; parsing goes on, and a mistake elsewhere on the line still
                // throws.
                case "--help" or "-h": o.Help = true; break;
                default:
                    // Such an option must have a value: as the last argument it is reported as
                    // unknown, and followed by another "--" option it fails in Value. Without a
                    // command, unknown options are refused at once.
                    if (o.Command is not null && a.StartsWith("--", StringComparison.Ordinal) && i + 1 < args.Count)
                    {
                        // Commands read a few options of their own (e.g. trials --manoeuvre).
                        o.Extra.Add(a);
                        o.Extra.Add(Value(args, ref i, a));
                        break;
                    }
                    throw new UsageException($"unknown option '{a}' (try --help)");
            }
        }
        // With no command, --level 3 alone starts the play scene, --scene sandbox --script FILE is
        // accepted as the sandbox's own, and --scene sandbox --level 3 is refused. An explicit
        // --scene menu --level 3 is refused too, rather than quietly switched to play.
        if (o.Command is null && playOptions.Count > 0)
        {
            if (!sceneGiven) o.Scene = "play";
            else if (o.Scene != "play")
            {
                // A scene without an entry gets an empty list, so it refuses every play option.
                string[] own = SceneOwnOptions.GetValueOrDefault(o.Scene, []);
                if (playOptions.FirstOrDefault(p => !own.Contains(p)) is { } refused)
                    throw new UsageException($"{refused} starts a run in the play scene, not in --scene {o.Scene}");
            }
        }
        if (o.Headless && o.Screenshot is not null) throw new UsageException("--screenshot needs a window: leave out --headless");
        // Commands are exempt from this rule, so they may run headless without --frames.
        if (o.Headless && o.Command is null && o.Frames is null) throw new UsageException("--headless needs --frames N (nothing would ever stop it)");
        CheckScriptUse(o);
        // A record brings its own settings, so a second source would contradict it: --seed 5
        // --replay FILE is refused, naming --seed. Order on the line doesn't matter, since
        // recorded is tested after the loop.
        if (o.Replay is not null && recorded is not null) throw new UsageException($"--replay takes the run's settings from its record: leave out {recorded}");
        if (o.Seek is not null && o.Replay is null) throw new UsageException("--seek needs --replay FILE");
        // Applies to every command. If several of the three are given, the message names one, in
        // the order --replay, --record, --debrief.
        if (o.Command is not null && (o.Replay ?? o.Record ?? o.Debrief) is not null)
            throw new UsageException($"{(o.Replay is not null ? "--replay" : o.Record is not null ? "--record" : "--debrief")} is not used by {o.Command}");
        return o;
    }

    /// <summary>Commands that play a run script: the others would ignore it silently.</summary>
    public static readonly string[] ScriptCommands = ["bench"];

    /// <summary>
    /// Only commands in ScriptCommands may be combined with --script: bench --script FILE passes,
    /// soak --script FILE throws.
    /// </summary>
    private static void CheckScriptUse(LaunchOptions o)
    {
        // Without a command a script starts the play scene (above); a command must be one that plays it.
        if (o.Script is not null && o.Command is not null && !ScriptCommands.Contains(o.Command))
            throw new UsageException($"--script is not used by {o.Command}");
    }

    /// <summary>
    /// Returns the argument after the option and leaves i on it, so the loop's own i++ moves on to
    /// the next option. A following "--" argument counts as a missing value: in --script --json the
    /// script has none. A single dash is let through for negative numbers.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i, string name)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"{name} needs a value");
        // Reported apart from a missing value, as it typically comes from a quoted shell variable
        // that is empty.
        if (args[i + 1].Length == 0) throw new UsageException($"{name} needs a value (got an empty one)");
        return args[++i];
    }

    /// <summary>
    /// Both bounds are inclusive. Parsing ignores the user's culture, and a number too large for an
    /// int fails TryParse and gets the same message as other bad input.
    /// </summary>
    private static int IntIn(IReadOnlyList<string> args, ref int i, string name, int min, int max)
    {
        string v = Value(args, ref i, name);
        // The message leaves out bounds that are just the limits of int: --frames 0 says "at least
        // 1", --ship 11 says "0-10", and --seed x asks only for a whole number.
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new UsageException(max == int.MaxValue && min == int.MinValue
                ? $"{name} must be a whole number (got '{v}')"
                : max == int.MaxValue ? $"{name} must be a whole number of at least {min} (got '{v}')"
                : $"{name} must be {min}-{max} (got '{v}')");
        return n;
    }

    private static float FloatIn(IReadOnlyList<string> args, ref int i, string name, float min, float max)
    {
        string v = Value(args, ref i, name);
        // Written as a negated range test so that NaN, which parses but fails every comparison, is
        // refused; testing f < min || f > max would let it in. The decimal sign is a point
        // whatever the system's language, so 0,5 is refused.
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !(f >= min && f <= max))
            throw new UsageException($"{name} must be a number from {min} to {max} (got '{v}')");
        return f;
    }

    /// <summary>
    /// Accepts two plain numbers joined by x or X, limits included. NumberStyles.None allows digits
    /// only, so signs and spaces fail, and "1280x" fails on its empty second part.
    /// </summary>
    private static void ParseSize(LaunchOptions o, string v)
    {
        var parts = v.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < 320 || h < 240 || w > 7680 || h > 4320)
            throw new UsageException($"--size must be WxH between 320x240 and 7680x4320 (got '{v}')");
        // Set only after both numbers have passed, so width and height change together.
        o.Width = w;
        o.Height = h;
        // Lets --size 1280x720 be told from no --size at all, as the numbers equal the defaults.
        o.SizeGiven = true;
    }
}
