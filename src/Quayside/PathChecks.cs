using Quayside.Platform;

namespace Quayside;

/// <summary>
/// Checks of the files a run will write, made before the run starts: a report or screenshot
/// that cannot be written would otherwise fail only at the end, and one that names the results
/// database would overwrite it.
/// </summary>
public static class PathChecks
{
    public static void Check(LaunchOptions options)
    {
        string dataDir = options.DataDir ?? KeyValueStore.DefaultDirectory();
        if (options.Report is { } report) CheckOutput("--report", report, dataDir);
        if (options.Screenshot is { } shot) CheckOutput("--screenshot", shot, dataDir);
        if (options.Record is { } record) CheckOutput("--record", record, dataDir);
        if (options.Debrief is { } debrief) CheckOutput("--debrief", debrief, dataDir);
    }

    /// <summary>The file can be made or replaced, and it is none of the store's files.</summary>
    public static void CheckOutput(string option, string path, string dataDir)
    {
        string full = Resolved(path);
        string store = Resolved(Path.Combine(dataDir, KeyValueStore.FileName));
        if (full == store || full.StartsWith(store + "-", StringComparison.Ordinal) || full == Resolved(Path.Combine(dataDir, GameLog.FileName)))
            throw new UsageException($"{option} must not name the game's own data file ({store})");
        if (Directory.Exists(full)) throw new UsageException($"{option} names a folder, not a file ('{path}')");
        bool existed = File.Exists(full);
        try
        {
            string? dir = Path.GetDirectoryName(full);
            if (dir is not null) Directory.CreateDirectory(dir);
            // Opened for writing without truncating: an existing file keeps its contents until the run ends.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new UsageException($"{option} cannot be written ('{path}'): {GameLog.OneLine(e.Message)}");
        }
    }

    /// <summary>The full path, through a symbolic link to where it leads.</summary>
    private static string Resolved(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            if (new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true) is { } target) return Path.GetFullPath(target.FullName);
        }
        catch (IOException)
        {
            // A link that leads nowhere is checked as it is.
        }
        return full;
    }
}
