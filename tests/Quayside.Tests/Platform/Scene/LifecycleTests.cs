/*
 * Pins down when each lifecycle hook runs as objects are created, activated, destroyed or copied
 * from a template. Probe components write their hook calls to one list per test, so the order of
 * entries is the order of calls across objects. The host advances whole frames, and each test
 * reads the list between steps to separate what happens at once from what waits for a frame.
 */
using Quayside.Platform;

namespace Quayside.Tests.Platform.Scene;

public class LifecycleTests
{
    [Fact]
    public void Hooks_RunInEngineOrder_AcrossTwoFrames()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Probe.Add(new GameObject("a"), log, "a");
        // Frame 1 (1/60 s): no fixed step yet. Frame 2 (2/60 s = 0.033): first fixed step at 0.02.
        host.Step(2);
        Assert.Equal(
            ["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.FixedUpdate", "a.Update", "a.LateUpdate"],
            log);
    }

    [Fact]
    public void ObjectCreatedInUpdate_StartsNextFrameBeforeItsFirstUpdate()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var spawner = Probe.Add(new GameObject("s"), log, "s");
        // OnUpdate is called every frame, so this flag limits the test to one child.
        bool spawned = false;
        spawner.OnUpdate = _ =>
        {
            if (spawned) return;
            spawned = true;
            Probe.Add(new GameObject("child"), log, "c");
        };
        host.Step(1);
        // The child's Awake and OnEnable run inside AddComponent, in the middle of the spawner's
        // Update, and so land before s.LateUpdate. Its Start is not in the list yet.
        Assert.Equal(["s.Awake", "s.OnEnable", "s.Start", "s.Update", "c.Awake", "c.OnEnable", "s.LateUpdate"], log);
        log.Clear();
        host.Step(1);
        Assert.Equal("c.Start", log.First(e => e.StartsWith("c.", StringComparison.Ordinal)));
        Assert.True(log.IndexOf("c.Start") < log.IndexOf("c.Update"));
    }

    [Fact]
    public void InactiveObject_AwakesAndStartsOnlyWhenFirstActivated()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var obj = new GameObject("late");
        obj.SetActive(false);
        Probe.Add(obj, log, "x");
        host.Step(3);
        Assert.Empty(log);

        obj.SetActive(true);
        // No step has run since the activation, so SetActive itself must have called both hooks;
        // Start still waits for the next frame.
        Assert.Equal(["x.Awake", "x.OnEnable"], log);
        host.Step(1);
        // Entries 0 and 1 are Awake and OnEnable, so index 2 is the first call made by the frame.
        Assert.Equal("x.Start", log[2]);
    }

    [Fact]
    public void ChildOfInactiveParent_IsInactiveUntilParentActivates()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child", parent.Transform);
        Probe.Add(child, log, "c");
        // The child was never switched off itself; its state comes from the parent, which also
        // hides it from Find.
        Assert.False(child.ActiveInHierarchy);
        Assert.Null(GameObject.Find("child"));

        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], log);
        Assert.Same(child, GameObject.Find("child"));
    }

    [Fact]
    public void Destroy_TakesEffectAtEndOfFrame_DestroyImmediateAtOnce()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var child = new GameObject("bChild", b.Transform);
        Probe.Add(a, log, "a");
        Probe.Add(child, log, "bc");
        host.Step(1);

        GameObject.Destroy(a);
        // Destroy has only marked the object here: until the frame ends it can still be found and
        // does not count as destroyed.
        Assert.Same(a, GameObject.Find("a"));
        Assert.False(a.IsDestroyed);
        host.Step(1);
        Assert.True(a.IsDestroyed);
        Assert.Null(GameObject.Find("a"));
        Assert.Contains("a.OnDestroy", log);

        GameObject.DestroyImmediate(b);
        // Only the parent was named and no frame has run, so DestroyImmediate must take the
        // children with it before it returns.
        Assert.True(child.IsDestroyed);
        Assert.Null(GameObject.Find("bChild"));
        Assert.Contains("bc.OnDestroy", log);
    }

    [Fact]
    public void DestroyedDuringUpdate_GetsNoLateUpdateAfterTheFrame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var victim = Probe.Add(new GameObject("v"), log, "v");
        host.Step(1);
        log.Clear();
        victim.OnUpdate = p => GameObject.Destroy(p.GameObject);
        // The second frame would show up as extra entries after v.OnDestroy if the object were
        // still being called.
        host.Step(2);
        // Still updated in the frame it was destroyed (end of frame), never again.
        Assert.Equal(["v.FixedUpdate", "v.Update", "v.LateUpdate", "v.OnDisable", "v.OnDestroy"], log);
    }

    [Fact]
    public void TemplateCopy_AwakesAfterPlacement()
    {
        using var host = new HeadlessHost();
        System.Numerics.Vector3 seenInAwake = default;
        var template = new Template("crate", () =>
        {
            var o = new GameObject("crate");
            o.AddComponent(new PositionSpy(p => seenInAwake = p));
            return o;
        });
        var parent = new GameObject("dock");
        parent.Transform.Position = new(100, 0, 0);
        // The position given is a world position even with a parent: the dock stands at x = 100,
        // so the local x becomes 5 - 100 = -95. Awake has to come after both placement and
        // parenting, or the spy would report some other point.
        var copy = GameObject.Instantiate(template, new(5, 1, 2), System.Numerics.Quaternion.Identity, parent.Transform);
        Assert.Equal(new System.Numerics.Vector3(5, 1, 2), seenInAwake);
        Assert.Equal(new System.Numerics.Vector3(-95, 1, 2), copy.Transform.LocalPosition);
    }

    private sealed class PositionSpy(Action<System.Numerics.Vector3> seen) : Component
    {
        public override void Awake() => seen(Transform.Position);
    }
}
