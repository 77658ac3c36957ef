/*
 * Tests the command line at two levels. The first tests call the parser directly and compare exact
 * messages, values and the scene chosen. The later ones start the built program as a separate
 * process through RunGame, because exit status, error output and files left on disk only show
 * there. Each of those uses a fresh temp folder, so no run sees another's data. The statuses they
 * expect are 2 for a refused command line and 0 for a run that finished.
 */
using System.Diagnostics;
using Quayside;

namespace Quayside.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Messages are compared whole, so each row fixes both the wording and which option is blamed
    /// when several are given. With "--scene tug --wind 1 --level 3" the blame falls on --level,
    /// since the tug scene accepts --wind; the sandbox scene does not, so there --wind itself is
    /// named.
    /// </summary>
    [Theory]
    [InlineData("--level 99", "--level must be 1-60 (got '99')")]
    [InlineData("--level 0", "--level must be 1-60 (got '0')")]
    [InlineData("--wind 7", "--wind must be 0-2 (got '7')")]
    [InlineData("--ship eleven", "--ship must be 0-10 (got 'eleven')")]
    [InlineData("--time 1.5", "--time must be a number from 0 to 1 (got '1.5')")]
    [InlineData("--size 12x", "--size must be WxH between 320x240 and 7680x4320 (got '12x')")]
    [InlineData("--scene harbour", "--scene must be one of menu, play, sandbox, gallery, lab, harbours, terrain, tug (got 'harbour')")]
    [InlineData("--frobnicate", "unknown option '--frobnicate' (try --help)")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--headless", "--headless needs --frames N (nothing would ever stop it)")]
    [InlineData("--headless --frames 5 --screenshot a.png", "--screenshot needs a window: leave out --headless")]
    [InlineData("--data-dir ''", "--data-dir needs a value (got an empty one)")]
    [InlineData("--script ''", "--script needs a value (got an empty one)")]
    [InlineData("--report ''", "--report needs a value (got an empty one)")]
    [InlineData("bench --shots ''", "--shots needs a value (got an empty one)")]
    [InlineData("--scene gallery --script a.txt", "--script starts a run in the play scene, not in --scene gallery")]
    [InlineData("trials --script a.txt", "--script is not used by trials")]
    [InlineData("--scene menu --level 3", "--level starts a run in the play scene, not in --scene menu")]
    [InlineData("--ship 2 --scene sandbox", "--ship starts a run in the play scene, not in --scene sandbox")]
    [InlineData("--scene gallery --departure --wind 1", "--departure starts a run in the play scene, not in --scene gallery")]
    [InlineData("--scene tug --wind 1 --level 3", "--level starts a run in the play scene, not in --scene tug")]
    [InlineData("--script a.script --scene tug --wind 1", "--script starts a run in the play scene, not in --scene tug")]
    [InlineData("--scene sandbox --wind 1", "--wind starts a run in the play scene, not in --scene sandbox")]
    [InlineData("--scene terrain --wind 1", "--wind starts a run in the play scene, not in --scene terrain")]
    public void BadOption_NamesTheProblem(string line, string message)
    {
        // A plain split knows no quotes, so the token '' in a row stands for an empty argument and
        // is turned into one here.
        var args = line.Split(' ').Select(a => a == "''" ? "" : a).ToArray();
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Choices_AreRead()
    {
        // "-4" has to be read as the seed's value although it begins with a dash, and the level
        // stays 10 as typed, not counted from 0.
        var o = CommandLine.Parse("--scene play --ship 3 --level 10 --departure --wind 2 --sky 1 --time 0.75 --seed -4 --size 1600x900".Split(' '));
        Assert.Equal(("play", 3, 10, true, 2, 1, 0.75f, -4), (o.Scene, o.Ship, o.Level, o.Departure, o.Wind, o.Sky, o.TimeOfDay, o.Seed));
        Assert.Equal((1600, 900), (o.Width, o.Height));
    }

    // A run's choice alone starts the run; the menu's own choices (sky, time) do not.
    [Theory]
    [InlineData("--level 3", "play")]
    [InlineData("--ship 4", "play")]
    [InlineData("--departure", "play")]
    [InlineData("--wind 2", "play")]
    [InlineData("--script a.script", "play")]
    [InlineData("--scene play --level 3", "play")]
    [InlineData("--scene tug --wind 2", "tug")]
    [InlineData("--wind 0 --scene tug", "tug")]
    [InlineData("--sky 1 --time 0.5", "menu")]
    [InlineData("", "menu")]
    [InlineData("trials --ship 3", "menu")]
    public void RunChoice_WithoutAScene_StartsThePlayScene(string line, string scene)
    {
        // Splitting "" would give one empty argument; removing empty entries gives none, which is
        // the case meant by that row.
        var o = CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(scene, o.Scene);
    }

    /// <summary>
    /// Runs the built program with the given arguments and returns its exit status and both
    /// outputs. The data folder is added last, so a faulty argument earlier in the line is met
    /// first.
    /// </summary>
    private static (int Code, string Out, string Err) RunGame(string arguments, string dataDir)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Quayside.dll");
        var psi = new ProcessStartInfo("dotnet", $"\"{dll}\" {arguments} --data-dir \"{dataDir}\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = Process.Start(psi)!;
        // One stream is read in the background while the other is read here. Reading them one
        // after the other could hang: the program would block on a full pipe that nobody empties.
        var stdout = p.StandardOutput.ReadToEndAsync();
        string stderr = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(120_000)) p.Kill(true);
        return (p.ExitCode, stdout.Result, stderr);
    }

    /// <summary>
    /// These rows go through a real process, so \"\" reaches the program as an empty argument and
    /// needs no '' token as above.
    /// </summary>
    [Theory]
    [InlineData("--level 99")]
    [InlineData("--wind 7")]
    [InlineData("--no-such-thing")]
    // Empty paths; the helper's own --data-dir comes after, so the empty value must stop the parse first.
    [InlineData("--data-dir \"\"")]
    [InlineData("--scene play --headless --frames 10 --script \"\"")]
    [InlineData("--scene play --headless --frames 10 --report \"\"")]
    [InlineData("bench --headless --shots \"\"")]
    [InlineData("--scene menu --level 3")]
    public void Program_BadOption_PrintsOneLineAndExits2(string arguments)
    {
        var dir = Directory.CreateTempSubdirectory("quayside-cli").FullName;
        var (code, _, err) = RunGame(arguments, dir);
        Assert.Equal(2, code);
        // Exactly one non-empty line: a stack trace or a second message would fail here.
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("quayside: ", err);
    }

    /// <summary>
    /// {0} becomes the test's folder. The rows cover the data file, its journal, a path whose
    /// parent is a file, and the folder itself.
    /// </summary>
    [Theory]
    [InlineData("--report \"{0}/quayside.db\"", "--report must not name the game's own data file")]
    [InlineData("--report \"{0}/quayside.db-journal\"", "--report must not name the game's own data file")]
    [InlineData("--report \"{0}/blocker/r.json\"", "--report cannot be written")]
    [InlineData("--report \"{0}\"", "--report names a folder")]
    public void Program_ReportThatCannotOrMustNotBeWritten_IsRefusedBeforeTheRun(string option, string message)
    {
        var dir = Directory.CreateTempSubdirectory("quayside-cli").FullName;
        // A plain file where the third row needs a folder, so blocker/r.json cannot be created.
        File.WriteAllText(Path.Combine(dir, "blocker"), "a file in the way");
        // The store is closed before the bytes are read below, so the snapshot holds the finished
        // save.
        using (var store = Quayside.Platform.KeyValueStore.Open(dir)) store.SetString("Save", "{\"effSave\":[87]}");
        byte[] before = File.ReadAllBytes(Path.Combine(dir, "quayside.db"));
        // A run far too long for the test's time: only a check before it can end the process in time.
        var (code, _, err) = RunGame("--scene play --headless --frames 100000000 " + string.Format(System.Globalization.CultureInfo.InvariantCulture, option, dir), dir);
        Assert.Equal(2, code);
        Assert.Contains(message, err);
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Byte for byte the same file: the refusal must come before anything is written over the
        // player's save.
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(dir, "quayside.db")));
    }

    [Fact]
    public void Program_DataDirectoryThatIsAFile_RunsInMemoryAndSaysSoInOneLine()
    {
        var dir = Directory.CreateTempSubdirectory("quayside-cli").FullName;
        string blocker = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocker, "x");
        // The helper adds --data-dir again, so it is given the same path; whichever of the two
        // counts, the program meets the file.
        var (code, _, err) = RunGame($"--scene play --headless --frames 30 --data-dir \"{blocker}\"", blocker);
        // The error text is passed as the assertion's message, so a failed run shows what the
        // program printed.
        Assert.True(code == 0, err);
        // The whole error output is compared, line break included, so a second warning would fail
        // here too.
        Assert.Equal("quayside: results are kept in memory only this run: the data directory is a file\n", err);
    }

    // Before, --level alone opened the menu and the report was an empty run.
    [Fact]
    public void Program_LevelAlone_RunsThatLevel()
    {
        var dir = Directory.CreateTempSubdirectory("quayside-cli").FullName;
        string report = Path.Combine(dir, "report.json");
        var (code, _, err) = RunGame($"--level 3 --headless --frames 30 --seed 2 --report \"{report}\"", dir);
        Assert.True(code == 0, err);
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        // The report counts levels from 0: --level 3 gives levelDiff 2.
        Assert.Equal(2, json.RootElement.GetProperty("levelDiff").GetInt32());
        // A number here shows that a level was built and timed during the run.
        Assert.True(json.RootElement.GetProperty("levelBuildMs").ValueKind == System.Text.Json.JsonValueKind.Number);
    }

    [Fact]
    public void Program_Headless120Frames_ExitsZero()
    {
        var dir = Directory.CreateTempSubdirectory("quayside-cli").FullName;
        // No scene or run choice is given, so this runs the menu; --frames is required because a
        // headless run has no window to close.
        var (code, _, err) = RunGame("--headless --frames 120 --seed 3", dir);
        Assert.True(code == 0, err);
        // Even a run that plays no level leaves the data file in its folder.
        Assert.True(File.Exists(Path.Combine(dir, "quayside.db")));
    }
}
