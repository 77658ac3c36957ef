/*
 * Plays level 3 from scripts that work the tugs, and checks both how the run ended and what the
 * tugs did on the way. The eachFrame callback watches the controls during the run, since the end
 * state alone can't show when a push or a cast-off came. Each callback sets a local flag, asserted
 * afterwards beside the tugs' final state and the stored score.
 */
using Quayside.Game;
using Quayside.Platform;
using Quayside.Tugs;

namespace Quayside.Tests.Runs;

/// <summary>Level 3 worked with the tugs by a script: pushed onto the quay arriving, pulled off and cast off leaving.</summary>
public sealed class TugRunTests : IDisposable
{
    private readonly KeyValueStore _store = KeyValueStore.InMemory();

    public void Dispose() => _store.Dispose();

    private static Tug3D[] Tugs(GameDisp disp) => [disp.tugBlue!.GetComponent<Tug3D>()!, disp.tugYellow!.GetComponent<Tug3D>()!];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Level3_PushedOntoTheQuayByTheTugs(int ship)
    {
        bool pushedWhileMoored = false;
        var (disp, game) = PlayRuns.Run(3, $"level3-tugs-ship{ship}.script", seed: 13, _store, maxFrames: 60_000, ship: ship, eachFrame: (d, _) =>
        {
            var c = d.controls!;
            // One frame with both tugs moored and both sliders above 0.2 is enough; the flag then
            // stays set.
            pushedWhileMoored |= c.TugMoored[0] && c.TugMoored[1] && c.TugSliders[0] > 0.2f && c.TugSliders[1] > 0.2f;
        });
        Assert.True(disp.IsCompleted, $"ship {ship} did not berth in level 3");
        Assert.False(disp.isEnd);
        Assert.True(pushedWhileMoored, "the tugs did not push");
        Assert.All(Tugs(disp), t => Assert.True(t.isMoored));
        Assert.InRange(game.sv.effSave![GameManager.ResultIndex(ship, 2)], 1, 100);
    }

    [Fact]
    public void Level3Departure_TugsPullHerOffAndAreCastOff_BeforeSheReachesTheCircle()
    {
        var castOffWhileOutside = false;
        var (disp, game) = PlayRuns.Run(3, "level3-departure-tugs.script", seed: 13, _store, ship: 0, departure: true, eachFrame: (d, _) =>
        {
            // Set by a frame that has the tugs cast off while offGame is still false; a cast-off
            // seen only later leaves it false.
            if (!castOffWhileOutside && d.controls!.TugsCastOff) castOffWhileOutside = !d.offGame;
        });
        Assert.True(disp.IsCompleted, "the departure did not reach the target circle");
        Assert.False(disp.isEnd);
        Assert.True(castOffWhileOutside, "the tugs were not cast off before the end");
        Assert.All(Tugs(disp), t => Assert.True(t.isTugOff));
        // A departure's score is read from svDep, an arrival's from sv.
        Assert.InRange(game.svDep.effSave![GameManager.ResultIndex(0, 2)], 1, 100);
    }
}
