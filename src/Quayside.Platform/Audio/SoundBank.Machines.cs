/*
 * Synthesises the loops of a diesel, a turbine, a hydraulic pump and a thruster. The diesel and
 * the thruster begin with evenly spaced ring pulses whose tails wrap round the buffer; the turbine
 * and the pump are built on steady sines. Noise layers are filtered and mostly normalised before
 * the mix, so that their weights there set the balance, and the finished sum is normalised last.
 * Changing a loop's length means checking each frequency and pulse count against it.
 */
namespace Quayside.Platform;

/// <summary>
/// Machine loops. Every periodic part has a whole number of cycles in the loop and noise is
/// filtered round the loop, so the end joins the start without a seam.
/// </summary>
public static partial class SoundBank
{
    private static float[] MakeDiesel()
    {
        // 15 firings a second at pitch 1 (a six-cylinder pattern); at 100 rpm (pitch 0.7) 10.5 a second.
        const float length = 2.4f;
        const int pulses = 36;
        int n = Frames(length);
        // Whole-number division: a remainder would not be spread out but would lengthen the one
        // gap between the last firing and the first.
        int spacing = n / pulses;
        var b = new float[n];
        // Uneven strengths give the beat its pattern. The 36 firings are six full rounds of these
        // six, so the pattern also continues across the seam.
        float[] cylinder = { 1f, 0.86f, 0.95f, 0.8f, 1.05f, 0.9f };
        var noise = new Noise(404);

        var thump = new float[n];
        var clack = new float[n];
        for (int k = 0; k < pulses; k++)
        {
            float a = cylinder[k % 6] * noise.Range(0.93f, 1.07f);
            int at = k * spacing;
            AddRing(b, at, 55f, 0.9f * a, 0.045f, wrap: true);
            AddRing(b, at, 110f, 0.35f * a, 0.03f, wrap: true);
            AddRing(b, at, 190f, 0.2f * a, 0.018f, wrap: true);
            for (int i = 0; i < Frames(0.025f); i++)
                thump[(at + i) % n] += a * noise.Next() * MathF.Exp(-i / (0.006f * Rate));
            // The clack comes 40 ms after its firing, inside the gap of about 67 ms before the
            // next one.
            int valve = at + Frames(0.04f);
            for (int i = 0; i < Frames(0.003f); i++)
                clack[(valve + i) % n] += a * noise.Next() * MathF.Exp(-i / (0.0008f * Rate));
        }
        var body = Biquad.LowPass(900f);
        FilterLoop(thump, ref body);
        var bright = Biquad.HighPass(2500f);
        FilterLoop(clack, ref bright);

        var rumble = NoiseBuffer(n, 405);
        var rumbleFilter = Biquad.LowPass(120f);
        FilterLoop(rumble, ref rumbleFilter);
        Normalize(rumble, 1f);

        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float hum = 0.08f * MathF.Sin(TwoPi * 30f * t) + 0.05f * MathF.Sin(TwoPi * 45f * t + 1f) + 0.04f * MathF.Sin(TwoPi * 60f * t + 2f);
            float turbo = 0.015f * (1f + 0.3f * MathF.Sin(TwoPi * 1.25f * t)) * MathF.Sin(TwoPi * 1850f * t);
            float x = b[i] + 0.45f * thump[i] + 0.12f * clack[i] + 0.22f * rumble[i] + hum + turbo;
            // Rounds off peaks where the layers pile up: 0.1 becomes about 0.12, but 1 becomes
            // 0.83 and 2 becomes 0.98. It depends on the current sample alone, so it cannot open a
            // seam.
            b[i] = MathF.Tanh(1.2f * x);
        }
        return Normalize(b, 0.85f);
    }

    private static float[] MakeTurbine()
    {
        // In a 2 s loop each frequency must be a multiple of 0.5 Hz. The 440 and 443.5 Hz pair
        // fits: it beats 3.5 times a second, seven beats a loop.
        const float length = 2f;
        int n = Frames(length);
        var roar = NoiseBuffer(n, 505);
        var roarFilter = Biquad.BandPass(700f, 0.6f);
        FilterLoop(roar, ref roarFilter);
        Normalize(roar, 1f);
        var rumble = NoiseBuffer(n, 506);
        var rumbleFilter = Biquad.LowPass(150f);
        FilterLoop(rumble, ref rumbleFilter);
        Normalize(rumble, 1f);

        var b = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // Blade-pass whine with a close twin that beats against it.
            float whine = MathF.Sin(TwoPi * 440f * t) + 0.6f * MathF.Sin(TwoPi * 443.5f * t)
                + 0.5f * MathF.Sin(TwoPi * 880f * t + 0.5f) + 0.25f * MathF.Sin(TwoPi * 1320f * t + 1f)
                + 0.12f * MathF.Sin(TwoPi * 2200f * t + 2f);
            float swell = 1f + 0.15f * MathF.Sin(TwoPi * 0.5f * t) + 0.05f * MathF.Sin(TwoPi * 3f * t);
            b[i] = swell * (0.5f * roar[i] + 0.55f * rumble[i] + 0.07f * whine);
        }
        return Normalize(b, 0.8f);
    }

    private static float[] MakeHydraulic()
    {
        // With 1.5 s, the 180 Hz pump makes 270 cycles and the 30 Hz ripple 45, so both close
        // exactly.
        const float length = 1.5f;
        int n = Frames(length);
        var hiss = NoiseBuffer(n, 606);
        var hissFilter = Biquad.HighPass(2500f);
        FilterLoop(hiss, ref hissFilter);
        Normalize(hiss, 1f);

        var b = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // Gear pump at 180 Hz with its ninth-order gear-mesh whine, rippling with the pistons.
            float pump = 0.5f * MathF.Sin(TwoPi * 180f * t) + 0.35f * MathF.Sin(TwoPi * 360f * t + 0.3f)
                + 0.25f * MathF.Sin(TwoPi * 540f * t + 0.9f) + 0.12f * MathF.Sin(TwoPi * 720f * t + 1.7f)
                + 0.3f * MathF.Sin(TwoPi * 1620f * t);
            float ripple = 1f + 0.3f * MathF.Sin(TwoPi * 30f * t);
            float motor = 0.2f * MathF.Sin(TwoPi * 100f * t);
            // The ripple, 0.7 to 1.3, acts on the pump tones only; motor hum and hiss stay steady
            // beneath it.
            b[i] = ripple * pump + motor + 0.12f * hiss[i];
        }
        return Normalize(b, 0.7f);
    }

    private static float[] MakeThruster()
    {
        const float length = 2f;
        const int blades = 40;
        int n = Frames(length);
        int spacing = n / blades;
        var b = new float[n];
        // 40 thuds in 2 s make 20 a second, the same rate as the 20 Hz swell of the churn below;
        // change the two together.
        for (int k = 0; k < blades; k++) AddRing(b, k * spacing, 60f, 0.5f, 0.03f, wrap: true);

        var churn = NoiseBuffer(n, 707);
        var churnFilter = Biquad.LowPass(500f);
        FilterLoop(churn, ref churnFilter);
        Normalize(churn, 1f);
        var fizz = NoiseBuffer(n, 708);
        var fizzFilter = Biquad.BandPass(1500f, 0.7f);
        FilterLoop(fizz, ref fizzFilter);
        Normalize(fizz, 1f);

        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float bladeRate = 1f + 0.4f * MathF.Sin(TwoPi * 20f * t);
            float hum = 0.3f * MathF.Sin(TwoPi * 100f * t) + 0.1f * MathF.Sin(TwoPi * 200f * t + 1f);
            // Added onto the thuds already in the buffer. The churn's weight swings between 0.36
            // and 0.84 and peaks about 12.5 ms after each thud starts.
            b[i] += bladeRate * 0.6f * churn[i] + hum + 0.15f * fizz[i];
        }
        return Normalize(b, 0.8f);
    }
}
