using Quayside.Platform;

namespace Quayside.Game;

/// <summary>
/// What outlasts a scene change: the choices made in the menu or the sandbox editor, and the
/// arrival and departure results kept in the store.
/// </summary>
public sealed partial class GameManager : Component
{
    /// <summary>Entries per results record: 11 ships × 60 levels.</summary>
    public const int RecordLength = 660;
    /// <summary>Records written when the game had nine ships.</summary>
    public const int OldRecordLength = 540;
    public const string SaveKey = "Save";
    public const string SaveDepKey = "SaveDep";

    /// <summary>This engine's game state; null until one has been made.</summary>
    public static GameManager? instance
    {
        get => PerEngine<GameManager>.Value;
        set => PerEngine<GameManager>.Value = value;
    }

    public int levelDiff;
    public int shipInd;
    public int windForce;
    public int skyInd;
    /// <summary>Working space for growing a short results record to the full length.</summary>
    public int[]? t;
    public Save sv = new();
    public Save svDep = new();
    /// <summary>Scene setting: the run starts at night. Nothing writes it; the day cycle decides night from timeOfDay.</summary>
    public bool isNight;
    public bool isFirstSave;
    public bool isSandBox;
    public bool isSandPort;
    public bool departure;
    public float timeOfDay;
    /// <summary>The session's seed (the command line's, else the clock's); the first run takes it as it is.</summary>
    public int seed = GameRandom.DefaultSeed;
    /// <summary>When runs open with their level's briefing; the game itself sets it at start.</summary>
    public BriefingMode briefing;
    /// <summary>Play-scene loads so far: each later run draws its own seed, so a replay is a fresh layout.</summary>
    public int runsStarted;

    /// <summary>The results record: best efficiency in whole percent per ship and level, 0 = not completed.</summary>
    public sealed class Save
    {
        public int[]? effSave;
    }

    /// <summary>The choices as the settings of the next play-scene load.</summary>
    public RunSettings NextRun()
    {
        int runSeed = runsStarted == 0 ? seed : RunRandom.Derive(seed, runsStarted);
        runsStarted++;
        return RunSettings.FromChoices(this, runSeed);
    }

    /// <summary>Index of a ship and level in a results record.</summary>
    public static int ResultIndex(int ship, int level) => ship * 60 + level;

    public override void Awake()
    {
        if (instance is not null && IsLive(instance) && instance != this)
        {
            GameObject.DestroyImmediate(GameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        sv = LoadRecord(SaveKey);
        svDep = LoadRecord(SaveDepKey);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private static bool IsLive(GameManager gm) => !gm.IsDestroyed && gm.GameObject.Engine == Engine.Current;
}
