using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Content;

/// <summary>
/// Copies an object tree (a template or a live object) into the world. Each component is made new and given the
/// original's authored member values (see <see cref="TypeSchema"/>): references into the copied tree point at the
/// copies, other objects, components and shared assets stay shared, lists, arrays, dictionaries and plain data
/// classes are copied, and resources marked <see cref="SharedOnCopyAttribute"/> are shared.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>Copies <paramref name="original"/> as live objects, or as template objects (never stepped) when <paramref name="asTemplate"/>.</summary>
    public static GameObject Clone(GameObject original, World world, bool asTemplate = false)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var copy = CopyTree(original, null, world, asTemplate, map, pairs);
        foreach (var (from, to) in pairs)
            foreach (var member in TypeSchema.For(from.GetType()).Members)
                member.Set(to, CopyValue(member.Get(from), map));
        return copy;
    }

    static GameObject CopyTree(GameObject from, GameObject? parent, World world, bool asTemplate, Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var to = asTemplate ? world.CreateTemplateObject(from.Name, parent?.Transform) : world.CreateObject(from.Name, parent?.Transform);
        map[from] = to;
        map[from.Transform] = to.Transform;
        to.Tag = from.Tag;
        to.Layer = from.Layer;
        to.Transform.LocalPosition = from.Transform.LocalPosition;
        to.Transform.LocalRotation = from.Transform.LocalRotation;
        to.Transform.LocalScale = from.Transform.LocalScale;
        if (!from.ActiveSelf) to.SetActive(false);
        foreach (var c in from.ComponentList)
        {
            if (c.IsDestroyed) continue;
            var made = (Component)(Activator.CreateInstance(c.GetType())
                ?? throw new InvalidOperationException($"{c.GetType().Name} has no parameterless constructor and cannot be copied."));
            made.SetEnabledSilently(c.Enabled);
            to.AddComponent(made);
            map[c] = made;
            pairs.Add((c, made));
        }
        foreach (var child in from.Transform.Children) CopyTree(child.GameObject, to, world, asTemplate, map, pairs);
        return to;
    }

    static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string or ValueType:
                return value;
            case EngineObject or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Type or Delegate:
                return value;
        }

        var type = value.GetType();
        var kind = KindOf(type);
        if (kind == CopyKind.Shared) return value;
        if (map.TryGetValue(value, out var seen)) return seen;

        switch (kind)
        {
            case CopyKind.Array:
            {
                var array = (Array)value;
                var element = type.GetElementType()!;
                if (element.IsValueType || element == typeof(string))
                {
                    // Numbers, vectors and texts are copied as they are: the array is copied whole, not item by item.
                    var whole = (Array)array.Clone();
                    map[value] = whole;
                    return whole;
                }
                var copy = Array.CreateInstance(element, array.Length);
                map[value] = copy;
                for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
            case CopyKind.List:
            {
                // The parameterless constructor: one taking the capacity would be a reflected call with an argument,
                // for which the runtime generates an invoker per list type.
                var list = (IList)Activator.CreateInstance(type)!;
                map[value] = list;
                foreach (var item in (IList)value) list.Add(CopyValue(item, map));
                return list;
            }
            case CopyKind.Dictionary:
            {
                var dict = (IDictionary)Activator.CreateInstance(type)!;
                map[value] = dict;
                foreach (DictionaryEntry e in (IDictionary)value) dict[e.Key] = CopyValue(e.Value, map);
                return dict;
            }
        }

        var data = Activator.CreateInstance(type)!;
        map[value] = data;
        foreach (var member in TypeSchema.For(type).Members)
            member.Set(data, CopyValue(member.Get(value), map));
        return data;
    }

    enum CopyKind { Shared, Array, List, Dictionary, Data }

    // What a value of each type needs is worked out once per type: the attribute and constructor look-ups are
    // reflection, and a template's copy meets the same few types thousands of times.
    static readonly ConcurrentDictionary<Type, CopyKind> Kinds = new();

    static CopyKind KindOf(Type type) => Kinds.GetOrAdd(type, static t =>
    {
        if (t.IsDefined(typeof(SharedOnCopyAttribute), inherit: true)) return CopyKind.Shared;
        if (t.IsArray) return CopyKind.Array;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return CopyKind.List;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>)) return CopyKind.Dictionary;
        return t.GetConstructor(BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes) is null ? CopyKind.Shared : CopyKind.Data;
    });
}
