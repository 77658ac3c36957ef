using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.LinearMath;

namespace Quayside.Platform;

/// <summary>
/// The rigid-body world of one engine, over Jitter2. Each fixed step, after every FixedUpdate:
/// transform moves made by game code reach the bodies, joints are kept up to date and springs
/// push, each body's accumulated forces, gravity and drag become velocity (so they act in this
/// same step), the world steps once (single-threaded, deterministic solve), poses go back to the
/// transforms and contacts and triggers are compared with the step before. The events go out in
/// <see cref="AfterFixedStep"/>. Created by the first body or collider of an engine.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly World _world;
    private readonly List<Rigidbody> _bodies = new();
    private bool _disposed;

    public PhysicsWorld()
    {
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 4,
            // Gravity and damping are this wrapper's: see Rigidbody.Integrate.
            Gravity = JVector.Zero,
        };
        InstallFilters();
        InstallSpeedCap();
        InitQueries();
    }

    /// <summary>The engine's world, created and added on first use.</summary>
    public static PhysicsWorld For(Engine engine) => engine.GetSystem<PhysicsWorld>() ?? engine.AddSystem(new PhysicsWorld());

    public Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Solver sub-steps per fixed step (joint stiffness and stacking improve with more).</summary>
    public int SubstepCount
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = value;
    }

    /// <summary>Whether queries that say <see cref="QueryTriggers.UseGlobal"/> see trigger volumes.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Wall-clock cost of the last fixed step: all of it, and the library's world step within it.</summary>
    public TimeSpan LastStepTime { get; private set; }
    public TimeSpan LastSolverTime { get; private set; }

    internal World Jitter => _world;

    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    public override void FixedStep(float dt)
    {
        if (_disposed) return;
        long start = Stopwatch.GetTimestamp();
        SyncFromScene();
        UpdateJoints(dt);
        foreach (var rb in _bodies)
        {
            rb.Integrate(dt, Gravity);
            rb.PreStepVelocity = rb.Body!.Velocity;
            rb.ActiveBeforeStep = rb.Body.IsActive;
        }
        BeginTriggerCapture();
        long solveStart = Stopwatch.GetTimestamp();
        _world.Step(dt, multiThread: false);
        LastSolverTime = Stopwatch.GetElapsedTime(solveStart);
        foreach (var rb in _bodies)
        {
            rb.SettleIfAsleep();
            rb.WriteBack();
        }
        CollectEvents();
        LastStepTime = Stopwatch.GetElapsedTime(start);
    }

    public override void AfterFixedStep()
    {
        if (_disposed) return;
        DispatchEvents();
    }

    public override void SceneUnloading() => ClearEventQueue();

    /// <summary>Lets go of every body, collider and joint, so components left behind never touch freed memory.</summary>
    public override void Dispose()
    {
        if (!_disposed)
        {
            foreach (var j in _joints.ToArray()) RemoveJoint(j);
            foreach (var rb in _bodies.ToArray()) RemoveBody(rb);
            foreach (var c in _staticColliders.ToArray()) Unregister(c);
            foreach (var c in _pendingAttach.ToArray()) Unregister(c);
            ClearEventQueue();
            _disposed = true;
            _world.Dispose();
        }
        base.Dispose();
    }

    private void SyncFromScene()
    {
        Flush();
        foreach (var rb in _bodies)
        {
            if (rb.TransformMoved()) rb.Teleport();
            SyncCompoundColliders(rb);
        }
        SyncStaticColliders();
        Flush();
    }
}
