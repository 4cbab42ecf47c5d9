/*
 * Turns the JSON of one shared asset into its resolved type and a list of field values, without
 * making the asset itself. Read checks the outer shape first, then resolves the type, since the
 * type's binding decides how each property is read. One scope is passed to all the field reads,
 * and what it gathers becomes Uses. The first problem found throws, so a document exists only when
 * its whole content passed.
 */
using System.Reflection;
using System.Text.Json;

namespace DeadEras.Engine.Content;

/// <summary>A shared-asset file parsed and checked once: <c>{ "type": "IntVariable", "fields": { ... } }</c>.</summary>
internal sealed class AssetDocument(string file, Type type, FieldValue[] fields, ContentUse[] uses)
{
    public string File { get; } = file;

    public Type Type { get; } = type;

    public FieldValue[] Fields { get; } = fields;

    public ContentUse[] Uses { get; } = uses;

    public static AssetDocument Read(JsonElement json, string file, string name, ContentTypeRegistry types)
    {
        // The type is not known yet, so errors up to its check name the asset alone; later ones
        // add the type.
        var where = new ContentLocation(file, Object: $"asset '{name}'");
        if (json.ValueKind != JsonValueKind.Object) throw where.Error($"expected an object with a \"type\", got {ContentJson.Describe(json)}");
        ContentJson.CheckKeys(json, where, "type", "fields");
        // A missing key, a non-string value and an empty string all end in this same error.
        if (!json.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String || typeName.GetString() is not { Length: > 0 } text)
            throw where.WithField("type").Error("expected the asset's type name");
        var type = types.Resolve(text, typeof(SharedAsset), where.WithField("type"));
        if (type.IsAbstract || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes) is null)
            throw where.WithField("type").Error($"{type.FullName} is abstract or has no public parameterless constructor, so it cannot be made");

        where = where with { Object = $"asset '{name}' ({type.Name})" };
        var scope = new ReadScope(types, ids: null, componentTypes: null);
        var fields = new List<FieldValue>();
        // Absent or null "fields" is accepted and leaves Fields empty.
        if (json.TryGetProperty("fields", out var values) && values.ValueKind != JsonValueKind.Null)
        {
            if (values.ValueKind != JsonValueKind.Object)
                throw where.WithField("fields").Error($"expected an object of member values, got {ContentJson.Describe(values)}");
            var binding = TypeBinding.For(type);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in values.EnumerateObject())
            {
                var at = where.WithField(property.Name);
                // JsonElement enumerates repeated keys, so { "Value": 1, "Value": 2 } comes
                // through twice and fails here. The comparison is ordinal: "value" and "Value"
                // count as different names.
                if (!seen.Add(property.Name)) throw at.Error("the field is given twice");
                fields.Add(binding.Read(property.Name, property.Value, scope, at));
            }
        }
        return new AssetDocument(file, type, fields.ToArray(), scope.Uses.ToArray());
    }
}
