using System.Numerics;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Input;

namespace DeadEras.Game.Tests.UI.Menu;

/// <summary>A mouse click as a player makes it: held for a frame, released the next.</summary>
internal static class MenuPointer
{
    /// <summary>Clicks at <paramref name="at"/>, window pixels from the top-left (the mouse's own units).</summary>
    public static void Click(HeadlessHost host, Vector2 at)
    {
        host.Input = InputSnapshot.Empty.WithMouse(at, MouseButton.Left);
        host.Step();
        host.Input = InputSnapshot.Empty.WithMouse(at);
        host.Step();
    }

    /// <summary>Clicks at <paramref name="screen"/>, pixels from the bottom-left as the UI places things (a 720-pixel-high window).</summary>
    public static void ClickScreen(HeadlessHost host, Vector2 screen) => Click(host, new Vector2(screen.X, 720 - screen.Y));
}
