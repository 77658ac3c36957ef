/*
 * Checks what a fault leaves behind: one short line on the terminal, the stack trace in the log
 * file, and a cap on repeats. GameLog holds its terminal and open file in static state, so every
 * test swaps in a string writer and, where it needs a file, opens a log in its own temporary
 * folder. Dispose then puts the former terminal back and removes the folder.
 */
using Quayside.Platform;

namespace Quayside.Tests.Platform.Diagnostics;

/// <summary>
/// The game log and its terminal belong to the whole process, and any test's fault or store
/// writes to them: the tests that read them back run on their own, after the parallel ones.
/// </summary>
[CollectionDefinition(nameof(ProcessLog), DisableParallelization = true)]
public sealed class ProcessLog
{
}

[Collection(nameof(ProcessLog))]
public sealed class GameLogTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "quayside-log-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _terminal = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the former terminal and
    /// not the test's own writer.
    /// </summary>
    private readonly TextWriter _saved = GameLog.Terminal;

    public GameLogTests() => GameLog.Terminal = _terminal;

    public void Dispose()
    {
        GameLog.Terminal = _saved;
        // The log is closed before the folder is deleted, since an open file can block the
        // deletion on some systems. The folder exists only if the test opened a log.
        GameLog.Close();
        if (Directory.Exists(_directory)) Directory.Delete(_directory, recursive: true);
    }

    private sealed class Leaky : Component
    {
        /// <summary>
        /// Throws on every frame. The message has two lines to show that only the first reaches the
        /// terminal.
        /// </summary>
        public override void Update() => throw new InvalidOperationException("the gauge broke\nsecond line");
    }

    [Fact]
    public void ComponentFault_PrintsOneLine_AndTheTraceGoesToTheLog()
    {
        Assert.True(GameLog.Open(_directory));
        // With rethrow off, the fault is reported to the log and the stepping goes on, instead of
        // the exception ending the test.
        using var host = new HeadlessHost(rethrow: false);
        new GameObject("Gauge").AddComponent<Leaky>();
        host.Step(120);

        string log = Path.Combine(_directory, GameLog.FileName);
        Assert.Equal($"quayside: error in Leaky: the gauge broke (details in {log}){Environment.NewLine}", _terminal.ToString());
        string text = File.ReadAllText(log);
        // The expected frame spells out namespace, nested class and method, so renaming any of
        // them means changing this text too.
        Assert.Contains("at Quayside.Tests.Platform.Diagnostics.GameLogTests.Leaky.Update()", text);
        // A fault of every frame is written a few times, not 120.
        Assert.Equal(GameLog.MaxRepeats, text.Split("error: in Leaky").Length - 1);
    }

    [Fact]
    public void WithoutALog_TheTerminalStillGetsOnlyOneLine()
    {
        using var host = new HeadlessHost(rethrow: false);
        new GameObject("Gauge").AddComponent<Leaky>();
        // Three faults give one line even with no log open, and the line then ends without the
        // "details in" part.
        host.Step(3);
        Assert.Equal($"quayside: error in Leaky: the gauge broke{Environment.NewLine}", _terminal.ToString());
    }

    [Fact]
    public void FatalFault_PrintsOneLine_AndTheTraceGoesToTheLog()
    {
        Assert.True(GameLog.Open(_directory));
        Exception fault;
        try
        {
            // Thrown and caught rather than just created, because an exception has no stack trace
            // until it is thrown.
            throw new ArithmeticException("Function does not accept floating point Not-a-Number values.");
        }
        catch (ArithmeticException e)
        {
            fault = e;
        }
        GameLog.ReportFatal(fault);
        string log = Path.Combine(_directory, GameLog.FileName);
        Assert.Equal($"quayside: the game stopped on an error: Function does not accept floating point Not-a-Number values. (details in {log}){Environment.NewLine}", _terminal.ToString());
        Assert.Contains("at Quayside.Tests.Platform.Diagnostics.GameLogTests.FatalFault_PrintsOneLine_AndTheTraceGoesToTheLog()", File.ReadAllText(log));
    }

    [Fact]
    public void NotFiniteFloatSetting_IsNotedOnceInTheLog_AndNotOnTheTerminal()
    {
        Assert.True(GameLog.Open(_directory));
        using var store = KeyValueStore.InMemory();
        store.SetFloat("Volume", float.NaN);
        // The file is read while the log is still open, so the warning must have been written out
        // by the time SetFloat returns. Just one warning may appear, and it must name the key.
        var warnings = File.ReadAllLines(Path.Combine(_directory, GameLog.FileName)).Where(l => l.Contains("warning:", StringComparison.Ordinal)).ToArray();
        Assert.Contains("Volume", Assert.Single(warnings), StringComparison.Ordinal);
        Assert.Equal("", _terminal.ToString());
    }
}
