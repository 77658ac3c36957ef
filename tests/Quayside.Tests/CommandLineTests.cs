using System.Diagnostics;
using Quayside;

namespace Quayside.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData("--level 99", "--level must be 1-60 (got '99')")]
    [InlineData("--level 0", "--level must be 1-60 (got '0')")]
    [InlineData("--wind 7", "--wind must be 0-2 (got '7')")]
    [InlineData("--ship eleven", "--ship must be 0-10 (got 'eleven')")]
    [InlineData("--time 1.5", "--time must be a number from 0 to 1 (got '1.5')")]
    [InlineData("--size 12x", "--size must be WxH between 320x240 and 7680x4320 (got '12x')")]
    [InlineData("--scene harbour", "--scene must be one of menu, play, sandbox, gallery, lab, harbours (got 'harbour')")]
    [InlineData("--frobnicate", "unknown option '--frobnicate' (try --help)")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--headless", "--headless needs --frames N (nothing would ever stop it)")]
    [InlineData("--headless --frames 5 --screenshot a.png", "--screenshot needs a window: leave out --headless")]
    public void BadOption_NamesTheProblem(string line, string message)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(line.Split(' ')));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Choices_AreRead()
    {
        var o = CommandLine.Parse("--scene play --ship 3 --level 10 --departure --wind 2 --sky 1 --time 0.75 --seed -4 --size 1600x900".Split(' '));
        Assert.Equal(("play", 3, 10, true, 2, 1, 0.75f, -4), (o.Scene, o.Ship, o.Level, o.Departure, o.Wind, o.Sky, o.TimeOfDay, o.Seed));
        Assert.Equal((1600, 900), (o.Width, o.Height));
    }

    private static (int Code, string Out, string Err) RunGame(string arguments, string dataDir)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Quayside.dll");
        var psi = new ProcessStartInfo("dotnet", $"\"{dll}\" {arguments} --data-dir \"{dataDir}\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        string stderr = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(120_000)) p.Kill(true);
        return (p.ExitCode, stdout.Result, stderr);
    }

    [Theory]
    [InlineData("--level 99")]
    [InlineData("--wind 7")]
    [InlineData("--no-such-thing")]
    public void Program_BadOption_PrintsOneLineAndExits2(string arguments)
    {
        var dir = Directory.CreateTempSubdirectory("quayside-cli").FullName;
        var (code, _, err) = RunGame(arguments, dir);
        Assert.Equal(2, code);
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("quayside: ", err);
    }

    [Fact]
    public void Program_Headless120Frames_ExitsZero()
    {
        var dir = Directory.CreateTempSubdirectory("quayside-cli").FullName;
        var (code, _, err) = RunGame("--headless --frames 120 --seed 3", dir);
        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(dir, "quayside.db")));
    }
}
