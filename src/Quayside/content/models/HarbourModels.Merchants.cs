/*
 * Builds the models of five kinds of merchant ship, each from a length and a few fixed
 * proportions. A builder takes a hull from MerchantHull, changes any fields it needs, then draws
 * it, because the drawn shell and the later height and width queries read the same fields. Cargo
 * gear, accommodation, masts and screw then go into the one body builder, placed by those queries
 * or by offsets from the freeboard. The points these steps return feed AddShipPoints, which sets
 * lights, smoke and wash before the model is finished. Lengths are metres, with z positive ahead
 * and the accommodation aft at negative z.
 */
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Content;

public static partial class HarbourModels
{
    /// <summary>
    /// BuildContainerShip picks from these by random number modulo the array length, so adding,
    /// removing or reordering entries recolours the boxes of existing ships.
    /// </summary>
    private static readonly Color[] ContainerColors =
    [
        Color.FromHex(0xB23A2E), Color.FromHex(0x2E5E9E), Color.FromHex(0xD9A321), Color.FromHex(0x3C8A4A),
        Color.FromHex(0xE8E8E2), Color.FromHex(0x8A4D2B), Color.FromHex(0x5A6B7A), Color.FromHex(0xC9652B),
    ];

    /// <summary>A merchant hull of the usual modern form: bulb, transom, forecastle.</summary>
    private static HullShape MerchantHull(float length, float beam, float draught, float freeboard, Color topside) => new()
    {
        Length = length, Beam = beam, Draught = draught, Freeboard = freeboard,
        SheerBow = length * 0.012f, SheerStern = 0.4f, BowRake = length * 0.05f, SternOverhang = length * 0.07f,
        CounterHeight = 0.5f, Entry = 0.28f, Run = 0.28f, BowFullness = 2.5f, Transom = 0.55f, Flare = 0.06f,
        BilgeRadius = MathF.Min(2.5f, draught * 0.3f), Forecastle = freeboard * 0.35f, ForecastleLength = 0.1f,
        BulwarkHeight = 1.1f, Bulb = length > 100f ? length * 0.02f : 0f, Topside = topside, Deck = Palette.DeckRed,
    };

    /// <summary>Accommodation block aft with bridge, wings and funnel; returns (bridge-wing light point, funnel top).</summary>
    private static (Vector3 Wing, Vector3 Funnel, Vector3 Mast) Accommodation(ModelParts parts, HullShape hull, float zFront, float depth,
        int tiers, float halfWidth, Color funnel, Color band)
    {
        var b = parts.Body;
        // LowestDeck samples the sheer at both ends and the middle and goes 0.2 lower, so the
        // first tier is sunk into the deck rather than leaving a gap.
        float y = hull.LowestDeck(zFront - depth, zFront);
        for (int i = 0; i < tiers; i++)
        {
            // Each tier is 0.4 narrower per side, 0.3 further back in front and 0.5 further
            // forward aft. With a depth of 14, the fifth tier is 14 - 1.2 - 2 = 10.8 long.
            float hw = halfWidth - i * 0.4f;
            b.House(hw, zFront - depth + i * 0.5f, zFront - i * 0.3f, y, y + 2.8f, Palette.White, Palette.OffWhite);
            parts.SideWindows(hw, zFront - depth + i * 0.5f, zFront - i * 0.3f, y + 1.5f, 4.5f, 1.2f, 1f);
            // The extra 0.01 keeps the windows just ahead of the wall instead of in its plane. A
            // half-width of 15.65 gives 6 windows, and narrow houses still get 3.
            parts.EndWindows(hw, zFront - i * 0.3f + 0.01f, y + 1.5f, true, Math.Max(3, (int)(hw / 2.6f)), 1.6f, 1.1f);
            y += 2.8f;
        }
        float wing = hull.Beam * 0.5f + 0.2f;
        // After the loop y is the roof of the top tier. The bridge continues the same steps in
        // width and front as if it were the next tier.
        ShipKit.Bridge(parts, halfWidth - tiers * 0.4f, wing, zFront - tiers * 0.3f, 7f, y, y + 2.8f, Palette.White);
        var mast = ShipKit.Mast(b, new Vector3(0, y + 2.8f, zFront - 5f), 5f, 0.2f, 0f, Palette.White, [(0.8f, 1.6f)]);
        // The size follows the beam down to a floor of 5: a beam of 32.5 gives 8.1, while a 90 m
        // coaster's 13.95 would give 3.5 and gets 5. The funnel starts one tier below the roof, so
        // its foot is buried in the house.
        float fh = MathF.Max(5f, hull.Beam * 0.25f);
        var top = ShipKit.Funnel(b, new Vector3(0, y - 2.8f, zFront - depth + 3f), fh, hull.Beam * 0.09f, hull.Beam * 0.14f, 4f,
            funnel, Palette.Black, [new(0.55f, 0.8f, band)], 10);
        // This is the starboard wing; AddShipPoints negates its x for the port light.
        return (new Vector3(wing, y + 1.5f, zFront - 3f), top, mast);
    }


