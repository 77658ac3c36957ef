using Quayside.Platform;

namespace Quayside.Game;

// The heads-up display's share of the controller. For now: the wind the ships feel, the wind
// display and the lit windows; speed, turn and heading labels and the radar come with the HUD.
public sealed partial class GameDisp
{
    /// <summary>Wind direction in degrees; drifts a little every frame.</summary>
    public float realWind;
    public float realWindSin;
    public float realWindCos;
    public UiRect? windBase;
    public GameObject? windStick;
    public GameObject? spotButton;
    public bool spotOn;
    public int delegateCount;

    private void HudStart()
    {
        var gm = GameManager.instance!;
        realWind = GameRandom.Int(0, 360);
        if (gm.windForce == 0) windBase?.GameObject.SetActive(false);
        if (gm.windForce == 1) windStick?.SetActive(false);
        if (gm.isNight) spotButton?.SetActive(true);
        UpdateWindTrig();
    }

    private void HudUpdate()
    {
        realWind += Perlin.Noise(Time.GameTime, 0.5f) * 0.5f - 0.25f;
        UpdateWindTrig();
        if (windBase is not null && ship is not null)
            windBase.Rotation = realWind + ship.Transform.LocalEulerAngles.Y;
    }

    private void UpdateWindTrig()
    {
        realWindSin = MathF.Sin(realWind * 0.017453292f);
        realWindCos = MathF.Cos(realWind * 0.017453292f);
    }

    /// <summary>By day the spot-light button hides (and the lights go off); by night it shows.</summary>
    public void DaySwitchMethod(bool isDay)
    {
        if (isDay)
        {
            spotButton?.SetActive(false);
            if (spotOn) SpotSwitch();
        }
        else if (!isEnd)
        {
            spotButton?.SetActive(true);
        }
        delegateCount++;
    }

    public void SpotSwitch()
    {
        spotOn = !spotOn;
        camMgr?.ToggleSpotLights();
    }

    /// <summary>Lit windows of the chosen ship.</summary>
    public void IlluminationSwitch(bool isOn)
    {
        int s = GameManager.instance?.shipInd ?? shipInd;
        if (s is 2 or 3 or 4 or 9) ObjContainer.Instance?.shipIllumination[s]?.SetActive(isOn);
    }
}
