using System.Globalization;
using Quayside.Controls;
using Quayside.Platform;
using Quayside.Tests.Runs;

namespace Quayside.Tests.Hud;

public sealed class TurnRateReadoutTests
{
    // Under way with the helm hard over, the "RATE OF TURN" label must give the heading's own
    // change per minute, in size and in colour (red to port). The base body's angular velocity
    // once fed it: it stood several degrees a minute off on every ship and, on the pod ship
    // turning to port, read about 20°/m to starboard.
    [Theory]
    [InlineData(0, 35f)]
    [InlineData(1, 35f)]
    [InlineData(4, Rudder.MaxAngle)]
    public void RateOfTurn_MatchesTheHeadingsChange(int ship, float helm)
    {
        const int start = 5, span = 30;
        var headings = new List<float>();
        var shown = new List<(string Text, bool Green)>();
        using var store = KeyValueStore.InMemory();
        PlayRuns.Run(1, "engines-stopped.script", 1, store, maxFrames: 1500, ship: ship, eachFrame: (disp, i) =>
        {
            if (i == start)
            {
                disp.controls!.OrderAll(EngineOrders.FullAhead);
                disp.controls.OrderRudder(helm);
                foreach (var body in disp.ship!.GetComponentsInChildren<Rigidbody>())
                    if (body.Enabled) body.Velocity = disp.ship.Transform.Forward * 4f;
            }
            headings.Add(disp.ship!.Transform.EulerAngles.Y);
            shown.Add((disp.hud.degSec!.Text, disp.hud.degSec.Color == disp.hud.aheadColor));
        });
        Assert.True(headings.Count > 1200, $"the run ended after {headings.Count} frames");
        int checkedFrames = 0;
        for (int k = 1200; k + span < headings.Count; k += 60)
        {
            // Degrees a minute from the heading a half second either side (frames of 1/60 s).
            float measured = MathUtil.DeltaAngle(headings[k - span], headings[k + span]) * 60f;
            Assert.True(MathF.Abs(measured) > 5f, $"ship {ship} barely turns: {measured}°/m");
            var (text, green) = shown[k];
            int figure = int.Parse(text.Replace("°/m", ""), CultureInfo.InvariantCulture);
            Assert.True(MathF.Abs(figure - MathF.Abs(measured)) <= 1.5f, $"ship {ship} frame {k}: shows {text}, heading turns {measured:F1}°/m");
            Assert.True(green == measured > 0f, $"ship {ship} frame {k}: {(green ? "green" : "red")} while the heading turns {measured:F1}°/m");
            checkedFrames++;
        }
        Assert.True(checkedFrames >= 3);
    }
}
