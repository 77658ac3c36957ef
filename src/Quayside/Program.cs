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
    using var store = GameSetup.OpenStore(options);
    if (options.Headless)
    {
        using var host = new HeadlessHost(rethrow: false);
        GameSetup.Start(host.Engine, options);
        for (int i = 0; i < options.Frames && !Application.IsQuitting; i++) host.Step();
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
    return 0;
}
