using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Content;

/// <summary>
/// What a value reader may refer to in the file being parsed: the objects' ids and component types (scenes and
/// templates only), the type registry, and the list that collects uses of templates and shared assets.
/// </summary>
internal sealed class ReadScope(ContentTypeRegistry types, IReadOnlyDictionary<string, int>? ids, IReadOnlyList<Type[]>? componentTypes,
    IReadOnlyList<string?>? templates = null)
{
    public ContentTypeRegistry Types { get; } = types;

    /// <summary>Object index by id; null in an asset file, which has no objects.</summary>
    public IReadOnlyDictionary<string, int>? Ids { get; } = ids;

    /// <summary>The component types of each object, in order.</summary>
    public IReadOnlyList<Type[]>? ComponentTypes { get; } = componentTypes;

    public List<ContentUse> Uses { get; } = [];

    /// <summary>True when object <paramref name="objectIndex"/> is a copy of a template.</summary>
    public bool IsCopy(int objectIndex) => templates?[objectIndex] is not null;

    /// <summary>Index of the first component of <paramref name="type"/> on object <paramref name="objectIndex"/>, or -1.</summary>
    public int FindComponent(int objectIndex, Type type)
    {
        var types = ComponentTypes![objectIndex];
        for (var i = 0; i < types.Length; i++)
            if (type.IsAssignableFrom(types[i])) return i;
        return -1;
    }

    public static bool IsObjectReference(Type t) => t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);
}
