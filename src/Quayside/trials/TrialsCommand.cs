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

        long start = Stopwatch.GetTimestamp();
        var result = ShipTrials.Run(ship);
        var wall = Stopwatch.GetElapsedTime(start);
        if (options.Json)
        {
            Console.WriteLine(result.ToJson());
            return 0;
        }
        var names = TrialsResult.SingleScrewOrders;
        // The pod ship's orders are its pods' pitch, percent, under the same column.
        var rpm = ShipTypes.Of(ship).Drive == DriveKind.AzipodShip
            ? Enumerable.Range(0, Controls.EngineOrders.Count).Select(o => (float)ShipControls.OrderToPitch(o)).ToArray()
            : Controls.TelegraphSettings.SingleScrew.Rpm;
        Console.Write(result.ToTable(names, rpm));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  (measured in {wall.TotalSeconds:0.0} s of wall time)"));
        return 0;
    }

}
