using System.Globalization;
using Quayside.Platform;
using Quayside.Sandbox;
using Quayside.Traffic;

namespace Quayside.Tests.LevelGen;

/// <summary>Each moored ship draws from a stream of its own, whatever the traffic around it.</summary>
public class MooredRandomTests
{
    // Chart ships, five numbers each: x, y, turn, model, moored.
    private static readonly int[] MooredA = [-100, 50, 45, 1, 1], MooredB = [0, 300, 0, 4, 1];
    private static readonly int[] MovingA = [100, -50, 90, 1, 0], MovingB = [300, 200, 180, 2, 0];

    /// <summary>The first draws of each moored ship, in chart order.</summary>
    private static float[][] MooredDraws(int seed, params int[][] ships)
    {
        var record = new SaveSand { ships = ships.SelectMany(s => s).ToArray(), shipValues = new ChartVector(0, -400, 15) };
        using var f = new LevelFixture(7, seed: seed, sandbox: true, tmp: record.ToJson());
        return f.Host.Engine.FindObjectsOfType<MooredProbe>()
            .OrderBy(m => m.Transform.Position.Z)
            .Select(m => Enumerable.Range(0, 3).Select(_ => m.random.NextValue()).ToArray())
            .ToArray();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void MooredDraws_DoNotShift_WhenTrafficIsAddedOrRemoved(int seed)
    {
        var alone = MooredDraws(seed, MooredA, MooredB);
        var busy = MooredDraws(seed, MovingA, MooredA, MovingB, MooredB);
        Assert.Equal(2, alone.Length);
        Assert.Equal(alone, busy);
        // Each ship its own stream, and the streams follow the run's seed.
        Assert.NotEqual(alone[0], alone[1]);
        Assert.NotEqual(alone[0], MooredDraws(seed + 1, MooredA, MooredB)[0]);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(19)]
    public void FixedHarbour_EveryMooredShip_HasAStreamOfItsOwn(int level)
    {
        using var host = new HeadlessHost();
        using var store = KeyValueStore.InMemory();
        GameSetup.Start(host.Engine, CommandLine.Parse(["--scene", "play", "--level", level.ToString(CultureInfo.InvariantCulture), "--seed", "1", "--headless", "--frames", "10"]), store);
        host.Step();
        var firsts = host.Engine.FindObjectsOfType<StaticCollision>().Select(s => s.random.NextValue()).ToArray();
        Assert.True(firsts.Length >= 2, $"{firsts.Length} moored ships");
        Assert.Equal(firsts.Length, firsts.Distinct().Count());
        Assert.DoesNotContain(new GameRandom().NextValue(), firsts);
    }
}