    /// <summary>
    /// Stands the mast 6 % of the length behind the stem. MerchantHull's forecastle covers the last
    /// 10 %, so the mast lands on it: at 250 m, z is 110 and the forecastle starts at 100. Callers
    /// compare the returned height with the bridge mast's to place the masthead light.
    /// </summary>
    private static Vector3 ForeMast(ModelBuilder b, HullShape hull)
    {
        float z = hull.StemZ(hull.DeckYAt(1f)) - hull.Length * 0.06f;
        return ShipKit.Mast(b, new Vector3(0, hull.DeckY(z), z), MathF.Max(5f, hull.Length * 0.05f), 0.25f, 0f, Palette.White, [(0.7f, 1.5f)]);
    }

    /// <summary>A container ship: bays of coloured boxes, accommodation aft.</summary>
    private static ModelNode BuildContainerShip(string name, float length, Color topside, int seed)
    {
        float beam = length * 0.13f;
        var hull = MerchantHull(length, beam, length * 0.045f, length * 0.03f, topside);
        var parts = new ModelParts(name) { Illumination = true, LitShare = 0.5f };
        var b = parts.Body;
        hull.Build(b);
        float deck = hull.Freeboard;
        float hw = beam * 0.5f - 0.6f;
        float zAcc = -length * 0.3f;
        // The seed is the sole source of variation, so the same seed and length give the same
        // stacks. The unsigned product wraps at 32 bits.
        uint h = (uint)seed * 2654435761u;
        float bay = 13f;
        int columns = 5;
        // The stem is at most half the length ahead, so stopping a tenth of the length short of it
        // keeps the bays behind the forecastle. At 250 m this gives 11 bays from z = -71, one
        // every 14.2.
        for (float z = zAcc + 4f; z + bay < hull.StemZ(deck) - length * 0.1f; z += bay + 1.2f)
        {
            float zc = z + bay * 0.5f;
            float w = MathF.Min(hw, hull.HalfWidth(zc, deck) - 0.4f);
            // The hull narrows towards the stem, so bays further ahead would be narrower still;
            // hence the loop ends rather than skipping one.
            if (w < 3f) break;
            float y0 = hull.LowestDeck(z, z + bay);
            // A plinth reaching down past the sheer gives each bay's stacks a level base at deck +
            // 1.2.
            b.BoxBetween(new Vector3(-w, y0, z), new Vector3(w, deck + 1.2f, z + bay), Palette.DarkSteel, bottom: false);
            for (int c = 0; c < columns; c++)
            {
                h = h * 1664525u + 1013904223u;
                // The top three bits give 0 to 7, folded to 0 to 3, so stacks are 2 to 5 high; 6
                // gives 4 tiers. High bits are used because the low bits of such a generator
                // repeat quickly.
                int tiers = 2 + (int)(h >> 29) % 4;
                float x0 = -w + 2f * w * c / columns, x1 = -w + 2f * w * (c + 1) / columns - 0.15f;
                // One box per tier, with a dark seam between tiers, in the colours of their lines.
                for (int k = 0; k < tiers; k++)
                {
                    // One step per box means a stack's height also shifts the colours and heights
                    // of all stacks after it.
                    h = h * 1664525u + 1013904223u;
                    var color = ContainerColors[(h >> 8) % (uint)ContainerColors.Length];
                    float ya = deck + 1.2f + k * 2.6f;
                    b.BoxBetween(new Vector3(x0, ya, z + 0.3f), new Vector3(x1, ya + 2.5f, z + bay - 0.3f), color, bottom: false);
                }
            }
        }
        var (wing, funnel, mast) = Accommodation(parts, hull, zAcc, 14f, 5, hw, Palette.White, topside);
        var fore = ForeMast(b, hull);
        // The screw's z comes back for the wash point, so this must run before AddShipPoints.
        float propZ = FixedScrew(b, hull, hull.Draught * 0.28f);
        // The higher mast carries the masthead light; on a tie it is the bridge mast.
        AddShipPoints(parts, hull, fore.Y > mast.Y ? fore : mast, wing, [funnel], propZ);
        return parts.Finish();
    }

