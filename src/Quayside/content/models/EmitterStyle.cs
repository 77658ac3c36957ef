using System.Numerics;
using Quayside.Platform;

namespace Quayside.Content;

/// <summary>
/// The look of a ship's smoke or foam: one row per kind, in metres and seconds for a large ship;
/// smaller ships scale the sizes (and the wash its speed). The rate is what the emitter starts
/// with; the ship components drive it from the engines.
/// </summary>
public sealed record EmitterStyle(
    string Name, Vector3 Turn, float Rate, float Speed, float Lifetime, float Size, float EndSize, float Cone, float Radius,
    Color Start, Color End, float Drag = 0f, float Gravity = 0f, bool ScaleSpeed = false)
{
    private static readonly Color Soot = new(0.25f, 0.25f, 0.27f, 0.55f);
    private static readonly Color Haze = new(0.6f, 0.6f, 0.62f, 0f);
    private static readonly Color Foam = new(0.95f, 0.97f, 1f, 0.8f);
    private static readonly Color Wake = new(0.9f, 0.95f, 0.97f, 0.7f);

    /// <summary>Funnel smoke, rising and spreading as it drifts.</summary>
    public static readonly EmitterStyle Smoke = new("SmokeEmitter", new(-90f, 0f, 0f), 25f, 3f, 8f, 2f, 5f, 12f, 1f, Soot, Haze, Drag: 0.2f);
    /// <summary>The wash astern of the screws: foam left behind on the water.</summary>
    public static readonly EmitterStyle Wash = new("WashEmitter", new(-10f, 180f, 0f), 0f, 4f, 6f, 3f, 4f, 20f, 2.5f, Wake, Wake.WithAlpha(0f),
        Drag: 0.4f, ScaleSpeed: true);
    /// <summary>The bow wave: foam thrown out and down from the stem.</summary>
    public static readonly EmitterStyle BowFoam = new("BowFoamEmitter", new(-20f, 0f, 0f), 0f, 5f, 2.5f, 2.5f, 3f, 70f, 2f, Foam, Foam.WithAlpha(0f),
        Gravity: 0.3f);
    /// <summary>A side thruster's boil where its tunnel meets the surface.</summary>
    public static readonly EmitterStyle ThrusterFoam = new("ThrusterFoamEmitter", new(-90f, 0f, 0f), 0f, 2f, 3f, 2f, 3f, 60f, 1.5f, Foam,
        Foam.WithAlpha(0f), Gravity: 0.2f);

    /// <summary>An emitter of this style on a child of the point, sizes times <paramref name="scale"/>.</summary>
    public ParticleEmitter AddTo(GameObject point, float scale = 1f, float? rate = null, Vector3? at = null)
    {
        var obj = new GameObject(Name, point.Transform);
        obj.Transform.LocalRotation = Euler.ToQuaternion(Turn.X, Turn.Y, Turn.Z);
        if (at is { } p) obj.Transform.LocalPosition = p;
        var e = obj.AddComponent<ParticleEmitter>();
        e.EmissionRate = rate ?? Rate;
        e.StartSpeed = ScaleSpeed ? Speed * scale : Speed;
        e.StartLifetime = Lifetime;
        e.StartSize = Size * scale;
        e.EndSizeMultiplier = EndSize;
        e.ConeAngle = Cone;
        e.Radius = Radius * scale;
        e.Drag = Drag;
        e.GravityModifier = Gravity;
        e.StartColor = Start;
        e.EndColor = End;
        return e;
    }
}
