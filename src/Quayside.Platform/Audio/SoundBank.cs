namespace Quayside.Platform;

/// <summary>The game's sounds, all made by code.</summary>
public enum SoundId
{
    Bell,
    Horn,
    DieselLoop,
    TurbineLoop,
    Hydraulic,
    Thruster,
    Beep,
    Collision1,
    Collision2,
    /// <summary>Long: hull groans for 10 s, then a heavy crash (the run starts it 10 s in).</summary>
    Collision3,
    /// <summary>8 s of electrical arcing; the fault ending starts it 5 s in, at the worst of it.</summary>
    Spark,
    Wind,
    Underwater,
    Click,
}

/// <summary>
/// Synthesises each sound the first time it is asked for (44.1 kHz mono PCM) and keeps it.
/// The loops (<see cref="IsLoop"/>) repeat without a seam; the engine loops are made at the
/// pitch a source plays at 1.0, and their pitch then follows the revolutions. Every sound is
/// the same on every run (fixed noise seeds).
/// </summary>
public static partial class SoundBank
{
    public const int Rate = AudioClip.DefaultSampleRate;

    // Shared by every engine: a sound is the same samples every time, so it is made once (a race only makes it twice).
    private static readonly AudioClip?[] Cache = new AudioClip?[Enum.GetValues<SoundId>().Length];

    public static AudioClip Get(SoundId id) => Cache[(int)id] ??= Make(id);

    public static bool IsLoop(SoundId id) =>
        id is SoundId.DieselLoop or SoundId.TurbineLoop or SoundId.Hydraulic or SoundId.Thruster or SoundId.Wind or SoundId.Underwater;

    /// <summary>Makes every sound now (a loading screen), instead of on first use.</summary>
    public static void WarmUp()
    {
        foreach (var id in Enum.GetValues<SoundId>()) Get(id);
    }

    /// <summary>An audio source on the object playing this sound, looping when the sound is a loop.</summary>
    public static AudioSource AddSource(GameObject obj, SoundId id, float volume = 1f, bool playOnAwake = false)
    {
        var s = obj.AddComponent<AudioSource>();
        s.Clip = Get(id);
        s.Loop = IsLoop(id);
        s.Volume = volume;
        s.Group = id is SoundId.DieselLoop or SoundId.TurbineLoop or SoundId.Hydraulic or SoundId.Thruster ? AudioGroup.Engine : AudioGroup.Effects;
        s.PlayOnAwake = playOnAwake;
        if (playOnAwake) s.Play();
        return s;
    }

    private static AudioClip Make(SoundId id)
    {
        float[] samples = id switch
        {
            SoundId.Bell => MakeBell(),
            SoundId.Horn => MakeHorn(),
            SoundId.DieselLoop => MakeDiesel(),
            SoundId.TurbineLoop => MakeTurbine(),
            SoundId.Hydraulic => MakeHydraulic(),
            SoundId.Thruster => MakeThruster(),
            SoundId.Beep => MakeBeep(),
            SoundId.Collision1 => MakeImpact(),
            SoundId.Collision2 => MakeScrape(),
            SoundId.Collision3 => MakeGroanAndCrash(),
            SoundId.Spark => MakeSpark(),
            SoundId.Wind => MakeWind(),
            SoundId.Underwater => MakeUnderwater(),
            SoundId.Click => MakeClick(),
            _ => throw new ArgumentOutOfRangeException(nameof(id)),
        };
        return AudioClip.FromFloats(id.ToString(), samples, Rate);
    }
}
