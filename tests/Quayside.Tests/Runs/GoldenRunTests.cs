/*
 * Turns a level or a run into text and hands it to Golden.Check, which compares it with a stored
 * file or rewrites that file. LevelPlacements builds a play scene, steps it until the generator
 * has its counts and serialises the rounded poses; the trajectory test samples a scripted run and
 * stores a hash of it. Rounding, sorting and culture-free formatting keep the text stable, so
 * changing a helper at the bottom changes the golden files too.
 */
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Quayside.Content;
using Quayside.Game;
using Quayside.LevelGen;
using Quayside.Platform;
using Quayside.Scenes;
using Quayside.Scripting;

namespace Quayside.Tests.Runs;

/// <summary>
/// What a run is, pinned: the placements of a handful of levels under a seed, and the track of
/// ship 0 under a seed and a script. A change that moves any of them fails here until the
/// golden files are written again on purpose (QUAYSIDE_UPDATE_GOLDEN=1) and the diff committed.
/// </summary>
public sealed class GoldenRunTests : IDisposable
{
    /// <summary>
    /// Used for the placements only; the trajectory run passes its own seed, 2, which its file name
    /// carries.
    /// </summary>
    public const int Seed = 1;
    private readonly KeyValueStore _store = KeyValueStore.InMemory();

    public GoldenRunTests()
    {
        // The instance is static, so one left by another test would otherwise still be set here.
        GameManager.instance = null;
    }

    public void Dispose()
    {
        GameManager.instance = null;
        _store.Dispose();
    }

