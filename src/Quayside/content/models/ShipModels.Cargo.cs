/*
 * Builds the model trees of ships 0 and 1 as blocks placed along a hull. Both builders take main
 * dimensions from the ship's table row, shape a hull, then stack fittings into one shared body at
 * heights read from that hull. Z grows towards the bow, x to starboard, and y is zero at the
 * waterline. Mast and funnel tops are kept as they are drawn, because AddRig hangs lights and
 * smoke points on them. AddRig also adds geometry to the body, so it comes before Finish.
 */
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Content;

public static partial class ShipModels
{
    /// <summary>Ship 0: general cargo ship, one screw, four hatches with cranes, accommodation and funnel aft.</summary>
    internal static ModelNode BuildCargo()
    {
        // The index 0 recurs in the part name "Ship0" and the AddRig call; all three must agree,
        // since AddRig rereads this row and stores the hull under that index.
        var dim = ShipDimensions.Table[0];
        var hull = new HullShape
        {
            Length = dim.Length, Beam = dim.Beam, Draught = dim.Draught, Freeboard = 4.8f,
            SheerBow = 2f, SheerStern = 0.8f, BowRake = 9f, SternOverhang = 13f, CounterHeight = 0.6f,
            Entry = 0.27f, Run = 0.3f, BowFullness = 2.3f, Transom = 0.3f, Flare = 0.08f, BilgeRadius = 2.2f,
            Forecastle = 2.4f, ForecastleLength = 0.12f, Poop = 2.4f, PoopLength = 0.2f, BulwarkHeight = 1.1f,
            Topside = Palette.Navy, Deck = Palette.DeckRed, Bulb = 3f,
        };
        var parts = new ModelParts("Ship0") { LitShare = 0.6f };
        var b = parts.Body;
        hull.Build(b);

        // Hatches with covers, and cranes between them.
        float deck = hull.Freeboard;
        // Centres are 24 apart and each hatch is 18 long, which leaves gaps of 6 for the cranes:
        // 41 to 35, 17 to 11 and -7 to -13.
        float[] hatchZ = [50f, 26f, 2f, -22f];
        foreach (float z in hatchZ)
        {
            // Starting from the lowest deck along the hatch keeps the coaming from floating where
            // the sheer dips, while its top stays level at a height taken from the freeboard.
            float y0 = hull.LowestDeck(z - 9f, z + 9f);
            b.House(8.2f, z - 9f, z + 9f, y0, deck + 1.6f, Palette.DarkSteel, Palette.DeckGreen);
            b.House(7.6f, z - 8.6f, z + 8.6f, deck + 1.6f, deck + 2.3f, Palette.DeckGreen, Palette.DeckGreen, inset: 0.6f);
        }
        // Midpoints of the three gaps between hatches; moving a hatch means moving these too.
        float[] craneZ = [38f, 14f, -10f];
        for (int i = 0; i < craneZ.Length; i++)
        {
            float z = craneZ[i];
            float y0 = hull.LowestDeck(z - 2f, z + 2f);
            // The pedestal runs from y0 - 0.1 to y0 + 2.5, so it sinks slightly into the deck and
            // overlaps the crane foot at y0 + 2.4.
            b.Box(new Vector3(0, y0 + 1.2f, z), new Vector3(4f, 2.6f, 4f), Palette.White, bottom: false);
            ShipKit.Crane(b, new Vector3(0, y0 + 2.4f, z), 24f, i % 2 == 0 ? 150f : 30f, Palette.Yellow);
        }

        // Forecastle: windlass and the foremast.
        float fc = hull.DeckYAt(0.95f);
        b.Box(new Vector3(0, fc + 0.6f, 66f), new Vector3(5f, 1.2f, 2.5f), Palette.DarkSteel, bottom: false);
        var masthead = ShipKit.Mast(b, new Vector3(0, fc, 60f), 16f, 0.35f, 3f, Palette.White, [(0.7f, 3f)]);

        // Accommodation aft: four tiers, bridge with wings on top, funnel behind.
        float poop = hull.DeckYAt(0.1f);
        // Common front of the accommodation. Each tier steps back 0.5 from it, and the bridge
        // front lands at -49.5.
        float zf = -48f;
        b.House(9.5f, -66f, zf, poop - 0.2f, poop + 2.8f, Palette.White, Palette.OffWhite);
        b.House(8.5f, -64f, zf - 0.5f, poop + 2.8f, poop + 5.6f, Palette.White, Palette.OffWhite);
        b.House(8f, -62f, zf - 1f, poop + 5.6f, poop + 8.4f, Palette.White, Palette.OffWhite);
        for (int tier = 0; tier < 3; tier++)
        {
            // Rows fall at 1.5, 4.3 and 7.1 above the poop, one inside each 2.8 high tier. The
            // half-widths and z ends below repeat those of the houses above and must change with
            // them.
            float y = poop + 1.5f + tier * 2.8f;
            float hw = tier == 0 ? 9.5f : tier == 1 ? 8.5f : 8f;
            parts.SideWindows(hw, -65f + tier * 2f, zf - tier * 0.5f, y, 4f, 1.2f, 1f);
            parts.EndWindows(hw, zf - tier * 0.5f, y, true, 6, 1.1f, 1f);
        }
        float bridgeDeck = poop + 8.4f;
        // The wing half-width and front z are given again to the rig, which places the wing
        // cameras and side lights by them; a mismatch would leave those off the wings.
        ShipKit.Bridge(parts, 7.5f, dim.Beam * 0.5f + 0.2f, zf - 1.5f, 8f, bridgeDeck, bridgeDeck + 3f, Palette.White);
        var radar = ShipKit.Mast(b, new Vector3(0, bridgeDeck + 3f, -54f), 6f, 0.25f, 0f, Palette.White, [(0.8f, 1.8f)]);
        var funnelTop = ShipKit.Funnel(b, new Vector3(0, poop + 8.4f, -60f), 8f, 2.6f, 3.6f, 6f, Palette.Black, Palette.Black,
            [new(0.35f, 0.75f, Palette.Red), new(0.48f, 0.62f, Palette.White)]);
        // One boat a side, so both ends of the row share the same z.
        ShipKit.LifeboatRow(b, 9.8f, poop + 4.2f, -60f, -60f, 1, 7f, Palette.Orange);
        ShipKit.LifeboatRow(b, -9.8f, poop + 4.2f, -60f, -60f, 1, 7f, Palette.Orange);

        // A single screw on the centreline gets a shaft but no strut, as AddRig adds struts only
        // where x is not zero.
        AddRig(0, parts, hull, new Rig
        {
            PropX = [0f], PropRadius = 2.6f, Blades = 4, RudderX = [0f], RudderChord = 4.6f,
            BridgeFrontZ = zf - 1.5f, BridgeDeckY = bridgeDeck, WingHalf = dim.Beam * 0.5f + 0.2f,
            Masthead = masthead, MastheadAft = radar, FunnelTops = [funnelTop],
        });
        return parts.Finish();
    }

