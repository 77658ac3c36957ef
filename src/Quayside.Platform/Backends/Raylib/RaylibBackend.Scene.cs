/*
 * Draws the 3D scene through raylib, one camera at a time. FindSun picks the light that the caller
 * hands to DrawTargetCameras and DrawCamera; the former sends each enabled camera with a target
 * through the latter. DrawCamera loads the matrices, sets the shared uniforms, then draws sky,
 * opaque meshes and blended meshes in that order. The shader programs, mesh store, sky dome and
 * renderer list are fields that must be filled before a camera is drawn. Blend, depth and culling
 * settings are global to rlgl, so code that changes them puts them back before the next step
 * relies on them.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quayside.Platform;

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

    /// <summary>
    /// Direction is the unit vector the light travels along, and Color is already multiplied by
    /// intensity, so it can exceed 1. A zero Color stands for no sun.
    /// </summary>
    private readonly record struct SunLight(Vector3 Direction, Vector3 Color);

    /// <summary>The eye of the camera being drawn.</summary>
    private Vector3 _eye;

    private readonly List<Light> _lights = new();
    private readonly List<Camera> _cameras = new();

    /// <summary>
    /// The sun named in RenderSettings wins while it is alive, active and directional, however dim
    /// it is. Otherwise the brightest enabled directional light is taken.
    /// </summary>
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
                // Ranks by intensity times the largest colour channel: intensity 2 with colour
                // (0.5, 0.4, 0.3) scores 1.0 and loses to a white light of 1.2. On a tie the light
                // found first stays, because the test is strictly greater.
                float strength = light.Intensity * MathF.Max(light.Color.R, MathF.Max(light.Color.G, light.Color.B));
                if (strength > best)
                {
                    best = strength;
                    chosen = light;
                }
            }
        }
        // With no directional light the direction still has unit length, pointing straight down,
        // so shaders get a usable vector while the zero colour adds no light.
        if (chosen is null) return new SunLight(-Vector3.UnitY, Vector3.Zero);
        return new SunLight(Vector3.Normalize(chosen.Transform.Forward), chosen.Color.ToVector3() * chosen.Intensity);
    }

    private void DrawTargetCameras(SunLight sun)
    {
        Engine.FindObjectsOfType(_cameras);
        _targetCameras.Clear();
        foreach (var c in _cameras)
            if (c.Enabled && c.Target is not null) _targetCameras.Add(c);
        // Lower depths draw first. List.Sort is not stable, so cameras of equal depth have no
        // guaranteed order.
        _targetCameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var cam in _targetCameras)
        {
            var target = cam.Target!;
            // The render texture is made the first time a target is drawn and reused afterwards;
            // sizes below 1 are raised to 1.
            if (!_targets.TryGetValue(target, out var t))
            {
                t = new TargetTexture(Raylib.LoadRenderTexture(Math.Max(target.Width, 1), Math.Max(target.Height, 1)));
                _targets[target] = t;
            }
            t.LastUsedFrame = _frame;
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

    private void DrawCamera(Camera cam, int width, int height, SunLight sun, bool isMain)
    {
        // Keeps the projection from dividing by zero: near is at least 0.01 and far at least twice
        // near, so clip values of 0 and 0 become 0.01 and 0.02.
        float near = MathF.Max(cam.NearClip, 0.01f);
        float far = MathF.Max(cam.FarClip, near * 2f);
        float aspect = width / (float)Math.Max(height, 1);
        var eye = cam.Transform.Position;
        var view = ViewMath.View(eye, cam.Transform.Rotation);
        var projection = cam.Orthographic
            ? ViewMath.Orthographic(MathF.Max(cam.OrthographicSize, 1e-3f), aspect, near, far)
            : ViewMath.Perspective(Math.Clamp(cam.FieldOfView, 1f, 179f), aspect, near, far);

        // A camera that asks for sky while no skybox is set just shows its background colour.
        bool sky = cam.Clear == CameraClear.Sky && RenderSettings.Skybox is not null;
        // rlgl has no depth-only clear; DepthOnly cameras clear to their background too.
        Raylib.ClearBackground(ToRaylib(cam.Background));
        Begin3D(view, projection, near, far);
        try
        {
            SetSceneUniforms(eye, sun);
            if (sky) DrawSky(RenderSettings.Skybox!, eye, far);
            DrawScene(cam, eye);
            if (isMain)
            {
                // Stored before the overlay event is raised, so its handlers already find this
                // frame's matrices.
                _mainView = view;
                _mainProjection = projection;
                _hasMainView = true;
                Raise(Draw3DOverlay);
                // Overlay shapes may still be queued in rlgl's batch; drawing them here uses this
                // camera's matrices, before the state is reset.
                Rlgl.DrawRenderBatchActive();
                RestoreState();
            }
        }
        finally
        {
            // Runs after an exception too, so later drawing does not inherit blending, disabled
            // depth writes or the scene's flipped culling. EndMode3D pops the projection that
            // Begin3D pushed, so the two must stay paired.
            RestoreState();
            Rlgl.SetCullFace(CullBackFaces);
            Raylib.EndMode3D();
        }
    }

    /// <summary>What BeginMode3D does, with our own (mirrored) view and GL projection.</summary>
    private static unsafe void Begin3D(Matrix4x4 view, Matrix4x4 projection, float near, float far)
    {
        // Shapes queued earlier must be drawn before the matrices change, or they would come out
        // under the new camera.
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

    /// <summary>
    /// Returns to the settings opaque meshes need: alpha blending, depth writes, depth test and
    /// culling on. Which face is culled is left alone, so this works in the middle of a scene.
    /// </summary>
    private static void RestoreState()
    {
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Must run again for each camera, since the programs are shared and keep the previous camera's
    /// eye. The third fog value is a switch, 1 for on and 0 for off.
    /// </summary>
    private void SetSceneUniforms(Vector3 eye, SunLight sun)
    {
        _eye = eye;
        var fog = new Vector3(RenderSettings.FogStart, RenderSettings.FogEnd, RenderSettings.Fog ? 1f : 0f);
        var fogColor = RenderSettings.FogColor.ToVector3();
        foreach (var p in _programs)
        {
            p.Set("viewPos", eye);
            p.Set("fogColor", fogColor);
            p.Set("fogParams", fog);
            p.Set("sunDir", sun.Direction);
            p.Set("sunColor", sun.Color);
        }
        _lit!.Set("ambient", RenderSettings.AmbientLight.ToVector3());
    }

    /// <summary>
    /// The material's colour tints the three dome colours but not the sun disc or glow. Zero disc
    /// and glow colours are passed on as they are.
    /// </summary>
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
        var gpu = _meshes!.Get(_skyDome!, _frame);
        // The dome's size only matters to orthographic cameras; its depth is pinned to the far plane.
        var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(far * 0.5f) * Matrix4x4.CreateTranslation(eye));
        // The dome is drawn first and leaves no depth, so every mesh drawn later covers it.
        // Culling is off because the eye sits inside the sphere.
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawChunks(gpu, _sky.Material, model);
        RestoreState();
    }

    private static Vector3 SkyColor(Material skybox, string name, Vector3 fallback)
    {
        var v = skybox.GetVector(name);
        // Only an all-zero vector counts as unset: (0, 0, 0, 1) gives real black, while (0, 0, 0,
        // 0) gives the fallback.
        return v == Vector4.Zero ? fallback : new Vector3(v.X, v.Y, v.Z);
    }

    private void DrawScene(Camera cam, Vector3 eye)
    {
        _blended.Clear();
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!r.Enabled || r.Mesh is null || r.Material is null) continue;
            // Each layer is one bit of the mask: layer 3 tests bit value 8.
            if ((cam.CullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            var pass = RenderOrder.PassOf(r.Material);
            var gpu = _meshes!.Get(r.Mesh, _frame);
            if (pass == RenderPass.Opaque)
            {
                DrawRenderer(r, gpu);
                continue;
            }
            var centre = Vector3.Transform(gpu.LocalCenter, r.Transform.LocalToWorld);
            // Blended meshes wait until all opaque ones are drawn. The squared distance orders
            // them just as the true distance would, without a square root. The item keeps an index
            // into _renderers, so that list must not change before the loop below.
            _blended.Add(new DrawItem(i, Vector3.DistanceSquared(centre, eye), pass));
        }
        if (_blended.Count == 0) return;

        RenderOrder.SortBackToFront(_blended);
        // Blended surfaces are still hidden by nearer opaque ones, but with depth writes off they
        // do not cut each other out.
        Rlgl.DisableDepthMask();
        foreach (var item in _blended)
        {
            Raylib.BeginBlendMode(item.Pass == RenderPass.Additive ? BlendMode.Additive : BlendMode.Alpha);
            var r = _renderers[item.Index];
            DrawRenderer(r, _meshes!.Get(r.Mesh!, _frame));
        }
        RestoreState();
    }

    private void DrawRenderer(MeshRenderer r, GpuMesh gpu)
    {
        if (gpu.Chunks.Length == 0) return;
        var m = r.Material!;
        if (m.Shader is ShaderKind.Water or ShaderKind.CalmWater)
        {
            DrawWater(r, gpu);
            return;
        }
        var program = m.Shader switch
        {
            ShaderKind.Unlit or ShaderKind.Sky => _unlit!,
            ShaderKind.Glow => _glow!,
            _ => _lit!,
        };
        // Uniforms belong to the program, not the renderer, so they are set before every draw;
        // otherwise the last mesh's values would carry over.
        program.Set("tint", m.Color.ToVector4());
        program.Set("emission", m.Emission.ToVector3());
        if (program == _lit) program.Set("specular", Specular(m));
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        DrawChunks(gpu, program.Material, Matrix4x4.Transpose(r.Transform.LocalToWorld));
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Highlight colour (rgb) and shininess (w).</summary>
    private static Vector4 Specular(Material m)
    {
        // Gloss drives both strength and sharpness: 0 gives strength 0.04 and shininess 4, 0.2
        // gives 0.14 and 28, and 1 gives 0.54 and 124.
        float gloss = Math.Clamp(m.GetFloat("_Glossiness", 0.2f), 0f, 1f);
        float strength = 0.04f + 0.5f * gloss;
        return new Vector4(strength, strength, strength, 4f + 120f * gloss);
    }

    /// <summary>
    /// The matrix must arrive transposed, because raylib's Matrix keeps translation in the last
    /// column and System.Numerics in the last row. Each chunk counts as one draw call.
    /// </summary>
    private void DrawChunks(GpuMesh gpu, Raylib_cs.Material material, Matrix4x4 modelTransposed)
    {
        foreach (var chunk in gpu.Chunks)
        {
            Raylib.DrawMesh(chunk, material, modelTransposed);
            DrawCalls++;
            Triangles += chunk.TriangleCount;
        }
    }

    private static RlColor ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    /// <summary>A unit sphere; the sky shader reads its vertex positions as view directions.</summary>
    private static Mesh BuildSkyDome()
    {
        const int Segments = 32, Rings = 16;
        var vertices = new List<Vector3>();
        for (int ring = 0; ring <= Rings; ring++)
        {
            float polar = MathF.PI * ring / Rings;
            // Runs one step past the last segment, so the first and last columns coincide and each
            // ring holds 33 vertices, 561 in all.
            for (int s = 0; s <= Segments; s++)
            {
                float azimuth = 2f * MathF.PI * s / Segments;
                vertices.Add(new Vector3(MathF.Sin(polar) * MathF.Sin(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(azimuth)));
            }
        }
        var triangles = new List<int>();
        for (int ring = 0; ring < Rings; ring++)
            for (int s = 0; s < Segments; s++)
            {
                // Corners of one grid cell, c and d one ring below a and b. Ring 0, segment 0
                // gives 0, 1, 33 and 34, hence triangles (0, 1, 33) and (1, 34, 33).
                int a = ring * (Segments + 1) + s, b = a + 1, c = a + Segments + 1, d = c + 1;
                triangles.AddRange([a, b, c, b, d, c]);
            }
        // On a unit sphere centred at the origin each position is also its own normal, so one list
        // serves both.
        return new Mesh("sky dome") { Vertices = vertices.ToArray(), Normals = vertices.ToArray(), Triangles = triangles.ToArray() };
    }
}
