using System.Collections;
using System.Numerics;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Controls;

/// <summary>One engine's column on a multi-engine panel: its order text and frame, or its lever and propeller icon.</summary>
public sealed class LeverColumn
{
    public GameObject? root;
    public UiText? orderText;
    public UiImage? border;
    public UiRect? handle;
    public UiImage? propIcon;
    public UiImage? selected;
}

/// <summary>
/// What the multi-engine and liner telegraphs share: each lever's buttons step that engine's
/// order on the ship's <see cref="ShipControls"/> (coupled, every lever), with the same
/// hold-to-repeat as the single telegraph, and a lock button. Every frame the panel shows the
/// controls: the orders, the levers, the propeller icons spinning with their engines and shaded
/// yellow to green ahead or red astern, and the lock bar. It keeps no engine state of its own.
/// </summary>
public abstract class EngineLevers : Component, IEngineControl
{
    public const float LeverStep = 30f;
    public static readonly Color IconIdle = new(0.95f, 0.85f, 0.25f);

    public string[] telegraphText = (string[])TelegraphSettings.SingleScrew.Names.Clone();
    public bool isPressed;
    public AudioSource? ring;
    public LeverColumn[] columns = [];
    public GameObject? lockLine;
    /// <summary>The lever the keys step, or −1 for every lever at once.</summary>
    public int selectedLever = -1;
    /// <summary>Lever style (levers and icons instead of order texts).</summary>
    public bool isOld;
    /// <summary>Per engine, the icon's spin for ahead revolutions.</summary>
    public float[] rotMatrix = [];
    /// <summary>The narrow columns draw the order names smaller than the single telegraph does.</summary>
    public float fontScale = 0.55f;

    private ShipControls? _controls;

    public ShipControls Controls => _controls ?? throw new InvalidOperationException("the panel is not bound to a ship's controls");

    public bool isLock => Controls.IsLocked;
    public int propNum => Controls.Levers;

    public void Bind(ShipControls controls)
    {
        if (_controls is not null) _controls.OrderGiven -= OnOrderGiven;
        _controls = controls;
        controls.OrderGiven += OnOrderGiven;
    }

    public override void OnDestroy()
    {
        if (_controls is not null) _controls.OrderGiven -= OnOrderGiven;
    }

    /// <summary>A lever's ahead (+1) or astern (−1) button down: one step now, more while held.</summary>
    public void Pressed(int lever, int step)
    {
        if (_controls is null || Controls.IsFaulted || (uint)lever >= (uint)Controls.Levers) return;
        isPressed = true;
        StartSequence(Change(lever, step));
    }

    public void DoubleTlgAhd(int lever) => Pressed(lever, +1);
    public void DoubleTlgAst(int lever) => Pressed(lever, -1);

    /// <summary>The button was released.</summary>
    public virtual void Off() => isPressed = false;

    /// <summary>The lock button.</summary>
    public void TlgLock()
    {
        if (_controls is null || Controls.IsFaulted) return;
        ring?.Play();
        Controls.SetLock(!Controls.IsLocked);
    }

    public virtual void Fault()
    {
        StopAllSequences();
        isPressed = false;
        _controls?.Fault();
    }

    private IEnumerator Change(int lever, int step)
    {
        yield return HoldRepeat.Run(() => isPressed, () => Controls.StepOrder(lever, step), EngineOrders.FirstRepeat, EngineOrders.NextRepeat);
    }

    private void OnOrderGiven(int engine) => ring?.Play();

    public override void LateUpdate()
    {
        if (_controls is null) return;
        for (int i = 0; i < columns.Length && i < Controls.Engines.Length; i++) Show(i, columns[i], Controls.Engines[i]);
        lockLine?.SetActive(Controls.IsLocked);
        ShowMore();
    }

    protected virtual void ShowMore() { }

    private void Show(int i, LeverColumn c, EngineControl e)
    {
        EngineOrders.Show(e.Order, telegraphText, c.orderText, c.border);
        if (c.orderText is not null) c.orderText.FontSize *= fontScale;
        if (c.handle is not null) c.handle.Rotation = LeverAngle(e.Order);
        if (c.propIcon is { } icon)
        {
            float spin = i < rotMatrix.Length ? rotMatrix[i] : 1f;
            icon.Rect.Rotation -= e.Rpm * spin * Time.DeltaTime * 6f;
            icon.Color = IconColor(e.Rpm);
        }
        if (c.selected is not null) c.selected.GameObject.SetActive(selectedLever == i || (selectedLever < 0 && i < Controls.Levers));
    }

