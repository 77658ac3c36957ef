using System.Numerics;
using Quayside.Platform;

namespace Quayside.Hud;

/// <summary>Colours and sizes of the heads-up display beyond the stock theme.</summary>
public static class HudStyle
{
    public static readonly Color Caption = new(0.62f, 0.70f, 0.80f, 1f);
    public static readonly Color Value = new(0.95f, 0.97f, 1f, 1f);
    public static readonly Color Outline = new(0.01f, 0.03f, 0.06f, 0.85f);
    public static readonly Color RadarSea = new(0.04f, 0.13f, 0.20f, 1f);
    /// <summary>Tint of the map camera's picture.</summary>
    public static readonly Color RadarPicture = new(0.42f, 0.55f, 0.66f, 1f);
    public static readonly Color Bezel = new(0.07f, 0.11f, 0.17f, 1f);
    public static readonly Color BezelRim = new(0.55f, 0.70f, 0.85f, 0.55f);
    public static readonly Color RadarLine = new(0.75f, 0.92f, 1f, 0.28f);
    public static readonly Color TargetMark = new(1f, 0.62f, 0.16f, 1f);
    public static readonly Color TugBlueMark = new(0.35f, 0.66f, 1f, 1f);
    public static readonly Color TugYellowMark = new(1f, 0.90f, 0.30f, 1f);
    public static readonly Color Arrow = new(1f, 0.72f, 0.18f, 1f);
    public static readonly Color Port = new(0.96f, 0.34f, 0.31f, 1f);
    public static readonly Color Starboard = new(0.33f, 0.86f, 0.47f, 1f);
    public static readonly Color Damage = new(0.92f, 0.32f, 0.26f, 1f);
    public static readonly Color WindArrow = new(0.85f, 0.93f, 1f, 1f);
    /// <summary>A lock button while its lock is on, and the bar that shows the coupling.</summary>
    public static readonly Color LockOn = new(0.58f, 0.44f, 0.24f, 1f);
    public static readonly Color LockBar = new(0.86f, 0.69f, 0.40f, 1f);
    /// <summary>The tugs' cast-off button, which lets both go at once.</summary>
    public static readonly Color CastOff = new(0.62f, 0.24f, 0.20f, 1f);

    public const float CaptionSize = 13f;
    public const float ValueSize = 30f;
    public const float Margin = 16f;

    /// <summary>Radar frame (256 symbol units) plus its bezel on each side.</summary>
    public const float BezelWidth = 10f;
    /// <summary>Centre of the radar frame from the canvas centre; the ship table moves it for the pod ship.</summary>
    public static readonly Vector2 RadarPosition = new(490f, 148f);
}
