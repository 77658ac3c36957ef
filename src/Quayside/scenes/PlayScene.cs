using System.Numerics;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Scenes.Placeholders;

namespace Quayside.Scenes;

/// <summary>
/// Scene 1, the play scene. For now: sea, sky, sun and a placeholder hull with an orbiting
/// camera; the level builder, the ship rigs and the panels fill it in as they arrive.
/// </summary>
public static class PlayScene
{
    /// <summary>Scene settings of the look of a day at sea.</summary>
    public static class Settings
    {
        public static readonly Vector3 SunEuler = new(42f, -35f, 0f);
        public static readonly Color SunColor = new(1f, 0.96f, 0.88f);
        public const float SunIntensity = 1.1f;
        public static readonly Color Ambient = new(0.42f, 0.48f, 0.56f);
        public static readonly Color Fog = new(0.70f, 0.78f, 0.86f);
        public const float FogStart = 400f;
        public const float FogEnd = 3200f;
        public static readonly Color SkyTint = new(0.36f, 0.58f, 0.86f);
        public static readonly Color SeaColor = new(0.08f, 0.27f, 0.38f);
        public const float SeaSize = 3000f;
        public const int SeaCells = 96;
        public static readonly Vector3 CameraStart = new(-180f, 70f, -220f);
    }

    public static void Build()
    {
        new GameObject("GameManager").AddComponent<GameManager>();

        RenderSettings.Reset();
        RenderSettings.AmbientLight = Settings.Ambient;
        RenderSettings.FogColor = Settings.Fog;
        RenderSettings.FogStart = Settings.FogStart;
        RenderSettings.FogEnd = Settings.FogEnd;
        var sky = new Material("Sky", Settings.SkyTint, ShaderKind.Sky);
        sky.SetFloat("_Exposure", 1f);
        RenderSettings.Skybox = sky;

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        sun.Color = Settings.SunColor;
        sun.Intensity = Settings.SunIntensity;
        sun.Transform.EulerAngles = Settings.SunEuler;
        RenderSettings.Sun = sun;

        var sea = new GameObject("Sea").AddComponent<PlaceholderSea>();
        sea.size = Settings.SeaSize;
        sea.cells = Settings.SeaCells;
        sea.color = Settings.SeaColor;

        var hull = new GameObject("PlaceholderHull").AddComponent<PlaceholderHull>();

        var cam = new GameObject("MainCamera").AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.NearClip = 0.5f;
        cam.FarClip = 6000f;
        cam.Transform.Position = Settings.CameraStart;
        var orbit = cam.GameObject.AddComponent<OrbitCamera>();
        orbit.target = hull.Transform;
    }
}
