using Quayside.Platform;
using Quayside.Scripting;

namespace Quayside.Voyage;

/// <summary>A run to sail again: the record, where to start watching and how fast.</summary>
public sealed class ReplayRequest(VoyageRecord record)
{
    public VoyageRecord Record { get; } = record;
    /// <summary>The record's actions, parsed once.</summary>
    public IReadOnlyList<ScriptLine> Lines { get; } = record.Lines();
    /// <summary>Game seconds to reach, without drawing, before the replay shows.</summary>
    public float SeekTo { get; set; }
    /// <summary>Index into <see cref="VoyageReplay.Speeds"/>.</summary>
    public int SpeedIndex { get; set; }
    public bool Paused { get; set; }
    /// <summary>Scene to go back to when the replay is left.</summary>
    public int ExitScene { get; set; }
    /// <summary>Wall-clock stamp (<see cref="System.Diagnostics.Stopwatch"/>) of the seek under way, if any.</summary>
    public long? SeekAskedAt { get; set; }
    /// <summary>Wall-clock milliseconds the last seek took, from asking (the scene's reload included) to landing.</summary>
    public double? LastSeekMs { get; set; }
}

/// <summary>The replay the next play-scene load sails, per engine; null for a player's run.</summary>
public static class ReplaySession
{
    private sealed class Holder
    {
        public ReplayRequest? Request;
    }

    public static ReplayRequest? Pending
    {
        get => Engine.Require().State<Holder>().Request;
        set => Engine.Require().State<Holder>().Request = value;
    }
}
