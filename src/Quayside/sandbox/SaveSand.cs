using System.Globalization;
using System.Text.Json.Serialization;
using Quayside.Platform;

namespace Quayside.Sandbox;

/// <summary>Three whole numbers of the chart: x and y in editor units, z a rotation in degrees.</summary>
public struct ChartVector
{
    public int x;
    public int y;
    public int z;

    public ChartVector(int x, int y, int z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }
}

/// <summary>
/// A sandbox layout as the editor stores it: obstacle blocks and placed ships, five whole
/// numbers each, the player's ship and the berth marker's turn. Its stored text is the compact
/// JSON of the public fields in this order; read stored texts with <see cref="TryLoad"/>.
/// </summary>
public sealed partial class SaveSand
{
    /// <summary>Numbers per block and per ship.</summary>
    public const int Stride = 5;
    public const string ScratchKey = "Tmp";
    public const string ScratchName = "SaveTmp";
    public const int SlotCount = 100;

    public string fileName = "";
    /// <summary>Per block: x, y (editor units), width, height (tenths of a sprite unit), rotation (degrees).</summary>
    public int[] blocks = [];
    /// <summary>Per ship: x, y (editor units), rotation (degrees), model 0–4, 1 = moored / 0 = moving.</summary>
    public int[] ships = [];
    /// <summary>The player's ship: x, y (editor units), z = rotation (degrees).</summary>
    public ChartVector shipValues;
    /// <summary>The berth marker's rotation: 0, 90, 180 or 270.</summary>
    public int targetEuler;

    public readonly record struct BlockEntry(int X, int Y, int Width, int Height, int Rotation);

    public readonly record struct ShipEntry(int X, int Y, int Rotation, int Model, bool IsMoored);

    [JsonIgnore]
    public int BlockCount => (blocks?.Length ?? 0) / Stride;

    [JsonIgnore]
    public int ShipCount => (ships?.Length ?? 0) / Stride;

    public BlockEntry Block(int i)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(i);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(i, BlockCount);
        var b = blocks.AsSpan(i * Stride, Stride);
        return new BlockEntry(b[0], b[1], b[2], b[3], b[4]);
    }

    public ShipEntry Ship(int i)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(i);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(i, ShipCount);
        var s = ships.AsSpan(i * Stride, Stride);
        return new ShipEntry(s[0], s[1], s[2], s[3], s[4] != 0);
    }

    /// <summary>The store key of save slot 0–99: the number in decimal.</summary>
    public static string SlotKey(int slot)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, SlotCount);
        return slot.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A chart value as stored: the nearest whole number, halves to the even neighbour.</summary>
    public static int Round(float value) => Numbers.RoundHalfEven(value);

    /// <summary>
    /// A block's sprite width or height as stored: tenths of a sprite unit, rounded. The product is
    /// a 32-bit float, as the editor's sizes are: 0.35 gives 3.5 and so 4.
    /// </summary>
    public static int Tenths(float spriteSize) => Numbers.RoundHalfEven((float)(spriteSize * 10f));

    /// <summary>The stored text: compact JSON of the public fields in declaration order.</summary>
    public string ToJson() => Json.ToJson(this);
}
