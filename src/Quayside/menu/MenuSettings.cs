using System.Numerics;
using Quayside.Env;
using Quayside.Platform;

namespace Quayside.Menu;

/// <summary>Scene settings of the main menu: one table, so the menu's look and feel is tuned here.</summary>
public static class MenuSettings
{
    public const string VolumeKey = "Volume";
    public const string MenuManagerName = "MenuManager";

    /// <summary>Level number colour on the level buttons.</summary>
    public static readonly Color GreenColor = new(0.45f, 0.92f, 0.55f);
    /// <summary>The level button's "TUGS" mark.</summary>
    public static readonly Color TugColor = new(0.45f, 0.8f, 1f);
    /// <summary>Tint of the sky button picture for the clear sky.</summary>
    public static readonly Color SunColor = new(1f, 0.84f, 0.35f);
    /// <summary>Tint of the sky button picture for the overcast sky.</summary>
    public static readonly Color OvercastTint = new(0.2f, 0.2f, 0.2f);
    public static readonly Color OvercastSunColor = Color.Gray;

    /// <summary>The menu sun's brightness over the day: the play scene's own curve.</summary>
    public static AnimationCurve SunCurve() => EnvironmentSettings.Menu.SunCurve();

    // Floating. The menu ship is a 1000 kg body on four probes; kFloat puts its equilibrium
    // immersion at baseHeight, so the waterline rides the wave surface.
    public const float ShipMass = 1000f;
    public const float BaseHeight = 1f;
    public const float KFloat = ShipMass * 9.81f / (4f * BaseHeight);
    public const float ShipDrag = 1.5f;
    public const float ShipAngularDrag = 3f;

    /// <summary>Camera pivot turn rate, degrees per second.</summary>
    public const float CamTurnRate = 12f;
    /// <summary>Camera distance and height per metre of ship length.</summary>
    public const float CamDistance = 1.05f;
    public const float CamHeight = 0.16f;
    public const float CamFieldOfView = 50f;

    /// <summary>Level button grid: column step, row step, and the first button's offset.</summary>
    public const float ColumnStep = 150f;
    public const float RowStep = 128f;
    public const float FirstX = -300f;
    public const float FirstY = 128f;
    public static readonly Vector2 LevelButtonSize = new(132f, 112f);

    public const int LevelCount = 60;
    public const int LevelsPerPage = 20;
    public const int PageCount = 3;
}
