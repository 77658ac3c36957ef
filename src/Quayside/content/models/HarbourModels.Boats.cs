/*
 * Builds the node trees of four small craft: tug, trawler, pilot boat and yacht. Each builder
 * fills in a HullShape, has it write the hull into the body mesh of a ModelParts, and stacks
 * houses, masts and fittings on top in metres, with the bow towards +z and y = 0 at the waterline.
 * The hull is then asked for deck heights, widths and end positions, so fittings follow its shape.
 * Each ends in the same order: FixedScrew gives the screw's z, AddShipPoints takes it with the
 * masthead and exhaust points, and Finish returns the tree.
 */
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Content;

public static partial class HarbourModels
{
    /// <summary>A harbour tug, about 30 m: fendered bow, wheelhouse with all-round windows, twin funnels, towing winch aft.</summary>
    private static ModelNode BuildTug(string name, Color hullColor, Color funnelBand)
    {
        var hull = new HullShape
        {
            Length = 30f, Beam = 10f, Draught = 4f, Freeboard = 2f, SheerBow = 1.6f, SheerStern = 0.2f,
            BowRake = 2.5f, SternOverhang = 3.5f, CounterHeight = 0.3f, Entry = 0.45f, Run = 0.35f, BowFullness = 2.6f,
            Transom = 0.72f, Flare = 0.12f, BilgeRadius = 1.8f, BulwarkHeight = 0.9f, BootTop = 0.5f,
            Topside = hullColor, Deck = Palette.DeckRed, BulwarkInside = hullColor,
        };
        var parts = new ModelParts(name) { Illumination = true, LitShare = 0.9f };
        var b = parts.Body;
        hull.Build(b);
        // Needs only the hull's shape queries, so the bars follow any change to the dimensions
        // above.
        Fenders(b, hull, 0.45f);
        // Bow fender: a thick rubber roll across the stem.
        float stemY = hull.DeckYAt(1f) - 0.6f;
        // The bow is raked, so the stem's z depends on height and is asked for at the fender's own
        // level. The roll, radius 0.8 and centred 0.3 behind the stem, stands 0.5 m proud of it.
        float stem = hull.StemZ(stemY);
        b.Cylinder(new Vector3(-1.8f, stemY, stem - 0.3f), new Vector3(1.8f, stemY, stem - 0.3f), 0.8f, 8, Palette.Rubber);
        // Asks for the stem again 1.4 m lower, so the pad follows the rake instead of hanging in
        // front of it.
        b.Box(new Vector3(0, stemY - 1.4f, hull.StemZ(stemY - 1.4f) - 0.1f), new Vector3(1.6f, 2f, 1f), Palette.Rubber);

        // Base level for the superstructure. The sheer lifts the deck towards the ends, so
        // fittings there use DeckYAt instead.
        float deck = hull.Freeboard;
        // Deckhouse and wheelhouse.
        b.House(3.6f, -3f, 6f, deck - 0.2f, deck + 2.3f, Palette.White, Palette.OffWhite);
        parts.SideWindows(3.6f, -3f, 6f, deck + 1.3f, 2.2f, 0.6f, 0.6f);
        // Roof of the deckhouse and floor of the wheelhouse; the parts above are measured from
        // here, so a taller deckhouse lifts them together.
        float wh = deck + 2.3f;
        b.House(3f, 0.5f, 6.2f, wh, wh + 2.5f, Palette.White, Palette.OffWhite, inset: 0.1f, frontLean: -0.3f);
        // The negative lean carries the front wall forward as it rises, so the panes stand at
        // 6.35, ahead of its foot at 6.2. The aft panes at 0.48 sit just outside the wall at 0.5.
        parts.EndWindows(3f, 6.35f, wh + 1.5f, true, 4, 1.1f, 1f);
        parts.EndWindows(3f, 0.48f, wh + 1.5f, false, 4, 1.1f, 1f);
        parts.SideWindows(3f, 0.5f, 6.2f, wh + 1.5f, 1.6f, 1.1f, 1f);
        // The slab is given by centre and size: it spans wh + 2.5, the wheelhouse top, to wh +
        // 2.7, where the mast is stepped.
        b.Box(new Vector3(0, wh + 2.6f, 3.4f), new Vector3(6.6f, 0.2f, 6.4f), hullColor);
        var masthead = ShipKit.Mast(b, new Vector3(0, wh + 2.7f, 2.5f), 4.5f, 0.15f, 0f, Palette.White, [(0.6f, 1f)]);
        // Twin funnels aft of the wheelhouse.
        var tops = new List<Vector3>();
        // Both funnels stand on the deckhouse roof behind the wheelhouse. Each call returns its
        // top, and the two are passed on together as exhaust points.
        foreach (float x in new[] { -2.2f, 2.2f })
            tops.Add(ShipKit.Funnel(b, new Vector3(x, deck + 2.3f, -1.8f), 3.4f, 0.6f, 0.9f, 5f, Palette.White, Palette.Black,
                [new(0.6f, 0.85f, funnelBand)], 8));
        // Towing winch, hook and stern roller.
        b.Box(new Vector3(0, deck + 0.7f, -5.5f), new Vector3(3.4f, 1.4f, 2f), Palette.DarkSteel, bottom: false);
        // The drum is partly sunk in its base: the base ends at deck + 1.4 and the drum rises to
        // deck + 1.8.
        b.Cylinder(new Vector3(-1.4f, deck + 1.1f, -5.5f), new Vector3(1.4f, deck + 1.1f, -5.5f), 0.7f, 8, Palette.Red);
        // The upper end of this post is where TowRope is attached below; move both together.
        b.Beam(new Vector3(0, deck, -8f), new Vector3(0, deck + 2f, -8.5f), 0.4f, 0.4f, Palette.DarkSteel);
        float sternDeck = hull.DeckYAt(0f);
        b.Cylinder(new Vector3(-2f, sternDeck + 0.4f, hull.SternZ(sternDeck) + 0.5f), new Vector3(2f, sternDeck + 0.4f, hull.SternZ(sternDeck) + 0.5f), 0.4f, 8, Palette.Rubber);

        float propZ = FixedScrew(b, hull, 1.3f);
        AddShipPoints(parts, hull, masthead, new Vector3(3.4f, wh + 2.3f, 5f), tops, propZ);
        // Placed at the height of the bow fender, half a metre behind the stem.
        parts.Point(ShipParts.SpringBase, new Vector3(0, stemY, stem - 0.5f));
        TowRope(parts, new Vector3(0, deck + 2f, -8.5f));
        return parts.Finish();
    }

