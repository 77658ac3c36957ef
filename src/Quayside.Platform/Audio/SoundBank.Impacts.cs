/*
 * Synthesises one-shot sounds: a single impact, a scrape, a long groan that ends in a crash, and
 * an electrical spark. Each method fills a buffer of fixed length from its own noise generator,
 * fades the end and then normalises, so the final level is set on the faded result. The impact and
 * the groan share AddCrash, which adds its layers onto whatever the buffer already holds. Noise
 * draws, filters and phases carry state from sample to sample, so reordering or adding a draw
 * changes what follows it.
 */
namespace Quayside.Platform;

/// <summary>Collisions and the electrical spark of the fault.</summary>
public static partial class SoundBank
{
    private static float[] MakeImpact()
    {
        var b = new float[Frames(2.2f)];
        AddCrash(b, 0, 1f, new Noise(808));
        FadeOut(b, 0.2f);
        return Normalize(b, 0.95f);
    }

    /// <summary>A heavy hull impact: falling boom, crunch, crackle and the ring of plating.</summary>
    private static void AddCrash(float[] b, int start, float size, Noise noise)
    {
        double phase = 0;
        // Both this count and the crackle's are cut to what is left after start, so a crash near
        // the end stays inside the buffer; start itself must not lie beyond it.
        int boomFrames = Math.Min(b.Length - start, Frames(2f));
        var crunchFilter = Biquad.LowPass(1800f);
        for (int i = 0; i < boomFrames; i++)
        {
            float t = i / (float)Rate;
            // The boom falls from 70 Hz towards 40 Hz, passing about 51 Hz at 0.15 s. Adding up
            // cycles keeps the sine continuous during the fall.
            phase += (40.0 + 30.0 * Math.Exp(-t / 0.15)) / Rate;
            float boom = MathF.Sin((float)(phase * TwoPi)) * MathF.Exp(-t / (0.35f * size));
            float crunch = crunchFilter.Process(noise.Next()) * MathF.Exp(-t / (0.12f * size));
            b[start + i] += boom + 0.7f * crunch;
        }
        // Crackle of breaking fittings, thinning out over the first half second.
        var crackleFilter = Biquad.BandPass(2500f, 1.5f);
        // The clicks get their own buffer so that the band-pass shapes them alone. Size stretches
        // this window, 0.6 s at size 1 and 0.96 s at 1.6, but not the rate at which clicks thin
        // out.
        var crackle = new float[Math.Min(b.Length - start, Frames(0.6f * size))];
        for (int i = 0; i < crackle.Length; i++)
        {
            float t = i / (float)Rate;
            // The chance per sample starts at 0.4 % and is down to about 0.15 % after 0.2 s. The
            // random sign keeps the clicks from pushing the signal to one side.
            if (noise.Range(0f, 1f) < 0.004f * MathF.Exp(-t / 0.2f)) crackle[i] = noise.Range(0.5f, 1f) * (noise.Next() > 0 ? 1f : -1f);
        }
        for (int i = 0; i < crackle.Length; i++) b[start + i] += 1.2f * crackleFilter.Process(crackle[i]);
        int ring = start + Frames(0.005f);
        AddRing(b, ring, 233f, 0.25f, 0.9f * size, wrap: false);
        AddRing(b, ring, 377f, 0.2f, 0.7f * size, wrap: false, phase: 0.5f);
        AddRing(b, ring, 612f, 0.15f, 0.5f * size, wrap: false, phase: 1f);
        AddRing(b, ring, 987f, 0.1f, 0.35f * size, wrap: false, phase: 1.5f);
        AddRing(b, ring, 1510f, 0.06f, 0.25f * size, wrap: false, phase: 2f);
    }

