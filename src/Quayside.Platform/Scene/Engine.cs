using System.Numerics;

namespace Quayside.Platform;

/// <summary>
/// The running game: scene objects, their components, time, sequences and scenes. One engine
/// runs on one thread; <see cref="Current"/> is the engine that new objects join and that the
/// static facades (time, input, physics, render settings, the store) reach.
/// </summary>
public sealed partial class Engine : IDisposable
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();
    // The components that override each per-frame hook, in the order they were made.
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly Dictionary<Type, List<Component>> _byType = new();
    private readonly List<EngineSystem> _systems = new();
    private long _nextId;

    public Engine()
    {
        Sequences = new SequenceRunner(this);
        Current = this;
    }

    // Per async flow, not per process: each test (or thread) running an engine sees its own.
    private static readonly AsyncLocal<Engine?> _current = new();

    public static Engine? Current
    {
        get => _current.Value;
        private set => _current.Value = value;
    }

    public static Engine Require() => Current ?? throw new InvalidOperationException("No engine is running");

    public SequenceRunner Sequences { get; }

    /// <summary>What happens when a component hook throws: rethrow (tests) or report and go on (the game).</summary>
    public Action<Exception>? ErrorHandler { get; set; }

    public IReadOnlyList<GameObject> Objects => _objects;
    public IReadOnlyList<EngineSystem> Systems => _systems;

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        _systems.Add(system);
        system.Attach(this);
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    internal long Register(GameObject obj)
    {
        _objects.Add(obj);
        return _nextId++;
    }

    internal void RegisterComponent(Component c)
    {
        c.Hooks = ComponentHookTable.Of(c.GetType());
        _components.Add(c);
        if ((c.Hooks & ComponentHooks.FixedUpdate) != 0) _fixedUpdaters.Add(c);
        if ((c.Hooks & ComponentHooks.Update) != 0) _updaters.Add(c);
        if ((c.Hooks & ComponentHooks.LateUpdate) != 0) _lateUpdaters.Add(c);
        foreach (var (type, list) in _byType)
            if (type.IsInstanceOfType(c)) list.Add(c);
    }

    /// <summary>
    /// The components of a type asked for before, in the order they were made (destroyed ones
    /// stay until the next compaction): per-frame lookups need not scan every component.
    /// </summary>
    private List<Component> OfType(Type type)
    {
        if (_byType.TryGetValue(type, out var list)) return list;
        list = new List<Component>();
        foreach (var c in _components)
            if (type.IsInstanceOfType(c)) list.Add(c);
        _byType[type] = list;
        return list;
    }

    public GameObject? Find(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var c in OfType(typeof(T)))
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) return (T)(object)c;
        return null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating: for per-frame lookups.</summary>
    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in OfType(typeof(T)))
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) results.Add((T)(object)c);
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list);
        return list;
    }

    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        _suspendActivation++;
        GameObject root;
        try
        {
            root = template.Build();
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
        }
        finally
        {
            ResumeActivation();
        }
        return root;
    }

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        _suspendActivation++;
        GameObject root;
        try
        {
            root = template.Build();
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
            root.Transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            ResumeActivation();
        }
        return root;
    }

    public void Dispose()
    {
        foreach (var s in _systems) s.Dispose();
        DisposeState();
        if (Current == this) Current = null;
    }

    public void ReportError(Exception e)
    {
        if (ErrorHandler is null) throw new ComponentException(e);
        ErrorHandler(e);
    }
}

/// <summary>Wraps an exception thrown by a component hook so its stack is kept.</summary>
public sealed class ComponentException(Exception inner) : Exception(inner.Message, inner);

/// <summary>
/// A service the engine drives at fixed points of the frame (physics, screen widgets, drawing,
/// sound). Systems run in the order they were added.
/// </summary>
public abstract class EngineSystem : IDisposable
{
    public Engine Engine { get; private set; } = null!;
    internal void Attach(Engine engine) => Engine = engine;

    /// <summary>Start of the frame, before any component hook (input polling).</summary>
    public virtual void BeginFrame() { }
    /// <summary>Once per fixed step, after every FixedUpdate.</summary>
    public virtual void FixedStep(float dt) { }
    /// <summary>After the fixed step's world step: contact and trigger callbacks.</summary>
    public virtual void AfterFixedStep() { }
    /// <summary>Before Update: press, drag and release events of screen controls.</summary>
    public virtual void BeforeUpdate() { }
    /// <summary>After LateUpdate and the end-of-frame destroys.</summary>
    public virtual void Draw() { }
    /// <summary>The current scene's objects are about to be destroyed for a scene load.</summary>
    public virtual void SceneUnloading() { }
    public virtual void Dispose() { GC.SuppressFinalize(this); }
}
