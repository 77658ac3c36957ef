/*
 * Drives a frame and moves components from activation to teardown. Frame is the entry point: it
 * advances time, catches up fixed steps, runs the update passes, then applies queued destroys and
 * any scene load. Activate and the destroy methods can be called from inside hooks, so Start and
 * ordinary destruction go through queues that Frame drains at set points. The Awoken,
 * EnabledCalled and Started flags on a component keep its hooks paired and unrepeated. Destroyed
 * entries stay in the engine's lists until Compact.
 */
namespace Quayside.Platform;

public sealed partial class Engine
{
    private readonly Queue<Component> _pendingStart = new();
    private readonly List<Component> _suspended = new();
    /// <summary>
    /// Holds GameObjects and Components mixed, in the order requested; ProcessDestroys tells them
    /// apart by type.
    /// </summary>
    private readonly List<object> _pendingDestroy = new();
    private int _suspendActivation;
    private bool _needsCompaction;

    /// <summary>
    /// While set, every frame runs with this frame time and draws nothing, whatever the host
    /// passes: a replay catching up on its record runs the frames a headless run would.
    /// </summary>
    public float? CatchUpFrameTime { get; set; }

    /// <summary>Frames are run unseen (<see cref="CatchUpFrameTime"/> set): what only shows may rest.</summary>
    public bool Unseen => CatchUpFrameTime is not null;

    /// <summary>
    /// Runs one frame: time, Start, fixed steps (FixedUpdate, physics, contacts, fixed-step
    /// waits), screen events, Update, frame waits, LateUpdate, destroys, drawing, end-of-frame
    /// waits, then a requested scene load.
    /// </summary>
    public void Frame(float realDeltaTime)
    {
        Current = this;
        if (CatchUpFrameTime is float catchUp) realDeltaTime = catchUp;
        AdvanceTime(realDeltaTime);
        for (int i = 0; i < _systems.Count; i++) _systems[i].BeginFrame();
        RunStarts();

        // Time short of a whole step carries over: with 0.02 s steps, 0.05 s of new time runs two
        // and leaves 0.01 s. The epsilon stops rounding in the sums from delaying a step that is
        // due.
        while (FixedTime + FixedDeltaTime <= GameTime + FixedEpsilon)
        {
            FixedTime += FixedDeltaTime;
            InFixedStep = true;
            try
            {
                ForEachActive(ComponentHooks.FixedUpdate, static c => c.FixedUpdate());
                for (int i = 0; i < _systems.Count; i++) _systems[i].FixedStep(FixedDeltaTime);
                for (int i = 0; i < _systems.Count; i++) _systems[i].AfterFixedStep();
                Sequences.Resume(WaitPoint.FixedStep);
            }
            finally
            {
                // Reset even when a ComponentException escapes, because Time reports fixed-step
                // values while this is set.
                InFixedStep = false;
            }
            // Components activated during this step get Start before the next step or Update.
            RunStarts();
            if (_timeScale == 0f || QuitRequested)
            {
                // A pause or quit takes effect at the step that asked for it: the rest of the
                // frame's time is dropped rather than simulated, at any frame rate alike.
                double frameStart = _gameTime - DeltaTime;
                _gameTime = FixedTime;
                // Example: a frame from 1.00 to 1.10 paused in the step reaching 1.04 ends at 1.04
                // with a DeltaTime of 0.04.
                DeltaTime = (float)Math.Max(0.0, FixedTime - frameStart);
                break;
            }
        }

        for (int i = 0; i < _systems.Count; i++) _systems[i].BeforeUpdate();
        RunStarts();
        ForEachActive(ComponentHooks.Update, static c => c.Update());
        Sequences.Resume(WaitPoint.AfterUpdate);
        ForEachActive(ComponentHooks.LateUpdate, static c => c.LateUpdate());
        // Runs before drawing, so objects destroyed during the updates are gone by then; the
        // second call takes those queued by end-of-frame waits.
        ProcessDestroys();
        if (CatchUpFrameTime is null)
            for (int i = 0; i < _systems.Count; i++) _systems[i].Draw();
        Sequences.Resume(WaitPoint.EndOfFrame);
        ProcessDestroys();
        ProcessSceneLoad();
        if (_needsCompaction) Compact();
    }

