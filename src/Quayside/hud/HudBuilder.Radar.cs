using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Hud;

public static partial class HudBuilder
{
    /// <summary>
    /// The heading-up radar: the map camera's picture (512 units square, centred on the ship's
    /// place) clipped to the 256-unit frame under a rounded bezel, the tug marks inside the clip,
    /// the target mark and the north mark over the bezel, and the zoom buttons beside it.
    /// </summary>
    /// <summary>Frames a radar picture stands while the map camera holds still to half a texel.</summary>
    public const int RadarRedrawFrames = 3;

    private static (Camera Camera, RenderTarget Target, UiButton ZoomIn, UiButton ZoomOut) BuildRadar(Transform root, GameDisp disp)
    {
        float f = RadarMap.RadarFrame;
        var ship = RadarMap.RadarShip;
        var mask = UiFactory.Rect(root, "mapMask", HudStyle.RadarPosition, new Vector2(f, f));
        disp.bridge.mapMask = mask;

        var view = UiFactory.Image(mask.Transform, "MapView", Vector2.Zero, Vector2.Zero, HudStyle.RadarSea);
        view.Rect.Stretch();
        view.Rect.ClipChildren = true;
        // 12.5 m a texel at the middle zoom: a ship under way moves a texel in about a second, so a
        // picture three frames old looks the same (a turn or zoom redraws it at once).
        var target = new RenderTarget(MapTextureSize, MapTextureSize) { RedrawFrames = RadarRedrawFrames };
        var picture = FrameChild(view.Transform, "MapImage", ship, new Vector2(512f, 512f)).GameObject.AddComponent<UiRawImage>();
        picture.Texture = target;
        // Darker than the daylight scene, so the marks stand out as on a chart display.
        picture.Color = HudStyle.RadarPicture;
        picture.RaycastTarget = false;

        var rings = new UiRect[2];
        for (int i = 0; i < 2; i++)
        {
            float d = 128f * (i + 1);
            var ring = FrameChild(view.Transform, "RangeRing" + i, ship, new Vector2(d, d)).GameObject.AddComponent<UiImage>();
            ring.Sprite = UiSprite.Ring(1.6f / (d * 0.5f));
            ring.Color = HudStyle.RadarLine;
            ring.RaycastTarget = false;
            rings[i] = ring.Rect;
        }
        var headingLine = FrameChild(view.Transform, "HeadingLine", ship, new Vector2(1.5f, f - ship.Y)).GameObject.AddComponent<UiImage>();
        headingLine.Rect.Pivot = new Vector2(0.5f, 0f);
        headingLine.Color = HudStyle.RadarLine;
        headingLine.RaycastTarget = false;

        disp.radar.tugMapBlue = TugMark(view.Transform, "tugMapBlue", HudStyle.TugBlueMark).GameObject;
        disp.radar.tugMapYellow = TugMark(view.Transform, "tugMapYellow", HudStyle.TugYellowMark).GameObject;
        var own = FrameChild(view.Transform, "OwnShip", ship, new Vector2(8f, 14f)).GameObject.AddComponent<UiImage>();
        own.Sprite = UiSprite.Triangle;
        own.Color = HudStyle.Value with { A = 0.6f };
        own.RaycastTarget = false;

        var bezelSize = f + 2f * HudStyle.BezelWidth;
        var bezel = UiFactory.Image(mask.Transform, "Bezel", Vector2.Zero, new Vector2(bezelSize, bezelSize), Color.White, HudSprites.Bezel);
        bezel.RaycastTarget = false;

        // Over the bezel and unclipped: the target is pinned to the frame edge, so its mark sits on the rim.
        var symbols = UiFactory.Rect(mask.Transform, "Symbols", Vector2.Zero, Vector2.Zero);
        symbols.Stretch();
        var north = FrameChild(symbols.Transform, "North", new Vector2(ship.X, f), new Vector2(18f, 18f)).GameObject.AddComponent<UiImage>();
        north.Sprite = UiSprite.Circle;
        north.Color = HudStyle.Bezel;
        north.RaycastTarget = false;
        UiFactory.Label(north.Transform, "N", "N", 12f, TextAlignment.MiddleCenter, HudStyle.Value).Bold = true;

        // A hollow diamond, so the goal's own picture shows through it when it is near.
        var outline = FrameChild(symbols.Transform, "targetMapImage", new Vector2(ship.X, f), new Vector2(17f, 17f)).GameObject.AddComponent<UiImage>();
        outline.Sprite = UiSprite.Frame(4.5f);
        outline.Color = HudStyle.Outline;
        outline.Rect.Rotation = 45f;
        outline.RaycastTarget = false;
        var core = UiFactory.Image(outline.Transform, "Mark", Vector2.Zero, new Vector2(15f, 15f), HudStyle.TargetMark, UiSprite.Frame(2.5f));
        core.RaycastTarget = false;
        disp.radar.targetMapImage = outline.Rect;

        var label = UiFactory.Label(mask.Transform, "RangeLabel", "", 11f, TextAlignment.MiddleLeft, HudStyle.Caption,
            new Vector2(-f * 0.5f + 58f, -f * 0.5f + 12f), new Vector2(100f, 14f));
        label.Bold = true;
        label.Outline = HudStyle.Outline;

        float bx = -f * 0.5f - HudStyle.BezelWidth - 27f;
        var zoomIn = ZoomButton(mask.Transform, "mapPlus", "+", new Vector2(bx, -f * 0.5f + 62f));
        var zoomOut = ZoomButton(mask.Transform, "mapMinus", "−", new Vector2(bx, -f * 0.5f + 16f));
        zoomIn.OnClick += () => disp.MapZoom(-1);
        zoomOut.OnClick += () => disp.MapZoom(+1);
        disp.radar.mapPlus = zoomIn.GameObject;
        disp.radar.mapMinus = zoomOut.GameObject;

        var cameraObj = new GameObject("MapCamera");
        var camera = cameraObj.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.Target = target;
        camera.OrthographicSize = 2000f / disp.radar.kMap;
        camera.Clear = CameraClear.SolidColor;
        camera.Background = HudStyle.RadarSea;
        // The radar's own sea colour stands for the water: drawing the wave surface again costs a
        // whole second pass of its triangles for nothing the radar shows.
        camera.CullingMask = ~(1 << Layers.Water);
        camera.NearClip = 10f;
        camera.FarClip = 2500f;
        camera.Depth = -10f;
        cameraObj.Transform.Position = new Vector3(0f, 1000f, 0f);
        cameraObj.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        disp.radar.mapCamera = camera;

        var overlay = mask.GameObject.AddComponent<RadarOverlay>();
        overlay.disp = disp;
        overlay.rings = rings;
        overlay.rangeLabel = label;
        overlay.north = north.Rect;
        return (camera, target, zoomIn, zoomOut);
    }

