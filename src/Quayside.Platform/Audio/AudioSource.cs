using System.Numerics;

namespace Quayside.Platform;

/// <summary>
/// Plays a clip from its object. Playback runs in real time (a time scale of 0 does not stop
/// it; the master volume does silence it), at <see cref="Pitch"/> times normal speed. Position
/// and playing state advance the same headless as with a sound device, so game logic can read
/// them. A clip that ends without looping stops and its position returns to 0.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MaxPitch = 3f;

    private float _volume = 1f;
    private float _pitch = 1f;
    private float _time;
    private AudioSystem? _system;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    /// <summary>Starts playing each time the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; }
    public bool Mute { get; set; }
    /// <summary>Which of the player's volume settings besides the master one this source follows.</summary>
    public AudioGroup Group { get; set; }

    /// <summary>0 … 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Speed and pitch factor, 0 … <see cref="MaxPitch"/>; 0 holds the sound silent where it is.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, MaxPitch);
    }

    /// <summary>0 = heard everywhere alike, 1 = fades with distance from the listener and pans.</summary>
    public float SpatialBlend { get; set; }
    /// <summary>Within this distance (metres) a spatial sound is at full volume; beyond it falls as 1/d.</summary>
    public float MinDistance { get; set; } = 20f;
    /// <summary>A spatial sound fades to silence over the last fifth of this distance.</summary>
    public float MaxDistance { get; set; } = 1500f;

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>
    /// Playback position in seconds. Set before <see cref="Play"/> to start there; set while
    /// playing to jump. Values beyond the clip are clamped into it.
    /// </summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = ClampTime(value);
            if (IsPlaying || IsPaused) Generation++;
        }
    }

    /// <summary>Counts starts and jumps, so the output knows to restart its voice.</summary>
    internal int Generation { get; private set; }
    /// <summary>The output's voice for this source.</summary>
    internal object? Voice { get; set; }
    internal float EffectiveVolume { get; set; }
    /// <summary>0 left … 0.5 centre … 1 right.</summary>
    internal float Pan { get; set; } = 0.5f;

    internal AudioSystem System => _system ??= AudioSystem.For(GameObject.Engine);

    /// <summary>Starts from <see cref="Time"/>; a source already playing starts again from the beginning.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        if (IsPlaying) _time = 0f;
        IsPlaying = true;
        IsPaused = false;
        Generation++;
        System.Track(this);
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        _time = 0f;
        Generation++;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        IsPlaying = true;
    }

    public override void OnEnable()
    {
        System.Track(this);
        if (PlayOnAwake) Play();
    }

    public override void OnDisable()
    {
        Stop();
        System.Untrack(this);
    }

    /// <summary>Moves the position on by real time × pitch; a clip that ends stops, a loop wraps.</summary>
    internal void Advance(float realDeltaTime)
    {
        if (!IsPlaying || Clip is null) return;
        float length = Clip.Length;
        _time += realDeltaTime * _pitch;
        if (_time < length) return;
        if (Loop)
        {
            _time %= length;
            return;
        }
        IsPlaying = false;
        _time = 0f;
    }

    internal Vector3 WorldPosition => Transform.Position;

    private float ClampTime(float t)
    {
        if (float.IsNaN(t) || t < 0f) return 0f;
        if (Clip is null) return t;
        float last = (Clip.Frames - 1) / (float)Clip.SampleRate;
        return MathF.Min(t, last);
    }
}
