using System.Numerics;
using Quayside.Platform;

namespace Quayside.Hud;

/// <summary>Where the indicator goes: its point, and whether its label sits above the arrow.</summary>
public readonly record struct IndicatorSpot(Vector2 Point, bool LabelAbove, bool Moved);

/// <summary>
/// Keeps the target indicator (arrow and label plate) in the part of the screen the panels leave
/// free. Pixels with y up. The indicator's box is given around its point for each side of the
/// label; the point moves as little as it can so the box overlaps no panel and stays on screen.
/// </summary>
public static class IndicatorPlacement
{
    /// <summary>Pixels kept between the indicator and a panel.</summary>
    public const float Gap = 6f;

    // Candidates tried at most: each step pushes a box out past one side of one panel it overlaps.
    private const int MaxCandidates = 160;
    private const int MaxRounds = 4;

    /// <summary>
    /// The nearest place to <paramref name="point"/> where the box fits among <paramref name="panels"/>.
    /// The label keeps its natural side (above in the lower half of the screen) unless only the
    /// other side fits nearer. With no free place at all the point stays where it was asked for.
    /// </summary>
    public static IndicatorSpot Place(Vector2 point, Vector2 screen, ReadOnlySpan<RectF> panels, RectF boxBelow, RectF boxAbove)
    {
        bool naturalAbove = point.Y < screen.Y * 0.5f;
        Span<Vector2> open = stackalloc Vector2[MaxCandidates];
        Span<bool> openAbove = stackalloc bool[MaxCandidates];
        int count = 0;
        open[count] = point;
        openAbove[count++] = naturalAbove;
        open[count] = point;
        openAbove[count++] = !naturalAbove;

        var best = new IndicatorSpot(point, naturalAbove, false);
        float bestCost = float.PositiveInfinity;
        int start = 0;
        for (int round = 0; round <= MaxRounds && start < count; round++)
        {
            int end = count;
            for (int i = start; i < end; i++)
            {
                bool above = openAbove[i];
                var box = above ? boxAbove : boxBelow;
                var p = OnScreen(open[i], box, screen);
                // The other side costs a little, so a tie keeps the natural one.
                float cost = Vector2.Distance(p, point) + (above == naturalAbove ? 0f : 1f);
                if (cost >= bestCost) continue;
                int hit = FirstOverlap(Shift(box, p), panels);
                if (hit < 0)
                {
                    best = new IndicatorSpot(p, above, p != point);
                    bestCost = cost;
                    continue;
                }
                var panel = panels[hit];
                var b = Shift(box, p);
                ReadOnlySpan<Vector2> pushes =
                [
                    p with { X = p.X + (panel.X - Gap - b.XMax) },
                    p with { X = p.X + (panel.XMax + Gap - b.X) },
                    p with { Y = p.Y + (panel.Y - Gap - b.YMax) },
                    p with { Y = p.Y + (panel.YMax + Gap - b.Y) },
                ];
                foreach (var q in pushes)
                {
                    if (count == MaxCandidates) break;
                    open[count] = q;
                    openAbove[count++] = above;
                }
            }
            start = end;
        }
        return best;
    }

    /// <summary>The point moved so its box lies within the screen (the arrow's own margin keeps it off the very edge).</summary>
    private static Vector2 OnScreen(Vector2 p, RectF box, Vector2 screen)
    {
        float x = Math.Clamp(p.X, -box.X, MathF.Max(-box.X, screen.X - box.XMax));
        float y = Math.Clamp(p.Y, -box.Y, MathF.Max(-box.Y, screen.Y - box.YMax));
        return new Vector2(x, y);
    }

    private static RectF Shift(RectF box, Vector2 p) => box with { X = box.X + p.X, Y = box.Y + p.Y };

    private static int FirstOverlap(RectF box, ReadOnlySpan<RectF> panels)
    {
        for (int i = 0; i < panels.Length; i++)
        {
            var r = panels[i];
            if (box.X < r.XMax && box.XMax > r.X && box.Y < r.YMax && box.YMax > r.Y) return i;
        }
        return -1;
    }
}
