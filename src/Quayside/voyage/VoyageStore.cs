using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Voyage;

/// <summary>A record with the ghost's track, as the store keeps it.</summary>
public sealed record KeptVoyage(VoyageRecord Record, GhostTrack Track);

/// <summary>
/// The last and the best run per ship, level and mode, each under its own key as one compact
/// text: the record and its ghost track deflated together and written in base64. A kept run
/// larger than <see cref="MaxBytes"/> is refused with a message and nothing is written.
/// </summary>
public static class VoyageStore
{
    public const int MaxBytes = 64 * 1024;
    private const string Prefix = "z1:";

    public static string Key(string which, int ship, int levelDiff, bool departure) =>
        $"voyage.{which}.{(departure ? "departure" : "arrival")}.{ship}.{levelDiff + 1}";

    public static string LastKey(RunSettings run) => Key("last", run.Ship, run.LevelDiff, run.Departure);
    public static string BestKey(RunSettings run) => Key("best", run.Ship, run.LevelDiff, run.Departure);

    /// <summary>A better run: completed, and a higher efficiency, or the same in less time.</summary>
    public static bool Beats(VoyageRecord run, VoyageRecord? best) =>
        run.Ending == VoyageEnding.Complete
        && (best is null || best.Ending != VoyageEnding.Complete || run.Efficiency > best.Efficiency
            || (run.Efficiency == best.Efficiency && run.Seconds < best.Seconds));

    /// <summary>
    /// Keeps the run as the last one and, when it beats the stored best (or that one cannot be
    /// read), as the best. Returns a message when something was not kept, else null.
    /// </summary>
    public static string? Keep(KeyValueStore store, VoyageRecord record, GhostTrack track)
    {
        string packed = Pack(record, track);
        if (packed.Length > MaxBytes)
            return $"the run is too long to keep ({packed.Length / 1024} KB, at most {MaxBytes / 1024} KB)";
        try
        {
            store.SetString(LastKey(record.Run), packed);
            KeptVoyage? best = null;
            try
            {
                best = Load(store, BestKey(record.Run));
            }
            catch (VoyageException)
            {
                // An unreadable best gives way to a completed run.
            }
            if (Beats(record, best?.Record)) store.SetString(BestKey(record.Run), packed);
            return null;
        }
        catch (StoreException e)
        {
            GameLog.Warn($"a voyage record could not be stored: {e.Message}", e);
            return "the run could not be kept: " + e.Message;
        }
    }

    /// <summary>The kept run under a key; null when there is none. A damaged or foreign one is refused with one line.</summary>
    public static KeptVoyage? Load(KeyValueStore store, string key)
    {
        if (!store.HasKey(key)) return null;
        return Unpack(store.GetString(key, ""));
    }

    public static string Pack(VoyageRecord record, GhostTrack track)
    {
        var text = Encoding.UTF8.GetBytes(record.ToText());
        var poses = track.ToBytes();
        using var buffer = new MemoryStream();
        using (var z = new DeflateStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            Span<byte> length = stackalloc byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(length, text.Length);
            z.Write(length);
            z.Write(text);
            z.Write(poses);
        }
        return Prefix + Convert.ToBase64String(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    public static KeptVoyage Unpack(string packed)
    {
        if (!packed.StartsWith(Prefix, StringComparison.Ordinal))
            throw new VoyageException(packed.StartsWith('z') ? "the kept run is from another version of the game" : "the kept run is damaged");
        byte[] bytes;
        try
        {
            using var z = new DeflateStream(new MemoryStream(Convert.FromBase64String(packed[Prefix.Length..])), CompressionMode.Decompress);
            using var output = new MemoryStream();
            // Inflating stops past a sane size: a hostile text cannot blow up memory.
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = z.Read(chunk)) > 0)
            {
                output.Write(chunk, 0, read);
                if (output.Length > 64 * MaxBytes) throw new InvalidDataException("too large");
            }
            bytes = output.ToArray();
        }
        catch (Exception e) when (e is FormatException or InvalidDataException)
        {
            throw new VoyageException("the kept run is damaged");
        }
        if (bytes.Length < 4) throw new VoyageException("the kept run is damaged");
        int textLength = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        if (textLength < 0 || textLength > bytes.Length - 4) throw new VoyageException("the kept run is damaged");
        var record = VoyageRecord.Parse(Encoding.UTF8.GetString(bytes, 4, textLength));
        var track = GhostTrack.FromBytes(bytes.AsSpan(4 + textLength)) ?? throw new VoyageException("the kept run is damaged (its track)");
        return new KeptVoyage(record, track);
    }
}
