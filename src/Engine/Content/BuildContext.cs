using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Content;

/// <summary>What value nodes need while objects are built: the world, the library and the objects made so far.</summary>
internal sealed class BuildContext(World world, ContentLibrary library, GameObject[]? objects, Component[][]? components)
{
    public World World { get; } = world;

    public ContentLibrary Library { get; } = library;

    /// <summary>The document's objects by index; null while an asset is built.</summary>
    public GameObject[]? Objects { get; } = objects;

    public Component[][]? Components { get; } = components;
}
