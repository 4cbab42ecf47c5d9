using DeadEras.Engine.Scenes;

namespace DeadEras.Engine.Content;

/// <summary>A scene file of a <see cref="ContentLibrary"/>; preparing it parses (once) and checks it and everything it uses.</summary>
internal sealed class JsonSceneSource(ContentLibrary library, string name) : ISceneSource
{
    public string Name { get; } = name;

    public IPreparedScene Prepare() => new PreparedJsonScene(library, library.PrepareScene(Name));

    sealed class PreparedJsonScene(ContentLibrary library, ObjectDocument document) : IPreparedScene
    {
        public void Build(World world)
        {
            library.CheckWorld(world);
            ObjectGraphBuilder.Build(document, world, library, asTemplate: false);
        }
    }
}
