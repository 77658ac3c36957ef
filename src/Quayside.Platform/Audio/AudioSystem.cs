using System.Numerics;

namespace Quayside.Platform;

/// <summary>
/// What plays the sources: the Raylib backend's device, or nothing (headless, or no sound
/// device). The audio system calls it once per frame after the game's updates.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>False when there is no sound device: everything still works, silently.</summary>
    bool IsReady { get; }
    void SetMasterVolume(float volume);
    /// <summary>Brings the source's voice in line with it: start, jump, stop, pause, volume, pan, pitch.</summary>
    void Update(AudioSource source);
    /// <summary>The source was disabled or destroyed: stop and free its voice.</summary>
    void Release(AudioSource source);
    /// <summary>After every source's update: refill streams.</summary>
    void EndFrame();
}

/// <summary>
/// The audio sources of one engine and the master volume. Advances every playing source's
/// position at the start of each frame (real time × pitch) and hands the sources to
/// <see cref="Output"/> after the frame's updates. Without an output it is silent and the
/// positions and playing states behave the same.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _sources = new();
    private float _volume = 1f;
    private readonly float[] _groupVolume = [1f, 1f];

    public static AudioSystem For(Engine engine) => engine.GetSystem<AudioSystem>() ?? engine.AddSystem(new AudioSystem());

    /// <summary>Master volume of the running engine, 0 … 1.</summary>
    public static float MasterVolume
    {
        get => For(Engine.Require()).Volume;
        set => For(Engine.Require()).Volume = value;
    }

    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>The volume of one group (engines, effects), 0 … 1, on top of the master volume.</summary>
    public static void SetGroupVolume(AudioGroup group, float volume) => For(Engine.Require()).SetGroup(group, volume);

    public float GroupVolume(AudioGroup group) => _groupVolume[(int)group];

    public void SetGroup(AudioGroup group, float volume) =>
        _groupVolume[(int)group] = Math.Clamp(float.IsNaN(volume) ? 1f : volume, 0f, 1f);

    /// <summary>Set by the backend; null plays nothing. The system disposes it.</summary>
    public IAudioOutput? Output { get; set; }

    public AudioListener? Listener { get; internal set; }

    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Track(AudioSource s)
    {
        if (!_sources.Contains(s)) _sources.Add(s);
    }

    internal void Untrack(AudioSource s)
    {
        if (!_sources.Remove(s)) return;
        Output?.Release(s);
        s.Voice = null;
    }

    public override void BeginFrame()
    {
        float dt = Engine.UnscaledDeltaTime;
        foreach (var s in _sources) s.Advance(dt);
    }

    public override void Draw()
    {
        ApplySpatial();
        var output = Output;
        if (output is null) return;
        output.SetMasterVolume(_volume);
        foreach (var s in _sources) output.Update(s);
        output.EndFrame();
    }

    public override void Dispose()
    {
        Output?.Dispose();
        Output = null;
        base.Dispose();
    }

    private void ApplySpatial()
    {
        Transform? ear = null;
        bool looked = false;
        foreach (var s in _sources)
        {
            float volume = s.Mute ? 0f : s.Volume * _groupVolume[(int)s.Group];
            float pan = 0.5f;
            float blend = Math.Clamp(s.SpatialBlend, 0f, 1f);
            if (blend > 0f)
            {
                if (!looked)
                {
                    ear = Listener is { IsActiveAndEnabled: true } l ? l.Transform : Camera.Main?.Transform;
                    looked = true;
                }
                if (ear is not null)
                {
                    var (gain, side) = Spatial(s, ear);
                    volume *= 1f + (gain - 1f) * blend;
                    pan = 0.5f + (side - 0.5f) * blend;
                }
            }
            s.EffectiveVolume = volume;
            s.Pan = pan;
        }
    }

    /// <summary>Distance gain (1 within MinDistance, then MinDistance / d, fading out near MaxDistance) and pan.</summary>
    internal static (float Gain, float Pan) Spatial(AudioSource s, Transform ear)
    {
        var offset = s.WorldPosition - ear.Position;
        float d = offset.Length();
        float gain = d <= s.MinDistance ? 1f : s.MinDistance / d;
        float fadeStart = s.MaxDistance * 0.8f;
        if (d > fadeStart) gain *= Math.Clamp((s.MaxDistance - d) / (s.MaxDistance - fadeStart), 0f, 1f);
        float side = d > 1e-3f ? Vector3.Dot(offset / d, ear.Right) : 0f;
        return (gain, 0.5f + 0.4f * side);
    }
}

/// <summary>The sound groups the player sets apart from the master volume.</summary>
public enum AudioGroup
{
    /// <summary>Bells, horn, clicks, collisions, wind, water: everything but the machinery.</summary>
    Effects,
    /// <summary>The engines and the other machinery that runs with them (steering gear, thrusters).</summary>
    Engine,
}
