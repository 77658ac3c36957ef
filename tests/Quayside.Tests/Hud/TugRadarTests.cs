using System.Numerics;
using Quayside.Hud;
using Quayside.Platform;
using Quayside.Tests.Game;

namespace Quayside.Tests.Hud;

public class TugRadarTests
{
    [Theory]
    // Ship heading, the tugs' headings and places in the ship's frame; marks: unpinned place and screen turn (anticlockwise +).
    [InlineData(0f, 0f, 0f, 100f, 0f)]        // on the ship's heading: points up
    [InlineData(0f, 90f, 50f, -40f, -90f)]    // heading east beside a ship heading north: points right
    [InlineData(90f, 0f, -30f, 200f, 90f)]    // heading north beside a ship heading east: points left
    [InlineData(350f, 10f, 3000f, 0f, -20f)]  // far out: off the frame, not pinned
    public void TugMarks_FollowTheTugs_PlacedAndTurnedInTheShipsFrame(float shipYaw, float tugYaw, float x, float z, float turn)
    {
        using var f = new HudFixture(level: 2);
        f.Run.BaseBody.Transform.Rotation = Euler.Yaw(shipYaw);
        var tugs = new[] { new GameObject("TugBlue"), new GameObject("TugYellow") };
        f.Disp.tugBlue = tugs[0];
        f.Disp.tugYellow = tugs[1];
        var ship = f.Run.BaseBody.Transform;
        for (int i = 0; i < 2; i++)
        {
            // The stern tug lies mirrored across the keel.
            var local = new Vector3(i == 0 ? x : -x, 0f, z);
            tugs[i].Transform.Position = ship.TransformPoint(local);
            tugs[i].Transform.Rotation = Euler.Yaw(tugYaw);
        }
        f.Step();
        var marks = new[] { f.Disp.radar.tugMapBlue!, f.Disp.radar.tugMapYellow! };
        for (int i = 0; i < 2; i++)
        {
            var rect = marks[i].GetComponent<UiRect>()!;
            var expected = RadarMap.RadarPosition(new Vector3(i == 0 ? x : -x, 0f, z), 1f, false);
            Assert.Equal(expected.X, rect.AnchoredPosition.X, 2);
            Assert.Equal(expected.Y, rect.AnchoredPosition.Y, 2);
            // The rectangle keeps its turn within 0 … 360.
            Assert.Equal((turn + 360f) % 360f, rect.Rotation, 2);
            Assert.True(marks[i].ActiveInHierarchy);
        }
    }
}
