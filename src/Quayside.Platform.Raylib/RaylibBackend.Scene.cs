using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quayside.Platform.Backends;

public sealed partial class RaylibBackend
{
    // rlgl's cull modes. The mirror keeps the picture true, so our clockwise front faces stay
    // clockwise on screen: while the scene draws, the counter-clockwise faces are culled.
    private const int CullFrontFaces = 0;
    private const int CullBackFaces = 1;

    private static readonly Vector3 DefaultZenith = new(0.22f, 0.45f, 0.82f);
    private static readonly Vector3 DefaultHorizon = new(0.72f, 0.83f, 0.94f);
    private static readonly Vector3 DefaultGround = new(0.42f, 0.5f, 0.58f);

    // Sky material parameters beyond "_Exposure" and the dome colours: the sun disc's strength
    // (0 hides it) and colour (zero: the sun light's), and the horizon glow under the sun.
    private const string SunDiscParam = "_SunDisc";
    private const string SunDiscColorParam = "_SunDiscColor";
    private const string GlowColorParam = "_GlowColor";

    private readonly record struct SunLight(Vector3 Direction, Vector3 Color);

    /// <summary>The eye of the camera being drawn, and the sun it is drawn with.</summary>
    private Vector3 _eye;
    private SunLight _sun;

    private readonly List<Light> _lights = new();
    private readonly List<Camera> _cameras = new();

    private SunLight FindSun()
    {
        var chosen = RenderSettings.Sun;
        if (chosen is null || chosen.IsDestroyed || !chosen.IsActiveAndEnabled || chosen.Kind != LightKind.Directional)
        {
            chosen = null;
            float best = float.NegativeInfinity;
            Engine.FindObjectsOfType(_lights);
            foreach (var light in _lights)
            {
                if (!light.Enabled || light.Kind != LightKind.Directional) continue;
                float strength = light.Intensity * MathF.Max(light.Color.R, MathF.Max(light.Color.G, light.Color.B));
                if (strength > best)
                {
                    best = strength;
                    chosen = light;
                }
            }
        }
        var sun = chosen is null ? new SunLight(-Vector3.UnitY, Vector3.Zero)
            : new SunLight(Vector3.Normalize(chosen.Transform.Forward), chosen.Color.ToVector3() * chosen.Intensity);
        FindExtraLights(sun);
        return sun;
    }

