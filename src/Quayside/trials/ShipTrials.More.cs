using System.Numerics;
using Quayside.Controls;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Trials;

/// <summary>One measured figure of the trials, with the band it should fall in.</summary>
public sealed record TrialFigure(string Name, float Value, float Low, float High, string Unit)
{
    /// <summary>Within its band; a manoeuvre that never finished fails.</summary>
    public bool Pass => !float.IsNaN(Value) && Value >= Low && Value <= High;
}

public static partial class ShipTrials
{
    /// <summary>A way-carried run ends below this speed, m/s (0.2 kt).</summary>
    public const float WayGone = 0.1f;
    /// <summary>Seconds the split-engine and thruster turns run from rest before they are measured, and for how long.</summary>
    public const float SettleTime = 60f, MeasureTime = 60f;

    /// <summary>
    /// The handling figures beyond the manoeuvring criteria, each with its band: the zig-zags'
    /// overshoots, the crash stop's time, heading change and lateral deviation, the way carried
    /// from 2 kt, the tactical diameter at slow ahead against full ahead, full ahead against the
    /// ship's service speed, split engines and bow thrusters where the ship has them.
    /// </summary>
    public static List<TrialFigure> Figures(int shipInd, TrialsResult r, ShipSettings? settings = null)
    {
        var type = ShipTypes.Of(shipInd);
        float length = type.Length;
        float full = r.Speeds[^1];
        var list = new List<TrialFigure>();
        float service = type.Tuning.TopSpeedKt;
        list.Add(new("full ahead", r.SpeedsKt[^1], service * 0.9f, service * 1.1f, "kt"));

        // Zig-zag limits scale with the ship's length over its speed, as the criteria's do.
        float lv = length / MathF.Max(full, 0.1f);
        float first10 = lv < 10f ? 10f : lv < 30f ? 5f + lv / 2f : 20f;
        var (os10a, os10b) = ZigZag(shipInd, settings, full, ZigZagOrder(10f), 10f);
        list.Add(new("zig-zag 10/10 1st overshoot", os10a, 0f, first10, "deg"));
        list.Add(new("zig-zag 10/10 2nd overshoot", os10b, 0f, first10 + 15f, "deg"));
        var (os20a, _) = ZigZag(shipInd, settings, full, ZigZagOrder(20f), 20f);
        list.Add(new("zig-zag 20/20 1st overshoot", os20a, 0f, 25f, "deg"));

        var crash = CrashStopFigures(shipInd, settings, full);
        // The pod ship stops and turns shorter than the merchant ships and liners.
        bool pods = type.Drive == DriveKind.AzipodShip;
        list.Add(new("crash stop track reach", crash.Reach / length, pods ? 5f : 6f, pods ? 8f : 12f, "L"));
        list.Add(new("crash stop time", crash.Time, 0f, MaxManoeuvreTime, "s"));
        list.Add(new("crash stop heading change", crash.Heading, 0f, 180f, "deg"));
        list.Add(new("crash stop lateral deviation", crash.Lateral / length, 0f, 3f, "L"));
        list.Add(new("way carried from 2 kt", WayCarried(shipInd, settings) / length, 3f, 50f, "L"));

        float slow = r.Speeds[EngineOrders.FullAhead - 2];
        float slowTd = Turn(shipInd, settings, slow, -HardOver, EngineOrders.FullAhead - 2).TacticalDiameter / length;
        list.Add(new("tactical diameter", r.TacticalDiameterL, pods ? 0f : 2.5f, pods ? 2.5f : 4.5f, "L"));
        list.Add(new("tactical diameter slow / full", slowTd / r.TacticalDiameterL, 0.8f, 2f, ""));

        if (type.Drive == DriveKind.DoubleScrew)
        {
            var (speed, rate) = SplitEngines(shipInd, settings);
            list.Add(new("split engines speed", speed * 2f, 0f, 0.5f, "kt"));
            list.Add(new("split engines turn", rate, 1f, 200f, "deg/min"));
        }
        if (type.SideThrusters) list.Add(new("bow thruster turn at rest", BowThrusterTurn(shipInd, settings), 15f, 40f, "deg/min"));
        return list;
    }

    /// <summary>A real ship's rudder angle on the game's ±90 scale (35° real is hard over).</summary>
    public static float ZigZagOrder(float realDegrees) => realDegrees / 35f * Rudder.MaxAngle;

