/*
 * Checks that the engine calls the hooks a component overrides or inherits, and that type lookups
 * keep up as objects come and go. Small components count their own calls, the host steps a known
 * number of frames, and the counts are compared with the frames each component was alive and
 * active.
 */
using Quayside.Platform;

namespace Quayside.Tests.Platform.Scene;

public class HookTableTests
{
    private class Counter : Component
    {
        public int updates;
        public override void Update() => updates++;
    }

    /// <summary>Overrides nothing itself: its base's Update must still run.</summary>
    private sealed class Derived : Counter
    {
    }

    private sealed class LateOnly : Component
    {
        public int lates;
        public override void LateUpdate() => lates++;
    }

    private sealed class FixedOnly : Component
    {
        public int fixeds;
        public override void FixedUpdate() => fixeds++;
    }

    [Fact]
    public void EveryOverriddenHookRuns_InheritedOnesToo()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("o");
        var derived = obj.AddComponent<Derived>();
        var late = obj.AddComponent<LateOnly>();
        var fix = obj.AddComponent<FixedOnly>();
        host.Step(10);
        Assert.Equal(10, derived.updates);
        Assert.Equal(10, late.lates);
        // Ten frames of 1/60 s make 0.167 s, which holds eight whole steps of 0.02 s.
        Assert.True(fix.fixeds >= 8, $"{fix.fixeds} fixed steps");
    }

    [Fact]
    public void HooksAndLookups_FollowComponentsMadeAndDestroyedAfterTheFirstPass()
    {
        using var host = new HeadlessHost();
        var early = new GameObject("early").AddComponent<Counter>();
        // Asked for before most of them exist: later ones must still be found.
        Assert.Equal([early], host.Engine.FindObjectsOfType<Counter>());
        host.Step(1);

        var parent = new GameObject("parent");
        var derived = new GameObject("derived", parent.Transform).AddComponent<Derived>();
        var late = new GameObject("late").AddComponent<LateOnly>();
        var doomed = new GameObject("doomed").AddComponent<Counter>();
        host.Step(2);
        Assert.Equal([early, derived, doomed], host.Engine.FindObjectsOfType<Counter>());
        Assert.Same(late, host.Engine.FindObjectOfType<LateOnly>());
        // The early object has had 1 + 2 frames and the later ones two each, so hooks are picked
        // up for components added after the first frame.
        Assert.Equal((3, 2, 2, 2), (early.updates, derived.updates, doomed.updates, late.lates));

        // Derived goes inactive through its parent at once, so it stays at 2 updates, while doomed
        // gets one more in the frame that ends it.
        parent.SetActive(false);
        GameObject.Destroy(doomed.GameObject);
        host.Step(2);
        Assert.Equal([early], host.Engine.FindObjectsOfType<Counter>());
        // A destroyed object goes at the end of the frame it was destroyed in.
        Assert.Equal((5, 2, 3), (early.updates, derived.updates, doomed.updates));
        parent.SetActive(true);
        host.Step(1);
        // Reactivated, derived is found again in its old place after early, and its count goes on
        // from 2 to 3.
        Assert.Equal([early, derived], host.Engine.FindObjectsOfType<Counter>());
        Assert.Equal(3, derived.updates);
    }
}
