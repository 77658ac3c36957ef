using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Traffic;

namespace Quayside.Tests.Traffic;

/// <summary>
/// Every level under seeds 1–3, calm and in strong wind: no body of the built world is flung
/// off at start (traffic ships made inside each other, or inside the land or the berth).
/// </summary>
public class TrafficStartTests
{
    /// <summary>
    /// Plausible top speed of anything in the harbour, kept under the physics' push-speed cap so
    /// that a body the cap held back (it started inside something) also counts.
    /// </summary>
    private const float MaxSpeed = 25f;

    public static TheoryData<int, int> SeedsAndWinds() => new() { { 1, 0 }, { 1, 2 }, { 2, 0 }, { 2, 2 }, { 3, 0 }, { 3, 2 } };

    [Theory]
    [MemberData(nameof(SeedsAndWinds))]
    public void EveryLevel_NoBodyFasterThanPlausible_InTheFirstTwoSeconds(int seed, int wind)
    {
        var faults = new ConcurrentBag<string>();
        Parallel.For(1, 61, level =>
        {
            var (speed, name, overlaps) = FastestBody(level, seed, wind, seconds: 2f);
            if (speed > MaxSpeed) faults.Add($"level {level}: {name} at {speed:F0} m/s");
            if (overlaps.Length > 0) faults.Add($"level {level}: made inside each other: {overlaps}");
        });
        Assert.True(faults.IsEmpty, string.Join("; ", faults.OrderBy(f => f, StringComparer.Ordinal)));
    }

    /// <summary>
    /// The highest body speed seen after any frame of a headless run's first seconds and whose it
    /// was, and the traffic ships whose hulls stood inside each other's when the level was made.
    /// </summary>
    internal static (float Speed, string Name, string Overlaps) FastestBody(int level, int seed, int wind, float seconds)
    {
        using var host = new HeadlessHost();
        using var store = KeyValueStore.InMemory();
        var options = CommandLine.Parse(["--scene", "play", "--level", level.ToString(CultureInfo.InvariantCulture),
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--wind", wind.ToString(CultureInfo.InvariantCulture), "--headless", "--frames", "40000"]);
        GameSetup.Start(host.Engine, options, store);
        host.Step();
        var hulls = host.Engine.FindObjectsOfType<HarbourShipParts>().Where(p => !p.isMoored)
            .Select(p => (p.GameObject.Name, Hull: HullFootprint.Of(p.GameObject, 0f))).ToArray();
        string overlaps = string.Join(", ", hulls.SelectMany((a, i) => hulls.Skip(i + 1).Where(b => a.Hull.Overlaps(b.Hull)).Select(b => $"{a.Name}+{b.Name}")));
        float top = 0f;
        string name = "";
        int frames = (int)(seconds / HeadlessHost.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            if (host.Engine.GetSystem<PhysicsWorld>() is not { } world) continue;
            foreach (var body in world.Bodies)
            {
                float v = body.Velocity.Length();
                if (!float.IsFinite(v)) v = float.MaxValue;
                if (v > top) (top, name) = (v, body.GameObject.Transform.Root.GameObject.Name + "/" + body.GameObject.Name);
            }
        }
        return (top, name, overlaps);
    }
}

/// <summary>Two traffic ships made inside each other are parted no faster than the physics' push-speed cap.</summary>
public class OverlappingTrafficTests
{
    [Theory]
    [InlineData(0f, 20f)]   // side by side, half a beam inside each other
    [InlineData(70f, 60f)]  // the second turned nearly across the first
    public void OverlappingShips_PartNoFasterThanTheCap(float yaw, float offset)
    {
        using var host = new HeadlessHost();
        int longest = Enumerable.Range(0, ShipTemplates.Active.Length)
            .MaxBy(i => GameObject.Instantiate(ShipTemplates.Active[i]).GetComponent<HarbourShipParts>()!.length);
        var template = ShipTemplates.Active[longest];
        var a = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var b = GameObject.Instantiate(template, new Vector3(offset, 0f, 30f), Euler.Yaw(yaw));
        float top = 0f;
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            foreach (var body in host.Engine.GetSystem<PhysicsWorld>()!.Bodies)
                top = MathF.Max(top, body.Velocity.Length());
        }
        Assert.True(top <= host.Engine.GetSystem<PhysicsWorld>()!.MaxPushSpeed * 1.01f, $"{top:F0} m/s");
        Assert.True(a.Transform.Position.Length() < 200f && b.Transform.Position.Length() < 300f, $"{a.Transform.Position} {b.Transform.Position}");
    }
}
