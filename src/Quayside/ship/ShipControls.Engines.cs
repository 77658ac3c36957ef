using Quayside.Controls;

namespace Quayside.Ship;

public sealed partial class ShipControls
{
    /// <summary>Revolutions per second of the liner's engines: half the others' ramp.</summary>
    public const float LinerRampRate = 5f;
    /// <summary>Both wing orders at or above this bring the liner's turbine in.</summary>
    public const int TurbineOrder = 7;

    /// <summary>
    /// The controls a ship type starts with, by its drive: one engine per screw (the liner's
    /// third is its turbine, on no lever of its own); the pod ship has two pods and no engine.
    /// </summary>
    public static ShipControls For(ShipType type)
    {
        float[] rpm = (float[])TelegraphSettings.SingleScrew.Rpm.Clone();
        if (type.Drive == DriveKind.SingleScrew) return new ShipControls(1, rpm);
        return type.Drive switch
        {
            DriveKind.DoubleScrew => new ShipControls(type.Propellers, rpm, aheadOnly: type.AheadOnlyEngines)
            {
                // The centre engine of three leads the coupled wings; the old ship's lever 2 leads; else the last.
                LockSource = type.Propellers == 3 || type.Panel == PanelKind.DoubleTelegrLever ? (type.Propellers == 3 ? 1 : 2) : type.Propellers - 1,
            },
            DriveKind.Titanic => new ShipControls(3, rpm, LinerRampRate)
            {
                Levers = 2,
                LockSource = 0,
                Turbine = 2,
                TurbineAuto = type.Turbine,
                HasTurbineSwitch = type.Turbine,
            },
            DriveKind.AzipodShip => new ShipControls(0, rpm, pods: 2),
            _ => throw new NotSupportedException($"no controls for the {type.Drive} drive yet"),
        };
    }

    /// <summary>Engines 0 … Levers − 1 take orders from the panel; the rest (the liner's turbine) follow them.</summary>
    public int Levers { get; private init; }
    /// <summary>Coupling copies this engine's order to the other levers.</summary>
    public int LockSource { get; private init; }
    /// <summary>The engine that runs on the automatic turbine, or −1.</summary>
    public int Turbine { get; private init; } = -1;
    /// <summary>The ship has the automatic-turbine switch (the liner without a turbine has none).</summary>
    public bool HasTurbineSwitch { get; private init; }
    /// <summary>The automatic turbine is switched on.</summary>
    public bool TurbineAuto { get; private set; }
    /// <summary>The turbine runs: switched on and both wing engines at order 7 or 8, as of the last check.</summary>
    public bool TurbineRunning => Turbine >= 0 && Engines[Turbine].Order != EngineOrders.Stop;

    /// <summary>The engine levers are coupled: a step on one moves them all.</summary>
    public bool IsLocked { get; private set; }

    /// <summary>The coupling or the turbine switch changed.</summary>
    public event Action? LeversChanged;

    /// <summary>The fastest engine's revolutions, either way (the one engine sound follows it).</summary>
    public float MaxAbsRpm => Engines.Select(e => MathF.Abs(e.Rpm)).DefaultIfEmpty(0f).Max();

    /// <summary>One order step of a lever (+1 ahead, −1 astern); coupled, every lever steps, each within its own range.</summary>
    public void StepOrder(int engine, int delta)
    {
        if (IsFaulted || (uint)engine >= (uint)Levers) return;
        if (!IsLocked)
        {
            SetOrder(engine, Engines[engine].Order + delta);
            return;
        }
        for (int i = 0; i < Levers; i++) SetOrder(i, Engines[i].Order + delta);
    }

    /// <summary>An order for a lever; coupled, every lever takes it (each within its own range).</summary>
    public void OrderLever(int engine, int order)
    {
        if (IsFaulted || (uint)engine >= (uint)Levers) return;
        if (!IsLocked)
        {
            SetOrder(engine, order);
            return;
        }
        for (int i = 0; i < Levers; i++) SetOrder(i, order);
    }

    /// <summary>Every lever to one order, then the turbine checked: how the trials and a script's plain "order" work a ship.</summary>
    public void OrderAll(int order)
    {
        if (Pods.Length > 0) OrderPodPitches(order);
        for (int i = 0; i < Levers; i++) SetOrder(i, order);
        CheckTurbine();
    }

    /// <summary>Couples or uncouples the levers; coupling gives every lever the leading one's order.</summary>
    public void SetLock(bool locked)
    {
        if (Pods.Length > 0)
        {
            SetPodLock(locked);
            return;
        }
        if (IsFaulted) return;
        IsLocked = locked;
        if (locked)
            for (int i = 0; i < Levers; i++)
                if (i != LockSource) SetOrder(i, Engines[LockSource].Order);
        LeversChanged?.Invoke();
    }

    /// <summary>Switches the automatic turbine (where the ship has one) and checks it at once.</summary>
    public void SetTurbine(bool on)
    {
        if (IsFaulted || !HasTurbineSwitch) return;
        TurbineAuto = on;
        CheckTurbine();
        LeversChanged?.Invoke();
    }

    /// <summary>
    /// The turbine follows the wing engines when it is switched on and both are at order 7 or
    /// higher, taking the higher order; otherwise it is ordered to stop. The panel checks it
    /// when a lever is let go, a run script after each order.
    /// </summary>
    public void CheckTurbine()
    {
        if (IsFaulted || Turbine < 0) return;
        int port = Engines[0].Order, starboard = Engines[1].Order;
        int order = TurbineAuto && port >= TurbineOrder && starboard >= TurbineOrder ? Math.Max(port, starboard) : EngineOrders.Stop;
        if (order != Engines[Turbine].Order) SetOrder(Turbine, order);
    }
}
