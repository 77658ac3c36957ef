using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Hud;

/// <summary>
/// The radar's reading aids, after the controller's update each frame: the range label of the
/// two rings (they keep their size on screen, so their range follows the zoom) and the north
/// mark, pinned on the rim where a far point due north would be.
/// </summary>
public sealed class RadarOverlay : Component
{
    /// <summary>Radius of the inner ring on screen, canvas units; the outer ring is twice as far.</summary>
    public const float InnerRing = 64f;

    public GameDisp? disp;
    public UiRect?[] rings = [];
    public UiText? rangeLabel;
    public UiRect? north;

    public override void LateUpdate()
    {
        if (disp is null) return;
        if (rangeLabel is not null) rangeLabel.Text = RangeText(disp.radar.kMap);
        if (north is not null && disp.ship is { } ship)
        {
            var dir = ship.Transform.InverseTransformDirection(Vector3.UnitZ);
            var far = new Vector3(dir.X, 0f, dir.Z) * 1e6f;
            north.AnchoredPosition = RadarMap.RadarPosition(far, disp.radar.kMap, true);
        }
    }

    /// <summary>The rings' spacing in metres at a radar scale, as "RINGS 500 m" or "RINGS 1 km".</summary>
    public static string RangeText(float kMap)
    {
        float metres = InnerRing / (RadarMap.RadarUnitsPerMetre * kMap);
        return metres >= 1000f ? "RINGS " + Numbers.Format(metres / 1000f) + " km" : "RINGS " + Numbers.RoundHalfEven(metres) + " m";
    }
}
