/*
 * Builds ships 6, 7 and 8 from one shared recipe. Each entry point fills a BattleshipStyle, and
 * the private BuildBattleship joins it with the ship's row of main dimensions, then stacks
 * turrets, citadel, tower, funnels and masts into a single body builder. The hull comes first
 * because its deck heights place everything above it. Bridge, masthead and funnel positions found
 * on the way are handed to AddRig, and Finish comes last because it turns the collected geometry
 * into meshes.
 */
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Content;

public static partial class ShipModels
{
    /// <summary>How a battleship is laid out: turrets, tower, funnels, colours.</summary>
    private sealed class BattleshipStyle
    {
        /// <summary>
        /// Picks the row of ShipDimensions.Table and also names the model, so 6 gives "Ship6".
        /// </summary>
        public int ShipInd;
        public Color Hull = Palette.NavalGrey;
        public Color Upper = Palette.NavalGrey;
        public Color Deck = Palette.Teak;
        /// <summary>Turrets as (z, raised on a barbette by, facing aft).</summary>
        public (float Z, float Raise, bool Aft)[] Turrets = [];
        public int Barrels = 3;
        public float TurretSize = 14f;
        public float[] PropX = [];
        public float[] RudderX = [];
        /// <summary>
        /// Needs at least one entry, because the main mast is placed from the smallest value and
        /// Min throws on an empty array.
        /// </summary>
        public float[] FunnelZ = [];
        public float FunnelHeight = 10f;
        public float TowerZ = 25f;
        /// <summary>
        /// Measured from the citadel roof to the top of the upper tower. It must exceed 7.6, the
        /// part taken up by the conning tower (5) and the bridge house (2.6).
        /// </summary>
        public float TowerHeight = 22f;
        public float Freeboard = 8f;
        public float SheerBow = 5f;
        public float BowRake = 14f;
        /// <summary>
        /// Reaches the hull only as BowFlare, multiplied by 2.5, so 0.12 becomes 0.3; the hull's
        /// own Flare is fixed at 0.02.
        /// </summary>
        public float Flare = 0.12f;
        public int SecondaryPerSide = 3;
    }

    /// <summary>Ship 6: fast battleship, four screws, two rudders; three triple turrets, two funnels.</summary>
    internal static ModelNode BuildFastBattleship() => BuildBattleship(new BattleshipStyle
    {
        ShipInd = 6,
        Turrets = [(78f, 0f, false), (58f, 3f, false), (-82f, 0f, true)],
        PropX = [-10.5f, -4.5f, 4.5f, 10.5f], RudderX = [-3.5f, 3.5f],
        FunnelZ = [4f, -18f], TowerZ = 30f, TowerHeight = 22f, Freeboard = 8.5f, SheerBow = 6f,
    });

    /// <summary>Ship 7: battleship, three screws, two rudders; four twin turrets, one big funnel.</summary>
    internal static ModelNode BuildBattleship() => BuildBattleship(new BattleshipStyle
    {
        ShipInd = 7, Hull = Palette.DarkNavalGrey, Upper = Palette.NavalGrey, Deck = Palette.DeckGrey,
        Turrets = [(72f, 0f, false), (54f, 3.2f, false), (-60f, 3.2f, true), (-78f, 0f, true)], Barrels = 2, TurretSize = 13f,
        PropX = [-8f, 0f, 8f], RudderX = [-4f, 4f],
        FunnelZ = [-6f], FunnelHeight = 12f, TowerZ = 24f, TowerHeight = 24f, Freeboard = 7.5f, SheerBow = 4f,
        BowRake = 10f, Flare = 0.08f,
    });

    /// <summary>Ship 8: the largest battleship, wide beam, four screws, four rudder blades; three big triple turrets.</summary>
    internal static ModelNode BuildMonolith() => BuildBattleship(new BattleshipStyle
    {
        ShipInd = 8, Hull = Palette.DarkNavalGrey, Upper = Palette.NavalGrey, Deck = Palette.Teak,
        Turrets = [(70f, 0f, false), (50f, 3.6f, false), (-74f, 0f, true)], Barrels = 3, TurretSize = 17f,
        PropX = [-13f, -5f, 5f, 13f], RudderX = [-11f, -3.5f, 3.5f, 11f],
        FunnelZ = [-4f], FunnelHeight = 13f, TowerZ = 22f, TowerHeight = 28f, Freeboard = 8f, SheerBow = 5f,
        BowRake = 12f, Flare = 0.14f, SecondaryPerSide = 4,
    });

