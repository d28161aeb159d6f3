/*
 * Finds by reflection which hooks a component type overrides and keeps the answer as bit flags.
 * GameObject.AddComponent stores the mask on the component, and cloned components take it over
 * without a new lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Pelmora.Engine;

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Start = 1,
    PhysicsStep = 2,
    Update = 4,
    LateUpdate = 8,
    Focus = 16,
}

internal static class HookScanner
{
    /// <summary>
    /// Concurrent because it is static and shared by the whole process; a type's overrides cannot
    /// change, so entries never go stale.
    /// </summary>
    static readonly ConcurrentDictionary<Type, HookMask> cache = new();

    public static HookMask For(Type type) => cache.GetOrAdd(type, Scan);

    static HookMask Scan(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, "OnStart")) mask |= HookMask.Start;
        if (Overrides(type, "OnPhysicsStep")) mask |= HookMask.PhysicsStep;
        if (Overrides(type, "OnUpdate")) mask |= HookMask.Update;
        if (Overrides(type, "OnLateUpdate")) mask |= HookMask.LateUpdate;
        if (Overrides(type, "OnFocusChanged")) mask |= HookMask.Focus;
        return mask;
    }

    static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // An inherited override counts too: the declaring type is Component only when no class in
        // between overrides the hook.
        return method != null && method.DeclaringType != typeof(Component);
    }
}
