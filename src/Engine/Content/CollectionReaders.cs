/*
 * Turns JSON arrays and objects into value nodes for arrays, lists and string-keyed dictionaries.
 * Each reader maps JSON null to ConstantNode.Null, throws an error carrying the location for any
 * other unexpected JSON kind, and reads the children with the reader that For gives for their
 * type. Arrays and lists share one item loop, ArrayReader.ReadItems, and differ only in the node
 * that wraps its result.
 */
using System.Text.Json;

namespace DeadEras.Engine.Content;

/// <summary>T[] from a JSON array.</summary>
internal sealed class ArrayReader(Type elementType) : ValueReader
{
    public override ValueNode Read(JsonElement json, ReadScope scope, ContentLocation where)
    {
        if (json.ValueKind == JsonValueKind.Null) return ConstantNode.Null;
        if (json.ValueKind != JsonValueKind.Array) throw Expected(where, $"an array of {elementType.Name} or null", json);
        return new ArrayNode(elementType, ReadItems(json, For(elementType), scope, where));
    }

    /// <summary>
    /// Items keep their JSON order, and each gets its zero-based index as location, so a bad third
    /// item is reported at index 2. An empty array gives an empty result.
    /// </summary>
    public static ValueNode[] ReadItems(JsonElement json, ValueReader reader, ReadScope scope, ContentLocation where)
    {
        var items = new ValueNode[json.GetArrayLength()];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            items[i] = reader.Read(item, scope, where.Index(i));
            i++;
        }
        return items;
    }
}

/// <summary>List&lt;T&gt; from a JSON array.</summary>
internal sealed class ListReader(Type listType) : ValueReader
{
    readonly Type _elementType = listType.GetGenericArguments()[0];

    public override ValueNode Read(JsonElement json, ReadScope scope, ContentLocation where)
    {
        if (json.ValueKind == JsonValueKind.Null) return ConstantNode.Null;
        if (json.ValueKind != JsonValueKind.Array) throw Expected(where, $"an array of {_elementType.Name} or null", json);
        return new ListNode(listType, ArrayReader.ReadItems(json, For(_elementType), scope, where));
    }
}

/// <summary>Dictionary&lt;string, T&gt; from a JSON object; a key given twice is an error.</summary>
internal sealed class DictionaryReader(Type dictionaryType) : ValueReader
{
    /// <summary>
    /// Argument 0 is the key type; only the value type selects a reader.
    /// </summary>
    readonly Type _valueType = dictionaryType.GetGenericArguments()[1];

    public override ValueNode Read(JsonElement json, ReadScope scope, ContentLocation where)
    {
        if (json.ValueKind == JsonValueKind.Null) return ConstantNode.Null;
        if (json.ValueKind != JsonValueKind.Object) throw Expected(where, $"an object of {_valueType.Name} values or null", json);
        var reader = For(_valueType);
        var entries = new List<KeyValuePair<string, ValueNode>>();
        // Ordinal comparison makes "Door" and "door" two different keys.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in json.EnumerateObject())
        {
            var at = where.Key(property.Name);
            // EnumerateObject yields repeated names one by one, so they must be caught here,
            // before the second value is read.
            if (!seen.Add(property.Name)) throw at.Error("the key is given twice");
            entries.Add(new(property.Name, reader.Read(property.Value, scope, at)));
        }
        return new DictionaryNode(dictionaryType, entries.ToArray());
    }
}
