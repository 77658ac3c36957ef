using System.Numerics;
using Quayside.Platform;

namespace Quayside.Content;

/// <summary>
/// A ship hull as a loft of cross sections from stern to bow: flat bottom, round bilge, flared or
/// tumbled-home topsides, sheer and raised ends, a raked stem and a round counter or transom stern.
/// Origin at the waterline amidships, +z ahead, +x starboard, metres. The queries (deck height,
/// half-width, underside) place fittings on the hull the loft draws.
/// </summary>
public sealed class HullShape
{
    public float Length = 160f;
    public float Beam = 23f;
    public float Draught = 8f;
    /// <summary>Deck edge above the waterline amidships.</summary>
    public float Freeboard = 6f;
    public float SheerBow = 2.5f;
    public float SheerStern = 1f;
    /// <summary>How far the stem at the deck lies ahead of the forefoot.</summary>
    public float BowRake = 10f;
    /// <summary>How far the stern overhangs the end of the keel.</summary>
    public float SternOverhang = 10f;
    /// <summary>Height of the counter: the underside of the stern overhang, above the screws and rudders.</summary>
    public float CounterHeight = 1f;
    /// <summary>Length of a bulbous bow ahead of the forefoot; 0 for none.</summary>
    public float Bulb;
    /// <summary>Fractions of the length over which the bow and stern narrow.</summary>
    public float Entry = 0.3f;
    public float Run = 0.3f;
    /// <summary>Fullness of the bow waterlines at the deck (higher keeps the bow wider for longer).</summary>
    public float BowFullness = 2.2f;
    /// <summary>Width of a transom at the deck as a fraction of the beam; 0 gives a round stern.</summary>
    public float Transom;
    /// <summary>Extra half-beam at the deck as a fraction (negative for tumblehome).</summary>
    public float Flare = 0.04f;
    /// <summary>Further flare that grows toward the stem (a flared bow over a plain midship section).</summary>
    public float BowFlare;
    public float BilgeRadius = 2.5f;
    public float Forecastle;
    public float ForecastleLength = 0.15f;
    public float Poop;
    public float PoopLength = 0.2f;
    public float BulwarkHeight;
    /// <summary>The boot-top band runs from this far below the waterline to half as far above it.</summary>
    public float BootTop = 1.2f;

    public Color Bottom = Palette.Antifouling;
    public Color BootTopColor = Palette.Black;
    public Color Topside = Palette.HullBlack;
    public Color Deck = Palette.DeckGreen;
    public Color BulwarkInside = Palette.White;
    /// <summary>Optional band along the sheer: its top lies <see cref="StripeBelowDeck"/> under the deck edge.</summary>
    public Color? Stripe;
    public float StripeBelowDeck = 1f;
    public float StripeHeight = 1f;

    private float HalfBeam => Beam * 0.5f;

    /// <summary>Length fraction (0 stern, 1 bow) of a z with the ends' rake left out.</summary>
    private float BaseU(float z) => (z + Length * 0.5f) / Length;

    /// <summary>Height of the deck edge at length fraction u.</summary>
    public float DeckYAt(float u)
    {
        float y = Freeboard;
        float f = MathF.Max(0f, (u - 0.5f) / 0.5f);
        float a = MathF.Max(0f, (0.5f - u) / 0.5f);
        y += SheerBow * f * f + SheerStern * a * a;
        if (Forecastle > 0f && u >= 1f - ForecastleLength) y += Forecastle;
        if (Poop > 0f && u <= PoopLength) y += Poop;
        return y;
    }

    public float DeckY(float z) => DeckYAt(MathUtil.Clamp01(BaseU(z)));

    /// <summary>A little under the lowest deck point between z0 and z1, so a house set there meets the sheer without a gap.</summary>
    public float LowestDeck(float z0, float z1) =>
        MathF.Min(DeckY(z0), MathF.Min(DeckY(z1), DeckY((z0 + z1) * 0.5f))) - 0.2f;

    public float StemZ(float y) => PointZ(1f, y);
    public float SternZ(float y) => PointZ(0f, y);

    /// <summary>z of a section point at length fraction u and height y: the ends rake in towards the keel.</summary>
    private float PointZ(float u, float y)
    {
        float z = -Length * 0.5f + u * Length;
        float sb = MathUtil.Clamp01((u - (1f - Entry)) / Entry);
        if (sb > 0f)
        {
            float top = DeckYAt(1f);
            z -= BowRake * MathUtil.Clamp01((top - y) / (top + Draught)) * sb * sb;
        }
        float ss = MathUtil.Clamp01((Run - u) / Run);
        if (ss > 0f && y < CounterHeight)
        {
            // The stern post rises straight from the keel end, then curves aft into the counter.
            float s = MathUtil.Clamp01((y + Draught) / (CounterHeight + Draught));
            z += SternOverhang * MathF.Sqrt(MathF.Max(0f, 1f - s * s)) * ss * ss;
        }
        return z;
    }

