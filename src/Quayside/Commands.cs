namespace Quayside;

/// <summary>The measuring commands of the command line.</summary>
public static class Commands
{
    public static int Run(LaunchOptions options) => options.Command switch
    {
        _ => throw new UsageException($"'{options.Command}' is not available yet in this build"),
    };
}
