using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Rendering.Cameras;

namespace DeadEras.Game.Flow.Boot;

/// <summary>Turns a split view to portrait for authored content; does nothing by itself.</summary>
public sealed class TestOrientation : Component
{
    public VirtualCamera? cam1, cam2;

    /// <summary>The view's width in world units.</summary>
    public float fullWidthUnits = 12;

    /// <summary>Asks for portrait and sizes both cameras to show <see cref="fullWidthUnits"/> across a 9:16 screen.</summary>
    public void ChangeOrientationToPortrait()
    {
        Display.Of(World)?.RequestedOrientation = ScreenOrientation.Portrait;
        var size = fullWidthUnits * 0.5625f * 0.5f;
        cam1?.OrthographicSize = size;
        cam2?.OrthographicSize = size;
    }
}
