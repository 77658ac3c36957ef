/*
 * Makes the sandbox chart's markers: quay blocks, moored ships, the berth and the player's ship.
 * Each marker has two halves, a GameObject with ChartColliders for its shape and a separate
 * picture under the chart layer, joined by a component that holds the picture root. Blocks and
 * ships are wrapped in Templates whose delegates build a new pair when run, while the berth and
 * the player's marker are built directly. ChartSettings feeds both halves, so that the drawn sizes
 * and the collider sizes agree.
 */
using System.Numerics;
using Quayside.Platform;
using Quayside.Sandbox;

namespace Quayside.Scenes;

public static partial class SandboxScene
{
    /// <summary>A chart ship model: hull length and beam and clearance radius in chart units (2 m each), and its colour.</summary>
    public readonly record struct ChartModel(string Name, float Length, float Beam, float Clearance, Color Color);

    /// <summary>Scene settings of the chart: item sizes, colours and the berth marker's area.</summary>
    public static class ChartSettings
    {
        /// <summary>The sandbox ship models 0–4, as the level builder maps them to 3D ships.</summary>
        public static readonly ChartModel[] Models =
        [
            new("Container ship", 100f, 16f, 70f, Color.FromHex(0x4C7FB8)),
            new("Coaster", 45f, 8f, 40f, Color.FromHex(0x5E9A5A)),
            new("Bulk carrier", 90f, 15f, 65f, Color.FromHex(0xA0603C)),
            new("Fishing vessel", 16f, 5f, 25f, Color.FromHex(0xC9A23A)),
            new("Motor yacht", 14f, 4f, 22f, Color.FromHex(0xE6E6E6)),
        ];

        /// <summary>The player's ships 0–10 on the chart: hull length in chart units.</summary>
        public static readonly float[] PlayerLengths = [60f, 70f, 75f, 135f, 80f, 135f, 130f, 125f, 130f, 90f, 100f];
        public const float PlayerClearance = 60f;
        /// <summary>
        /// Used for both the berth's collider and its drawn area, so the two cannot drift apart.
        /// </summary>
        public static readonly Vector2 BerthArea = new(120f, 260f);
        public static readonly Vector2 QuaySize = new(50f, 200f);
        public static readonly Vector2 BlockStartSize = new(1f, 1f);
        public static readonly Color Sea = Color.FromHex(0x2E5A7A);
        public static readonly Color Quay = Color.FromHex(0x8F8A80);
        public static readonly Color PlayerShip = new(1f, 1f, 1f, 0.5f);
        public static readonly Color MooredFill = new(1f, 0.55f, 0.1f, 0.8f);
    }

    /// <summary>A hull seen from above, bow at the top: white, to be tinted.</summary>
    private static readonly UiSprite HullSprite = MakeHullSprite();

