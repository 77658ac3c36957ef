using System.Numerics;
using Quayside.Platform;

namespace Quayside.Scenes;

/// <summary>
/// The clear afternoon the workbench scenes are lit by: a blue sky at full exposure, a warm sun
/// from the south-west and a haze whose range each scene sets to its own size.
/// </summary>
public static class WorkbenchLight
{
    public static void Daylight(Color ambient, Color fog, float fogStart, float fogEnd, float sunPitch)
    {
        RenderSettings.Reset();
        RenderSettings.AmbientLight = ambient;
        RenderSettings.FogColor = fog;
        RenderSettings.FogStart = fogStart;
        RenderSettings.FogEnd = fogEnd;
        var sky = new Material("Sky", new Color(0.36f, 0.58f, 0.86f), ShaderKind.Sky);
        sky.SetFloat("_Exposure", 1f);
        RenderSettings.Skybox = sky;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 1.1f;
        sun.Transform.EulerAngles = new Vector3(sunPitch, -35f, 0f);
        RenderSettings.Sun = sun;
    }
}
