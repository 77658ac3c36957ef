/*
 * Checks the wave field: the noise texture it samples, the height it reports at a point, the way
 * it follows the ship and the mesh that draws it. Tests take a complete field from Field or a lone
 * component from Bare, and both run one frame on the headless host, because the start values are
 * worked out there. The wind and the random source therefore have to be assigned before that
 * frame. The constructor clears the static game state and registry, so a test that wants a ship
 * registers its own.
 */
using System.Numerics;
using Quayside.Env;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Tests.Env;

public sealed class WaveGeneratorTests : IDisposable
{
    // A small field: an 8-texel texture whose noise changes from texel to texel, and a coarse grid.
    private static readonly WaveSettings Small = WaveSettings.Play with
    {
        TextureSize = 8,
        KPerlin = 2.3f,
        Scale = new Vector2(1f, 2f),
        Speed = new Vector4(0.01f, -0.02f, 0.03f, 0.015f),
        CoreCells = 2,
        RingGrowth = 4f,
    };

    private readonly HeadlessHost _host = new();

    public WaveGeneratorTests()
    {
        Prefs.Use(KeyValueStore.InMemory());
        GameManager.instance = null;
        // Static, so it outlives a test: a registry left by an earlier one would pull the field to
        // its ship, while the tests without a registry count on the origin.
        ObjContainer.Instance = null;
    }

    public void Dispose() => _host.Dispose();

    private WaveGenerator Field(int wind = 1, WaveSettings? settings = null)
    {
        var wave = WaveGenerator.Create(settings ?? Small);
        wave.run = new RunSettings { Wind = wind };
        // A fixed seed gives the same start amplitude, and so the same heights, on every run. It
        // must be in place before the step below, which draws that amplitude.
        wave.random = new GameRandom(3);
        _host.Step(1);
        return wave;
    }

    /// <summary>The component alone, without surface, plane or material (odd sizes allowed).</summary>
    private WaveGenerator Bare(int size)
    {
        // The values go in through the initialiser, so they are set before the component joins its
        // object and before the frame that builds the texture from them.
        var w = new GameObject(WaveGenerator.ObjectName).AddComponent(new WaveGenerator { textureSize = size, k_Perlin = 2.3f, k_wave = 1f });
        _host.Step(1);
        return w;
    }

    /// <summary>
    /// The wave height as the texture stores it, from 0 to 1; WaveHeight adds two such readings and
    /// multiplies by the amplitude.
    /// </summary>
    private static float Red(WaveGenerator w, int a, int b) => w.waveTexture!.GetRed(a, b);

    /// <summary>
    /// The noise is read along a walk that climbs for size / 2 texels, repeats its top and steps
    /// back down. For 8 it climbs 0 to 3 and returns to 0. For 7 the integer half is 3, so it
    /// climbs 0 to 2 and has four texels left for the way down, ending at -1.
    /// </summary>
    [Theory]
    [InlineData(8, new[] { 0, 1, 2, 3, 3, 2, 1, 0 })]
    [InlineData(7, new[] { 0, 1, 2, 2, 1, 0, -1 })]
    [InlineData(2, new[] { 0, 0 })]
    public void Texture_FollowsTheMirroredNoiseWalk(int size, int[] walk)
    {
        var w = Bare(size);

        var tex = w.waveTexture!;
        Assert.Equal((size, size), (tex.Width, tex.Height));
        for (int i = 0; i < size; i++)
            for (int j = 0; j < size; j++)
            {
                // Divides by the same 2.3 that Bare sets as k_Perlin. The texture holds bytes, so
                // the noise is rounded first: 0.5 gives 127.5, which goes to the even 128.
                var expected = (byte)MathF.Round(Perlin.Noise(walk[i] / 2.3f, walk[j] / 2.3f) * 255f);
                var texel = tex.GetPixel(i, j);
                Assert.Equal(Color.FromBytes(expected, 0, 0), texel);
            }
    }

