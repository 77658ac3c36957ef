using System.Numerics;
using Quayside.Controls;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Tests.Controls;

/// <summary>The pod panel on a 1280 × 720 canvas, shown, its controls stepped as a ship would; input written before every frame.</summary>
internal sealed class AzipodFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly KeyValueStore Store = KeyValueStore.InMemory();
    public readonly AzipodPanel Panel;
    private readonly HeldInput _input = new();

    public AzipodFixture()
    {
        Prefs.Use(Store);
        GameManager.instance = null;
        Panel = BridgePanels.BuildAzipod(UiFactory.Canvas().Transform);
        Panel.Panel.SetActive(true);
        Panel.Panel.AddComponent<ControlsStepper>().controls = Controls;
        Step();
    }

    public Azipod Azipod => Panel.Azipod;
    public ShipControls Controls => Panel.Azipod.Controls;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _input.BeginFrame();
            _input.WritePointer();
            Host.Step();
        }
    }

    public void Hold(Key key) => _input.Hold(key);
    public void Release(Key key) => _input.Release(key);
    public void PointerDown(Vector2 screen) => _input.PointerDown(screen);
    public void PointerMove(Vector2 screen) => _input.PointerMove(screen);
    public void PointerUp() => _input.PointerUp();

    public static RectF Bounds(Component widget) => widget.GetComponent<UiRect>()!.ScreenBounds;

    public void Dispose()
    {
        Host.Dispose();
        Store.Dispose();
        Input.Reset();
    }
}

public sealed class AzipodTests
{
    // Holding plus from 0 (frames of 1/60 s): 5 at the press, 10 at 0.2 s, then 5 more every
    // 0.05 s up to 100; the text follows. Letting go stops it.
    [Fact]
    public void HeldPlus_StepsAtOnceThenRepeats_UpTo100()
    {
        using var f = new AzipodFixture();
        f.PointerDown(AzipodFixture.Bounds(f.Panel.Plus[0]).Center);
        var seen = new List<int>();
        for (int i = 0; i < 40; i++)
        {
            f.Step();
            seen.Add(f.Controls.Pods[0].Pitch);
        }
        Assert.Equal(5, seen[0]);
        Assert.Equal(5, seen[11]);
        Assert.Equal(10, seen[12]);
        Assert.Equal(15, seen[15]);
        Assert.Equal(20, seen[18]);
        f.Step(120);
        Assert.Equal(100, f.Controls.Pods[0].Pitch);
        Assert.Equal("100%", f.Azipod.azipodText[0]!.Text);
        f.PointerUp();
        f.Step();
        f.PointerDown(AzipodFixture.Bounds(f.Panel.Minus[1]).Center);
        f.Step(13);
        f.PointerUp();
        f.Step(30);
        Assert.Equal(-10, f.Controls.Pods[1].Pitch);
        Assert.Equal("-10%", f.Azipod.azipodText[1]!.Text);
        Assert.Equal(EngineOrders.AsternColor, f.Azipod.azipodText[1]!.Color);
    }

    // A touch on the dial orders the direction under it (left edge 90°, bottom 180°, right
    // 270°); the pod indicator slews there with the hydraulic sound, which stops when it arrives.
    [Theory]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(1f, 0f, 270f)]
    [InlineData(0f, 1f, 0f)]
    public void DialTouch_OrdersThePod_WhichSlewsWithItsSound(float x, float y, float expected)
    {
        using var f = new AzipodFixture();
        var dial = f.Azipod.azipodPan[0]!.ScreenBounds;
        f.PointerDown(dial.Center + new Vector2(x, -y) * dial.Width * 0.4f);
        f.Step();
        f.PointerUp();
        Assert.Equal(expected, f.Controls.Pods[0].OrderedDirection, 1);
        Assert.Equal(180f, f.Controls.Pods[1].OrderedDirection);
        bool turning = expected != 180f;
        f.Step();
        Assert.Equal(turning, f.Azipod.hydraulic!.IsPlaying);
        f.Step(60 * 5);
        Assert.Equal(expected, f.Controls.Pods[0].Direction, 1);
        Assert.Equal(expected, f.Azipod.propeller[0]!.Rotation, 1);
        Assert.Equal(expected, f.Azipod.triangleBase[0]!.Rotation, 1);
        Assert.False(f.Azipod.hydraulic.IsPlaying);
    }

    // The keys: 2 picks the starboard pod, PgUp steps it, the wheel key turns its order; K locks,
    // and coupled, a step moves both pods; the lock line shows.
    [Fact]
    public void Keys_PickAPod_StepTurnAndLock()
    {
        using var f = new AzipodFixture();
        f.Hold(Key.Digit2);
        f.Step();
        f.Release(Key.Digit2);
        f.Hold(Key.PageUp);
        f.Step();
        f.Release(Key.PageUp);
        f.Hold(Key.Right);
        f.Step(30);
        f.Release(Key.Right);
        f.Step();
        Assert.Equal((0, 5), (f.Controls.Pods[0].Pitch, f.Controls.Pods[1].Pitch));
        Assert.Equal(180f, f.Controls.Pods[0].OrderedDirection);
        Assert.InRange(f.Controls.Pods[1].OrderedDirection, 205f, 215f);
        f.Hold(Key.K);
        f.Step();
        f.Release(Key.K);
        f.Hold(Key.PageDown);
        f.Step();
        f.Release(Key.PageDown);
        f.Step();
        Assert.True(f.Controls.IsPodLocked);
        Assert.True(f.Azipod.lockLine!.ActiveSelf);
        Assert.Equal((-5, -5), (f.Controls.Pods[0].Pitch, f.Controls.Pods[1].Pitch));
    }
}
