using Quayside.Platform;

namespace Quayside;

/// <summary>The measuring commands of the command line.</summary>
public static class Commands
{
    public static int Run(LaunchOptions options)
    {
        switch (options.Command)
        {
            case "bench-physics":
                Console.WriteLine(PhysicsBench.Run());
                return 0;
            case "bench-nav":
                Console.WriteLine(NavigationBench.Run());
                return 0;
            case "bench":
                return Bench.BenchCommand.Run(options);
            case "trials":
                return Trials.TrialsCommand.Run(options);
            default:
                throw new UsageException($"unknown command '{options.Command}'");
        }
    }
}
