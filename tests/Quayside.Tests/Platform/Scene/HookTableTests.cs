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
        Assert.True(fix.fixeds >= 8, $"{fix.fixeds} fixed steps");
    }
}
