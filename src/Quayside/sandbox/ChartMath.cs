using System.Numerics;
using Quayside.Platform;

namespace Quayside.Sandbox;

/// <summary>
/// The editor chart's conventions as plain formulas: the 10-unit grid, the free squares round
/// the berth marker, the orthographic view's pixel mapping and the editor angle ↔ heading rule.
/// </summary>
public static class ChartMath
{
    public const float Grid = 10f;
    /// <summary>Items lie at this depth; the player's marker lifts to <see cref="DragDepth"/> while dragged.</summary>
    public const float Depth = 100f;
    public const float DragDepth = 99f;
    public const float CameraZ = -100f;
    /// <summary>Blocks cannot be dropped with both |x| and |y| below this.</summary>
    public const float BlockFreeHalf = 150f;
    /// <summary>The player's marker stays out of the square where |x| and |y| are both under this.</summary>
    public const float ShipFreeHalf = 160f;
    /// <summary>Zoom limits of the chart view's half-height and its pan limits.</summary>
    public const float MinHalfHeight = 40f;
    public const float MaxHalfHeight = 3000f;
    public const float PanLimit = 10000f;

    /// <summary>A chart position on the grid: each axis to the nearest 10, halves to the even multiple.</summary>
    public static Vector2 Snap(Vector2 p) => new(Grid * Numbers.RoundHalfEven(p.X / Grid), Grid * Numbers.RoundHalfEven(p.Y / Grid));

    /// <summary>Inside the square of the given half side round the berth (both axes strictly inside).</summary>
    public static bool InFreeSquare(Vector2 p, float half) => MathF.Abs(p.X) < half && MathF.Abs(p.Y) < half;

    /// <summary>Where a released new block goes when it still lies in the free square.</summary>
    public static Vector2 OutOfBlockSquare(Vector2 p) =>
        InFreeSquare(p, BlockFreeHalf) ? new Vector2(p.X > 0f ? BlockFreeHalf : -BlockFreeHalf, 0f) : p;

    /// <summary>The play scene's heading (clockwise from above) of an editor angle (counter-clockwise on screen).</summary>
    public static float Heading(float editorAngle) => Degrees(-editorAngle);

    public static float EditorAngle(float heading) => Degrees(-heading);

    /// <summary>An angle brought into [0, 360).</summary>
    public static float Degrees(float a)
    {
        float d = a % 360f;
        if (d < 0f) d += 360f;
        return d >= 360f ? 0f : d;
    }

    /// <summary>
    /// A window pixel (y down) on the chart seen by an orthographic camera at <paramref name="camera"/>
    /// (x, y) with half-height <paramref name="halfHeight"/>, over a view of <paramref name="screen"/> pixels.
    /// </summary>
    public static Vector2 ScreenToChart(Vector2 pixel, Vector2 camera, float halfHeight, Vector2 screen)
    {
        float unitsPerPixel = 2f * halfHeight / MathF.Max(1f, screen.Y);
        return camera + new Vector2(pixel.X - 0.5f * screen.X, 0.5f * screen.Y - pixel.Y) * unitsPerPixel;
    }

    public static Vector2 ChartToScreen(Vector2 chart, Vector2 camera, float halfHeight, Vector2 screen)
    {
        float pixelsPerUnit = MathF.Max(1f, screen.Y) / (2f * halfHeight);
        var d = (chart - camera) * pixelsPerUnit;
        return new Vector2(0.5f * screen.X + d.X, 0.5f * screen.Y - d.Y);
    }
}
