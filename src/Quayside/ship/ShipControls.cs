using System.Collections;
using Quayside.Controls;
using Quayside.Platform;

namespace Quayside.Ship;

/// <summary>One engine's order and revolutions; the revolutions ramp toward the order's target.</summary>
public sealed class EngineControl
{
    private float[] _rpmSet;
    private readonly float _rampRate;

    public EngineControl(float[] rpmSet, float rampRate)
    {
        if (rpmSet.Length != EngineOrders.Count) throw new ArgumentException("an engine needs a target for each of the nine orders", nameof(rpmSet));
        _rpmSet = rpmSet;
        _rampRate = rampRate;
    }

    /// <summary>Order position 0 … 8, 4 stop.</summary>
    public int Order { get; set; } = EngineOrders.Stop;
    /// <summary>The lowest order the engine takes: stop (4) for an engine that only runs ahead.</summary>
    public int MinOrder { get; init; } = EngineOrders.FullAstern;
    /// <summary>Revolutions per minute, negative astern.</summary>
    public float Rpm { get; set; }
    /// <summary>The ramp runs. Only an order given through <see cref="SetOrder"/> starts it, so a ramp that has ended stays ended until the next one.</summary>
    public bool IsRamping { get; set; }
    /// <summary>Target revolutions per order position (shared with the panel that names them).</summary>
    public float[] RpmSet
    {
        get => _rpmSet;
        set => _rpmSet = value.Length == EngineOrders.Count ? value : throw new ArgumentException("nine targets, one per order", nameof(value));
    }

    /// <summary>A new order: clamped to the nine positions, and the ramp starts if it was not running.</summary>
    public void SetOrder(int order)
    {
        Order = Math.Clamp(order, MinOrder, EngineOrders.FullAhead);
        IsRamping = true;
    }

    /// <summary>
    /// One ramp step of <paramref name="dt"/> seconds toward the current order's target (read anew
    /// each step, so a changed order retargets it). It ends within 1 rpm of the target, exactly at
    /// 0 for stop. Returns whether the revolutions were touched.
    /// </summary>
    public bool Step(float dt)
    {
        if (!IsRamping) return false;
        float target = _rpmSet[Order];
        if (MathF.Abs(target - Rpm) <= EngineOrders.RampTolerance)
        {
            if (Order == EngineOrders.Stop) Rpm = 0f;
            IsRamping = false;
            return true;
        }
        Rpm += MathF.Sign(target - Rpm) * _rampRate * dt;
        return true;
    }

    /// <summary>The engine stops for good: order stop, no revolutions, no ramp.</summary>
    public void Stop()
    {
        Order = EngineOrders.Stop;
        Rpm = 0f;
        IsRamping = false;
    }
}

/// <summary>An azimuth pod's ordered and actual direction (degrees 0 … 360, 180 neutral) and its pitch (percent, −100 … 100).</summary>
public sealed class PodControl
{
    /// <summary>Force per percent of pitch: a pod pulls harder ahead than it pushes astern.</summary>
    public const float AheadForce = -0.0065f, AsternForce = -0.003f;

    public float OrderedDirection { get; set; } = 180f;
    public float Direction { get; set; } = 180f;
    public int Pitch { get; set; }
    /// <summary>The pod is turning toward its ordered direction.</summary>
    public bool IsSlewing { get; set; }

    /// <summary>The force factor of the pitch's sign (a pitch of 0 takes the astern one: no thrust either way).</summary>
    public float ForceFactor => ForceFactorOf(Pitch);

    public static float ForceFactorOf(int pitch) => pitch > 0 ? AheadForce : AsternForce;

    /// <summary>
    /// One fixed step of <paramref name="dt"/> seconds from <paramref name="actual"/> toward
    /// <paramref name="target"/> (degrees 0 … 360) the shorter way round, at 50°/s but at most
    /// 4.95° (1.95° within 5° of the target), which keeps it short of the order; null once within
    /// 2°, where the pod is set exactly onto its order. The ceilings hold per step, not per frame:
    /// a frame's 1.95° would bind whenever a frame holds two 1° steps (below 50 frames a second)
    /// and the run would follow the frame rate.
    /// </summary>
    public static float? Slew(float actual, float target, float dt)
    {
        float gap = MathF.Abs(target - actual);
        if (gap <= 2f) return null;
        float limit = gap > 5f ? 4.95f : 1.95f;
        float step = MathF.Min(ShipControls.PodSlewRate * dt, limit);
        bool up = (target > actual && target - actual < 180f) || (target <= actual && actual - target >= 180f);
        float next = actual + (up ? step : -step);
        if (next >= 360f) next -= 360f;
        else if (next < 0f) next += 360f;
        return next;
    }
}