    /// <summary>A rectangle placed in the radar's symbol frame: origin at the frame's bottom left corner.</summary>
    private static UiRect FrameChild(Transform frame, string name, Vector2 position, Vector2 size) =>
        UiFactory.Rect(frame, name, position, size, anchor: Vector2.Zero);

    /// <summary>A round mark with a dark edge, parked outside the frame until the radar places it.</summary>
    private static UiRect Mark(Transform frame, string name, Color color, float size)
    {
        var edge = FrameChild(frame, name, new Vector2(-100f, -100f), new Vector2(size + 4f, size + 4f)).GameObject.AddComponent<UiImage>();
        edge.Sprite = UiSprite.Circle;
        edge.Color = HudStyle.Outline;
        edge.RaycastTarget = false;
        var dot = UiFactory.Image(edge.Transform, "Dot", Vector2.Zero, new Vector2(size, size), color, UiSprite.Circle);
        dot.RaycastTarget = false;
        return edge.Rect;
    }

    /// <summary>A tug's mark: a small hull in its colour over a dark edge, turned by the radar as the tug lies.</summary>
    private static UiRect TugMark(Transform frame, string name, Color color)
    {
        var edge = FrameChild(frame, name, new Vector2(-100f, -100f), new Vector2(13f, 19f)).GameObject.AddComponent<UiImage>();
        edge.Sprite = HudSprites.TugIcon;
        edge.Color = HudStyle.Outline;
        edge.RaycastTarget = false;
        var hull = UiFactory.Image(edge.Transform, "Hull", Vector2.Zero, new Vector2(9f, 14f), color, HudSprites.TugIcon);
        hull.RaycastTarget = false;
        return edge.Rect;
    }

    private static UiButton ZoomButton(Transform parent, string name, string text, Vector2 position)
    {
        var b = UiFactory.Button(parent, name, text, position, new Vector2(38f, 38f), UiTheme.Button, 24f);
        b.GetComponent<UiImage>()!.Sprite = UiSprite.Circle;
        return b;
    }
}
