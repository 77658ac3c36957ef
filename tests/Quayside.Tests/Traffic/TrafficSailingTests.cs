/*
 * Runs a whole level headless for ten simulated minutes and checks that its traffic ships make
 * headway, stay inside the level and keep a plausible speed. The ships are looked up once after
 * the start, read for speed every second, and judged for distance and position at the end. The run
 * report is then built from the same engine and must agree.
 */
using System.Globalization;
using System.Text.Json;
using Quayside.Platform;
using Quayside.Traffic;

namespace Quayside.Tests.Traffic;

/// <summary>Ten minutes of a harbour, an archipelago and a channel level with their traffic piloting itself.</summary>
public class TrafficSailingTests
{
    /// <summary>Half the side of the square no traffic ship may leave.</summary>
    private const float LevelReach = 15000f;

    [Theory]
    [InlineData(11)]
    [InlineData(23)]
    [InlineData(41)]
    public void TenMinutes_EveryShipSailsOrHasArrived_NoneFastOrGone(int level)
    {
        using var host = new HeadlessHost();
        using var store = KeyValueStore.InMemory();
        GameSetup.Start(host.Engine, CommandLine.Parse(["--scene", "play", "--level", level.ToString(CultureInfo.InvariantCulture), "--seed", "3", "--headless", "--frames", "40000"]), store);
        host.Step(2);
        // One lookup serves the whole run, so ships destroyed on the way stay in this list and
        // each later pass has to filter them out.
        var ships = host.Engine.FindObjectsOfType<ActiveShip>();
        Assert.NotEmpty(ships);
        float top = 0f;
        for (int s = 0; s < 600; s++)
        {
            host.StepSeconds(1f);
            foreach (var ship in ships.Where(p => !p.IsDestroyed && p.rig is not null))
                top = MathF.Max(top, ship.rig!.Velocity.Length());
        }
        Assert.True(top <= 30f, $"fastest traffic {top:F1} m/s");
        foreach (var ship in ships.Where(p => !p.IsDestroyed))
        {
            var p = ship.Transform.Position;
            string who = $"{ship.GameObject.Name} at {p} sailed {ship.SailedM:F0} m";
            // && binds before ||: over 200 m sailed is enough, otherwise the ship must be an
            // arriving one that has arrived. One still under way after 150 m fails.
            Assert.True(ship.SailedM > 200f || ship.isArrive && ship.Arrived, who);
            Assert.True(MathF.Abs(p.X) < LevelReach && MathF.Abs(p.Z) < LevelReach, who);
        }
        // The run's report lists the same ships with what they sailed.
        using var report = JsonDocument.Parse(Quayside.Scripting.RunReport.Build(host.Engine));
        var listed = report.RootElement.GetProperty("trafficShips").EnumerateArray().ToArray();
        Assert.Equal(ships.Count(p => !p.IsDestroyed), listed.Length);
        Assert.All(listed, t => Assert.True(t.GetProperty("sailedM").GetSingle() > 200f || t.GetProperty("arrived").GetBoolean(), t.ToString()));
        Assert.All(listed, t => Assert.InRange(t.GetProperty("v").GetSingle(), 0f, 30f));
    }
}
