using System.Collections;
using Quayside.Platform;

namespace Quayside.Env;

/// <summary>What the camera's underwater look needs of the day cycle.</summary>
public interface ICamDayCycle
{
    /// <summary>The sun's light object (switched off under water).</summary>
    Light? Sun { get; }
    /// <summary>Water colour seen from under water by full daylight.</summary>
    Color FogColor { get; }
    /// <summary>The sun curve at the current time of day (0 night … 1 day).</summary>
    float SunLevel { get; }
    /// <summary>The wind sound object (silenced under water with waves).</summary>
    GameObject? WindSound { get; }
}

/// <summary>The day-cycle component as the camera's underwater look reads it.</summary>
public sealed class DayCycleCamLink(DayCycleManager day) : ICamDayCycle
{
    public Light? Sun => day.sun;
    public Color FogColor => day.fogColor;
    public float SunLevel => day.sunCurve.Evaluate(day.timeOfDay);
    public GameObject? WindSound => day.windSound;
}

public sealed partial class CamMgr
{
    private readonly record struct Atmosphere(bool Fog, Color FogColor, float FogStart, float FogEnd);

    private Atmosphere _above;
    private bool _underLook;

    /// <summary>True while the camera renders the underwater look.</summary>
    public bool IsUnderWaterLook => _underLook;

    /// <summary>
    /// The underwater sequence of the outside and propeller views, until stopped: under water at
    /// once; then every frame, with waves, under water only while the camera is below the surface
    /// at its position, and in calm water always (only the colour follows the time of day).
    /// </summary>
    public IEnumerator UnderWaterCam()
    {
        UnderWaterDynamic(true);
        while (true)
        {
            yield return null;
            if (WindForce != 0)
            {
                if (CameraBelowWaves()) UnderWaterDynamic(true);
                else AboveWater();
            }
            else UnderWaterDynamic(false);
        }
    }

    private bool CameraBelowWaves()
    {
        if (mainCam is null || waveGenerator is not { IsDestroyed: false } waves) return false;
        var p = mainCam.Transform.Position;
        return p.Y < waves.WaveHeight(p) + waves.Transform.Position.Y;
    }

    /// <summary>
    /// Under water: with <paramref name="refresh"/> fog on (ending at 350 m), a solid background
    /// and the sun off; always the water colour darkened by the time of day; with waves the wind
    /// falls silent.
    /// </summary>
    public void UnderWaterDynamic(bool refresh)
    {
        if (refresh)
        {
            if (!_underLook) _above = new Atmosphere(RenderSettings.Fog, RenderSettings.FogColor, RenderSettings.FogStart, RenderSettings.FogEnd);
            _underLook = true;
            RenderSettings.Fog = true;
            RenderSettings.FogStart = 0f;
            RenderSettings.FogEnd = CameraSettings.UnderwaterFogEnd;
            if (mainCam is not null) mainCam.Clear = CameraClear.SolidColor;
            SunObject?.SetActive(false);
        }
        var color = Color.Lerp(Color.Black, dayCycle?.FogColor ?? CameraSettings.FallbackWaterColor, dayCycle?.SunLevel ?? 1f);
        RenderSettings.FogColor = color;
        if (mainCam is not null) mainCam.Background = color;
        if (WindForce != 0 && dayCycle?.WindSound is { ActiveSelf: true } wind) wind.SetActive(false);
    }

    /// <summary>
    /// Above water: the fog the scene had before the dive, the sun on, the sky behind, and with
    /// waves the wind sound back.
    /// </summary>
    public void AboveWater()
    {
        if (_underLook)
        {
            RenderSettings.Fog = _above.Fog;
            RenderSettings.FogColor = _above.FogColor;
            RenderSettings.FogStart = _above.FogStart;
            RenderSettings.FogEnd = _above.FogEnd;
            _underLook = false;
        }
        SunObject?.SetActive(true);
        if (mainCam is not null) mainCam.Clear = CameraClear.Sky;
        if (WindForce != 0 && dayCycle?.WindSound is { ActiveSelf: false } wind) wind.SetActive(true);
    }

    private GameObject? SunObject => (dayCycle is not null ? dayCycle.Sun : RenderSettings.Sun)?.GameObject;
}
