namespace DeadEras.Engine.UI;

/// <summary>Where a canvas draws.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the whole window, after every camera.</summary>
    ScreenOverlay,

    /// <summary>Over the viewport of one camera, after that camera's world (the whole window when it has none).</summary>
    CameraSpace,
}
