using System.Numerics;
using Quayside.Platform;

namespace Quayside.Content;

public static partial class ShipModels
{
    /// <summary>Paint and fittings that tell the four-funnel liners apart.</summary>
    private sealed class LinerStyle
    {
        public int ShipInd;
        public Color Topside = Palette.HullBlack;
        public Color BootTop = Palette.Black;
        public Color Bottom = Palette.Antifouling;
        public Color? Stripe;
        public float StripeBelowDeck = 0.4f;
        public float StripeHeight = 0.5f;
        public Color Upper = Palette.White;
        public Color Funnel = Palette.Buff;
        public Color FunnelTop = Palette.Black;
        public ShipKit.Band[] FunnelBands = [new(0.82f, 1f, Palette.Black)];
        public float[] PropX = [-7.5f, 7.5f, 0f];
        public float Freeboard = 11f;
        public float BowRake = 4f;
        public float Flare = 0.02f;
        public float FunnelRake = 9f;
        public float FunnelHeight = 17f;
        public float FunnelSpacing = 26f;
        public bool Yards;
    }

    /// <summary>Ship 3: four-funnel liner with wing screws and a centre turbine screw; black hull, buff funnels.</summary>
    internal static ModelNode BuildAurelia() => BuildLiner(new LinerStyle
    {
        ShipInd = 3,
        Stripe = Palette.Yellow, StripeBelowDeck = 0.5f, StripeHeight = 0.35f,
    });

    /// <summary>Ship 5: the sister liner in white with a green band and buff funnels; its windows are a swappable slot.</summary>
    internal static ModelNode BuildValeria() => BuildLiner(new LinerStyle
    {
        ShipInd = 5,
        Topside = Palette.White, BootTop = Palette.Green, Bottom = Palette.Green,
        Stripe = Palette.Green, StripeBelowDeck = 5f, StripeHeight = 1.6f,
        FunnelBands = [new(0.88f, 1f, Palette.Black)], FunnelHeight = 18f,
    });

    /// <summary>Ship 9: the old four-funnel liner, four screws, tumblehome and a plumb stem, red funnels.</summary>
    internal static ModelNode BuildOldLiner() => BuildLiner(new LinerStyle
    {
        ShipInd = 9,
        Topside = Palette.HullBlack, Stripe = Palette.White, StripeBelowDeck = 0.3f, StripeHeight = 0.4f,
        Funnel = Palette.Red, FunnelBands = [new(0.78f, 1f, Palette.Black)],
        PropX = [-9.5f, -4f, 4f, 9.5f], Freeboard = 9.5f, BowRake = 1.2f, Flare = -0.035f,
        FunnelRake = 6f, FunnelHeight = 15f, FunnelSpacing = 23f, Yards = true,
    });

    /// <summary>Ship 10: the liner without a centre turbine, grey hull and red funnels; its windows are a swappable slot.</summary>
    internal static ModelNode BuildMeridian() => BuildLiner(new LinerStyle
    {
        ShipInd = 10,
        Topside = Palette.DarkSteel, BootTop = Palette.White, Stripe = Palette.White, StripeBelowDeck = 0.4f, StripeHeight = 0.4f,
        Funnel = Palette.Navy, FunnelBands = [new(0.62f, 0.72f, Palette.White), new(0.86f, 1f, Palette.Black)],
        FunnelRake = 11f,
    });

