namespace Quayside.Content;

/// <summary>Main dimensions and fittings of a player ship, metres.</summary>
public readonly record struct ShipDimensions(
    float Length,
    float Beam,
    float Draught,
    int Screws,
    int Rudders,
    int Funnels,
    bool HasThrusters,
    bool HasPods,
    bool HasIllumination,
    bool HasWindowSlot)
{
    /// <summary>The player ships' dimensions by ship index, read from their rows.</summary>
    public static readonly ShipDimensions[] Table = Quayside.Ship.ShipTypes.All.Select(t => t.Dimensions).ToArray();

    public static int Count => Table.Length;
}
