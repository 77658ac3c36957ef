using Quayside.Platform;

namespace Quayside.Game;

/// <summary>When a run opens with the level's briefing.</summary>
public enum BriefingMode
{
    /// <summary>Never: a scripted, headless or test run goes straight to the water.</summary>
    Never,
    /// <summary>The first time the player starts the level (and mode), until asked for again in the menu.</summary>
    FirstTime,
    /// <summary>Every run (the command line's --briefing).</summary>
    Always,
}

/// <summary>
/// What one run of the play scene is: the ship, the level and mode, the weather and light, and
/// the seed every random stream of the run starts from. Built once when the play scene loads and
/// handed to the scene's builders, which read nothing else to learn the player's choices.
/// </summary>
public sealed record RunSettings
{
    /// <summary>Noon: the day runs from sunrise at 0 to sunset at 0.5.</summary>
    public const float Noon = 0.25f;

    public int Ship { get; init; }
    /// <summary>Level index 0–59 (the player sees it plus one).</summary>
    public int LevelDiff { get; init; }
    public bool Departure { get; init; }
    /// <summary>0 calm, 1 wind, 2 strong wind.</summary>
    public int Wind { get; init; }
    public int Sky { get; init; }
    public float TimeOfDay { get; init; } = Noon;
    /// <summary>The scene setting that starts a run at night (nothing sets it; the day cycle decides from the time).</summary>
    public bool IsNight { get; init; }
    public bool SandBox { get; init; }
    /// <summary>In a sandbox level the ship berths port side to.</summary>
    public bool SandPort { get; init; }
    public int Seed { get; init; } = GameRandom.DefaultSeed;
    /// <summary>Whether the level's briefing opens the run (never in scripted, headless or test runs).</summary>
    public BriefingMode Briefing { get; init; }

    public static RunSettings Default { get; } = new();

    public LevelKind Kind => Levels.KindOf(LevelDiff, SandBox);

    /// <summary>The menu's choices as they stand in the game state, with the given seed.</summary>
    public static RunSettings FromChoices(GameManager gm, int seed) => new()
    {
        Ship = gm.shipInd,
        LevelDiff = gm.levelDiff,
        Departure = gm.departure,
        Wind = gm.windForce,
        Sky = gm.skyInd,
        TimeOfDay = gm.timeOfDay,
        IsNight = gm.isNight,
        SandBox = gm.isSandBox,
        SandPort = gm.isSandPort,
        Seed = seed,
        Briefing = gm.briefing,
    };
}