    [Theory]
    // One of each kind, both ends of the introductory levels, and a channel departure.
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(11, false)]
    [InlineData(23, false)]
    [InlineData(41, false)]
    [InlineData(30, true)]
    public void LevelPlacements_MatchTheirGoldenFile(int level, bool departure)
    {
        string name = $"level-{level:00}-{(departure ? "departure" : "arrival")}.json";
        Golden.Check(name, LevelPlacements(level, departure, Seed));
    }

    [Fact]
    public void Ship0Trajectory_OnLevel1WithItsScript_MatchesThePinnedHash()
    {
        var track = new StringBuilder();
        var (disp, _) = PlayRuns.Run(1, "level1-arrival.script", seed: 2, _store, eachFrame: (d, frame) =>
        {
            // Every tenth frame: position to the centimetre, heading to the hundredth of a degree.
            if (frame % 10 != 0 || d.ship is null) return;
            var p = d.ship.Transform.Position;
            // One line per sample, in whole hundredths: x 1.5, z -20 and heading 90 give "150
            // -2000 9000".
            track.Append(Q(p.X, 100)).Append(' ').Append(Q(p.Z, 100)).Append(' ')
                .Append(Q(d.ship.Transform.EulerAngles.Y, 100)).Append('\n');
        });
        Assert.True(disp.IsCompleted);
        string hash = Convert.ToHexString(SHA256.HashData(Encoding.ASCII.GetBytes(track.ToString())));
        // Each sample ends in one newline, so counting newlines counts samples.
        int samples = track.ToString().Count(c => c == '\n');
        var end = disp.ship!.Transform.Position;
        // A hash shows only that something moved; the sample count, end position and score beside
        // it hint at what.
        Golden.Check("trajectory-ship0-level01-seed2.txt",
            $"sha256 {hash}\nsamples {samples}\nend {Q(end.X, 100)} {Q(end.Z, 100)}\neff {disp.eff}\n");
    }

    /// <summary>The play scene's first frames for a level; what the builders placed, rounded to 0.1 m and 0.1°.</summary>
    public static string LevelPlacements(int level, bool departure, int seed)
    {
        using var host = new HeadlessHost();
        GameManager.instance = null;
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        // Levels count from 1 here and in the file names, but from 0 in levelDiff: level 11 is
        // stored as 10.
        gm.levelDiff = level - 1;
        gm.departure = departure;
        gm.seed = seed;
        PlayScene.Build();
        var gen = host.Engine.FindObjectOfType<IslandsGen>()!;
        // Stops at the first step that has filled Stats, at most five, as further steps would give
        // traffic time to leave its starting places.
        for (int i = 0; i < 5 && gen.Stats is null; i++) host.Step();
        Assert.NotNull(gen.Stats);

        var trafficNames = HarbourModels.Traffic.Select(t => t.Name).ToHashSet();
        var mooredNames = HarbourModels.Moored.Select(t => t.Name).ToHashSet();
        var bodies = host.Engine.FindObjectsOfType<Rigidbody>();
        var harbour = gen.procHarbour!.GetComponent<ProcHarbour>()!;
        // Only children that carry a mark light are listed; with the harbour inactive or no parent
        // for marks the list is empty, not null.
        var marks = harbour.GameObject.ActiveSelf && harbour.markParent is { } parent
            ? parent.Transform.Children.Where(t => t.Find(ProcHarbour.MarkLightName) is not null).Select(t => Placed(t.GameObject)).ToList()
            : [];
        var snapshot = new
        {
            level,
            departure,
            seed,
            kind = Levels.KindOf(level - 1).ToString(),
            ship = Placed(ObjContainer.Instance!.shipBase[0]!),
            berth = Placed(gen.targetGate!),
            berthSide = gen.isPort,
            gen.isTurn,
            target = Placed(gen.target!),
            startDistanceNm = Math.Round(gen.indicator?.startDistance ?? 0f, 3),
            fixedLayout = gen.fixedLevel is { } f ? Placed(f) : null,
            traffic = Sorted(bodies.Where(b => !b.IsKinematic && trafficNames.Contains(b.GameObject.Name)).Select(b => Placed(b.GameObject))),
            moored = Sorted(bodies.Where(b => b.IsKinematic && mooredNames.Contains(b.GameObject.Name)).Select(b => Placed(b.GameObject))),
            islands = host.Engine.FindObjectsOfType<ProcIsland>()
                .Select(i => new { at = Placed(i.Transform.Parent?.GameObject ?? i.GameObject), i.matNum, perlin = R(i.perlin_Offset, 100), r = R(i.r_Offset, 100) })
                .OrderBy(i => i.at.x).ThenBy(i => i.at.z).ToList(),
            marks = Sorted(marks),
            lighthouse = harbour.GameObject.ActiveSelf && harbour.lighthouse is { } l ? Placed(l) : null,
        };
        GameManager.instance = null;
        // Indented output puts each value on its own line, which lets Golden.Check name the first
        // one that differs.
        return JsonSerializer.Serialize(snapshot, new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    /// <summary>
    /// The property names become the JSON keys, so renaming or reordering them changes every
    /// placement file.
    /// </summary>
    private sealed record Pose(string name, double x, double z, double heading);

    /// <summary>
    /// The heading is rounded before it is wrapped: 359.96 becomes 360.0 and then 0, where wrapping
    /// first would leave 360.
    /// </summary>
    private static Pose Placed(GameObject o)
    {
        var p = o.Transform.Position;
        // Headings in [0, 360), and never a negative zero.
        double heading = (R(o.Transform.EulerAngles.Y, 10) % 360.0 + 360.0) % 360.0 + 0.0;
        // Adding 0.0 turns a negative zero into plain zero: -0.04 rounds to -0, which the JSON
        // would show with its sign.
        return new Pose(o.Name, R(p.X, 10) + 0.0, R(p.Z, 10) + 0.0, heading);
    }

    /// <summary>
    /// The order in which the engine finds objects must not reach the file; equal names are ordered
    /// by x, then z.
    /// </summary>
    private static List<Pose> Sorted(IEnumerable<Pose> poses) => poses.OrderBy(p => p.name, StringComparer.Ordinal).ThenBy(p => p.x).ThenBy(p => p.z).ToList();

    private static double R(float v, int per) => Math.Round(v * (double)per) / per;

    /// <summary>
    /// Gives the scaled whole number, not the fraction: 1.5 at 100 per unit is "150". The cast to
    /// long also loses a negative zero.
    /// </summary>
    private static string Q(float v, int per) => ((long)Math.Round(v * (double)per)).ToString(CultureInfo.InvariantCulture);
}
