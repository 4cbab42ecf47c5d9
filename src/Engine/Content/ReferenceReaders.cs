using System.Text.Json;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Content;

/// <summary>
/// A <see cref="GameObject"/>, <see cref="Transform"/> or component member: <c>{ "ref": "id" }</c> names an object
/// of the same file (a component member takes the first component of its type there, or the one named by
/// <c>"component"</c>); <c>{ "template": "Name" }</c> gives a template's prototype (or a component on its root);
/// null clears it.
/// </summary>
internal sealed class ObjectReferenceReader(Type type) : ValueReader
{
    readonly bool _isComponent = typeof(Component).IsAssignableFrom(type);

    public override ValueNode Read(JsonElement json, ReadScope scope, ContentLocation where)
    {
        if (json.ValueKind == JsonValueKind.Null) return ConstantNode.Null;
        var shape = _isComponent
            ? "{ \"ref\": \"<id>\" } (with an optional \"component\": \"<type>\"), { \"template\": \"<name>\" } or null"
            : type == typeof(GameObject) ? "{ \"ref\": \"<id>\" }, { \"template\": \"<name>\" } or null" : "{ \"ref\": \"<id>\" } or null";
        if (json.ValueKind != JsonValueKind.Object) throw Expected(where, shape, json);
        ContentJson.CheckKeys(json, where, _isComponent ? ["ref", "child", "template", "component"] : type == typeof(GameObject) ? ["ref", "child", "template"] : ["ref", "child"]);

        var hasRef = json.TryGetProperty("ref", out var id);
        var hasTemplate = json.TryGetProperty("template", out var template);
        if (hasRef == hasTemplate) throw Expected(where, shape, json);

        var componentType = type;
        if (json.TryGetProperty("component", out var component))
        {
            if (component.ValueKind != JsonValueKind.String) throw Expected(where, "a component type name in \"component\"", component);
            componentType = scope.Types.Resolve(component.GetString()!, typeof(Component), where);
            if (!type.IsAssignableFrom(componentType)) throw where.Error($"\"component\" names {componentType.Name}, which is not a {type.Name}");
        }

        if (hasTemplate)
        {
            if (template.ValueKind != JsonValueKind.String || template.GetString() is not { Length: > 0 } name)
                throw Expected(where, "a template name in \"template\"", template);
            var required = _isComponent ? componentType : null;
            scope.Uses.Add(new ContentUse(IsTemplate: true, name, required, where));
            return new TemplateReferenceNode(name, required, where);
        }

        if (scope.Ids is null) throw where.Error("{ \"ref\" } names an object of a scene or template; a shared asset has none");
        if (id.ValueKind != JsonValueKind.String || id.GetString() is not { Length: > 0 } key) throw Expected(where, "an object id in \"ref\"", id);
        if (!scope.Ids.TryGetValue(key, out var index)) throw where.Error($"no object in this file has id '{key}'");
        if (json.TryGetProperty("child", out var child))
        {
            // The parts of a template's copy are not objects of this file; they are found by path once built.
            if (child.ValueKind != JsonValueKind.String || child.GetString() is not { Length: > 0 } path)
                throw Expected(where, "a child path in \"child\" (\"Weapons/Muzzle\")", child);
            if (!scope.IsCopy(index)) throw where.Error($"\"child\" reaches into a copy of a template, and object '{key}' is not one");
            return new ChildReferenceNode(index, path, _isComponent ? componentType : type, where);
        }
        if (!_isComponent) return new ObjectReferenceNode(index, -1, transform: type == typeof(Transform));
        var slot = scope.FindComponent(index, componentType);
        if (slot < 0) throw where.Error($"object '{key}' has no {componentType.Name} component");
        return new ObjectReferenceNode(index, slot, transform: false);
    }
}

/// <summary>A shared-asset member: <c>{ "asset": "Name" }</c>, loaded through the world's store, or null.</summary>
internal sealed class AssetReferenceReader(Type type) : ValueReader
{
    const string Shape = "{ \"asset\": \"<name>\" } or null";

    public override ValueNode Read(JsonElement json, ReadScope scope, ContentLocation where)
    {
        if (json.ValueKind == JsonValueKind.Null) return ConstantNode.Null;
        if (json.ValueKind != JsonValueKind.Object) throw Expected(where, Shape, json);
        ContentJson.CheckKeys(json, where, "asset");
        if (!json.TryGetProperty("asset", out var name) || name.ValueKind != JsonValueKind.String || name.GetString() is not { Length: > 0 } text)
            throw Expected(where, Shape, json);
        scope.Uses.Add(new ContentUse(IsTemplate: false, text, type, where));
        return new AssetReferenceNode(text, type, where);
    }
}