    /// <summary>
    /// Needs at least one forward and one aft turret, since the citadel is fitted between the two
    /// groups and Min or Max over an empty group throws.
    /// </summary>
    private static ModelNode BuildBattleship(BattleshipStyle s)
    {
        var dim = ShipDimensions.Table[s.ShipInd];
        float L = dim.Length;
        var hull = new HullShape
        {
            Length = L, Beam = dim.Beam, Draught = dim.Draught, Freeboard = s.Freeboard,
            SheerBow = s.SheerBow, SheerStern = 0.5f, BowRake = s.BowRake, SternOverhang = 16f, CounterHeight = 0.8f,
            Entry = 0.34f, Run = 0.3f, BowFullness = 1.7f, Transom = 0.45f, Flare = 0.02f, BowFlare = s.Flare * 2.5f, BilgeRadius = 3f,
            Topside = s.Hull, BootTopColor = Palette.Black, Bottom = Palette.DarkRed, Deck = s.Deck,
        };
        // About four windows in ten get a glowing copy. WindowSlot is still false while the
        // windows are drawn, so their dark glass is merged into the body.
        var parts = new ModelParts("Ship" + s.ShipInd) { LitShare = 0.4f };
        var b = parts.Body;
        hull.Build(b);
        float hw = dim.Beam * 0.5f;

        // Main turrets on their barbettes.
        foreach (var (z, raise, aft) in s.Turrets)
        {
            // Sunk 0.2 below the deck at this z, so that no gap shows where the deck slopes under
            // the base.
            float y = hull.DeckY(z) - 0.2f;
            // Only raised turrets need a barbette. On ship 6 the turret at z 58 stands 3 higher
            // and so looks over the one at 78.
            if (raise > 0f) b.Frustum(new Vector3(0, y, z), new Vector3(0, y + raise, z), s.TurretSize * 0.42f, s.TurretSize * 0.42f, 10, s.Upper, cap0: false, capColor: s.Deck);
            ShipKit.Turret(b, new Vector3(0, y + raise, z), s.TurretSize, s.Barrels, aft ? 180f : 0f, s.Upper);
        }

        // Citadel: the armoured superstructure between the turret groups.
        float fwd = s.Turrets.Where(t => !t.Aft).Min(t => t.Z) - s.TurretSize * 0.55f;
        // The largest z among the aft turrets is the one nearest midships. For ship 6 this gives
        // -82 + 8.4 = -73.6, and the forward end is 58 - 7.7 = 50.3.
        float aftEnd = s.Turrets.Where(t => t.Aft).Max(t => t.Z) + s.TurretSize * 0.6f;
        float deckMid = hull.DeckY(0f);
        // The two tiers end 2.8 and 5.4 above the midships deck. Later steps repeat these heights:
        // the secondary turrets stand on the first roof, the tower and main mast on the second.
        b.House(hw * 0.62f, aftEnd, fwd, deckMid - 0.3f, deckMid + 2.8f, s.Upper, s.Deck);
        b.House(hw * 0.45f, aftEnd + 8f, fwd - 6f, deckMid + 2.8f, deckMid + 5.4f, s.Upper, s.Deck);
        parts.SideWindows(hw * 0.62f, aftEnd, fwd, deckMid + 1.6f, 4.5f, 0.7f, 0.7f);
        // Secondary turrets along both sides.
        for (int i = 0; i < s.SecondaryPerSide; i++)
        {
            // Spreads the turrets from 10 inside one end to 10 inside the other: -63.6, -11.65 and
            // 40.3 on ship 6. Max keeps the divisor at 1 for a single turret, which then stands at
            // the aft end.
            float z = aftEnd + 10f + i * (fwd - aftEnd - 20f) / Math.Max(1, s.SecondaryPerSide - 1);
            for (int side = -1; side <= 1; side += 2)
                ShipKit.Turret(b, new Vector3(side * hw * 0.5f, deckMid + 2.8f, z), 5.5f, 2, side * 60f, s.Upper);
        }

        // Tower: an armoured conning tower, the bridge level with wings, a slimmer upper tower and the director on top.
        float tz = s.TowerZ;
        float ty = deckMid + 5.4f;
        b.Frustum(new Vector3(0, ty - 0.2f, tz), new Vector3(0, ty + 5f, tz), 4.2f, 3.8f, 8, s.Upper, cap0: false, capColor: s.Upper);
        float bridgeDeck = ty + 5f;
        float bridgeFront = tz + 4f;
        b.House(5.5f, tz - 5f, bridgeFront, bridgeDeck, bridgeDeck + 2.6f, s.Upper, s.Upper, frontLean: -0.3f);
        // The wings' full width is hw * 1.1, so the WingHalf given to the rig must stay half of
        // that, hw * 0.55.
        b.Box(new Vector3(0, bridgeDeck + 0.1f, tz - 0.5f), new Vector3(hw * 1.1f, 0.3f, 6f), s.Upper);
        // The 0.32 offset goes with the house's front lean of 0.3 and keeps the panes just clear
        // of the face; change the two together.
        parts.EndWindows(5.5f, bridgeFront + 0.32f, bridgeDeck + 1.6f, true, 6, 1.1f, 0.8f);
        parts.SideWindows(5.5f, tz - 5f, bridgeFront, bridgeDeck + 1.6f, 2.4f, 1.1f, 0.8f);
        // What remains of the tower height above the bridge house: 22 - 7.6 = 14.4 on ship 6.
        float upper = s.TowerHeight - 7.6f;
        b.House(3.6f, tz - 4.5f, tz + 2.5f, bridgeDeck + 2.6f, bridgeDeck + 2.6f + upper, s.Upper, s.Upper, inset: 0.6f, rearLean: 1.5f);
        // A wider platform 2 high, starting 55 % up the upper tower; its window row lies at
        // mid-height, 0.02 ahead of the front face.
        b.House(4.4f, tz - 3f, tz + 2.8f, bridgeDeck + 2.6f + upper * 0.55f, bridgeDeck + 4.6f + upper * 0.55f, s.Upper, s.Upper);
        parts.EndWindows(4.4f, tz + 2.82f, bridgeDeck + 3.6f + upper * 0.55f, true, 4, 1f, 0.6f);
        float topY = bridgeDeck + 2.6f + upper;
        // The box is placed by its centre, so 1.2 up with a height of 2.4 rests it on the tower
        // top, and the mast starts from its roof.
        b.Box(new Vector3(0, topY + 1.2f, tz - 1.5f), new Vector3(5f, 2.4f, 4.5f), s.Upper, bottom: false);
        b.Beam(new Vector3(-5.5f, topY + 1.6f, tz - 1.5f), new Vector3(5.5f, topY + 1.6f, tz - 1.5f), 0.9f, 0.9f, Palette.DarkNavalGrey);
        var mast = ShipKit.Mast(b, new Vector3(0, topY + 2.4f, tz - 2f), 9f, 0.35f, 3f, s.Upper, [(0.6f, 3f)]);

        // Funnels with caps, and a main mast aft of them.
        var tops = new List<Vector3>();
        // Funnel feet sit 0.2 below the citadel roof at 5.4. The returned top centres keep the
        // order of FunnelZ.
        foreach (float z in s.FunnelZ)
            tops.Add(ShipKit.Funnel(b, new Vector3(0, deckMid + 5.2f, z), s.FunnelHeight, 3.4f, 5f, 6f, s.Upper, Palette.Black,
                [new(0.9f, 1f, Palette.Black)], 12));
        // Steps 14 aft of the aftmost funnel, which gives -18 - 14 = -32 on ship 6.
        float mz = s.FunnelZ.Min() - 14f;
        var aftMast = ShipKit.Mast(b, new Vector3(0, deckMid + 5.4f, mz), 18f, 0.4f, 3f, s.Upper, [(0.7f, 3f)]);
        b.Box(new Vector3(0, deckMid + 7f, mz), new Vector3(6f, 3.2f, 5f), s.Upper, bottom: false);
        // Catapult and crane on the quarterdeck.
        float qd = hull.DeckY(-L * 0.43f);
        b.Beam(new Vector3(-6f, qd + 1f, -L * 0.42f), new Vector3(6f, qd + 1f, -L * 0.44f), 1f, 0.8f, Palette.DarkNavalGrey);
        // A yaw of 180 swings the jib aft, over the stern.
        ShipKit.Crane(b, new Vector3(0, qd, -L * 0.46f), 10f, 180f, s.Upper);
        // Jack staff and anchors' hawse.
        float stem = hull.StemZ(hull.DeckYAt(1f));
        ShipKit.Mast(b, new Vector3(0, hull.DeckYAt(1f), stem - 2f), 4f, 0.12f, 0f, Palette.White);

        // Must run before Finish, while the parts can still take geometry and nodes, and after the
        // tower, masts and funnels, whose positions it receives.
        AddRig(s.ShipInd, parts, hull, new Rig
        {
            PropX = s.PropX, PropRadius = 2.4f, Blades = 3, RudderX = s.RudderX, RudderChord = 5f,
            BridgeFrontZ = bridgeFront, BridgeDeckY = bridgeDeck, WingHalf = hw * 0.55f,
            Masthead = mast, MastheadAft = aftMast, FunnelTops = tops,
        });
        return parts.Finish();
    }
}
