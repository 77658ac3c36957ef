using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Hud;

public sealed partial class Indicator
{
    /// <summary>
    /// The indicator's box around its point in canvas units, with the label under the arrow and
    /// above it: the plate is 96 × 44 units 46 under (or 80 over) the point, the arrow up to 54 over it.
    /// </summary>
    public static readonly RectF BoxBelow = new(-50f, -70f, 100f, 126f);
    public static readonly RectF BoxAbove = new(-50f, -22f, 100f, 126f);

    /// <summary>The widgets the indicator keeps off (panels, buttons, the radar), gathered on the first frame it draws.</summary>
    public List<UiRect>? panels;
    /// <summary>Panels under which the indicator hides while they show (pause, result, loading).</summary>
    public List<GameObject> coveredBy = new();
    /// <summary>The run whose end hides the indicator (the result text then fills the centre); optional.</summary>
    public GameDisp? gameDisp;

    private RectF[] _panelRects = [];

    /// <summary>Hides the indicator under the run's pause, result and loading panels (and any other given) and once the run has ended.</summary>
    public void HideUnder(GameDisp disp, GameObject? other = null)
    {
        gameDisp = disp;
        foreach (var panel in new[] { disp.pausePan, disp.completePan, disp.endPan, disp.loadPan, other })
            if (panel is not null && !coveredBy.Contains(panel)) coveredBy.Add(panel);
        panels = null;
    }

    /// <summary>
    /// Every outermost image under the canvas (the panels, the radar frame, the buttons), except
    /// the indicator's own layer and the covering panels.
    /// </summary>
    public static List<UiRect> GatherPanels(Transform canvas, Transform skip, IReadOnlyCollection<GameObject> covers)
    {
        var found = new List<UiRect>();
        Gather(canvas, skip, covers, found);
        return found;
    }

    private static void Gather(Transform t, Transform skip, IReadOnlyCollection<GameObject> covers, List<UiRect> found)
    {
        foreach (var child in t.Children)
        {
            if (child == skip || covers.Contains(child.GameObject)) continue;
            if (child.GameObject.GetComponent<UiImage>() is { Color.A: > 0f } && child.GameObject.GetComponent<UiRect>() is { } rect)
            {
                found.Add(rect);
                continue;
            }
            Gather(child, skip, covers, found);
        }
    }

    /// <summary>True while a covering panel shows or the run has ended: the indicator then hides.</summary>
    private bool Covered()
    {
        if (gameDisp is { offGame: true }) return true;
        foreach (var c in coveredBy)
            if (c.ActiveInHierarchy) return true;
        return false;
    }

    /// <summary>The shown panels' screen rectangles in pixels, y up.</summary>
    private ReadOnlySpan<RectF> PanelRects(Vector2 screen)
    {
        if (panels is null && indicatorRect?.Canvas is { } canvas)
            panels = GatherPanels(canvas.Transform, Transform, coveredBy);
        if (panels is null) return [];
        if (_panelRects.Length < panels.Count) _panelRects = new RectF[panels.Count];
        int n = 0;
        foreach (var p in panels)
        {
            if (p.IsDestroyed || !p.GameObject.ActiveInHierarchy) continue;
            var r = p.ScreenBounds;
            // A layer over most of the screen is a cover or a backdrop, not a panel to go round.
            if (r.Width * r.Height > screen.X * screen.Y * 0.5f) continue;
            _panelRects[n++] = new RectF(r.X, screen.Y - r.YMax, r.Width, r.Height);
        }
        return _panelRects.AsSpan(0, n);
    }

    private static RectF Scaled(RectF r, float scale) => new(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
}