/// <summary>
/// A ship's controls: what its engines, rudder, thrusters, pods and tugs are ordered to do, and
/// where the engines and rudder actually are. Panels, run scripts, the trials and (later) pilots
/// and tugs write it; the drive reads it; panels show it. The owner steps it every physics step,
/// after the drive has read it: the engine ramps, the steering gear and the pods' slew. The gear's ceiling per
/// frame is a budget its steps spend, refilled at the end of each frame.
/// </summary>
public sealed partial class ShipControls
{
    public ShipControls(int engines, float[] rpmSet, float rampRate = EngineOrders.RampRate, int pods = 0, int[]? aheadOnly = null)
    {
        // The pod ship has no engine of its own: its pods carry the pitch.
        ArgumentOutOfRangeException.ThrowIfLessThan(engines, pods > 0 ? 0 : 1);
        Engines = Enumerable.Range(0, engines).Select(i => new EngineControl(rpmSet, rampRate)
        {
            MinOrder = aheadOnly?.Contains(i) == true ? EngineOrders.Stop : EngineOrders.FullAstern,
        }).ToArray();
        Pods = Enumerable.Range(0, pods).Select(_ => new PodControl()).ToArray();
        Levers = engines;
        LockSource = engines - 1;
    }

    public EngineControl[] Engines { get; }
    public PodControl[] Pods { get; }

    /// <summary>Ordered rudder angle, degrees, −90 hard to starboard … +90 hard to port.</summary>
    public float RudderOrder { get; private set; }
    /// <summary>Actual rudder angle, degrees.</summary>
    public float RudderAngle { get; set; }
    /// <summary>The steering gear is moving the rudder toward the order.</summary>
    public bool IsRudderMoving { get; set; }

    /// <summary>Bow (0) and stern (1) thruster commands, −1 … 1; positive pushes to starboard.</summary>
    public float[] Thrusters { get; } = new float[2];
    /// <summary>Push (+) or pull (−) asked of the bow (0) and stern (1) tugs, −1 … 1.</summary>
    public float[] TugSliders { get; } = new float[2];
    /// <summary>The two tug sliders move together.</summary>
    public bool TugLock { get; private set; }
    /// <summary>Times the tugs' station side was flipped; each tug follows the parity.</summary>
    public int TugSideFlips { get; private set; }
    /// <summary>Bow (0) and stern (1) tug made fast; the tugs write it.</summary>
    public bool[] TugMoored { get; } = new bool[2];
    /// <summary>The tugs were cast off.</summary>
    public bool TugsCastOff { get; private set; }

    /// <summary>The run ended in a fault: the engines are stopped and no longer take orders.</summary>
    public bool IsFaulted { get; private set; }

    /// <summary>The steering gear started moving.</summary>
    public event Action? RudderStarted;
    /// <summary>The rudder moved one step.</summary>
    public event Action? RudderStepped;
    /// <summary>The rudder reached its order and the steering gear stopped.</summary>
    public event Action? RudderSettled;
    /// <summary>Some engine's revolutions changed in a ramp step.</summary>
    public event Action? EnginesStepped;
    /// <summary>An engine was given an order outright (not stepped by a held button): its panel rings and shows it.</summary>
    public event Action<int>? OrderGiven;

    public float Rpm => Engines.Length > 0 ? Engines[0].Rpm : 0f;

    /// <summary>Orders an engine outright and starts its ramp; ignored after a fault.</summary>
    public void SetOrder(int engine, int order)
    {
        if (IsFaulted || (uint)engine >= (uint)Engines.Length) return;
        Engines[engine].SetOrder(order);
        OrderGiven?.Invoke(engine);
    }

