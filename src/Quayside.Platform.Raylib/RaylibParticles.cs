using System.Numerics;
using Raylib_cs;

namespace Quayside.Platform.Backends;

/// <summary>
/// Draws the particle emitters inside the main camera's 3D pass as camera-facing quads with a
/// soft round texture, farthest emitter first; depth-tested against the scene but not writing
/// depth, alpha-blended (lit by the scene) or additive (glowing) per emitter. Allocates nothing per frame.
/// Add it to the engine after the backend: <c>engine.AddSystem(new RaylibParticles(backend))</c>.
/// </summary>
public sealed class RaylibParticles : EngineSystem
{
    private readonly RaylibBackend _backend;
    private readonly List<ParticleEmitter> _order = new();
    private readonly Comparison<ParticleEmitter> _farthestFirst;
    private Texture2D _soft;
    private Vector3 _eye;

    public RaylibParticles(RaylibBackend backend)
    {
        _backend = backend;
        _backend.Draw3DOverlay += Draw3D;
        _farthestFirst = (a, b) =>
            Vector3.DistanceSquared(b.Transform.Position, _eye).CompareTo(Vector3.DistanceSquared(a.Transform.Position, _eye));
    }

    public override void Dispose()
    {
        _backend.Draw3DOverlay -= Draw3D;
        if (_soft.Id != 0 && _backend.IsOpen) Raylib.UnloadTexture(_soft);
        _soft = default;
        base.Dispose();
    }

    private void Draw3D()
    {
        var registry = Engine.GetSystem<ParticleRegistry>();
        if (registry is null || registry.Emitters.Count == 0) return;
        if (!Matrix4x4.Invert(_backend.MainView, out var cameraToWorld)) return;
        // Rows of the inverse view: the camera's right and up axes and its position, in game space.
        var right = new Vector3(cameraToWorld.M11, cameraToWorld.M12, cameraToWorld.M13);
        var up = new Vector3(cameraToWorld.M21, cameraToWorld.M22, cameraToWorld.M23);
        _eye = cameraToWorld.Translation;
        if (_soft.Id == 0) _soft = MakeSoftTexture();

        _order.Clear();
        foreach (var e in registry.Emitters)
            if (e.ParticleCount > 0) _order.Add(e);
        if (_order.Count == 0) return;
        _order.Sort(_farthestFirst);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        try
        {
            foreach (var e in _order) DrawEmitter(e, right, up);
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void DrawEmitter(ParticleEmitter e, Vector3 right, Vector3 up)
    {
        bool additive = e.Blend == ParticleBlend.Additive;
        Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        // Glowing particles (stars, sparks) give light; smoke and foam take the scene's.
        var light = additive ? Vector3.One : _backend.ParticleLight;
        // rlBegin resets the texture when the draw mode changes, so the texture comes after it.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(_soft.Id);
        foreach (ref readonly var p in e.Particles)
        {
            var (r, g, b, a) = e.ColorAt(p).ToBytes();
            if (a == 0) continue;
            if (!additive)
            {
                r = (byte)(r * light.X);
                g = (byte)(g * light.Y);
                b = (byte)(b * light.Z);
            }
            float half = 0.5f * e.SizeAt(p);
            // Each particle turns by its own seed so a plume does not look tiled.
            float spin = p.Seed * MathF.Tau;
            float c = MathF.Cos(spin) * half, s = MathF.Sin(spin) * half;
            var ax = right * c + up * s;
            var ay = up * c - right * s;
            var centre = e.WorldPosition(p);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(r, g, b, a);
            Corner(centre - ax + ay, 0f, 0f);
            Corner(centre - ax - ay, 0f, 1f);
            Corner(centre + ax - ay, 1f, 1f);
            Corner(centre + ax + ay, 1f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Flush under this emitter's blend mode before the next one changes it.
        Rlgl.DrawRenderBatchActive();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>A white disc whose alpha falls off smoothly to the rim.</summary>
    private static unsafe Texture2D MakeSoftTexture()
    {
        const int size = 64;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float a = (1f - d * d) * (1f - d * d);
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f);
            }
        Texture2D tex;
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }
}
