using System.Globalization;
using System.Text;
using Quayside.Ship;

namespace Quayside.Voyage;

/// <summary>
/// Turns a ship's controls into run-script lines: each call compares the state with the one
/// seen last and writes what changed, in an order that gives the same state when played back
/// (couplings before the orders they copy). Values are written so they read back exactly.
/// </summary>
public sealed class ControlTrace
{
    private readonly ShipControls _controls;
    private readonly int[] _orders;
    private readonly float[] _podDir;
    private readonly int[] _pitch;
    private readonly float[] _thrusters = new float[2];
    private readonly float[] _tugs = new float[2];
    private float _rudder;
    private bool _locked, _podLocked, _turbine, _tugLock, _castOff;
    private int _sideFlips;

    public ControlTrace(ShipControls controls)
    {
        _controls = controls;
        _orders = new int[controls.Engines.Length];
        _podDir = new float[controls.Pods.Length];
        _pitch = new int[controls.Pods.Length];
        Take();
    }

    /// <summary>Lines written so far (the record's body).</summary>
    public StringBuilder Text { get; } = new();
    /// <summary>Engine-order changes seen so far: (game seconds, the first engine's new order).</summary>
    public List<(float Time, int Order)> OrderChanges { get; } = new();

    /// <summary>Writes what changed since the last call at <paramref name="stamp"/> (the script time, as written).</summary>
    public void Sample(string stamp, float seconds)
    {
        var c = _controls;
        if (c.IsLocked != _locked) Line(stamp, "lock " + (c.IsLocked ? "on" : "off"));
        if (c.IsPodLocked != _podLocked) Line(stamp, "lock " + (c.IsPodLocked ? "on" : "off"));
        if (c.TurbineAuto != _turbine) Line(stamp, "turbine " + (c.TurbineAuto ? "on" : "off"));
        bool orderChanged = false;
        for (int i = 0; i < _orders.Length; i++)
            if (c.Engines[i].Order != _orders[i])
            {
                Line(stamp, $"eorder {i} {c.Engines[i].Order}");
                orderChanged |= i == 0;
            }
        if (orderChanged) OrderChanges.Add((seconds, c.Engines[0].Order));
        if (c.Pods.Length == 0 && c.RudderOrder != _rudder) Line(stamp, "rudder " + F(c.RudderOrder));
        for (int i = 0; i < _podDir.Length; i++)
        {
            if (c.Pods[i].OrderedDirection != _podDir[i]) Line(stamp, $"poddir {i} {F(c.Pods[i].OrderedDirection)}");
            if (c.Pods[i].Pitch != _pitch[i]) Line(stamp, $"pitch {i} {c.Pods[i].Pitch}");
        }
        for (int i = 0; i < 2; i++)
            if (c.Thrusters[i] != _thrusters[i]) Line(stamp, $"thruster {i} {F(c.Thrusters[i])}");
        if (c.TugLock != _tugLock) Line(stamp, "tuglock");
        for (int i = 0; i < 2; i++)
            if (c.TugSliders[i] != _tugs[i]) Line(stamp, $"tug {i} {F(c.TugSliders[i])}");
        for (int i = _sideFlips; i < c.TugSideFlips; i++) Line(stamp, "tugside");
        if (c.TugsCastOff && !_castOff) Line(stamp, "tugoff");
        Take();
    }

    private void Take()
    {
        var c = _controls;
        for (int i = 0; i < _orders.Length; i++) _orders[i] = c.Engines[i].Order;
        for (int i = 0; i < _podDir.Length; i++)
        {
            _podDir[i] = c.Pods[i].OrderedDirection;
            _pitch[i] = c.Pods[i].Pitch;
        }
        c.Thrusters.CopyTo(_thrusters, 0);
        c.TugSliders.CopyTo(_tugs, 0);
        _rudder = c.RudderOrder;
        _locked = c.IsLocked;
        _podLocked = c.IsPodLocked;
        _turbine = c.TurbineAuto;
        _tugLock = c.TugLock;
        _castOff = c.TugsCastOff;
        _sideFlips = c.TugSideFlips;
    }

    private void Line(string stamp, string action) => Text.Append(stamp).Append(' ').Append(action).Append('\n');

    private static string F(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// The script time of a change first seen before fixed step <paramref name="step"/> (1 = the
    /// first): the player fires it in the step before, after the ship has read its controls, so it
    /// acts from this step on. Half a step early, so rounding never moves it to the next one.
    /// </summary>
    public static string Stamp(long step)
    {
        if (step <= 1) return "0";
        long cs = 2 * (step - 1) - 1;
        return (cs / 100).ToString(CultureInfo.InvariantCulture) + "." + (cs % 100).ToString("00", CultureInfo.InvariantCulture);
    }
}
