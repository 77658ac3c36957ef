using Quayside;
using Quayside.Platform;
using Quayside.Platform.Backends;

LaunchOptions options;
try
{
    options = CommandLine.Parse(args);
}
catch (UsageException e)
{
    Console.Error.WriteLine($"quayside: {e.Message}");
    return 2;
}

if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

try
{
    PathChecks.Check(options);
    return options.Command switch
    {
        null => RunGame(options),
        _ => RunCommand(options),
    };
}
catch (UsageException e)
{
    Console.Error.WriteLine($"quayside: {e.Message}");
    return 2;
}
catch (IOException e)
{
    Console.Error.WriteLine($"quayside: {e.Message}");
    return 1;
}
catch (UnauthorizedAccessException e)
{
    Console.Error.WriteLine($"quayside: {e.Message}");
    return 1;
}
catch (Exception e)
{
    // Outside any component (the physics step, a scene load): the run cannot go on, but the
    // player gets one line and the trace goes to the log.
    GameLog.ReportFatal(e);
    return 1;
}

static int RunCommand(LaunchOptions options)
{
    // The benchmark's scenes run one after another in one native window.
    try
    {
        return Commands.Run(options, (w, h, title) => WindowHost.OpenKept(w, h, title, GameGraphics.ForCommand(options)));
    }
    finally
    {
        WindowHost.CloseKept();
    }
}

static int RunGame(LaunchOptions options)
{
    IReadOnlyList<Quayside.Scripting.ScriptLine>? script = null;
    if (options.Script is { } scriptPath)
    {
        try
        {
            script = Quayside.Scripting.RunScript.Parse(Quayside.Scripting.RunScript.Load(scriptPath));
        }
        catch (Quayside.Scripting.ScriptException e)
        {
            throw new UsageException(e.Message);
        }
    }
    var replay = Quayside.Voyage.VoyageCommand.LoadReplay(options);
    using var store = GameSetup.OpenStore(options);
    if (options.Headless)
    {
        using var host = new HeadlessHost(rethrow: false);
        if (options.Fps) host.Engine.AddSystem(new FrameRateMeter(Console.Out));
        Quayside.Scripting.ScriptPlayer.Pending = script;
        Quayside.Voyage.ReplaySession.Pending = replay;
        GameSetup.Start(host.Engine, options, store);
        for (int i = 0; i < options.Frames && !Application.IsQuitting; i++) host.Step();
        WriteReport(options, host.Engine);
        Quayside.Voyage.VoyageCommand.WriteOutputs(options, host.Engine);
        return 0;
    }

    IGameWindow window;
    var kept = options.SizeGiven ? null : Quayside.Game.PlayerSettings.StoredWindow(store);
    var graphics = GameGraphics.ForGame(options, store);
    try
    {
        window = WindowHost.Open(kept?.Width ?? options.Width, kept?.Height ?? options.Height, "Quayside", graphics.Settings);
    }
    catch (InvalidOperationException e)
    {
        Console.Error.WriteLine($"quayside: cannot open a window ({e.Message}); --headless runs without one");
        return 1;
    }
    using var _ = window;
    if (kept is { } place) window.Place(place);
    Quayside.Scripting.ScriptPlayer.Pending = script;
    Quayside.Voyage.ReplaySession.Pending = replay;
    window.Engine.AddSystem(new FrameRateMeter(options.Fps ? Console.Out : null));
    GameSetup.Start(window.Engine, options, store);
    GameGraphics.Started(window.Engine, store, graphics.Measure);
    // The menu leaves time to compile the level code before the player starts a run (after the
    // first start's graphics measurement, which times the menu's first frames).
    if (options.Scene == "menu")
        Quayside.LevelGen.LevelWarmup.StartAfter(graphics.Measure ? Quayside.Game.FirstStartGraphics.WarmupFrames + Quayside.Game.FirstStartGraphics.MeasuredFrames : 0);
    window.Run(options.Frames, options.Screenshot);
    // A run sized from the command line is a one-off: it does not replace the player's window.
    if (!options.SizeGiven) Quayside.Game.PlayerSettings.SaveWindow(store, window.Placement);
    WriteReport(options, window.Engine);
    Quayside.Voyage.VoyageCommand.WriteOutputs(options, window.Engine);
    return 0;
}

static void WriteReport(LaunchOptions options, Engine engine)
{
    if (options.Report is null) return;
    string? dir = Path.GetDirectoryName(Path.GetFullPath(options.Report));
    if (dir is not null) Directory.CreateDirectory(dir);
    File.WriteAllText(options.Report, Quayside.Scripting.RunReport.Build(engine) + "\n");
}
