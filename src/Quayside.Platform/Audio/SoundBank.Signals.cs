namespace Quayside.Platform;

/// <summary>Building blocks of the synthesis: noise, filters, envelopes, wavetables.</summary>
public static partial class SoundBank
{
    private const float TwoPi = MathF.PI * 2f;

    private static int Frames(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>Deterministic white noise in −1 … 1.</summary>
    private sealed class Noise(int seed)
    {
        private readonly GameRandom _rng = new(seed);
        public float Next() => _rng.NextFloat(-1f, 1f);
        public float Range(float a, float b) => _rng.NextFloat(a, b);
        public int Int(int a, int b) => _rng.NextInt(a, b);
    }

    /// <summary>RBJ biquad (direct form I).</summary>
    private struct Biquad
    {
        private float _b0, _b1, _b2, _a1, _a2;
        private float _x1, _x2, _y1, _y2;

        public static Biquad LowPass(float hz, float q = 0.707f) => Make(hz, q, 0);
        public static Biquad HighPass(float hz, float q = 0.707f) => Make(hz, q, 1);
        /// <summary>Band-pass with 0 dB peak gain.</summary>
        public static Biquad BandPass(float hz, float q) => Make(hz, q, 2);

        private static Biquad Make(float hz, float q, int kind)
        {
            var f = new Biquad();
            f.Set(hz, q, kind);
            return f;
        }

        public void SetBandPass(float hz, float q) => Set(hz, q, 2);

        private void Set(float hz, float q, int kind)
        {
            float w = TwoPi * Math.Clamp(hz, 10f, Rate * 0.45f) / Rate;
            float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * q);
            float a0 = 1f + alpha;
            (float b0, float b1, float b2) = kind switch
            {
                0 => ((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f),
                1 => ((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f),
                _ => (alpha, 0f, -alpha),
            };
            _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0;
            _a1 = -2f * cos / a0; _a2 = (1f - alpha) / a0;
        }

        public float Process(float x)
        {
            float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1; _x1 = x;
            _y2 = _y1; _y1 = y;
            return y;
        }
    }

    /// <summary>
    /// Filters a loop in place so that it stays seamless: one warm-up pass over the buffer
    /// leaves the filter in the state the loop's end hands to its start.
    /// </summary>
    private static void FilterLoop(float[] buffer, ref Biquad filter)
    {
        foreach (float x in buffer) filter.Process(x);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = filter.Process(buffer[i]);
    }

    private static float[] NoiseBuffer(int frames, int seed)
    {
        var n = new Noise(seed);
        var b = new float[frames];
        for (int i = 0; i < frames; i++) b[i] = n.Next();
        return b;
    }

    /// <summary>One band-limited sawtooth cycle (harmonics 1/n up to <paramref name="harmonics"/>).</summary>
    private static float[] SawTable(int harmonics, float rolloff = 1f)
    {
        const int size = 2048;
        var t = new float[size];
        for (int h = 1; h <= harmonics; h++)
        {
            float amp = 1f / MathF.Pow(h, rolloff);
            for (int i = 0; i < size; i++) t[i] += amp * MathF.Sin(TwoPi * h * i / size);
        }
        return t;
    }

    /// <summary>Reads a cycle table at a phase in cycles.</summary>
    private static float Table(float[] table, double phase)
    {
        double p = (phase - Math.Floor(phase)) * table.Length;
        int i = (int)p;
        float f = (float)(p - i);
        float a = table[i], b = table[(i + 1) % table.Length];
        return a + (b - a) * f;
    }

    /// <summary>Attack-hold-release envelope for one-shots, so nothing clicks at the ends.</summary>
    private static float Envelope(float t, float attack, float length, float release)
    {
        if (t < 0f || t > length) return 0f;
        if (t < attack) return t / attack;
        float toEnd = length - t;
        return toEnd < release ? toEnd / release : 1f;
    }

    /// <summary>Scales so the largest sample reaches <paramref name="peak"/>.</summary>
    private static float[] Normalize(float[] b, float peak)
    {
        float max = 1e-9f;
        foreach (float x in b) max = MathF.Max(max, MathF.Abs(x));
        float k = peak / max;
        for (int i = 0; i < b.Length; i++) b[i] *= k;
        return b;
    }

    /// <summary>Adds a decaying sine (a resonance) starting at a frame, wrapping round for loops.</summary>
    private static void AddRing(float[] b, int start, float hz, float amp, float decay, bool wrap, float phase = 0f)
    {
        int n = (int)(decay * 7f * Rate);
        // y[i] = amp r^i sin(w i + phase) by the two-term recurrence (no sin or exp per sample).
        double w = TwoPi * hz / Rate, r = Math.Exp(-1.0 / (decay * Rate));
        double c = 2.0 * r * Math.Cos(w), r2 = r * r;
        double y2 = amp * Math.Sin(phase - w) / r, y1 = amp * Math.Sin(phase);
        for (int i = 0; i < n; i++)
        {
            int k = start + i;
            if (k >= b.Length)
            {
                if (!wrap) break;
                k %= b.Length;
            }
            b[k] += (float)y1;
            double y = c * y1 - r2 * y2;
            y2 = y1;
            y1 = y;
        }
    }
}
