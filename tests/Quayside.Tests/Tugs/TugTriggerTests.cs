/*
 * Tests the two triggers that bring the tugs into play: the far one sets them floating when there
 * is wind, the near one calls them. Trigger builds either kind around a TugFixture's tugs, and the
 * tests call OnTriggerEnter directly with a tagged collider instead of sailing a ship into the
 * box.
 */
using System.Numerics;
using Quayside.Platform;
using Quayside.Tugs;

namespace Quayside.Tests.Tugs;

public sealed class TugTriggerTests
{
    private static TugTrigger Trigger(TugFixture f, bool far, int wind)
    {
        var obj = new GameObject(far ? "TugTriggerFar" : "TugTriggerNear");
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Starts disabled, so the far test can show that the trigger itself enables the box in
        // wind.
        box.Enabled = false;
        var t = obj.AddComponent<TugTrigger>();
        t.isFarTrigger = far;
        t.windForce = wind;
        t.tugBlue = f.Blue;
        t.tugYellow = f.Yellow;
        return t;
    }

    private static Collider Tagged(string tag)
    {
        var obj = new GameObject("Other") { Tag = tag };
        return obj.AddComponent<BoxCollider>();
    }

    private static TugFixture Waiting() => new(new Vector3(60f, 0f, 60f), new Vector3(60f, 0f, -60f));

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void The_far_trigger_floats_the_tugs_only_in_wind(int wind, bool floats)
    {
        using var f = Waiting();
        var t = Trigger(f, far: true, wind);
        f.Host.Step(2);
        // Without wind the far trigger's object is gone after two frames, which is why only the
        // windy rows go on to enter it.
        Assert.Equal(floats, !t.GameObject.IsDestroyed);
        if (floats)
        {
            Assert.True(t.boxCollider!.Enabled);
            t.OnTriggerEnter(Tagged("Ship"));
        }
        Assert.Equal(floats, f.Blue.isFloating);
        Assert.Equal(floats, f.Yellow.isFloating);
        Assert.False(f.Blue.isCalled);
    }

    [Fact]
    public void The_near_trigger_calls_both_tugs_once_and_only_for_the_ship()
    {
        using var f = Waiting();
        var t = Trigger(f, far: false, wind: 0);
        f.Host.Step(2);
        // A collider tagged ShipCol must be ignored; only the Ship tag calls the tugs.
        t.OnTriggerEnter(Tagged("ShipCol"));
        Assert.False(f.Blue.isCalled || f.Yellow.isCalled);
        t.OnTriggerEnter(Tagged("Ship"));
        Assert.True(f.Blue.isCalled && f.Yellow.isCalled);
        Assert.Equal(0.25f, f.Controls.TugSliders[0]);
        // The first call left the slider at 0.25. Moving it to 1 exposes a repeated call, which
        // would set it back.
        f.Controls.SetTugSlider(0, 1f);
        t.OnTriggerEnter(Tagged("Ship"));
        Assert.Equal(1f, f.Controls.TugSliders[0]);
        // The component goes only with this step, so the second entry above still reached a live
        // trigger.
        f.Host.Step(1);
        Assert.Null(t.GameObject.GetComponent<TugTrigger>());
    }
}
