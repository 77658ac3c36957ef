/*
 * Steps a new sequence at once on Start, then steps it again from Resume when its wait is met. A
 * Resume over a non-empty list is a numbered pass over a copy of that list, so sequences may start
 * or stop others while it runs. Ended ones leave the list here, or through Forget when Stop is
 * called.
 */
using System.Collections;

namespace Quayside.Platform;

/// <summary>Keeps the running sequences and resumes them at their wait points, in start order.</summary>
public sealed class SequenceRunner
{
    private readonly Engine _engine;
    private readonly List<Sequence> _running = new();
    private long _pass;

    internal SequenceRunner(Engine engine) => _engine = engine;

    public int Count => _running.Count;
    internal long CurrentPass => _pass;

    internal Sequence Start(IEnumerator routine, Component? owner)
    {
        var s = new Sequence(this, routine, owner);
        if (owner is not null && owner.IsDestroyed) { s.Stop(); return s; }
        // Listed before its first step, so that StopAll or StopOwnedBy called from that step can
        // find it.
        _running.Add(s);
        if (!s.Advance(_engine)) _running.Remove(s);
        return s;
    }

    internal void Forget(Sequence s) => _running.Remove(s);

    internal void StopOwnedBy(Component owner)
    {
        for (int i = _running.Count - 1; i >= 0; i--)
            if (i < _running.Count && _running[i].Owner == owner) _running[i].Stop();
    }

    internal void StopAll()
    {
        foreach (var s in _running.ToArray()) s.Stop();
    }

    // The running list as it stood when a resume began, kept between frames: hundreds of
    // blinking lights would otherwise copy it three times a frame.
    private Sequence?[] _snapshot = [];
    private int _resuming;

    internal void Resume(WaitPoint point)
    {
        if (_running.Count == 0) return;
        long pass = ++_pass;
        int n = _running.Count;
        // A Resume called from within another gets its own array, since the shared one is still
        // being read. Growth at least doubles: length 4 with 5 running gives 8.
        var snapshot = _resuming > 0 ? new Sequence?[n] : _snapshot.Length >= n ? _snapshot : _snapshot = new Sequence?[Math.Max(n, 2 * _snapshot.Length)];
        for (int i = 0; i < n; i++) snapshot[i] = _running[i];
        _resuming++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var s = snapshot[i]!;
                snapshot[i] = null;
                if (!s.IsRunning) continue;
                if (s.OwnerGone) { s.Stop(); continue; }
                if (!s.Ready(_engine, point, pass)) continue;
                if (!s.Advance(_engine)) _running.Remove(s);
            }
        }
        finally
        {
            _resuming--;
            // Drops the references left when Advance throws midway, so the kept array does not
            // hold on to ended sequences.
            Array.Clear(snapshot, 0, n);
        }
    }
}