    /// <summary>
    /// Draws the hull mask row by row, with row 0 at the bow. Pixels outside the outline keep the
    /// array's zeros and stay transparent; those inside become opaque white, which lets one sprite
    /// serve hulls of different colours.
    /// </summary>
    private static UiSprite MakeHullSprite()
    {
        const int w = 16, h = 64;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            // Pointed bow over the top quarter, a rounded stern in the last rows.
            float t = y / (float)(h - 1);
            // The half width as a share of the full one. Rows 0 to 15 widen with a square root:
            // row 4 has t = 0.063 and gives about 0.5, so 8 of 16 pixels are filled. Rows 60 to 63
            // narrow again for the stern. Both end rows give 0 and stay empty, and Max keeps the
            // root's argument from going negative.
            float half = t < 0.25f ? MathF.Sqrt(t / 0.25f) : t > 0.94f ? MathF.Sqrt(MathF.Max(0f, (1f - t) / 0.06f)) : 1f;
            for (int x = 0; x < w; x++)
            {
                // The pixel centre's distance from the centreline, from 0.0625 for the middle
                // columns to 0.9375 at the edges, so a half width of 1 fills the whole row.
                float u = MathF.Abs((x + 0.5f) / w * 2f - 1f);
                if (u > half) continue;
                int i = 4 * (y * w + x);
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = 255;
            }
        }
        return UiSprite.FromPixels(w, h, px);
    }

    /// <summary>A hull picture under a parent, bow along +y of the parent, length along y.</summary>
    private static UiImage Hull(Transform parent, string name, float length, float beam, Color color)
    {
        // Beam comes first because the sprite points up: its width is the beam and its height the
        // length.
        var img = UiFactory.Image(parent, name, Vector2.Zero, new Vector2(beam, length), color, HullSprite);
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// Like Hull, but the size is given directly as width and height, and the sprite is optional.
    /// Pointer hits are off here too, so a picture does not block what lies under it.
    /// </summary>
    private static UiImage Picture(Transform parent, string name, Vector2 size, Color color, UiSprite? sprite = null)
    {
        var img = UiFactory.Image(parent, name, Vector2.Zero, size, color, sprite);
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A chart picture root on the chart layer: a rectangle of no size whose children are drawn in chart units.</summary>
    private static UiRect PictureRoot(Transform layer, string name) => UiFactory.Rect(layer, name, Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// The delegate captures the layer, so a block built later still puts its picture on that chart
    /// layer. The picture is not a child of the block object; BlockHandler is the link between
    /// them.
    /// </summary>
    private static Template BlockTemplate(Transform layer) => new("SandBlock", () =>
    {
        var obj = new GameObject("SandBlock");
        var col = obj.AddComponent<ChartCollider>();
        col.Shape = ChartShape.Box;
        var root = PictureRoot(layer, "BlockPicture");
        var sprite = Picture(root.Transform, "Block", Vector2.Zero, ChartSettings.Quay);
        sprite.Rect.Stretch();
        var edge = Picture(sprite.Transform, "Edge", Vector2.Zero, new Color(0f, 0f, 0f, 0.45f), UiSprite.Frame(2f));
        edge.Rect.Stretch();
        var b = new BlockHandler { boxCollider = col, sprite = sprite, picture = root };
        obj.AddComponent(b);
        // Set once the handler has its collider and pictures, so that a size change can reach
        // them.
        b.SpriteSize = ChartSettings.BlockStartSize;
        return obj;
    });

    /// <summary>
    /// The model number indexes ChartSettings.Models and must be 0 to 4. It is looked up inside the
    /// delegate, so a bad number throws when the marker is built, not when the template is made.
    /// </summary>
    private static Template ShipTemplate(Transform layer, int model) => new("SandShipMarker" + model, () =>
    {
        var m = ChartSettings.Models[model];
        var obj = new GameObject("SandShipMarker" + model);
        var hull = obj.AddComponent<ChartCollider>();
        hull.Shape = ChartShape.Box;
        // Length goes along x here, while the hull pictures are drawn bow up and turned by
        // hullRoot. Changing one axis without the other would leave the collider lying across the
        // drawn ship.
        hull.Size = new Vector2(m.Length, m.Beam);
        var circle = obj.AddComponent<ChartCollider>();
        circle.Shape = ChartShape.Circle;
        circle.Radius = m.Clearance;

        var root = PictureRoot(layer, "ShipPicture" + model);
        // The pictures take a diameter where the collider takes a radius: a clearance of 70 gives
        // a circle 140 across.
        var d = new Vector2(2f * m.Clearance, 2f * m.Clearance);
        var circleFill = Picture(root.Transform, "CircleFill", d, ShipHandler.CircleSelected with { A = 0.35f }, UiSprite.Circle);
        var circleFrame = Picture(root.Transform, "CircleFrame", d, new Color(0f, 1f, 0f, 0.9f), UiSprite.Ring(0.04f));
        // The hull's pictures lie along +x: the marker's bow at rotation 0.
        var hullRoot = UiFactory.Rect(root.Transform, "Hull", Vector2.Zero, Vector2.Zero);
        hullRoot.Rotation = -90f;
        Hull(hullRoot.Transform, "Body", m.Length, m.Beam, m.Color);
        var fill = Hull(hullRoot.Transform, "ShipFill", m.Length, m.Beam, ChartSettings.MooredFill);
        // Adding 6 to both sizes leaves a margin of 3 on every side: 22 by 106 around the 16 by
        // 100 container ship.
        var frame = Picture(hullRoot.Transform, "ShipFrame", new Vector2(m.Beam + 6f, m.Length + 6f), new Color(1f, 0.3f, 0.2f, 0.95f), UiSprite.Frame(1.5f));

        var h = new ShipHandler
        {
            shipFill = fill.GameObject, circleFill = circleFill.GameObject, circleFrame = circleFrame.GameObject,
            shipFrame = frame.GameObject, circleCollider = circle, hullCollider = hull, picture = root, shipInd = model,
        };
        // Hidden only after the handler holds references to them, so that it can switch them on
        // later; the two frames start visible.
        fill.GameObject.SetActive(false);
        circleFill.GameObject.SetActive(false);
        obj.AddComponent(h);
        return obj;
    });

    /// <summary>The berth marker at the origin: the berth's frame, the quay beside it and its area, with an upright label.</summary>
    private static (GameObject Berth, GameObject Label, ChartCollider Area) BerthMarker(Transform layer)
    {
        var obj = new GameObject("TargetAssy");
        obj.Transform.LocalPosition = new Vector3(0f, 0f, ChartMath.Depth);
        var area = obj.AddComponent<ChartCollider>();
        area.Shape = ChartShape.Box;
        area.Size = ChartSettings.BerthArea;
        area.Layer = ChartCollider.SandTargetLayer;
        var root = PictureRoot(layer, "BerthPicture");
        Picture(root.Transform, "Area", ChartSettings.BerthArea, new Color(1f, 1f, 0.4f, 0.10f));
        Picture(root.Transform, "AreaEdge", ChartSettings.BerthArea, new Color(1f, 1f, 0.4f, 0.5f), UiSprite.Frame(1.5f));
        var quay = Picture(root.Transform, "Quay", ChartSettings.QuaySize, ChartSettings.Quay);
        // Places the quay's near edge 12 from the berth's centre: 25 + 12 = 37 for its middle. The
        // berth frame ends at x = 10, which leaves a gap of 2.
        quay.Rect.AnchoredPosition = new Vector2(0.5f * ChartSettings.QuaySize.X + 12f, 0f);
        Picture(root.Transform, "Frame", new Vector2(20f, 130f), new Color(1f, 0.9f, 0.2f, 0.9f), UiSprite.Frame(2f));
        Picture(root.Transform, "Bow", new Vector2(14f, 14f), new Color(1f, 0.9f, 0.2f, 0.9f), UiSprite.Triangle).Rect.AnchoredPosition = new Vector2(0f, 80f);
        // Being a child of the picture, the label turns with it. It is returned separately so that
        // the caller can adjust it on its own.
        var label = UiFactory.Label(root.Transform, "BerthLabel", "BERTH", 16f, TextAlignment.MiddleCenter, UiTheme.Text, Vector2.Zero, new Vector2(80f, 20f));
        label.Bold = true;
        obj.AddComponent(new ChartPicture { picture = root });
        return (obj, label.GameObject, area);
    }

    /// <summary>The player's marker: clearance circle, the chosen ship's hull, the berth-side marks.</summary>
    private static SandShip PlayerMarker(Transform layer)
    {
        var obj = new GameObject("SandShip");
        var col = obj.AddComponent<ChartCollider>();
        col.Shape = ChartShape.Circle;
        col.Radius = ChartSettings.PlayerClearance;
        var root = PictureRoot(layer, "PlayerPicture");
        var d = new Vector2(2f * col.Radius, 2f * col.Radius);
        var clear = Picture(root.Transform, "ClearArea", d, new Color(1f, 1f, 1f, 0.12f), UiSprite.Circle);
        // Stretched inside the filled circle, so the ring follows if clearArea is resized.
        Picture(clear.Transform, "Ring", Vector2.Zero, new Color(1f, 1f, 1f, 0.6f), UiSprite.Ring(0.03f)).Rect.Stretch();
        var side = new Color(1f, 0.85f, 0.2f, 0.95f);
        // The marks lie at x = -22 and 22 and are 8 wide, so their inner edges are at 18. The
        // widest player hull, 135 / 6.5 or about 21, reaches only about 10 from the centre.
        var port = Picture(root.Transform, "ShipPort", new Vector2(8f, 40f), side);
        port.Rect.AnchoredPosition = new Vector2(-22f, 0f);
        var stbd = Picture(root.Transform, "ShipStbd", new Vector2(8f, 40f), side);
        stbd.Rect.AnchoredPosition = new Vector2(22f, 0f);
        var s = new SandShip
        {
            clearArea = clear, shipCollider = col, picture = root, shipPort = port.GameObject, shipStbd = stbd.GameObject,
        };
        // Assigned after the initialiser because the delegate writes back to s, and before
        // AddComponent so that the component has it from the start.
        s.shipMeshes = (ship, parent) =>
        {
            // Clamping keeps an unknown ship number drawable: 12 uses the last entry, 100, and -1
            // the first, 60. The beam then follows as length / 6.5, about 15.4 for a length of
            // 100.
            float len = ChartSettings.PlayerLengths[Math.Clamp(ship, 0, ChartSettings.PlayerLengths.Length - 1)];
            var hull = Hull(parent, "PlayerHull", len, len / 6.5f, ChartSettings.PlayerShip);
            s.shipSprite = hull;
            // The manager keeps its own reference to the hull image, so both must be replaced
            // together. With no manager yet, only the marker's reference is set.
            if (SandMgr.Instance is { } mgr) mgr.shipSprite = hull;
            return hull.GameObject;
        };
        obj.AddComponent(s);
        obj.Transform.LocalPosition = new Vector3(SandMgr.NewShipPosition.X, SandMgr.NewShipPosition.Y, ChartMath.Depth);
        return s;
    }
}
