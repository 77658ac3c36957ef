using System.Numerics;
using Quayside.Platform;

namespace Quayside.Content;

public static partial class ShipModels
{
    /// <summary>Ship 2: twin-screw passenger ferry with bow and stern thrusters: decks of windows, bridge forward, one funnel aft.</summary>
    internal static ModelNode BuildFerry()
    {
        var dim = ShipDimensions.Table[2];
        var hull = new HullShape
        {
            Length = dim.Length, Beam = dim.Beam, Draught = dim.Draught, Freeboard = 6.5f,
            SheerBow = 2f, SheerStern = 0.3f, BowRake = 12f, SternOverhang = 13f, CounterHeight = 0.4f,
            Entry = 0.32f, Run = 0.3f, BowFullness = 2.4f, Transom = 0.75f, Flare = 0.04f, BilgeRadius = 2f,
            Forecastle = 2.6f, ForecastleLength = 0.12f, BulwarkHeight = 1.1f, Bulb = 3.5f,
            Topside = Palette.White, BootTopColor = Palette.Navy, Deck = Palette.DeckGrey,
            Stripe = Palette.Blue, StripeBelowDeck = 2.2f, StripeHeight = 1.6f,
        };
        var parts = new ModelParts("Ship2") { Illumination = true, LitShare = 0.8f };
        var b = parts.Body;
        hull.Build(b);
        float deck = hull.Freeboard;
        float hw = dim.Beam * 0.5f - 0.4f;

        // Hull portholes for the car deck crew spaces and cabins.
        parts.SideBand(hull.HalfWidth(0f, deck - 1.2f) + 0.05f, -60f, 50f, deck - 4.8f, 0.6f, 8f);

        // Five passenger decks, stepped back at the front and the stern.
        float[] front = [52f, 50f, 47f, 43f, 38f];
        float[] aft = [-74f, -70f, -64f, -56f, -40f];
        float y = deck - 0.2f;
        for (int i = 0; i < 5; i++)
        {
            float h = 2.9f;
            float w = hw - (i >= 3 ? 1f : 0f);
            b.House(w, aft[i], front[i], y, y + h, Palette.White, Palette.DeckGrey, frontLean: 0.4f);
            parts.SideBand(w, aft[i] + 2f, front[i] - 2f, y + 1.6f, 1.1f, 10f);
            parts.EndWindows(w, front[i] + 0.02f - 0.2f, y + 1.6f, true, Math.Max(4, (int)(w / 1.4f)), 1.8f, 1.1f);
            parts.EndWindows(w, aft[i] - 0.02f, y + 1.6f, false, Math.Max(4, (int)(w / 2f)), 1.8f, 1.1f);
            y += h;
        }
        // A blue band under the bridge deck, and the bridge with wide wings.
        b.House(hw - 1f, 26f, 38.5f, y, y + 0.8f, Palette.Blue, Palette.DeckGrey);
        float bridgeDeck = y + 0.8f;
        ShipKit.Bridge(parts, 9f, dim.Beam * 0.5f + 0.4f, 38f, 10f, bridgeDeck, bridgeDeck + 3f, Palette.White);
        var mast = ShipKit.Mast(b, new Vector3(0, bridgeDeck + 3f, 31f), 8f, 0.3f, 4f, Palette.White, [(0.7f, 2.5f)]);

        // Lifeboats in recesses along deck 3, both sides.
        float boatY = deck + 2.9f * 2f + 1f;
        ShipKit.LifeboatRow(b, hw - 0.2f, boatY, -44f, 16f, 5, 9f, Palette.Orange);
        ShipKit.LifeboatRow(b, -hw + 0.2f, boatY, -44f, 16f, 5, 9f, Palette.Orange);

        // A streamlined funnel aft in the company colours.
        var funnelTop = ShipKit.Funnel(b, new Vector3(0, y, -34f), 9f, 3.2f, 6f, 10f, Palette.White, Palette.Black,
            [new(0.55f, 0.8f, Palette.Blue), new(0.8f, 0.9f, Palette.Yellow)], 12);
        var aftMast = ShipKit.Mast(b, new Vector3(0, y, -46f), 6f, 0.25f, 6f, Palette.White);
        float fc = hull.DeckYAt(0.95f);
        ShipKit.Mast(b, new Vector3(0, fc, 70f), 7f, 0.25f, 4f, Palette.White);

        AddRig(2, parts, hull, new Rig
        {
            PropX = [-5.8f, 5.8f], PropRadius = 2.1f, Blades = 5, RudderX = [0f], RudderChord = 4.2f,
            BridgeFrontZ = 38f, BridgeDeckY = bridgeDeck, WingHalf = dim.Beam * 0.5f + 0.4f,
            Masthead = mast, MastheadAft = aftMast, FunnelTops = [funnelTop], Thrusters = true,
        });
        return parts.Finish();
    }

