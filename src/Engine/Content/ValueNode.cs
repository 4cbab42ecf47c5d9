using System.Collections;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Content;

/// <summary>
/// A checked field value of a content file, ready to make the runtime value. Parsing turns JSON into nodes once;
/// every build asks the nodes for values, so mutable values (arrays, lists, data objects) are new on each build.
/// </summary>
internal abstract class ValueNode
{
    public virtual bool IsConstant => false;

    /// <summary>True when <see cref="Create"/> needs no build context (constants, and arrays and lists of them), so the value can be read before anything is built.</summary>
    public virtual bool IsPlain => IsConstant;

    public abstract object? Create(BuildContext context);
}

/// <summary>An immutable value (a number, string, enum, vector, colour or null), boxed once.</summary>
internal sealed class ConstantNode(object? value) : ValueNode
{
    public static readonly ConstantNode Null = new(null);

    public object? Value { get; } = value;

    public override bool IsConstant => true;

    public override object? Create(BuildContext context) => Value;
}

internal sealed class ArrayNode : ValueNode
{
    readonly Type _elementType;
    readonly ValueNode[] _items;
    readonly Array? _prototype;

    public ArrayNode(Type elementType, ValueNode[] items)
    {
        _elementType = elementType;
        _items = items;
        if (items.All(i => i.IsConstant)) _prototype = Fill(Array.CreateInstance(elementType, items.Length), null);
    }

    public override bool IsPlain => _prototype is not null;

    public override object? Create(BuildContext context) =>
        _prototype is not null ? _prototype.Clone() : Fill(Array.CreateInstance(_elementType, _items.Length), context);

    Array Fill(Array array, BuildContext? context)
    {
        for (var i = 0; i < _items.Length; i++) array.SetValue(_items[i].Create(context!), i);
        return array;
    }
}

internal sealed class ListNode(Type listType, ValueNode[] items) : ValueNode
{
    public override bool IsPlain => items.All(i => i.IsPlain);

    public override object? Create(BuildContext context)
    {
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var item in items) list.Add(item.Create(context));
        return list;
    }
}

internal sealed class DictionaryNode(Type dictionaryType, KeyValuePair<string, ValueNode>[] entries) : ValueNode
{
    public override object? Create(BuildContext context)
    {
        var dictionary = (IDictionary)Activator.CreateInstance(dictionaryType)!;
        foreach (var (key, value) in entries) dictionary[key] = value.Create(context);
        return dictionary;
    }
}

/// <summary>A plain data class or struct made by its parameterless constructor, with its authored members set.</summary>
internal sealed class DataNode(Type type, FieldValue[] members) : ValueNode
{
    public override object? Create(BuildContext context)
    {
        var data = Activator.CreateInstance(type)!;
        foreach (var member in members) member.Apply(data, context);
        return data;
    }
}

/// <summary>An object of the same document, its transform, or one of its components.</summary>
internal sealed class ObjectReferenceNode(int objectIndex, int componentIndex, bool transform) : ValueNode
{
    public override object? Create(BuildContext context)
    {
        if (componentIndex >= 0) return context.Components![objectIndex][componentIndex];
        var go = context.Objects![objectIndex];
        return transform ? go.Transform : go;
    }
}

/// <summary>An object under a template's copy, by its path from the copy's root, or the first component of a type there.</summary>
internal sealed class ChildReferenceNode(int objectIndex, string path, Type type, ContentLocation where) : ValueNode
{
    public override object? Create(BuildContext context)
    {
        var copy = context.Objects![objectIndex];
        var found = copy.Transform.Find(path) ?? throw where.Error($"'{copy.Name}' has no child at '{path}'");
        if (type == typeof(Transform)) return found;
        if (type == typeof(GameObject)) return found.GameObject;
        return found.GameObject.GetComponent(type) ?? throw where.Error($"'{copy.Name}/{path}' has no {type.Name} component");
    }
}

/// <summary>A template's prototype object, or the first component of a type on it.</summary>
internal sealed class TemplateReferenceNode(string name, Type? componentType, ContentLocation where) : ValueNode
{
    public override object? Create(BuildContext context)
    {
        var root = context.Library.Template(name);
        if (componentType is null) return root;
        return root.GetComponent(componentType)
            ?? throw where.Error($"template '{name}' has no {componentType.Name} on its root object");
    }
}

/// <summary>A shared asset by name, through the world's store so that every user gets the same instance.</summary>
internal sealed class AssetReferenceNode(string name, Type assetType, ContentLocation where) : ValueNode
{
    public override object? Create(BuildContext context)
    {
        SharedAsset asset;
        try
        {
            asset = context.World.Assets.Get<SharedAsset>(name);
        }
        catch (ContentException e)
        {
            throw where.Error(e.Message, e);
        }
        return assetType.IsInstanceOfType(asset)
            ? asset
            : throw where.Error($"shared asset '{name}' is a {asset.GetType().Name}, not a {assetType.Name}");
    }
}