    /// <summary>
    /// One mesh for every tug, built on first use. It runs from the origin to z = 1, so a node's z
    /// scale is the rope's length in metres and leaves its thickness alone.
    /// </summary>
    private static readonly Lazy<Mesh> RopeMesh = new(() =>
    {
        var b = new ModelBuilder();
        b.Cylinder(Vector3.Zero, Vector3.UnitZ, 0.18f, 6, Palette.Rope);
        return b.ToMesh("towrope");
    });

    /// <summary>The hawser from the towing hook, hidden until the tug makes fast.</summary>
    private static void TowRope(ModelParts parts, Vector3 hook)
    {
        // The point itself carries the mesh, so its origin is the hook and the rope starts there.
        var rope = parts.Point(ShipParts.TowRope, hook);
        rope.Mesh = RopeMesh.Value;
        rope.Material = ModelMaterials.Painted("towrope");
        rope.Active = false;
    }

    /// <summary>Rubber fenders along both sides at the deck edge, drawn as short bars following the hull.</summary>
    private static void Fenders(ModelBuilder b, HullShape hull, float size)
    {
        const int n = 14;
        // Stops short of both ends, 0.4 m from the stern and 1.2 m from the stem.
        float z0 = hull.SternZ(hull.DeckYAt(0f)) + 0.4f, z1 = hull.StemZ(hull.DeckYAt(1f)) - 1.2f;
        for (int side = -1; side <= 1; side += 2)
        {
            // Cleared for each side, otherwise a bar would join the bow end of one side to the
            // stern end of the other.
            Vector3? prev = null;
            for (int i = 0; i <= n; i++)
            {
                // Fifteen points make fourteen bars, both ends included. From -14 to 14 the step
                // would be 2 m. The product is a float before the division, so nothing is
                // truncated.
                float z = z0 + (z1 - z0) * i / n;
                float y = hull.DeckY(z) - 0.35f;
                // Width is taken at the bar's own height, since the side flares. With size 0.45
                // the centre lies 0.135 outside the hull, so the bar sinks 0.09 into it and leaves
                // no gap.
                float x = side * (hull.HalfWidth(z, y) + size * 0.3f);
                var p = new Vector3(x, y, z);
                // The first point has no predecessor and is only remembered.
                if (prev is Vector3 q) b.Beam(q, p, size, size, Palette.Rubber);
                prev = p;
            }
        }
    }

