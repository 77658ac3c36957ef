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
        var names = TrialsResult.SingleScrewOrders;
        var rpm = Controls.TelegraphSettings.SingleScrew.Rpm;
        Console.Write(result.ToTable(names, rpm));
        Console.Write(TrialsResult.FigureTable(figures));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  (measured in {wall.TotalSeconds:0.0} s of wall time)"));
        return 0;
    }

    /// <summary>One line per ship on its own drive (the stand-in's are left out): the main figures and how many bands hold.</summary>
    private static int All(bool json)
    {
        var ci = CultureInfo.InvariantCulture;
        var ships = OwnDrive().ToArray();
        var rows = new (TrialsResult R, List<TrialFigure> F)[ships.Length];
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
            float Get(string name) => f.FirstOrDefault(x => x.Name == name)?.Value ?? float.NaN;
            Console.WriteLine(string.Create(ci,
                $"{r.Ship,4}  {r.SpeedsKt[^1],7:0.0}  {r.TacticalDiameterL,4:0.00}  {r.TrackReachL,7:0.00}  {Get("way carried from 2 kt"),5:0.0}  {Get("zig-zag 10/10 1st overshoot"),8:0.0}  {Get("zig-zag 20/20 1st overshoot"),8:0.0}  {(r.ImoPass ? "PASS" : "FAIL"),8}  {f.Count(x => x.Pass)}/{f.Count}{Failing(f)}"));
        }
        return 0;
    }

    private static string Failing(List<TrialFigure> f) =>
        f.Any(x => !x.Pass) ? "  out: " + string.Join(", ", f.Where(x => !x.Pass).Select(x => x.Name)) : "";

    private static IEnumerable<int> OwnDrive() => ShipTypes.All.Where(t => !t.IsStandIn).Select(t => t.Index);
}
