using System.Numerics;
using Quayside.Platform;

namespace Quayside.Sandbox;

/// <summary>
/// Draws the chart: keeps the widget layer that holds the items' pictures under the orthographic
/// camera (scale and offset from its position and half-height) and lays a grid over the water
/// whose spacing grows as the view zooms out.
/// </summary>
public sealed class ChartView : Component
{
    /// <summary>Grid spacings in chart units, finest first; the finest that keeps the lines apart is used.</summary>
    public static readonly float[] GridSteps = [10f, 50f, 100f, 500f, 1000f, 5000f];
    public const float MinLineGap = 24f;
    public const int MaxLines = 64;
    public static readonly Color GridColor = new(1f, 1f, 1f, 0.10f);
    public static readonly Color AxisColor = new(1f, 1f, 1f, 0.22f);

    public Camera? chartCamera;
    public UiRect? layer;
    public Canvas? canvas;

    private readonly List<UiImage> _lines = new();
    private UiRect? _grid;

    public override void Awake()
    {
        if (layer is null) return;
        _grid = UiFactory.Rect(layer.Transform, "Grid", Vector2.Zero, Vector2.Zero);
    }

    public override void LateUpdate()
    {
        if (chartCamera is null || layer is null || canvas is null) return;
        float h = chartCamera.OrthographicSize;
        float k = canvas.Size.Y / (2f * h);
        var c = chartCamera.Transform.Position;
        layer.Transform.LocalScale = new Vector3(k, k, 1f);
        layer.AnchoredPosition = new Vector2(-c.X * k, -c.Y * k);
        DrawGrid(new Vector2(c.X, c.Y), h, canvas.Size.X / canvas.Size.Y * h, k);
    }

    /// <summary>The grid spacing shown for a view scale of <paramref name="unitsToCanvas"/> canvas units per chart unit.</summary>
    public static float GridStep(float unitsToCanvas)
    {
        foreach (float s in GridSteps)
            if (s * unitsToCanvas >= MinLineGap) return s;
        return GridSteps[^1];
    }

    private void DrawGrid(Vector2 centre, float halfH, float halfW, float k)
    {
        if (_grid is null) return;
        float step = GridStep(k);
        float thick = 1.5f / k;
        int used = 0;
        for (float x = MathF.Floor((centre.X - halfW) / step) * step; x <= centre.X + halfW && used < MaxLines; x += step)
            Line(used++, new Vector2(x, centre.Y), new Vector2(thick, 2f * halfH), x == 0f);
        for (float y = MathF.Floor((centre.Y - halfH) / step) * step; y <= centre.Y + halfH && used < 2 * MaxLines; y += step)
            Line(used++, new Vector2(centre.X, y), new Vector2(2f * halfW, thick), y == 0f);
        for (int i = used; i < _lines.Count; i++) _lines[i].GameObject.SetActive(false);
    }

    private void Line(int i, Vector2 at, Vector2 size, bool axis)
    {
        while (_lines.Count <= i)
        {
            var img = UiFactory.Image(_grid!.Transform, "Line", Vector2.Zero, Vector2.One, GridColor);
            img.RaycastTarget = false;
            _lines.Add(img);
        }
        var line = _lines[i];
        line.GameObject.SetActive(true);
        line.Rect.AnchoredPosition = at;
        line.Rect.SizeDelta = size;
        line.Color = axis ? AxisColor : GridColor;
    }
}

/// <summary>Keeps a picture on the chart layer on its object's pose (the berth marker).</summary>
public sealed class ChartPicture : Component
{
    public UiRect? picture;

    public override void LateUpdate() => Sync(Transform, picture);

    public static void Sync(Transform pose, UiRect? picture)
    {
        if (picture is null || picture.IsDestroyed) return;
        var p = pose.LocalPosition;
        picture.AnchoredPosition = new Vector2(p.X, p.Y);
        picture.Transform.LocalRotation = pose.LocalRotation;
    }
}
