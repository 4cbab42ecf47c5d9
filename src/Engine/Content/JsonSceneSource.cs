using DeadEras.Engine.Scenes;

namespace DeadEras.Engine.Content;

/// <summary>A scene file of a <see cref="ContentLibrary"/>; preparing it parses (once) and checks it and everything it uses.</summary>
internal sealed class JsonSceneSource(ContentLibrary library, string name) : ISceneSource
{
    public string Name { get; } = name;

    public IPreparedScene Prepare()
    {
        var document = library.PrepareScene(Name);
        return new PreparedJsonScene(library, document, library.WarmCode(document));
    }

    // The scene's code is compiled while it is built, and done before its first frame runs.
    sealed class PreparedJsonScene(ContentLibrary library, ObjectDocument document, Task warming) : IPreparedScene
    {
        public void Build(World world)
        {
            library.CheckWorld(world);
            ObjectGraphBuilder.Build(document, world, library, asTemplate: false);
            warming.Wait();
        }

        public void WaitUntilReady() => warming.Wait();
    }
}
