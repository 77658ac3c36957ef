using System.Numerics;
using Quayside.Hud;
using Quayside.Platform;

namespace Quayside.Game;

// The heads-up display's share of the controller: speed, turn and heading labels, the wind the
// ships feel (held here, shown on the dial), the heading-up radar, thrusters, horn, spot lights and lit windows.
public sealed partial class GameDisp
{
    public UiText? tugSpeed;
    public UiText? degSec;
    public UiText? tugAngle;
    public UiText? debugText;
    public GameObject? mapMinus, mapPlus;
    public GameObject? spotButton;
    public AudioSource? spotSwitch, shipHorn;
    /// <summary>Radar scale factor: 0.128 × kMap canvas units per metre.</summary>
    public float kMap = 1f;
    /// <summary>The run's wind, which the hulls feel and the display shows.</summary>
    public Quayside.Ship.Wind? wind;
    /// <summary>Wind direction in degrees; drifts a little every frame.</summary>
    public float realWind { get => Wind.Direction; set => Wind.Direction = value; }
    public float realWindSin => Wind.Sin;
    public float realWindCos => Wind.Cos;
    private Quayside.Ship.Wind Wind => wind ??= new Quayside.Ship.Wind(run.Wind);
    /// <summary>Radar scale per zoom step (three of them); a higher step zooms out.</summary>
    public float[] mapZoomValue = [2f, 1f, 0.5f];
    public int mapZoomInd = 1;
    public int delegateCount;
    public UiRect? targetMapImage;
    public UiRect? windBase;
    public GameObject? windStick;
    /// <summary>Shown instead of the wind display in calm weather (optional).</summary>
    public GameObject? windCalm;
    /// <summary>Scratch: the last radar object's position in the ship's frame.</summary>
    public Vector3 targetTugPos;
    public Camera? mapCamera;
    public UiRect?[] sliderRed = new UiRect?[2];
    public UiRect?[] sliderGreen = new UiRect?[2];
    public UiRect?[] thrusterHandle = new UiRect?[2];
    public Material? nightBritannic;
    public bool spotOn;

    public Color aheadColor = new(0.36f, 0.90f, 0.50f);
    public Color asternColor = new(1f, 0.36f, 0.32f);
    public Color spotOnColor = new(0.20f, 0.55f, 0.95f);
    public Color spotOffColor = new(0.42f, 0.45f, 0.50f);

    /// <summary>Within the first frame's set-up, before the ship is known: wind, spot button, radar scale.</summary>
    private void HudStart()
    {
        realWind = random.Weather.NextInt(0, 360);
        if (run.Wind == 0) windBase?.GameObject.SetActive(false);
        if (run.Wind == 1) windStick?.SetActive(false);
        windCalm?.SetActive(run.Wind == 0);
        if (run.IsNight) spotButton?.SetActive(true);
        MapZoom(0);
        for (int i = 0; i < 2; i++) SetThrusterBars(i, thrusterSlider[i]?.Value ?? 0f);
    }

    /// <summary>Every frame, after the speed and distance: map camera, wind, radar, labels, thruster symbols.</summary>
    private void HudUpdate()
    {
        if (ship is not null && mapCamera is not null)
        {
            var p = ship.Transform.Position;
            mapCamera.Transform.Position = new Vector3(p.X, 1000f, p.Z);
            mapCamera.Transform.EulerAngles = new Vector3(90f, ship.Transform.EulerAngles.Y, 0f);
        }

        realWind += Perlin.Noise(Time.GameTime, 0.5f) * 0.5f - 0.25f;
        if (windBase is not null && ship is not null)
            windBase.Rotation = realWind + ship.Transform.LocalEulerAngles.Y;

        if (debugText is not null) debugText.Text = Numbers.Format(Time.TimeSinceLevelLoad);

        RadarDraw(targetMapImage, indicator?.target, true);
        RadarDraw(tugMapBlue?.GetComponent<UiRect>(), tugBlue, false);
        RadarDraw(tugMapYellow?.GetComponent<UiRect>(), tugYellow, false);

        if (tugSpeed is not null)
        {
            tugSpeed.Text = SpeedText(v);
            tugSpeed.Color = v >= 0f ? aheadColor : asternColor;
        }
        if (degSec is not null && shipBaseRigid is not null)
        {
            float omega = shipBaseRigid.AngularVelocity.Y;
            degSec.Text = TurnText(omega);
            degSec.Color = omega <= 0.0001f ? asternColor : aheadColor;
        }
        if (tugAngle is not null && ship is not null) tugAngle.Text = Heading(ship.Transform.Forward) + "°";

        for (int i = 0; i < 2; i++)
            if (thrusterHandle[i] is { } handle && thrusterSlider[i] is { } slider)
                handle.Rotation += Time.DeltaTime * slider.Value * -720f;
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
        return Numbers.RoundHalfEven(deg);
    }
}