    /// <summary>Orders a rudder angle (clamped to ±90; not a number counts as midships) and starts the steering gear.</summary>
    public void OrderRudder(float angle)
    {
        angle = Math.Clamp(float.IsNaN(angle) ? 0f : angle, -Controls.Rudder.MaxAngle, Controls.Rudder.MaxAngle);
        if (Pods.Length > 0)
        {
            OrderPodsAsHelm(angle);
            return;
        }
        RudderOrder = angle;
        if (IsRudderMoving) return;
        IsRudderMoving = true;
        RudderStarted?.Invoke();
    }

    /// <summary>A thruster command, clamped to −1 … 1.</summary>
    public void SetThruster(int thruster, float value) => Thrusters[thruster] = Math.Clamp(float.IsNaN(value) ? 0f : value, -1f, 1f);

    /// <summary>A tug slider, clamped to −1 … 1; with the lock on, the other slider follows.</summary>
    public void SetTugSlider(int tug, float value)
    {
        value = Math.Clamp(float.IsNaN(value) ? 0f : value, -1f, 1f);
        TugSliders[tug] = value;
        if (TugLock) TugSliders[1 - tug] = value;
    }

    /// <summary>Toggles the lock; locking copies the bow tug's slider to the stern tug.</summary>
    public void ToggleTugLock()
    {
        TugLock = !TugLock;
        if (TugLock) TugSliders[1] = TugSliders[0];
    }

    /// <summary>Moves the tugs' station to the other side of the ship (before they moor).</summary>
    public void FlipTugSide() => TugSideFlips++;

    /// <summary>Casts both tugs off; only once both are moored. False when refused.</summary>
    public bool CastOffTugs()
    {
        if (TugsCastOff || !TugMoored[0] || !TugMoored[1]) return false;
        TugsCastOff = true;
        return true;
    }

    /// <summary>Every engine's ramp, one physics step.</summary>
    public void StepEngines(float dt)
    {
        bool any = false;
        foreach (var e in Engines) any |= e.Step(dt);
        if (any) EnginesStepped?.Invoke();
    }

    /// <summary>What the steering gear may still move the rudder this frame, degrees; null until its first step in the frame.</summary>
    private float? _rudderBudget;

    /// <summary>
    /// The steering gear, one fixed step of <paramref name="dt"/> seconds: the rate acts per step,
    /// so any frame rate gives the same motion, while the frame's ceiling still holds at low frame rates.
    /// </summary>
    public void StepRudder(float dt)
    {
        if (!IsRudderMoving) return;
        float budget = _rudderBudget ??= Controls.Rudder.FrameBudget(RudderAngle, RudderOrder);
        if (Controls.Rudder.FollowUp(RudderAngle, RudderOrder, dt, budget) is not float next)
        {
            IsRudderMoving = false;
            RudderSettled?.Invoke();
            return;
        }
        _rudderBudget = budget - MathF.Abs(next - RudderAngle);
        if (next == RudderAngle) return;
        RudderAngle = next;
        RudderStepped?.Invoke();
    }

    /// <summary>A new frame: the steering gear's ceiling is whole again.</summary>
    public void NewRudderFrame() => _rudderBudget = null;

    /// <summary>The frame loop for the owner to run: at the end of every frame the steering gear's budget refills.</summary>
    public IEnumerator SteeringGear()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            NewRudderFrame();
        }
    }

    /// <summary>One physics step of everything that moves on its own, after the drive has read it: engine ramps, steering gear, pod slew.</summary>
    public void Step(float dt)
    {
        StepEngines(dt);
        StepRudder(dt);
        StepPods(dt);
    }

    /// <summary>The engines stop for good (the rudder keeps its angle).</summary>
    public void Fault()
    {
        IsFaulted = true;
        foreach (var e in Engines) e.Stop();
        Array.Clear(Thrusters);
    }
}

/// <summary>
/// Steps a controls state that no ship owns (a bridge built on its own, as the panel tests and
/// the menu's help use it): the engine ramp, the steering gear and the pods every physics step.
/// </summary>
public sealed class ControlsStepper : Component
{
    public ShipControls? controls;

    public override void Start()
    {
        if (controls is not null) StartSequence(controls.SteeringGear());
    }

    public override void FixedUpdate()
    {
        controls?.Step(Time.FixedDeltaTime);
    }
}
