using Quayside.Platform;

namespace Quayside.Game;

/// <summary>
/// The player's settings in the store beside the key bindings: master volume under "Volume", the
/// engines and the effects under "EngineVolume" and "EffectsVolume", each 0 … 1 (a missing or
/// unreadable value counts as full volume), and the window under "Window".
/// </summary>
public static class PlayerSettings
{
    public const string MasterVolumeKey = "Volume";
    public const string EngineVolumeKey = "EngineVolume";
    public const string EffectsVolumeKey = "EffectsVolume";

    /// <summary>The window's place, size and full screen between starts (<see cref="WindowPlacement"/>'s text).</summary>
    public const string WindowKey = "Window";

    /// <summary>The kept window, or null when there is none or it does not read as one (read before any engine runs).</summary>
    public static WindowPlacement? StoredWindow(KeyValueStore store) => WindowPlacement.Parse(store.GetString(WindowKey, ""));

    public static void SaveWindow(KeyValueStore store, WindowPlacement placement)
    {
        if (WindowPlacement.Parse(placement.Format()) is not null) store.SetString(WindowKey, placement.Format());
    }

    public static float Volume(string key)
    {
        if (!Prefs.HasKey(key)) return 1f;
        float v = Prefs.GetFloat(key, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    public static string KeyOf(AudioGroup group) => group == AudioGroup.Engine ? EngineVolumeKey : EffectsVolumeKey;

    /// <summary>Stores a group's volume and plays it at once.</summary>
    public static void SetGroupVolume(Engine engine, AudioGroup group, float volume)
    {
        volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        Prefs.SetFloat(KeyOf(group), volume);
        AudioSystem.For(engine).SetGroup(group, volume);
    }

    /// <summary>Puts the stored group volumes on an engine's sound (the master volume is the scenes' own).</summary>
    public static void ApplyGroupVolumes(Engine engine)
    {
        var audio = AudioSystem.For(engine);
        foreach (var group in Enum.GetValues<AudioGroup>()) audio.SetGroup(group, Volume(KeyOf(group)));
    }
}
