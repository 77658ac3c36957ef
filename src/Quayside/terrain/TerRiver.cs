using Quayside.Platform;

namespace Quayside.Terrains;

/// <summary>
/// Cuts a river with soft banks into a level heightmap: starting at cell (512, 128) a walker
/// takes 512 steps and presses a bank profile either side of its path, and two bends shut the
/// far end. Space makes another river, A blurs it, B roughens it.
/// </summary>
public sealed class TerRiver : Component
{
    public const int Steps = 512;
    public const int StartI = 512, StartJ = 128;
    /// <summary>Half the width of a bank's profile, cells.</summary>
    public const int BankHalf = 32;
    public const float DefaultRiverWidth = 57.29578f;

    // Scene settings: a map of 1024 or more holds the whole river.
    public int width = 256, height = 256;
    public float scale = 10f;

    // Run settings, given by the scene.
    public GameRandom random = new();
    public bool listenKeys = true;

    public float offsetX, offsetY;
    public float x0, y0;
    public float angle;
    public float riverWidth = DefaultRiverWidth;
    public float hR, hL;
    public float shiftR = 1f, shiftL = 1f;
    public float endH;
    public float[,] heights = new float[0, 0];
    public int xint, yint;
    public TerrainData? terrainData;

    public override void Start()
    {
        terrainData ??= GetComponent<Platform.Terrain>()?.Data ?? throw new InvalidOperationException($"{Name} has no terrain to shape");
        heights = new float[width, height];
        riverWidth = DefaultRiverWidth;
        shiftL = shiftR = 1f;
        offsetX = random.NextInt(0, 9999);
        offsetY = random.NextInt(0, 9999);
        Generate();
    }

    public override void Update()
    {
        if (!listenKeys) return;
        if (Input.GetKeyDown(Key.Space))
        {
            Array.Clear(heights);
            Write();
            Generate();
        }
        if (Input.GetKeyDown(Key.A)) Blur();
        if (Input.GetKeyDown(Key.B)) Roughen();
    }

    public void Generate()
    {
        if (terrainData is null) return;
        terrainData.HeightmapResolution = width + 1;
        RiverHeights();
        Write();
    }

    private void RiverHeights()
    {
        x0 = y0 = angle = 0f;
        int n = 1;
        int turn = 0;
        for (int s = 0; s < Steps; s++)
        {
            if (s > 20)
            {
                hR = Perlin.Noise(s / 100f, 100f);
                hL = Perlin.Noise(s / 100f, 200f);
            }
            else
            {
                // The river starts at the full depth offset.
                hR = MathUtil.Lerp(1f, Perlin.Noise(0.2f, 100f), s / 20f);
                hL = MathUtil.Lerp(1f, Perlin.Noise(0.2f, 200f), s / 20f);
            }
            if (n == 0)
            {
                n = random.NextInt(10, 50);
                turn = random.NextInt(-1, 2);
            }
            x0 += MathF.Sin(angle);
            y0 += MathF.Cos(angle);
            xint = Numbers.RoundHalfEven(x0);
            yint = Numbers.RoundHalfEven(y0);
            Bank(1, hR, shiftR);
            Bank(-1, hL, shiftL);
            angle = MathUtil.Clamp(angle + turn * MathUtil.Deg2Rad, -MathF.PI / 2f, MathF.PI / 2f);
            shiftL = MathUtil.Clamp(shiftL + random.NextFloat(-0.02f, 0.02f), 1f, 2f);
            shiftR = MathUtil.Clamp(shiftR + random.NextFloat(-0.02f, 0.02f), 1f, 2f);
            n--;
        }
        endH = random.NextFloat(0f, 0.6f);
        Zamykashka(1, shiftR, hR);
        Zamykashka(-1, shiftL, hL);
    }

    /// <summary>A semicircular bank profile across the river's heading on one side.</summary>
    private void Bank(int side, float dh, float f)
    {
        float off = riverWidth * side * f;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        for (int t = -BankHalf; t < BankHalf; t++)
        {
            float v = Profile(t) - dh;
            int i = xint + Numbers.RoundHalfEven((t - off) * cos) + StartI;
            int j = yint + Numbers.RoundHalfEven(sin * (off - t)) + StartJ;
            for (int di = -1; di <= 1; di++)
                for (int dj = -1; dj <= 1; dj++)
                    Set(i + di, j + dj, v);
        }
    }

    /// <summary>Closes one side: the bank bends 90 degrees, one degree a step, toward the far end's depth.</summary>
    private void Zamykashka(int k, float f, float h0)
    {
        float a = x0 - riverWidth * k * f * MathF.Cos(angle);
        float b = y0 + riverWidth * k * f * MathF.Sin(angle);
        float kept = angle;
        ReadOnlySpan<float> across = [0f, 0.5f, 1f, 1.5f];
        for (int q = 0; q < 90; q++)
        {
            float depth = MathUtil.Lerp(h0, endH, q / 90f);
            float sin = MathF.Sin(angle), cos = MathF.Cos(angle);
            a += sin * (shiftL + shiftR) / 2f;
            b += cos * (shiftL + shiftR) / 2f;
            int ai = Numbers.RoundHalfEven(a), bj = Numbers.RoundHalfEven(b);
            for (int t = -BankHalf; t < BankHalf; t++)
            {
                float v = Profile(t) - depth;
                foreach (float o in across)
                    Set(Numbers.RoundHalfEven(o * sin + cos * t) + ai + StartI, Numbers.RoundHalfEven(o * cos - sin * t) + bj + StartJ, v);
            }
            angle += k * MathUtil.Deg2Rad;
        }
        angle = kept;
    }

    private static float Profile(int t) => MathF.Sqrt(1f - t / (float)BankHalf * (t / (float)BankHalf));

    private void Set(int i, int j, float v)
    {
        if (i >= 0 && i < width && j >= 0 && j < height) heights[i, j] = v;
    }

    /// <summary>A: replaces every inner cell by the average of its 5 × 5 neighbourhood, working in place.</summary>
    public void Blur()
    {
        for (int i = 2; i <= width - 3; i++)
            for (int j = 2; j <= height - 3; j++)
            {
                float sum = 0f;
                for (int di = -2; di <= 2; di++)
                    for (int dj = -2; dj <= 2; dj++)
                        sum += heights[i + di, j + dj];
                heights[i, j] = sum / 25f;
            }
        Write();
    }

    /// <summary>B: inner cells above 0.1 gain Perlin noise.</summary>
    public void Roughen()
    {
        for (int i = 2; i <= width - 3; i++)
            for (int j = 2; j <= height - 3; j++)
                if (heights[i, j] > 0.1f)
                    heights[i, j] += Perlin.Noise(offsetX + scale * i / width, offsetY + scale * j / height);
        Write();
    }

    private void Write() => terrainData?.SetHeights(0, 0, heights);
}
