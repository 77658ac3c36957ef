using System.Numerics;
using Quayside.Platform;
using Quayside.Ship;
using ShipHull = Quayside.Ship.Ship;

namespace Quayside.Voyage;

/// <summary>
/// Where the ship will be if nothing changes: a copy of her state (place, heading, velocity, turn,
/// revolutions, rudder, pods) stepped at the physics step by the hull model's own horizontal
/// forces: the keel's quadratic brake and the cross damping, each drive's thrust, rudder torque and
/// rudder drag, the single screw's stern kick, the pods, the thrusters, and the bodies' drags, with
/// the masses and yaw inertia of the base, keel and hull bodies. Calm water: wind and waves are left out.
/// </summary>
public sealed class Lookahead
{
    private readonly ShipHull _hull;
    private readonly ShipType _type;
    private readonly ShipControls _copy;

    public Lookahead(ShipHull hull, ShipType type)
    {
        _hull = hull;
        _type = type;
        _copy = ShipControls.For(type);
    }

    /// <summary>The predicted places (x, z) every <paramref name="every"/> seconds out to <paramref name="seconds"/>.</summary>
    private readonly List<Vector2> _points = new();
    private (float Ordered, float Direction, int Pitch)[] _pods = [];

    /// <remarks>The list handed back is the look-ahead's own, filled again by the next call.</remarks>
    public List<Vector2> Run(float seconds, float every, float dt = 0.02f)
    {
        var points = _points;
        points.Clear();
        if (_hull.shipRigid is not { } b) return points;
        var c = _hull.controls;
        var hullBody = _hull.colRigid;
        for (int i = 0; i < c.Engines.Length && i < _copy.Engines.Length; i++)
        {
            _copy.Engines[i].Order = c.Engines[i].Order;
            _copy.Engines[i].Rpm = c.Engines[i].Rpm;
            _copy.Engines[i].IsRamping = c.Engines[i].IsRamping;
        }
        if (_pods.Length != c.Pods.Length) _pods = new (float, float, int)[c.Pods.Length];
        var pods = _pods;
        for (int k = 0; k < pods.Length; k++) pods[k] = (c.Pods[k].OrderedDirection, c.Pods[k].Direction, c.Pods[k].Pitch);
        float rudder = c.RudderAngle, rudderOrder = c.RudderOrder;
        // The keel between them is carried along too: a fifth of the rig's mass on the reference hull.
        var keel = _hull.Transform.Parent?.GameObject.GetComponent<Rigidbody>();
        if (keel == b || keel == hullBody) keel = null;
        float mB = b.Mass, mK = keel?.Mass ?? 0f, mH = hullBody?.Mass ?? 0f;
        float m = mB + mK + mH;
        float drag = (mB * b.Drag + mK * (keel?.Drag ?? 0f) + mH * (hullBody?.Drag ?? 0f)) / m;
        // Yaw: the base takes the torque, keel and hull turn with it on their hinges.
        float iB = YawInertia(b), iK = YawInertia(keel), iH = YawInertia(hullBody);
        float invI = iB + iK + iH > 0f ? 1f / (iB + iK + iH) : 0f;
        float fixedAngularDrag = (iB * b.AngularDrag + iK * (keel?.AngularDrag ?? 0f)) * invI;

        var pos = new Vector2(b.Position.X, b.Position.Z);
        var vel = new Vector2(b.Velocity.X, b.Velocity.Z);
        float psi = _hull.Transform.EulerAngles.Y * MathF.PI / 180f;
        // The hull's turn rate is the rig's: under the pods' long lever the base body's own reading
        // stands off it by a near-steady amount (its heading still turns with the hull's). Play
        // sets the hull's angular drag from that reading, so the look-ahead keeps the offset too.
        float r = (hullBody ?? b).AngularVelocity.Y;
        float baseOffset = b.AngularVelocity.Y - r;
        int steps = (int)MathF.Round(seconds / dt), mark = Math.Max(1, (int)MathF.Round(every / dt));
        for (int s = 1; s <= steps; s++)
        {
            var (sn, cs) = MathF.SinCos(psi);
            var f = new Vector2(sn, cs);
            var right = new Vector2(cs, -sn);
            float u = Vector2.Dot(vel, f), w = Vector2.Dot(vel, right);
            var (fz, fx, ty) = Forces(u, w, rudder, pods);
            vel += (f * fz + right * fx) / m * dt;
            vel /= 1f + drag * dt;
            r += ty * invI * dt;
            float hullDrag = hullBody is null ? 0f : MathF.Abs(r + baseOffset) * _hull.k_angularDrag;
            r /= 1f + (fixedAngularDrag + iH * hullDrag * invI) * dt;
            psi += r * dt;
            pos += vel * dt;
            _copy.StepEngines(dt);
            if (Controls.Rudder.FollowUp(rudder, rudderOrder, dt) is float next) rudder = next;
            for (int k = 0; k < pods.Length; k++)
                if (PodControl.Slew(pods[k].Direction, pods[k].Ordered, dt) is float d) pods[k].Direction = d;
            if (s % mark == 0) points.Add(pos);
        }
        return points;
    }

