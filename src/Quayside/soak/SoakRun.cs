using System.Globalization;
using System.Numerics;
using System.Text;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Scripting;

namespace Quayside.Soak;

/// <summary>What one soak run saw: faults of the simulation, not of the player's handling.</summary>
public sealed class SoakFigures
{
    public int level;
    public bool departure;
    public int ship;
    public int wind;
    public double gameSeconds;
    public long frames;
    public int nanCount;
    public int exceptions;
    public string firstException = "";
    public int fastShips;
    public float maxSpeed;
    public string fastest = "";
    public int stuck;
    public string stuckAt = "";
    public int completions;
    public int faults;
    public long managedStartBytes;
    public long managedEndBytes;
    public long workingSetStartBytes;
    public long workingSetEndBytes;
    public double wallSeconds;
}

/// <summary>
/// One soak run, headless: a level in strong wind with an abusive script (full ahead and astern
/// flips, hard-over zig-zags, thrusters, game-speed and pause changes) for a stretch of game
/// time. Every half second of game time it counts NaN positions or velocities, bodies faster
/// than 30 m/s and a ship that stands still under a full engine order; a finished or lost run
/// is replayed so the whole stretch is sailed.
/// </summary>
public static class SoakRun
{
    /// <summary>Faster than this a hull is out of the simulation's bounds (no ship here makes 20 knots).</summary>
    public const float SpeedLimit = 30f;
    /// <summary>A full order that has stood <see cref="SettleSeconds"/> and then moved the ship less than this in <see cref="StuckSeconds"/> counts as stuck.</summary>
    public const float StuckMetres = 1f;
    public const float StuckSeconds = 30f;
    public const float SettleSeconds = 45f;
    private const int CheckFrames = 30;
    /// <summary>Memory "at start" is taken this far in; the first frames make shared models and caches once.</summary>
    public const float WarmSeconds = 60f;

    /// <param name="script">The controls to sail with; the abuse script of the seed when null.</param>
    public static SoakFigures Run(int level, bool departure, int ship, float seconds, int seed, int wind = 2, Abuse? script = null)
    {
        var f = new SoakFigures { level = level, departure = departure, ship = ship, wind = wind };
        var wall = System.Diagnostics.Stopwatch.StartNew();
        using var host = new HeadlessHost();
        GameManager.instance = null;
        script ??= AbuseScript(seconds, seed);
        ScriptPlayer.Pending = RunScript.Parse(script.Text);
        host.Engine.ErrorHandler = e =>
        {
            if (f.exceptions++ == 0) f.firstException = $"{GameLog.ComponentOf(e is ComponentException { InnerException: { } i } ? i : e) ?? "?"}: {GameLog.OneLine(e.Message)}";
        };
        var options = new LaunchOptions { Scene = "play", Ship = ship, Level = level, Departure = departure, Wind = wind, Seed = seed };
        GameSetup.Start(host.Engine, options);

        var bodies = new List<Rigidbody>();
        var fastNames = new HashSet<string>();
        GameDisp? disp = null;
        Vector3 anchor = Vector3.Zero;
        double anchorTime = 0;
        bool measuredStart = false;
        long frameCap = (long)(seconds * 60f * 4f) + 600;
        double lastGameTime = 0, total = 0;

        while (total < seconds && f.frames < frameCap && !Application.IsQuitting)
        {
            host.Step();
            f.frames++;
            double now = host.Engine.GameTime;
            // A replay starts the scene's clock again: add up what each scene sailed.
            total += now >= lastGameTime ? now - lastGameTime : now;
            lastGameTime = now;
            if (f.frames % CheckFrames != 0) continue;

            if (disp is null || disp.IsDestroyed) disp = host.Engine.FindObjectOfType<GameDisp>();
            if (disp is null) continue;
            // After the first minute: by then the shared models and caches a level needs are made.
            if (!measuredStart && total >= WarmSeconds)
            {
                measuredStart = true;
                (f.managedStartBytes, f.workingSetStartBytes) = Memory();
            }

            host.Engine.FindObjectsOfType(bodies);
            foreach (var rb in bodies)
            {
                if (rb.IsDestroyed) continue;
                var p = rb.Position;
                var v = rb.Velocity;
                if (!float.IsFinite(p.X + p.Y + p.Z + v.X + v.Y + v.Z)) { f.nanCount++; continue; }
                float speed = new Vector2(v.X, v.Z).Length();
                if (speed > f.maxSpeed) { f.maxSpeed = speed; f.fastest = rb.GameObject.Name; }
                if (speed > SpeedLimit && fastNames.Add(rb.GameObject.Name)) f.fastShips++;
            }

            if (disp.offGame)
            {
                if (disp.completePan is { ActiveSelf: true } || disp.endPan is { ActiveSelf: true })
                {
                    if (disp.IsCompleted) f.completions++; else f.faults++;
                    disp.Replay();
                    disp = null;
                    anchorTime = total;
                }
                continue;
            }

            // Stuck: a full order has stood long enough to have got her going, yet she stands still.
            if (disp.ship is { } s)
            {
                var pos = s.Transform.Position;
                double clock = ScriptClock(host.Engine);
                if (!script.FullOrderSince(clock, out double since) || clock - since < SettleSeconds)
                {
                    anchor = pos;
                    anchorTime = total;
                }
                else if (total - anchorTime >= StuckSeconds)
                {
                    if (Vector3.Distance(pos, anchor) < StuckMetres)
                    {
                        f.stuck++;
                        if (f.stuckAt.Length == 0) f.stuckAt = string.Create(CultureInfo.InvariantCulture, $"({pos.X:F1}, {pos.Z:F1}) at {total:F0} s");
                    }
                    anchor = pos;
                    anchorTime = total;
                }
            }
        }

        (f.managedEndBytes, f.workingSetEndBytes) = Memory();
        f.gameSeconds = Math.Round(total, 1);
        f.wallSeconds = Math.Round(wall.Elapsed.TotalSeconds, 1);
        return f;
    }

