using Quayside.Hud;
using Quayside.Platform;

namespace Quayside.Game;

// The HUD's share of the controller: the wind the ships feel (held here, shown on the dial) and
// the display's operations, each handed to the piece that owns that part of the screen.
public sealed partial class GameDisp
{
    /// <summary>Speed, turn and heading labels, the wind dial, the clock and the horn.</summary>
    public readonly HudPresenter hud = new();
    /// <summary>The heading-up radar and its zoom.</summary>
    public readonly RadarMap radar = new();
    /// <summary>The side-thruster sliders, their bars, symbols, hum and foam.</summary>
    public readonly ThrusterPanel thrusters = new();
    /// <summary>The spot lights and the ship's lit windows.</summary>
    public readonly ShipLights lights = new();

    /// <summary>The run's wind, which the hulls feel and the display shows.</summary>
    public Quayside.Ship.Wind? wind;
    /// <summary>Wind direction in degrees; drifts a little every frame.</summary>
    public float realWind { get => Wind.Direction; set => Wind.Direction = value; }
    public float realWindSin => Wind.Sin;
    public float realWindCos => Wind.Cos;
    private Quayside.Ship.Wind Wind => wind ??= new Quayside.Ship.Wind(run.Wind);

    /// <summary>The two side-thruster sliders (their values are the ship's thruster commands).</summary>
    public UiSlider?[] thrusterSlider => thrusters.thrusterSlider;

    /// <summary>Within the first frame's set-up, before the ship is known: wind, spot button, radar scale.</summary>
    private void HudStart()
    {
        realWind = random.Weather.NextInt(0, 360);
        hud.Start(run.Wind);
        if (run.IsNight) lights.spotButton?.SetActive(true);
        radar.MapZoom(0);
        for (int i = 0; i < 2; i++) thrusters.SetBars(i, thrusterSlider[i]?.Value ?? 0f);
    }

    /// <summary>Every frame, after the speed and distance: the wind's drift, radar, labels, thruster symbols.</summary>
    private void HudUpdate()
    {
        radar.Update(ship, indicator?.target, tugBlue, tugYellow);
        hud.Update(ship, shipHullRigid, v, realWind);
        thrusters.Spin(Time.DeltaTime);
    }

    private long _windSteps;

    /// <summary>
    /// The wind's drift, once a physics step at the rate 60 frames a second gave it, timed from the
    /// scene's start: a run's wind then turns the same at any frame rate and after any earlier run,
    /// so a run sails the same when its record is replayed.
    /// </summary>
    public override void FixedUpdate()
    {
        MeasureSpeed();
        _windSteps++;
        realWind += (Perlin.Noise(_windSteps * Time.FixedDeltaTime, 0.5f) * 0.5f - 0.25f) * Time.FixedDeltaTime * 60f;
    }

    /// <summary>Places a radar symbol for an object in the ship's frame.</summary>
    public void RadarDraw(UiRect? dispSymbol, GameObject? dispObject, bool correction) => radar.Draw(ship, dispSymbol, dispObject, correction);

    public void MapZoom(int isMinus) => radar.MapZoom(isMinus);

    public void ThrusterSliderChange(int sliderID) => thrusters.SliderChange(sliderID, controls, objContainer ?? ObjContainer.Instance, run);

    /// <summary>A thruster command from a run script, shown on its slider.</summary>
    public void ThrusterOrder(int thruster, float value) => thrusters.Order(thruster, value, controls);

    public void SpotSwitch() => lights.SpotSwitch(camMgr);

    /// <summary>Day-switch subscriber: the spot-light button by day and night.</summary>
    public void DaySwitchMethod(bool isDay) => lights.DaySwitch(isDay, isEnd, camMgr);

    /// <summary>Lit windows of the chosen ship.</summary>
    public void IlluminationSwitch(bool isOn) => lights.IlluminationSwitch(run.Ship, isOn);

    public void HornPlay() => hud.HornPlay();

    public void HornStop() => hud.HornStop();
}
