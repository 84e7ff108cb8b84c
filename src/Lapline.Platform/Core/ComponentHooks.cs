/*
 * Finds by reflection which per-frame hooks a component type overrides and caches the answer per
 * type; Component.Attach stores the flags, and ComponentLifecycle joins only the matching hook
 * lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Lapline.Platform.Core;

/// <summary>Which per-frame hooks a component type overrides, so the loop calls only those.</summary>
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
    static readonly ConcurrentDictionary<Type, ComponentHooks> cache = new();

    public static ComponentHooks For(Type type) => cache.GetOrAdd(type, Inspect);

    static ComponentHooks Inspect(Type type)
    {
        var hooks = ComponentHooks.None;
        // These strings must match Component's method names: after a rename there the lookup gives
        // null and the hook silently never runs.
        if (Overrides(type, "OnFixedUpdate"))
            hooks |= ComponentHooks.FixedUpdate;
        if (Overrides(type, "OnUpdate"))
            hooks |= ComponentHooks.Update;
        if (Overrides(type, "OnLateUpdate"))
            hooks |= ComponentHooks.LateUpdate;
        return hooks;
    }

    static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // An override's base definition is declared in Component, so the two types differ; a
        // merely inherited hook is its own base definition.
        return info != null && info.GetBaseDefinition().DeclaringType != info.DeclaringType;
    }
}
