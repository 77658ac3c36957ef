using System.Collections;

namespace Quayside.Platform;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks in this order each frame:
/// Awake (once, when the object is first active), Start (once, before the first fixed step or
/// update after it became active), FixedUpdate per fixed step, Update, LateUpdate.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    public bool IsDestroyed { get; internal set; }
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }

    /// <summary>Disabled components get no Start, updates or fixed updates.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject is not null && GameObject.ActiveInHierarchy)
            {
                if (value) GameObject.Engine.Activate(this);
                else GameObject.Engine.Deactivate(this);
            }
        }
    }

    /// <summary>Active and enabled: the state in which the engine calls its hooks.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal void Attach(GameObject owner) => GameObject = owner;

    /// <summary>Called once, when the object first becomes active (at once if it already is).</summary>
    /// <summary>The per-frame hooks this component's type overrides.</summary>
    internal ComponentHooks Hooks;

    public virtual void Awake() { }
    /// <summary>Called every time the component becomes active and enabled, after Awake.</summary>
    public virtual void OnEnable() { }
    public virtual void OnDisable() { }
    /// <summary>Called once, at the start of the first frame in which the component is active and enabled.</summary>
    public virtual void Start() { }
    /// <summary>Called for every fixed step (0.02 s of game time), before the physics world steps.</summary>
    public virtual void FixedUpdate() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    /// <summary>Called when the component or its object is destroyed, or its scene is left.</summary>
    public virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a timed sequence owned by this component; it runs to its first wait at once.</summary>
    public Sequence StartSequence(IEnumerator routine) => GameObject.Engine.Sequences.Start(routine, this);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => GameObject.Engine.Sequences.StopOwnedBy(this);

    public override string ToString() => $"{GameObject?.Name}/{GetType().Name}";
}