    /// <summary>
    /// The zig-zag: rudder to starboard; at <paramref name="trigger"/> degrees of heading change
    /// to port; at the same change the other way to starboard again. The overshoots are how far
    /// the heading swings past each trigger, degrees.
    /// </summary>
    public static (float First, float Second) ZigZag(int shipInd, ShipSettings? settings, float speed, float order, float trigger)
    {
        using var t = Approach(shipInd, settings, speed);
        float start = t.Heading;
        int phase = 0;
        float extreme = 0f, first = float.NaN, second = float.NaN;
        t.Controls.OrderRudder(-order);
        t.RunFor(MaxManoeuvreTime, () =>
        {
            float h = MathUtil.DeltaAngle(start, t.Heading);
            switch (phase)
            {
                case 0 when h >= trigger:
                    t.Controls.OrderRudder(order);
                    phase = 1;
                    extreme = h;
                    break;
                case 1:
                    extreme = MathF.Max(extreme, h);
                    if (h <= -trigger)
                    {
                        first = extreme - trigger;
                        t.Controls.OrderRudder(-order);
                        phase = 2;
                        extreme = h;
                    }
                    break;
                case 2:
                    extreme = MathF.Min(extreme, h);
                    if (h > extreme + 0.5f)
                    {
                        second = -trigger - extreme;
                        return true;
                    }
                    break;
            }
            return false;
        });
        return (first, second);
    }

    /// <summary>Full ahead to full astern, rudder midships: track reach (m), time (s), heading change (deg) and lateral deviation (m) when the headway is gone.</summary>
    public static (float Reach, float Time, float Heading, float Lateral) CrashStopFigures(int shipInd, ShipSettings? settings, float approachSpeed)
    {
        using var t = Approach(shipInd, settings, approachSpeed);
        float run = 0f, time = 0f;
        var start = t.Position;
        var last = start;
        var across = t.Base.Transform.Right;
        float heading = t.Heading;
        t.Controls.OrderAll(EngineOrders.FullAstern);
        bool done = t.RunFor(MaxManoeuvreTime, () =>
        {
            run += Vector3.Distance(t.Position, last);
            last = t.Position;
            time += TrialShip.FrameTime;
            return t.Speed <= 0f;
        });
        if (!done) return (float.NaN, float.NaN, float.NaN, float.NaN);
        return (run, time, MathF.Abs(MathUtil.DeltaAngle(heading, t.Heading)), MathF.Abs(Vector3.Dot(t.Position - start, across)));
    }

    /// <summary>Metres run from 2 kt with the engines stopped until the way is gone.</summary>
    public static float WayCarried(int shipInd, ShipSettings? settings)
    {
        using var t = new TrialShip(shipInd, settings);
        t.SetUnderway(EngineOrders.Stop, 1f);
        float run = 0f;
        var last = t.Position;
        t.RunFor(MaxManoeuvreTime * 2f, () =>
        {
            run += Vector3.Distance(t.Position, last);
            last = t.Position;
            return t.Speed < WayGone;
        });
        return run;
    }

    /// <summary>From rest, the port engines slow ahead and the starboard ones slow astern (the nearest pair of revolutions): the speed left (m/s, either way) and the turn (degrees a minute).</summary>
    public static (float Speed, float Rate) SplitEngines(int shipInd, ShipSettings? settings)
    {
        using var t = new TrialShip(shipInd, settings);
        int n = t.Controls.Levers;
        for (int i = 0; i < n; i++)
            if (n % 2 == 0 || i != n / 2) t.Controls.SetOrder(i, i < n / 2 ? EngineOrders.Stop + 2 : EngineOrders.Stop - 2);
        t.RunFor(SettleTime);
        return Measure(t);
    }

    /// <summary>The bow thruster full to starboard at rest: degrees turned in the first minute.</summary>
    public static float BowThrusterTurn(int shipInd, ShipSettings? settings)
    {
        using var t = new TrialShip(shipInd, settings);
        t.Controls.SetThruster(0, 1f);
        return Measure(t).Rate;
    }

    private static (float Speed, float Rate) Measure(TrialShip t)
    {
        float h0 = t.Heading, speed = 0f;
        t.RunFor(MeasureTime, () =>
        {
            speed = MathF.Max(speed, MathF.Abs(t.Speed));
            return false;
        });
        return (speed, MathF.Abs(MathUtil.DeltaAngle(h0, t.Heading)) * 60f / MeasureTime);
    }
}
