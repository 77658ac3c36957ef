using System.Collections.Concurrent;
using System.Reflection;

namespace Quayside.Platform;

/// <summary>Which per-frame hooks a component type overrides; the others need not be called at all.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

internal static class ComponentHookTable
{
    // What a type overrides is fixed once it is loaded: looked up once per type for every engine.
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    /// <summary>
    /// A scene holds thousands of colliders, renderers and markers that never run per frame;
    /// knowing that per type keeps the frame loop from calling their empty hooks.
    /// </summary>
    public static ComponentHooks Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var hooks = ComponentHooks.None;
        if (Overrides(t, nameof(Component.FixedUpdate))) hooks |= ComponentHooks.FixedUpdate;
        if (Overrides(t, nameof(Component.Update))) hooks |= ComponentHooks.Update;
        if (Overrides(t, nameof(Component.LateUpdate))) hooks |= ComponentHooks.LateUpdate;
        return hooks;
    });

    private static bool Overrides(Type t, string name) =>
        t.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
