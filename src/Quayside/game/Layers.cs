using Quayside.Game;

namespace Quayside.Game;

/// <summary>
/// Physics layers of the harbour world. The player's ship stays on the default layer 0; layers 1–7
/// are left free for the engine's own uses.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    /// <summary>Sea surfaces: drawn by the view cameras, left out of the radar picture.</summary>
    public const int Water = 4;
    /// <summary>Shores: the waterline capsules and island colliders (tag "Terrain").</summary>
    public const int Terrain = 8;
    /// <summary>Channel border pieces on the east side (starboard hand of an arriving ship).</summary>
    public const int BorderR = 9;
    /// <summary>Channel border pieces on the west side (starboard hand of an outbound ship).</summary>
    public const int BorderL = 10;
    /// <summary>Traffic and moored ships' hulls (tag "ShipCol").</summary>
    public const int Ships = 11;

    public static int Mask(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int l in layers) mask |= 1 << l;
        return mask;
    }

    /// <summary>The ray masks of the traffic pilot, as the registry holds them.</summary>
    public static void ApplyTo(ObjContainer registry)
    {
        registry.borderR = Mask(BorderR);
        registry.borderL = Mask(BorderL);
        // Arrival look-ahead: any ship ahead, the player's or traffic.
        registry.distMask = Mask(Default, Ships);
        // Free-sailing forward rays: ships and shores.
        registry.activeShipMask = Mask(Default, Terrain, Ships);
    }
}
