using System.Diagnostics;
using System.Globalization;
using Quayside.Ship;

namespace Quayside.Trials;

/// <summary>The trials command: measures a ship's handling headless and prints a table, or one JSON object with --json.</summary>
public static class TrialsCommand
{
    public static int Run(LaunchOptions options)
    {
        int ship = options.Ship ?? 0;
        if (options.Extra.Count > 0) throw new UsageException($"trials does not take '{options.Extra[0]}'");
        if ((uint)ship >= (uint)ShipTypes.Count)
            throw new UsageException($"trials: there is no ship {ship} (ships 0-{ShipTypes.Count - 1})");
        // Its handling in play is not its own yet, so no figures (nor a PASS) are printed for it.
        if (ShipTypes.Of(ship).IsStandIn)
            throw new UsageException($"trials: ship {ship} ({ShipTypes.Of(ship).Name}) sails on a stand-in drive until its {ShipTypes.Of(ship).Drive} drive is built (ships with their own: {string.Join(", ", OwnDrive())})");

        long start = Stopwatch.GetTimestamp();
        var result = ShipTrials.Run(ship);
        var wall = Stopwatch.GetElapsedTime(start);
        if (options.Json)
        {
            Console.WriteLine(result.ToJson());
            return 0;
        }
        var names = TrialsResult.SingleScrewOrders;
        var rpm = Controls.TelegraphSettings.SingleScrew.Rpm;
        Console.Write(result.ToTable(names, rpm));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  (measured in {wall.TotalSeconds:0.0} s of wall time)"));
        return 0;
    }

    private static IEnumerable<int> OwnDrive() => ShipTypes.All.Where(t => !t.IsStandIn).Select(t => t.Index);
}
