using System.Collections;
using System.Numerics;
using Quayside.Platform;
using Quayside.Ship;
using Quayside.Tugs;

namespace Quayside.Hud;

/// <summary>What a tug is doing, as its read-out on the panel says it.</summary>
public enum TugStatus
{
    Waiting,
    UnderWay,
    Moored,
    CastOff,
}

/// <summary>
/// The tug slider assembly: a push/pull slider per tug (bow and stern), the lock that couples
/// them, the side button and, on departures, the cast-off button. Its controls write the ship's
/// <see cref="ShipControls"/>; every frame it shows that state and what the tugs are doing
/// (sliders, bars, read-outs, which way a push goes). It keeps no tug state of its own.
/// </summary>
public sealed class TugPanel : Component
{
    /// <summary>Bar length at a full push or pull, in the bars' own units.</summary>
    public const float TugBar = 240f;
    public const float MooredTextSeconds = 2f;
    public static readonly string[] TugNames = ["BOW", "STERN"];

    public ShipControls? controls;
    /// <summary>The bow (0) and stern (1) tug objects; their tug components, once the level sends them out.</summary>
    public GameObject?[] tugs = new GameObject?[2];
    /// <summary>The level builder's berth side (+1 the push goes to starboard, −1 to port), for tugs that are not sent out.</summary>
    public Func<float>? berthSide;
    public bool departure;
    /// <summary>The run's fault ending is under way (the side button stays hidden then).</summary>
    public Func<bool>? isEnd;

    public UiSlider?[] tugSlider = new UiSlider?[2];
    public UiRect?[] sliderRed = new UiRect?[2];
    public UiRect?[] sliderGreen = new UiRect?[2];
    public UiText?[] valueText = new UiText?[2];
    public UiText?[] statusText = new UiText?[2];
    public UiButton? lockButton, sideButton, tugOffButton;
    public GameObject? lockImage;
    public UiText? sideText;
    public UiText? mooredText;
    public AudioSource? click;

    private readonly bool[] _mooredSeen = new bool[2];
    private Sequence? _mooredFlash;

    // Operations of the controls: each writes the ship's state only.

    /// <summary>A slider was moved to <paramref name="value"/>; with the lock on, the other follows.</summary>
    public void SliderChange(int tug, float value)
    {
        if (controls is null || !Works(tug)) return;
        controls.SetTugSlider(tug, value);
    }

    /// <summary>The lock button: couples or frees the two sliders.</summary>
    public void SliderLock()
    {
        if (controls is null || !Works(0)) return;
        click?.Play();
        controls.ToggleTugLock();
    }

    /// <summary>The side button: the tugs take station on the other side (while none is made fast).</summary>
    public void SideChange()
    {
        if (controls is null || !SideOpen) return;
        click?.Play();
        controls.FlipTugSide();
    }

    /// <summary>The cast-off button: lets both tugs go, on departures once both are made fast.</summary>
    public void TugOff()
    {
        if (controls is null || !CastOffOpen) return;
        if (controls.CastOffTugs()) click?.Play();
    }

    /// <summary>A tug's component, once the level has sent the tugs out.</summary>
    public Tug3D? TugOf(int tug) => tugs[tug]?.GetComponent<Tug3D>();

    /// <summary>No tug component anywhere: the level builds the tugs as models only.</summary>
    private bool TugsIdle => TugOf(0) is null && TugOf(1) is null;

    public TugStatus StatusOf(int tug)
    {
        if (controls is null) return TugStatus.Waiting;
        if (TugOf(tug) is { } t)
            return t.isTugOff ? TugStatus.CastOff : t.isMoored ? TugStatus.Moored : t.isCalled ? TugStatus.UnderWay : TugStatus.Waiting;
        return controls.TugsCastOff ? TugStatus.CastOff : controls.TugMoored[tug] ? TugStatus.Moored : TugStatus.Waiting;
    }

    /// <summary>
    /// A tug takes its slider from its call until it is cast off. Where no tug is sent out yet
    /// (a stand-in until the level works its tugs) the sliders take orders from the start, so the
    /// ship's state can still be set from the panel.
    /// </summary>
    public bool Works(int tug)
    {
        if (controls is null || controls.TugsCastOff) return false;
        var status = StatusOf(tug);
        return status is TugStatus.UnderWay or TugStatus.Moored || (TugsIdle && status != TugStatus.CastOff);
    }

