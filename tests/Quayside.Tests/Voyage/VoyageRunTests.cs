using System.Globalization;
using System.Numerics;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Scripting;
using Quayside.Tests.Runs;
using Quayside.Traffic;
using Quayside.Voyage;

namespace Quayside.Tests.Voyage;

/// <summary>Runs recorded headless and sailed again from their records.</summary>
public sealed class VoyageRunTests : IDisposable
{
    private readonly KeyValueStore _store = KeyValueStore.InMemory();

    public VoyageRunTests() => GameManager.instance = null;

    public void Dispose() => _store.Dispose();

    /// <summary>What a run left: the ship's pose and speed, the traffic ships' places, the ending.</summary>
    internal sealed record Outcome(Vector3 Position, float Heading, float Speed, Vector3[] Traffic, Vector3[] Tugs, bool Completed, bool Fault, float Seconds, VoyageRecord Record);

    /// <summary>
    /// Writes the controls from a frame's update, at uneven moments between the fixed steps, as
    /// the keys and the wheel do: wheel orders in fractions of a degree, engine orders, and on a
    /// ship with thrusters a push of them.
    /// </summary>
    private sealed class Helmsman : Component
    {
        public GameDisp? disp;
        private int _frame;

        public override void Update()
        {
            if (disp?.controls is not { } c) return;
            _frame++;
            if (_frame == 7) c.OrderAll(7);
            if (_frame % 97 == 13) c.OrderRudder(MathF.Sin(_frame * 0.37f) * 33.3f);
            if (_frame == 1500) c.OrderAll(5);
            if (_frame == 2300) c.SetOrder(0, 3);
            if (_frame % 211 == 5) c.SetThruster(0, MathF.Cos(_frame * 0.1f));
        }
    }

