using System.Numerics;
using Quayside.Platform;

namespace Quayside.Tests.Platform.UI;

public class PointerTests
{
    private static readonly Vector2 Centre = new(640, 360);

    private static UiButton Button(Transform parent, string name, List<string> log)
    {
        var b = UiFactory.Button(parent, name, name, Vector2.Zero, new Vector2(200, 80));
        b.OnPress += () => log.Add($"{name}.press");
        b.OnRelease += () => log.Add($"{name}.release");
        b.OnClick += () => log.Add($"{name}.click");
        return b;
    }

    public enum Cover { Button, IgnoresTouches, PlainPanel, Hidden }

    [Theory]
    [InlineData(Cover.Button, "top.press,top.release,top.click")]
    [InlineData(Cover.IgnoresTouches, "bottom.press,bottom.release,bottom.click")]
    [InlineData(Cover.PlainPanel, "")]
    [InlineData(Cover.Hidden, "bottom.press,bottom.release,bottom.click")]
    public void Tap_GoesToTheTopmostWidgetThatTakesTouches(Cover cover, string expected)
    {
        using var ui = new UiHarness();
        var log = new List<string>();
        Button(ui.Root, "bottom", log);
        // Created later, so drawn on top of the bottom button.
        if (cover == Cover.PlainPanel)
            UiFactory.Panel(ui.Root, "panel", Vector2.Zero, new Vector2(300, 300));
        else
        {
            var top = Button(ui.Root, "top", log);
            if (cover == Cover.IgnoresTouches) top.GetComponent<UiImage>()!.RaycastTarget = false;
            if (cover == Cover.Hidden) top.GameObject.SetActive(false);
        }

        ui.Tap(Centre);

        Assert.Equal(expected, string.Join(",", log));
    }

    [Fact]
    public void Canvases_StackBySortOrderBeforeCreationOrder()
    {
        using var ui = new UiHarness();
        var log = new List<string>();
        ui.Canvas.SortOrder = 5;
        Button(ui.Root, "front", log);
        // Made later, so it would lie on top if creation order decided.
        var back = UiFactory.Canvas("back", sortOrder: 0);
        Button(back.Transform, "back", log);

        ui.Tap(Centre);

        Assert.Equal("front.press,front.release,front.click", string.Join(",", log));
    }

    [Theory]
    // Press on the area, drag twice, release where the last drag ended: each event once, in order, and a click.
    [InlineData(0f, "press,drag,drag,release,click")]
    // Released after moving far outside: the move is a drag, the release still comes (the touch
    // belongs to the area), but there is no click.
    [InlineData(400f, "press,drag,drag,drag,release")]
    public void PressDragRelease_ArriveInOrder(float releaseOffset, string expected)
    {
        using var ui = new UiHarness();
        var log = new List<string>();
        var area = UiFactory.Image(ui.Root, "area", Vector2.Zero, new Vector2(200, 200), Color.Clear).GameObject.AddComponent<UiPointerEvents>();
        area.OnPress += _ => log.Add("press");
        area.OnDrag += _ => log.Add("drag");
        area.OnRelease += _ => log.Add("release");
        area.OnClick += _ => log.Add("click");

        ui.Press(Centre);
        ui.Drag(Centre + new Vector2(5, 0));
        ui.Drag(Centre + new Vector2(5, 0)); // no movement: no drag event
        ui.Drag(Centre + new Vector2(9, 3));
        ui.Release(Centre + new Vector2(9 + releaseOffset, 3));

        Assert.Equal(expected, string.Join(",", log));
    }

    // A slow frame holding two quick clicks: both arrive whole and in order. Before, the frame's
    // edges were merged and the second click was lost.
    [Theory]
    [InlineData(1, "press,release,click")]
    [InlineData(2, "press,release,click,press,release,click")]
    public void ClicksWithinOneFrame_AreEachDeliveredInOrder(int clicks, string expected)
    {
        using var ui = new UiHarness();
        var log = new List<string>();
        var area = UiFactory.Image(ui.Root, "area", Vector2.Zero, new Vector2(200, 200), Color.Clear).GameObject.AddComponent<UiPointerEvents>();
        area.OnPress += _ => log.Add("press");
        area.OnRelease += _ => log.Add("release");
        area.OnClick += _ => log.Add("click");

        Input.BeginFrame();
        Input.SetPointer(Centre);
        for (int i = 0; i < clicks; i++)
        {
            Input.SetButton(0, true);
            Input.SetButton(0, false);
        }
        ui.Host.Step();
        ui.Release(Centre);

        Assert.Equal(expected, string.Join(",", log));
    }

    private sealed class PressWatcher : Component
    {
        public UiButton? Button;
        public bool SeenPressedInFirstUpdate;
        private bool _first = true;

        public override void Update()
        {
            if (Button is null || !_first) return;
            _first = false;
            SeenPressedInFirstUpdate = Button.IsPressed;
        }
    }

    [Fact]
    public void PressEvents_ArriveBeforeUpdateOfTheSameFrame()
    {
        using var ui = new UiHarness();
        var button = Button(ui.Root, "b", new List<string>());
        ui.Frame(new Vector2(10, 10), held: false);
        var watcher = new GameObject("w").AddComponent<PressWatcher>();
        watcher.Button = button;
        ui.Press(Centre);
        Assert.True(watcher.SeenPressedInFirstUpdate);
    }

    [Fact]
    public void DisabledButton_BlocksTouchesButRaisesNothing()
    {
        using var ui = new UiHarness();
        var log = new List<string>();
        Button(ui.Root, "bottom", log);
        Button(ui.Root, "top", log).Interactable = false;
        ui.Tap(Centre);
        Assert.Empty(log);
    }

    [Fact]
    public void PointerOverUi_FollowsWhereTheHeldTouchBegan()
    {
        using var ui = new UiHarness();
        UiFactory.Panel(ui.Root, "panel", Vector2.Zero, new Vector2(200, 200));
        var outside = new Vector2(100, 100);

        ui.Frame(Centre, held: false);
        Assert.True(UiSystem.IsPointerOverUi);
        // A camera drag that began on the scene stays a camera drag over the panel...
        ui.Press(outside);
        ui.Drag(Centre);
        Assert.False(UiSystem.IsPointerOverUi);
        ui.Release(Centre);
        // ...and one that began on the panel stays the panel's when it leaves it.
        ui.Press(Centre);
        ui.Drag(outside);
        Assert.True(UiSystem.IsPointerOverUi);
    }
}
