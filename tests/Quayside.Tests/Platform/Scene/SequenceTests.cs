/*
 * Checks the coroutine-like sequences that components run: when each kind of wait resumes and what
 * brings a sequence to an end. Most tests take a host and runner from Fixture, start a Mark
 * sequence that notes the frame number each time it is resumed, step the host, then compare the
 * noted frames or their count. Because a sequence runs up to its first yield inside StartSequence,
 * the first entry is written before any further step.
 */
using System.Collections;
using Quayside.Platform;

namespace Quayside.Tests.Platform.Scene;

public class SequenceTests
{
    private sealed class Runner : Component { }

    /// <summary>
    /// Steps once so that sequences start after frame 1, with the runner already started. The
    /// caller owns the host and must dispose it, which the tests do through a using on the tuple's
    /// first item.
    /// </summary>
    private static (HeadlessHost Host, Runner Runner) Fixture()
    {
        var host = new HeadlessHost();
        var runner = new GameObject("runner").AddComponent<Runner>();
        host.Step(1);
        return (host, runner);
    }

    /// <summary>Records the frame number at each step of the sequence.</summary>
    private static IEnumerator Mark(List<long> frames, object? wait, int times)
    {
        frames.Add(Time.FrameCount);
        for (int i = 0; i < times; i++)
        {
            yield return wait;
            frames.Add(Time.FrameCount);
        }
    }