    internal static Outcome Play(KeyValueStore store, int level, int seed, int wind, int frames, string? script = null, ReplayRequest? replay = null, bool helmsman = false)
    {
        GameManager.instance = null;
        using var host = new HeadlessHost();
        ScriptPlayer.Pending = script is null ? null : RunScript.Parse(PlayRuns.Script(script));
        ReplaySession.Pending = replay;
        // A frame limit keeps the briefing away, as in every run not played by hand.
        var args = new List<string> { "--scene", "play", "--frames", frames.ToString(CultureInfo.InvariantCulture) };
        if (replay is null)
            args.AddRange(["--level", level.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--wind", wind.ToString(CultureInfo.InvariantCulture)]);
        GameSetup.Start(host.Engine, CommandLine.Parse(args), store);
        var disp = host.Engine.FindObjectOfType<GameDisp>()!;
        if (helmsman) new GameObject("Helmsman").AddComponent<Helmsman>().disp = disp;
        for (int i = 0; i < frames && disp.completePan is not { ActiveSelf: true }; i++) host.Step();
        var recorder = VoyageRecorder.Of(host.Engine)!;
        var ship = disp.ship!.Transform;
        var traffic = host.Engine.FindObjectsOfType<ActiveShip>().Select(t => t.Transform.Position).ToArray();
        var tugs = host.Engine.FindObjectsOfType<Quayside.Tugs.Tug3D>().Select(t => t.Transform.Position).ToArray();
        return new Outcome(ship.Position, ship.EulerAngles.Y, disp.v, traffic, tugs, disp.IsCompleted, disp.isEnd, recorder.Seconds, recorder.Current());
    }

    public static TheoryData<int, int, int, int, string?> Runs => new()
    {
        // Ship 0 berths on level 3 by its script.
        { 3, 13, 0, 36_000, "level3-arrival.script" },
        // A channel level with three traffic ships, in strong wind, worked from the frame's update.
        { 30, 5, 2, 3_000, null },
        // Ship 0 pushed onto the quay by both tugs, their sliders set by the script.
        { 3, 13, 0, 60_000, "level3-tugs-ship0.script" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void RecordedRun_SailedAgainFromItsRecord_EndsInTheSameState(int level, int seed, int wind, int frames, string? script)
    {
        var first = Play(_store, level, seed, wind, frames, script, helmsman: script is null);
        var record = VoyageRecord.Parse(first.Record.ToText());
        var again = Play(_store, level, seed, wind, frames, replay: new ReplayRequest(record));

        Assert.Equal(first.Position, again.Position);
        Assert.Equal(first.Heading, again.Heading);
        Assert.Equal(first.Speed, again.Speed);
        Assert.Equal(first.Traffic, again.Traffic);
        Assert.Equal(first.Tugs, again.Tugs);
        Assert.Equal((first.Completed, first.Fault), (again.Completed, again.Fault));
        if (script is not null) Assert.True(first.Completed);
        else Assert.NotEmpty(first.Traffic);
    }

    [Fact]
    public void FinishedRun_IsKeptAsLastAndBest_AndAReplayKeepsNothing()
    {
        var run = Play(_store, 3, 13, 0, 36_000, "level3-arrival.script");
        var settings = run.Record.Run;
        var best = VoyageStore.Load(_store, VoyageStore.BestKey(settings))!;
        Assert.Equal(VoyageEnding.Complete, best.Record.Ending);
        Assert.Equal(run.Record.Body, best.Record.Body);
        Assert.InRange(_store.GetString(VoyageStore.BestKey(settings)).Length, 1, VoyageStore.MaxBytes);
        // The ghost's track ends at the berth: within the berth's 20 m of the goal.
        var (x, z, _) = best.Track.Poses[^1];
        Assert.InRange(MathF.Sqrt(x * x + z * z), 0f, 20f);

        _store.DeleteKey(VoyageStore.LastKey(settings));
        var watched = Play(_store, 3, 13, 0, 36_000, replay: new ReplayRequest(best.Record));
        Assert.True(watched.Completed);
        Assert.False(_store.HasKey(VoyageStore.LastKey(settings)));
    }

    /// <summary>The ship's pose once a host running a replay at <paramref name="frameTime"/> first shows game time <paramref name="seconds"/>.</summary>
    private static (Vector3, float, float) Watch(KeyValueStore store, VoyageRecord record, float seconds, float frameTime, float seekFrom)
    {
        GameManager.instance = null;
        using var host = new HeadlessHost();
        ScriptPlayer.Pending = null;
        ReplaySession.Pending = new ReplayRequest(record);
        GameSetup.Start(host.Engine, CommandLine.Parse(["--scene", "play", "--frames", "1"]), store);
        if (seekFrom > 0f)
        {
            // Watched for a while at the host's frame rate, then the slider is let go at the time.
            while (host.Engine.TimeSinceLevelLoad < seekFrom) host.Step(1, frameTime);
            host.Engine.FindObjectOfType<VoyageReplay>()!.Seek(seconds);
            host.Step(1, frameTime);
            while (host.Engine.FindObjectOfType<VoyageReplay>()!.CatchingUp) host.Step(1, frameTime);
            // The report's seekMs: what this seek took, once it has landed.
            Assert.True(host.Engine.FindObjectOfType<VoyageReplay>()!.request!.LastSeekMs > 0);
        }
        else
        {
            while (host.Engine.TimeSinceLevelLoad + 1e-4 < seconds) host.Step(1, frameTime);
        }
        var disp = host.Engine.FindObjectOfType<GameDisp>()!;
        Assert.InRange(host.Engine.TimeSinceLevelLoad, seconds - 1e-3, seconds + 0.02);
        return (disp.ship!.Transform.Position, disp.ship.Transform.EulerAngles.Y, disp.v);
    }

    [Theory]
    [InlineData(40f, 10f)]
    [InlineData(12.5f, 45f)]
    public void Seek_LandsOnTheStateOfARunPlayedToThatTime(float seekTo, float watchedFirst)
    {
        var record = Play(_store, 30, 5, 2, 3_600, helmsman: true).Record;
        var played = Watch(_store, record, seekTo, HeadlessHost.FrameTime, 0f);
        // The window's frames are longer; the catching up runs the headless frames all the same.
        var sought = Watch(_store, record, seekTo, 1f / 24f, watchedFirst);
        Assert.Equal(played, sought);
    }

    /// <summary>What the run is at each fixed step, before its physics: the player's ship, her controls, the sea, the traffic and the tugs.</summary>
    private sealed class StepLog : Component
    {
        public GameDisp? disp;
        public readonly List<string> Steps = new();

        public override void FixedUpdate()
        {
            if (disp?.ship is not { } ship || disp.controls is not { } c) return;
            var waves = GameObject.Engine.FindObjectOfType<Quayside.Env.WaveGenerator>();
            var others = GameObject.Engine.FindObjectsOfType<ActiveShip>().Select(t => t.Transform.Position)
                .Concat(GameObject.Engine.FindObjectsOfType<Quayside.Tugs.Tug3D>().Select(t => t.Transform.Position));
            Steps.Add(FormattableString.Invariant($"{Time.FixedTime} {ship.Transform.Position} {ship.Transform.Rotation} {disp.shipBaseRigid?.Velocity} {disp.v} {c.Rpm} {c.RudderAngle} {c.TugSliders[0]} {waves?.offset} {waves?.Transform.Position} {disp.distSum} {string.Join(' ', others)}"));
        }
    }

    private static List<string> Steps(KeyValueStore store, VoyageRecord record, float frameTime)
    {
        GameManager.instance = null;
        using var host = new HeadlessHost();
        ScriptPlayer.Pending = null;
        ReplaySession.Pending = new ReplayRequest(record);
        GameSetup.Start(host.Engine, CommandLine.Parse(["--scene", "play", "--frames", "1"]), store);
        var log = new GameObject("StepLog").AddComponent<StepLog>();
        log.disp = host.Engine.FindObjectOfType<GameDisp>();
        // Up to the record's end, or to the ending's stop (game time stands still from then on).
        while (host.Engine.TimeSinceLevelLoad + 1e-3 < record.Seconds && host.Engine.TimeScale > 0f) host.Step(1, frameTime);
        return log.Steps;
    }

    // The frames a seek runs unseen are three headless frames long: the run must not follow the
    // frame length up to them, step by step (a channel in strong wind with traffic, a harbour's
    // free-sailing traffic, the tugs at work).
    [Theory]
    [InlineData(30, 5, 2, 2_400, null)]
    [InlineData(11, 1, 1, 2_400, null)]
    [InlineData(3, 13, 0, 60_000, "level3-tugs-ship0.script")]
    public void CatchUpFrames_SailTheRunStepForStepAsHeadlessFrames(int level, int seed, int wind, int frames, string? script)
    {
        var record = Play(_store, level, seed, wind, frames, script, helmsman: script is null).Record;
        var headless = Steps(_store, record, HeadlessHost.FrameTime);
        var long3 = Steps(_store, record, VoyageReplay.CatchUpFrame);
        Assert.True(headless.Count > 1000);
        Assert.Equal(headless.Count, long3.Count);
        for (int i = 0; i < headless.Count; i++) Assert.Equal(headless[i], long3[i]);
    }
}
