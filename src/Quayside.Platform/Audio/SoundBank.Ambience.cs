/*
 * Computes two four-second loops, wind and underwater sound, from noise and sines. Both methods
 * filter noise layers round the loop, bring each to a common level so the mix weights hold, then
 * blend them sample by sample under slow swells and normalise the sum last. A swell must fit whole
 * cycles into 4 s, and a sound that runs past the end must wrap to the start, or the loop clicks
 * at its seam.
 */
namespace Quayside.Platform;

/// <summary>Wind and underwater loops.</summary>
public static partial class SoundBank
{
    private static float[] MakeWind()
    {
        const float length = 4f;
        int n = Frames(length);
        var body = NoiseBuffer(n, 1212);
        var bodyFilter = Biquad.BandPass(500f, 0.5f);
        FilterLoop(body, ref bodyFilter);
        Normalize(body, 1f);
        var low = NoiseBuffer(n, 1213);
        var lowFilter = Biquad.LowPass(180f);
        FilterLoop(low, ref lowFilter);
        Normalize(low, 1f);
        var whistle = NoiseBuffer(n, 1214);
        var whistleFilter = Biquad.BandPass(950f, 12f);
        FilterLoop(whistle, ref whistleFilter);
        Normalize(whistle, 1f);

        var b = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // Gusts: a few slow swells, each a whole number of cycles in the loop.
            float gust = 0.55f + 0.25f * MathF.Sin(TwoPi * 0.25f * t) + 0.15f * MathF.Sin(TwoPi * 0.75f * t + 1f)
                + 0.08f * MathF.Sin(TwoPi * 1.5f * t + 2f);
            // Gust stays within about 0.07 to 1.03, so it never flips the sign. The whistle
            // follows its square: at gust 0.5 the body halves but the whistle falls to a quarter.
            b[i] = gust * (0.6f * body[i] + 0.5f * low[i]) + 0.35f * gust * gust * whistle[i];
        }
        return Normalize(b, 0.75f);
    }

    private static float[] MakeUnderwater()
    {
        const float length = 4f;
        int n = Frames(length);
        var deep = NoiseBuffer(n, 1313);
        var deep1 = Biquad.LowPass(120f, 0.9f);
        var deep2 = Biquad.LowPass(120f, 0.9f);
        FilterLoop(deep, ref deep1);
        FilterLoop(deep, ref deep2);
        Normalize(deep, 1f);
        var murmur = NoiseBuffer(n, 1314);
        var murmurFilter = Biquad.LowPass(600f);
        FilterLoop(murmur, ref murmurFilter);
        Normalize(murmur, 1f);

        var b = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            b[i] = deep[i] * (0.8f + 0.2f * MathF.Sin(TwoPi * 0.25f * t)) + 0.15f * murmur[i];
        }
        // Bubbles: short sines gliding upwards as they rise.
        var noise = new Noise(1315);
        for (int k = 0; k < 14; k++)
        {
            int start = noise.Int(0, n);
            float f0 = noise.Range(300f, 1100f), dur = noise.Range(0.025f, 0.06f), amp = noise.Range(0.1f, 0.3f);
            double phase = 0;
            // Three decay times bring the envelope down to e^-3, about 0.05, before the bubble is
            // cut off.
            int frames = Frames(dur * 3f);
            for (int i = 0; i < frames; i++)
            {
                float t = i / (float)Rate;
                // Phase is summed because the frequency moves: a 500 Hz bubble reaches 800 Hz at
                // dur and stays there.
                phase += f0 * (1.0 + 0.6 * Math.Min(1.0, t / dur)) / Rate;
                b[(start + i) % n] += amp * MathF.Exp(-t / dur) * MathF.Sin((float)(phase * TwoPi));
            }
        }
        return Normalize(b, 0.7f);
    }
}
