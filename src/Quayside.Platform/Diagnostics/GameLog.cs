using System.Diagnostics;
using System.Globalization;

namespace Quayside.Platform;

/// <summary>
/// The game's log file, "quayside.log" in the data directory: whole stack traces and notes the
/// player need not read. The terminal gets at most one line per fault. Until <see cref="Open"/>
/// names a directory nothing is written to disk. Static on purpose: faults arise in every layer
/// (component hooks, the store, sound, drawing), none of which holds the run's settings, and a
/// process has one terminal and one data directory.
/// </summary>
public static class GameLog
{
    public const string FileName = "quayside.log";

    /// <summary>A log larger than this at start is moved to "quayside.log.1" (the older one dropped).</summary>
    public const long MaxBytes = 1 << 20;

    /// <summary>A fault repeated every frame is written out this many times, then only counted.</summary>
    public const int MaxRepeats = 3;

    private static readonly object Gate = new();

    // The log's time stamps are for the reader of the file; nothing in the game reads them back.
#pragma warning disable RS0030
    private static DateTime Now => DateTime.UtcNow;
#pragma warning restore RS0030
    private static readonly Dictionary<string, int> Seen = new();
    private static string? _path;

    /// <summary>The log file in use; null before <see cref="Open"/> or when it cannot be written.</summary>
    public static string? FilePath => _path;

    /// <summary>Where one-line notices go; the standard error stream unless a test swaps it.</summary>
    public static TextWriter Terminal { get; set; } = Console.Error;

    /// <summary>Starts logging to the directory's log file; false when it cannot be written.</summary>
    public static bool Open(string directory)
    {
        lock (Gate)
        {
            _path = null;
            Seen.Clear();
            try
            {
                Directory.CreateDirectory(directory);
                string path = Path.Combine(directory, FileName);
                if (File.Exists(path) && new FileInfo(path).Length > MaxBytes) File.Move(path, path + ".1", overwrite: true);
                File.AppendAllText(path, $"--- {Now.ToString("u", CultureInfo.InvariantCulture)} quayside started{Environment.NewLine}");
                _path = path;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                return false;
            }
        }
    }

    /// <summary>Stops writing to the file (tests, or a run whose data directory goes away).</summary>
    public static void Close()
    {
        lock (Gate)
        {
            _path = null;
            Seen.Clear();
        }
    }

    /// <summary>A note for the log file only.</summary>
    public static void Warn(string message, Exception? e = null) => Write("warning", message, e);

    /// <summary>
    /// A fault in a component: one line on the terminal naming the component and the message
    /// (the first time it occurs), the whole trace in the log file.
    /// </summary>
    public static void ReportComponentError(Exception e)
    {
        var inner = e is ComponentException { InnerException: { } wrapped } ? wrapped : e;
        string component = ComponentOf(inner) ?? "the game";
        string message = OneLine(inner.Message);
        string key = component + "\n" + inner.GetType().FullName + "\n" + message;
        int count;
        lock (Gate)
        {
            Seen.TryGetValue(key, out count);
            Seen[key] = ++count;
        }
        if (count <= MaxRepeats) Write("error", $"in {component}: {message}", inner);
        if (count == 1)
        {
            string where = _path is null ? "" : $" (details in {_path})";
            Terminal.WriteLine($"quayside: error in {component}: {message}{where}");
        }
    }

    /// <summary>A fault that ends the game: one line on the terminal, the trace in the log.</summary>
    public static void ReportFatal(Exception e)
    {
        string where = ComponentOf(e) is { } component ? $" in {component}" : "";
        Write("fatal", $"the game stopped{where}: {OneLine(e.Message)}", e);
        string details = _path is null ? "" : $" (details in {_path})";
        Terminal.WriteLine($"quayside: the game stopped on an error{where}: {OneLine(e.Message)}{details}");
    }

    /// <summary>The component type whose code threw: the first frame of the trace inside a component (or a sequence it runs).</summary>
    public static string? ComponentOf(Exception e)
    {
        foreach (var frame in new StackTrace(e, fNeedFileInfo: false).GetFrames())
        {
            for (var type = frame.GetMethod()?.DeclaringType; type is not null; type = type.DeclaringType)
                if (typeof(Component).IsAssignableFrom(type)) return type.Name;
        }
        return null;
    }

    /// <summary>A message cut to its first line and 200 characters, for the terminal.</summary>
    public static string OneLine(string text)
    {
        int end = text.IndexOfAny(['\r', '\n']);
        string line = end < 0 ? text : text[..end];
        return line.Length <= 200 ? line : line[..200] + "…";
    }

    private static void Write(string level, string message, Exception? e)
    {
        lock (Gate)
        {
            if (_path is null) return;
            try
            {
                string stamp = Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
                File.AppendAllText(_path, $"{stamp} {level}: {message}{Environment.NewLine}{(e is null ? "" : e + Environment.NewLine)}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A log that cannot be written must not become a second fault.
                _path = null;
            }
        }
    }
}
