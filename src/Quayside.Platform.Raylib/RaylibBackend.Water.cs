using System.Numerics;
using Raylib_cs;

namespace Quayside.Platform.Backends;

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
    /// <summary>Room for every index <see cref="WaterVariant"/> gives.</summary>
    internal const int WaterForms = 256;
    /// <summary>The water shader's forms made so far, by <see cref="WaterVariant"/>.</summary>
    private readonly RaylibProgram?[] _water = new RaylibProgram?[WaterForms];
    private readonly List<DrawItem> _waterChunks = new();
    /// <summary>The visible water renderers of the scene being drawn, by index, held back until the other opaque meshes are in.</summary>
    private readonly List<int> _waterLater = new();
    /// <summary>Forms whose uniforms the current water draw has set.</summary>
    private readonly bool[] _waterPrepared = new bool[WaterForms];

    private sealed class GpuTexture(Texture2D texture, int version)
    {
        public Texture2D Texture = texture;
        public int Version = version;
        public long LastUsedFrame;
    }

    /// <summary>Textures held on the GPU.</summary>
    public int CachedTextures => _textures.Count;

    /// <summary>
    /// Index of a form of the water shader: ripples (bit 0), the calm water's second ripple set
    /// (bit 1, only with ripples), the underside (bit 2), a height map whose size is a power of
    /// two (bit 3, only with a map), no height map (bit 4), fog (bit 5), spot lights (bit 6), the moon (bit 7).
    /// </summary>
    internal static int WaterVariant(bool ripples, bool bump, bool underside, bool hasMap, bool powerOfTwo, bool fog, bool spots, bool moon) =>
        (ripples ? 1 : 0) | (ripples && bump ? 2 : 0) | (underside ? 4 : 0) | (hasMap && powerOfTwo ? 8 : 0) | (hasMap ? 0 : 16) | (fog ? 32 : 0)
        | (spots ? 64 : 0) | (moon ? 128 : 0);

    /// <summary>A form of the water shader, compiled the first time a draw needs it.</summary>
    private RaylibProgram WaterProgram(int variant)
    {
        if (_water[variant] is { } made) return made;
        bool ripples = (variant & 1) != 0, bump = (variant & 2) != 0, underside = (variant & 4) != 0;
        bool powerOfTwo = (variant & 8) != 0, flat = (variant & 16) != 0, fog = (variant & 32) != 0, spots = (variant & 64) != 0;
        bool moon = (variant & 128) != 0;
        var program = new RaylibProgram(
            $"water{(flat ? "+flat" : "")}{(ripples ? "+ripples" : "")}{(bump ? "+bump" : "")}{(underside ? "+underside" : "")}{(powerOfTwo ? "+pow2" : "")}{(fog ? "+fog" : "")}{(spots ? "+spots" : "")}{(moon ? "+moon" : "")}",
            RaylibShaderSource.WaterVertex(flat, powerOfTwo), RaylibShaderSource.WaterFragment(flat, ripples, bump, underside, fog, spots, moon));
        // Only a texture in a material map slot is bound by DrawMesh; the height slot carries the wave map.
        unsafe
        {
            program.Shader.Locs[(int)ShaderLocationIndex.MapHeight] = Raylib.GetShaderLocation(program.Shader, "waveMap");
        }
        _water[variant] = program;
        _programs.Add(program);
        SetSceneUniforms(program);
        return program;
    }

    /// <summary>
    /// The water after everything opaque: the software rasteriser then skips its costly shading
    /// wherever land, ships or quays already stand in front. Drawn in scene order, water was
    /// first, and a mesh flush with it won the depth tie by coming later; the strict test keeps
    /// that so.
    /// </summary>
    private void DrawWaterLast()
    {
        if (_waterLater.Count == 0) return;
        EnterStage(RenderStage.Water);
        // Lines and the like queued in rlgl's batch keep the test they were queued under.
        Rlgl.DrawRenderBatchActive();
        GlDepth.StrictlyNearer(true);
        try
        {
            foreach (int i in _waterLater)
            {
                var r = _renderers[i];
                DrawWater(r, _meshes!.Get(r.Mesh!, _frame));
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            GlDepth.StrictlyNearer(false);
        }
    }

    /// <summary>
    /// Draws the water's visible chunks nearest first, each with the cheapest form of the shader
    /// that draws it the same: without ripples where the chunk lies wholly past their fade.
    /// </summary>
    private unsafe void DrawWater(MeshRenderer r, GpuMesh gpu)
    {
        var m = r.Material!;
        var tex = m.GetTexture<Texture2DData>(WaveTextureParam);
        var map = tex is null ? default : Upload(tex);
        bool twoSided = m.DoubleSided || (IsSurface(m, map) && EyeBelow(r));
        bool displaced = map.Id != 0;
        bool anyRipples = m.GetFloat(DetailStrengthParam, 0f) > 0f;
        bool calm = m.Shader == ShaderKind.CalmWater;
        bool powerOfTwo = map.Id != 0 && (map.Width & (map.Width - 1)) == 0 && map.Width == map.Height;
        var world = r.Transform.LocalToWorld;

        _waterChunks.Clear();
        for (int k = 0; k < gpu.Chunks.Length; k++)
        {
            var (min, max) = LocalBounds(gpu, k, displaced);
            var (centre, extent) = Frustum.WorldBox(min, max, world);
            // A mesh in one chunk was tested whole before it was queued.
            if (gpu.Chunks.Length > 1 && !Visible(centre, extent)) continue;
            float d = Frustum.DistanceToBox(_eye, centre, extent);
            _waterChunks.Add(new DrawItem(k, d * d, RenderPass.Opaque));
        }
        if (_waterChunks.Count == 0) return;
        RenderOrder.SortFrontToBack(_waterChunks);

        var model = Matrix4x4.Transpose(world);
        Array.Clear(_waterPrepared);
        bool fog = RenderSettings.Fog;
        if (twoSided) Rlgl.DisableBackfaceCulling();
        foreach (var item in _waterChunks)
        {
            bool ripples = anyRipples && item.DistanceSquared < RaylibShaderSource.RippleFadeEnd * RaylibShaderSource.RippleFadeEnd;
            int variant = WaterVariant(ripples, calm, twoSided, displaced, powerOfTwo, fog, SpotsOn, MoonOn);
            var p = WaterProgram(variant);
            if (!_waterPrepared[variant])
            {
                SetWaterUniforms(p, m, map);
                _waterPrepared[variant] = true;
            }
            var chunk = gpu.Chunks[item.Index];
            Raylib.DrawMesh(chunk, p.Material, model);
            CountDraw(chunk.TriangleCount);
        }
        if (twoSided) Rlgl.EnableBackfaceCulling();
        // Nothing else may bind a texture that could be freed later.
        for (int v = 0; v < _water.Length; v++)
            if (_waterPrepared[v]) _water[v]!.Material.Maps[(int)MaterialMapIndex.Height].Texture = default;
    }

    private static unsafe void SetWaterUniforms(RaylibProgram p, Material m, Texture2D map)
    {
        p.Material.Maps[(int)MaterialMapIndex.Height].Texture = map;
        p.Set("waveScale1", m.GetFloat(WaveScale1Param, 1f));
        p.Set("waveScale2", m.GetFloat(WaveScale2Param, 1f));
        p.Set("waveOffset", m.GetVector(WaveOffsetParam));
        var st = m.GetVector(MainTexStParam);
        p.Set("mainST", st.X == 0f && st.Y == 0f ? st with { X = 1f, Y = 1f } : st);
        bool calm = m.Shader == ShaderKind.CalmWater;
        p.Set("bumpST", calm ? m.GetVector(BumpMapStParam) : Vector4.Zero);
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