    /// <summary>A lever stands 30° per order step from upright: +120° at full astern, −120° at full ahead.</summary>
    public static float LeverAngle(int order) => LeverStep * (EngineOrders.Stop - order);

    /// <summary>Yellow at rest, toward green ahead and red astern, fully at 100 rpm.</summary>
    public static Color IconColor(float rpm) => rpm > 0f
        ? Color.Lerp(IconIdle, EngineOrders.AheadColor, Math.Clamp(rpm / 100f, 0f, 1f))
        : Color.Lerp(IconIdle, EngineOrders.AsternColor, Math.Clamp(rpm / -100f, 0f, 1f));
}

/// <summary>
/// The multi-engine telegraph (ships 1, 2, 6, 7, 8, 9): an order per engine, the one engine
/// sound pitched by the fastest engine. In the lever style (the old ship) the coupled panel
/// shows only the leading lever, standing where the last one was.
/// </summary>
public sealed class DoubleTelegr : EngineLevers
{
    public AudioSource? dieselEngine;
    public Vector2 unlockPos;
    private bool _layoutKnown;

    protected override void ShowMore()
    {
        if (dieselEngine is not null) dieselEngine.Pitch = Controls.IsFaulted ? 0f : Controls.MaxAbsRpm * EngineOrders.PitchPerRpm;
        if (!isOld || columns.Length < 4) return;
        var lead = columns[Controls.LockSource].root?.GetComponent<UiRect>();
        var last = columns[^1].root?.GetComponent<UiRect>();
        if (lead is null || last is null) return;
        if (!_layoutKnown)
        {
            unlockPos = lead.AnchoredPosition;
            _layoutKnown = true;
        }
        bool hide = Controls.IsLocked;
        for (int i = 0; i < columns.Length; i++)
            if (i != Controls.LockSource) columns[i].root?.SetActive(!hide);
        lead.AnchoredPosition = hide ? last.AnchoredPosition : unlockPos;
    }
}

/// <summary>
/// The liner telegraph (ships 3, 5, 10): two wing levers, the centre screw on the automatic
/// turbine (checked when a lever button is let go or the switch is thrown), a lamp that shows
/// whether the turbine runs, one engine sound per engine. The liner without a turbine has no switch.
/// </summary>
public sealed class TitanicTelegraph : EngineLevers
{
    /// <summary>Offset of the current liner's screws among the three liners' nine (0, 3 or 6).</summary>
    public int britannicShift;
    public AudioSource?[] engineAudio = new AudioSource?[3];
    public GameObject? turbineSwitch;
    public UiRect? switchHandle;
    /// <summary>The switch's label: lit while the switch is on, since the lamp alone is dark below order 7 either way.</summary>
    public UiText? switchText;
    public UiImage? turbineLamp;
    public static readonly Color LampOn = new(0.35f, 0.95f, 0.45f);
    public static readonly Color LampOff = new(0.25f, 0.28f, 0.32f);

    /// <summary>The liners in the order of their screws on the one panel.</summary>
    public static int ShiftOf(int shipInd) => shipInd switch { 5 => 3, 10 => 6, _ => 0 };

    public override void Off()
    {
        base.Off();
        Controls.CheckTurbine();
    }

    /// <summary>The automatic-turbine switch.</summary>
    public void TurbineSwitch()
    {
        if (Controls.IsFaulted || !Controls.HasTurbineSwitch) return;
        ring?.Play();
        Controls.SetTurbine(!Controls.TurbineAuto);
    }

    protected override void ShowMore()
    {
        turbineSwitch?.SetActive(Controls.HasTurbineSwitch);
        if (switchHandle is not null) switchHandle.Rotation = Controls.TurbineAuto ? 225f : 135f;
        if (switchText is not null) switchText.Color = Controls.TurbineAuto ? LampOn : UiTheme.TextDim;
        if (turbineLamp is not null) turbineLamp.Color = Controls.TurbineRunning ? LampOn : LampOff;
        for (int i = 0; i < engineAudio.Length && i < Controls.Engines.Length; i++)
            if (engineAudio[i] is { } a) a.Pitch = Controls.IsFaulted ? 0f : MathF.Abs(Controls.Engines[i].Rpm) / 100f;
    }
}
