using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Voyage;

/// <summary>The benchmark's own store set up for a scene with or without the ghost and the predictor.</summary>
public static class VoyageBench
{
    /// <summary>
    /// With <paramref name="on"/>: the predictor switched on and a kept best run for ship 0 on the
    /// level (a bench fixture: a twenty-minute track sailing north, never a player's result, in a
    /// store of the benchmark's own); without: both gone, so the other scenes measure neither.
    /// </summary>
    public static void Prepare(KeyValueStore store, bool on, int level)
    {
        var run = new RunSettings { Ship = 0, LevelDiff = level - 1 };
        if (!on)
        {
            store.DeleteKey(VoyageSettings.PredictorKey);
            store.DeleteKey(VoyageStore.BestKey(run));
            return;
        }
        store.SetInt(VoyageSettings.PredictorKey, 1);
        store.SetInt(VoyageSettings.GhostKey, 1);
        var record = new VoyageRecord { Run = run, Ending = VoyageEnding.Complete, Efficiency = 50, Seconds = 1200f, Body = "0 eorder 0 7\n" };
        var track = new GhostTrack(Enumerable.Range(0, 1201).Select(i => (-20f, -900f + i * 0.75f, 0f)).ToList());
        store.SetString(VoyageStore.BestKey(run), VoyageStore.Pack(record, track));
    }
}
