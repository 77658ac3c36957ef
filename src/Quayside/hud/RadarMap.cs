using System.Numerics;
using Quayside.Platform;

namespace Quayside.Hud;

/// <summary>
/// The heading-up radar of the run's HUD: the map camera over the ship, the zoom steps and the
/// symbols of the goal and the two tugs placed in the ship's frame.
/// </summary>
public sealed class RadarMap
{
    /// <summary>Side of the radar's symbol frame in canvas units.</summary>
    public const float RadarFrame = 256f;
    /// <summary>The ship's place in the symbol frame: centred across, low in the frame (more water ahead).</summary>
    public static readonly Vector2 RadarShip = new(128f, 75f);
    public const float RadarUnitsPerMetre = 0.128f;

    /// <summary>Radar scale factor: 0.128 × kMap canvas units per metre.</summary>
    public float kMap = 1f;
    /// <summary>Radar scale per zoom step (three of them); a higher step zooms out.</summary>
    public float[] mapZoomValue = [2f, 1f, 0.5f];
    public int mapZoomInd = 1;
    public GameObject? mapMinus, mapPlus;
    public UiRect? targetMapImage;
    public GameObject? tugMapBlue, tugMapYellow;
    public Camera? mapCamera;
    /// <summary>Scratch: the last radar object's position in the ship's frame.</summary>
    public Vector3 targetTugPos;

    /// <summary>Every frame: the map camera over the ship, heading up, and the three symbols.</summary>
    public void Update(GameObject? ship, GameObject? goal, GameObject? tugBlue, GameObject? tugYellow)
    {
        if (ship is not null && mapCamera is not null)
        {
            var p = ship.Transform.Position;
            mapCamera.Transform.Position = new Vector3(p.X, 1000f, p.Z);
            mapCamera.Transform.EulerAngles = new Vector3(90f, ship.Transform.EulerAngles.Y, 0f);
        }
        Draw(ship, targetMapImage, goal, true);
        DrawTug(ship, tugMapBlue?.GetComponent<UiRect>(), tugBlue);
        DrawTug(ship, tugMapYellow?.GetComponent<UiRect>(), tugYellow);
    }

    /// <summary>A tug's mark, placed and turned as the tug lies to the ship.</summary>
    private void DrawTug(GameObject? ship, UiRect? mark, GameObject? tug)
    {
        Draw(ship, mark, tug, false);
        if (mark is not null && tug is not null && ship is not null) mark.Rotation = MarkRotation(ship.Transform, tug.Transform.Forward);
    }

    /// <summary>
    /// The screen turn of a mark for a heading: 0 on the ship's own heading (up on the heading-up
    /// radar), positive (anticlockwise on screen) for one to port of it.
    /// </summary>
    public static float MarkRotation(Transform ship, Vector3 forward)
    {
        var local = ship.InverseTransformDirection(forward);
        return -MathF.Atan2(local.X, local.Z) * (180f / MathF.PI);
    }

    /// <summary>Places a radar symbol for an object; with <paramref name="correction"/> it is pinned to the frame edge when outside.</summary>
    public void Draw(GameObject? ship, UiRect? dispSymbol, GameObject? dispObject, bool correction)
    {
        if (dispSymbol is null || dispObject is null || ship is null) return;
        var p = ship.Transform.InverseTransformPoint(dispObject.Transform.Position);
        targetTugPos = p;
        dispSymbol.AnchoredPosition = RadarPosition(p, kMap, correction);
    }

    /// <summary>
    /// A point in the ship's frame (x starboard, z ahead) on the radar frame. The frame reaches
    /// 1414 / kMap m ahead, 586 / kMap m astern and 1000 / kMap m to either side; pinned points
    /// lie where the line from the ship to them crosses the frame edge. The edge tests run in
    /// order: sides, then top, then bottom; a later one overrides an earlier one.
    /// </summary>
    public static Vector2 RadarPosition(Vector3 p, float kMap, bool correction)
    {
        var pos = new Vector2(p.X * RadarUnitsPerMetre * kMap + RadarShip.X, p.Z * RadarUnitsPerMetre * kMap + RadarShip.Y);
        if (!correction) return pos;
        if (p.X > 1000f / kMap)
            pos = new Vector2(RadarFrame, Clamp256(1000f / p.X * p.Z * RadarUnitsPerMetre + RadarShip.Y));
        if (p.X < -1000f / kMap)
            pos = new Vector2(0f, Clamp256(-1000f / p.X * p.Z * RadarUnitsPerMetre + RadarShip.Y));
        if (p.Z > 1414f / kMap && p.Z / MathF.Abs(p.X) > 1.414f)
            pos = new Vector2(Clamp256(p.X * RadarUnitsPerMetre * 1414f / p.Z + RadarShip.X), RadarFrame);
        if (p.Z < -586f / kMap && -p.Z / MathF.Abs(p.X) > 0.586f)
            pos = new Vector2(Clamp256(p.X * RadarUnitsPerMetre * (-586f / p.Z) + RadarShip.X), 0f);
        return pos;
    }

    private static float Clamp256(float v) => Math.Clamp(v, 0f, RadarFrame);

    /// <summary>One zoom step (+1 shows more water, −1 less), within the three steps; the buttons at the ends hide.</summary>
    public void MapZoom(int isMinus)
    {
        int last = mapZoomValue.Length - 1;
        mapZoomInd = Math.Clamp(mapZoomInd + isMinus, 0, last);
        kMap = mapZoomValue[mapZoomInd];
        mapMinus?.SetActive(mapZoomInd != last);
        mapPlus?.SetActive(mapZoomInd != 0);
        if (mapCamera is not null) mapCamera.OrthographicSize = 2000f / kMap;
    }

    /// <summary>The tugs' symbols, where a level or a ship has no tugs.</summary>
    public void HideTugs()
    {
        tugMapBlue?.SetActive(false);
        tugMapYellow?.SetActive(false);
    }
}
