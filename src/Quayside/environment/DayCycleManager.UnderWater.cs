using System.Collections;
using Quayside.Platform;

namespace Quayside.Env;

public sealed partial class DayCycleManager
{
    /// <summary>Depth (metres) at which the underwater light is gone.</summary>
    public const float DarkDepth = 300f;
    /// <summary>Deepest camera at which the underwater sound still starts.</summary>
    public const float SoundDepth = 150f;
    public const float SurfaceFogEnd = 350f;
    /// <summary>Below this height a camera over calm water is under water.</summary>
    public const float CalmWaterLine = 2f;

    /// <summary>
    /// Timed sequence started by the level run at a fault; every frame until the scene ends it
    /// switches the view between the underwater look (fog in the water colour, darker and
    /// closer with depth) and the sky above.
    /// </summary>
    public IEnumerator UnderWater()
    {
        while (true)
        {
            var cam = mainCam ?? Camera.Main;
            if (cam is not null) UnderWaterFrame(cam);
            yield return null;
        }
    }

    /// <summary>Whether the camera is below the water surface where it stands.</summary>
    public bool CameraUnderWater(Camera cam)
    {
        var p = cam.Transform.Position;
        if (WindForce == 0 || waveGenerator is null) return p.Y < CalmWaterLine;
        return p.Y < waveGenerator.WaveHeight(p) + waveGenerator.Transform.Position.Y;
    }

    private void UnderWaterFrame(Camera cam)
    {
        float height = cam.Transform.Position.Y;
        if (!CameraUnderWater(cam))
        {
            underWater?.Stop();
            RenderSettings.Fog = false;
            sun?.GameObject.SetActive(true);
            underWaterK = 1f;
            cam.Clear = CameraClear.Sky;
            return;
        }

        if (underWater is { IsPlaying: false } && height > -SoundDepth && gameDisp is { isEnd: true }) underWater.Play();
        windSound?.SetActive(false);
        float d = height / -DarkDepth;
        var colour = Color.Lerp(fogColor, Color.Black, d);
        underWaterColor = Color.Lerp(Color.Black, colour, sunCurve.Evaluate(timeOfDay));
        RenderSettings.Fog = true;
        RenderSettings.FogStart = settings.UnderWaterFogStart;
        RenderSettings.FogEnd = MathUtil.Lerp(SurfaceFogEnd, 0f, d);
        cam.Clear = CameraClear.SolidColor;
        RenderSettings.FogColor = underWaterColor;
        cam.Background = underWaterColor;
        underWaterK = MathUtil.Lerp(1f, 0f, d);
        sun?.GameObject.SetActive(false);
    }
}