    /// <summary>The side can change once the tugs are called, on arrivals, until one of them is made fast.</summary>
    public bool SideOpen =>
        controls is not null && !departure && isEnd?.Invoke() != true && (Works(0) || Works(1))
        && StatusOf(0) != TugStatus.Moored && StatusOf(1) != TugStatus.Moored;

    /// <summary>Casting off is offered on departures once both tugs are made fast.</summary>
    public bool CastOffOpen =>
        controls is not null && departure && isEnd?.Invoke() != true && !controls.TugsCastOff && controls.TugMoored[0] && controls.TugMoored[1];

    /// <summary>Which way a push moves the ship: +1 to starboard, −1 to port.</summary>
    public float PushSide()
    {
        if (TugOf(0) is { } t) return t.isPort < 0f ? -1f : 1f;
        float side = berthSide?.Invoke() ?? 1f;
        if (side == 0f) side = 1f;
        bool flipped = controls is { TugSideFlips: var n } && (n & 1) == 1;
        return (side < 0f) != flipped ? -1f : 1f;
    }

    public override void LateUpdate()
    {
        if (controls is null) return;
        for (int i = 0; i < 2; i++) ShowTug(i);
        lockImage?.SetActive(controls.TugLock);
        if (lockButton is not null)
        {
            lockButton.Interactable = Works(0) || Works(1);
            if (lockButton.GetComponent<UiImage>() is { } img) img.Color = controls.TugLock ? HudStyle.LockOn : UiTheme.Button;
        }
        sideButton?.GameObject.SetActive(SideOpen);
        tugOffButton?.GameObject.SetActive(CastOffOpen);
        if (sideText is not null)
        {
            bool starboard = PushSide() > 0f;
            sideText.Text = starboard ? "PUSH TO STBD ▶" : "◀ PUSH TO PORT";
            sideText.Color = starboard ? HudStyle.Starboard : HudStyle.Port;
        }
    }

    private void ShowTug(int i)
    {
        float v = controls!.TugSliders[i];
        if (tugSlider[i] is { } slider)
        {
            slider.SetValueWithoutNotify(v);
            slider.Interactable = Works(i);
        }
        SetBars(i, v);
        if (valueText[i] is { } value)
        {
            value.Text = ValueText(v);
            value.Color = v > 0f ? HudStyle.Starboard : v < 0f ? HudStyle.Port : HudStyle.Value;
        }
        var status = StatusOf(i);
        if (statusText[i] is { } text)
        {
            text.Text = StatusText(status);
            text.Color = status switch
            {
                TugStatus.Moored => HudStyle.Starboard,
                TugStatus.UnderWay => HudStyle.Arrow,
                _ => HudStyle.Caption,
            };
        }
        bool moored = status == TugStatus.Moored;
        if (moored && !_mooredSeen[i]) FlashMoored(i);
        _mooredSeen[i] = moored;
    }

    /// <summary>The pull (red) and push (green) bars: 20 wide, 240 long at a full setting.</summary>
    public void SetBars(int tug, float value)
    {
        if (sliderRed[tug] is { } red) red.SizeDelta = new Vector2(20f, -TugBar * value);
        if (sliderGreen[tug] is { } green) green.SizeDelta = new Vector2(20f, TugBar * value);
    }

    /// <summary>The setting in whole percent, signed: "+25%", "−40%", "0%".</summary>
    public static string ValueText(float v)
    {
        int percent = Numbers.RoundHalfEven(v * 100f);
        return percent > 0 ? "+" + percent + "%" : percent < 0 ? "−" + -percent + "%" : "0%";
    }

    public static string StatusText(TugStatus s) => s switch
    {
        TugStatus.UnderWay => "UNDER WAY",
        TugStatus.Moored => "MOORED",
        TugStatus.CastOff => "CAST OFF",
        _ => "WAITING",
    };

    private void FlashMoored(int tug)
    {
        if (mooredText is null) return;
        StopSequence(_mooredFlash);
        mooredText.Text = TugNames[tug] + " TUG MADE FAST";
        _mooredFlash = StartSequence(MooredFlash());
    }

    private IEnumerator MooredFlash()
    {
        mooredText!.GameObject.SetActive(true);
        yield return new WaitForSeconds(MooredTextSeconds);
        mooredText.GameObject.SetActive(false);
        _mooredFlash = null;
    }
}