    private static double ScriptClock(Engine engine) => engine.FindObjectOfType<ScriptPlayer>()?.Clock ?? 0;

    private static (long Managed, long WorkingSet) Memory()
    {
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return (managed, self.WorkingSet64);
    }

    /// <summary>The abuse, as a run script, and when each full engine order was given.</summary>
    public sealed class Abuse
    {
        public string Text = "";
        public readonly List<(double Time, bool Full)> Orders = new();

        /// <summary>True when the order standing at <paramref name="clock"/> is full ahead or astern; since when.</summary>
        public bool FullOrderSince(double clock, out double since)
        {
            since = 0;
            bool full = false;
            foreach (var (t, isFull) in Orders)
            {
                if (t > clock) break;
                full = isFull;
                since = t;
            }
            return full;
        }
    }

    /// <summary>Full ahead and astern flips, hard-over zig-zags, thrusters, and now and then game speed or a pause.</summary>
    public static Abuse AbuseScript(float seconds, int seed)
    {
        var random = new GameRandom(seed);
        var abuse = new Abuse();
        var sb = new StringBuilder("# soak abuse\n");
        void Line(double t, string action) => sb.Append(t.ToString("0.###", CultureInfo.InvariantCulture)).Append(' ').Append(action).Append('\n');
        double time = 0;
        bool ahead = true;
        int rudderSide = 1;
        while (time < seconds)
        {
            int order = ahead ? 8 : 0;
            Line(time, "order " + order.ToString(CultureInfo.InvariantCulture));
            abuse.Orders.Add((time, true));
            double leg = random.NextFloat(60f, 150f);
            // The zig-zag ends before the leg's last lines, so the times keep their order.
            for (double z = time + 5; z < time + leg - 4; z += random.NextFloat(8f, 20f))
            {
                Line(z, "rudder " + (rudderSide * 35).ToString(CultureInfo.InvariantCulture));
                rudderSide = -rudderSide;
                if (random.NextValue() < 0.3f)
                    Line(z + 0.5, $"thruster {random.NextInt(0, 2)} {(random.NextValue() < 0.5f ? -1 : 1)}");
            }
            if (random.NextValue() < 0.15f)
            {
                Line(time + leg - 3, "order 4");
                abuse.Orders.Add((time + leg - 3, false));
                Line(time + leg - 2, "telegraph +1");
                Line(time + leg - 1.5, "release");
            }
            if (random.NextValue() < 0.1f) Line(time + leg - 1, "timescale");
            time += leg;
            ahead = !ahead;
        }
        Line(time + 1, "midships");
        abuse.Text = sb.ToString();
        return abuse;
    }
}
