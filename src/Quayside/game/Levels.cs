namespace Quayside.Game;

/// <summary>The five kinds of level the builder knows.</summary>
public enum LevelKind
{
    Introductory,
    Harbour,
    Archipelago,
    Channel,
    Sandbox,
}

/// <summary>
/// What a level number is: its kind, which fixed harbour layout it copies, how it finishes and
/// whether the tugs wait at its berth. Every level range of the game is decided here.
/// </summary>
public static class Levels
{
    public const int Count = 60;
    public const int Last = Count - 1;
    public const int FirstHarbour = 4;
    public const int FirstArchipelago = 19;
    public const int FirstChannel = 26;
    /// <summary>The harbour whose basin runs 1 km farther north than the others.</summary>
    public const int LongHarbour = 18;

    public static LevelKind KindOf(int levelDiff, bool sandbox = false) => sandbox
        ? LevelKind.Sandbox
        : levelDiff switch
        {
            < FirstHarbour => LevelKind.Introductory,
            < FirstArchipelago => LevelKind.Harbour,
            < FirstChannel => LevelKind.Archipelago,
            _ => LevelKind.Channel,
        };

    /// <summary>Harbour and archipelago levels copy one of the fifteen fixed harbour layouts.</summary>
    public static bool HasFixedLayout(int levelDiff) => KindOf(levelDiff) is LevelKind.Harbour or LevelKind.Archipelago;

    /// <summary>Offset from the level to its layout index: archipelago levels start again at layout 0.</summary>
    public static int LayoutOffset(int levelDiff) => levelDiff < FirstArchipelago ? FirstHarbour : FirstArchipelago;

    public static int FixedLayoutIndex(int levelDiff) => levelDiff - LayoutOffset(levelDiff);

    /// <summary>Channel levels count from 1 on the first; the channel grows longer and narrower with it.</summary>
    public static int ChannelNumber(int levelDiff) => levelDiff - (FirstChannel - 1);

    /// <summary>Arrival on the first two levels and every departure end in the target circle; the rest at the berth.</summary>
    public static bool FinishesInTargetCircle(int levelDiff, bool departure, bool sandbox = false) =>
        !sandbox && (levelDiff < 2 || departure);

    /// <summary>
    /// The berth, and the tugs that wait at it, are part of every level from the third on (both
    /// modes) and of the sandbox; the first two levels hide them. Whether a ship takes tugs is the
    /// ship table's.
    /// </summary>
    public static bool HasTugs(int levelDiff, bool sandbox = false) => sandbox || levelDiff >= 2;

    /// <summary>Introductory and archipelago levels measure their start distance at the end of the first frame; the builders set it for the others.</summary>
    public static bool MeasuresOwnStart(int levelDiff) => KindOf(levelDiff) is LevelKind.Introductory or LevelKind.Archipelago;

    /// <summary>Levels whose traffic finds its paths on the navigation surface (every kind but the channel).</summary>
    public static bool BuildsNavigation(int levelDiff, bool sandbox = false) => sandbox || KindOf(levelDiff) != LevelKind.Channel;

    /// <summary>Departures from level 3 to the last archipelago are set up by the level builder; the channel generator does its own.</summary>
    public static bool BuilderSetsDeparture(int levelDiff) => levelDiff >= 2 && KindOf(levelDiff) != LevelKind.Channel;

    /// <summary>Levels 57 and 60 send no traffic ship into the channel behind the player.</summary>
    public static bool HasArrivingChannelTraffic(int levelDiff) => KindOf(levelDiff) == LevelKind.Channel && levelDiff is not (56 or 59);

    /// <summary>The berth side is drawn at random where no fixed layout gives it.</summary>
    public static bool DrawsBerthSide(int levelDiff) => !HasFixedLayout(levelDiff);
}
