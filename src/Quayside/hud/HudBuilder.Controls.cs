using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Hud;

public static partial class HudBuilder
{
    public static readonly Vector2 HornPosition = new(590f, -32f);
    public static readonly Vector2 SpotPosition = new(516f, -32f);
    /// <summary>Where the thruster sliders sit (from the canvas centre, top left of the screen); the pod ship's row puts them at the same places.</summary>
    public static readonly Vector2[] ThrusterPositions = [new(-490f, 210f), new(-490f, 140f)];
    public static readonly Vector2 ThrusterSize = new(200f, 26f);

    /// <summary>Horn (press and hold) and spot lights (shown at night only), under the radar.</summary>
    private static (UiButton Horn, UiButton Spot) BuildButtons(Transform root, GameDisp disp)
    {
        var horn = RoundButton(root, "hornButton", "HORN", HornPosition);
        horn.OnPress += disp.HornPlay;
        horn.OnRelease += disp.HornStop;
        disp.hornButton = horn.GameObject;
        // The pod ship's row moves the horn beside its wider panel.
        disp.bridge.movedButton = horn.GetComponent<UiRect>();

        var spot = RoundButton(root, "spotButton", "LIGHTS", SpotPosition);
        spot.GetComponent<UiImage>()!.Color = disp.lights.spotOffColor;
        spot.OnClick += disp.SpotSwitch;
        spot.GameObject.SetActive(false);
        disp.lights.spotButton = spot.GameObject;
        return (horn, spot);
    }

    private static UiButton RoundButton(Transform parent, string name, string text, Vector2 position)
    {
        var b = UiFactory.Button(parent, name, text, position, new Vector2(62f, 62f), UiTheme.Button, 12f);
        b.GetComponent<UiImage>()!.Sprite = UiSprite.Circle;
        var edge = UiFactory.Image(b.Transform, "Edge", Vector2.Zero, Vector2.Zero, UiTheme.PanelEdge, UiSprite.Ring(0.05f));
        edge.Rect.Stretch();
        edge.RaycastTarget = false;
        return b;
    }

