/*
 * Shared, stateless panel colours and a title size; RudderGauge tints its angle text from them.
 */
using Quayside.Platform;

namespace Quayside.Controls;

/// <summary>Colours of the bridge panels beyond the stock theme.</summary>
public static class PanelStyle
{
    /// <summary>
    /// Port and Starboard repeat the values of EngineOrders.AsternColor and AheadColor as separate
    /// copies, so editing one pair leaves the other unchanged.
    /// </summary>
    public static readonly Color Port = new(0.96f, 0.34f, 0.31f);
    public static readonly Color Starboard = new(0.33f, 0.86f, 0.47f);
    public static readonly Color Brass = new(0.86f, 0.69f, 0.40f);
    public static readonly Color BrassDark = new(0.58f, 0.44f, 0.24f);
    public static readonly Color Tick = new(0.62f, 0.70f, 0.80f, 0.75f);
    public const float TitleSize = 15f;
}
