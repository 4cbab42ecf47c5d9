namespace DeadEras.Engine.Desktop;

/// <summary>Runs a <see cref="World"/> in the desktop window; the only way in to the desktop layer's window, so no caller sees MonoGame.</summary>
public static class DesktopHost
{
    /// <summary>
    /// Opens the window and steps and draws <paramref name="world"/> until the window closes, the game asks to quit
    /// or <see cref="DesktopOptions.Frames"/> steps have run; then quits the world and closes the window. Runs
    /// <see cref="DesktopOptions.BeforeShutdown"/> after the last frame, also when a frame threw; throws
    /// <see cref="NoWindowException"/> when no window or graphics device can be made. MonoGame allows
    /// one window per process: call it once.
    /// </summary>
    public static void Run(World world, DesktopOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        options ??= new DesktopOptions();
        // The load and the fonts start before MonoGame opens the window, and run beside its opening.
        var opening = WindowOpening.Start(world, options);
        try
        {
            DesktopGame? game = null;
            try
            {
                game = new DesktopGame(world, options, opening);
                game.Play();
            }
            finally
            {
                // A window that never opened must not leave the load running beside the shut-down; its fault is the one reported.
                opening.WaitForEnd();
                game?.Dispose();
            }
        }
        finally
        {
            options.BeforeShutdown?.Invoke();
        }
    }
}
