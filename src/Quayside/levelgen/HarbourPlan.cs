using System.Numerics;
using Quayside.Content;

namespace Quayside.LevelGen;

/// <summary>The solid kinds of a harbour layout; each is one static box collider with its model.</summary>
internal enum PieceKind
{
    /// <summary>Rubble mound with a crest road and a parapet; its collider takes in the underwater toe.</summary>
    Breakwater,
    /// <summary>Concrete mole or jetty with vertical walls.</summary>
    Mole,
    /// <summary>Paved port land: quays, piers, terminals.</summary>
    Quay,
    /// <summary>Grass land behind the port.</summary>
    Land,
}

/// <summary>One solid piece: a box standing on the sea bed, <paramref name="Size"/> across (x) and along (z) its own frame.</summary>
/// <remarks><paramref name="HeadTrim"/>: the model stops this short of the box's far end, where a round head takes over.</remarks>
internal readonly record struct Piece(PieceKind Kind, Vector2 Centre, Vector2 Size, float Yaw, float HeadTrim = 0f)
{
    public const float Bottom = -10f;

    public float Top => Kind switch
    {
        PieceKind.Breakwater => FixedHarbours.ParapetTop,
        PieceKind.Mole => FixedHarbours.MoleTop,
        _ => FixedHarbours.LandTop,
    };

    /// <summary>The collider's size across: a mound's toe widens it below the water.</summary>
    public float ColliderWidth => Kind == PieceKind.Breakwater ? Size.X + FixedHarbours.ToeAllowance : Size.X;
}

internal readonly record struct MooredPlace(int Model, Vector2 Position, float Heading);

internal readonly record struct HarbourLight(Vector2 Position, float Base, bool Red);

/// <summary>A rise of the grass land: <paramref name="Height"/> at its middle, gone at <paramref name="Radius"/>.</summary>
internal readonly record struct LandHill(Vector2 Centre, float Radius, float Height);

/// <summary>
/// A harbour layout written in the world frame of the harbour levels (x east, z north, metres;
/// headings in degrees clockwise from north). A face of a quay is named by a corner and the
/// heading one walks along it with the land on the right hand: 0 for a west face, 90 north,
/// 180 east, 270 south.
/// </summary>
internal sealed class HarbourPlan
{
    private readonly List<Action<ModelBuilder>> _decor = new();

    public HarbourPlan(int index) => Side = FixedHarbours.FixedPort[index];

    /// <summary>Berth side: +1 the ship lies starboard side to, −1 port side to.</summary>
    public int Side { get; }
    public string Summary { get; private set; } = "";
    public List<Piece> Pieces { get; } = new();
    public List<MooredPlace> Ships { get; } = new();
    public List<HarbourLight> Lights { get; } = new();
    public List<LandHill> Hills { get; } = new();
    public IReadOnlyList<Action<ModelBuilder>> Decor => _decor;
    /// <summary>The berth: the point on the quay wall at its middle, and the face heading.</summary>
    public (Vector2 Face, float Yaw) BerthPose { get; private set; }
    public Vector2? DistPoint { get; private set; }

    public static Vector2 Forward(float yaw) => new(MathF.Sin(yaw * MathF.PI / 180f), MathF.Cos(yaw * MathF.PI / 180f));
    public static Vector2 Right(float yaw) => new(MathF.Cos(yaw * MathF.PI / 180f), -MathF.Sin(yaw * MathF.PI / 180f));
    private static float Heading(Vector2 d) => MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;

    /// <summary>The berth's pose: the fender face lies on the berth's local +x, the wall just behind it.</summary>
    public Vector2 BasePosition => BerthPose.Face - Right(BerthPose.Yaw) * FixedHarbours.WallX;