    /// <summary>
    /// With an even size the last texel repeats the first, so copies laid side by side meet at
    /// equal values. An odd size ends its walk at -1 instead of 0, which is why only even sizes
    /// stand here.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(16)]
    public void Texture_EvenSize_IsMirroredSoItTilesWithoutASeam(int size)
    {
        var w = Field(settings: Small with { TextureSize = size });

        for (int i = 0; i < size; i++)
            for (int j = 0; j < size; j++)
            {
                Assert.Equal(Red(w, i, j), Red(w, size - 1 - i, j));
                Assert.Equal(Red(w, i, j), Red(w, i, size - 1 - j));
            }
        // The noise is not flat, so the mirror above says something.
        Assert.NotEqual(Red(w, 0, 0), Red(w, 2, 1));
    }

    /// <summary>
    /// Two readings of at most 1 each, times the amplitude, bound the height to 0 and twice
    /// waveHeight.
    /// </summary>
    [Fact]
    public void WaveHeight_AnywhereFarOrNegative_StaysWithinTwiceTheAmplitudeAndIgnoresY()
    {
        var w = Field();
        var rnd = new GameRandom(11);
        float min = float.MaxValue, max = float.MinValue;
        // The reach grows until the texel coordinate leaves the int range: 1e12 m × 8 / 3000 is
        // about 2.7 billion. Wrapping must still land inside the texture.
        foreach (float reach in new[] { 300f, 3e4f, 3e7f, 1e12f })
            for (int k = 0; k < 400; k++)
            {
                var p = new Vector3(rnd.NextFloat(-reach, reach), 0f, rnd.NextFloat(-reach, reach));
                float h = w.WaveHeight(p);
                Assert.InRange(h, 0f, 2f * w.waveHeight);
                Assert.Equal(h, w.WaveHeight(p with { Y = rnd.NextFloat(-500f, 500f) }));
                min = MathF.Min(min, h);
                max = MathF.Max(max, h);
            }
        // A field stuck at one value would pass the range check above, so the spread is checked
        // too.
        Assert.True(max - min > 0.1f * w.waveHeight, $"the field should vary, got {min}..{max}");
    }

    [Fact]
    public void WaveHeight_RepeatsEveryPlaneWidth_OnBothSides()
    {
        // With scales 1 and 2 and no offset, a shift of 3000 m moves both samples by whole
        // textures. The probes sit an eighth of a texel off the first sample's texel centres,
        // far from any rounding boundary of either sample.
        var w = Field();
        w.offset = Vector4.Zero;
        var origin = w.Transform.Position;
        for (int m = 0; m < 8; m++)
            for (int k = 0; k < 8; k++)
            {
                var p = origin + new Vector3((m - 3.875f) * 375f, 0f, (k - 3.875f) * 375f);
                // Both signs and opposite directions on X and Z exercise the wrap on either side.
                // At 3,000,000 m a float is still exact to an eighth of a metre, far less than the
                // 47 m between a probe and its texel centre.
                foreach (int shift in new[] { -1000, -7, -1, 1, 13, 1000 })
                    Assert.Equal(w.WaveHeight(p), w.WaveHeight(p + new Vector3(shift * 3000f, 0f, -shift * 3000f)));
            }
    }

    [Theory]
    // offset x, offset y -> texel coordinates 4 + N·offset: 4.5 and 2.5 go to 4 and 2 (not 5, 3),
    // -0.5 goes to 0 (not -1, which wraps to 7).
    [InlineData(0.0625f, -0.1875f, 4, 2)]
    [InlineData(-0.5625f, 0.0625f, 0, 4)]
    public void WaveHeight_HalfwayBetweenTexels_GoesToTheEvenOne(float offsetX, float offsetY, int a, int b)
    {
        // Equal scales let both samples start from coordinate 4 at the field's centre, half of the
        // 8 texels, so the offset alone decides which texel each one reads.
        var w = Field(settings: Small with { Scale = new Vector2(1f, 1f), Speed = Vector4.Zero });
        // The second sample sits on texel (0, 0): 4 - 0.5 × 8.
        w.offset = new Vector4(offsetX, offsetY, -0.5f, -0.5f);
        var at = w.Transform.Position;

        float expected = w.waveHeight * (Red(w, a, b) + Red(w, 0, 0));
        Assert.Equal(expected, w.WaveHeight(at));
        // The neighbour rounding away from zero would pick holds a different value here.
        int awayA = a == 0 ? 7 : a + 1, awayB = b == 0 ? 7 : b + 1;
        Assert.NotEqual(Red(w, a, b), Red(w, awayA, awayB));
    }

