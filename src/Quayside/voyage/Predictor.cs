using System.Numerics;
using Quayside.Platform;
using ShipHull = Quayside.Ship.Ship;

namespace Quayside.Voyage;

/// <summary>
/// The predictor: a line on the water ahead of the ship along the look-ahead of her hull model,
/// with a marker at 30, 60 and 120 s, worked out again a few times a second of real time, each
/// look-ahead shared over a few frames.
/// </summary>
public sealed class Predictor : Component
{
    /// <summary>Scene settings of the predictor.</summary>
    public static class Settings
    {
        public static readonly float[] Marks = [30f, 60f, 120f];
        public const float Seconds = 120f;
        /// <summary>Seconds between the line's points.</summary>
        public const float Every = 2f;
        /// <summary>Real seconds between fresh look-aheads.</summary>
        public const float Refresh = 0.3f;
        /// <summary>Frames one look-ahead is shared over, so no single frame carries all of it.</summary>
        public const int Slices = 4;
        public const float Width = 2.5f;
        public const float MarkSize = 9f;
        public static readonly Color Line = new(1f, 0.85f, 0.3f, 0.75f);
    }

    public Lookahead? lookahead;
    public ShipHull? hull;
    private Mesh? _mesh;
    private float _wait;
    private bool _busy;
    private readonly List<Vector2> _shown = new();

    /// <summary>The last finished look-ahead's points, one every <see cref="Settings.Every"/> seconds.</summary>
    public IReadOnlyList<Vector2> Points => _shown;
    /// <summary>Look-aheads finished since the predictor was made.</summary>
    public int Runs { get; private set; }

    public static Predictor Create(ShipHull hull, Ship.ShipType type)
    {
        var obj = new GameObject("Predictor");
        var mesh = new Mesh("PredictorLine") { IsDynamic = true };
        MeshRenderer.Add(obj, mesh, new Material("Predictor", Settings.Line, ShaderKind.Unlit) { DoubleSided = true }).CastsShadow = false;
        var p = obj.AddComponent<Predictor>();
        p._mesh = mesh;
        p.hull = hull;
        p.lookahead = new Lookahead(hull, type);
        return p;
    }

    /// <summary>Steps of one look-ahead a frame.</summary>
    public static int StepsPerSlice(float dt = Lookahead.StepSeconds) => (int)MathF.Ceiling(MathF.Round(Settings.Seconds / dt) / Settings.Slices);

    public override void LateUpdate()
    {
        if (lookahead is null || hull is null) return;
        _wait -= Time.UnscaledDeltaTime;
        if (!_busy)
        {
            if (_wait > 0f) return;
            _wait = Settings.Refresh;
            // Nothing to foresee once the run has ended.
            if (hull.IsLost || hull.controls.IsFaulted)
            {
                GameObject.SetActive(false);
                return;
            }
            lookahead.Begin(Settings.Seconds, Settings.Every);
            _busy = true;
        }
        if (!lookahead.Advance(StepsPerSlice())) return;
        _busy = false;
        _shown.Clear();
        _shown.AddRange(lookahead.Points);
        Runs++;
        if (_mesh is not null) Build(_mesh, lookahead.From, _shown);
    }

    private const int MaxQuads = 80;
    private readonly Vector3[] _vertices = new Vector3[MaxQuads * 4];
    private int _quads;

    /// <summary>
    /// A flat band through the points, with a square across it at each mark, written into the
    /// same arrays every time (unused quads collapse to a point): nothing new is made per redraw.
    /// </summary>
    private void Build(Mesh mesh, Vector2 start, IReadOnlyList<Vector2> points)
    {
        if (mesh.Triangles.Length != MaxQuads * 6)
        {
            var tri = new int[MaxQuads * 6];
            for (int q = 0; q < MaxQuads; q++)
            {
                int n = q * 4;
                tri[q * 6] = n;
                tri[q * 6 + 1] = n + 1;
                tri[q * 6 + 2] = n + 2;
                tri[q * 6 + 3] = n;
                tri[q * 6 + 4] = n + 2;
                tri[q * 6 + 5] = n + 3;
            }
            mesh.Triangles = tri;
            mesh.Normals = Enumerable.Repeat(Vector3.UnitY, MaxQuads * 4).ToArray();
            mesh.Colors = Enumerable.Repeat(Color.White, MaxQuads * 4).ToArray();
        }
        _quads = 0;
        var prev = start;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            var d = p - prev;
            if (d.LengthSquared() > 1e-4f)
            {
                Quad(prev, p, Settings.Width);
                float t = (i + 1) * Settings.Every;
                if (Array.IndexOf(Settings.Marks, t) >= 0)
                {
                    var n = Vector2.Normalize(d);
                    Quad(p - n * Settings.MarkSize * 0.3f, p + n * Settings.MarkSize * 0.3f, Settings.MarkSize);
                }
            }
            prev = p;
        }
        Array.Fill(_vertices, _quads > 0 ? _vertices[0] : Vector3.Zero, _quads * 4, _vertices.Length - _quads * 4);
        mesh.Vertices = _vertices;
        mesh.MarkChanged();
    }

    private void Quad(Vector2 a, Vector2 b, float width)
    {
        if (_quads >= MaxQuads) return;
        var d = Vector2.Normalize(b - a);
        var side = new Vector2(d.Y, -d.X) * (width / 2f);
        int n = _quads++ * 4;
        // Above the calm water (1 m up) and most of the waves.
        const float y = 1.8f;
        _vertices[n] = new Vector3(a.X - side.X, y, a.Y - side.Y);
        _vertices[n + 1] = new Vector3(a.X + side.X, y, a.Y + side.Y);
        _vertices[n + 2] = new Vector3(b.X + side.X, y, b.Y + side.Y);
        _vertices[n + 3] = new Vector3(b.X - side.X, y, b.Y - side.Y);
    }
}
