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
    /// <summary>The eleven player ships by ship index.</summary>
    public static readonly ShipDimensions[] Table =
    [
        new(160f, 23f, 8.5f, 1, 1, 1, false, false, false, false),   // 0 general cargo
        new(180f, 28f, 7.2f, 2, 1, 2, false, false, false, false),   // 1 twin-screw ro-ro
        new(170f, 27f, 6.5f, 2, 1, 1, true, false, true, false),     // 2 passenger ferry
        new(270f, 28f, 10.5f, 3, 1, 4, false, false, true, false),   // 3 four-funnel liner
        new(290f, 36f, 8.4f, 2, 0, 1, true, true, true, false),      // 4 cruise ship on pods
        new(270f, 28.5f, 10.5f, 3, 1, 4, false, false, false, true), // 5 liner, sister livery
        new(270f, 33f, 11f, 4, 2, 2, false, false, false, false),    // 6 fast battleship
        new(250f, 36f, 10f, 3, 2, 1, false, false, false, false),    // 7 battleship
        new(265f, 39f, 11f, 4, 4, 1, false, false, false, false),    // 8 largest battleship
        new(240f, 26f, 10f, 4, 1, 4, false, false, true, false),     // 9 old four-funnel liner
        new(270f, 28f, 10.5f, 3, 1, 4, false, false, false, true),   // 10 liner without centre turbine
    ];

    public static int Count => Table.Length;
}