    /// <summary>The centre of the pieces' footprint, rounded to 10 m: the layout root's place.</summary>
    public Vector2 Origin()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in Pieces)
        {
            var r = Right(p.Yaw) * (p.Size.X / 2f);
            var f = Forward(p.Yaw) * (p.Size.Y / 2f);
            foreach (var c in new[] { p.Centre + r + f, p.Centre + r - f, p.Centre - r + f, p.Centre - r - f })
            {
                min = Vector2.Min(min, c);
                max = Vector2.Max(max, c);
            }
        }
        var mid = (min + max) / 2f;
        return new Vector2(MathF.Round(mid.X / 10f) * 10f, MathF.Round(mid.Y / 10f) * 10f);
    }

    public HarbourPlan About(string summary)
    {
        Summary = summary;
        return this;
    }

    /// <summary>Grass land over an axis-aligned rectangle.</summary>
    public HarbourPlan Land(float x0, float z0, float x1, float z1) => Rect(PieceKind.Land, x0, z0, x1, z1);

    /// <summary>Paved port land (a quay, a pier, a terminal) over an axis-aligned rectangle.</summary>
    public HarbourPlan Quay(float x0, float z0, float x1, float z1) => Rect(PieceKind.Quay, x0, z0, x1, z1);

    private HarbourPlan Rect(PieceKind kind, float x0, float z0, float x1, float z1)
    {
        Pieces.Add(new Piece(kind, new Vector2((x0 + x1) / 2f, (z0 + z1) / 2f), new Vector2(x1 - x0, z1 - z0), 0f));
        return this;
    }

    /// <summary>A rubble breakwater along the points, rooted at the first, with a round head at the last.</summary>
    public HarbourPlan Breakwater(float width, params Vector2[] points) => Line(PieceKind.Breakwater, width, points);

    /// <summary>A concrete mole along the points, square at its end.</summary>
    public HarbourPlan Mole(float width, params Vector2[] points) => Line(PieceKind.Mole, width, points);

    private HarbourPlan Line(PieceKind kind, float width, Vector2[] points)
    {
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var dir = Vector2.Normalize(b - a);
            // Joints overlap by half the width so the corners are filled. A mole ends square at its
            // point; a mound's box reaches over its round head, whose model takes over at the point.
            bool last = i + 2 == points.Length;
            float head = kind == PieceKind.Breakwater ? FixedHarbours.HeadRadius(width) : 0f;
            float ahead = last ? head : width / 2f;
            var from = a - dir * (width / 2f);
            var to = b + dir * ahead;
            Pieces.Add(new Piece(kind, (from + to) / 2f, new Vector2(width, Vector2.Distance(from, to)), Heading(dir), last ? head : 0f));
        }
        if (kind == PieceKind.Breakwater)
        {
            var head = points[^1];
            _decor.Add(b => FixedHarbours.RoundHead(b, head, width / 2f));
        }
        return this;
    }

    /// <summary>
    /// The berth along a quay face that begins at <paramref name="corner"/>, the end the ship comes
    /// from: its middle lies <see cref="FixedHarbours.BerthFromCorner"/> along the face, so the tugs
    /// waiting off that end float clear of the quay. Fenders, bollards and cranes come with it.
    /// </summary>
    public HarbourPlan Berth(Vector2 corner, float faceYaw, int cranes = 2)
    {
        var along = Forward(faceYaw);
        var face = corner + along * (FixedHarbours.BerthFromCorner * Side);
        BerthPose = (face, faceYaw);
        Edge(corner, face + along * (135f * Side), faceYaw);
        for (int i = 0; i < cranes; i++)
        {
            var at = face + along * ((i - (cranes - 1) / 2f) * 70f) + Right(faceYaw) * 6f;
            _decor.Add(b => FixedHarbours.Crane(b, at, faceYaw));
        }
        return this;
    }

    public HarbourPlan Dist(float x, float z)
    {
        DistPoint = new Vector2(x, z);
        return this;
    }

    /// <summary>A harbour light: red on the port hand going in, green on the starboard hand.</summary>
    public HarbourPlan Light(float x, float z, bool red, float height = FixedHarbours.CrestTop)
    {
        Lights.Add(new HarbourLight(new Vector2(x, z), height, red));
        return this;
    }

    /// <summary>
    /// A moored ship alongside the face that runs from <paramref name="corner"/> on heading
    /// <paramref name="faceYaw"/>, its middle <paramref name="along"/> metres from the corner, its bow
    /// along the face (or back toward the corner).
    /// </summary>
    public HarbourPlan Moored(int model, Vector2 corner, float faceYaw, float along, bool bowAlong = true)
    {
        var (length, beam) = FixedHarbours.MooredSize(model);
        var dir = Forward(faceYaw);
        var face = corner + dir * along;
        var centre = face - Right(faceYaw) * (beam / 2f + FixedHarbours.MooredGap);
        Ships.Add(new MooredPlace(model, centre, bowAlong ? faceYaw : faceYaw + 180f));
        Edge(face - dir * (length / 2f + 8f), face + dir * (length / 2f + 8f), faceYaw);
        return this;
    }

    /// <summary>Fenders and bollards along a stretch of the quay face of heading <paramref name="faceYaw"/>.</summary>
    public HarbourPlan Edge(Vector2 from, Vector2 to, float faceYaw)
    {
        _decor.Add(b => FixedHarbours.QuayEdge(b, from, to, faceYaw));
        return this;
    }

    public HarbourPlan Shed(float x, float z, float yaw, float length, float width = 36f) =>
        Add(b => FixedHarbours.Shed(b, new Vector2(x, z), yaw, length, width));

    /// <summary>A row of warehouses from one point to another.</summary>
    public HarbourPlan Warehouses(float x0, float z0, float x1, float z1, int count, int seed = 0) =>
        Add(b => FixedHarbours.Warehouses(b, new Vector2(x0, z0), new Vector2(x1, z1), count, seed));

    public HarbourPlan Tanks(float x, float z, int count, float yaw = 90f) =>
        Add(b => FixedHarbours.Tanks(b, new Vector2(x, z), count, yaw));

    /// <summary>Container stacks on a terminal, in rows along the heading.</summary>
    public HarbourPlan Stacks(float x, float z, float yaw, int rows, int seed = 0) =>
        Add(b => FixedHarbours.Stacks(b, new Vector2(x, z), yaw, rows, seed));

    /// <summary>A hill of the grass land (the land's own rise and fall stays flat within 200 m of its edges).</summary>
    public HarbourPlan Hill(float x, float z, float radius, float height)
    {
        Hills.Add(new LandHill(new Vector2(x, z), radius, height));
        return this;
    }

    /// <summary>Houses in a rectangle of land, standing on its hills.</summary>
    public HarbourPlan Town(float x0, float z0, float x1, float z1, int count, int seed = 0) =>
        Add(b => FixedHarbours.Town(b, new Vector2(x0, z0), new Vector2(x1, z1), count, seed, this));

    private HarbourPlan Add(Action<ModelBuilder> draw)
    {
        _decor.Add(draw);
        return this;
    }
}
