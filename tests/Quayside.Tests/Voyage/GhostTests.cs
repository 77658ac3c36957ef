/*
 * Tests the ghost that replays the best stored voyage beside a new run. A first scripted run
 * leaves its voyage in the shared store; Start then opens the same level with the same script, and
 * the ghost's place is compared with the ship or with the stored track. The store must therefore
 * be the same one for both runs, and the first must finish before the second starts.
 */
using System.Numerics;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Scripting;
using Quayside.Tests.Runs;
using Quayside.Voyage;

namespace Quayside.Tests.Voyage;

public sealed class GhostTests : IDisposable
{
    private readonly KeyValueStore _store = KeyValueStore.InMemory();

    public GhostTests() => GameManager.instance = null;

    public void Dispose() => _store.Dispose();

    private static HeadlessHost Start(KeyValueStore store, int seed)
    {
        GameManager.instance = null;
        var host = new HeadlessHost();
        // Pending is static and must be set before GameSetup.Start, so that the script is waiting
        // when the scene is built.
        ScriptPlayer.Pending = RunScript.Parse(PlayRuns.Script("level1-arrival.script"));
        GameSetup.Start(host.Engine, CommandLine.Parse(["--scene", "play", "--level", "1", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "1"]), store);
        return host;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(9)]
    public void Ghost_OfTheBestRun_SailsWithTheSameRun_AndShowsNoTimeBetweenThem(int seedAgain)
    {
        // Seed 2 makes the best run, so the row with 2 repeats its layout and the row with 9 sails
        // a different one.
        var (first, _) = PlayRuns.Run(1, "level1-arrival.script", 2, _store);
        Assert.True(first.IsCompleted);

        // Sailed again with the same actions, on this seed's layout of the level.
        using var host = Start(_store, seedAgain);
        var ghost = host.Engine.FindObjectOfType<GhostShip>()!;
        var disp = host.Engine.FindObjectOfType<GameDisp>()!;
        host.StepSeconds(60f);
        var goal = host.Engine.FindObjectOfType<VoyageRecorder>()!;
        if (seedAgain == 2)
        {
            // Only on the same layout do ship and ghost share a path, so only then are they held
            // within 2 m and 1.5 s. The ship's height is dropped to compare on the water plane.
            Assert.InRange(Vector3.Distance(ghost.Transform.Position, disp.ship!.Transform.Position with { Y = 0f }), 0f, 2f);
            Assert.InRange(ghost.Difference!.Value, -1.5f, 1.5f);
        }
        // Wherever this layout puts the goal, the ghost keeps the best run's place relative to it.
        var relative = GhostTrack.ToGoal(new Vector2(ghost.Transform.Position.X, ghost.Transform.Position.Z), 0f, goal.GoalPosition, goal.GoalHeading);
        // The stored track is kept relative to the goal and sampled at the current level time, so
        // both positions belong to the same moment and frame of reference.
        var kept = VoyageStore.Load(_store, VoyageStore.BestKey(disp.run))!.Track.At(Time.TimeSinceLevelLoad)!.Value;
        Assert.InRange(Vector2.Distance(new Vector2(relative.X, relative.Z), new Vector2(kept.X, kept.Z)), 0f, 0.5f);
        Assert.Contains("GHOST", host.Engine.Find("GhostTime")!.GetComponent<UiText>()!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Ghost_SwitchedOff_DoesNotSail()
    {
        PlayRuns.Run(1, "level1-arrival.script", 2, _store);
        // Switched off only after a best run is stored, so a missing ghost comes from the setting
        // and not from having no voyage to replay.
        _store.SetInt(VoyageSettings.GhostKey, 0);
        using var host = Start(_store, 2);
        host.Step(2);
        Assert.Null(host.Engine.FindObjectOfType<GhostShip>());
    }
}
