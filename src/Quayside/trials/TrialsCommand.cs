/*
 * Checks the launch options, runs the sea trials and prints what they measured. Run handles one
 * ship itself and hands over to All when every ship is asked for. Both take the measurements from
 * ShipTrials.Run, then pass them to ShipTrials.Figures for the banded figures. Bad options throw
 * UsageException before any trial starts; a ship that fails its criteria still returns 0, so the
 * verdict is only in the printed text.
 */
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
        // The cast turns a negative number into a huge one (-1 becomes 4294967295), so one
        // comparison rejects both ends of the range.
        if ((uint)ship >= (uint)ShipTypes.Count)
            throw new UsageException($"trials: there is no ship {ship} (ships 0-{ShipTypes.Count - 1})");

        if (options.All) return All(options.Json);
        long start = Stopwatch.GetTimestamp();
        var result = ShipTrials.Run(ship);
        var figures = ShipTrials.Figures(ship, result);
        var wall = Stopwatch.GetElapsedTime(start);
        if (options.Json)
        {
            Console.WriteLine(result.ToJson(figures));
            return 0;
        }
        // The table pairs names, rpm and speeds by order index, so all three must run in the same
        // order.
        var names = TrialsResult.SingleScrewOrders;
        // The pod ship's orders are its pods' pitch, percent, under the same column.
        var rpm = ShipTypes.Of(ship).Drive == DriveKind.AzipodShip
            ? Enumerable.Range(0, Controls.EngineOrders.Count).Select(o => (float)ShipControls.OrderToPitch(o)).ToArray()
            : Controls.TelegraphSettings.SingleScrew.Rpm;
        Console.Write(result.ToTable(names, rpm));
        Console.Write(TrialsResult.FigureTable(figures));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  (measured in {wall.TotalSeconds:0.0} s of wall time)"));
        return 0;
    }

    /// <summary>One line per ship: the main figures and how many bands hold.</summary>
    private static int All(bool json)
    {
        var ci = CultureInfo.InvariantCulture;
        var ships = ShipTypes.All.Select(t => t.Index).ToArray();
        var rows = new (TrialsResult R, List<TrialFigure> F)[ships.Length];
        // Each pass writes only its own slot, so rows need no lock and print in ship order
        // whichever trial ends first.
        Parallel.For(0, ships.Length, i =>
        {
            var r = ShipTrials.Run(ships[i]);
            rows[i] = (r, ShipTrials.Figures(ships[i], r));
        });
        if (!json)
            Console.WriteLine("ship  full kt  TD L  reach L  way L  zz10 1st  zz20 1st  criteria  bands");
        foreach (var (r, f) in rows)
        {
            if (json)
            {
                Console.WriteLine(r.ToJson(f));
                continue;
            }
            // The name must match the figure's exactly; a miss gives NaN in the column, not an
            // error.
            float Get(string name) => f.FirstOrDefault(x => x.Name == name)?.Value ?? float.NaN;
            Console.WriteLine(string.Create(ci,
                $"{r.Ship,4}  {r.SpeedsKt[^1],7:0.0}  {r.TacticalDiameterL,4:0.00}  {r.TrackReachL,7:0.00}  {Get("way carried from 2 kt"),5:0.0}  {Get("zig-zag 10/10 1st overshoot"),8:0.0}  {Get("zig-zag 20/20 1st overshoot"),8:0.0}  {(r.ImoPass ? "PASS" : "FAIL"),8}  {f.Count(x => x.Pass)}/{f.Count}{Failing(f)}"));
        }
        return 0;
    }

    private static string Failing(List<TrialFigure> f) =>
        f.Any(x => !x.Pass) ? "  out: " + string.Join(", ", f.Where(x => !x.Pass).Select(x => x.Name)) : "";

}
