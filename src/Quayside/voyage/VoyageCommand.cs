using Quayside.Platform;

namespace Quayside.Voyage;

/// <summary>The command line's voyage options: a record to sail again, and the files written at exit.</summary>
public static class VoyageCommand
{
    /// <summary>The replay --replay asks for; a record that cannot be used is one line on the command line.</summary>
    public static ReplayRequest? LoadReplay(LaunchOptions options)
    {
        if (options.Replay is not { } path) return null;
        try
        {
            var record = VoyageRecord.Load(path);
            return new ReplayRequest(record) { SeekTo = Math.Min(options.Seek ?? 0f, record.Seconds) };
        }
        catch (VoyageException e)
        {
            throw new UsageException($"--replay '{Scripting.RunScript.Shown(path)}': {e.Message}");
        }
    }

    /// <summary>At exit: the run's record (--record) and its debrief chart (--debrief).</summary>
    public static void WriteOutputs(LaunchOptions options, Engine engine)
    {
        var recorder = VoyageRecorder.Of(engine);
        if (options.Record is { } recordPath && recorder is not null)
            File.WriteAllText(recordPath, recorder.Current().ToText());
        if (options.Debrief is { } png && recorder is not null)
            Debrief.SavePng(recorder, png);
    }
}
