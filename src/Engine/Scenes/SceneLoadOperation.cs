using DeadEras.Engine.Time;

namespace DeadEras.Engine.Scenes;

/// <summary>
/// A background scene load. <see cref="Progress"/> reaches 0.9 once the scene is read; with
/// <see cref="AllowActivation"/> false it then waits there, and activates at the end of the first frame in which
/// the flag is true. Routines can yield it.
/// </summary>
public sealed class SceneLoadOperation : IWaitable
{
    internal SceneLoadOperation(string sceneName, LoadMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }

    public LoadMode Mode { get; }

    /// <summary>In [0, 1]: 0 when asked for, 0.9 when read and waiting for activation, 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>While false the read scene waits at 0.9 instead of replacing the current one.</summary>
    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>The loaded scene once done.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Set when the scene could not be read; the operation is then done with nothing loaded.</summary>
    public string? Error { get; internal set; }

    internal IPreparedScene? Prepared { get; set; }
}
