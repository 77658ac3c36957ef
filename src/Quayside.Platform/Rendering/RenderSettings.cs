namespace Quayside.Platform;

/// <summary>The running engine's <see cref="RenderState"/>, as scene code sets it.</summary>
public static class RenderSettings
{
    private static RenderState S => Engine.Require().Render;

    public static Color AmbientLight { get => S.AmbientLight; set => S.AmbientLight = value; }
    public static bool Fog { get => S.Fog; set => S.Fog = value; }
    public static Color FogColor { get => S.FogColor; set => S.FogColor = value; }
    public static float FogStart { get => S.FogStart; set => S.FogStart = value; }
    public static float FogEnd { get => S.FogEnd; set => S.FogEnd = value; }
    /// <inheritdoc cref="RenderState.Skybox"/>
    public static Material? Skybox { get => S.Skybox; set => S.Skybox = value; }
    /// <inheritdoc cref="RenderState.Sun"/>
    public static Light? Sun { get => S.Sun; set => S.Sun = value; }
    /// <inheritdoc cref="RenderState.Moon"/>
    public static Light? Moon { get => S.Moon; set => S.Moon = value; }
    /// <inheritdoc cref="RenderState.ReflectionIntensity"/>
    public static float ReflectionIntensity { get => S.ReflectionIntensity; set => S.ReflectionIntensity = value; }

    /// <summary>Back to the defaults; without a running engine there is nothing to reset.</summary>
    public static void Reset() => Engine.Current?.Render.Reset();
}
