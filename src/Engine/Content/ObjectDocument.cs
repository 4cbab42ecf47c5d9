using System.Numerics;

namespace DeadEras.Engine.Content;

/// <summary>
/// A scene or template file, parsed and checked once: its objects in document order, each with the index of its
/// parent, and the templates and shared assets it uses. Building from it reads no JSON.
/// </summary>
internal sealed class ObjectDocument(string file, ObjectDefinition[] objects, int root, ContentUse[] uses)
{
    /// <summary>Path relative to the content root.</summary>
    public string File { get; } = file;

    public ObjectDefinition[] Objects { get; } = objects;

    /// <summary>Index of the only root object of a template; -1 for a scene.</summary>
    public int Root { get; } = root;

    public ContentUse[] Uses { get; } = uses;
}

internal sealed class ObjectDefinition
{
    public required string Name { get; init; }

    public required string Label { get; init; }

    public string Tag { get; init; } = Objects.GameObject.Untagged;

    public int Layer { get; init; }

    public bool Active { get; init; } = true;

    /// <summary>Index of the parent object, or -1 for a root.</summary>
    public int Parent { get; init; } = -1;

    public Vector3 Position { get; init; }

    /// <summary>Local z rotation in degrees.</summary>
    public float Rotation { get; init; }

    public Vector3 Scale { get; init; } = Vector3.One;

    public ComponentDefinition[] Components { get; init; } = [];
}

internal sealed class ComponentDefinition(Type type, bool enabled, FieldValue[] fields)
{
    public Type Type { get; } = type;

    public bool Enabled { get; } = enabled;

    public FieldValue[] Fields { get; } = fields;
}
