using System.Numerics;

namespace Quayside.Platform;

public enum ParticleSpace
{
    /// <summary>Moves with the emitter's object (particles ride along with the ship).</summary>
    Local,
    /// <summary>Left behind where they were emitted (smoke trails, wakes).</summary>
    World,
}

public enum ParticleBlend
{
    Alpha,
    /// <summary>Adds light: sparks, glows, foam highlights.</summary>
    Additive,
}

/// <summary>One live particle. Position and velocity are in the emitter's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    /// <summary>A per-particle random value in 0 … 1 (spin, variation).</summary>
    public float Seed;
}

/// <summary>
/// Emits particles from a cone along the object's forward axis (+z): <see cref="EmissionRate"/>
/// a second at <see cref="StartSpeed"/>, accelerated by <see cref="ForceOverLifetime"/> (and
/// gravity times <see cref="GravityModifier"/>), fading from <see cref="StartColor"/> to
/// <see cref="EndColor"/> while growing from <see cref="StartSize"/> by
/// <see cref="EndSizeMultiplier"/>. Simulated on the CPU in Update with game time and drawn by
/// the backend as camera-facing quads. Draws come from the emitter's own seeded generator, so a
/// run repeats exactly and the game's random stream is untouched. No allocation per frame.
/// </summary>
public sealed partial class ParticleEmitter : Component
{
    private int _maxParticles = 500;

    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Particles per second; fractions carry over between frames.</summary>
    public float EmissionRate { get; set; } = 10f;
    public float StartSpeed { get; set; } = 5f;
    /// <summary>Each particle's speed is StartSpeed × (1 ± this).</summary>
    public float SpeedSpread { get; set; } = 0.2f;
    public float StartSize { get; set; } = 1f;
    public float EndSizeMultiplier { get; set; } = 1f;
    public float StartLifetime { get; set; } = 3f;
    /// <summary>Each particle's lifetime is StartLifetime × (1 ± this).</summary>
    public float LifetimeSpread { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>Acceleration in metres per second², in <see cref="ForceSpace"/>.</summary>
    public Vector3 ForceOverLifetime { get; set; }
    public ParticleSpace ForceSpace { get; set; } = ParticleSpace.World;
    /// <summary>Multiple of 9.81 m/s² pulling down.</summary>
    public float GravityModifier { get; set; }
    /// <summary>Fraction of velocity lost per second (air drag on smoke).</summary>
    public float Drag { get; set; }
    /// <summary>Half-angle of the emission cone in degrees; 0 emits straight along +z.</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Radius of the disc the particles start from.</summary>
    public float Radius { get; set; } = 0.5f;
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;
    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;
    /// <summary>Seed of this emitter's draws; 0 takes one from the object's creation order.</summary>
    public int Seed { get; set; }

    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(1, value);
    }

    public bool IsPlaying { get; private set; }
    public int ParticleCount => _count;

    /// <summary>Live particles in <see cref="SimulationSpace"/>.</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    public void Play()
    {
        IsPlaying = true;
        _lastOrigin = Transform.Position;
    }

    /// <summary>Stops emitting; live particles play out.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear()
    {
        _count = 0;
        _carry = 0f;
    }

    public override void Awake()
    {
        _random = new GameRandom(Seed != 0 ? Seed : unchecked((int)(GameObject.Id * 7919 + 17)));
        EnsurePool();
    }

    public override void OnEnable()
    {
        ParticleRegistry.For(GameObject.Engine).Add(this);
        if (PlayOnAwake) Play();
    }

    public override void OnDisable()
    {
        ParticleRegistry.For(GameObject.Engine).Remove(this);
        IsPlaying = false;
        Clear();
    }

    /// <summary>Unseen frames (a replay catching up) leave the particles as they are: they only show.</summary>
    public override void Update()
    {
        if (!GameObject.Engine.Unseen) Simulate(Time.DeltaTime);
    }
}

/// <summary>The active emitters of one engine, for the backend to draw.</summary>
public sealed class ParticleRegistry : EngineSystem
{
    private readonly List<ParticleEmitter> _emitters = new();

    public static ParticleRegistry For(Engine engine) => engine.GetSystem<ParticleRegistry>() ?? engine.AddSystem(new ParticleRegistry());

    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    internal void Add(ParticleEmitter e)
    {
        if (!_emitters.Contains(e)) _emitters.Add(e);
    }

    internal void Remove(ParticleEmitter e) => _emitters.Remove(e);
}
