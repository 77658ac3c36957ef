using Quayside.Platform;

namespace Quayside.Game;

public sealed partial class GameManager
{
    /// <summary>
    /// Reads a results record from the store. Anything missing or unreadable (not JSON, another
    /// shape, non-integer or oversized arrays) gives a zeroed record; a shorter record, as older
    /// versions wrote, is widened with its values kept at their indices. Nothing is written back.
    /// </summary>
    private Save LoadRecord(string key)
    {
        if (!Prefs.HasKey(key)
            || !Json.TryFromJson<Save>(Prefs.GetString(key), out var stored)
            || stored?.effSave is not { } array
            || array.Length > RecordLength)
            return new Save { effSave = new int[RecordLength] };

        if (array.Length < RecordLength)
        {
            t = new int[array.Length];
            Array.Copy(array, t, array.Length);
            stored.effSave = new int[RecordLength];
            Array.Copy(t, stored.effSave, t.Length);
        }
        return stored;
    }
}
