using System.Text.Json;

namespace Quayside.Sandbox;

public sealed partial class SaveSand
{
    /// <summary>Chart positions beyond this (40 km from the berth at 2 m a unit) are not a layout anyone made.</summary>
    public const int MaxCoordinate = 20000;
    /// <summary>The editor's own size limits: sprite sizes 0.2 … 1000, stored in tenths.</summary>
    public const int MinSize = 2;
    public const int MaxSize = 10000;
    /// <summary>Sandbox ship models 0 … MaxModel (the editor's ship templates).</summary>
    public const int MaxModel = 4;
    /// <summary>Valid entries kept at most; later ones are dropped (each ship is a full traffic ship in the level).</summary>
    public const int MaxBlocks = 2000;
    public const int MaxShips = 200;
    public const int MaxNameLength = 64;

    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = Platform.Json.MaxDepth };

    /// <summary>
    /// Reads a stored layout and never throws. <paramref name="record"/> is always a usable layout:
    /// what is valid of the text, or an empty one. Returns false when the text is missing, not
    /// JSON or not a JSON object (the record is then empty). What is kept of a record:
    /// <list type="bullet">
    /// <item>members of the wrong kind, unknown members and JSON null fall back to the defaults
    /// (an empty name, no blocks or ships, the player's ship at (0, 0, 0), berth turn 0); with
    /// repeated members the last one counts, as in the serializer;</item>
    /// <item>blocks and ships: whole groups of five only (a shorter tail is dropped); a group with
    /// a number that is not a finite number of the int range (NaN, infinities, text) is dropped;
    /// fractions are rounded halves to even;</item>
    /// <item>a block or ship more than <see cref="MaxCoordinate"/> from the origin on either axis
    /// is dropped, a ship of a model outside 0 … <see cref="MaxModel"/> is dropped; block sizes are
    /// clamped to <see cref="MinSize"/> … <see cref="MaxSize"/>; a moored flag other than 0 is 1;
    /// at most <see cref="MaxBlocks"/> blocks and <see cref="MaxShips"/> ships;</item>
    /// <item>rotations are brought into 0 … 359, the berth's to the nearest of 0, 90, 180, 270;
    /// the player's ship is clamped into ±<see cref="MaxCoordinate"/>; names are cut to
    /// <see cref="MaxNameLength"/> characters, and a name with an escaped lone surrogate is empty.</item>
    /// </list>
    /// </summary>
    public static bool TryLoad(string? json, out SaveSand record)
    {
        record = new SaveSand();
        if (string.IsNullOrWhiteSpace(json)) return false;
        try
        {
            using var doc = JsonDocument.Parse(json, ReadOptions);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            foreach (var member in root.EnumerateObject())
            {
                var value = member.Value;
                switch (member.Name)
                {
                    case "fileName":
                        record.fileName = ReadName(value);
                        break;
                    case "blocks":
                        record.blocks = ReadGroups(value, MaxBlocks, KeepBlock);
                        break;
                    case "ships":
                        record.ships = ReadGroups(value, MaxShips, KeepShip);
                        break;
                    case "shipValues":
                        record.shipValues = ReadShip(value);
                        break;
                    case "targetEuler":
                        record.targetEuler = TryInt(value, out int turn) ? QuarterTurn(turn) : 0;
                        break;
                }
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // ArgumentException: text that is not valid UTF-16 (a lone surrogate).
            record = new SaveSand();
            return false;
        }
    }

    private delegate bool GroupCheck(Span<int> group);

    private static int[] ReadGroups(JsonElement value, int maxGroups, GroupCheck keep)
    {
        if (value.ValueKind != JsonValueKind.Array) return [];
        int whole = value.GetArrayLength() / Stride * Stride;
        var kept = new List<int>(Math.Min(whole, maxGroups * Stride));
        Span<int> group = stackalloc int[Stride];
        int n = 0;
        bool good = true;
        foreach (var item in value.EnumerateArray())
        {
            if (n == whole || kept.Count == maxGroups * Stride) break;
            good &= TryInt(item, out group[n % Stride]);
            if (++n % Stride != 0) continue;
            if (good && keep(group))
                foreach (int v in group) kept.Add(v);
            good = true;
        }
        return kept.ToArray();
    }

    private static bool KeepBlock(Span<int> b)
    {
        if (!OnChart(b[0]) || !OnChart(b[1])) return false;
        b[2] = Math.Clamp(b[2], MinSize, MaxSize);
        b[3] = Math.Clamp(b[3], MinSize, MaxSize);
        b[4] = Degrees(b[4]);
        return true;
    }

    private static bool KeepShip(Span<int> s)
    {
        if (!OnChart(s[0]) || !OnChart(s[1]) || s[3] < 0 || s[3] > MaxModel) return false;
        s[2] = Degrees(s[2]);
        s[4] = s[4] != 0 ? 1 : 0;
        return true;
    }

    private static ChartVector ReadShip(JsonElement value)
    {
        var v = new ChartVector();
        if (value.ValueKind != JsonValueKind.Object) return v;
        foreach (var member in value.EnumerateObject())
        {
            if (!TryInt(member.Value, out int n)) n = 0;
            switch (member.Name)
            {
                case "x": v.x = Math.Clamp(n, -MaxCoordinate, MaxCoordinate); break;
                case "y": v.y = Math.Clamp(n, -MaxCoordinate, MaxCoordinate); break;
                case "z": v.z = Degrees(n); break;
            }
        }
        return v;
    }

    /// <summary>A JSON number that is finite and, rounded halves to even, fits an int.</summary>
    private static bool TryInt(JsonElement value, out int result)
    {
        result = 0;
        if (value.ValueKind != JsonValueKind.Number) return false;
        if (value.TryGetInt32(out result)) return true;
        if (!value.TryGetDouble(out double d) || !double.IsFinite(d)) return false;
        double r = Math.Round(d, MidpointRounding.ToEven);
        if (r < int.MinValue || r > int.MaxValue) return false;
        result = (int)r;
        return true;
    }

    private static bool OnChart(int v) => v >= -MaxCoordinate && v <= MaxCoordinate;

    private static int Degrees(int angle) => ((angle % 360) + 360) % 360;

    private static int QuarterTurn(int angle) => (int)Math.Round(Degrees(angle) / 90.0, MidpointRounding.ToEven) % 4 * 90;

    private static string ReadName(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String) return "";
        try
        {
            return Cut(value.GetString()!);
        }
        catch (InvalidOperationException)
        {
            // An escaped lone surrogate ("\uD800") is valid JSON but no string.
            return "";
        }
    }

    private static string Cut(string name)
    {
        if (name.Length <= MaxNameLength) return name;
        int n = MaxNameLength;
        // Never split a surrogate pair.
        if (char.IsHighSurrogate(name[n - 1])) n--;
        return name[..n];
    }
}