    /// <summary>Narrowing of the waterline at height y towards the ends, 1 in the parallel middle body.</summary>
    private float Taper(float u, float y)
    {
        float d = MathUtil.Clamp01(-y / Draught);
        float a = MathUtil.Clamp01(y / MathF.Max(Freeboard, 1f));
        float entry = MathUtil.Clamp01(Entry * (1f + 0.5f * d - 0.15f * a));
        float sb = MathUtil.Clamp01((u - (1f - entry)) / entry);
        float bow = 1f - MathF.Pow(sb, MathUtil.LerpUnclamped(BowFullness, 1.3f, d));
        float run = MathUtil.Clamp01(Run * (1f + 0.9f * d));
        float ss = MathUtil.Clamp01((run - u) / run);
        float stern;
        if (Transom > 0f)
        {
            float tr = Transom * (1f - d);
            stern = 1f - (1f - tr) * ss * ss;
        }
        else
        {
            stern = MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow(ss, 2.2f)));
        }
        // Snap to exactly zero so the two sides of the stem and stern meet in one line.
        float t = MathF.Min(bow, stern);
        return t < 1e-4f ? 0f : t;
    }

    /// <summary>Half-width of the section at height y before the ends' taper (flat bottom, round bilge, flared sides).</summary>
    private float SectionHalfWidth(float y, float u)
    {
        float r = MathF.Min(BilgeRadius, MathF.Min(HalfBeam, Draught) * 0.9f);
        float yb = -Draught + r;
        if (y < yb)
        {
            float dy = yb - y;
            return HalfBeam - r + MathF.Sqrt(MathF.Max(0f, r * r - dy * dy));
        }
        float sb = MathUtil.Clamp01((u - (1f - Entry)) / Entry);
        float flare = Flare + BowFlare * sb * sb;
        return HalfBeam * (1f + flare * MathF.Max(0f, y) / MathF.Max(Freeboard, 1f));
    }

    private Vector3 Point(float u, float y) => new(SectionHalfWidth(y, u) * Taper(u, y), y, PointZ(u, y));

    /// <summary>Length fraction at which a section point of height y lies at z, or null beyond the ends.</summary>
    private float? UAt(float z, float y)
    {
        float z0 = PointZ(0f, y), z1 = PointZ(1f, y);
        if (z < z0 || z > z1) return null;
        float lo = 0f, hi = 1f;
        for (int i = 0; i < 24; i++)
        {
            float m = (lo + hi) * 0.5f;
            if (PointZ(m, y) < z) lo = m; else hi = m;
        }
        return (lo + hi) * 0.5f;
    }

    /// <summary>Half-width of the hull at (z, y); 0 outside its length or above the deck.</summary>
    public float HalfWidth(float z, float y)
    {
        if (y < -Draught) return 0f;
        var u = UAt(z, y);
        if (u is not float uu || y > DeckYAt(uu) + 1e-3f) return 0f;
        return SectionHalfWidth(y, uu) * Taper(uu, y);
    }

    public bool Contains(Vector3 p) => MathF.Abs(p.X) < HalfWidth(p.Z, p.Y);

    /// <summary>Height of the hull's underside above the point (x, z), or null when no hull is overhead.</summary>
    public float? UndersideY(float x, float z)
    {
        float top = DeckY(z);
        if (MathF.Abs(x) < HalfWidth(z, -Draught + 1e-3f)) return -Draught;
        if (MathF.Abs(x) >= HalfWidth(z, top - 0.01f)) return null;
        float lo = -Draught, hi = top - 0.01f;
        for (int i = 0; i < 24; i++)
        {
            float m = (lo + hi) * 0.5f;
            if (MathF.Abs(x) < HalfWidth(z, m)) hi = m; else lo = m;
        }
        return hi;
    }

    /// <summary>Draws the hull: shell, deck and (if set) bulwarks and the transom.</summary>
    public void Build(ModelBuilder b)
    {
        var stations = Stations();
        var section = Section();
        int half = section.Count;
        var rings = new List<Vector3[]>(stations.Count);
        foreach (float u in stations)
        {
            float deck = DeckYAt(u);
            var ring = new Vector3[half * 2 - 1];
            for (int k = 0; k < half; k++)
            {
                var p = section[k].At(this, u, deck);
                ring[half - 1 + k] = p;
                ring[half - 1 - k] = new Vector3(-p.X, p.Y, p.Z);
            }
            rings.Add(ring);
        }
        b.Loft(rings, (_, j) => j < half - 1 ? section[half - 2 - j].Above : section[j - (half - 1)].Above);

        int last = half * 2 - 2;
        for (int i = 0; i + 1 < rings.Count; i++)
        {
            var r0 = rings[i];
            var r1 = rings[i + 1];
            b.Quad(r0[0], r1[0], r1[last], r0[last], Deck);
            if (BulwarkHeight > 0f)
            {
                var up = new Vector3(0, BulwarkHeight, 0);
                b.Quad(r0[last] + up, r0[last], r1[last], r1[last] + up, BulwarkInside);
                b.Quad(r0[0], r0[0] + up, r1[0] + up, r1[0], BulwarkInside);
                b.Quad(r0[last], r0[last] + up, r1[last] + up, r1[last], Topside);
                b.Quad(r0[0] + up, r0[0], r1[0], r1[0] + up, Topside);
            }
        }
        if (Transom > 0f) b.PolygonFacing(rings[0], -Vector3.UnitZ, Topside);
        if (Bulb > 0f)
        {
            float yb = -Draught * 0.55f;
            float rb = MathF.Min(Beam * 0.09f, Draught * 0.3f);
            var c = new Vector3(0, yb, StemZ(yb) - Bulb * 0.1f);
            using (b.Push(Matrix4x4.CreateScale(rb, rb * 1.25f, Bulb * 0.9f) * Matrix4x4.CreateTranslation(c)))
                b.Sphere(Vector3.Zero, 1f, Bottom, 4, 8);
        }
    }

    private List<float> Stations()
    {
        var list = new List<float>
        {
            0f, 0.008f, 0.02f, 0.04f, 0.065f, 0.1f, 0.14f, 0.19f, 0.25f, 0.32f, 0.4f, 0.5f, 0.6f, 0.68f,
            0.75f, 0.81f, 0.86f, 0.9f, 0.935f, 0.96f, 0.978f, 0.99f, 1f,
        };
        if (Forecastle > 0f) { list.Add(1f - ForecastleLength - 0.004f); list.Add(1f - ForecastleLength); }
        if (Poop > 0f) { list.Add(PoopLength); list.Add(PoopLength + 0.004f); }
        list.Sort();
        for (int i = list.Count - 1; i > 0; i--)
            if (list[i] - list[i - 1] < 0.002f) list.RemoveAt(list[i] >= 1f ? i - 1 : i);
        return list;
    }

    /// <summary>Starboard half of a section from the keel up to the deck edge; each point names the colour of the strip above it.</summary>
    private List<SectionPoint> Section()
    {
        float r = MathF.Min(BilgeRadius, MathF.Min(HalfBeam, Draught) * 0.9f);
        float yb = -Draught + r;
        var pts = new List<SectionPoint>
        {
            new(SectionPoint.Kind.Keel, 0f, Bottom),
            new(SectionPoint.Kind.Bilge, 0f, Bottom),
            new(SectionPoint.Kind.Bilge, 35f, Bottom),
            new(SectionPoint.Kind.Bilge, 65f, Bottom),
        };
        float boot0 = -BootTop, boot1 = BootTop * 0.5f;
        if (boot0 > yb + 0.1f) pts.Add(new(SectionPoint.Kind.Absolute, yb, Bottom));
        pts.Add(new(SectionPoint.Kind.Absolute, MathF.Max(boot0, yb + 0.05f), BootTopColor));
        pts.Add(new(SectionPoint.Kind.Absolute, boot1, Topside));
        if (Stripe is Color stripe)
        {
            pts.Add(new(SectionPoint.Kind.BelowDeck, StripeBelowDeck + StripeHeight, stripe));
            pts.Add(new(SectionPoint.Kind.BelowDeck, StripeBelowDeck, Topside));
        }
        else
        {
            pts.Add(new(SectionPoint.Kind.Fraction, 0.5f, Topside));
        }
        pts.Add(new(SectionPoint.Kind.BelowDeck, 0f, Topside));
        return pts;
    }

    private readonly record struct SectionPoint(SectionPoint.Kind Type, float Value, Color Above)
    {
        public enum Kind { Keel, Bilge, Absolute, Fraction, BelowDeck }

        public Vector3 At(HullShape h, float u, float deck)
        {
            float r = MathF.Min(h.BilgeRadius, MathF.Min(h.HalfBeam, h.Draught) * 0.9f);
            switch (Type)
            {
                case Kind.Keel:
                    return new Vector3(0f, -h.Draught, h.PointZ(u, -h.Draught));
                case Kind.Bilge:
                {
                    float a = Value * MathUtil.Deg2Rad;
                    float y = -h.Draught + r - r * MathF.Cos(a);
                    float x = (h.HalfBeam - r + r * MathF.Sin(a)) * h.Taper(u, y);
                    return new Vector3(x, y, h.PointZ(u, y));
                }
                case Kind.Fraction:
                    return h.Point(u, deck * Value);
                case Kind.BelowDeck:
                    return h.Point(u, deck - Value);
                default:
                    return h.Point(u, MathF.Min(Value, deck - 0.05f));
            }
        }
    }
}