    /// <summary>
    /// One side-thruster slider (−1 port … +1 starboard) on a small plate with its caption,
    /// built hidden. Its bars lie along the track from the centre: red to port, green to
    /// starboard; each is a 20 × (±value × 240) rectangle turned onto the track and scaled so
    /// full thrust reaches the track's end, and clipped to its own half, so the one of the other
    /// sign does not show. The propeller by the caption spins with the thrust.
    /// </summary>
    private static void BuildThruster(Transform root, GameDisp disp, int i)
    {
        var size = ThrusterSize;
        var rootRect = UiFactory.Rect(root, "thrusterSlider" + i, ThrusterPositions[i], size);
        var plate = UiFactory.Panel(rootRect.Transform, "Plate", new Vector2(0f, 9f), new Vector2(size.X + 64f, 62f));
        plate.RaycastTarget = false;

        var track = UiFactory.Image(rootRect.Transform, "Track", Vector2.Zero, Vector2.Zero, UiTheme.Track, UiSprite.Rounded(4f));
        track.Rect.AnchorMin = new Vector2(0f, 0.3f);
        track.Rect.AnchorMax = new Vector2(1f, 0.7f);
        track.Rect.SizeDelta = Vector2.Zero;
        track.RaycastTarget = false;

        // At the bars' own scale full thrust is 240 long; shown, it reaches the track's end.
        var bars = UiFactory.Rect(track.Transform, "Bars", Vector2.Zero, new Vector2(2f * ThrusterPanel.ThrusterBar, 20f));
        float k = size.X / (2f * ThrusterPanel.ThrusterBar);
        bars.Transform.LocalScale = new Vector3(k, k, 1f);
        var portHalf = Half(bars.Transform, "PortHalf", Vector2.Zero, new Vector2(0.5f, 1f));
        var stbdHalf = Half(bars.Transform, "StarboardHalf", new Vector2(0.5f, 0f), Vector2.One);
        var red = UiFactory.Image(portHalf.Transform, "sliderRed", Vector2.Zero, new Vector2(20f, 0f), HudStyle.Port);
        red.Rect.SetAnchor(new Vector2(1f, 0.5f), new Vector2(0.5f, 0f));
        red.Rect.Rotation = 90f;
        red.RaycastTarget = false;
        var green = UiFactory.Image(stbdHalf.Transform, "sliderGreen", Vector2.Zero, new Vector2(20f, 0f), HudStyle.Starboard);
        green.Rect.SetAnchor(new Vector2(0f, 0.5f), new Vector2(0.5f, 0f));
        green.Rect.Rotation = -90f;
        green.RaycastTarget = false;
        disp.thrusters.sliderRed[i] = red.Rect;
        disp.thrusters.sliderGreen[i] = green.Rect;
        var zero = UiFactory.Image(track.Transform, "Zero", Vector2.Zero, new Vector2(2f, 16f), HudStyle.Caption);
        zero.RaycastTarget = false;

        var handleArea = UiFactory.Rect(rootRect.Transform, "Handle Area", Vector2.Zero, Vector2.Zero);
        handleArea.AnchorMin = Vector2.Zero;
        handleArea.AnchorMax = Vector2.One;
        handleArea.SizeDelta = new Vector2(-size.Y, 0f);
        var handle = UiFactory.Image(handleArea.Transform, "Handle", Vector2.Zero, new Vector2(size.Y, 0f), UiTheme.Text, UiSprite.Circle);

        var prop = UiFactory.Image(rootRect.Transform, "thrusterHandle", new Vector2(-size.X * 0.5f + 10f, 25f), new Vector2(22f, 22f),
            HudStyle.Caption, HudSprites.PropellerIcon);
        prop.RaycastTarget = false;
        disp.thrusters.thrusterHandle[i] = prop.Rect;
        var cap = UiFactory.Label(rootRect.Transform, "Caption", i == 0 ? "BOW THRUSTER" : "STERN THRUSTER", HudStyle.CaptionSize,
            TextAlignment.MiddleLeft, HudStyle.Caption, new Vector2(14f + 12f, 25f), new Vector2(size.X - 28f, 16f));
        cap.Bold = true;
        var port = UiFactory.Label(rootRect.Transform, "P", "P", 12f, TextAlignment.MiddleCenter, HudStyle.Port, new Vector2(-size.X * 0.5f - 16f, 0f), new Vector2(16f, 16f));
        port.Bold = true;
        var stbd = UiFactory.Label(rootRect.Transform, "S", "S", 12f, TextAlignment.MiddleCenter, HudStyle.Starboard, new Vector2(size.X * 0.5f + 16f, 0f), new Vector2(16f, 16f));
        stbd.Bold = true;

        var slider = CentredSlider(rootRect, handle, SliderDirection.LeftToRight);
        int id = i;
        slider.OnValueChanged += _ => disp.ThrusterSliderChange(id);
        rootRect.GameObject.SetActive(false);
        disp.thrusterSlider[i] = slider;
    }

    /// <summary>
    /// A −1 … 1 slider at 0 on a rectangle, worked by its handle. The whole rectangle takes the
    /// touches, even between the track and the handle.
    /// </summary>
    private static UiSlider CentredSlider(UiRect rect, UiImage handle, SliderDirection direction)
    {
        var hit = rect.GameObject.AddComponent<UiImage>();
        hit.Color = Color.Clear;
        var slider = rect.GameObject.AddComponent<UiSlider>();
        slider.Direction = direction;
        slider.TargetGraphic = handle;
        slider.HandleRect = handle.Rect;
        slider.Min = -1f;
        slider.Max = 1f;
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    private static UiRect Half(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var r = UiFactory.Rect(parent, name, Vector2.Zero, Vector2.Zero);
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.SizeDelta = Vector2.Zero;
        r.ClipChildren = true;
        return r;
    }
}
