using System.Collections;
using Quayside.Game;
using Quayside.LevelGen;
using Quayside.Platform;

namespace Quayside.Traffic;

/// <summary>
/// What a struck traffic or moored ship does by itself: the first touch of the player's ship
/// shows the fault mass where it struck and, a few seconds later, the hull comes off its hinge
/// and sinks. Nothing of it reaches the run's bookkeeping; a ship is struck once only.
/// </summary>
public abstract class ShipFault : Component, ICollisionHandler
{
    public HarbourShipParts? parts;
    /// <summary>A fault has started; never cleared.</summary>
    public bool IsStruck { get; private set; }

    protected abstract GameRandom Random { get; }

    public void OnCollisionEnter(Collision collision)
    {
        if (IsStruck || !collision.GameObject.CompareTag(Quayside.Ship.ShipRig.ShipTag)) return;
        IsStruck = true;
        if (parts?.faultMass is { } mass && collision.ContactCount > 0) mass.Transform.Position = collision.Contacts[0].Point;
        StartSequence(Fault());
    }

    protected abstract IEnumerator Fault();

    /// <summary>Shows the mass, waits 5–10 s, then lets the hull go: off the hinge, heavy drag, gravity on.</summary>
    protected IEnumerator ReleaseHull()
    {
        parts?.faultMass?.SetActive(true);
        yield return new WaitForFixedSeconds(Random.NextFloat(5f, 10f));
        if (parts?.hullHinge is { } hinge) GameObject.Destroy(hinge);
        if (parts?.hullBody is { } hull)
        {
            hull.Drag = 10f;
            hull.AngularDrag = Random.NextFloat(1f, 2f);
            hull.UseGravity = true;
            hull.WakeUp();
        }
    }
}

/// <summary>A struck traffic ship: its hull sinks, smoke and wake stop, and the ship is removed once deep.</summary>
public sealed class ActiveCollision : ShipFault
{
    /// <summary>Depth of the hull below which the whole ship is removed.</summary>
    public const float RemoveDepth = -100f;

    public ActiveShip? activeShip;
    private readonly GameRandom _fallback = new();

    protected override GameRandom Random => activeShip?.random ?? _fallback;

    private bool IsNight => !(ObjContainer.Instance?.dayCycleManager?.IsDay ?? true);

    public override void Start()
    {
        if (parts?.illumination is { } lit && !IsNight) lit.SetActive(false);
    }

    protected override IEnumerator Fault()
    {
        // A struck ship no longer rides the waves; the hull settles under its own weight.
        if (activeShip is { windForce: > 0 } pilot) pilot.StopFloating();
        yield return ReleaseHull();
        foreach (var emitter in parts?.particleSystems ?? []) emitter.EmissionRate = 0f;
        yield return new WaitForFixedSeconds(Random.NextFloat(3f, 6f));
        if (parts?.illumination is { } lit && IsNight) lit.SetActive(false);
        while (parts?.hullBody is { } hull && hull.Position.Y > RemoveDepth) yield return new WaitForFixedSeconds(5f);
        activeShip?.Unsubscribe();
        GameObject.Destroy(parts?.GameObject ?? GameObject);
    }
}

/// <summary>A struck moored ship: its hull comes loose and sinks, and stays where it settles.</summary>
public sealed class StaticCollision : ShipFault, IMooredShip
{
    /// <summary>Moored ships have no pilot; the level builder hands each its own stream.</summary>
    public GameRandom random { get; set; } = new();

    protected override GameRandom Random => random;

    protected override IEnumerator Fault() => ReleaseHull();
}
