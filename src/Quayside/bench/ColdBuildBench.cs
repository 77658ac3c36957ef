using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Quayside.Bench;

/// <summary>
/// The first level build of a fresh process, where the level code has not been compiled yet: the
/// game started again headless on one level (no menu, so no warm-up), its report read back.
/// </summary>
public static class ColdBuildBench
{
    /// <summary>The level (as the player sees its number) whose first build was the slowest.</summary>
    public const int Level = 26;
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>The command that starts this game again: the app itself, or dotnet with the game's dll; null when the game is not the running program (tests).</summary>
    public static (string File, List<string> Args)? GameCommand()
    {
        var game = typeof(ColdBuildBench).Assembly;
        if (Assembly.GetEntryAssembly() != game || Environment.ProcessPath is not { } exe) return null;
        var args = new List<string>();
        string name = Path.GetFileNameWithoutExtension(exe);
        if (name.Equals("dotnet", StringComparison.OrdinalIgnoreCase)) args.Add(game.Location);
        return (exe, args);
    }

    /// <summary>Build milliseconds of the level in a fresh process, or null when the game cannot be started again.</summary>
    public static double? FreshProcess(int level, int seed, string dataDir)
    {
        if (GameCommand() is not var (file, args)) return null;
        string report = Path.Combine(dataDir, $"cold-build-{level}.json");
        args.AddRange(["--headless", "--level", level.ToString(CultureInfo.InvariantCulture), "--frames", "1",
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir, "--report", report]);
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start);
        if (process is null) return null;
        process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            return null;
        }
        if (process.ExitCode != 0 || !File.Exists(report)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return doc.RootElement.TryGetProperty("levelBuildMs", out var ms) && ms.ValueKind == JsonValueKind.Number
            ? Math.Round(ms.GetDouble(), 1)
            : null;
    }
}
