namespace DeadEras.Engine.Scenes;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadMode
{
    /// <summary>Unloads every loaded scene (destroying all objects not kept across loads) and makes the new one active.</summary>
    Single,

    /// <summary>Adds the scene beside the loaded ones; the active scene stays.</summary>
    Additive,
}
