using System.Numerics;

namespace Quayside.Platform.Backends;

public sealed partial class RaylibBackend
{
    /// <summary>Spot lights the shaders take at most (the ship's two searchlights).</summary>
    private const int MaxSpots = 2;

    /// <summary>The cone's soft edge: light fades in over this outer share of the cone's half angle.</summary>
    private const float SpotSoftEdge = 0.2f;

    private readonly record struct SpotLight(Vector3 Position, Vector3 Direction, Vector3 Color);

    private readonly SpotLight[] _spots = new SpotLight[MaxSpots];
    private int _spotCount;
    private Vector3 _spotCone;
    private Vector3 _moonDir = -Vector3.UnitY, _moonColor;
    private RaylibProgram? _litSpot, _litVertexSpot;

    /// <summary>Spot lights shine in the frame being drawn: the lit and water shaders take their SPOTS form.</summary>
    private bool SpotsOn => _spotCount > 0;

    /// <summary>The moon shines in the frame being drawn: the water takes its MOON form.</summary>
    private bool MoonOn => _moonColor != Vector3.Zero;

    /// <summary>
    /// The light an alpha-blended particle (smoke, foam) takes from the scene: the ambient light and
    /// about half of the sun and moon, as a puff lit from one side and shaded on the other.
    /// </summary>
    internal Vector3 ParticleLight { get; private set; } = Vector3.One;

    /// <summary>The moon and the active spot lights of this frame (the sun is found by <see cref="FindSun"/>).</summary>
    private void FindExtraLights(SunLight sun)
    {
        var moon = RenderSettings.Moon;
        if (moon is { IsDestroyed: false, IsActiveAndEnabled: true, Kind: LightKind.Directional })
        {
            _moonDir = Vector3.Normalize(moon.Transform.Forward);
            _moonColor = moon.Color.ToVector3() * moon.Intensity;
        }
        else
        {
            _moonDir = -Vector3.UnitY;
            _moonColor = Vector3.Zero;
        }

        _spotCount = 0;
        Engine.FindObjectsOfType(_lights);
        foreach (var light in _lights)
        {
            if (_spotCount == MaxSpots) break;
            if (light.Kind != LightKind.Spot || !light.IsActiveAndEnabled || light.Intensity <= 0f) continue;
            _spots[_spotCount++] = new SpotLight(light.Transform.Position, Vector3.Normalize(light.Transform.Forward),
                light.Color.ToVector3() * light.Intensity);
            float half = Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f;
            _spotCone = new Vector3(MathF.Cos(half), MathF.Cos(half * (1f - SpotSoftEdge)), 1f / MathF.Max(light.Range, 1f));
        }

        var light3 = RenderSettings.AmbientLight.ToVector3() + (sun.Color + _moonColor) * 0.55f;
        ParticleLight = Vector3.Min(light3, Vector3.One);
    }

    /// <summary>The moon and spot-light uniforms of a lit or water program.</summary>
    private void SetExtraLightUniforms(RaylibProgram p)
    {
        p.Set("moonDir", _moonDir);
        p.Set("moonColor", _moonColor);
        if (!SpotsOn) return;
        p.Set("spotCone", _spotCone);
        for (int i = 0; i < MaxSpots; i++)
        {
            // A missing second lamp shines black.
            var spot = i < _spotCount ? _spots[i] : default;
            p.Set(i == 0 ? "spotPos0" : "spotPos1", spot.Position);
            p.Set(i == 0 ? "spotDir0" : "spotDir1", spot.Direction == Vector3.Zero ? Vector3.UnitZ : spot.Direction);
            p.Set(i == 0 ? "spotColor0" : "spotColor1", spot.Color);
        }
    }

    /// <summary>Whether a lamp of this frame can light a world box (<see cref="SpotReach"/>).</summary>
    private bool SpotsReach((Vector3 Centre, Vector3 Extent) box)
    {
        Span<Vector3> lamps = stackalloc Vector3[MaxSpots];
        for (int i = 0; i < _spotCount; i++) lamps[i] = _spots[i].Position;
        return SpotReach.Lights(lamps[.._spotCount], _spotCone.Z, box.Centre, box.Extent);
    }

    /// <summary>The lit program for a draw: per pixel or per vertex, with the spot lights when they shine and reach it (compiled the first time).</summary>
    private RaylibProgram LitProgram(bool perVertex, bool spots)
    {
        if (!SpotsOn || !spots) return perVertex ? _litVertex! : _lit!;
        if (perVertex)
            return _litVertexSpot ??= AddProgram(new RaylibProgram("lit per vertex+spots", RaylibShaderSource.LitVertex(true), RaylibShaderSource.ColorFragment));
        return _litSpot ??= AddProgram(new RaylibProgram("lit+spots", RaylibShaderSource.MeshVertex, RaylibShaderSource.LitFragment(true)));
    }

    private RaylibProgram AddProgram(RaylibProgram program)
    {
        _programs.Add(program);
        SetSceneUniforms(program);
        return program;
    }

    private bool IsLit(RaylibProgram p) => p == _lit || p == _litVertex || p == _litSpot || p == _litVertexSpot;
}
