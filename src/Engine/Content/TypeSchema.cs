using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.Serialization;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Content;

/// <summary>
/// The authored members of a type, found once per type: public instance fields that are not read-only and public
/// properties with a public getter and setter (not init-only), declared below <see cref="Component"/> or <see cref="SharedAsset"/>.
/// Members marked <see cref="NonSerializedAttribute"/> or <see cref="IgnoreDataMemberAttribute"/>, and delegates,
/// are left out. Content files set these members and instantiation copies them.
/// </summary>
public sealed class TypeSchema
{
    static readonly ConcurrentDictionary<Type, TypeSchema> Cache = new();

    readonly Dictionary<string, MemberAccessor> _byName;

    TypeSchema(Type type)
    {
        Type = type;
        var members = new List<MemberAccessor>();
        if (!IsStop(type))
        {
            // Base members first, in declaration order: those of the base type's own schema, made once for all the
            // types deriving from it.
            if (type.BaseType is { } baseType && !IsStop(baseType)) members.AddRange(For(baseType).Members);
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
            foreach (var f in type.GetFields(flags))
            {
                if (f.IsInitOnly || f.IsLiteral || IsSkipped(f.FieldType) || f.IsDefined(typeof(NonSerializedAttribute)) || f.IsDefined(typeof(IgnoreDataMemberAttribute))) continue;
                members.Add(new MemberAccessor(f.Name, f.FieldType, f.GetValue, f.SetValue, f));
            }
            foreach (var p in type.GetProperties(flags))
            {
                if (p.GetIndexParameters().Length > 0 || p.GetMethod?.IsPublic != true || p.SetMethod?.IsPublic != true) continue;
                // Not inherited (as the attribute's usage says): asking through base properties would read that usage each time.
                if (IsSkipped(p.PropertyType) || p.IsDefined(typeof(IgnoreDataMemberAttribute), inherit: false) || IsInitOnly(p)) continue;
                var (get, set) = PropertyAccessors.For(p);
                members.Add(new MemberAccessor(p.Name, p.PropertyType, get, set, p));
            }
        }
        Members = members;
        _byName = new Dictionary<string, MemberAccessor>(StringComparer.Ordinal);
        foreach (var m in members) _byName.TryAdd(m.Name, m);
    }

    public Type Type { get; }

    public IReadOnlyList<MemberAccessor> Members { get; }

    public static TypeSchema For(Type type) => Cache.GetOrAdd(type, static t => new TypeSchema(t));

    /// <summary>The member named exactly <paramref name="name"/>, or null.</summary>
    public MemberAccessor? Find(string name) => _byName.GetValueOrDefault(name);

    static bool IsInitOnly(PropertyInfo p) =>
        p.SetMethod!.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(System.Runtime.CompilerServices.IsExternalInit));

    static bool IsStop(Type t) => t == typeof(Component) || t == typeof(SharedAsset) || t == typeof(EngineObject) || t == typeof(object);

    static bool IsSkipped(Type t) => typeof(Delegate).IsAssignableFrom(t) || t.IsPointer || t.IsByRefLike;
}
