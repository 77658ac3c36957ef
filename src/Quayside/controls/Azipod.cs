using System.Collections;
using System.Numerics;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Controls;

/// <summary>
/// The pod ship's bridge panel: per pod a dial (touch it to order the pod's direction; the
/// marker shows the order, the pod indicator the pod as it slews), plus and minus buttons for
/// the pitch with hold-to-repeat, a neutral button, and the lock that couples the pods. Every
/// press writes the ship's <see cref="ShipControls"/>; every frame the panel shows them, plays
/// the hydraulic sound while a pod slews and pitches the engine sound by the larger pitch.
/// </summary>
public sealed class Azipod : ControlsPanel, IEngineControl
{
    protected override ShipControls OwnControls() => new ShipControls(0, (float[])TelegraphSettings.SingleScrew.Rpm.Clone(), pods: 2);

    protected override void Subscribe(ShipControls controls)
    {
        controls.PodsSlewStarted += OnSlewStarted;
        controls.PodsSlewStopped += OnSlewStopped;
    }

    protected override void Unsubscribe(ShipControls controls)
    {
        controls.PodsSlewStarted -= OnSlewStarted;
        controls.PodsSlewStopped -= OnSlewStopped;
    }

    /// <summary>The pitch repeat: the next step after this long held, then one every <see cref="NextRepeat"/> (real seconds).</summary>
    public const float FirstRepeat = 0.2f, NextRepeat = 0.05f;

    public Vector2 mousePos;
    public Vector2 localPos;
    public UiRect?[] azipodPan = new UiRect?[2];
    public UiRect?[] triangleBase = new UiRect?[2];
    public UiRect?[] propeller = new UiRect?[2];
    public AudioSource? hydraulic;
    public AudioSource? ring;
    public AudioSource? azipodEngine;
    public bool isPressed;
    public GameObject? lockLine;
    public UiText?[] azipodText = new UiText?[2];

    private readonly Sequence?[] _repeat = new Sequence?[2];

    public bool isLock => Controls.IsPodLocked;

    /// <summary>Plus button of pod <paramref name="propID"/> down: one step now, more while held.</summary>
    public void AzipodPlus(int propID) => PitchPressed(propID, +1);

    /// <summary>Minus button of pod <paramref name="propID"/> down.</summary>
    public void AzipodMinus(int propID) => PitchPressed(propID, -1);

    /// <summary>A pitch button was let go.</summary>
    public void Off() => isPressed = false;

    /// <summary>A touch or drag on dial <paramref name="i"/> at a window position: the pod is ordered toward it.</summary>
    public void AzipodSet(int i, Vector2 screenPosition)
    {
        if ((uint)i > 1u || Controls.IsFaulted) return;
        mousePos = screenPosition;
        if (azipodPan[i] is { } dial) localPos = dial.ScreenToLocal(mousePos);
        Controls.OrderPod(i, DialDirection(localPos));
    }

    public void AzipodSet(int i) => AzipodSet(i, Input.PointerPosition);

    /// <summary>Pod <paramref name="i"/> (both while coupled) back to neutral: wash astern.</summary>
    public void AzipodZeroSet(int i) => Controls.OrderPod(i, ShipControls.PodNeutral);

    /// <summary>The lock button: the bell, and the pods coupled or let go.</summary>
    public void Lock()
    {
        if (Controls.IsFaulted) return;
        ring?.Play();
        Controls.SetPodLock(!Controls.IsPodLocked);
    }

    /// <summary>The run ended in a fault: no more orders; washes and engine sound stop (the ship stops its washes).</summary>
    public void Fault()
    {
        StopAllSequences();
        isPressed = false;
        Controls.Fault();
        if (azipodEngine is not null) azipodEngine.Pitch = 0f;
        hydraulic?.Stop();
    }

    /// <summary>The direction a dial touch orders: the angle from the top, counter-clockwise, 0 … 360 (180 straight down).</summary>
    public static float DialDirection(Vector2 fromCentre)
    {
        float a = -MathF.Atan2(fromCentre.X, fromCentre.Y) * Euler.Rad2Deg;
        return a < 0f ? a + 360f : a;
    }

    /// <summary>The pitch as shown: a whole number and "%", the minus sign before the digits.</summary>
    public static string PitchText(int pitch) => pitch.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    public static Color PitchColor(int pitch) => pitch > 0 ? EngineOrders.AheadColor : pitch < 0 ? EngineOrders.AsternColor : UiTheme.TextDim;

    /// <summary>Every frame, at its end: markers, indicators, texts, lock line and engine sound show the controls.</summary>
    public override void LateUpdate()
    {
        var pods = Controls.Pods;
        for (int k = 0; k < pods.Length && k < 2; k++)
        {
            if (triangleBase[k] is { } marker) marker.Rotation = pods[k].OrderedDirection;
            if (propeller[k] is { } indicator) indicator.Rotation = pods[k].Direction;
            if (azipodText[k] is { } text)
            {
                text.Text = PitchText(pods[k].Pitch);
                text.Color = PitchColor(pods[k].Pitch);
            }
        }
        lockLine?.SetActive(Controls.IsPodLocked);
        if (azipodEngine is not null && !Controls.IsFaulted)
            azipodEngine.Pitch = pods.Select(p => Math.Abs(p.Pitch)).DefaultIfEmpty(0).Max() / 100f;
    }

    private void PitchPressed(int propID, int direction)
    {
        if ((uint)propID > 1u || Controls.IsFaulted) return;
        isPressed = true;
        if (_repeat[propID] is { } running) StopSequence(running);
        _repeat[propID] = StartSequence(PitchChange(propID, direction));
    }

    /// <summary>Hold-to-repeat in real seconds: a step at the press, the next after 0.2 s, then one every 0.05 s.</summary>
    private IEnumerator PitchChange(int propID, int direction)
    {
        yield return HoldRepeat.Run(() => isPressed, () => Controls.StepPitch(propID, direction), FirstRepeat, NextRepeat);
        _repeat[propID] = null;
    }

    private void OnSlewStarted()
    {
        if (hydraulic is { IsPlaying: false } h) h.Play();
    }

    private void OnSlewStopped() => hydraulic?.Stop();
}
