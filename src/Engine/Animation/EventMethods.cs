/*
 * Resolves an event's function name to an instance method by reflection and invokes it on a
 * component. TryCall gets the method through Find, which caches what Search returns per runtime
 * type and name. Argument then picks the event value to pass by the parameter's type.
 */
using System.Collections.Concurrent;
using System.Reflection;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Animation;

/// <summary>Finds, once per component type and name, the method an <see cref="AnimationEvent"/> calls.</summary>
internal static class EventMethods
{
    /// <summary>
    /// Misses are stored as null, so an unknown name is not searched for again at each event.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    /// <summary>
    /// Order is priority: within one class, an overload taking string wins over one taking int.
    /// </summary>
    static readonly Type[] Accepted = [typeof(AnimationEvent), typeof(string), typeof(float), typeof(int)];

    public static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Search(key.Item1, key.Item2));

    /// <summary>Calls the event's method on <paramref name="target"/>; false when it has none.</summary>
    public static bool TryCall(Component target, AnimationEvent e)
    {
        var method = Find(target.GetType(), e.Function);
        if (method is null) return false;
        var parameters = method.GetParameters();
        object?[]? args = parameters.Length == 0 ? null : [Argument(parameters[0].ParameterType, e)];
        // An exception thrown by the method arrives wrapped in TargetInvocationException.
        method.Invoke(target, args);
        return true;
    }

    static object? Argument(Type type, AnimationEvent e) =>
        type == typeof(AnimationEvent) ? e
        : type == typeof(string) ? e.StringParameter
        : type == typeof(float) ? e.FloatParameter
        : e.IntParameter;

    static MethodInfo? Search(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Walking up class by class also finds private methods of base classes, which a lookup on
        // the derived type omits.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var none = t.GetMethod(name, flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (none is not null) return none;
            foreach (var p in Accepted)
                if (t.GetMethod(name, flags | BindingFlags.DeclaredOnly, [p]) is { } one) return one;
        }
        return null;
    }
}
