using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Tests.Game;

public class TargetGateTests
{
    public enum Outcome { Nothing, Warning, Complete }

    [Theory]
    // Berth heading north, frame at the origin: heading offset, reversed bow, distance abeam, speed.
    [InlineData(1.5f, false, 15f, 0.4f, Outcome.Complete)]
    [InlineData(-1.5f, false, 15f, 0.4f, Outcome.Complete)]
    [InlineData(2.5f, false, 15f, 0.4f, Outcome.Nothing)]
    [InlineData(-2.5f, false, 15f, 0.4f, Outcome.Nothing)]
    [InlineData(1.5f, false, 15f, 0.6f, Outcome.Warning)]
    [InlineData(0f, false, 10f, 0.5f, Outcome.Warning)]
    [InlineData(1.5f, true, 15f, 0.4f, Outcome.Complete)]
    [InlineData(-1.5f, true, 15f, -0.4f, Outcome.Complete)]
    [InlineData(0f, false, 19.9f, 0.4f, Outcome.Complete)]
    [InlineData(0f, false, 20f, 0.4f, Outcome.Nothing)]
    public void LyingAlongside_ParallelNearAndSlow_Completes(float offset, bool reversed, float abeam, float speed, Outcome expected)
    {
        using var f = new TargetGateFixture();
        f.SetShip(new Vector3(abeam, 0f, 0f), offset + (reversed ? 180f : 0f), speed);
        f.Gate.ContactContinues(TargetGate.ShipTag);
        Assert.Equal(expected == Outcome.Complete, f.Disp.offGame);
        Assert.Equal(expected == Outcome.Warning, f.Disp.vCheck);
        Assert.Equal(expected switch { Outcome.Complete => "COMPLETE!", Outcome.Warning => "SLOW DOWN <1 KT!", _ => "" }, f.Run.Title);
    }

    [Theory]
    [InlineData(false, "Terrain")]
    [InlineData(true, TargetGate.ShipTag)]
    public void Contact_OfOtherTagsOrOnDeparture_NeverFinishes(bool departure, string tag)
    {
        using var f = new TargetGateFixture(departure: departure);
        f.SetShip(Vector3.Zero, 0f, 0f);
        f.Gate.ContactContinues(tag);
        Assert.False(f.Disp.offGame);
        Assert.False(f.Disp.vCheck);
    }

    [Theory]
    // Speed as the contact begins, speed 0.1 s later, whether the hull was ready, and the breach strength (0: none).
    [InlineData(3f, 0f, true, 0.06f)]     // fast: breached at once, and no watch that would breach it again
    [InlineData(-3f, -3f, true, 0.06f)]   // astern into the quay just as well
    [InlineData(1f, 0f, true, 0f)]        // stopped from 1 m/s: no damage
    [InlineData(2f, 0.4f, true, 0.032f)]  // lost 1.6 m/s within 0.2 s
    [InlineData(2f, 0.6f, true, 0f)]      // lost 1.4 m/s
    [InlineData(3f, 1.2f, false, 0.036f)] // fast but the hull still closed after a breach: watched instead
    public void ContactBegan_BreachesByTheSpeedAndItsLoss(float vContact, float vAfter, bool ready, float strength)
    {
        using var f = new TargetGateFixture();
        f.SetShip(new Vector3(30f, 0f, 0f), 0f, vContact);
        f.Hull.collisionCheck = ready;
        var point = new Vector3(18f, 0f, 5f);
        f.Gate.ContactBegan(TargetGate.ShipTag, point);
        f.Run.Host.Step(6);
        f.SetSpeed(vAfter);
        f.Run.Host.Step(14);

        Assert.Equal(strength > 0f ? 1 : 0, f.Hull.collisionCount);
        if (strength > 0f) Assert.Equal(strength, f.Hull.collisionValues[0].Y, 4);
        // Only a watch clears the flag; the fast breach leaves it set for good.
        Assert.Equal(strength > 0f && ready && MathF.Abs(vContact) > 2.5f, f.Gate.isCollisionChecked);
    }
}
