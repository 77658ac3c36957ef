namespace Quayside.Bench;

/// <summary>One measured scene: the command-line choices that start it and the script that drives it.</summary>
/// <param name="Voyage">The best run's ghost and the predictor sail too (against the same scene without them).</param>
public sealed record BenchScene(string Name, string Scene, int? Level = null, int? Wind = null, float? TimeOfDay = null, string? Script = null, bool Voyage = false)
{
    /// <summary>Half ahead, then a rudder order, so the ship moves and the outside camera follows it.</summary>
    public const string SailScript = """
        0.5 order 7
        4 rudder 15
        """;

    /// <summary>
    /// The heaviest scenes, menu first so its first frame is the process's first: a channel level
    /// in strong wind, the largest archipelago by night, the harbour with the most in it, the
    /// archipelago with the most traffic ships under way in strong wind, the open
    /// sea in waves, the fleet gallery and the terrain workbench (its channel land).
    /// </summary>
    public static readonly IReadOnlyList<BenchScene> All =
    [
        new("menu", "menu"),
        new("channel L30 wind 2, outside view", "play", Level: 30, Wind: 2, Script: SailScript),
        new("archipelago L26 night", "play", Level: 26, TimeOfDay: 0.75f, Script: SailScript),
        new("harbour L17", "play", Level: 17, Script: SailScript),
        new("traffic L23 wind 2, five pilots", "play", Level: 23, Wind: 2, Script: SailScript),
        new("play L3 wind 2, outside view", "play", Level: 3, Wind: 2, Script: SailScript),
        new("play L3 wind 2, ghost and predictor", "play", Level: 3, Wind: 2, Script: SailScript, Voyage: true),
        new("gallery", "gallery"),
        new("terrain workbench", "terrain"),
    ];

    public LaunchOptions Options(int seed, int width, int height, string dataDir) => new()
    {
        Scene = Scene,
        Level = Level,
        Wind = Wind,
        TimeOfDay = TimeOfDay,
        Seed = seed,
        Width = width,
        Height = height,
        DataDir = dataDir,
    };
}
