/*
 * Reflects over a component class to learn which optional hooks it overrides and its execution
 * order, and caches the answer so that attaching further components of that type skips the
 * reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace DeadEras.Engine.Objects;

/// <summary>What the runtime needs to know about a component type, found once per type by reflection.</summary>
internal sealed class ComponentTypeInfo
{
    static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    ComponentTypeInfo(Type type)
    {
        HasFrame = Overrides(type, "OnFrame");
        HasLateFrame = Overrides(type, "OnLateFrame");
        HasFocus = Overrides(type, "OnFocusChanged");
        HasQuit = Overrides(type, "OnQuit");
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
    }

    public bool HasFrame { get; }
    public bool HasLateFrame { get; }
    public bool HasFocus { get; }
    public bool HasQuit { get; }
    public int Order { get; }

    /// <summary>
    /// Racing threads may each build an entry, but GetOrAdd stores and returns just one.
    /// </summary>
    public static ComponentTypeInfo For(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    static bool Overrides(Type type, string hook)
    {
        // Stops before Component, whose own empty hooks would otherwise count as overrides.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // A method that hides the hook with "new" is its own base definition, so it does not
            // count.
            if (method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
