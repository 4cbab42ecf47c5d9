namespace DeadEras.Engine.Input;

/// <summary>Where a tracked touch is in its life this frame.</summary>
public enum TouchPhase
{
    /// <summary>No touch is tracked.</summary>
    None,
    Began,
    Moved,
    Stationary,

    /// <summary>The finger lifted this frame; the next frame reads <see cref="None"/>.</summary>
    Ended,

    /// <summary>Tracking stopped without a lift (the window lost the focus); the next frame reads <see cref="None"/>.</summary>
    Canceled,
}
