using System.Numerics;
using Quayside.Content;
using Quayside.Controls;
using Quayside.Ship;

namespace Quayside.Trials;

/// <summary>
/// Sea trials of a player ship, headless, in calm water: the steady speed of every engine order,
/// the turning circle hard over from full ahead (advance and tactical diameter), the initial turn
/// with a rudder order of 26 (a real ship's 10° of 35°) and the crash stop from full ahead to full
/// astern. Turning tests run to both sides and keep the larger figure; distances are in ship lengths.
/// </summary>
public static partial class ShipTrials
{
    /// <summary>Rudder order of the initial-turn test: 10° of a real ship's 35°, on the game's ±90 scale.</summary>
    public const float InitialTurnOrder = 26f;
    public const float HardOver = Rudder.MaxAngle;
    /// <summary>A speed counts as steady when its means over two successive windows of <see cref="SteadyWindow"/> seconds differ by less than this, m/s.</summary>
    public const float SteadyTolerance = 0.002f;
    public const float SteadyWindow = 30f;
    public const float MaxSpeedRunTime = 1500f;
    /// <summary>Time given to a manoeuvre before it counts as failed.</summary>
    public const float MaxManoeuvreTime = 900f;

    public static TrialsResult Run(int shipInd, ShipSettings? settings = null)
    {
        float length = ShipTypes.Of(shipInd).Length;
        var speeds = SteadySpeeds(shipInd, settings);
        float full = speeds[^1];
        var starboard = Turn(shipInd, settings, full, -HardOver);
        var port = Turn(shipInd, settings, full, HardOver);
        float initialStbd = InitialTurn(shipInd, settings, full, -InitialTurnOrder);
        float initialPort = InitialTurn(shipInd, settings, full, InitialTurnOrder);
        float reach = CrashStop(shipInd, settings, full);
        return new TrialsResult(shipInd, length, speeds,
            starboard.Advance / length, port.Advance / length,
            starboard.TacticalDiameter / length, port.TacticalDiameter / length,
            initialStbd / length, initialPort / length, reach / length);
    }

    /// <summary>
    /// Steady speed of each order 0 … 8, m/s along the heading (astern negative): the ahead orders
    /// one after the other from rest, then the astern orders the same way, the course kept by
    /// small rudder corrections. After the first order of each run the next one starts with its
    /// revolutions set and the speed scaled by the revolutions, which only shortens the wait for
    /// the same steady state.
    /// </summary>
    public static float[] SteadySpeeds(int shipInd, ShipSettings? settings = null)
    {
        var speeds = new float[EngineOrders.Count];
        using (var ahead = new TrialShip(shipInd, settings))
        {
            for (int order = EngineOrders.Stop; order <= EngineOrders.FullAhead; order++) speeds[order] = Steady(ahead, order);
        }
        using var astern = new TrialShip(shipInd, settings);
        for (int order = EngineOrders.Stop - 1; order >= EngineOrders.FullAstern; order--) speeds[order] = Steady(astern, order);
        return speeds;
    }

    private static float Steady(TrialShip t, int order)
    {
        float rpmBefore = t.Power;
        float target = t.PowerOf(order);
        if (rpmBefore != 0f && MathF.Sign(rpmBefore) == MathF.Sign(target))
            t.SetUnderway(order, t.Speed * target / rpmBefore);
        else
            t.Controls.OrderAll(order);
        float heading = t.Heading;
        // Means of two successive windows: steady once they agree (the helmsman's corrections
        // make the speed ripple a little, so single samples would agree by chance).
        var samples = new List<float>();
        int window = (int)SteadyWindow;
        int framesPerSample = (int)MathF.Round(1f / TrialShip.FrameTime);
        for (float time = 0f; time < MaxSpeedRunTime; time += 1f)
        {
            for (int i = 0; i < framesPerSample; i++)
            {
                KeepCourse(t, heading);
                t.Frame();
            }
            samples.Add(t.Speed);
            if (samples.Count < 2 * window) continue;
            float recent = Mean(samples, samples.Count - window, window);
            float before = Mean(samples, samples.Count - 2 * window, window);
            if (MathF.Abs(recent - before) < SteadyTolerance) return recent;
        }
        return Mean(samples, samples.Count - window, window);
    }