    /// <summary>Ship 1: twin-screw ro-ro: high closed hull and vehicle decks, bridge forward, twin funnels aft, stern ramp.</summary>
    internal static ModelNode BuildRoRo()
    {
        var dim = ShipDimensions.Table[1];
        var hull = new HullShape
        {
            Length = dim.Length, Beam = dim.Beam, Draught = dim.Draught, Freeboard = 7f,
            SheerBow = 1.5f, SheerStern = 0.2f, BowRake = 11f, SternOverhang = 14f, CounterHeight = 0.4f,
            Entry = 0.3f, Run = 0.28f, BowFullness = 2.6f, Transom = 0.82f, Flare = 0.03f, BilgeRadius = 2f,
            Forecastle = 2.6f, ForecastleLength = 0.1f, BulwarkHeight = 1.2f, Bulb = 4f,
            Topside = Palette.Blue, Deck = Palette.DeckGrey, Stripe = Palette.White, StripeBelowDeck = 0.3f, StripeHeight = 0.9f,
        };
        var parts = new ModelParts("Ship1") { LitShare = 0.5f };
        var b = parts.Body;
        hull.Build(b);

        float deck = hull.Freeboard;
        // Slightly inside the half-beam, so the vehicle decks stand just within the ship's side.
        float hw = dim.Beam * 0.5f - 0.3f;
        // The enclosed vehicle decks: one long box in hull blue, upper part white.
        float z0 = -84f, z1 = 58f;
        b.House(hw, z0, z1, deck - 0.2f, deck + 7f, Palette.Blue, Palette.DeckGrey);
        b.House(hw, z0 + 2f, z1 - 4f, deck + 7f, deck + 12f, Palette.White, Palette.DeckGrey);
        // Ventilation casings along the top.
        for (int i = 0; i < 5; i++)
            b.Box(new Vector3(i % 2 == 0 ? 8f : -8f, deck + 13f, -60f + i * 18f), new Vector3(3f, 2f, 6f), Palette.OffWhite, bottom: false);
        // The band ends 4 short of the white box at each end and spans deck + 9.3 to deck + 10.3,
        // within its height of 7 to 12.
        parts.SideBand(hw, z0 + 6f, z1 - 8f, deck + 9.8f, 1f, 14f);
        // Stern ramp, folded up against the stern.
        float stern = hull.SternZ(deck);
        // The foot lies 0.6 aft of the stern and the head 0.9 forward of it, so the raised ramp
        // leans inboard.
        b.Beam(new Vector3(0, deck + 0.3f, stern - 0.6f), new Vector3(0, deck + 8f, stern + 0.9f), 14f, 0.5f, Palette.DarkSteel, Vector3.UnitZ);

        // Accommodation and bridge forward.
        float top = deck + 12f;
        b.House(11f, 30f, 56f, top, top + 2.8f, Palette.White, Palette.OffWhite, frontLean: 0.6f);
        b.House(10f, 33f, 54f, top + 2.8f, top + 5.6f, Palette.White, Palette.OffWhite, frontLean: 0.6f);
        parts.SideWindows(11f, 30f, 56f, top + 1.4f, 2.6f, 1.1f, 1f);
        parts.SideWindows(10f, 33f, 54f, top + 4.2f, 2.6f, 1.1f, 1f);
        // The front leans back 0.6 over the tier's height, so at mid-height the face is 0.3 behind
        // z = 56, hence 55.7.
        parts.EndWindows(11f, 55.7f, top + 1.4f, true, 9, 1.2f, 1f);
        float bridgeDeck = top + 5.6f;
        ShipKit.Bridge(parts, 8.5f, dim.Beam * 0.5f + 0.3f, 53.5f, 7f, bridgeDeck, bridgeDeck + 3f, Palette.White);
        var mast = ShipKit.Mast(b, new Vector3(0, bridgeDeck + 3f, 48f), 7f, 0.3f, 0f, Palette.White, [(0.75f, 2.2f)]);

        // Twin funnels aft, side by side.
        var tops = new List<Vector3>();
        foreach (float x in new[] { -7f, 7f })
            tops.Add(ShipKit.Funnel(b, new Vector3(x, top, -66f), 8f, 1.8f, 3.6f, 4f, Palette.White, Palette.Black,
                [new(0.62f, 0.85f, Palette.Blue)], 10));
        var aftMast = ShipKit.Mast(b, new Vector3(0, top, -70f), 8f, 0.3f, 0f, Palette.White);
        // At hw + 0.6 the boats' line is 0.3 outside the half-beam, clear of the house side.
        ShipKit.LifeboatRow(b, hw + 0.6f, deck + 10.8f, 20f, 26f, 2, 7f, Palette.Orange);
        ShipKit.LifeboatRow(b, -hw - 0.6f, deck + 10.8f, 20f, 26f, 2, 7f, Palette.Orange);
        float fc = hull.DeckYAt(0.96f);
        var fore = ShipKit.Mast(b, new Vector3(0, fc, 78f), 10f, 0.3f, 0f, Palette.White);

        // The aft masthead light goes on the higher of the bridge and stern masts; as drawn they
        // reach top + 15.6 and top + 8, so the bridge mast wins. Two screws also give the ship
        // separate left and right wash points.
        AddRig(1, parts, hull, new Rig
        {
            PropX = [-6f, 6f], PropRadius = 2.3f, Blades = 4, RudderX = [0f], RudderChord = 4.4f,
            BridgeFrontZ = 53.5f, BridgeDeckY = bridgeDeck, WingHalf = dim.Beam * 0.5f + 0.3f,
            Masthead = fore, MastheadAft = mast.Y > aftMast.Y ? mast : aftMast, FunnelTops = tops,
        });
        return parts.Finish();
    }
}
