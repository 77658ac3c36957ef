using System.Numerics;
using Quayside.Platform;
using ShipHull = Quayside.Ship.Ship;

namespace Quayside.Voyage;

/// <summary>
/// The predictor: a line on the water ahead of the ship along the look-ahead of her hull model,
/// with a marker at 30, 60 and 120 s, worked out again a few times a second of real time.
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
        public const float Width = 2.5f;
        public const float MarkSize = 9f;
        public static readonly Color Line = new(1f, 0.85f, 0.3f, 0.75f);
    }

    public Lookahead? lookahead;
    public ShipHull? hull;
    private Mesh? _mesh;
    private float _wait;

    /// <summary>The last look-ahead's points, one every <see cref="Settings.Every"/> seconds.</summary>
    public IReadOnlyList<Vector2> Points { get; private set; } = [];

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

    public override void LateUpdate()
    {
        _wait -= Time.UnscaledDeltaTime;
        if (_wait > 0f || lookahead is null || hull is null) return;
        _wait = Settings.Refresh;
        // Nothing to foresee once the run has ended.
        if (hull.IsLost || hull.controls.IsFaulted)
        {
            GameObject.SetActive(false);
            return;
        }
        Points = lookahead.Run(Settings.Seconds, Settings.Every);
        if (_mesh is not null && hull.shipRigid is { } b) Build(_mesh, new Vector2(b.Position.X, b.Position.Z), Points);
    }

    /// <summary>A flat band through the points, with a square across it at each mark.</summary>
    private static void Build(Mesh mesh, Vector2 start, IReadOnlyList<Vector2> points)
    {
        var v = new List<Vector3>();
        var tri = new List<int>();
        var prev = start;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            var d = p - prev;
            if (d.LengthSquared() > 1e-4f) Quad(v, tri, prev, p, Settings.Width);
            float t = (i + 1) * Settings.Every;
            if (Array.IndexOf(Settings.Marks, t) >= 0 && d.LengthSquared() > 1e-4f)
            {
                var n = Vector2.Normalize(d);
                Quad(v, tri, p - n * Settings.MarkSize * 0.3f, p + n * Settings.MarkSize * 0.3f, Settings.MarkSize);
            }
            prev = p;
        }
        mesh.Vertices = v.ToArray();
        mesh.Triangles = tri.ToArray();
        mesh.Normals = Enumerable.Repeat(Vector3.UnitY, v.Count).ToArray();
        mesh.MarkChanged();
    }

    private static void Quad(List<Vector3> v, List<int> tri, Vector2 a, Vector2 b, float width)
    {
        var d = Vector2.Normalize(b - a);
        var side = new Vector2(d.Y, -d.X) * (width / 2f);
        int n = v.Count;
        const float y = 0.6f;
        v.Add(new Vector3(a.X - side.X, y, a.Y - side.Y));
        v.Add(new Vector3(a.X + side.X, y, a.Y + side.Y));
        v.Add(new Vector3(b.X + side.X, y, b.Y + side.Y));
        v.Add(new Vector3(b.X - side.X, y, b.Y - side.Y));
        tri.AddRange([n, n + 1, n + 2, n, n + 2, n + 3]);
    }
}