    /// <summary>A tanker: low freeboard, red deck with pipework and catwalk, accommodation aft.</summary>
    private static ModelNode BuildTanker(string name, float length, Color topside)
    {
        float beam = length * 0.17f;
        var hull = MerchantHull(length, beam, length * 0.055f, length * 0.022f, topside);
        // Replaces the 35 % of freeboard set by MerchantHull, about 1.8 at 230 m. It must precede
        // Build and the deck queries, which add it to the bow height.
        hull.Forecastle = 2.5f;
        var parts = new ModelParts(name) { Illumination = true, LitShare = 0.5f };
        var b = parts.Body;
        hull.Build(b);
        float deck = hull.Freeboard;
        float zAcc = -length * 0.33f;
        float zFore = hull.StemZ(deck) - length * 0.12f;
        for (int i = -1; i <= 1; i++)
            b.Beam(new Vector3(i * 1.2f, deck + 0.8f, zAcc + 2f), new Vector3(i * 1.2f, deck + 0.8f, zFore), 0.7f, 0.7f, i == 0 ? Palette.White : Palette.Steel);
        b.Beam(new Vector3(4f, deck + 2.2f, zAcc + 2f), new Vector3(4f, deck + 2.2f, zFore), 1.4f, 0.3f, Palette.Steel);
        // Posts stop at deck + 2.1, just under the catwalk line at 2.2. At 230 m there are nine,
        // 18 apart.
        for (float z = zAcc + 10f; z < zFore; z += 18f)
            b.Beam(new Vector3(4f, deck, z), new Vector3(4f, deck + 2.1f, z), 0.3f, 0.3f, Palette.Steel);
        // Manifold and its hose crane amidships.
        b.BoxBetween(new Vector3(-beam * 0.45f, deck, -4f), new Vector3(beam * 0.45f, deck + 1.4f, 4f), Palette.Steel, bottom: false);
        ShipKit.Crane(b, new Vector3(beam * 0.3f, deck, 6f), 14f, 90f, Palette.White);
        var (wing, funnel, mast) = Accommodation(parts, hull, zAcc, 16f, 5, beam * 0.42f, Palette.Black, Palette.Orange);
        var fore = ForeMast(b, hull);
        float propZ = FixedScrew(b, hull, hull.Draught * 0.28f);
        AddShipPoints(parts, hull, fore.Y > mast.Y ? fore : mast, wing, [funnel], propZ);
        return parts.Finish();
    }

    /// <summary>A bulk carrier: large hatch covers, deck cranes between them, accommodation aft.</summary>
    private static ModelNode BuildBulkCarrier(string name, float length, Color topside)
    {
        float beam = length * 0.16f;
        var hull = MerchantHull(length, beam, length * 0.055f, length * 0.028f, topside);
        var parts = new ModelParts(name) { Illumination = true, LitShare = 0.5f };
        var b = parts.Body;
        hull.Build(b);
        float deck = hull.Freeboard;
        float zAcc = -length * 0.32f;
        float zFore = hull.StemZ(deck) - length * 0.12f;
        int hatches = 5;
        // Each span is 70 % hatch and 30 % gap. At 190 m it is about 25.4, so a hatch is 17.8 long
        // with 7.6 behind the next.
        float span = (zFore - zAcc - 4f) / hatches;
        for (int i = 0; i < hatches; i++)
        {
            float z0 = zAcc + 4f + i * span, z1 = z0 + span * 0.7f;
            float w = beam * 0.33f;
            b.House(w, z0, z1, hull.LowestDeck(z0, z1), deck + 2f, Palette.Steel, Palette.Red);
            b.House(w - 0.3f, z0 + 0.3f, z1 - 0.3f, deck + 2f, deck + 2.8f, Palette.Red, Palette.Red, inset: w * 0.3f);
            // The crane stands at 15 % of the span past the hatch, the middle of the gap. The last
            // hatch has no neighbour ahead, so five hatches get four cranes.
            if (i < hatches - 1)
                ShipKit.Crane(b, new Vector3(0, deck + 0.5f, z1 + span * 0.15f), 22f, i % 2 == 0 ? 140f : 40f, Palette.White);
        }
        var (wing, funnel, mast) = Accommodation(parts, hull, zAcc, 14f, 5, beam * 0.42f, Palette.White, Palette.Blue);
        var fore = ForeMast(b, hull);
        float propZ = FixedScrew(b, hull, hull.Draught * 0.28f);
        AddShipPoints(parts, hull, fore.Y > mast.Y ? fore : mast, wing, [funnel], propZ);
        return parts.Finish();
    }

