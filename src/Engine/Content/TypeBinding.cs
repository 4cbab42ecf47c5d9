using System.Collections.Concurrent;

namespace DeadEras.Engine.Content;

/// <summary>
/// The authored members of a type (from <see cref="TypeSchema"/>) with the reader for each member's type, made
/// once per type so that parsing many objects never looks a member or converter up again.
/// </summary>
internal sealed class TypeBinding
{
    static readonly ConcurrentDictionary<Type, TypeBinding> Cache = new();

    readonly Dictionary<string, MemberBinding> _members = new(StringComparer.Ordinal);

    TypeBinding(Type type)
    {
        var schema = TypeSchema.For(type);
        foreach (var member in schema.Members)
        {
            if (_members.ContainsKey(member.Name)) continue;
            var accessor = schema.Find(member.Name)!;
            _members[member.Name] = new MemberBinding(accessor);
        }
        MemberNames = schema.Members.Count == 0 ? "none" : string.Join(", ", schema.Members.Select(m => m.Name).Distinct());
        TypeName = type.Name;
    }

    public string TypeName { get; }

    /// <summary>The member names for an error message ("Speed, Target" or "none").</summary>
    public string MemberNames { get; }

    public static TypeBinding For(Type type) => Cache.GetOrAdd(type, static t => new TypeBinding(t));

    /// <summary>Reads the value of member <paramref name="name"/>; an unknown name is an error listing the members.</summary>
    public FieldValue Read(string name, System.Text.Json.JsonElement json, ReadScope scope, ContentLocation where)
    {
        if (!_members.TryGetValue(name, out var member))
            throw where.Error($"{TypeName} has no member '{name}'; its members are {MemberNames}");
        var value = member.Reader.Read(json, scope, where);
        if (member.NonNegative && value is ConstantNode { Value: { } number } && IsNegative(number))
            throw where.Error($"is {json.GetRawText()}; expected 0 or more");
        return new FieldValue(member.Accessor, value, where);
    }

    static bool IsNegative(object number) => number switch
    {
        float f => !(f >= 0),
        double d => !(d >= 0),
        sbyte or short or int or long => Convert.ToInt64(number, System.Globalization.CultureInfo.InvariantCulture) < 0,
        _ => false,
    };

    sealed class MemberBinding(MemberAccessor accessor)
    {
        ValueReader? _reader;

        public MemberAccessor Accessor { get; } = accessor;

        /// <summary>The member is marked <see cref="NonNegativeAttribute"/>.</summary>
        public bool NonNegative { get; } = accessor.Info?.IsDefined(typeof(NonNegativeAttribute), inherit: true) == true;

        // Found on first use: a data class may hold members of its own type.
        public ValueReader Reader => _reader ??= ValueReader.For(Accessor.Type);
    }
}
