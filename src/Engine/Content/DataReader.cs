using System.Reflection;
using System.Text.Json;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Content;

/// <summary>
/// A plain data class (with a public parameterless constructor) or struct from a JSON object of its members, found
/// through <see cref="TypeSchema"/>. Members left out keep the values the constructor gave them.
/// </summary>
internal sealed class DataReader(Type type) : ValueReader
{
    public static bool Handles(Type t)
    {
        if (t.IsAbstract || t.IsInterface || t.IsPointer || t.IsByRefLike || t.ContainsGenericParameters) return false;
        if (typeof(Delegate).IsAssignableFrom(t) || typeof(EngineObject).IsAssignableFrom(t)) return false;
        // Runtime types (object, Type, DateTime, Uri, ...) have no authored members to write.
        if (t.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal))) return false;
        return t.IsValueType || t.GetConstructor(BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes) is not null;
    }

    public override ValueNode Read(JsonElement json, ReadScope scope, ContentLocation where)
    {
        if (json.ValueKind == JsonValueKind.Null && !type.IsValueType) return ConstantNode.Null;
        if (json.ValueKind != JsonValueKind.Object) throw Expected(where, $"an object with members of {type.Name}", json);
        var binding = TypeBinding.For(type);
        var members = new List<FieldValue>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in json.EnumerateObject())
        {
            var at = where.Member(property.Name);
            if (!seen.Add(property.Name)) throw at.Error("the key is given twice");
            members.Add(binding.Read(property.Name, property.Value, scope, at));
        }
        var node = new DataNode(type, members.ToArray());
        // A struct of constants is itself a constant: setting it copies the box.
        return type.IsValueType && members.All(m => m.Value.IsConstant) ? new ConstantNode(node.Create(null!)) : node;
    }
}
