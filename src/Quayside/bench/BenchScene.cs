namespace Quayside.Bench;

/// <summary>One measured scene: the command-line choices that start it and the script that drives it.</summary>
public sealed record BenchScene(string Name, string Scene, int? Level = null, int? Wind = null, float? TimeOfDay = null, string? Script = null)
{
    /// <summary>Half ahead, then a rudder order, so the ship moves and the outside camera follows it.</summary>
    public const string SailScript = """
        0.5 order 7
        4 rudder 15
        """;

    /// <summary>The scenes that exist today, menu first so its first frame is the process's first.</summary>
    public static readonly IReadOnlyList<BenchScene> All =
    [
        new("menu", "menu"),
        new("play L3 wind 2, outside view", "play", Level: 3, Wind: 2, Script: SailScript),
        new("play L1 night", "play", Level: 1, TimeOfDay: 0.75f, Script: SailScript),
        new("gallery", "gallery"),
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
