namespace Quayside.Platform;

/// <summary>Mono 16-bit PCM in memory (sounds are made by code at start, not loaded from files).</summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    public AudioClip(string name, short[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (samples.Length == 0) throw new ArgumentException("a clip needs at least one sample", nameof(samples));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    /// <summary>Sample frames (one sample per frame: mono).</summary>
    public int Frames => Samples.Length;
    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>From samples in −1 … 1 (clipped beyond).</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples, int sampleRate = DefaultSampleRate)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), -32768, 32767);
        return new AudioClip(name, pcm, sampleRate);
    }

    public override string ToString() => $"{Name} ({Length:0.##} s)";
}
