using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Flow.Boot;

/// <summary>
/// The menu asks for landscape at creation and, 0.5 s later, raises <see cref="gameEvent_orientationChanged"/>
/// with 1. A resize of the window is an orientation change too: the channel is raised again with 1.
/// </summary>
public sealed class OrientateMenu : Component
{
    public GameEvent? gameEvent_orientationChanged;

    Display? _display;

    protected override void OnCreated()
    {
        _display = Display.Of(World);
        _display?.RequestedOrientation = ScreenOrientation.Landscape;
        Invoke(OnOrientationFixed, 0.5f);
    }

    protected override void OnEnabled()
    {
        if (_display is not null) _display.Resized += OnResized;
    }

    protected override void OnDisabled()
    {
        if (_display is not null) _display.Resized -= OnResized;
    }

    void OnResized(Display display) => OnOrientationFixed();

    /// <summary>Raises the orientation channel with 1.</summary>
    public void OnOrientationFixed() => gameEvent_orientationChanged?.Raise(1);
}
