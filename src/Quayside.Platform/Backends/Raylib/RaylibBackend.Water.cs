using System.Numerics;
using Raylib_cs;

namespace Quayside.Platform;

public sealed partial class RaylibBackend
{
    // Material parameters the wave field writes and the water shader reads.
    private const string WaveTextureParam = "_MainTex1";
    private const string WaveScale1Param = "_Scale1";
    private const string WaveScale2Param = "_Scale2";
    private const string WaveOffsetParam = "WaveOffset";
    private const string MainTexStParam = "_MainTex_ST";
    private const string CrestColorParam = "_CrestColor";
    private const string DetailStrengthParam = "_DetailStrength";
    private const string NormalStrengthParam = "_NormalStrength";
    // Calm water: a second ripple set, and how much it mirrors and how sharp its glints are.
    private const string BumpMapStParam = "_BumpMap_ST";
    private const string MetallicParam = "_Metallic";
    private const string GlossinessParam = "_Glossiness";

    private readonly Dictionary<Texture2DData, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture2DData> _staleTextures = new();
    private RaylibProgram? _water;

    private sealed class GpuTexture(Texture2D texture, int version)
    {
        public Texture2D Texture = texture;
        public int Version = version;
        public long LastUsedFrame;
    }

    /// <summary>Textures held on the GPU.</summary>
    public int CachedTextures => _textures.Count;

    private RaylibProgram LoadWaterProgram()
    {
        var program = new RaylibProgram("water", RaylibShaderSource.WaterVertex, RaylibShaderSource.WaterFragment);
        // Only a texture in a material map slot is bound by DrawMesh; the height slot carries the wave map.
        unsafe
        {
            program.Shader.Locs[(int)ShaderLocationIndex.MapHeight] = Raylib.GetShaderLocation(program.Shader, "waveMap");
        }
        return program;
    }

    private unsafe void DrawWater(MeshRenderer r, GpuMesh gpu)
    {
        var m = r.Material!;
        var p = _water!;
        var tex = m.GetTexture<Texture2DData>(WaveTextureParam);
        var map = tex is null ? default : Upload(tex);
        p.Material.Maps[(int)MaterialMapIndex.Height].Texture = map;

        p.Set("waveOn", map.Id == 0 ? 0f : 1f);
        p.Set("waveScale1", m.GetFloat(WaveScale1Param, 1f));
        p.Set("waveScale2", m.GetFloat(WaveScale2Param, 1f));
        p.Set("waveOffset", m.GetVector(WaveOffsetParam));
        var st = m.GetVector(MainTexStParam);
        p.Set("mainST", st.X == 0f && st.Y == 0f ? st with { X = 1f, Y = 1f } : st);
        bool calm = m.Shader == ShaderKind.CalmWater;
        p.Set("bumpST", calm ? m.GetVector(BumpMapStParam) : Vector4.Zero);
        p.Set("bumpOn", calm ? 1f : 0f);
        p.Set("metallic", Math.Clamp(m.GetFloat(MetallicParam, 1f), 0f, 1f));
        p.Set("glossiness", Math.Clamp(m.GetFloat(GlossinessParam, 1f), 0.05f, 1f));
        p.Set("tint", m.Color.ToVector4());
        var crest = m.GetVector(CrestColorParam);
        p.Set("crestColor", crest == Vector4.Zero ? m.Color.ToVector3() : new Vector3(crest.X, crest.Y, crest.Z));
        p.Set("detailStrength", m.GetFloat(DetailStrengthParam, 0f));
        p.Set("normalStrength", m.GetFloat(NormalStrengthParam, 1f));
        p.Set("reflection", Math.Clamp(RenderSettings.ReflectionIntensity, 0f, 1f));
        p.Set("ambient", RenderSettings.AmbientLight.ToVector3());
        var (zenith, horizon) = ReflectedSky();
        p.Set("skyZenith", zenith);
        p.Set("skyHorizon", horizon);

        bool twoSided = m.DoubleSided || (IsSurface(m, map) && EyeBelow(r));
        if (twoSided) Rlgl.DisableBackfaceCulling();
        DrawChunks(gpu, p.Material, Matrix4x4.Transpose(r.Transform.LocalToWorld));
        if (twoSided) Rlgl.EnableBackfaceCulling();
        // Nothing else may bind a texture that could be freed later.
        p.Material.Maps[(int)MaterialMapIndex.Height].Texture = default;
    }

    /// <summary>The water's real surface (calm, or displaced by a wave map), as opposed to a flat deep-water plane.</summary>
    private static bool IsSurface(Material m, Texture2D map) => m.Shader == ShaderKind.CalmWater || map.Id != 0;

    /// <summary>The eye is below the highest point the surface can reach (its height map spans 0..2 × its vertical scale).</summary>
    private bool EyeBelow(MeshRenderer r) => _eye.Y < r.Transform.Position.Y + 2f * r.Transform.LossyScale.Y;

    /// <summary>The sky the water mirrors: the sky dome's colours as the sky shader shows them, or the fog without a dome.</summary>
    private static (Vector3 Zenith, Vector3 Horizon) ReflectedSky()
    {
        var skybox = RenderSettings.Skybox;
        if (skybox is null)
        {
            var fog = RenderSettings.FogColor.ToVector3();
            return (fog, fog);
        }
        var k = skybox.Color.ToVector3() * skybox.GetFloat("_Exposure", 1f);
        return (SkyColor(skybox, "_ZenithColor", DefaultZenith) * k, SkyColor(skybox, "_HorizonColor", DefaultHorizon) * k);
    }

    private unsafe Texture2D Upload(Texture2DData tex)
    {
        if (_textures.TryGetValue(tex, out var gpu))
        {
            if (gpu.Version != tex.Version)
            {
                fixed (byte* pixels = tex.Pixels) Raylib.UpdateTexture(gpu.Texture, pixels);
                gpu.Version = tex.Version;
            }
        }
        else
        {
            Texture2D loaded;
            fixed (byte* pixels = tex.Pixels)
            {
                var image = new Image { Data = pixels, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                loaded = Raylib.LoadTextureFromImage(image);
            }
            // The shader fetches whole texels and wraps them itself; these keep any other read consistent.
            Raylib.SetTextureFilter(loaded, TextureFilter.Point);
            Raylib.SetTextureWrap(loaded, TextureWrap.Repeat);
            gpu = new GpuTexture(loaded, tex.Version);
            _textures[tex] = gpu;
        }
        gpu.LastUsedFrame = _frame;
        return gpu.Texture;
    }

    private void FreeUnusedTextures()
    {
        _staleTextures.Clear();
        foreach (var (tex, gpu) in _textures)
            if (_frame - gpu.LastUsedFrame > UnusedFramesBeforeFree) _staleTextures.Add(tex);
        foreach (var tex in _staleTextures)
        {
            Raylib.UnloadTexture(_textures[tex].Texture);
            _textures.Remove(tex);
        }
        _staleTextures.Clear();
    }

    private void FreeTextures()
    {
        foreach (var gpu in _textures.Values) Raylib.UnloadTexture(gpu.Texture);
        _textures.Clear();
    }
}