    /// <summary>
    /// Expected frames are the start and two resumptions. At half speed a game wait of 0.1 s needs
    /// 12 frames of 1/120 s, giving 1, 13 and 25, while a real wait still needs 6.
    /// </summary>
    public static TheoryData<string, object?, float, long[]> Waits => new()
    {
        // Started after frame 1. One frame: resumes in frames 2 and 3.
        { "one frame", null, 1f, [1, 2, 3] },
        // 0.1 s at 1/60 s per frame: 1/60 * 7 = 0.1167 is the first frame at or past 0.1 after 1/60.
        { "game seconds", new WaitForSeconds(0.1f), 1f, [1, 7, 13] },
        // Half speed: game time runs at 1/120 per frame.
        { "game seconds, half speed", new WaitForSeconds(0.1f), 0.5f, [1, 13, 25] },
        { "real seconds, half speed", new WaitForSecondsRealtime(0.1f), 0.5f, [1, 7, 13] },
        { "end of frame", WaitForEndOfFrame.Instance, 1f, [1, 2, 3] },
        // Fixed steps fall in frames 2 (0.033), 3 (0.05), 5 (0.083), ...
        { "fixed step", WaitForFixedUpdate.Instance, 1f, [1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void EachWait_ResumesInTheExpectedFrame(string name, object? wait, float scale, long[] expected)
    {
        var (host, runner) = Fixture();
        using var _ = host;
        host.Engine.TimeScale = scale;
        var frames = new List<long>();
        runner.StartSequence(Mark(frames, wait, 2));
        // Thirty frames reach past the latest resumption expected, frame 25.
        host.Step(30);
        Assert.True(expected.SequenceEqual(frames), $"{name}: {string.Join(",", frames)}");
    }

    [Fact]
    public void EndOfFrame_ComesAfterLateUpdateOfTheSameFrame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var probe = Probe.Add(new GameObject("p"), log, "p");
        IEnumerator AtEnd()
        {
            yield return WaitForEndOfFrame.Instance;
            log.Add($"end@{Time.FrameCount}");
        }
        // Starting inside Update of frame 2 leaves that frame's end still to come, so the sequence
        // should resume in the same frame.
        probe.OnUpdate = p => { if (Time.FrameCount == 2) p.StartSequence(AtEnd()); };
        host.Step(3);
        int end = log.IndexOf("end@2");
        // IndexOf gives -1 when the entry is missing; this check also keeps the index end - 1
        // valid.
        Assert.True(end > 0);
        Assert.Equal("p.LateUpdate", log[end - 1]);
    }

    [Fact]
    public void TimeScaleZero_HoldsGameWaitsButNotRealWaits()
    {
        var (host, runner) = Fixture();
        using var _ = host;
        var game = new List<long>();
        var real = new List<long>();
        runner.StartSequence(Mark(game, new WaitForSeconds(0.05f), 1));
        runner.StartSequence(Mark(real, new WaitForSecondsRealtime(0.05f), 1));
        host.Engine.TimeScale = 0f;
        // Sixty frames are one real second, far more than the 0.05 s wait, yet no game time
        // passes.
        host.Step(60);
        Assert.Single(game);
        Assert.Equal(2, real.Count);
        host.Engine.TimeScale = 1f;
        // Three frames add up to just 0.05 s of game time; the fourth keeps the result clear of
        // rounding.
        host.Step(4);
        Assert.Equal(2, game.Count);
    }

    [Fact]
    public void StoppedByHandle_RunsNoFurther_AndEndsWithItsObject()
    {
        var (host, runner) = Fixture();
        using var _ = host;
        var stopped = new List<long>();
        var handle = runner.StartSequence(Mark(stopped, null, 100));
        host.Step(2);
        runner.StopSequence(handle);
        host.Step(5);
        // The entries are the start and the two frames before the stop; the five later frames add
        // none.
        Assert.Equal(3, stopped.Count);
        Assert.False(handle.IsRunning);

        var owned = new List<long>();
        var second = runner.StartSequence(Mark(owned, null, 100));
        GameObject.Destroy(runner.GameObject);
        host.Step(5);
        Assert.False(second.IsRunning);
        // Destroy works at the end of the frame, so the sequence may resume once more before it
        // goes: the start plus at most one entry.
        Assert.True(owned.Count <= 2);
    }

    [Fact]
    public void DeactivatedObject_StopsItsSequences()
    {
        var (host, runner) = Fixture();
        using var _ = host;
        var frames = new List<long>();
        var handle = runner.StartSequence(Mark(frames, null, 100));
        runner.GameObject.SetActive(false);
        host.Step(3);
        runner.GameObject.SetActive(true);
        host.Step(3);
        // Deactivation ends the sequence instead of pausing it: after reactivation the start is
        // still the sole entry.
        Assert.Single(frames);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void NestedSequences_RunInline_AndAHandleCanBeAwaited()
    {
        var (host, runner) = Fixture();
        using var _ = host;
        var log = new List<string>();
        IEnumerator Inner(string tag)
        {
            log.Add($"{tag}-start");
            yield return new WaitForSeconds(0.05f);
            log.Add($"{tag}-end");
        }
        IEnumerator Outer()
        {
            // Yielding an enumerator runs it as part of this sequence, whereas yielding a handle
            // below waits for a sequence that runs on its own. Both must hold Outer back until
            // Inner has ended.
            yield return Inner("nested");
            log.Add("after-nested");
            var other = runner.StartSequence(Inner("awaited"));
            yield return other;
            log.Add("after-awaited");
        }
        runner.StartSequence(Outer());
        Assert.Equal(["nested-start"], log);
        host.Step(20);
        Assert.Equal(["nested-start", "nested-end", "after-nested", "awaited-start", "awaited-end", "after-awaited"], log);
    }

    [Fact]
    public void SceneLoad_EndsTheSequencesOfItsObjects()
    {
        using var host = new HeadlessHost();
        host.Engine.RegisterScene(0, "a", () => new GameObject("runner").AddComponent<Runner>());
        host.Engine.RegisterScene(1, "b", () => { });
        host.Engine.LoadSceneNow(0);
        // LoadSceneNow has built the scene by the time it returns, so the runner can be found
        // without a step.
        var runner = host.Engine.FindObjectOfType<Runner>()!;
        var frames = new List<long>();
        var handle = runner.StartSequence(Mark(frames, null, 100));
        SceneManager.LoadScene(1);
        host.Step(3);
        Assert.False(handle.IsRunning);
        // The engine's own list must be empty too, not just the handle marked as ended.
        Assert.Equal(0, host.Engine.Sequences.Count);
    }
}
