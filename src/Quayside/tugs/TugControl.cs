using System.Collections;
using Quayside.Controls;
using Quayside.Platform;

namespace Quayside.Tugs;

/// <summary>
/// The driven tug's helm panel: press-and-hold plus and minus buttons for the pod's throttle and
/// angle and for the bow thruster. A press steps the tug's <see cref="TugHelm"/> at once, again
/// after 0.2 s and then every 0.05 s until released; one held button at a time. Every frame the
/// panel shows the helm: read-outs, the pod dial and its thrust arrow, the thruster arrows, the
/// engine and thruster sounds, smoke and wash.
/// </summary>
public sealed class TugControl : Component
{
    public const float FirstRepeat = 0.2f, NextRepeat = 0.05f;

    public TugMove? tugMove;
    public bool isPointerPressed;
    public UiText? azThrottleText, thrusterText;
    /// <summary>The pod dial, turned to the pod's angle.</summary>
    public UiRect? azipod;
    /// <summary>The thrust arrow over the dial: along the pod ahead, against it astern.</summary>
    public UiRect? azipodArrow;
    /// <summary>What the throttle colours besides its read-out: the arrow and the pod on the dial.</summary>
    public UiImage? arrowImage, podImage;
    public AudioSource? tugEngine, thrusterSound;
    public ParticleEmitter? smokePort, smokeStbd, waterAzipod, thrusterStbd, thrusterPort;
    public GameObject? thrusterArrowStb, thrusterArrowPort;

    private Sequence? _repeat;

    private TugHelm? Helm => tugMove?.helm;

    /// <summary>Throttle plus (+1) or minus (−1) button down.</summary>
    public void AzimuthThrottle(int isPlus) => Press(() => ThrottleIteration(isPlus));

    /// <summary>Pod angle plus (+1, the thrust turns clockwise seen from above) or minus (−1) button down.</summary>
    public void AzipodAngle(int isPlus) => Press(() => AngleIteration(isPlus));

    /// <summary>Thruster plus (+1, bow to starboard) or minus (−1) button down.</summary>
    public void Thruster(int isPlus) => Press(() => ThrusterIteration(isPlus));

    /// <summary>Any helm button let go: the held one stops repeating.</summary>
    public void PointerUp() => isPointerPressed = false;

    public void ThrottleIteration(int isPlus) => Helm?.StepThrottle(isPlus);

    public void AngleIteration(int isPlus) => Helm?.StepAngle(isPlus);

    public void ThrusterIteration(int isPlus) => Helm?.StepThruster(isPlus);

    private void Press(Action step)
    {
        if (isPointerPressed) return;
        isPointerPressed = true;
        // A repeat from an earlier press may still be waiting out its delay: it would step this
        // press's setting too once the new press holds the flag.
        StopSequence(_repeat);
        _repeat = StartSequence(Repeat(step));
    }

    private IEnumerator Repeat(Action step)
    {
        yield return HoldRepeat.Run(() => isPointerPressed, step, FirstRepeat, NextRepeat);
        _repeat = null;
    }

    /// <summary>Every frame, at its end: everything the panel and the tug show of the helm.</summary>
    public override void LateUpdate()
    {
        if (Helm is not { } helm) return;
        int force = helm.AzipodForce;
        // The push key runs the pod as at full throttle, so its sound and smoke follow.
        float load = helm.Pushing ? 100f : MathF.Abs(force);
        if (azThrottleText is not null) azThrottleText.Text = TugHelm.ThrottleText(force);
        if (tugEngine is not null) tugEngine.Pitch = load / 100f + 0.25f;
        SetRate(smokePort, 2f * load + 50f);
        SetRate(smokeStbd, 2f * load + 50f);
        SetRate(waterAzipod, load);

        var colour = ThrottleColor(force);
        if (azThrottleText is not null) azThrottleText.Color = colour;
        if (arrowImage is not null) arrowImage.Color = colour;
        if (podImage is not null) podImage.Color = colour;
        float dial = -helm.AzipodAngle;
        if (azipod is not null) azipod.Rotation = dial;
        if (azipodArrow is not null) azipodArrow.Rotation = dial + (force < 0 ? 180f : 0f);

        int thr = helm.ThrusterValue;
        if (thrusterText is not null)
        {
            thrusterText.Text = TugHelm.ThrusterText(thr);
            if (thr != 0) thrusterText.Color = ThrusterColor(thr);
        }
        if (thrusterSound is not null) thrusterSound.Pitch = thr == 0 ? 0f : MathF.Abs(thr / 100f) + 0.25f;
        SetRate(thrusterPort, Math.Clamp(thr, 0, 100));
        SetRate(thrusterStbd, -Math.Clamp(thr, -100, 0));
        thrusterArrowStb?.SetActive(thr > 0);
        thrusterArrowPort?.SetActive(thr < 0);
    }

    public static Color ThrottleColor(int azipodForce) => azipodForce < 0 ? EngineOrders.AsternColor : EngineOrders.AheadColor;

    /// <summary>The side the water leaves by: out to port (red) pushes the bow to starboard.</summary>
    public static Color ThrusterColor(int thrusterValue) => thrusterValue > 0 ? PanelStyle.Port : PanelStyle.Starboard;

    private static void SetRate(ParticleEmitter? e, float rate)
    {
        if (e is not null) e.EmissionRate = rate;
    }
}