    /// <summary>A 25 m trawler: wheelhouse forward, gantry and net drum aft, mast with booms.</summary>
    private static ModelNode BuildFishingVessel(string name, Color hullColor)
    {
        var hull = new HullShape
        {
            Length = 25f, Beam = 7.5f, Draught = 3f, Freeboard = 1.8f, SheerBow = 1.6f, SheerStern = 0.4f,
            BowRake = 3f, SternOverhang = 3f, CounterHeight = 0.3f, Entry = 0.42f, Run = 0.3f, BowFullness = 2f,
            Transom = 0.7f, Flare = 0.1f, BilgeRadius = 1.2f, BulwarkHeight = 0.9f, BootTop = 0.4f,
            Topside = hullColor, Deck = Palette.DeckGrey, Stripe = Palette.White, StripeBelowDeck = 0.1f, StripeHeight = 0.25f,
        };
        var parts = new ModelParts(name) { Illumination = true };
        var b = parts.Body;
        hull.Build(b);
        float deck = hull.Freeboard;
        b.House(2.4f, 1f, 6.5f, deck - 0.2f, deck + 2f, Palette.White, Palette.OffWhite);
        // Stands on the lower house's roof at deck + 2 and starts at z = 2.5, leaving the roof
        // behind it free for the funnel at 1.5.
        b.House(2f, 2.5f, 6.2f, deck + 2f, deck + 4f, Palette.White, Palette.OffWhite, frontLean: -0.3f);
        parts.EndWindows(2f, 6.35f, deck + 3.2f, true, 3, 1f, 0.9f);
        parts.SideWindows(2f, 2.5f, 6.2f, deck + 3.2f, 1.5f, 0.9f, 0.8f);
        var masthead = ShipKit.Mast(b, new Vector3(0, deck + 4f, 4f), 5f, 0.12f, 0f, Palette.White, [(0.7f, 1.2f)]);
        var funnel = ShipKit.Funnel(b, new Vector3(0, deck + 2f, 1.5f), 2f, 0.35f, 0.45f, 0f, Palette.White, Palette.Black, [], 8);
        // A-frame gantry and net drum aft.
        float sz = -9f;
        // The legs lean 1 m aft and 0.4 m inwards; the crossbeam below repeats their top
        // coordinates, so change them together.
        for (int side = -1; side <= 1; side += 2)
            b.Beam(new Vector3(side * 3f, deck, sz), new Vector3(side * 2.6f, deck + 5f, sz - 1f), 0.3f, 0.3f, Palette.Orange);
        b.Beam(new Vector3(-2.6f, deck + 5f, sz - 1f), new Vector3(2.6f, deck + 5f, sz - 1f), 0.35f, 0.35f, Palette.Orange);
        // With radius 0.9 and its axis 1 m up, the drum clears the deck by 0.1 m.
        b.Cylinder(new Vector3(-1.8f, deck + 1f, -5f), new Vector3(1.8f, deck + 1f, -5f), 0.9f, 8, Palette.Green);
        // Outrigger booms folded up from the mast.
        for (int side = -1; side <= 1; side += 2)
            b.Beam(new Vector3(0, deck + 4.5f, 3.5f), new Vector3(side * 4.5f, deck + 8f, 3f), 0.15f, 0.15f, Palette.DarkSteel);
        float propZ = FixedScrew(b, hull, 0.9f);
        AddShipPoints(parts, hull, masthead, new Vector3(2.2f, deck + 3.8f, 5.8f), [funnel], propZ);
        return parts.Finish();
    }

