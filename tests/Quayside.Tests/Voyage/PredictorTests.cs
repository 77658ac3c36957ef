using System.Globalization;
using System.Numerics;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Scripting;
using Quayside.Ship;
using Quayside.Voyage;

namespace Quayside.Tests.Voyage;

public sealed class PredictorTests : IDisposable
{
    private readonly KeyValueStore _store = KeyValueStore.InMemory();

    public PredictorTests() => GameManager.instance = null;

    public void Dispose() => _store.Dispose();

    /// <summary>
    /// In a steady turn the look-ahead's 30 and 60 s points fall where the ship is 30 and 60 s
    /// later, far closer than a straight line ahead would: the ships' drives and hulls as they sail.
    /// </summary>
    [Theory]
    [InlineData(0, "0 order 8\n20 rudder 25\n")]
    [InlineData(1, "0 order 7\n20 rudder -30\n")]
    [InlineData(3, "0 order 8\n20 rudder 30\n")]
    public void Lookahead_InATurn_FallsWhereTheShipGoes(int ship, string script)
    {
        var (from, speed, ahead, at30, at60) = Sail(ship, script);
        float straight = Vector2.Distance(from + speed * 60f, at60);
        float err30 = Vector2.Distance(ahead[0], at30), err60 = Vector2.Distance(ahead[1], at60);
        Assert.True(err60 < 0.25f * straight, $"ship {ship}: 60 s off by {err60:F1} m (30 s: {err30:F1} m), a straight line by {straight:F1} m");
        Assert.True(err30 < err60 + 1f);
    }

    /// <summary>
    /// The look-ahead is the hull model itself, so a minute ahead it lands within a couple of
    /// metres: the keel body's share of the mass, and on the pod ship the turn as the hull makes
    /// it (not the base body's reading, which the pods' long lever throws off).
    /// </summary>
    [Theory]
    [InlineData(0, "0 order 8\n")]
    [InlineData(2, "0 order 8\n20 rudder 25\n")]
    [InlineData(4, "0 order 8\n20 rudder 25\n")]
    [InlineData(4, "0 order 6\n20 pod 0 200\n20 pod 1 200\n")]
    public void Lookahead_AMinuteAhead_WithinTwoMetres(int ship, string script)
    {
        var (_, _, ahead, at30, at60) = Sail(ship, script);
        float err30 = Vector2.Distance(ahead[0], at30), err60 = Vector2.Distance(ahead[1], at60);
        Assert.True(err60 < 2f, $"ship {ship}: 60 s off by {err60:F1} m (30 s: {err30:F1} m)");
    }

    /// <summary>
    /// A look-ahead shared over frames while the ship sails on (and her helm, pods and thrusters
    /// change) draws the very line it would have drawn all at once when it began.
    /// </summary>
    [Theory]
    [InlineData(0, "0 order 8\n60.05 rudder -20\n")]
    [InlineData(4, "0 order 8\n20 rudder 25\n60.05 pod 0 90\n60.1 thruster 0 1\n")]
    public void Lookahead_SharedOverFrames_GivesTheLineOfItsStart(int ship, string script)
    {
        using var host = Start(ship, script);
        var predictor = host.Engine.FindObjectOfType<Predictor>()!;
        host.StepSeconds(60f);
        var whole = predictor.lookahead!.Run(Predictor.Settings.Seconds, Predictor.Settings.Every).ToList();
        var look = new Lookahead(predictor.hull!, ShipTypes.Of(ship));
        look.Begin(Predictor.Settings.Seconds, Predictor.Settings.Every);
        int frames = 0;
        while (!look.Advance(500))
        {
            host.Step();
            frames++;
        }
        Assert.True(frames >= 8, $"only {frames} frames sailed during the look-ahead");
        Assert.Equal(whole, look.Points);
    }

    /// <summary>The predictor spreads each look-ahead over its slices of frames, then shows the whole line at once.</summary>
    [Fact]
    public void Predictor_FinishesALookaheadOverItsSlices()
    {
        using var host = Start(0, "0 order 8\n");
        var predictor = host.Engine.FindObjectOfType<Predictor>()!;
        int frames = 0;
        while (predictor.Runs == 0 && frames < 100)
        {
            host.Step();
            frames++;
            if (predictor.Runs == 0) Assert.Empty(predictor.Points);
        }
        // The first frame only builds the scene; the look-ahead starts on the next.
        Assert.InRange(frames, Predictor.Settings.Slices, Predictor.Settings.Slices + 1);
        Assert.Equal((int)(Predictor.Settings.Seconds / Predictor.Settings.Every), predictor.Points.Count);
    }

    private HeadlessHost Start(int ship, string script)
    {
        _store.SetInt(VoyageSettings.PredictorKey, 1);
        var host = new HeadlessHost();
        ScriptPlayer.Pending = RunScript.Parse(script);
        GameSetup.Start(host.Engine, CommandLine.Parse(["--scene", "play", "--level", "1", "--seed", "4", "--frames", "1", "--ship", ship.ToString(CultureInfo.InvariantCulture)]), _store);
        return host;
    }

    /// <summary>Level 1 under the script for 60 s, a look-ahead of 60 s from there, then where the ship is 30 and 60 s on.</summary>
    private (Vector2 From, Vector2 Speed, List<Vector2> Ahead, Vector2 At30, Vector2 At60) Sail(int ship, string script)
    {
        using var host = Start(ship, script);
        var predictor = host.Engine.FindObjectOfType<Predictor>()!;
        var disp = host.Engine.FindObjectOfType<GameDisp>()!;
        host.StepSeconds(60f);
        var from = Flat(disp.ship!.Transform.Position);
        var speed = Flat(disp.shipBaseRigid!.Velocity);
        var ahead = predictor.lookahead!.Run(60f, 30f).ToList();
        host.StepSeconds(30f);
        var at30 = Flat(disp.ship.Transform.Position);
        host.StepSeconds(30f);
        return (from, speed, ahead, at30, Flat(disp.ship.Transform.Position));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
