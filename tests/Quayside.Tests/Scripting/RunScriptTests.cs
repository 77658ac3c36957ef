/*
 * Checks the timed scripts that drive a run, from text to action. RunScript.Load returns the text
 * of a file under a size cap without judging its content, and RunScript.Parse turns text into
 * lines of time, action and numeric arguments, or throws a ScriptException naming the line.
 * ScriptPlayer then calls the handler registered under each action's name once its time has come.
 * Error messages are compared in full or by their ending, so changing their wording breaks these
 * tests.
 */
using Quayside.Platform;
using Quayside.Scripting;

namespace Quayside.Tests.Scripting;

public class RunScriptTests
{
    [Fact]
    public void Parse_ReadsTimesActionsAndArguments_SkippingCommentsAndBlanks()
    {
        var lines = RunScript.Parse("# approach\n0 telegraph +1\n\n0.3 release\n5 rudder -30\r\n9 midships\n");
        Assert.Equal(
            [(2, 0f, "telegraph", "1"), (4, 0.3f, "release", ""), (5, 5f, "rudder", "-30"), (6, 9f, "midships", "")],
            lines.Select(l => (l.LineNumber, l.Time, l.Action, string.Join(" ", l.Args))));
    }

    /// <summary>
    /// The number of arguments is checked before their values, and the first bad value is the one
    /// reported: "thruster 5 9" complains about 5, although 9 is out of range too. Text that is no
    /// number gets a different message from a number out of range, as "turbine maybe" and "lock 2"
    /// show.
    /// </summary>
    [Theory]
    [InlineData("0 telegraph +1\nsoon rudder 5", "script line 2: 'soon' is not a time in seconds")]
    [InlineData("-1 midships", "script line 1: '-1' is not a time in seconds")]
    [InlineData("3 midships\n2 release", "script line 2: time 2 goes back before 3")]
    [InlineData("1 anchor", "script line 1: unknown action 'anchor'")]
    [InlineData("1 rudder", "script line 1: 'rudder' takes 1 argument, got 0")]
    [InlineData("1 release now", "script line 1: 'release' takes 0 arguments, got 1")]
    [InlineData("1 rudder hard", "script line 1: 'hard' is not a number")]
    [InlineData("\n\n7", "script line 3: no action after the time")]
    [InlineData("1 engine 4 8", "script line 1: 'engine' takes a whole number from 0 to 3 (got '4')")]
    [InlineData("1 engine 0 9", "script line 1: 'engine' takes a whole number from 0 to 8 (got '9')")]
    [InlineData("1 order 2.5", "script line 1: 'order' takes a whole number from 0 to 8 (got '2.5')")]
    [InlineData("1 turbine maybe", "script line 1: 'maybe' is not a number")]
    [InlineData("1 lock 2", "script line 1: 'lock' takes a whole number from 0 to 1 (got '2')")]
    [InlineData("0 order 99", "script line 1: 'order' takes a whole number from 0 to 8 (got '99')")]
    [InlineData("0 order 3.7", "script line 1: 'order' takes a whole number from 0 to 8 (got '3.7')")]
    [InlineData("0 order 1e38", "script line 1: 'order' takes a whole number from 0 to 8 (got '1e38')")]
    [InlineData("0 thruster 5 9", "script line 1: 'thruster' takes a whole number from 0 to 1 (got '5')")]
    [InlineData("0 thruster 1 9", "script line 1: 'thruster' takes a number from -1 to 1 (got '9')")]
    [InlineData("0 telegraph 0", "script line 1: 'telegraph' takes +1 or -1 (got '0')")]
    [InlineData("0 rudder 1e38", "script line 1: 'rudder' takes a number from -90 to 90 (got '1e38')")]
    [InlineData("1 midships\n2 order 8 # full ahead\n3 order 9", "script line 3: 'order' takes a whole number from 0 to 8 (got '9')")]
    [InlineData("1 pod 2 180", "script line 1: 'pod' takes a whole number from 0 to 1 (got '2')")]
    [InlineData("1 pod 0 361", "script line 1: 'pod' takes a whole number from 0 to 360 (got '361')")]
    [InlineData("1 pitch 1 -105", "script line 1: 'pitch' takes a whole number from -100 to 100 (got '-105')")]
    [InlineData("1 pitch 1 2.5", "script line 1: 'pitch' takes a whole number from -100 to 100 (got '2.5')")]
    [InlineData("1 tug 2 0.5", "script line 1: 'tug' takes a whole number from 0 to 1 (got '2')")]
    [InlineData("1 tug 0 -1.5", "script line 1: 'tug' takes a number from -1 to 1 (got '-1.5')")]
    public void Parse_BadLine_NamesItsLineNumber(string text, string message)
    {
        var e = Assert.Throws<ScriptException>(() => RunScript.Parse(text));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Parse_ReadsTheEngineActions_OnAndOffAsOneAndZero()
    {
        // The words on and off are read in any case and become 1 and 0, so handlers only deal with
        // numbers.
        var lines = RunScript.Parse("0 engine 2 7\n1 lock on\n2 turbine OFF");
        Assert.Equal(new[] { 2f, 7f }, lines[0].Args);
        Assert.Equal(new[] { 1f }, lines[1].Args);
        Assert.Equal(new[] { 0f }, lines[2].Args);
        // A pitch of 0 is a pitch, not a missing step.
        Assert.Equal(new[] { 1f, 0f }, RunScript.Parse("0 pitch 1 0")[0].Args);
    }

    [Fact]
    public void Parse_TrailingComments_AreIgnored()
    {
        // A # starts a comment even right after a value, so "-0.5#port" reads as -0.5.
        var lines = RunScript.Parse("0 order 8   # full ahead\n5 thruster 1 -0.5#port\n9 midships #");
        // The space after "midships" comes from joining the action with an empty argument list,
        // not from the script.
        Assert.Equal(["order 8", "thruster 1 -0.5", "midships "], lines.Select(l => l.Action + " " + string.Join(" ", l.Args)));
    }

    [Fact]
    public void Parse_HugeToken_IsEchoedCutTo80Characters()
    {
        // Ten million characters show that the message does not grow with the input: it keeps the
        // first 80 and an ellipsis.
        string token = new('x', 10_000_000);
        var e = Assert.Throws<ScriptException>(() => RunScript.Parse("1 " + token));
        Assert.Equal("script line 1: unknown action '" + new string('x', 80) + "…'", e.Message);
    }

    [Fact]
    public void Load_RefusesAScriptOverTheCap_WithoutReadingItWhole()
    {
        // The random name keeps test runs at the same time from sharing a file.
        string path = Path.Combine(Path.GetTempPath(), "quayside-script-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Gives the file a length of 200 MB without writing any content. The inner using
            // closes it before Load opens it.
            using (var f = File.Create(path)) f.SetLength(200L << 20);
            var e = Assert.Throws<ScriptException>(() => RunScript.Load(path));
            Assert.EndsWith("is larger than 4 MB", e.Message);
            File.WriteAllText(path, "0 order 8 # ok\n");
            // Load returns the text as it stands, comment and line end included; stripping them is
            // left to Parse.
            Assert.Equal("0 order 8 # ok\n", RunScript.Load(path));
        }
        finally
        {
            File.Delete(path);
        }
        // A device without a length is read only up to the cap.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // This device supplies zeros without end, so only a limit on the bytes read can stop Load.
        Assert.Throws<ScriptException>(() => RunScript.Load("/dev/zero"));
        // The counter covers this thread alone, so tests running beside this one do not disturb
        // it. Three times the cap leaves room for a growing buffer.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 3L * RunScript.MaxBytes);
    }

    [Fact]
    public void Player_FiresEachLineWhenItsTimeComes_AndKeepsTimeWhilePaused()
    {
        using var host = new HeadlessHost();
        var player = new GameObject("script").AddComponent<ScriptPlayer>();
        var fired = new List<(string, long)>();
        player.lines = RunScript.Parse("0 telegraph 1\n0.5 pause\n1 resume\n1 quit");
        // The four handlers first only note their name and frame; pause and resume are then
        // replaced by ones that also change the time scale.
        foreach (var name in new[] { "telegraph", "pause", "resume", "quit" })
            player.handlers[name] = _ => fired.Add((name, Time.FrameCount));
        // With the scale at 0 the game clock stands still. A player that followed it would stay at
        // 0.5 s and never reach the resume line.
        player.handlers["pause"] = _ => { fired.Add(("pause", Time.FrameCount)); Time.TimeScale = 0f; };
        player.handlers["resume"] = _ => { fired.Add(("resume", Time.FrameCount)); Time.TimeScale = 1f; };

        // 90 frames are 1.5 s, enough to pass the last lines at 1 s. Those two share a time and
        // must fire in the same frame, in script order.
        host.Step(90);

        // 0.5 s is frame 30 at 60 frames a second; the paused half second runs on real time.
        Assert.Equal([("telegraph", 1L), ("pause", 30L), ("resume", 60L), ("quit", 60L)], fired);
    }
}
