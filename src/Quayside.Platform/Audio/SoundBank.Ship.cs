namespace Quayside.Platform;

/// <summary>Bell, horn, beep and click.</summary>
public static partial class SoundBank
{
    // Partials of a small bronze bell (ratio to the strike note, amplitude, decay in s): the
    // hum below, the minor-third tierce and the inharmonic upper partials give it its colour.
    private static readonly (float Ratio, float Amp, float Decay)[] BellPartials =
    {
        (0.5f, 0.25f, 2.6f), (1f, 0.55f, 1.9f), (1.183f, 0.5f, 1.5f), (1.506f, 0.22f, 1.0f),
        (2f, 0.7f, 1.2f), (2.514f, 0.25f, 0.7f), (2.662f, 0.22f, 0.6f), (3.011f, 0.25f, 0.5f),
        (4.166f, 0.12f, 0.3f), (5.433f, 0.08f, 0.18f), (6.79f, 0.05f, 0.12f),
    };

    private static float[] MakeBell()
    {
        const float strike = 587f;
        var b = new float[Frames(3f)];
        foreach (var (ratio, amp, decay) in BellPartials)
        {
            AddRing(b, 0, strike * ratio, amp, decay, wrap: false);
            // A slightly detuned twin makes the slow beating of a real bell.
            AddRing(b, 0, strike * ratio + 0.9f * ratio, amp * 0.35f, decay * 0.9f, wrap: false, phase: 1f);
        }
        // The clapper's hit: a few milliseconds of bright noise.
        var noise = new Noise(101);
        var hit = Biquad.BandPass(3200f, 0.8f);
        int hitFrames = Frames(0.006f);
        for (int i = 0; i < hitFrames; i++)
            b[i] += 0.6f * hit.Process(noise.Next()) * (1f - i / (float)hitFrames);
        FadeOut(b, 0.08f);
        return Normalize(b, 0.9f);
    }

    private static float[] MakeHorn()
    {
        const float length = 6f;
        var b = new float[Frames(length)];
        var saw = SawTable(60);
        var noise = new Noise(202);
        var low = Biquad.LowPass(2800f);
        var formant1 = Biquad.BandPass(480f, 1.2f);
        var formant2 = Biquad.BandPass(1150f, 2f);
        var breath = Biquad.BandPass(900f, 0.8f);
        // Smooths what the saturation adds above the horn's range (it would alias into ticks).
        var after = Biquad.LowPass(3500f);
        double p1 = 0, p2 = 0.37;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // The pitch blooms up to the note as the air column fills, then wavers slightly.
            float bend = 1f - 0.035f * MathF.Exp(-t / 0.12f);
            float vibrato = 1f + 0.0025f * MathF.Sin(TwoPi * 5.2f * t) + 0.0012f * MathF.Sin(TwoPi * 0.7f * t);
            p1 += 92.5 * bend * vibrato / Rate;
            p2 += 138.6 * bend * vibrato / Rate;
            float tone = Table(saw, p1) + 0.8f * Table(saw, p2);
            float x = 0.45f * low.Process(tone) + 0.9f * formant1.Process(tone) + 0.35f * formant2.Process(tone);
            x += 0.05f * breath.Process(noise.Next());
            float env = MathF.Pow(Envelope(t, 0.22f, length, 0.8f), 1.5f);
            b[i] = after.Process(MathF.Tanh(1.1f * x * env));
        }
        return Normalize(b, 0.9f);
    }

    private static float[] MakeBeep()
    {
        var b = new float[Frames(0.5f)];
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float env = Envelope(t, 0.004f, 0.36f, 0.012f);
            float ph = TwoPi * 1050f * t;
            b[i] = env * (MathF.Sin(ph) + 0.25f * MathF.Sin(3f * ph) + 0.1f * MathF.Sin(5f * ph));
        }
        return Normalize(b, 0.7f);
    }

    private static float[] MakeClick()
    {
        var b = new float[Frames(0.06f)];
        var noise = new Noise(303);
        foreach (var (at, amp) in new[] { (0f, 1f), (0.009f, 0.55f) })
        {
            int start = Frames(at);
            for (int i = 0; i < Frames(0.002f); i++) b[start + i] += amp * noise.Next() * MathF.Exp(-i / (0.0006f * Rate));
            AddRing(b, start, 2800f, 0.5f * amp, 0.003f, wrap: false);
            AddRing(b, start, 5200f, 0.3f * amp, 0.0015f, wrap: false);
        }
        var hp = Biquad.HighPass(900f);
        for (int i = 0; i < b.Length; i++) b[i] = hp.Process(b[i]);
        return Normalize(b, 0.6f);
    }

    private static void FadeOut(float[] b, float seconds)
    {
        int n = Math.Min(b.Length, Frames(seconds));
        for (int i = 0; i < n; i++) b[b.Length - 1 - i] *= i / (float)n;
    }
}
