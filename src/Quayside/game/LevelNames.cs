namespace Quayside.Game;

/// <summary>How the player is told what a level is: its kind's name and whether tugs wait for the chosen ship.</summary>
public static class LevelNames
{
    public static string KindName(LevelKind kind) => kind switch
    {
        LevelKind.Introductory => "INTRO",
        LevelKind.Harbour => "HARBOUR",
        LevelKind.Archipelago => "ARCHIPELAGO",
        LevelKind.Channel => "CHANNEL",
        _ => "SANDBOX",
    };

    /// <summary>Tugs come out on the level for this ship: the level has a berth with tugs, and the ship takes them.</summary>
    public static bool TugsFor(int shipInd, int levelDiff, bool sandbox = false) =>
        Levels.HasTugs(levelDiff, sandbox) && Quayside.Ship.ShipTypes.Of(shipInd).Tugs;
}
