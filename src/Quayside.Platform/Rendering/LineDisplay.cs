using System.Numerics;

namespace Quayside.Platform;

/// <summary>
/// A polyline drawn through its points with a colour running from start to end, unlit. Each
/// segment is two crossed ribbons (one flat, one upright), so it reads from above and from the
/// side alike. It draws through a mesh renderer it keeps on its own object, rebuilt only when the
/// points or colours change. World-space points are taken into the object's frame when they are
/// set, so such a line belongs on an object that does not move.
/// </summary>
public sealed class LineDisplay : Component
{
    private Vector3[] _points = [];
    private MeshRenderer? _renderer;
    private Color _start = Color.White, _end = Color.White;

    public float Width { get; set; } = 1f;
    /// <summary>The points are world positions; otherwise they are in the object's own frame.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public Color StartColor { get => _start; set { _start = value; Rebuild(); } }
    public Color EndColor { get => _end; set { _end = value; Rebuild(); } }

    public int PositionCount => _points.Length;
    public Vector3 GetPosition(int index) => _points[index];
    /// <summary>The mesh drawn, for tests and the bench; null before any points are set.</summary>
    public Mesh? Mesh => _renderer?.Mesh;

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        _points = points.ToArray();
        Rebuild();
    }

    private void Rebuild()
    {
        if (_points.Length < 2 && _renderer is null) return;
        if (_renderer is null)
        {
            var material = new Material("Line", Color.White, ShaderKind.Unlit) { DoubleSided = true };
            _renderer = MeshRenderer.Add(GameObject, new Mesh("line") { IsDynamic = true }, material);
            _renderer.CastsShadow = false;
        }
        Fill(_renderer.Mesh!);
    }

    private void Fill(Mesh mesh)
    {
        int segments = Math.Max(0, _points.Length - 1);
        var v = new Vector3[segments * 8];
        var c = new Color[v.Length];
        var t = new int[segments * 12];
        float total = 0f;
        for (int i = 0; i < segments; i++) total += Vector3.Distance(_points[i], _points[i + 1]);
        float run = 0f;
        float half = Width / 2f;
        for (int i = 0; i < segments; i++)
        {
            var a = Local(_points[i]);
            var b = Local(_points[i + 1]);
            var dir = b - a;
            float length = dir.Length();
            dir = length > 1e-6f ? dir / length : Vector3.UnitZ;
            var flat = Vector3.Cross(Vector3.UnitY, dir);
            flat = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitX;
            var upright = Vector3.Normalize(Vector3.Cross(dir, flat));
            var ca = Mix(total > 0f ? run / total : 0f);
            var cb = Mix(total > 0f ? (run + length) / total : 1f);
            run += length;
            int k = i * 8;
            foreach (var side in (ReadOnlySpan<Vector3>)[flat * half, upright * half])
            {
                v[k] = a - side; v[k + 1] = a + side; v[k + 2] = b + side; v[k + 3] = b - side;
                c[k] = c[k + 1] = ca;
                c[k + 2] = c[k + 3] = cb;
                int q = k / 4 * 6;
                t[q] = k; t[q + 1] = k + 1; t[q + 2] = k + 2;
                t[q + 3] = k; t[q + 4] = k + 2; t[q + 5] = k + 3;
                k += 4;
            }
        }
        mesh.Vertices = v;
        mesh.Colors = c;
        mesh.Normals = Enumerable.Repeat(Vector3.UnitY, v.Length).ToArray();
        mesh.Uv = new Vector2[v.Length];
        mesh.Triangles = t;
        mesh.MarkChanged();
    }

    private Vector3 Local(Vector3 p) => UseWorldSpace ? Transform.InverseTransformPoint(p) : p;

    private Color Mix(float f) => Color.Lerp(_start, _end, f);
}
