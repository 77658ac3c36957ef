/*
 * Checks how the bench command treats its options and a window that fails to open. The helper
 * parses a line of arguments and runs the command in-process with a data folder of its own, so a
 * usage error reaches the test as an exception whether parsing or running raised it. The window
 * test calls the command directly, because it has to pass a factory that throws and read the error
 * output too.
 */
using System.Text.Json;
using Quayside;
using Quayside.Bench;

namespace Quayside.Tests.Bench;

public class BenchOptionsTests
{
    private static (int Code, string Output) Run(string args)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "quayside-bench-test-" + Guid.NewGuid().ToString("N"));
        var options = CommandLine.Parse(args.Split(' ').Append("--data-dir").Append(dataDir).ToArray());
        var output = new StringWriter();
        try
        {
            // Tuple items are evaluated from left to right, so the output is read after the
            // command has finished writing it.
            return (BenchCommand.Run(options, output: output), output.ToString());
        }
        finally
        {
            // A refused option can end the run before the folder exists; deleting it unchecked
            // would throw from the finally block and hide the usage error the test waits for.
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void Only_RunsTheScenesWhoseNameContainsIt()
    {
        // The capitals are deliberate: GALL has to find "gallery", so the match ignores case.
        var (code, output) = Run("bench --headless --json --frames 2 --warmup 1 --build-seeds 1 --only GALL");

        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(output);
        var names = doc.RootElement.GetProperty("headless").EnumerateArray().Select(h => h.GetProperty("name").GetString());
        Assert.Equal(["gallery"], names);
    }

    [Theory]
    [InlineData("--only no-such-scene", "matches none")]
    [InlineData("--without clouds", "--without takes")]
    [InlineData("--without water,ui,setup", "--without takes")]
    [InlineData("--stages maybe", "on or off")]
    [InlineData("--script /no/such/script.txt", "cannot use the script")]
    public void BadOption_IsAUsageError(string option, string message)
    {
        var e = Assert.Throws<UsageException>(() => Run("bench --headless --frames 1 " + option));

        Assert.Contains(message, e.Message);
    }

    // Before, the failure went up as an exception and the bench printed a stack trace.
    [Fact]
    public void WindowThatCannotOpen_IsOneLineAndExitStatusOne()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "quayside-bench-test-" + Guid.NewGuid().ToString("N"));
        var options = CommandLine.Parse(["bench", "--frames", "1", "--warmup", "0", "--builds", "off", "--data-dir", dataDir]);
        var output = new StringWriter();
        var errors = new StringWriter();

        // The factory throws in place of opening a window, so the test needs no display and gets
        // the same message on every machine.
        int code = BenchCommand.Run(options, (_, _, _) => throw new InvalidOperationException("cannot connect to the display ':99'"), output, errors);

        Assert.Equal(1, code);
        Assert.Equal("", output.ToString());
        // The factory's own message is carried in brackets, and the split drops the empty piece
        // after the last line break.
        Assert.Equal(["quayside: bench: cannot open a window (cannot connect to the display ':99'); --headless runs without one"],
            errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.False(Directory.Exists(Path.Combine(dataDir, "cold")));
    }
}
