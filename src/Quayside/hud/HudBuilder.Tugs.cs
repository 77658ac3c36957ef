using System.Numerics;
using Quayside.Content;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Hud;

public static partial class HudBuilder
{
    /// <summary>
    /// Where the tug slider assembly sits: its centre from the screen's bottom right corner,
    /// right of the widest rudder panel (the liners') and under the horn. The old ship's row puts
    /// it further in.
    /// </summary>
    public static readonly Vector2 TugPosition = new(-160f, 140f);
    public static readonly Vector2 TugPanelSize = new(276f, 236f);
    /// <summary>A slider's touch area; its track runs down its middle.</summary>
    private static readonly Vector2 TugSliderSize = new(46f, 124f);
    private const float TugTrackWidth = 18f;
    private static readonly float[] TugColumnX = [-88f, -14f];
    private const float TugButtonX = 80f;

    /// <summary>
    /// Builds the tug slider assembly on the run's canvas (for levels whose ship takes tugs) and
    /// wires it: the controller moves it with the ship's row and hides its side button at a
    /// fault; the HUD's keys work it. <paramref name="berthSide"/> gives the level builder's
    /// berth side for tugs that are not sent out.
    /// </summary>
    public static TugPanel BuildTugs(Transform canvas, GameDisp disp, HudParts hud, ShipControls controls, Func<float>? berthSide = null)
    {
        var size = TugPanelSize;
        var rootRect = UiFactory.Rect(canvas, "tugSlidersAssy", TugPosition, size);
        rootRect.SetAnchor(new Vector2(1f, 0f), new Vector2(0.5f, 0.5f));
        var root = rootRect.Transform;
        var plate = UiFactory.Panel(root, "Plate", Vector2.Zero, size);
        plate.Rect.Stretch();
        plate.RaycastTarget = false;

        var panel = rootRect.GameObject.AddComponent<TugPanel>();
        panel.controls = controls;
        panel.tugs = [disp.tugBlue, disp.tugYellow];
        panel.departure = disp.run.Departure;
        panel.berthSide = berthSide;
        panel.isEnd = () => disp.isEnd;
        panel.click = SoundBank.AddSource(new GameObject("TugClick", root), SoundId.Click, 0.8f);

        float top = size.Y * 0.5f, left = -size.X * 0.5f;
        var title = UiFactory.Label(root, "Title", "TUGS", 15f, TextAlignment.MiddleLeft, UiTheme.TextDim,
            new Vector2(left + 14f + 40f, top - 16f), new Vector2(80f, 20f));
        title.Bold = true;
        var side = UiFactory.Label(root, "SideText", "", HudStyle.CaptionSize, TextAlignment.MiddleRight, HudStyle.Starboard,
            new Vector2(size.X * 0.5f - 14f - 75f, top - 16f), new Vector2(150f, 20f));
        side.Bold = true;
        panel.sideText = side;

        for (int i = 0; i < 2; i++) BuildTugColumn(root, panel, i, TugColumnX[i]);
        // Between the two tracks: which way is which.
        float mid = (TugColumnX[0] + TugColumnX[1]) * 0.5f;
        foreach (var (name, text, y, color) in new[] { ("Push", "PUSH", 1f, HudStyle.Starboard), ("Pull", "PULL", -1f, HudStyle.Port) })
        {
            var l = UiFactory.Label(root, name, text, 10f, TextAlignment.MiddleCenter, color,
                new Vector2(mid, TugTrackCentreY + y * (TugSliderSize.Y * 0.5f - 8f)), new Vector2(36f, 14f));
            l.Bold = true;
        }
        var bar = UiFactory.Image(root, "lockImage", new Vector2(mid, TugTrackCentreY + TugSliderSize.Y * 0.5f + 10f),
            new Vector2(TugColumnX[1] - TugColumnX[0] + 28f, 4f), HudStyle.LockBar, UiSprite.Rounded(2f));
        bar.RaycastTarget = false;
        panel.lockImage = bar.GameObject;

        var buttonSize = new Vector2(96f, 36f);
        panel.lockButton = UiFactory.Button(root, "lockButton", "LOCK", new Vector2(TugButtonX, 40f), buttonSize, fontSize: 14f);
        panel.lockButton.OnClick += panel.SliderLock;
        // Side (arriving) and cast-off (leaving) never show in the same run: they share a place.
        panel.sideButton = UiFactory.Button(root, "sideButton", "SIDE", new Vector2(TugButtonX, -6f), buttonSize, fontSize: 14f);
        panel.sideButton.OnClick += panel.SideChange;
        panel.tugOffButton = UiFactory.Button(root, "tugOffButton", "CAST OFF", new Vector2(TugButtonX, -6f), buttonSize, HudStyle.CastOff, 14f);
        panel.tugOffButton.OnClick += panel.TugOff;
        // The keys, under the buttons they stand for.
        string last = disp.run.Departure ? "End  CAST OFF" : "Tab  SIDE";
        var lines = new[] { "R/F  BOW", "G/B  STERN", "P  LOCK", last };
        for (int l = 0; l < lines.Length; l++)
        {
            var hint = UiFactory.Label(root, "KeyHint" + l, lines[l], 10f, TextAlignment.MiddleLeft, HudStyle.Caption with { A = 0.8f },
                new Vector2(TugButtonX, -44f - 15f * l), new Vector2(buttonSize.X, 14f));
            hint.Bold = true;
        }
        panel.sideButton.GameObject.SetActive(false);
        panel.tugOffButton.GameObject.SetActive(false);

        var moored = UiFactory.Label(root, "mooredText", "", 16f, TextAlignment.MiddleCenter, HudStyle.Starboard,
            new Vector2(0f, top + 18f), new Vector2(size.X, 24f));
        moored.Bold = true;
        moored.Outline = HudStyle.Outline;
        moored.GameObject.SetActive(false);
        panel.mooredText = moored;

        disp.bridge.tugSlidersAssy = rootRect;
        disp.sideButton = panel.sideButton.GameObject;
        hud.Keys.tugs = panel;
        return panel;
    }

