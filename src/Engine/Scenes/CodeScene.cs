namespace DeadEras.Engine.Scenes;

/// <summary>A scene built by C# code instead of a content file; both give the same kind of object graph.</summary>
public sealed class CodeScene(string name, Action<World> build) : ISceneSource, IPreparedScene
{
    public string Name { get; } = name;

    public IPreparedScene Prepare() => this;

    public void Build(World world) => build(world);
}
