/*
 * Holds a scene node's components and keeps their activation in step with the active flags up the
 * parent chain. Construction needs a current engine, joins it, and then links to any parent.
 * Afterwards SetActive and Transform.SetParent both lead to RefreshActivation, which compares the
 * effective state with the one last applied and passes the components to the engine on a
 * difference. Component lookups read the node's own list and walk the Transform tree, while
 * creation from templates and destruction are handed to the engine.
 */
using System.Numerics;

namespace Quayside.Platform;

/// <summary>A named node of the scene: tag, layer, active flag, transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    /// <summary>
    /// Effective state last applied to the components; RefreshActivation acts on them only when
    /// ActiveInHierarchy differs from it.
    /// </summary>
    private bool _wasActiveInHierarchy;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        Engine = Engine.Current ?? throw new InvalidOperationException("No engine is running: create objects inside a host");
        Id = Engine.Register(this);
        if (parent is not null) Transform.SetParent(parent, worldPositionStays: false);
        // A root object has not been through RefreshActivation, so the field would still be false
        // here; the first SetActive(false) would then see no change and skip Deactivate.
        _wasActiveInHierarchy = ActiveInHierarchy;
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layers are 0-31");
    }
    private int _layer;

    public Transform Transform { get; }
    public Engine Engine { get; }
    /// <summary>Creation order; also the order in which components are called.</summary>
    public long Id { get; }
    public bool IsDestroyed { get; internal set; }
    internal bool PendingDestroy { get; set; }
    public bool SurvivesSceneLoad { get; internal set; }
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null) throw new InvalidOperationException("component already belongs to an object");
        component.Attach(this);
        _components.Add(component);
        Engine.RegisterComponent(component);
        // Attached, listed and registered first, so the component's hooks are known and lookups
        // find it when it is activated. On an inactive object this waits until RefreshActivation
        // sees it turn active.
        if (ActiveInHierarchy) Engine.Activate(component);
        return component;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // No descendant of an inactive object can be active, so the whole branch is dropped.
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActivation();
    }

    /// <summary>
    /// SetParent calls this once the new parent is linked, since moving under an inactive parent
    /// changes the effective state without touching _activeSelf.
    /// </summary>
    internal void OnParentChanged() => RefreshActivation();

    /// <summary>Calls Awake/OnEnable or OnDisable on this subtree where its effective state changed.</summary>
    private void RefreshActivation()
    {
        bool now = ActiveInHierarchy;
        if (now != _wasActiveInHierarchy)
        {
            _wasActiveInHierarchy = now;
            // Copied because activation can run component code that adds or removes components,
            // which would break enumeration of the live list.
            foreach (var c in _components.ToArray())
            {
                if (now) Engine.Activate(c);
                else Engine.Deactivate(c);
            }
        }
        // Children are visited even when nothing changed here, each comparing its own remembered
        // state. When a parent is switched off and a child's own flag was already off, the child
        // goes from false to false and its components get no calls.
        foreach (var child in Transform.Children.ToArray()) child.GameObject.RefreshActivation();
    }

    /// <summary>Finds an active object by name, in creation order.</summary>
    public static GameObject? Find(string name) => Engine.Require().Find(name);

    public static void Destroy(GameObject? obj) { if (obj is not null) obj.Engine.Destroy(obj); }
    public static void Destroy(Component? component) { component?.GameObject.Engine.Destroy(component); }
    public static void DestroyImmediate(GameObject? obj) { obj?.Engine.DestroyImmediate(obj); }
    /// <summary>
    /// The mark goes on the topmost ancestor: for a lamp under a ship, the ship is marked.
    /// </summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.Transform.Root.GameObject.SurvivesSceneLoad = true;

    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        Engine.Require().Instantiate(template, parent);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Engine.Require().Instantiate(template, position, rotation, parent);

    public override string ToString() => Name;
}