    /// <summary>A coaster: two hatches, a derrick mast, accommodation and funnel aft.</summary>
    private static ModelNode BuildCoaster(string name, float length, Color topside)
    {
        float beam = length * 0.155f;
        var hull = MerchantHull(length, beam, length * 0.06f, length * 0.035f, topside);
        hull.Transom = 0.6f;
        var parts = new ModelParts(name) { Illumination = true, LitShare = 0.6f };
        var b = parts.Body;
        hull.Build(b);
        float deck = hull.Freeboard;
        float zAcc = -length * 0.3f;
        float zFore = hull.StemZ(deck) - length * 0.14f;
        // The hatches stop 2 m either side of this point, leaving a 4 m gap for the derrick mast.
        float mid = (zAcc + zFore) * 0.5f;
        float w = beam * 0.36f;
        b.House(w, zAcc + 2f, mid - 2f, hull.LowestDeck(zAcc, mid), deck + 1.4f, Palette.DarkSteel, Palette.DeckGreen);
        b.House(w, mid + 2f, zFore, hull.LowestDeck(mid, zFore), deck + 1.4f, Palette.DarkSteel, Palette.DeckGreen);
        var derrick = ShipKit.Mast(b, new Vector3(0, deck, mid), 11f, 0.35f, 0f, Palette.White, [(0.75f, 2.5f)]);
        // The boom runs from near the mast's foot up and aft, over the after hatch.
        b.Beam(new Vector3(0, deck + 1.5f, mid - 0.6f), new Vector3(0, deck + 7f, mid - 11f), 0.35f, 0.35f, Palette.White);
        var (wing, funnel, mast) = Accommodation(parts, hull, zAcc, 11f, 2, beam * 0.44f, topside, Palette.White);
        float propZ = FixedScrew(b, hull, hull.Draught * 0.32f);
        // With no foremast here, the derrick competes with the bridge mast for the masthead light.
        AddShipPoints(parts, hull, derrick.Y > mast.Y ? derrick : mast, wing, [funnel], propZ);
        return parts.Finish();
    }

    /// <summary>A 130 m ferry: three decks of windows, bridge forward, funnel aft.</summary>
    private static ModelNode BuildSmallFerry(string name, float length)
    {
        float beam = length * 0.16f;
        var hull = MerchantHull(length, beam, length * 0.04f, length * 0.04f, Palette.White);
        // A set stripe makes the hull section measure the band from the deck edge, so it follows
        // the sheer, here from 2.4 to 1.2 below it.
        hull.Stripe = Palette.Red;
        hull.StripeBelowDeck = 1.2f;
        hull.StripeHeight = 1.2f;
        hull.BootTopColor = Palette.Red;
        hull.Deck = Palette.DeckGrey;
        hull.Transom = 0.8f;
        var parts = new ModelParts(name) { Illumination = true, LitShare = 0.8f };
        var b = parts.Body;
        hull.Build(b);
        float deck = hull.Freeboard;
        float hw = beam * 0.5f - 0.4f;
        float y = deck - 0.2f;
        float front = length * 0.3f, aft = -length * 0.42f;
        for (int i = 0; i < 3; i++)
        {
            // Each deck is 8 m shorter than the one below, 5 aft and 3 forward: 93.6, 85.6 and
            // 77.6 at 130 m.
            b.House(hw - i * 0.5f, aft + i * 5f, front - i * 3f, y, y + 2.8f, Palette.White, Palette.DeckGrey, frontLean: 0.4f);
            parts.SideBand(hw - i * 0.5f, aft + i * 5f + 2f, front - i * 3f - 2f, y + 1.5f, 1f, 9f);
            parts.EndWindows(hw - i * 0.5f, front - i * 3f - 0.2f, y + 1.5f, true, 8, 1.6f, 1f);
            y += 2.8f;
        }
        // Shared by the bridge and the side lights, so the lights stay at the wing ends.
        float wingX = beam * 0.5f + 0.3f;
        ShipKit.Bridge(parts, 7f, wingX, front - 8f, 7f, y, y + 2.8f, Palette.White);
        var mast = ShipKit.Mast(b, new Vector3(0, y + 2.8f, front - 13f), 5f, 0.25f, 4f, Palette.White, [(0.7f, 2f)]);
        var funnel = ShipKit.Funnel(b, new Vector3(0, y, -length * 0.25f), 7f, 2.4f, 4.5f, 10f, Palette.White, Palette.Black,
            [new(0.5f, 0.8f, Palette.Red)], 10);
        // Boats hang 0.4 outside half the beam; the next call mirrors the row to port by negating
        // x, so change both together.
        ShipKit.LifeboatRow(b, hw + 0.8f, deck + 4.5f, -length * 0.2f, length * 0.1f, 3, 8f, Palette.Orange);
        ShipKit.LifeboatRow(b, -hw - 0.8f, deck + 4.5f, -length * 0.2f, length * 0.1f, 3, 8f, Palette.Orange);
        float propZ = FixedScrew(b, hull, hull.Draught * 0.35f);
        AddShipPoints(parts, hull, mast, new Vector3(wingX, y + 1.5f, front - 10f), [funnel], propZ);
        return parts.Finish();
    }
}