    /// <summary>A 22 m pilot boat: orange hull, dark deck, raised wheelhouse with a wraparound windscreen.</summary>
    private static ModelNode BuildPilotBoat(string name)
    {
        var hull = new HullShape
        {
            Length = 22f, Beam = 6f, Draught = 1.6f, Freeboard = 1.9f, SheerBow = 0.9f, SheerStern = 0f,
            BowRake = 4f, SternOverhang = 1f, CounterHeight = 0.2f, Entry = 0.5f, Run = 0.15f, BowFullness = 1.8f,
            Transom = 0.9f, Flare = 0.12f, BilgeRadius = 0.5f, BootTop = 0.3f,
            Topside = Palette.Orange, BootTopColor = Palette.Black, Bottom = Palette.Black, Deck = Palette.DarkSteel,
            Stripe = Palette.Black, StripeBelowDeck = 0.1f, StripeHeight = 0.35f,
        };
        var parts = new ModelParts(name) { Illumination = true };
        var b = parts.Body;
        hull.Build(b);
        Fenders(b, hull, 0.35f);
        float deck = hull.Freeboard;
        b.House(2.2f, -3f, 4f, deck - 0.2f, deck + 2.4f, Palette.White, Palette.White, inset: 0.2f, frontLean: 0.8f);
        // The positive lean tilts the front wall aft as it rises, so the panes sit at 3.6 although
        // the wall's foot is at 4.
        parts.EndWindows(2f, 3.6f, deck + 1.6f, true, 3, 1.1f, 0.8f);
        // Set at 2.1, inside the 2.2 of the wall's foot, because the inset draws the sides in with
        // height.
        parts.SideBand(2.1f, -2.5f, 3f, deck + 1.6f, 0.8f, 2.6f);
        var masthead = ShipKit.Mast(b, new Vector3(0, deck + 2.4f, 0f), 3f, 0.1f, -8f, Palette.White, [(0.5f, 0.8f)]);
        b.Box(new Vector3(0, deck + 0.5f, -7f), new Vector3(3f, 1f, 2.5f), Palette.DarkSteel, bottom: false);
        float propZ = FixedScrew(b, hull, 0.55f);
        // No funnel is built here, so the exhaust point is set by hand, 0.2 m above the box on the
        // after deck.
        AddShipPoints(parts, hull, masthead, new Vector3(2.1f, deck + 2.2f, 2.5f), [new Vector3(0, deck + 1.2f, -7.5f)], propZ);
        return parts.Finish();
    }

    /// <summary>A 30 m motor yacht: white hull, dark window bands, flybridge.</summary>
    private static ModelNode BuildYacht(string name)
    {
        var hull = new HullShape
        {
            Length = 30f, Beam = 7f, Draught = 2f, Freeboard = 2.2f, SheerBow = 1f, SheerStern = 0f,
            BowRake = 6f, SternOverhang = 1f, CounterHeight = 0.3f, Entry = 0.5f, Run = 0.12f, BowFullness = 1.9f,
            Transom = 0.85f, Flare = 0.1f, BilgeRadius = 0.8f, BootTop = 0.3f, BulwarkHeight = 0.8f,
            Topside = Palette.White, BootTopColor = Palette.Navy, Bottom = Palette.Navy, Deck = Palette.Teak,
            BulwarkInside = Palette.White,
        };
        var parts = new ModelParts(name) { Illumination = true, LitShare = 0.9f };
        var b = parts.Body;
        hull.Build(b);
        float deck = hull.Freeboard;
        // Windows in the hull itself: the width is measured amidships at the band's height, and
        // the extra 0.03 keeps the band from coinciding with the plating.
        parts.SideBand(hull.HalfWidth(0f, deck - 0.9f) + 0.03f, -8f, 6f, deck - 0.9f, 0.5f, 3.5f);
        b.House(3f, -9f, 6f, deck - 0.2f, deck + 2.2f, Palette.White, Palette.White, inset: 0.2f, frontLean: 1.4f);
        parts.SideBand(3f, -8f, 4.5f, deck + 1.2f, 1f, 3f);
        parts.EndWindows(2.8f, 5.2f, deck + 1.2f, true, 3, 1.4f, 0.9f);
        // Sits on the main house's roof at deck + 2.2; its own top, deck + 3.2, carries the mast.
        b.House(2.4f, -5f, 2f, deck + 2.2f, deck + 3.2f, Palette.White, Palette.Teak, inset: 0.2f, frontLean: 0.6f);
        var masthead = ShipKit.Mast(b, new Vector3(0, deck + 3.2f, -1f), 2.5f, 0.1f, -20f, Palette.White);
        b.Box(new Vector3(0, deck + 3.8f, -4f), new Vector3(4.6f, 0.15f, 3f), Palette.White);
        float propZ = FixedScrew(b, hull, 0.6f);
        // Here too there is no funnel; the exhaust point lies low near the stern.
        AddShipPoints(parts, hull, masthead, new Vector3(3f, deck + 2f, 4f), [new Vector3(0, deck + 0.5f, -13f)], propZ);
        return parts.Finish();
    }
}