    /// <summary>
    /// Rounding comes before wrapping: -2.5 goes to -2 and wraps to 6, 7.6 goes to 8 and wraps to
    /// 0, -13.5 goes to -14 and wraps to 4 of 6. The last two rows lie outside the int range, so
    /// the wrap has to work on a wider type: -3e9 leaves -4 after division by 7, which becomes 3.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 8, 2)]
    [InlineData(3.5f, 8, 4)]
    [InlineData(-0.5f, 8, 0)]
    [InlineData(-1.5f, 8, 6)]
    [InlineData(-2.5f, 8, 6)]
    [InlineData(7.6f, 8, 0)]
    [InlineData(13.5f, 6, 2)]
    [InlineData(-13.5f, 6, 4)]
    [InlineData(-3e9f, 7, 3)]
    [InlineData(5e9f, 7, 2)]
    public void TexelIndex_RoundsHalvesToEvenAndWrapsNegatives(float coordinate, int n, int expected) =>
        Assert.Equal(expected, WaveGenerator.TexelIndex(coordinate, n));

    [Fact]
    public void Paused_OffsetsAndHeightsStayPut()
    {
        var w = Field();
        var probes = new[] { new Vector3(10f, 0f, 20f), new Vector3(-700f, 0f, 333f), new Vector3(1200f, 0f, -900f) };
        _host.Step(3);
        var offset = w.offset;
        var heights = probes.Select(w.WaveHeight).ToArray();

        Time.TimeScale = 0f;
        _host.Step(30);
        Assert.Equal(offset, w.offset);
        Assert.Equal(heights, probes.Select(w.WaveHeight).ToArray());

        // The offset must move again once time runs, or the equalities above would also hold for a
        // field that never moves.
        Time.TimeScale = 1f;
        _host.Step(30);
        Assert.NotEqual(offset, w.offset);
    }

