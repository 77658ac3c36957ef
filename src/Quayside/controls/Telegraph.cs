using System.Collections;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Controls;

/// <summary>
/// Engine-order telegraph of the single-screw ship: the order buttons step the order through
/// nine positions, and the revolutions <see cref="rpm"/> ramp toward the order's target; the
/// ship reads <see cref="rpm"/> every physics step.
/// </summary>
public sealed class Telegraph : Component, IEngineControl
{
    public string[] telegraphText = new string[EngineOrders.Count];
    /// <summary>Target revolutions per order position; 4 must be 0, astern negative.</summary>
    public float[] rpmSet = new float[EngineOrders.Count];
    public bool isPressed;
    public bool isChanging;
    public bool isRpmChanging;
    public UiText? tlgText;
    public int modeID = EngineOrders.Stop;
    public int step;
    public AudioSource? ring;
    public AudioSource? dieselEngine;
    public UiImage? border;
    /// <summary>Engine revolutions per minute, negative astern.</summary>
    public float rpm;

    private bool _faulted;

    /// <summary>The run ended in a fault: the engine is stopped and the panel no longer answers.</summary>
    public bool IsFaulted => _faulted;

    /// <summary>An order button went down: +1 toward full ahead, −1 toward full astern.</summary>
    public void Pressed(int step)
    {
        if (_faulted) return;
        ring?.Play();
        isPressed = true;
        this.step = step;
        if (!isChanging) StartSequence(TelegraphChange());
        if (!isRpmChanging) StartSequence(RpmChange());
    }

    /// <summary>The order button was released.</summary>
    public void Off() => isPressed = false;

    /// <summary>Sets the order directly (run scripts, the help overlay's demo): bell, order, ramp.</summary>
    public void SetOrder(int mode)
    {
        if (_faulted) return;
        ring?.Play();
        modeID = mode;
        ModeChange(0);
        if (!isRpmChanging) StartSequence(RpmChange());
    }

    public void Fault()
    {
        _faulted = true;
        StopAllSequences();
        isPressed = false;
        isChanging = false;
        isRpmChanging = false;
        modeID = EngineOrders.Stop;
        rpm = 0f;
        if (dieselEngine is not null) dieselEngine.Pitch = 0f;
    }

    /// <summary>Hold-to-repeat: one step at once, again after 0.25 s, then every 0.1 s while held (real seconds).</summary>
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

    /// <summary>
    /// Ramps toward the current order's target at the end of every frame; ends within 1 rpm of
    /// it (exactly 0 for stop). It does not restart by itself: the next press starts it.
    /// </summary>
    private IEnumerator RpmChange()
    {
        isRpmChanging = true;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            float target = rpmSet[modeID];
            if (MathF.Abs(target - rpm) <= EngineOrders.RampTolerance)
            {
                if (modeID == EngineOrders.Stop) rpm = 0f;
                SetPitch();
                isRpmChanging = false;
                yield break;
            }
            rpm = EngineOrders.RampStep(rpm, target, Time.DeltaTime);
            SetPitch();
        }
    }

    private void SetPitch()
    {
        if (dieselEngine is not null) dieselEngine.Pitch = MathF.Abs(rpm) * EngineOrders.PitchPerRpm;
    }
}
