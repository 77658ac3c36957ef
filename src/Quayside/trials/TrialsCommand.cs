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
        if ((uint)ship >= (uint)ShipSettings.Table.Count || ShipSettings.Table[ship] is null)
            throw new UsageException($"trials: ship {ship} has no rig yet (ships with one: {string.Join(", ", Rigged())})");

        long start = Stopwatch.GetTimestamp();
        var result = ShipTrials.Run(ship);
        var wall = Stopwatch.GetElapsedTime(start);
        if (options.Json)
        {
            Console.WriteLine(result.ToJson());
            return 0;
        }
        // Every ship sails on the single telegraph for now (ships 1–10 as a stand-in single screw).
        var names = TrialsResult.SingleScrewOrders;
        var rpm = Controls.TelegraphSettings.SingleScrew.Rpm;
        Console.Write(result.ToTable(names, rpm));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  (measured in {wall.TotalSeconds:0.0} s of wall time)"));
        return 0;
    }

    private static IEnumerable<int> Rigged() =>
        Enumerable.Range(0, ShipSettings.Table.Count).Where(i => ShipSettings.Table[i] is not null);
}
