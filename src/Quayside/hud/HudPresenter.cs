using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Hud;

/// <summary>
/// The run's readouts: speed, rate of turn and heading labels, the wind dial, the level clock
/// and the horn. It shows what the run measured and never holds the run's state.
/// </summary>
public sealed class HudPresenter
{
    public UiText? tugSpeed;
    public UiText? degSec;
    public UiText? tugAngle;
    public UiText? debugText;
    public UiRect? windBase;
    public GameObject? windStick;
    /// <summary>Shown instead of the wind display in calm weather (optional).</summary>
    public GameObject? windCalm;
    public AudioSource? shipHorn;
    public Color aheadColor = new(0.36f, 0.90f, 0.50f);
    public Color asternColor = new(1f, 0.36f, 0.32f);

    private float _hornFade = -1f;

    /// <summary>The wind dial for the run's weather: no dial in calm water, no stick below strong wind.</summary>
    public void Start(int windForce)
    {
        if (windForce == 0) windBase?.GameObject.SetActive(false);
        if (windForce == 1) windStick?.SetActive(false);
        windCalm?.SetActive(windForce == 0);
    }

    /// <summary>
    /// Every frame: the dial turned to the wind as the ship sees it, the clock and the labels. The
    /// rate of turn comes from <paramref name="hullBody"/>, the body turning as the heading does.
    /// </summary>
    public void Update(GameObject? ship, Rigidbody? hullBody, float v, float realWind)
    {
        if (windBase is not null && ship is not null)
            windBase.Rotation = realWind + ship.Transform.LocalEulerAngles.Y;
        if (debugText is not null) debugText.Text = Numbers.Format(Time.TimeSinceLevelLoad);
        if (tugSpeed is not null)
        {
            tugSpeed.Text = SpeedText(v);
            tugSpeed.Color = v >= 0f ? aheadColor : asternColor;
        }
        if (degSec is not null && hullBody is not null)
        {
            float omega = hullBody.AngularVelocity.Y;
            degSec.Text = TurnText(omega);
            degSec.Color = omega <= 0.0001f ? asternColor : aheadColor;
        }
        if (tugAngle is not null && ship is not null) tugAngle.Text = Heading(ship.Transform.Forward) + "°";
        HornFade();
    }

    /// <summary>Knots to one decimal (2 × m/s, halves to even) followed by "kt": 1.25 m/s reads 2.5kt.</summary>
    public static string SpeedText(float v) => Numbers.Format(Numbers.RoundHalfEven(v * 20f) / 10f) + "kt";

    /// <summary>Rate of turn in whole degrees per minute, without its sign, followed by "°/m".</summary>
    public static string TurnText(float omegaY) => Numbers.RoundHalfEven(MathF.Abs(omegaY * 57.29578f * 60f)) + "°/m";

    /// <summary>Compass heading in whole degrees, clockwise from north (0, 0, 1).</summary>
    public static int Heading(Vector3 forward)
    {
        float deg = Vector3.Dot(forward, Vector3.UnitX) >= 0f
            ? Indicator.AngleBetween(forward, Vector3.UnitZ)
            : Indicator.AngleBetween(forward, -Vector3.UnitZ) + 180f;
        return Numbers.RoundHalfEven(deg) % 360;
    }

    /// <summary>Horn pressed: from the start at full volume (a fade under way keeps lowering it).</summary>
    public void HornPlay()
    {
        if (shipHorn is null) return;
        shipHorn.Stop();
        shipHorn.Volume = 1f;
        shipHorn.Play();
    }

    /// <summary>Horn released: fades out over 0.5 s of frame time, then stops.</summary>
    public void HornStop() => _hornFade = 0f;

    private void HornFade()
    {
        if (_hornFade < 0f || shipHorn is null) return;
        _hornFade += Time.DeltaTime;
        shipHorn.Volume = 1f - 2f * _hornFade;
        // "Reached": 30 frames of 1/60 s add up to a hair under 0.5 in floats.
        if (_hornFade < 0.5f - 1e-4f) return;
        shipHorn.Stop();
        _hornFade = -1f;
    }
}
