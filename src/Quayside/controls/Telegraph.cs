using System.Collections;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Controls;

/// <summary>
/// Engine-order telegraph of the single-screw ship. Its buttons step engine 0's order of the
/// ship's <see cref="ShipControls"/>; the order, its revolutions and their ramp live there, and
/// the panel shows them (order text and frame, engine sound) and rings its bell.
/// </summary>
public sealed class Telegraph : ControlsPanel, IEngineControl
{
    protected override ShipControls OwnControls() => new ShipControls(1, (float[])TelegraphSettings.SingleScrew.Rpm.Clone());

    protected override void Subscribe(ShipControls controls)
    {
        controls.OrderGiven += OnOrderGiven;
        controls.EnginesStepped += SetPitch;
    }

    protected override void Unsubscribe(ShipControls controls)
    {
        controls.OrderGiven -= OnOrderGiven;
        controls.EnginesStepped -= SetPitch;
    }

    public string[] telegraphText = new string[EngineOrders.Count];
    public bool isPressed;
    public bool isChanging;
    public UiText? tlgText;
    public int step;
    public AudioSource? ring;
    public AudioSource? dieselEngine;
    public UiImage? border;

    private EngineControl Engine => Controls.Engines[0];

    /// <summary>Target revolutions per order position; 4 must be 0, astern negative.</summary>
    public float[] rpmSet { get => Engine.RpmSet; set => Engine.RpmSet = value; }
    /// <summary>The engine's order position, 0 … 8.</summary>
    public int modeID { get => Engine.Order; set => Engine.Order = value; }
    /// <summary>Engine revolutions per minute, negative astern.</summary>
    public float rpm { get => Engine.Rpm; set => Engine.Rpm = value; }
    public bool isRpmChanging { get => Engine.IsRamping; set => Engine.IsRamping = value; }

    /// <summary>The run ended in a fault: the engine is stopped and the panel no longer answers.</summary>
    public bool IsFaulted => Controls.IsFaulted;

    /// <summary>Ahead (+1) or astern (−1) button down: bell, one step now, more while held.</summary>
    public void Pressed(int step)
    {
        if (IsFaulted) return;
        ring?.Play();
        isPressed = true;
        this.step = step;
        if (!isChanging) StartSequence(TelegraphChange());
        isRpmChanging = true;
    }

    /// <summary>The order button was released.</summary>
    public void Off() => isPressed = false;

    /// <summary>Sets the order outright, as a run script does: the bell rings, the ramp starts.</summary>
    public void SetOrder(int mode) => Controls.SetOrder(0, mode);

    public void Fault()
    {
        StopAllSequences();
        isPressed = false;
        isChanging = false;
        Controls.Fault();
        if (dieselEngine is not null) dieselEngine.Pitch = 0f;
    }

    private void OnOrderGiven(int engine)
    {
        if (engine != 0) return;
        ring?.Play();
        EngineOrders.Show(modeID, telegraphText, tlgText, border);
    }

    /// <summary>Hold-to-repeat in real seconds: a step at the press, the next after 0.25 s, then one each 0.1 s.</summary>
    private IEnumerator TelegraphChange()
    {
        isChanging = true;
        yield return HoldRepeat.Run(() => isPressed, () => ModeChange(step), EngineOrders.FirstRepeat, EngineOrders.NextRepeat);
        isChanging = false;
    }

    private void ModeChange(int delta)
    {
        modeID = EngineOrders.Clamp(modeID + delta);
        EngineOrders.Show(modeID, telegraphText, tlgText, border);
    }

    private void SetPitch()
    {
        if (dieselEngine is not null) dieselEngine.Pitch = MathF.Abs(rpm) * EngineOrders.PitchPerRpm;
    }
}
