using System.Reflection;

namespace DeadEras.Engine.Content;

/// <summary>One authored member of a type (a public field or a public read-write property) with its accessors.</summary>
public sealed class MemberAccessor(string name, Type type, Func<object, object?> get, Action<object, object?> set, MemberInfo? info = null)
{
    public string Name { get; } = name;

    /// <summary>The field or property, for its content attributes (<see cref="NonNegativeAttribute"/>, <see cref="ImageFileAttribute"/>, ...); null for a member made in code.</summary>
    public MemberInfo? Info { get; } = info;

    public Type Type { get; } = type;

    public object? Get(object target) => get(target);

    public void Set(object target, object? value) => set(target, value);
}