    private static float YawInertia(Rigidbody? body)
    {
        float inv = body?.InverseInertiaTimes(Vector3.UnitY).Y ?? 0f;
        return inv > 0f ? 1f / inv : 0f;
    }

    /// <summary>Keel force, cross force and yaw torque (+ to starboard) at keel speed u and cross speed w.</summary>
    private (float Fz, float Fx, float Ty) Forces(float u, float w, float rudder, (float Ordered, float Direction, int Pitch)[] pods)
    {
        var h = _hull;
        float fz = ShipHull.BrakeForce(h.kBrake, u), fx = h.kCross * w, ty = 0f;
        if (h.useThruster)
        {
            float bow = h.controls.Thrusters[0], stern = h.controls.Thrusters[1];
            fx += h.kThruster * (bow + stern);
            ty += 100f * h.kThruster * (bow - stern);
        }
        switch (h)
        {
            case SingleScrew one:
            {
                float rpm = _copy.Rpm;
                fz += SingleScrew.Thrust(one.shipKForce, rpm, 1f, rudder, u, one.kRudderBrake);
                fx -= one.kScrew * MathF.Abs(rpm);
                ty += SingleScrew.KickLever * one.kScrew * MathF.Abs(rpm);
                ty -= rudder * u * one.kRudder * (u > 0f ? 1f : 0.3f);
                break;
            }
            case ScrewShip many:
            {
                for (int i = 0; i < many.propNum && i < _copy.Engines.Length; i++)
                {
                    float thrust = many.shipKForce * _copy.Engines[i].Rpm;
                    fz += thrust;
                    ty -= SideOf(many, i) * thrust;
                }
                fz -= MathF.Abs(rudder) * u * many.kRudderBrake;
                ty -= rudder * u * many.kRudder * (u > 0f ? 1f : 0.3f);
                if (many is DoubleScrew { propNum: 3 } three && _copy.Engines.Length > 1)
                {
                    fx -= three.kScrew * MathF.Abs(_copy.Engines[1].Rpm);
                    ty += SingleScrew.KickLever * three.kScrew * MathF.Abs(_copy.Engines[1].Rpm);
                }
                break;
            }
            case AzipodShip:
            {
                // In the ship's own axes: forward (0, 1), right (1, 0).
                for (int k = 0; k < pods.Length && k < 2; k++)
                {
                    var force = AzipodShip.PodForce(Vector3.UnitZ, Vector3.UnitX, pods[k].Direction, pods[k].Pitch, 1f);
                    var at = AzipodShip.PodPoint(k, Vector3.Zero, Vector3.UnitZ, Vector3.UnitX);
                    fz += force.Z;
                    fx += force.X;
                    // Torque about +y of a force at a point in the plane: z·Fx − x·Fz.
                    ty += at.Z * force.X - at.X * force.Z;
                }
                break;
            }
        }
        return (fz, fx, ty);
    }

    private static float SideOf(ScrewShip ship, int i) => ship switch
    {
        DoubleScrew d => i < d.propPositionShift.Length ? d.propPositionShift[i] : 0f,
        Titanic => i == 0 ? -Titanic.WingOffset : i == 1 ? Titanic.WingOffset : 0f,
        _ => 0f,
    };
}