    private const float TugTrackCentreY = -6f;

    /// <summary>
    /// One tug's column: its name by its radar colour, the vertical slider (+1 push at the top,
    /// −1 pull at the bottom) with the green and red bars growing from the middle, each clipped to
    /// its own half, then the setting and what the tug is doing.
    /// </summary>
    private static void BuildTugColumn(Transform root, TugPanel panel, int i, float x)
    {
        var s = TugSliderSize;
        float topY = TugTrackCentreY + s.Y * 0.5f;
        var dot = UiFactory.Image(root, "Mark" + i, new Vector2(x - 22f, topY + 24f), new Vector2(10f, 10f),
            i == 0 ? HudStyle.TugBlueMark : HudStyle.TugYellowMark, UiSprite.Circle);
        dot.RaycastTarget = false;
        var name = UiFactory.Label(root, "Name" + i, TugPanel.TugNames[i], HudStyle.CaptionSize, TextAlignment.MiddleLeft, HudStyle.Caption,
            new Vector2(x + 12f, topY + 24f), new Vector2(52f, 18f));
        name.Bold = true;

        var sliderRect = UiFactory.Rect(root, "tugSlider" + i, new Vector2(x, TugTrackCentreY), s);
        var track = UiFactory.Image(sliderRect.Transform, "Track", Vector2.Zero, new Vector2(TugTrackWidth, s.Y), UiTheme.Track, UiSprite.Rounded(5f));
        track.RaycastTarget = false;

        // At the bars' own scale a full setting is 240 long; shown, it reaches the track's end.
        var bars = UiFactory.Rect(track.Transform, "Bars", Vector2.Zero, new Vector2(20f, 2f * TugPanel.TugBar));
        float k = s.Y / (2f * TugPanel.TugBar);
        bars.Transform.LocalScale = new Vector3(k, k, 1f);
        var pushHalf = Half(bars.Transform, "PushHalf", new Vector2(0f, 0.5f), Vector2.One);
        var pullHalf = Half(bars.Transform, "PullHalf", Vector2.Zero, new Vector2(1f, 0.5f));
        var green = UiFactory.Image(pushHalf.Transform, "sliderGreen", Vector2.Zero, new Vector2(20f, 0f), HudStyle.Starboard);
        green.Rect.SetAnchor(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        green.RaycastTarget = false;
        var red = UiFactory.Image(pullHalf.Transform, "sliderRed", Vector2.Zero, new Vector2(20f, 0f), HudStyle.Port);
        red.Rect.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0.5f, 0f));
        red.Rect.Rotation = 180f;
        red.RaycastTarget = false;
        panel.sliderGreen[i] = green.Rect;
        panel.sliderRed[i] = red.Rect;
        var zero = UiFactory.Image(sliderRect.Transform, "Zero", Vector2.Zero, new Vector2(TugTrackWidth + 12f, 2f), HudStyle.Caption);
        zero.RaycastTarget = false;

        // The handle stays on the track at the ends: its area is the track less a handle's height.
        const float handleHeight = 16f;
        var handleArea = UiFactory.Rect(sliderRect.Transform, "Handle Area", Vector2.Zero, Vector2.Zero);
        handleArea.AnchorMin = Vector2.Zero;
        handleArea.AnchorMax = Vector2.One;
        handleArea.SizeDelta = new Vector2(0f, -handleHeight);
        var handle = UiFactory.Image(handleArea.Transform, "Handle", Vector2.Zero, new Vector2(-8f, handleHeight), UiTheme.Text, UiSprite.Rounded(5f));
        var grip = UiFactory.Image(handle.Transform, "Grip", Vector2.Zero, new Vector2(22f, 2f), UiTheme.Track);
        grip.RaycastTarget = false;

        var slider = CentredSlider(sliderRect, handle, SliderDirection.BottomToTop);
        int id = i;
        slider.OnValueChanged += v => panel.SliderChange(id, v);
        panel.tugSlider[i] = slider;

        float bottomY = TugTrackCentreY - s.Y * 0.5f;
        var value = UiFactory.Label(root, "Value" + i, "0%", 17f, TextAlignment.MiddleCenter, HudStyle.Value,
            new Vector2(x, bottomY - 14f), new Vector2(72f, 20f));
        value.Bold = true;
        panel.valueText[i] = value;
        var status = UiFactory.Label(root, "Status" + i, "", 10f, TextAlignment.MiddleCenter, HudStyle.Caption,
            new Vector2(x, bottomY - 32f), new Vector2(72f, 14f));
        status.Bold = true;
        panel.statusText[i] = status;
    }
}
