using Quayside;
using Quayside.Platform;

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
        _ => Commands.Run(options),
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

static int RunGame(LaunchOptions options)
{
    if (options.Script is { } scriptPath)
    {
        try
        {
            Quayside.Scripting.ScriptPlayer.Pending = Quayside.Scripting.RunScript.Parse(Quayside.Scripting.RunScript.Load(scriptPath));
        }
        catch (Quayside.Scripting.ScriptException e)
        {
            throw new UsageException(e.Message);
        }
    }
    using var store = GameSetup.OpenStore(options);
    if (options.Headless)
    {
        using var host = new HeadlessHost(rethrow: false);
        GameSetup.Start(host.Engine, options);
        for (int i = 0; i < options.Frames && !Application.IsQuitting; i++) host.Step();
        WriteReport(options, host.Engine);
        return 0;
    }

    WindowHost window;
    try
    {
        window = new WindowHost(options.Width, options.Height, "Quayside");
    }
    catch (InvalidOperationException e)
    {
        Console.Error.WriteLine($"quayside: cannot open a window ({e.Message}); --headless runs without one");
        return 1;
    }
    using var _ = window;
    GameSetup.Start(window.Engine, options);
    window.Run(options.Frames, options.Screenshot);
    WriteReport(options, window.Engine);
    return 0;
}

static void WriteReport(LaunchOptions options, Engine engine)
{
    if (options.Report is null) return;
    string? dir = Path.GetDirectoryName(Path.GetFullPath(options.Report));
    if (dir is not null) Directory.CreateDirectory(dir);
    File.WriteAllText(options.Report, Quayside.Scripting.RunReport.Build(engine) + "\n");
}
