using Raylib_cs;

namespace Quayside.Platform.Backends;

/// <summary>
/// Plays audio sources on the sound device. One-shots that start at the beginning play as raylib
/// sounds (one alias per source, so sources never cut each other off); loops and one-shots that
/// start part-way play as streams fed from the clip each frame. Without a device
/// (<see cref="IsReady"/> false) every call does nothing and the game runs silent.
/// Install with <c>AudioSystem.For(engine).Output = new RaylibAudio()</c>.
/// </summary>
public sealed partial class RaylibAudio : IAudioOutput
{
    /// <summary>Frames per stream sub-buffer: 93 ms at 44.1 kHz, refilled from the frame loop.</summary>
    internal const int StreamFrames = 4096;
    /// <summary>Below this pitch a voice is held paused (raylib cannot resample at pitch 0).</summary>
    private const float MinPitch = 0.01f;

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> _voices = new();
    private readonly short[] _scratch = new short[StreamFrames];
    private float _masterVolume = -1f;
    private bool _disposed;

    public RaylibAudio()
    {
        // A machine without a sound device is normal (servers, CI): keep raylib's complaint quiet.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        AlsaMessages.RouteToLog();
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsReady = Raylib.IsAudioDeviceReady();
        if (IsReady) Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
    }

    public bool IsReady { get; }

    public void SetMasterVolume(float volume)
    {
        if (!IsReady || volume == _masterVolume) return;
        _masterVolume = volume;
        Raylib.SetMasterVolume(volume);
    }

    public void Update(AudioSource source)
    {
        if (!IsReady) return;
        var voice = source.Voice as Voice;
        var clip = source.Clip;

        if (source.IsPlaying && clip is not null)
        {
            bool fromStart = source.Time <= 0f;
            bool wantStream = source.Loop || !fromStart;
            if (voice is null || voice.Generation != source.Generation || voice.Clip != clip || voice.IsStream != wantStream || voice.Loop != source.Loop)
            {
                voice = Restart(source, voice, clip, wantStream);
            }
            voice.Follow(source.EffectiveVolume, source.Pan, source.Pitch);
        }
        else if (voice is not null)
        {
            if (source.IsPaused) voice.Pause();
            // An explicit stop (or a jump while stopped) changes the generation; a clip that
            // simply ended keeps it, and its voice plays out its last few milliseconds.
            else if (voice.Generation != source.Generation)
            {
                voice.Stop();
                voice.Generation = source.Generation;
            }
        }
    }

    public void Release(AudioSource source)
    {
        if (source.Voice is not Voice voice) return;
        source.Voice = null;
        if (!IsReady) return;
        voice.Unload();
        _voices.Remove(voice);
    }

    public void EndFrame()
    {
        if (!IsReady) return;
        foreach (var v in _voices) v.Refill();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsReady) return;
        foreach (var v in _voices) v.Unload();
        _voices.Clear();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private Voice Restart(AudioSource source, Voice? old, AudioClip clip, bool stream)
    {
        if (old is not null && (old.IsStream != stream || old.Clip != clip))
        {
            old.Unload();
            _voices.Remove(old);
            old = null;
        }
        var voice = old ?? (stream ? new StreamVoice(clip, _scratch) : new SoundVoice(clip, BaseSound(clip)));
        if (old is null) _voices.Add(voice);
        voice.Loop = source.Loop;
        voice.Generation = source.Generation;
        voice.Start(source.Time);
        source.Voice = voice;
        return voice;
    }

    private unsafe Sound BaseSound(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var s)) return s;
        fixed (short* p = clip.Samples)
        {
            // SampleCount is frames per channel (mono here), not bytes and not frames × channels.
            var wave = new Wave { SampleCount = (uint)clip.Frames, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            s = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = s;
        return s;
    }
}
