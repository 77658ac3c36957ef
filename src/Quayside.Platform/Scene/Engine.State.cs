namespace Quayside.Platform;

/// <summary>
/// What lives as long as the engine rather than a scene: render settings, input, the store, the
/// text measurer, a quit request, and the game's own long-lived state. Each engine has its own,
/// so engines on different threads (tests) never see each other's.
/// </summary>
public sealed partial class Engine
{
    private readonly Dictionary<Type, object> _state = new();
    private KeyValueStore? _store;
    private KeyValueStore? _ownStore;

    public RenderState Render { get; } = new();
    public InputState Input { get; } = new();

    /// <summary>Measures text for layout: an approximation until a backend with real fonts sets its own.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>
    /// The store settings and records are read from and written to. An in-memory store of the
    /// engine's own until a caller hands in another (the caller keeps ownership of that one).
    /// </summary>
    public KeyValueStore Store
    {
        get => _store ??= _ownStore = KeyValueStore.InMemory();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_ownStore is not null && !ReferenceEquals(_ownStore, value))
            {
                _ownStore.Dispose();
                _ownStore = null;
            }
            _store = value;
        }
    }

    /// <summary>Set by <see cref="Quit"/>; the window and headless loops stop on it.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>The engine's one object of a type, made on first use: long-lived state of the game's own.</summary>
    public T State<T>() where T : class, new()
    {
        if (_state.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T();
        _state[typeof(T)] = made;
        return made;
    }

    /// <summary>Drops the store handed in (its owner disposes it) for a fresh in-memory one.</summary>
    internal void ResetStore()
    {
        DisposeState();
    }

    private void DisposeState()
    {
        _ownStore?.Dispose();
        _ownStore = null;
        _store = null;
    }
}
