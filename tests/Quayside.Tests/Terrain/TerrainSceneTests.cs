/*
 * Drives the terrain workbench by simulated keys and clicks and checks that only the picked
 * generator reacts. The test gives each land the same keys and uses G to move the pick on, then
 * compares counters, hashes and object identity with what it noted beforehand.
 */
using Quayside.Game;
using Quayside.Platform;
using Quayside.Scenes;
using Quayside.Terrains;

namespace Quayside.Tests.Terrains;

public class TerrainSceneTests
{
    [Fact]
    public void Workbench_EveryKeyOnEveryGenerator_Returns_OnlyThePickedOneListens()
    {
        using var f = new TerrainFixture();
        var bench = TerrainScene.Build(RunSettings.Default with { LevelDiff = 26, Seed = 4 }, TerrainScene.Land.Channel, sideBySide: true);
        f.Host.Step();
        var channel = bench.lands[0].GetComponentInChildren<TerSimple>()!;
        var river = bench.lands[2].GetComponentInChildren<TerRiver>()!;
        Assert.True(channel.listenKeys);
        Assert.False(river.listenKeys);
        Assert.True(channel.lastRedraw.Attempts > 0);
        var island = bench.lands[3];
        // Taken as a number before any input, so it still describes the first map after the click
        // has replaced it.
        uint firstCave = TerrainFixture.Hash(bench.lands[1].GetComponentInChildren<DrumlGen>()!.map);

        var cave = bench.lands[1].GetComponentInChildren<DrumlGen>()!;
        // Enum.GetValues returns the lands in order of value, so the pick must advance in that
        // order, and G on the last must wrap round to Channel.
        foreach (var land in Enum.GetValues<TerrainScene.Land>())
        {
            Assert.Equal(land, bench.picked);
            foreach (var key in new[] { Key.Space, Key.A, Key.B }) f.Press(key);
            if (land == TerrainScene.Land.Cave) Click(f);
            f.Press(Key.G);
        }
        // A click made a new map, and from another seed than the first.
        Assert.Equal(2, cave.Version);
        Assert.NotEqual(firstCave, TerrainFixture.Hash(cave.map));
        // Space once on the channel: one step harder; the island was made again.
        Assert.Equal(17, channel.difficulty);
        Assert.NotSame(island, bench.lands[3]);
        Assert.Equal(TerrainScene.Land.Channel, bench.picked);

        f.Press(Key.V);
        Assert.False(bench.sideBySide);
        Assert.False(bench.lands[1].ActiveSelf);
    }

    /// <summary>
    /// The button is down for one frame and up for the next, each opened by its own BeginFrame.
    /// </summary>
    private static void Click(TerrainFixture f)
    {
        Input.BeginFrame();
        Input.SetButton(0, true);
        f.Host.Step();
        Input.BeginFrame();
        Input.SetButton(0, false);
        f.Host.Step();
    }
}
