using Quayside.Platform;

namespace Quayside.Game;

public sealed partial class GameManager
{
    /// <summary>Highest stored value a results entry can hold (whole percent).</summary>
    public const int MaxEfficiency = 100;

    /// <summary>
    /// Reads a results record from the store. Anything missing or unreadable (not JSON, another
    /// shape, non-integer arrays) gives a zeroed record; a shorter record, as older versions
    /// wrote, is widened with its values kept at their indices; of a longer one the first 660
    /// entries are kept. Values are clamped to 0–100, so an impossible stored best can neither
    /// stick nor block a new one. Nothing is written back.
    /// </summary>
    private Save LoadRecord(string key)
    {
        if (!Prefs.HasKey(key) || ReadRecord(Prefs.GetString(key), out _) is not { } values)
            return new Save { effSave = new int[RecordLength] };
        if (values.Length < RecordLength)
        {
            t = values;
            values = new int[RecordLength];
            Array.Copy(t, values, t.Length);
        }
        return new Save { effSave = values };
    }

    /// <summary>
    /// The record's values as stored: cut to 660 entries when longer and clamped to 0–100;
    /// null when the text is not a results record. <paramref name="cut"/>: entries were dropped.
    /// </summary>
    internal static int[]? ReadRecord(string? text, out bool cut)
    {
        cut = false;
        if (!Json.TryFromJson<Save>(text, out var stored) || stored?.effSave is not { } array)
            return null;
        cut = array.Length > RecordLength;
        var values = array.Length > RecordLength ? array[..RecordLength] : array;
        for (int i = 0; i < values.Length; i++) values[i] = Math.Clamp(values[i], 0, MaxEfficiency);
        return values;
    }

    /// <summary>
    /// Stores a results record under its key, merged entry by entry with whatever the store holds
    /// now (the larger value wins), inside one transaction: another game on the same data
    /// directory that stored a better result since this one started keeps it. A stored text that
    /// is not a record, or holds entries past 660, is first copied under a backup key. The
    /// merged values come back into <paramref name="save"/>. Throws <see cref="StoreException"/>
    /// when the store cannot be written.
    /// </summary>
    public static void StoreRecord(KeyValueStore store, string key, Save save)
    {
        var values = Widened(save.effSave);
        store.Update(key, stored =>
        {
            if (stored is not null)
            {
                var current = ReadRecord(stored, out bool cut);
                if (current is null || cut)
                    store.SetString(FreeBackupKey(store, key, stored), stored);
                if (current is not null)
                    for (int i = 0; i < current.Length; i++) values[i] = Math.Max(values[i], current[i]);
            }
            return Json.ToJson(new Save { effSave = values });
        });
        save.effSave = values;
    }

    /// <summary>"Save.unreadable", then "Save.unreadable-2", …; the same text is kept only once.</summary>
    internal static string FreeBackupKey(KeyValueStore store, string key, string text)
    {
        for (int n = 1; ; n++)
        {
            string backup = n == 1 ? key + ".unreadable" : $"{key}.unreadable-{n}";
            if (!store.HasKey(backup) || store.GetString(backup, "\0") == text) return backup;
        }
    }

    private static int[] Widened(int[]? values)
    {
        var wide = new int[RecordLength];
        if (values is not null) Array.Copy(values, wide, Math.Min(values.Length, RecordLength));
        return wide;
    }
}
