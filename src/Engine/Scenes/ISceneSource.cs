namespace DeadEras.Engine.Scenes;

/// <summary>
/// Where a scene's objects come from: a content file or a C# builder. <see cref="Prepare"/> does the reading
/// and checking (it may be slow and is what a background load waits for); the prepared scene then builds the
/// objects into the world, all of them before any creation hook runs.
/// </summary>
public interface ISceneSource
{
    string Name { get; }

    IPreparedScene Prepare();
}

/// <summary>A scene read and checked, ready to build its objects.</summary>
public interface IPreparedScene
{
    /// <summary>Creates the scene's objects in <paramref name="world"/>; called inside a creation batch.</summary>
    void Build(World world);

    /// <summary>Returns once work the preparation left running (compiling the scene's code) is done.</summary>
    void WaitUntilReady()
    {
    }
}
