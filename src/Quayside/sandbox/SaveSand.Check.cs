using System.Text.Json;

namespace Quayside.Sandbox;

public sealed partial class SaveSand
{
    /// <summary>
    /// Whether a stored text is a whole, in-range layout: <see cref="TryLoad"/> reads it, all five
    /// members are there, and the reader had nothing to drop, clamp or round. Rotations may be
    /// written as 360 (a turn rounded up). A slot that fails this is listed as damaged and is not
    /// loaded into the editor or into play.
    /// </summary>
    public static bool IsIntact(string? json)
    {
        if (!TryLoad(json, out var record)) return false;
        try
        {
            using var doc = JsonDocument.Parse(json!, ReadOptions);
            var root = doc.RootElement;
            if (!root.TryGetProperty("fileName", out var name) || name.ValueKind != JsonValueKind.String
                || name.GetString() != record.fileName) return false;
            if (!root.TryGetProperty("blocks", out var blocks) || !SameGroups(blocks, record.blocks, 4)) return false;
            if (!root.TryGetProperty("ships", out var ships) || !SameGroups(ships, record.ships, 2)) return false;
            if (!root.TryGetProperty("shipValues", out var sv) || sv.ValueKind != JsonValueKind.Object) return false;
            if (!Same(sv, "x", record.shipValues.x, false) || !Same(sv, "y", record.shipValues.y, false)
                || !Same(sv, "z", record.shipValues.z, true)) return false;
            return Same(root, "targetEuler", record.targetEuler, true);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The stored array equals the kept one, number for number; <paramref name="turnAt"/> is the rotation's offset in a group.</summary>
    private static bool SameGroups(JsonElement raw, int[] kept, int turnAt)
    {
        if (raw.ValueKind != JsonValueKind.Array || raw.GetArrayLength() != kept.Length) return false;
        int i = 0;
        foreach (var item in raw.EnumerateArray())
        {
            if (!item.TryGetInt32(out int v)) return false;
            if (i % Stride == turnAt ? !SameTurn(v, kept[i]) : v != kept[i]) return false;
            i++;
        }
        return true;
    }

    private static bool Same(JsonElement obj, string member, int kept, bool isTurn) =>
        obj.TryGetProperty(member, out var v) && v.TryGetInt32(out int n) && (isTurn ? SameTurn(n, kept) : n == kept);

    private static bool SameTurn(int stored, int kept) => stored >= 0 && stored <= 360 && stored % 360 == kept;
}