    private void ForEachActive(ComponentHooks which, Action<Component> hook)
    {
        var list = which switch
        {
            ComponentHooks.FixedUpdate => _fixedUpdaters,
            ComponentHooks.Update => _updaters,
            _ => _lateUpdaters,
        };
        // Components made during the pass wait for the next one.
        int count = list.Count;
        // Indexed because hooks may append to the list, which would break a foreach.
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Started || c.IsDestroyed || !c.Enabled || !c.GameObject.ActiveInHierarchy) continue;
            Invoke(c, hook);
        }
    }

    private void Invoke(Component c, Action<Component> hook)
    {
        try { hook(c); }
        catch (Exception e) when (e is not ComponentException) { ReportError(e); }
    }

    private void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            var c = _pendingStart.Dequeue();
            // A component disabled before its turn is dropped here and queued again by Activate
            // when re-enabled. Toggling can queue it twice; Started discards the second entry.
            if (c.Started || !c.IsActiveAndEnabled) continue;
            // Set before the call, so a Start that throws is not retried.
            c.Started = true;
            Invoke(c, static x => x.Start());
        }
    }

    internal void Activate(Component c)
    {
        if (_suspendActivation > 0)
        {
            _suspended.Add(c);
            return;
        }
        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Invoke(c, static x => x.Awake());
            // Awake may have destroyed or deactivated its own object, so the state is checked
            // again before OnEnable. A disabled component still gets Awake.
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Invoke(c, static x => x.OnEnable());
            if (!c.Started) _pendingStart.Enqueue(c);
        }
    }

    internal void Deactivate(Component c)
    {
        // Disabling just the component leaves its sequences running; they stop when the object is
        // inactive.
        if (!c.GameObject.ActiveInHierarchy) Sequences.StopOwnedBy(c);
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Invoke(c, static x => x.OnDisable());
    }

    private void ResumeActivation()
    {
        // Suspensions nest: at depth 2 the first call only lowers the count, and the second
        // releases the batch.
        if (--_suspendActivation > 0) return;
        // Copied and cleared first, since an Awake run from here may suspend again and add
        // entries.
        var batch = _suspended.ToArray();
        _suspended.Clear();
        foreach (var c in batch) Activate(c);
    }

    internal void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.PendingDestroy) return;
        obj.PendingDestroy = true;
        _pendingDestroy.Add(obj);
    }

    internal void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        // The same component may be queued twice; TeardownComponent ignores the repeat.
        _pendingDestroy.Add(c);
    }

    internal void DestroyImmediate(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.Transform.DetachFromParent();
        Teardown(obj);
    }

    private void ProcessDestroys()
    {
        if (_pendingDestroy.Count == 0) return;
        // Destroys requested by OnDisable or OnDestroy land in the emptied list and wait for the
        // next call.
        var batch = _pendingDestroy.ToArray();
        _pendingDestroy.Clear();
        foreach (var item in batch)
        {
            if (item is GameObject o) DestroyImmediate(o);
            else if (item is Component c) TeardownComponent(c);
        }
    }

    private void Teardown(GameObject obj)
    {
        // Children go before their parent's components; the copies allow the collections to change
        // during teardown.
        foreach (var child in obj.Transform.Children.ToArray()) Teardown(child.GameObject);
        foreach (var c in obj.Components.ToArray()) TeardownComponent(c);
        obj.IsDestroyed = true;
        _needsCompaction = true;
    }

    private void TeardownComponent(Component c)
    {
        if (c.IsDestroyed) return;
        Sequences.StopOwnedBy(c);
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Invoke(c, static x => x.OnDisable());
        }
        // Set between the two hooks: OnDisable still sees a live component, OnDestroy a destroyed
        // one. A component that never had Awake gets no OnDestroy.
        c.IsDestroyed = true;
        if (c.Awoken) Invoke(c, static x => x.OnDestroy());
        c.GameObject.RemoveComponent(c);
        _needsCompaction = true;
    }

    /// <summary>
    /// Must not run during a ForEachActive pass, whose index and saved count rely on entries
    /// staying in place.
    /// </summary>
    private void Compact()
    {
        _objects.RemoveAll(static o => o.IsDestroyed);
        _components.RemoveAll(static c => c.IsDestroyed);
        _fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        foreach (var list in _byType.Values) list.RemoveAll(static c => c.IsDestroyed);
        _needsCompaction = false;
    }
}
