/*
 * Checks which output paths PathChecks.CheckOutput accepts for an option, given the game's data
 * directory. Refused paths throw a UsageException whose message starts with the option's name;
 * accepted ones return quietly and leave the disk's files as they were. Each case works in its own
 * temporary directory.
 */
using Quayside;

namespace Quayside.Tests;

public sealed class PathChecksTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("quayside-paths").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("quayside.db", "--screenshot must not name the game's own data file")]
    [InlineData("quayside.db-wal", "--screenshot must not name the game's own data file")]
    [InlineData("quayside.log", "--screenshot must not name the game's own data file")]
    [InlineData("link.png", "--screenshot must not name the game's own data file")]
    [InlineData("blocker/shot.png", "--screenshot cannot be written")]
    [InlineData("", "--screenshot names a folder")]
    public void Output_ThatMustNotOrCannotBeWritten_IsRefused(string name, string message)
    {
        File.WriteAllText(Path.Combine(_dir, "blocker"), "a file in the way");
        File.WriteAllText(Path.Combine(_dir, "quayside.db"), "");
        File.CreateSymbolicLink(Path.Combine(_dir, "link.png"), Path.Combine(_dir, "quayside.db"));
        var e = Assert.Throws<UsageException>(() => PathChecks.CheckOutput("--screenshot", Path.Combine(_dir, name), _dir));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Output_InANewFolder_IsAcceptedAndLeavesNoFileBehind()
    {
        string shot = Path.Combine(_dir, "shots", "last.png");
        PathChecks.CheckOutput("--screenshot", shot, _dir);
        Assert.False(File.Exists(shot));
        // The second call finds a file already there and must leave its contents untouched.
        File.WriteAllText(shot, "kept");
        PathChecks.CheckOutput("--screenshot", shot, _dir);
        Assert.Equal("kept", File.ReadAllText(shot));
    }
}