    /// <summary>
    /// Comparing whole sets checks both directions: no amplitude outside the range or between whole
    /// numbers, and none of the 8 or 10 allowed values missing over the 300 seeds.
    /// </summary>
    [Theory]
    [InlineData(1, 14, 21)]
    [InlineData(2, 25, 34)]
    public void StartAmplitude_IsAWholeNumberInTheWindsRange(int wind, int low, int high)
    {
        var seen = new HashSet<float>();
        for (int seed = 0; seed < 300; seed++)
        {
            var w = WaveGenerator.Create(Small with { TextureSize = 2 });
            w.run = new RunSettings { Wind = wind };
            w.random = new GameRandom(seed);
            _host.Step(1);
            seen.Add(w.waveHeightStart);
            // The plane is an object of its own and does not go with the field, so both are
            // destroyed to keep 300 rounds from piling up in the host.
            GameObject.Destroy(w.GameObject);
            GameObject.Destroy(w.planeOriffice);
        }
        Assert.Equal(Enumerable.Range(low, high - low + 1).Select(v => (float)v).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryFrame_FieldAndPlaneFollowTheChosenShip(bool withRegistry)
    {
        GameObject? ship = null;
        if (withRegistry)
        {
            var registry = new GameObject("ObjContainer").AddComponent<ObjContainer>();
            // A ship in slot 0, far from the chosen one, shows up a field that ignores run.Ship
            // and takes the first slot.
            registry.shipBase[0] = new GameObject("Decoy");
            registry.shipBase[0]!.Transform.Position = new Vector3(900f, 0f, 900f);
            ship = new GameObject("ShipBase3");
            ship.Transform.Position = new Vector3(120f, 7f, -40f);
            registry.shipBase[3] = ship;
        }
        var w = WaveGenerator.Create(Small);
        w.run = new RunSettings { Wind = 2, Ship = 3 };
        _host.Step(1);
        // Changed after the first frame, like the ship's position below, so the checks pass only
        // if both are read again on the next frame.
        w.k_wave = 0.5f;
        ship?.Transform.Translate(new Vector3(3f, 0f, 5f));
        _host.Step(1);

        var at = ship?.Transform.Position ?? Vector3.Zero;
        float height = w.waveHeightStart * 0.5f;
        Assert.Equal(height, w.waveHeight);
        // The ship gives only X and Z: it ends at (123, 7, -35), and its height of 7 must not
        // reach the field, which sits one amplitude below zero.
        Assert.Equal(new Vector3(at.X, -height, at.Z), w.Transform.Position);
        Assert.Equal(new Vector3(at.X, Small.OrifficeH, at.Z), w.planeOriffice!.Transform.Position);
        Assert.Equal(new Vector3(3000f, height, 3000f), w.waveTransform!.Transform.LocalScale);
        Assert.Same(w.Transform, w.waveTransform.Transform.Parent);
        Assert.Equal(WaveGenerator.ObjectName, w.Name);

        var mat = w.waveMaterial!;
        Assert.Equal(w.offset, mat.GetVector(WaveGenerator.OffsetParam));
        var st = mat.GetVector(WaveGenerator.MainTexStParam);
        // The texture shift follows the ship at one unit per 100 m, here 1.23 and -0.35.
        Assert.Equal(new Vector2(at.X / 100f, at.Z / 100f), new Vector2(st.Z, st.W));
        Assert.Equal((1f, 2f), (mat.GetFloat(WaveGenerator.Scale1Param), mat.GetFloat(WaveGenerator.Scale2Param)));
        Assert.Same(w.waveTexture, mat.GetTexture<Texture2DData>(WaveGenerator.TextureParam));
        Assert.Equal(8f / 3000f, w.kTexPlane);
    }

    [Fact]
    public void SurfaceMesh_IsAUnitSquareFaceUpWithUvAcrossIt_AndHasNoHoles()
    {
        var mesh = WaveGenerator.BuildSurfaceMesh(WaveSettings.Play);

        var (min, max) = mesh.Bounds();
        Assert.Equal(new Vector3(-0.5f, 0f, -0.5f), min);
        Assert.Equal(new Vector3(0.5f, 0f, 0.5f), max);
        for (int i = 0; i < mesh.Vertices.Length; i++)
            Assert.Equal(new Vector2(mesh.Vertices[i].X + 0.5f, mesh.Vertices[i].Z + 0.5f), mesh.Uv[i]);

        // Edges keep their direction. Neighbours wound the same way run along their shared edge in
        // opposite directions, so a repeated direction means a flipped or doubled triangle. Where
        // fine cells meet coarse ones, a vertex in the middle of a longer edge would leave that
        // edge without its reverse, a crack in the water.
        var edges = new HashSet<(int, int)>();
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var v = mesh.Vertices;
            Assert.True(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Y > 0f, $"triangle {i / 3} faces down or is degenerate");
            for (int k = 0; k < 3; k++) Assert.True(edges.Add((t[i + k], t[i + (k + 1) % 3])), "an edge is used twice the same way");
        }
        // An edge without its reverse is an open edge: only the rim of the square may have one.
        foreach (var (a, b) in edges)
            if (!edges.Contains((b, a)))
                Assert.True(OnRim(mesh.Vertices[a]) && OnRim(mesh.Vertices[b]), $"open edge inside the surface at {mesh.Vertices[a]}");
    }

    /// <summary>
    /// The larger of the two distances decides: (0.5, 0.2) is on the rim, (0.4, 0.3) is not. The
    /// margin absorbs float error.
    /// </summary>
    private static bool OnRim(Vector3 p) => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) >= 0.5f - 1e-6f;
}
