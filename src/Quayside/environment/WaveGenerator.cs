using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Env;

/// <summary>
/// The wave field: a mirrored Perlin height texture, two sampling offsets drifting across it,
/// and a surface that follows the ship. <see cref="WaveHeight"/> is the one height query every
/// floating thing uses; the water shader displaces the surface by the same two-sample sum.
/// </summary>
public sealed partial class WaveGenerator : Component
{
    public const string ObjectName = "WaveGenerator";
    public const string Scale1Param = "_Scale1";
    public const string Scale2Param = "_Scale2";
    public const string TextureParam = "_MainTex1";
    public const string OffsetParam = "WaveOffset";
    /// <summary>Main-texture tiling (xy) and offset (zw), as the water shader reads it.</summary>
    public const string MainTexStParam = "_MainTex_ST";

    public Vector2 scale;
    public Vector4 speed;
    public Vector4 offset;
    public Material? waveMaterial;
    public Texture2DData? waveTexture;
    public int textureSize;
    public int x;
    public int y;
    public float kTexPlane;
    public float waveHeight;
    public float k_Perlin;
    public float k_wave;
    public float waveHeightStart;
    public float orifficeH;
    public GameObject? waveTransform;
    public GameObject? shipBase;
    public GameObject? planeOriffice;
    public bool isMenu;
    /// <summary>The run's settings and weather stream, handed over by the scene that builds the waves.</summary>
    public RunSettings run = RunSettings.Default;
    public GameRandom random = new();

    /// <summary>Runs on the wave object's first frame: picks the ship, draws the offsets and amplitude, builds the texture.</summary>
    public override void Start()
    {
        if (isMenu) shipBase = new GameObject("WaveShipBase");
        else
        {
            int ship = run.Ship;
            var registry = ObjContainer.Instance;
            var fromRegistry = registry is not null && (uint)ship < (uint)registry.shipBase.Length ? registry.shipBase[ship] : null;
            // A fixture without a registry follows an object at the origin.
            shipBase = fromRegistry ?? shipBase ?? new GameObject("WaveShipBase");
        }

        var p = random.NextInsideUnitSphere();
        offset = new Vector4(p.X, p.Y, p.Z, 0f);
        waveHeightStart = run.Wind == 1 ? random.NextInt(14, 22) : random.NextInt(25, 35);

        waveTexture = BuildTexture();
        if (waveMaterial is not null)
        {
            waveMaterial.SetFloat(Scale1Param, scale.X);
            waveMaterial.SetFloat(Scale2Param, scale.Y);
            waveMaterial.SetTexture(TextureParam, waveTexture);
        }
        kTexPlane = textureSize / WaveSettings.SurfaceSize;
    }

    /// <summary>
    /// Every physics step, before anything floats in it (the wave object is made before the
    /// ships): amplitude, drift, and the surface under the ship. Kept to the fixed steps so a run
    /// floats the same at any frame rate, and a replay catching up in long frames lands where it should.
    /// </summary>
    public override void FixedUpdate()
    {
        offset += speed * Time.FixedDeltaTime;
        Follow();
    }

    /// <summary>Every frame: what the drawing shows (the first frame's too, before any step has run).</summary>
    public override void Update()
    {
        Follow();
        if (waveTransform is not null) waveTransform.Transform.LocalScale = new Vector3(WaveSettings.SurfaceSize, waveHeight, WaveSettings.SurfaceSize);
        waveMaterial?.SetVector(OffsetParam, offset);
        if (waveMaterial is not null)
        {
            var w = Transform.Position;
            var st = waveMaterial.GetVector(MainTexStParam);
            if (st.X == 0f && st.Y == 0f) st = st with { X = 1f, Y = 1f };
            waveMaterial.SetVector(MainTexStParam, st with { Z = w.X / 100f, W = w.Z / 100f });
        }
    }

    /// <summary>Amplitude from the calming factor; the field and the deep plane centred under the ship.</summary>
    private void Follow()
    {
        waveHeight = waveHeightStart * k_wave;
        var ship = shipBase is { IsDestroyed: false } ? shipBase.Transform.Position : Vector3.Zero;
        Transform.Position = new Vector3(ship.X, -waveHeight, ship.Z);
        if (planeOriffice is not null) planeOriffice.Transform.Position = new Vector3(ship.X, orifficeH, ship.Z);
    }

    /// <summary>
    /// Height of the surface above the wave object's level at a world position (y is ignored):
    /// 0..2 × <see cref="waveHeight"/>; 0 before the texture is built. Allocation-free, a pure read.
    /// </summary>
    public float WaveHeight(Vector3 worldPos)
    {
        var tex = waveTexture;
        if (tex is null) return 0f;
        int n = tex.Width;
        float half = n / 2;
        var w = Transform.Position;
        float u = (worldPos.X - w.X) * kTexPlane + half;
        float v = (worldPos.Z - w.Z) * kTexPlane + half;
        int a1 = TexelIndex(scale.X * u + offset.X * n, n);
        int b1 = TexelIndex(scale.X * v + offset.Y * n, n);
        int a2 = TexelIndex(scale.Y * u + offset.Z * n, n);
        int b2 = TexelIndex(scale.Y * v + offset.W * n, n);
        return waveHeight * (tex.GetRed(a1, b1) + tex.GetRed(a2, b2));
    }

    /// <summary>The nearest whole texel, halves to even, wrapped into 0..n-1 (negatives included).</summary>
    public static int TexelIndex(float coordinate, int n)
    {
        // MathF.Round takes halves to the even neighbour.
        float nearest = MathF.Round(coordinate);
        if (nearest is > -2.1e9f and < 2.1e9f)
        {
            int i = (int)nearest;
            // Two's complement: the mask wraps negatives too.
            if ((n & (n - 1)) == 0) return i & (n - 1);
            int m = i % n;
            return m < 0 ? m + n : m;
        }
        // Far beyond int (or not finite: the conversion saturates).
        long l = (long)nearest;
        int w = (int)(l % n);
        return w < 0 ? w + n : w;
    }
}