    private static float Mean(List<float> values, int start, int count)
    {
        float sum = 0f;
        for (int i = start; i < start + count; i++) sum += values[i];
        return sum / count;
    }

    /// <summary>The helmsman's small corrections: rudder against the heading error and the turn rate.</summary>
    private static void KeepCourse(TrialShip t, float heading)
    {
        float error = Platform.MathUtil.DeltaAngle(heading, t.Heading);
        float rate = t.BaseBody.AngularVelocity.Y * Platform.MathUtil.Rad2Deg;
        // Positive rudder turns the bow to port with headway and to starboard with sternway.
        float sense = t.Speed >= 0f ? 1f : -1f;
        t.Controls.RudderAngle = Math.Clamp(sense * (error * 2f + rate * 20f), -10f, 10f);
    }

    /// <summary>Advance (along the approach course at 90° of heading change) and tactical diameter (across it at 180°), metres.</summary>
    public static (float Advance, float TacticalDiameter) Turn(int shipInd, ShipSettings? settings, float approachSpeed, float rudder,
        int order = EngineOrders.FullAhead)
    {
        using var t = Approach(shipInd, settings, approachSpeed, order);
        var start = t.Position;
        var course = t.Base.Transform.Forward;
        var across = t.Base.Transform.Right * MathF.Sign(-rudder);
        float startHeading = t.Heading;
        float turned = 0f, last = startHeading;
        float advance = float.NaN, tactical = float.NaN;
        t.Controls.OrderRudder(rudder);
        t.RunFor(MaxManoeuvreTime, () =>
        {
            float h = t.Heading;
            turned += MathF.Abs(Platform.MathUtil.DeltaAngle(last, h));
            last = h;
            var moved = t.Position - start;
            if (float.IsNaN(advance) && turned >= 90f) advance = Vector3.Dot(moved, course);
            if (turned >= 180f)
            {
                tactical = Vector3.Dot(moved, across);
                return true;
            }
            return false;
        });
        return (advance, tactical);
    }

    /// <summary>Distance run along the track until the heading has changed 10°, metres.</summary>
    public static float InitialTurn(int shipInd, ShipSettings? settings, float approachSpeed, float rudder)
    {
        using var t = Approach(shipInd, settings, approachSpeed);
        float startHeading = t.Heading;
        float run = 0f;
        var last = t.Position;
        t.Controls.OrderRudder(rudder);
        bool done = t.RunFor(MaxManoeuvreTime, () =>
        {
            run += Vector3.Distance(t.Position, last);
            last = t.Position;
            return MathF.Abs(Platform.MathUtil.DeltaAngle(startHeading, t.Heading)) >= 10f;
        });
        return done ? run : float.NaN;
    }

    /// <summary>Full ahead to full astern, rudder midships: distance run along the track until the headway is gone, metres.</summary>
    public static float CrashStop(int shipInd, ShipSettings? settings, float approachSpeed)
    {
        using var t = Approach(shipInd, settings, approachSpeed);
        float run = 0f;
        var last = t.Position;
        t.Controls.OrderAll(EngineOrders.FullAstern);
        bool done = t.RunFor(MaxManoeuvreTime, () =>
        {
            run += Vector3.Distance(t.Position, last);
            last = t.Position;
            return t.Speed <= 0f;
        });
        return done ? run : float.NaN;
    }

    /// <summary>A fresh ship at steady full ahead on a kept course, settled for half a minute.</summary>
    private static TrialShip Approach(int shipInd, ShipSettings? settings, float speed, int order = EngineOrders.FullAhead)
    {
        var t = new TrialShip(shipInd, settings);
        t.SetUnderway(order, speed);
        float heading = t.Heading;
        t.RunFor(30f, () =>
        {
            KeepCourse(t, heading);
            return false;
        });
        t.Controls.RudderAngle = 0f;
        return t;
    }
}
