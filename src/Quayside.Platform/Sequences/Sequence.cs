/*
 * Drives an iterator, and the iterators it yields, as a stack whose top is the one running.
 * Advance steps that top until it yields a wait, which SetWait turns into a frame point, a clock
 * and a due time. SequenceRunner then asks Ready on later passes and calls Advance again once it
 * holds. A sequence ends when its stack runs empty, its code throws or Stop is called, and it
 * cannot be restarted.
 */
using System.Collections;

namespace Quayside.Platform;

/// <summary>
/// Handle of a running timed sequence (an iterator). Yield null for one frame, a
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>,
/// <see cref="WaitForFixedUpdate"/>, a <see cref="WaitForFixedSeconds"/>, another iterator (run nested, inline) or another handle (wait for it).
/// </summary>
public sealed class Sequence
{
    private readonly Stack<IEnumerator> _stack = new();
    private readonly SequenceRunner _runner;

    internal Sequence(SequenceRunner runner, IEnumerator routine, Component? owner)
    {
        _runner = runner;
        _stack.Push(routine);
        Owner = owner;
    }

    public Component? Owner { get; }
    public bool IsRunning { get; private set; } = true;

    internal WaitPoint Point { get; private set; }
    internal long YieldFrame { get; private set; }
    internal double ResumeAt { get; private set; }
    internal bool RealTime { get; private set; }
    internal Sequence? Awaited { get; private set; }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _stack.Clear();
        _runner.Forget(this);
    }

    /// <summary>
    /// An inactive owner counts as gone, so its sequence is stopped and not paused.
    /// </summary>
    internal bool OwnerGone => Owner is not null && (Owner.IsDestroyed || !Owner.GameObject.ActiveInHierarchy);

    /// <summary>Runs the iterator until its next wait; false when it has finished.</summary>
    internal bool Advance(Engine engine)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // Stopped before reporting, because ReportError throws when no handler is set and
                // the sequence must already be off the running list.
                Stop();
                engine.ReportError(e);
                return false;
            }
            // The step just run may have called Stop, which emptied the stack; Pop below would
            // then throw.
            if (!IsRunning) return false;
            if (!more)
            {
                // The outer iterator goes on in the same call, so a nested one that yields nothing
                // costs no frame.
                _stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            SetWait(top.Current, engine);
            return true;
        }
        IsRunning = false;
        return false;
    }

    private void SetWait(object? wait, Engine engine)
    {
        YieldFrame = engine.FrameCount;
        YieldPass = _runner.CurrentPass;
        Awaited = null;
        RealTime = false;
        switch (wait)
        {
            case WaitForSeconds w:
                Point = WaitPoint.AfterUpdate;
                ResumeAt = (engine.InFixedStep ? engine.FixedTime : engine.GameTime) + w.Seconds;
                break;
            case WaitForSecondsRealtime r:
                Point = WaitPoint.AfterUpdate;
                RealTime = true;
                ResumeAt = engine.UnscaledTime + r.Seconds;
                break;
            case WaitForEndOfFrame:
                Point = WaitPoint.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                Point = WaitPoint.FixedStep;
                ResumeAt = double.NegativeInfinity;
                break;
            case WaitForFixedSeconds f:
                Point = WaitPoint.FixedStep;
                ResumeAt = engine.FixedTime + f.Seconds;
                break;
            case Sequence s:
                Point = WaitPoint.AfterUpdate;
                Awaited = s;
                break;
            // Null and any unlisted value land here: the time test passes at once, so the frame
            // check in Ready sets the length of the wait.
            default:
                Point = WaitPoint.AfterUpdate;
                ResumeAt = double.NegativeInfinity;
                break;
        }
    }

    /// <summary>A wait yielded during a pass is looked at from the next pass on.</summary>
    internal bool Ready(Engine engine, WaitPoint point, long pass)
    {
        // A wait set during pass 7 is refused in pass 7 and first considered in pass 8, so one
        // pass cannot resume a sequence twice.
        if (point != Point || YieldPass >= pass) return false;
        // A sequence that was stopped or threw releases its waiter just as a finished one does.
        if (Awaited is not null) return !Awaited.IsRunning;
        if (point == WaitPoint.FixedStep) return engine.FixedTime >= ResumeAt - 1e-9;
        if (point != WaitPoint.AfterUpdate) return true;
        return YieldFrame < engine.FrameCount
               && (RealTime ? engine.UnscaledTime : engine.GameTime) >= ResumeAt - 1e-9;
    }

    private long YieldPass { get; set; }
}