    private static float[] MakeScrape()
    {
        const float length = 3f;
        var b = new float[Frames(length)];
        var noise = new Noise(909);
        var friction = Biquad.BandPass(600f, 4f);
        var low = Biquad.LowPass(200f);
        double stick = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // Retuning every 64 samples is enough for so slow a sweep. It also runs at i = 0, so
            // the 600 Hz given at creation is replaced before the first sample.
            if ((i & 63) == 0)
            {
                // The contact point's pitch rises as the plates bite, then sinks as they part.
                float centre = 500f + 900f * MathF.Sin(MathF.PI * MathF.Min(t / 2.2f, 1f)) + 150f * MathF.Sin(TwoPi * 1.3f * t);
                friction.SetBandPass(centre, 4f);
            }
            // Advances by 35 to 55 a second, 45 on average. The absolute sine below has one hump
            // per unit, so that is also the number of slips a second.
            stick += (35.0 + 20.0 * noise.Range(0f, 1f)) / Rate;
            float slip = MathF.Abs(MathF.Sin((float)(stick * Math.PI)));
            float am = 0.45f + 0.55f * slip * slip * slip;
            // The half-sine window is zero at 0.6 s and at 2.2 s, so the squeal enters and leaves
            // without a click.
            float squeal = t is > 0.6f and < 2.2f
                ? 0.15f * MathF.Sin(MathF.PI * (t - 0.6f) / 1.6f) * MathF.Sin(TwoPi * 1800f * t * (1f + 0.004f * MathF.Sin(TwoPi * 6f * t)))
                : 0f;
            float env = t < 0.05f ? t / 0.05f : t < 1.4f ? 1f : MathF.Exp(-(t - 1.4f) / 0.5f);
            b[i] = env * (2.2f * am * friction.Process(noise.Next()) + 0.4f * low.Process(noise.Next()) + squeal);
        }
        FadeOut(b, 0.1f);
        return Normalize(b, 0.9f);
    }

    private static float[] MakeGroanAndCrash()
    {
        const float length = 14f;
        const float crashAt = 10f;
        var b = new float[Frames(length)];
        var noise = new Noise(1010);

        // Creaks: stick-slip impulse trains through the plating's resonances.
        var impulses = new float[b.Length];
        // Creaks start before 9.6 s and last under 0.9 s, so they end by 10.5 s, well inside the
        // buffer. Impulses after the crash time are never read, as the mixing loop stops there.
        for (float at = 0.3f; at < crashAt - 0.4f; at += noise.Range(0.8f, 1.6f))
        {
            float dur = noise.Range(0.3f, 0.9f), rate = noise.Range(40f, 90f), amp = noise.Range(0.5f, 1f);
            for (float t = 0f; t < dur; t += 1f / (rate * noise.Range(0.85f, 1.15f)))
            {
                float shape = MathF.Sin(MathF.PI * t / dur);
                // Added rather than assigned, because a long creak can overlap the next one, which
                // may start only 0.8 s later.
                impulses[Frames(at + t)] += amp * shape;
            }
        }
        var r1 = Biquad.BandPass(180f, 8f);
        var r2 = Biquad.BandPass(420f, 10f);
        var r3 = Biquad.BandPass(900f, 6f);
        var slosh = Biquad.LowPass(250f);
        var groanFilter = Biquad.BandPass(300f, 3f);
        var saw = SawTable(30);
        double groanPhase = 0;
        int crashFrame = Frames(crashAt);
        for (int i = 0; i < crashFrame; i++)
        {
            float t = i / (float)Rate;
            float x = impulses[i];
            float creak = 6f * r1.Process(x) + 5f * r2.Process(x) + 3f * r3.Process(x);
            float water = slosh.Process(noise.Next()) * (0.6f + 0.4f * MathF.Sin(TwoPi * 0.3f * t));
            // Deep metal groans rising and falling in pitch, two long swells.
            groanPhase += (55.0 + 15.0 * Math.Sin(t * 0.9)) / Rate;
            // Clipping the sine at zero gives a groan from 0 to 4.6 s, silence until 9.2 s, then a
            // second one that has risen to about 0.47 when the crash cuts it off.
            float groanEnv = MathF.Max(0f, MathF.Sin(MathF.PI * t / 4.6f)) * 0.9f;
            float groan = groanFilter.Process(Table(saw, groanPhase)) * groanEnv;
            float build = 0.6f + 0.4f * t / crashAt;
            b[i] = build * (0.9f * creak + 0.5f * water + 0.6f * groan);
        }

        // Starts on the sample where the loop above stopped. The 4 s left in the buffer hold the
        // whole boom, and size 1.6 makes its decay longer than in the plain impact.
        AddCrash(b, crashFrame, 1.6f, noise);
        // Debris settling: small rattles ringing after the crash.
        for (float at = crashAt + 0.15f; at < length - 0.5f; at += noise.Range(0.03f, 0.25f) * (1f + (at - crashAt)))
            AddRing(b, Frames(at), noise.Range(1500f, 4000f), 0.12f * MathF.Exp(-(at - crashAt) / 1.5f), noise.Range(0.01f, 0.04f), wrap: false);
        // Rattles start before 13.5 s, ahead of this fade over the last 0.4 s.
        FadeOut(b, 0.4f);
        return Normalize(b, 0.95f);
    }

    private static float[] MakeSpark()
    {
        const float length = 8f;
        var b = new float[Frames(length)];
        var noise = new Noise(1111);
        var buzzSaw = SawTable(40, 1.3f);
        var crackle = Biquad.HighPass(1500f);
        var sizzle = Biquad.HighPass(4000f);
        var zapFilter = Biquad.BandPass(3000f, 1.2f);
        float zapLeft = 0f, zapAmp = 0f;
        float burstLeft = 0f, burstAmp = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // Intensity builds to the arc-over at 5 s, holds, then dies away by the end.
            float level = t < 5f ? 0.15f + 0.85f * t / 5f : t < 6.8f ? 1f : MathF.Max(0f, (length - t) / (length - 6.8f));
            float buzz = 0.3f * level * Table(buzzSaw, t * 100.0) * (0.7f + 0.3f * MathF.Sin(TwoPi * 0.8f * t));

            // Bursts per second: 3 at the start, 40 just before 5 s, then 80, falling with level
            // to 40 at 7.4 s.
            float crackleRate = t < 5f ? 3f + 37f * t / 5f : 80f * level;
            // Dividing by Rate turns the rate into a chance per sample. A burst must run out
            // before another is drawn, so they never overlap.
            if (burstLeft <= 0f && noise.Range(0f, 1f) < crackleRate / Rate)
            {
                burstLeft = noise.Range(0.0005f, 0.003f);
                burstAmp = noise.Range(0.3f, 1f);
            }
            float c = 0f;
            if (burstLeft > 0f)
            {
                c = burstAmp * noise.Next();
                burstLeft -= 1f / Rate;
            }

            if (t > 4.8f && zapLeft <= 0f && noise.Range(0f, 1f) < 1.5f * level / Rate)
            {
                zapLeft = noise.Range(0.03f, 0.12f);
                zapAmp = noise.Range(0.6f, 1f);
            }
            float zap = 0f;
            if (zapLeft > 0f)
            {
                zap = zapAmp * zapFilter.Process(noise.Next()) * (0.5f + 0.5f * MathF.Abs(MathF.Sin(TwoPi * 100f * t)));
                zapLeft -= 1f / Rate;
            }

            float hiss = sizzle.Process(noise.Next()) * (0.05f + 0.15f * level);
            // The crackle filter runs on silence too, so each burst can ring out after its input
            // stops.
            b[i] = buzz + 0.9f * crackle.Process(c) + 2.5f * zap + hiss;
        }
        FadeOut(b, 0.1f);
        return Normalize(b, 0.9f);
    }
}
