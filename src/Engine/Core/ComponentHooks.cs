/*
 * Finds by reflection which hooks a component type overrides and keeps the answer per type.
 * EngineCore copies the flags onto each component as it is added. They then decide which call
 * lists it joins and whether trigger calls reach it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Lisvane.Engine;

/// <summary>Which per-frame hooks a component type overrides, so the loop only calls those it must.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    Pause = 4,
    TriggerEnter = 8,
}

internal static class ComponentHookCache
{
    static readonly ConcurrentDictionary<Type, ComponentHooks> _cache = new();

    /// <summary>
    /// Racing threads may both run Compute, which is harmless because the result depends only on
    /// the type.
    /// </summary>
    public static ComponentHooks Get(Type type) => _cache.GetOrAdd(type, Compute);

    static ComponentHooks Compute(Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, nameof(Component.OnUpdate))) hooks |= ComponentHooks.Update;
        if (Overrides(type, nameof(Component.OnLateUpdate))) hooks |= ComponentHooks.LateUpdate;
        if (Overrides(type, nameof(Component.OnApplicationPause))) hooks |= ComponentHooks.Pause;
        if (Overrides(type, nameof(Component.OnTriggerEnter))) hooks |= ComponentHooks.TriggerEnter;
        return hooks;
    }

    static bool Overrides(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // The base definition tells a real override from a method that hides the hook with
            // new, which the engine's virtual call would not reach.
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component)) return true;
        }
        return false;
    }
}
