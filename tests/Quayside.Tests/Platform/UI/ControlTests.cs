/*
 * Drives sliders, input fields and scroll lists through simulated pointer and keyboard input and
 * checks the values and events that result. Each test builds a UiHarness, adds a control at the
 * centre of the canvas through UiFactory, then presses, drags, taps or steps frames. Positions are
 * window pixels with y growing downwards, and the centre is (640, 360). The expected numbers
 * follow from the control sizes, so changing a size means working them out again.
 */
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Tests.Platform.UI;

public class ControlTests
{
    /// <summary>
    /// Whole-number rounding sends ties to the even neighbour, so 2.5 gives 2 and not 3. NaN
    /// compares false with both limits and would slip through a plain clamp, so it has to end up as
    /// the minimum.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 1.5f, 1f)]
    [InlineData(-1f, 1f, false, -3f, -1f)]
    [InlineData(-1f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, true, 2.5f, 2f)]
    [InlineData(0f, 10f, true, 11f, 10f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void SliderValue_IsClampedAndRounded(float min, float max, bool whole, float set, float expected)
    {
        using var ui = new UiHarness();
        var s = UiFactory.Slider(ui.Root, "s", Vector2.Zero, new Vector2(300, 30), min, max, min);
        s.WholeNumbers = whole;
        s.Value = set;
        Assert.Equal(expected, s.Value);
    }

    [Fact]
    public void SliderValueChanged_IsRaisedOnlyOnChange()
    {
        using var ui = new UiHarness();
        var s = UiFactory.Slider(ui.Root, "s", Vector2.Zero, new Vector2(300, 30));
        var seen = new List<float>();
        s.OnValueChanged += seen.Add;
        // 2 is clamped to 1 and raises the event with the clamped value. 5 clamps to 1 again,
        // which is no change, so only 0.5 adds a second entry.
        s.Value = 2f;
        s.Value = 5f;
        s.Value = 0.5f;
        s.SetValueWithoutNotify(0.2f);
        Assert.Equal(new[] { 1f, 0.5f }, seen);
    }

    [Fact]
    public void SliderDrag_FollowsThePointerAndClampsPastTheEnds()
    {
        using var ui = new UiHarness();
        // 330 units wide with a 30-unit handle: the handle's centre travels over the middle 300.
        var s = UiFactory.Slider(ui.Root, "s", Vector2.Zero, new Vector2(330, 30), -1f, 1f, 0f);
        // The travel starts 150 left of the centre, at x 490. A press 225 along it gives -1 + 2 ×
        // 225/300 = 0.5, and 30 along gives -0.8.
        float left = 640 - 150, y = 360;

        ui.Press(new Vector2(left + 225, y));
        Assert.Equal(0.5f, s.Value, 3);
        ui.Drag(new Vector2(left + 30, y));
        Assert.Equal(-0.8f, s.Value, 3);
        ui.Drag(new Vector2(left - 500, y));
        Assert.Equal(-1f, s.Value);
        ui.Release(new Vector2(left - 500, y));
        // The handle rides on the value: its centre is at the start of its travel.
        Assert.Equal(left, s.HandleRect!.ScreenBounds.Center.X, 2);
    }

    [Fact]
    public void SliderHandle_KeepsItsGripWhenPressedOffCentre()
    {
        using var ui = new UiHarness();
        var s = UiFactory.Slider(ui.Root, "s", Vector2.Zero, new Vector2(330, 30), 0f, 1f, 0.5f);
        // Grab the handle 10 units right of its centre and move 30 units: the value moves by 30/300.
        ui.Press(new Vector2(650, 360));
        // A press on the handle must not pull its centre to the pointer, which would give 0.5 +
        // 10/300 at once.
        Assert.Equal(0.5f, s.Value, 3);
        ui.Drag(new Vector2(680, 360));
        Assert.Equal(0.6f, s.Value, 3);
    }

    [Fact]
    public void VerticalSlider_RisesWithThePointer()
    {
        using var ui = new UiHarness();
        var s = UiFactory.Slider(ui.Root, "s", Vector2.Zero, new Vector2(30, 330), 0f, 1f, 0f, SliderDirection.BottomToTop);
        // The travel runs from y 510 at the bottom to 210 at the top, so y 285 is 225/300 = 0.75
        // of the way up.
        ui.Press(new Vector2(640, 360 - 75));
        Assert.Equal(0.75f, s.Value, 3);
    }

    [Fact]
    public void InputField_TypesUpToItsLimitAndEndsOnEnter()
    {
        using var ui = new UiHarness();
        var field = UiFactory.InputField(ui.Root, "f", Vector2.Zero, new Vector2(300, 40));
        field.MaxLength = 5;
        string? ended = null;
        field.OnEndEdit += t => ended = t;

        ui.Tap(new Vector2(640, 360));
        Assert.True(field.IsFocused);
        // The limit of 5 keeps "Ha°bo" and drops the last two letters. Backspace then leaves
        // "Ha°b".
        Type("Ha°bour");
        Input.BeginFrame();
        Input.SetKey(Key.Backspace, true);
        ui.Host.Step();
        // Backspace is let go in the same frame that presses Enter, so it cannot delete a second
        // character.
        Input.BeginFrame();
        Input.SetKey(Key.Backspace, false);
        Input.SetKey(Key.Enter, true);
        ui.Host.Step();

        Assert.Equal("Ha°b", ended);
        Assert.False(field.IsFocused);
        Assert.Equal("Ha°b", field.TextComponent!.Text);

        // Input has to be queued between BeginFrame and Step. All the characters arrive within one
        // frame, so the field must take several per step.
        void Type(string s)
        {
            Input.BeginFrame();
            foreach (char c in s) Input.AddTypedChar(c);
            ui.Host.Step();
        }
    }

    [Fact]
    public void InputField_EndsWhenTouchedElsewhere()
    {
        using var ui = new UiHarness();
        var field = UiFactory.InputField(ui.Root, "f", Vector2.Zero, new Vector2(300, 40));
        int ended = 0;
        field.OnEndEdit += _ => ended++;
        ui.Tap(new Vector2(640, 360));
        // The first tap gives the field focus. The second lands outside it and must end the edit
        // exactly once.
        ui.Tap(new Vector2(50, 50));
        Assert.False(field.IsFocused);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void ScrollList_ScrollsByWheelAndDragWithinItsContent()
    {
        using var ui = new UiHarness();
        var list = UiFactory.ScrollList(ui.Root, "list", Vector2.Zero, new Vector2(300, 200));
        int clicks = 0;
        for (int i = 0; i < 10; i++)
        {
            var entry = UiFactory.Button(list.Content!.Transform, $"e{i}", $"entry {i}", new Vector2(0, -35 * i), new Vector2(0, 35));
            var r = entry.GetComponent<UiRect>()!;
            // The anchors stretch each entry across the content's width and pin it to the top, so
            // entry i starts 35 × i units down.
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = new Vector2(1, 1);
            r.Pivot = new Vector2(0.5f, 1);
            entry.OnClick += () => clicks++;
        }
        // Ten entries of 35 make 350 units in a 200-unit view, which leaves a scroll range of 0 to
        // 150.
        list.Content!.SizeDelta = new Vector2(0, 350);

        ui.Frame(new Vector2(640, 360), held: false, wheel: -1f);
        Assert.Equal(40f, list.ScrollPosition, 3);
        // One wheel notch moved the list 40 units, so ten more would reach 440. The position stops
        // at 150.
        ui.Frame(new Vector2(640, 360), held: false, wheel: -10f);
        Assert.Equal(150f, list.ScrollPosition, 3);

        // A drag that starts on an entry scrolls the list and does not click the entry.
        ui.Press(new Vector2(640, 360));
        // The content follows the pointer: 40 units down takes the scroll position from 150 back
        // to 110.
        ui.Drag(new Vector2(640, 400));
        ui.Release(new Vector2(640, 400));
        Assert.Equal(110f, list.ScrollPosition, 3);
        Assert.Equal(0, clicks);

        // The first entry scrolled out of view above the list cannot be touched through the clip.
        list.ScrollPosition = 150f;
        // The list's top edge is at y 260 and the content now starts at y 110. This tap at y 240
        // meets an entry's rectangle outside the visible area, so only clipping stops the click.
        ui.Tap(new Vector2(640, 360 - 100 - 20));
        Assert.Equal(0, clicks);
        // The same kind of tap inside the view does click, which shows that the zero above came
        // from the clip and not from dead entries.
        ui.Tap(new Vector2(640, 360));
        Assert.Equal(1, clicks);
    }
}