    private void DrawTargetCameras(SunLight sun)
    {
        Engine.FindObjectsOfType(_cameras);
        _targetCameras.Clear();
        foreach (var c in _cameras)
            if (c.Enabled && c.Target is not null) _targetCameras.Add(c);
        _targetCameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var cam in _targetCameras)
        {
            var target = cam.Target!;
            if (!_targets.TryGetValue(target, out var t))
            {
                t = new TargetTexture(Raylib.LoadRenderTexture(Math.Max(target.Width, 1), Math.Max(target.Height, 1)));
                _targets[target] = t;
            }
            t.LastUsedFrame = _frame;
            var from = TargetView.Of(cam);
            if (!TargetStale(t, target, from)) continue;
            t.DrawnFrame = _frame;
            t.DrawnFrom = from;
            Raylib.BeginTextureMode(t.Texture);
            try
            {
                DrawCamera(cam, t.Texture.Texture.Width, t.Texture.Texture.Height, sun, isMain: false);
            }
            finally
            {
                Raylib.EndTextureMode();
            }
        }
    }

    /// <summary>
    /// A camera's texture is drawn again when its target's frame allowance has run out, its camera
    /// moved, turned or zoomed by half a texel, or a screenshot is due (so pictures of the same
    /// frame always match).
    /// </summary>
    private bool TargetStale(TargetTexture t, RenderTarget target, in TargetView from) =>
        t.DrawnFrame < 0 || _frame - t.DrawnFrame >= target.RedrawFrames || _shotThisFrame
        || !from.Within(t.DrawnFrom, t.Texture.Texture.Height);

    private void DrawCamera(Camera cam, int width, int height, SunLight sun, bool isMain)
    {
        float near = MathF.Max(cam.NearClip, 0.01f);
        float far = MathF.Max(cam.FarClip, near * 2f);
        float aspect = width / (float)Math.Max(height, 1);
        var eye = cam.Transform.Position;
        var view = ViewMath.View(eye, cam.Transform.Rotation);
        var projection = cam.Orthographic
            ? ViewMath.Orthographic(MathF.Max(cam.OrthographicSize, 1e-3f), aspect, near, far)
            : ViewMath.Perspective(Math.Clamp(cam.FieldOfView, 1f, 179f), aspect, near, far);

        bool sky = cam.Clear == CameraClear.Sky && RenderSettings.Skybox is not null;
        // DepthOnly cameras clear to their background too: nothing is drawn under them.
        ClearTarget(cam.Background, skyCoversAll: sky && !cam.Orthographic && IsStageEnabled(RenderStage.Sky));
        Begin3D(view, projection, near, far);
        try
        {
            SetSceneUniforms(eye, sun);
            BeginCulling(cam, view * projection, near, far);
            // Pixels per metre at one metre's depth (perspective) or anywhere (orthographic).
            _pixelsPerUnitAtOne = 0.5f * height * projection.M22;
            DrawScene(cam, eye, sky ? far : 0f);
            if (isMain)
            {
                _mainView = view;
                _mainProjection = projection;
                _hasMainView = true;
                EnterStage(RenderStage.Overlay3D);
                if (IsStageEnabled(RenderStage.Overlay3D)) Raise(Draw3DOverlay);
                Rlgl.DrawRenderBatchActive();
                RestoreState();
            }
        }
        finally
        {
            RestoreState();
            Rlgl.SetCullFace(CullBackFaces);
            Raylib.EndMode3D();
        }
    }

    /// <summary>What BeginMode3D does, with our own (mirrored) view and GL projection.</summary>
    private static unsafe void Begin3D(Matrix4x4 view, Matrix4x4 projection, float near, float far)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(near, far);
        // A row-vector System.Numerics matrix is laid out as rlgl's column-major float[16].
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFrontFaces);
    }

    private static void RestoreState()
    {
        Raylib.EndBlendMode();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    private void SetSceneUniforms(Vector3 eye, SunLight sun)
    {
        _eye = eye;
        _sun = sun;
        foreach (var p in _programs) SetSceneUniforms(p);
    }

    /// <summary>The camera's and the scene's values every program reads (water adds its own ambient).</summary>
    private void SetSceneUniforms(RaylibProgram p)
    {
        p.Set("viewPos", _eye);
        p.Set("fogColor", RenderSettings.FogColor.ToVector3());
        p.Set("fogParams", new Vector3(RenderSettings.FogStart, RenderSettings.FogEnd, RenderSettings.Fog ? 1f : 0f));
        p.Set("sunDir", _sun.Direction);
        p.Set("sunColor", _sun.Color);
        if (IsLit(p)) p.Set("ambient", RenderSettings.AmbientLight.ToVector3());
        if (p != _unlit && p != _glow && p != _sky) SetExtraLightUniforms(p);
    }

    private void DrawSky(Material skybox, Vector3 eye, float far)
    {
        var tint = skybox.Color.ToVector3();
        _sky!.Set("zenith", SkyColor(skybox, "_ZenithColor", DefaultZenith) * tint);
        _sky.Set("horizon", SkyColor(skybox, "_HorizonColor", DefaultHorizon) * tint);
        _sky.Set("ground", SkyColor(skybox, "_GroundColor", DefaultGround) * tint);
        _sky.Set("exposure", skybox.GetFloat("_Exposure", 1f));
        _sky.Set("sunDisc", skybox.GetFloat(SunDiscParam, 1f));
        _sky.Set("discColor", SkyColor(skybox, SunDiscColorParam, Vector3.Zero));
        _sky.Set("glowColor", SkyColor(skybox, GlowColorParam, Vector3.Zero));
        _sky.Set("skyFloor", _skyFloor);
        var gpu = _meshes!.Get(_skyDome!, _frame);
        // The dome's size only matters to orthographic cameras. Its depth is pinned to the far
        // plane and it comes after the opaque scene, so rlgl's depth test (less or equal) keeps it
        // behind everything; the software rasteriser still shades what it covers, so the part a
        // sea hides is folded away (skyFloor).
        var world = Matrix4x4.CreateScale(far * 0.5f) * Matrix4x4.CreateTranslation(eye);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawVisibleChunks(gpu, _sky.Material, world);
        RestoreState();
    }

    private static Vector3 SkyColor(Material skybox, string name, Vector3 fallback)
    {
        var v = skybox.GetVector(name);
        return v == Vector4.Zero ? fallback : new Vector3(v.X, v.Y, v.Z);
    }

    /// <summary>
    /// Opaque meshes in scene order, then the water (<see cref="DrawWaterLast"/>), then the sky behind them
    /// (<paramref name="skyFar"/> 0: no sky), then the blended meshes back to front. Meshes the
    /// camera cannot see are skipped.
    /// </summary>
    private void DrawScene(Camera cam, Vector3 eye, float skyFar)
    {
        _blended.Clear();
        _waterLater.Clear();
        _skyFloor = NoSkyFloor;
        // Opaque pixels replace what is behind them: blending them would only cost the software
        // rasteriser a read and a mix per pixel.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!r.Enabled || r.Mesh is null || r.Material is null) continue;
            if ((cam.CullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            var pass = RenderOrder.PassOf(r.Material);
            var stage = StageOf(r.Material, pass);
            if (!IsStageEnabled(stage)) continue;
            var gpu = _meshes!.Get(r.Mesh, _frame);
            if (gpu.Chunks.Length == 0) continue;
            var world = r.Transform.LocalToWorld;
            var (min, max) = LocalBounds(gpu, -1, Displaced(r.Material));
            var (centre, extent) = Frustum.WorldBox(min, max, world);
            if (!Visible(centre, extent)) continue;
            if (gpu.IsSheet && pass == RenderPass.Opaque) NoteSheet(centre, extent, world);
            if (stage == RenderStage.Water)
            {
                _waterLater.Add(i);
                continue;
            }
            if (pass == RenderPass.Opaque)
            {
                EnterStage(stage);
                DrawRenderer(r, gpu, ScreenRadius(centre, extent));
                continue;
            }
            var sortPoint = Vector3.Transform(gpu.LocalCenter, world);
            _blended.Add(new DrawItem(i, Vector3.DistanceSquared(sortPoint, eye), pass));
        }

        DrawWaterLast();

        if (skyFar > 0f && IsStageEnabled(RenderStage.Sky))
        {
            EnterStage(RenderStage.Sky);
            DrawSky(RenderSettings.Skybox!, eye, skyFar);
        }
        Rlgl.EnableColorBlend();

        if (_blended.Count == 0) return;
        RenderOrder.SortBackToFront(_blended);
        EnterStage(RenderStage.Blended);
        Rlgl.DisableDepthMask();
        foreach (var item in _blended)
        {
            Raylib.BeginBlendMode(item.Pass == RenderPass.Additive ? BlendMode.Additive : BlendMode.Alpha);
            var r = _renderers[item.Index];
            DrawRenderer(r, _meshes!.Get(r.Mesh!, _frame), float.PositiveInfinity);
        }
        RestoreState();
    }

    /// <param name="screenRadius">Pixels the mesh's bounds span on the camera being drawn (infinity when unknown).</param>
    private void DrawRenderer(MeshRenderer r, GpuMesh gpu, float screenRadius)
    {
        if (gpu.Chunks.Length == 0) return;
        var m = r.Material!;
        if (m.Shader is ShaderKind.Water or ShaderKind.CalmWater)
        {
            DrawWater(r, gpu);
            return;
        }
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        if (m.Shader is ShaderKind.Unlit or ShaderKind.Sky or ShaderKind.Glow)
        {
            var program = m.Shader == ShaderKind.Glow ? _glow! : _unlit!;
            program.Set("tint", m.Color.ToVector4());
            program.Set("emission", m.Emission.ToVector3());
            DrawVisibleChunks(gpu, program.Material, r.Transform.LocalToWorld);
        }
        else
        {
            // A detailed model a few dozen pixels across looks the same drawn coarse.
            if (screenRadius < FarScreenRadius && _meshes!.Far(r.Mesh!, gpu) is { } far) gpu = far;
            DrawLit(gpu, m, r.Transform.LocalToWorld, screenRadius);
        }
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// A mesh that stays small on screen has faces of a few pixels: lighting them at their corners
    /// looks the same and costs a fraction (the software rasteriser shades each small triangle's
    /// pixels in blocks of sixteen). A mesh in pieces (terrain) decides piece by piece.
    /// </summary>
    private void DrawLit(GpuMesh gpu, Material m, in Matrix4x4 world, float screenRadius)
    {
        var tint = m.Color.ToVector4();
        var emission = m.Emission.ToVector3();
        var specular = Specular(m);
        int prepared = 0;
        var model = Matrix4x4.Transpose(world);
        bool pieces = gpu.Chunks.Length > 1;
        bool spots = SpotsOn && !pieces && SpotsReach(Frustum.WorldBox(gpu.LocalMin, gpu.LocalMax, world));
        for (int k = 0; k < gpu.Chunks.Length; k++)
        {
            float radius = screenRadius;
            if (pieces)
            {
                var (min, max) = LocalBounds(gpu, k, displaced: false);
                var box = Frustum.WorldBox(min, max, world);
                if (!Visible(box.Centre, box.Extent)) continue;
                radius = ScreenRadius(box.Centre, box.Extent);
                spots = SpotsOn && SpotsReach(box);
            }
            bool perVertex = radius < VertexLitScreenRadius;
            var program = LitProgram(perVertex, spots);
            int bit = (perVertex ? 1 : 2) << (spots ? 2 : 0);
            if ((prepared & bit) == 0)
            {
                program.Set("tint", tint);
                program.Set("emission", emission);
                program.Set("specular", specular);
                if (perVertex) program.Set("twoSided", m.DoubleSided ? 1f : 0f);
                prepared |= bit;
            }
            Raylib.DrawMesh(gpu.Chunks[k], program.Material, model);
            CountDraw(gpu.Chunks[k].TriangleCount);
        }
    }

    /// <summary>Meshes whose bounds span fewer pixels than this (radius) are drawn from their coarse copy.</summary>
    private const float FarScreenRadius = 48f;

    /// <summary>Meshes whose bounds span fewer pixels than this (radius) are lit per vertex.</summary>
    private const float VertexLitScreenRadius = 300f;

    /// <summary>Radius in pixels of a world box's bounding sphere on the camera being drawn; infinity when the eye is inside it.</summary>
    private float ScreenRadius(Vector3 centre, Vector3 extent)
    {
        float radius = extent.Length();
        if (_pixelsPerUnitAtOne <= 0f) return float.PositiveInfinity;
        if (!_perspective) return radius * _pixelsPerUnitAtOne;
        float distance = Vector3.Distance(centre, _eye);
        return distance <= radius ? float.PositiveInfinity : radius * _pixelsPerUnitAtOne / (distance - radius);
    }

    private static RenderStage StageOf(Material m, RenderPass pass) =>
        pass != RenderPass.Opaque ? RenderStage.Blended
        : m.Shader is ShaderKind.Water or ShaderKind.CalmWater ? RenderStage.Water
        : RenderStage.Opaque;

    /// <summary>Highlight colour (rgb) and shininess (w).</summary>
    private static Vector4 Specular(Material m)
    {
        float gloss = Math.Clamp(m.GetFloat("_Glossiness", 0.2f), 0f, 1f);
        float strength = 0.04f + 0.5f * gloss;
        return new Vector4(strength, strength, strength, 4f + 120f * gloss);
    }

    /// <summary>The chunks of a mesh the camera can see (all of them for a mesh in one chunk, which was tested whole).</summary>
    private void DrawVisibleChunks(GpuMesh gpu, Raylib_cs.Material material, in Matrix4x4 world)
    {
        var model = Matrix4x4.Transpose(world);
        bool test = gpu.Chunks.Length > 1;
        for (int k = 0; k < gpu.Chunks.Length; k++)
        {
            if (test)
            {
                var (min, max) = LocalBounds(gpu, k, displaced: false);
                var (centre, extent) = Frustum.WorldBox(min, max, world);
                if (!Visible(centre, extent)) continue;
            }
            Raylib.DrawMesh(gpu.Chunks[k], material, model);
            CountDraw(gpu.Chunks[k].TriangleCount);
        }
    }

    private static RlColor ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    /// <summary>A unit sphere; the sky shader reads its vertex positions as view directions, and its normals as the bearing of each vertex (flat).</summary>
    private static Mesh BuildSkyDome()
    {
        const int Segments = 32, Rings = 16;
        var vertices = new List<Vector3>();
        var bearings = new List<Vector3>();
        for (int ring = 0; ring <= Rings; ring++)
        {
            float polar = MathF.PI * ring / Rings;
            for (int s = 0; s <= Segments; s++)
            {
                float azimuth = 2f * MathF.PI * s / Segments;
                vertices.Add(new Vector3(MathF.Sin(polar) * MathF.Sin(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(azimuth)));
                bearings.Add(new Vector3(MathF.Sin(azimuth), 0f, MathF.Cos(azimuth)));
            }
        }
        var triangles = new List<int>();
        for (int ring = 0; ring < Rings; ring++)
            for (int s = 0; s < Segments; s++)
            {
                int a = ring * (Segments + 1) + s, b = a + 1, c = a + Segments + 1, d = c + 1;
                triangles.AddRange([a, b, c, b, d, c]);
            }
        return new Mesh("sky dome") { Vertices = vertices.ToArray(), Normals = bearings.ToArray(), Triangles = triangles.ToArray() };
    }
}
