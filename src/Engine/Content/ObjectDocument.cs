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

/// <summary>The object keys a file gave, so that a copy of a template keeps the template's values for the others.</summary>
[Flags]
internal enum GivenKeys
{
    None = 0,
    Tag = 1,
    Layer = 2,
    Active = 4,
    Position = 8,
    Rotation = 16,
    Scale = 32,
}

internal sealed class ObjectDefinition
{
    /// <summary>The template this object is a copy of, or null for an object made from its own keys.</summary>
    public string? Template { get; init; }

    public GivenKeys Given { get; init; }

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

internal sealed class ComponentDefinition(Type type, bool? enabled, FieldValue[] fields, int slot)
{
    public Type Type { get; } = type;

    /// <summary>The enabled flag the file gave; null when it gave none (a new component is then enabled, a template's keeps its own).</summary>
    public bool? Enabled { get; } = enabled;

    public FieldValue[] Fields { get; } = fields;

    /// <summary>Index among the object's components: the file's order, or for a copy of a template its place on the copy's root.</summary>
    public int Slot { get; } = slot;
}