    private static ModelNode BuildLiner(LinerStyle s)
    {
        var dim = ShipDimensions.Table[s.ShipInd];
        float L = dim.Length;
        var hull = new HullShape
        {
            Length = L, Beam = dim.Beam, Draught = dim.Draught, Freeboard = s.Freeboard,
            SheerBow = 4f, SheerStern = 2.5f, BowRake = s.BowRake, SternOverhang = 18f, CounterHeight = 1.2f,
            Entry = 0.3f, Run = 0.27f, BowFullness = 1.9f, Transom = 0f, Flare = s.Flare, BilgeRadius = 3f,
            BulwarkHeight = 1.3f, Topside = s.Topside, BootTopColor = s.BootTop, Bottom = s.Bottom, Deck = Palette.Teak,
            Stripe = s.Stripe, StripeBelowDeck = s.StripeBelowDeck, StripeHeight = s.StripeHeight,
        };
        var parts = new ModelParts("Ship" + s.ShipInd)
        {
            WindowSlot = dim.HasWindowSlot, Illumination = dim.HasIllumination, LitShare = 0.7f,
        };
        var b = parts.Body;
        hull.Build(b);
        float deck = hull.Freeboard;
        float hw = dim.Beam * 0.5f;

        // Two rows of portholes along the hull.
        for (int row = 0; row < 2; row++)
        {
            float y = deck - 2.6f - row * 2.8f;
            float x = hull.HalfWidth(0f, y) + 0.05f;
            parts.SideWindows(x, -L * 0.4f, L * 0.36f, y, 3.6f, 0.7f, 0.7f);
        }

        // Superstructure: three decks of white houses with windows, boat deck on top.
        float sz0 = -L * 0.36f, sz1 = L * 0.27f;
        float y0 = deck - 0.2f;
        b.House(hw - 1.2f, sz0, sz1, y0, y0 + 2.8f, s.Upper, Palette.Teak);
        parts.SideWindows(hw - 1.2f, sz0, sz1, y0 + 1.5f, 3f, 1.4f, 1.2f);
        b.House(hw - 1.6f, sz0 + 8f, sz1 - 6f, y0 + 2.8f, y0 + 5.6f, s.Upper, Palette.Teak);
        parts.SideWindows(hw - 1.6f, sz0 + 8f, sz1 - 6f, y0 + 4.3f, 3f, 1.4f, 1.2f);
        float boat = y0 + 5.6f;
        b.House(hw - 5f, sz0 + 16f, sz1 - 14f, boat, boat + 2.6f, s.Upper, Palette.Teak);
        parts.SideWindows(hw - 5f, sz0 + 16f, sz1 - 14f, boat + 1.4f, 4f, 1.2f, 1f);
        parts.EndWindows(hw - 1.2f, sz1 + 0.02f, y0 + 1.5f, true, 10, 1.3f, 1.2f);
        parts.EndWindows(hw - 1.6f, sz1 - 6f + 0.02f, y0 + 4.3f, true, 9, 1.3f, 1.2f);

        // Bridge at the front of the boat deck, wings to the ship's side.
        float bridgeFront = sz1 - 7f;
        ShipKit.Bridge(parts, 7f, hw - 0.4f, bridgeFront, 6f, boat, boat + 3f, s.Upper);
        float bridgeDeck = boat;

        // Lifeboats along the boat deck, clear of the funnels' casings.
        ShipKit.LifeboatRow(b, hw - 2.2f, boat + 1.2f, sz0 + 20f, sz1 - 22f, 8, 8.5f, Palette.White);
        ShipKit.LifeboatRow(b, -hw + 2.2f, boat + 1.2f, sz0 + 20f, sz1 - 22f, 8, 8.5f, Palette.White);

        // Four raked funnels and two raked masts.
        var tops = new List<Vector3>();
        float fz = sz1 - 26f;
        for (int i = 0; i < 4; i++)
        {
            float z = fz - i * s.FunnelSpacing;
            b.Box(new Vector3(0, boat + 1.6f, z), new Vector3(7f, 3.2f, 10f), s.Upper, bottom: false);
            tops.Add(ShipKit.Funnel(b, new Vector3(0, boat + 2.8f, z), s.FunnelHeight, 2.7f, 4.2f, s.FunnelRake, s.Funnel, s.FunnelTop, s.FunnelBands, 12));
            // Cowl ventilators beside each funnel.
            for (int side = -1; side <= 1; side += 2)
            {
                var foot = new Vector3(side * 4.8f, boat + 2.6f, z + 6f);
                b.Cylinder(foot, foot + new Vector3(0, 3f, 0), 0.45f, 6, s.Upper, caps: false);
                b.Frustum(foot + new Vector3(0, 3f, 0), foot + new Vector3(0, 3.6f, 0.6f), 0.6f, 0.8f, 6, s.Upper, cap0: false, capColor: Palette.Black);
            }
        }
        (float, float)[] yards = s.Yards ? [(0.55f, 5f), (0.8f, 3f)] : [(0.6f, 3.5f)];
        float fc = hull.DeckYAt(0.93f);
        var foreTop = ShipKit.Mast(b, new Vector3(0, fc, L * 0.36f), 30f, 0.5f, s.FunnelRake, Palette.Teak, yards);
        float pp = hull.DeckYAt(0.07f);
        var mainTop = ShipKit.Mast(b, new Vector3(0, pp, -L * 0.39f), 27f, 0.5f, s.FunnelRake, Palette.Teak, yards);
        // Crow's nest, and the small deck houses on the forecastle and poop.
        b.Box(new Vector3(0, fc + 13f, L * 0.36f - 2f), new Vector3(1.8f, 1.4f, 1.8f), Palette.White);
        b.House(4f, L * 0.38f, L * 0.41f, fc - 0.2f, fc + 2.4f, s.Upper, Palette.Teak);
        b.House(5f, -L * 0.43f, -L * 0.4f, pp - 0.2f, pp + 2.4f, s.Upper, Palette.Teak);

        AddRig(s.ShipInd, parts, hull, new Rig
        {
            PropX = s.PropX, PropRadius = s.PropX.Length == 4 ? 2.4f : 3f, Blades = s.PropX.Length == 4 ? 3 : 4,
            RudderX = [0f], RudderChord = 6f,
            BridgeFrontZ = bridgeFront, BridgeDeckY = bridgeDeck, WingHalf = hw - 0.4f,
            Masthead = foreTop, MastheadAft = mainTop, FunnelTops = tops,
        });
        return parts.Finish();
    }
}
