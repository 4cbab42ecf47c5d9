using DeadEras.Engine.Input;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;

namespace DeadEras.App.Demo;

/// <summary>Asks the host to quit when Escape is pressed.</summary>
public sealed class QuitOnEscape : Component
{
    protected override void OnFrame(in FrameTime time)
    {
        if (World.Input.WasPressed(Key.Escape)) World.RequestQuit();
    }
}