    /// <summary>Ship 4: cruise ship on two azimuth pods with bow and stern thrusters: a tall block of balcony decks, high bridge, funnel aft.</summary>
    internal static ModelNode BuildCruise()
    {
        var dim = ShipDimensions.Table[4];
        var hull = new HullShape
        {
            Length = dim.Length, Beam = dim.Beam, Draught = dim.Draught, Freeboard = 9f,
            SheerBow = 2f, SheerStern = 0f, BowRake = 16f, SternOverhang = 22f, CounterHeight = 1f,
            Entry = 0.3f, Run = 0.3f, BowFullness = 2.6f, Transom = 0.7f, Flare = 0.03f, BilgeRadius = 2.5f,
            BulwarkHeight = 1.2f, Bulb = 5f,
            Topside = Palette.White, BootTopColor = Palette.Navy, Deck = Palette.Teak,
            Stripe = Palette.Navy, StripeBelowDeck = 4f, StripeHeight = 0.8f,
        };
        var parts = new ModelParts("Ship4") { Illumination = true, LitShare = 0.85f };
        var b = parts.Body;
        hull.Build(b);
        float deck = hull.Freeboard;
        float hw = dim.Beam * 0.5f - 0.5f;

        // Two rows of hull windows below the stripe.
        float hullW = hull.HalfWidth(0f, deck - 6.5f) + 0.05f;
        parts.SideBand(hullW, -110f, 100f, deck - 6.5f, 0.7f, 10.5f);
        parts.SideBand(hullW, -110f, 100f, deck - 2.5f, 0.9f, 10.5f);

        // Lifeboat deck: open promenade with boats hanging outboard.
        float y = deck - 0.2f;
        b.House(hw - 2f, -120f, 96f, y, y + 3.2f, Palette.White, Palette.Teak);
        parts.SideBand(hw - 2f, -118f, 94f, y + 1.7f, 1.3f, 12f);
        ShipKit.LifeboatRow(b, hw + 0.5f, y + 4.2f, -70f, 60f, 9, 10f, Palette.Orange);
        ShipKit.LifeboatRow(b, -hw - 0.5f, y + 4.2f, -70f, 60f, 9, 10f, Palette.Orange);
        y += 3.2f;

        // Ten balcony decks, the front stepped back, the stern terraced.
        for (int i = 0; i < 10; i++)
        {
            float h = 2.9f;
            float front = CruiseDeckFront(i);
            float aft = -135f + (i > 5 ? (i - 5) * 6f : 0f);
            float w = hw + (i < 8 ? 0.6f : -1.5f);
            b.House(w, aft, front, y, y + h, Palette.White, Palette.Teak, frontLean: 0.5f);
            parts.SideBand(w, aft + 3f, front - 3f, y + 1.4f, 1.5f, 15f);
            if (i % 3 == 1) b.Box(new Vector3(0, y + 0.15f, (aft + front) * 0.5f), new Vector3(w * 2f + 0.8f, 0.3f, front - aft - 8f), Palette.OffWhite, bottom: true);
            parts.EndWindows(w, front - 0.22f, y + 1.4f, true, Math.Max(6, (int)(w / 1.5f)), 2f, 1.3f);
            parts.EndWindows(w, aft - 0.01f, y + 1.4f, false, Math.Max(6, (int)(w / 2f)), 2.2f, 1.3f);
            y += h;
        }
        float bridgeDeck = 9f + 3.2f + 2.9f * 8f - 0.2f;
        float bridgeFront = CruiseDeckFront(7) - 0.3f;
        ShipKit.Bridge(parts, 13f, dim.Beam * 0.5f + 1f, bridgeFront, 9f, bridgeDeck, bridgeDeck + 3.2f, Palette.White);
        // A dark glazed band across the bridge front, under a white visor.
        b.Box(new Vector3(0, bridgeDeck + 1.9f, bridgeFront + 0.2f), new Vector3(dim.Beam + 1.6f, 1.5f, 0.6f), Palette.Glass, bottom: true);
        b.Box(new Vector3(0, bridgeDeck + 3f, bridgeFront + 0.6f), new Vector3(dim.Beam + 2.2f, 0.4f, 1.6f), Palette.White, bottom: true);

        // Pool deck fittings and the funnel aft.
        b.Box(new Vector3(0, y + 0.2f, 10f), new Vector3(14f, 0.5f, 24f), Palette.LightBlue, bottom: false);
        b.House(6f, -40f, -10f, y, y + 4f, Palette.White, Palette.Teak);
        b.House(7f, -88f, -52f, y, y + 4f, Palette.White, Palette.Teak, inset: 1f);
        var funnelTop = ShipKit.Funnel(b, new Vector3(0, y + 3f, -72f), 14f, 4.6f, 10f, 10f, Palette.White, Palette.Black,
            [new(0.62f, 0.9f, Palette.Navy), new(0.7f, 0.76f, Palette.Yellow)], 14);
        // Winged smoke deflector over the top.
        b.Beam(funnelTop + new Vector3(-7f, 0.6f, 1.5f), funnelTop + new Vector3(7f, 0.6f, 1.5f), 5f, 0.6f, Palette.Navy);
        var mast = ShipKit.Mast(b, new Vector3(0, bridgeDeck + 3.2f, bridgeFront - 7f), 6f, 0.3f, 0f, Palette.White, [(0.7f, 3f)]);
        var aftMast = ShipKit.Mast(b, new Vector3(0, y, -50f), 5f, 0.3f, 0f, Palette.White);

        AddRig(4, parts, hull, new Rig
        {
            PodX = [-7.5f, 7.5f], PropRadius = 2.6f, Blades = 4, RudderX = [],
            BridgeFrontZ = bridgeFront, BridgeDeckY = bridgeDeck, WingHalf = dim.Beam * 0.5f + 1f,
            Masthead = mast, MastheadAft = aftMast, FunnelTops = [funnelTop], Thrusters = true,
        });
        return parts.Finish();
    }

    /// <summary>Front of balcony deck i of the cruise ship: a steep face below the bridge, stepped back above it.</summary>
    private static float CruiseDeckFront(int i) => 100f - i * 1.2f - (i > 7 ? (i - 7) * 5f : 0f);
}
