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

    private readonly List<Vector2> _points = new();
    private (float Ordered, float Direction, int Pitch)[] _pods = [];

    // The state being stepped and what stays fixed over one look-ahead, taken by Begin.
    private Vector2 _pos, _vel;
    private float _psi, _r, _rudder, _rudderOrder, _bow, _stern, _dt;
    private float _m, _drag, _invI, _iH, _fixedAngularDrag, _baseOffset, _kAngularDrag;
    private int _step, _steps, _mark;
    /// <summary>The look-ahead's own step, as long as the game's fixed step.</summary>
    public const float StepSeconds = 0.02f;

    /// <summary>Where the ship was when the look-ahead began.</summary>
    public Vector2 From { get; private set; }
    /// <summary>The look-ahead begun last has stepped to its end.</summary>
    public bool Done => _step >= _steps;
    /// <summary>The places (x, z) so far, one every mark; the whole line once <see cref="Done"/>.</summary>
    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>The predicted places (x, z) every <paramref name="every"/> seconds out to <paramref name="seconds"/>, all at once.</summary>
    /// <remarks>The list handed back is the look-ahead's own, filled again by the next call.</remarks>
    public List<Vector2> Run(float seconds, float every, float dt = StepSeconds)
    {
        Begin(seconds, every, dt);
        Advance(int.MaxValue);
        return _points;
    }

    /// <summary>
    /// Takes the ship's state now as the start of a look-ahead, to be stepped by <see cref="Advance"/>:
    /// the result is the same however the steps are shared out, since nothing is read from the
    /// ship after this.
    /// </summary>
    public void Begin(float seconds, float every, float dt = StepSeconds)
    {
        _points.Clear();
        _step = _steps = 0;
        if (_hull.shipRigid is not { } b) return;
        var c = _hull.controls;
        var hullBody = _hull.colRigid;
        for (int i = 0; i < c.Engines.Length && i < _copy.Engines.Length; i++)
        {
            _copy.Engines[i].Order = c.Engines[i].Order;
            _copy.Engines[i].Rpm = c.Engines[i].Rpm;
            _copy.Engines[i].IsRamping = c.Engines[i].IsRamping;
        }
        if (_pods.Length != c.Pods.Length) _pods = new (float, float, int)[c.Pods.Length];
        for (int k = 0; k < _pods.Length; k++) _pods[k] = (c.Pods[k].OrderedDirection, c.Pods[k].Direction, c.Pods[k].Pitch);
        _rudder = c.RudderAngle;
        _rudderOrder = c.RudderOrder;
        _bow = _hull.useThruster ? c.Thrusters[0] : 0f;
        _stern = _hull.useThruster ? c.Thrusters[1] : 0f;
        // The keel between them is carried along too: a fifth of the rig's mass on the reference hull.
        var keel = _hull.Transform.Parent?.GameObject.GetComponent<Rigidbody>();
        if (keel == b || keel == hullBody) keel = null;
        float mB = b.Mass, mK = keel?.Mass ?? 0f, mH = hullBody?.Mass ?? 0f;
        _m = mB + mK + mH;
        _drag = (mB * b.Drag + mK * (keel?.Drag ?? 0f) + mH * (hullBody?.Drag ?? 0f)) / _m;
        // Yaw: the base takes the torque, keel and hull turn with it on their hinges.
        float iB = YawInertia(b), iK = YawInertia(keel);
        _iH = YawInertia(hullBody);
        _invI = iB + iK + _iH > 0f ? 1f / (iB + iK + _iH) : 0f;
        _fixedAngularDrag = (iB * b.AngularDrag + iK * (keel?.AngularDrag ?? 0f)) * _invI;
        _kAngularDrag = hullBody is null ? 0f : _hull.k_angularDrag;

        _pos = From = new Vector2(b.Position.X, b.Position.Z);
        _vel = new Vector2(b.Velocity.X, b.Velocity.Z);
        _psi = _hull.Transform.EulerAngles.Y * MathF.PI / 180f;
        // The hull's turn rate is the rig's: under the pods' long lever the base body's own reading
        // stands off it by a near-steady amount (its heading still turns with the hull's). Play
        // sets the hull's angular drag from that reading, so the look-ahead keeps the offset too.
        _r = (hullBody ?? b).AngularVelocity.Y;
        _baseOffset = b.AngularVelocity.Y - _r;
        _dt = dt;
        _steps = (int)MathF.Round(seconds / dt);
        _mark = Math.Max(1, (int)MathF.Round(every / dt));
    }

    /// <summary>At most <paramref name="maxSteps"/> more steps of the look-ahead begun last; true once it is done.</summary>
    public bool Advance(int maxSteps)
    {
        float dt = _dt;
        var pods = _pods;
        for (int n = 0; n < maxSteps && _step < _steps; n++)
        {
            var (sn, cs) = MathF.SinCos(_psi);
            var f = new Vector2(sn, cs);
            var right = new Vector2(cs, -sn);
            float u = Vector2.Dot(_vel, f), w = Vector2.Dot(_vel, right);
            var (fz, fx, ty) = Forces(u, w, _rudder, pods);
            _vel += (f * fz + right * fx) / _m * dt;
            _vel /= 1f + _drag * dt;
            _r += ty * _invI * dt;
            float hullDrag = MathF.Abs(_r + _baseOffset) * _kAngularDrag;
            _r /= 1f + (_fixedAngularDrag + _iH * hullDrag * _invI) * dt;
            _psi += _r * dt;
            _pos += _vel * dt;
            _copy.StepEngines(dt);
            if (Controls.Rudder.FollowUp(_rudder, _rudderOrder, dt) is float next) _rudder = next;
            for (int k = 0; k < pods.Length; k++)
                if (PodControl.Slew(pods[k].Direction, pods[k].Ordered, dt) is float d) pods[k].Direction = d;
            if (++_step % _mark == 0) _points.Add(_pos);
        }
        return Done;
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
            fx += h.kThruster * (_bow + _stern);
            ty += 100f * h.kThruster * (_bow - _stern);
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
