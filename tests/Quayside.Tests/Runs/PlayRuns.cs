using System.Globalization;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Scripting;

namespace Quayside.Tests.Runs;

/// <summary>Whole runs of the play scene, headless, as the command line starts them.</summary>
internal static class PlayRuns
{
    /// <summary>Builds the play scene on <paramref name="host"/> for a level, mode and ship under seed 1, three frames in.</summary>
    public static void Build(HeadlessHost host, KeyValueStore store, int levelDiff, bool departure = false, int ship = 0)
    {
        Prefs.Use(store);
        GameManager.instance = null;
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.seed = 1;
        gm.levelDiff = levelDiff;
        gm.departure = departure;
        gm.shipInd = ship;
        Quayside.Scenes.PlayScene.Build();
        host.Step(3);
    }

    public static string Script(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "TestData", "scripts", name));

    /// <summary>
    /// Runs the play scene with a script until the completion or end panel shows (or a frame
    /// limit), calling <paramref name="eachFrame"/> after every frame. The run's game state is
    /// handed back, as the engine that held it is gone afterwards.
    /// </summary>
    public static (GameDisp Disp, GameManager Game) Run(int level, string script, int seed, KeyValueStore store, int maxFrames = 30_000, Action<GameDisp, int>? eachFrame = null, int ship = 0, bool departure = false)
    {
        GameManager.instance = null;
        using var host = new HeadlessHost();
        ScriptPlayer.Pending = RunScript.Parse(Script(script));
        string[] args = ["--scene", "play", "--level", level.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--ship", ship.ToString(CultureInfo.InvariantCulture)];
        var options = CommandLine.Parse(departure ? [.. args, "--departure"] : args);
        GameSetup.Start(host.Engine, options, store);
        GameDisp? disp = null;
        for (int i = 0; i < maxFrames; i++)
        {
            host.Step();
            disp ??= host.Engine.FindObjectOfType<GameDisp>();
            if (disp is not null) eachFrame?.Invoke(disp, i);
            if (disp is { completePan.ActiveSelf: true } || disp is { isEnd: true }) break;
        }
        Assert.NotNull(disp);
        return (disp, GameManager.instance!);
    }
}
