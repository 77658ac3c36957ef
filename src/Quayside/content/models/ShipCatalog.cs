namespace Quayside.Content;

/// <summary>The player ships' names and the two caption lines the menu shows for each, read from their rows.</summary>
public static class ShipCatalog
{
    public static readonly string[] Names = Quayside.Ship.ShipTypes.All.Select(t => t.Name).ToArray();

    /// <summary>Caption lines, two per ship: entry 2·shipInd and 2·shipInd + 1.</summary>
    public static readonly string[] shipText = Quayside.Ship.ShipTypes.All.SelectMany(t => t.Caption).ToArray();

    public static string Caption(int shipInd) => shipText[2 * shipInd] + "\n" + shipText[2 * shipInd + 1];
}
