using System.Numerics;

namespace Quayside.Platform;

public sealed partial class ParticleEmitter
{
    private const float Gravity = 9.81f;
    private const float TeleportDistance = 10f;

    private Particle[] _pool = Array.Empty<Particle>();
    private int _count;
    private float _carry;
    private Vector3 _lastOrigin;
    private GameRandom _random = new();

    /// <summary>Emits <paramref name="n"/> particles at once (bursts), playing or not.</summary>
    public void Emit(int n)
    {
        EnsurePool();
        var origin = Transform.Position;
        for (int i = 0; i < n; i++) Spawn(origin, 0f);
    }

    /// <summary>One step: age and move the live particles, then emit the ones due in this step.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        EnsurePool();
        var accel = ForceOverLifetime;
        if (ForceSpace == ParticleSpace.Local) accel = Transform.TransformDirection(accel);
        if (SimulationSpace == ParticleSpace.Local) accel = Transform.InverseTransformDirection(accel);
        accel += (SimulationSpace == ParticleSpace.Local ? Transform.InverseTransformDirection(-Vector3.UnitY) : -Vector3.UnitY) * (Gravity * GravityModifier);
        float damping = Drag > 0f ? 1f / (1f + Drag * dt) : 1f;

        for (int i = 0; i < _count;)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove keeps the pool dense without shifting.
                p = _pool[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + accel * dt) * damping;
            p.Position += p.Velocity * dt;
            i++;
        }

        var origin = Transform.Position;
        // A jump (an object placed at the start of a level) is not a path to fill with particles.
        if (Vector3.DistanceSquared(_lastOrigin, origin) > TeleportDistance * TeleportDistance) _lastOrigin = origin;
        if (IsPlaying && EmissionRate > 0f)
        {
            _carry += EmissionRate * dt;
            int due = (int)_carry;
            _carry -= due;
            for (int k = 0; k < due; k++)
            {
                // Spread the frame's particles along the emitter's path and over the frame, so a
                // moving ship leaves a smooth trail and a low frame rate does not make clumps.
                float f = (k + 0.5f) / due;
                Spawn(Vector3.Lerp(_lastOrigin, origin, f), (1f - f) * dt);
            }
        }
        else _carry = 0f;
        _lastOrigin = origin;
    }

    private void Spawn(Vector3 worldOrigin, float age)
    {
        if (_count >= _pool.Length) return;
        var r = _random;
        float cone = ConeAngle * Euler.Deg2Rad * MathF.Sqrt(r.NextValue());
        float around = r.NextFloat(0f, MathF.Tau);
        var dirLocal = new Vector3(MathF.Sin(cone) * MathF.Cos(around), MathF.Sin(cone) * MathF.Sin(around), MathF.Cos(cone));
        float rad = Radius * MathF.Sqrt(r.NextValue());
        float around2 = r.NextFloat(0f, MathF.Tau);
        var offsetLocal = new Vector3(rad * MathF.Cos(around2), rad * MathF.Sin(around2), 0f);
        float speed = StartSpeed * (1f + SpeedSpread * r.NextFloat(-1f, 1f));
        float life = MathF.Max(0.01f, StartLifetime * (1f + LifetimeSpread * r.NextFloat(-1f, 1f)));

        Vector3 position, velocity;
        if (SimulationSpace == ParticleSpace.Local)
        {
            position = offsetLocal + Transform.InverseTransformPoint(worldOrigin);
            velocity = dirLocal * speed;
        }
        else
        {
            position = worldOrigin + Transform.TransformDirection(offsetLocal);
            velocity = Transform.TransformDirection(dirLocal) * speed;
        }

        _pool[_count++] = new Particle
        {
            Position = position + velocity * age,
            Velocity = velocity,
            Age = age,
            Lifetime = life,
            Size = StartSize,
            Seed = r.NextValue(),
        };
    }

    private void EnsurePool()
    {
        if (_pool.Length == _maxParticles) return;
        var next = new Particle[_maxParticles];
        _count = Math.Min(_count, next.Length);
        Array.Copy(_pool, next, _count);
        _pool = next;
    }

    /// <summary>Colour of a particle at its age (start to end colour over its life).</summary>
    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Age / p.Lifetime);

    /// <summary>Size of a particle at its age.</summary>
    public float SizeAt(in Particle p) => p.Size * (1f + (EndSizeMultiplier - 1f) * (p.Age / p.Lifetime));

    /// <summary>A particle's position in world space.</summary>
    public Vector3 WorldPosition(in Particle p) => SimulationSpace == ParticleSpace.Local ? Transform.TransformPoint(p.Position) : p.Position;
}
