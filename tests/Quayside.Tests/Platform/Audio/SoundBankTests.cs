/*
 * Measures the samples of the sound bank's clips directly, with no host or audio output: loudness
 * and peak for every sound id, the seam of the loops, and the level after the start point of
 * sounds that are entered part-way.
 */
using Quayside.Platform;

namespace Quayside.Tests.Platform.Audio;

public class SoundBankTests
{
    /// <summary>
    /// Reads the ids from the enum, so a newly added sound is tested without a change here.
    /// </summary>
    public static TheoryData<SoundId> AllSounds()
    {
        var data = new TheoryData<SoundId>();
        foreach (var id in Enum.GetValues<SoundId>()) data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void EverySound_IsAudibleWithoutClipping(SoundId id)
    {
        var clip = SoundBank.Get(id);
        double sum = 0;
        int peak = 0;
        foreach (short s in clip.Samples)
        {
            sum += (double)s * s;
            // Widened to int first, because Math.Abs on a short throws for -32768.
            peak = Math.Max(peak, Math.Abs((int)s));
        }
        // Dividing by 32768 puts the level on a scale where 1 is full scale. The sum runs over
        // samples but is divided by frames, so the figure is a true mean only for a single
        // channel.
        double rms = Math.Sqrt(sum / clip.Frames) / 32768.0;
        Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
        Assert.InRange(rms, 0.02, 0.6);
        // Normalised below full scale: nothing was clipped.
        Assert.InRange(peak, 16000, 32000);
    }

    [Theory]
    [InlineData(SoundId.DieselLoop)]
    [InlineData(SoundId.TurbineLoop)]
    [InlineData(SoundId.Hydraulic)]
    [InlineData(SoundId.Thruster)]
    [InlineData(SoundId.Wind)]
    [InlineData(SoundId.Underwater)]
    public void Loops_JoinWithoutAClick(SoundId id)
    {
        Assert.True(SoundBank.IsLoop(id));
        var s = SoundBank.Get(id).Samples;
        // The step from the last sample back to the first is no larger than the steps inside the loop.
        var steps = new int[s.Length - 1];
        // The steps are sorted to read their 99th percentile. Measuring the seam against that
        // instead of the largest step keeps a single rare jump inside the loop from excusing a
        // click at the join.
        for (int i = 0; i < steps.Length; i++) steps[i] = Math.Abs(s[i + 1] - s[i]);
        Array.Sort(steps);
        int seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= steps[(int)(steps.Length * 0.99)], $"seam {seam}, 99th percentile step {steps[(int)(steps.Length * 0.99)]}");
    }

    [Theory]
    // The run starts these part-way: the third collision at 10 s and the spark at 5 s.
    [InlineData(SoundId.Collision3, 10f)]
    [InlineData(SoundId.Spark, 5f)]
    public void SoundsStartedPartWay_AreLoudAfterTheirStartPoint(SoundId id, float start)
    {
        var clip = SoundBank.Get(id);
        // More than two seconds must remain after the start point, so the one-second window below
        // is never empty.
        Assert.True(clip.Length > start + 2f);
        int from = (int)(start * clip.SampleRate);
        int peakAfter = 0;
        for (int i = from; i < Math.Min(clip.Frames, from + clip.SampleRate); i++) peakAfter = Math.Max(peakAfter, Math.Abs((int)clip.Samples[i]));
        Assert.True(peakAfter > 16000, $"peak in the second after {start} s: {peakAfter}");
    }
}
