using Quayside.Platform;

namespace Quayside.Sandbox;

/// <summary>One saved layout as the file list shows it.</summary>
public readonly record struct SlotEntry(int Slot, string Name, bool IsDamaged)
{
    public string Key => SaveSand.SlotKey(Slot);

    /// <summary>The list's text: the name, or a note that the slot cannot be used.</summary>
    public string Label => IsDamaged ? $"{(Name.Length > 0 ? Name : "Slot " + Slot)} (damaged)" : Name;
}

/// <summary>
/// The saved-layout slots "0" … "99" of the key/value store: which are used (ascending), the
/// lowest free one, and a reading of each that never throws.
/// </summary>
public static class SandSlots
{
    public static List<SlotEntry> List(KeyValueStore store, out int freeSlot)
    {
        freeSlot = -1;
        var entries = new List<SlotEntry>();
        for (int n = 0; n < SaveSand.SlotCount; n++)
        {
            string key = SaveSand.SlotKey(n);
            if (!store.HasKey(key))
            {
                if (freeSlot < 0) freeSlot = n;
                continue;
            }
            string text = store.GetString(key, "");
            bool intact = SaveSand.IsIntact(text);
            SaveSand.TryLoad(text, out var record);
            entries.Add(new SlotEntry(n, record.fileName, !intact));
        }
        return entries;
    }
}
