namespace DeadEras.Engine.Desktop;

/// <summary>Runs a <see cref="World"/> in the desktop window; the only way in to the desktop layer's window, so no caller sees MonoGame.</summary>
public static class DesktopHost
{
    /// <summary>
    /// Starts opening the window (MonoGame, the window and its graphics device) on a thread of its own, beside
    /// whatever the caller does next, so that <see cref="Run"/> given it finds the window made. Null where a window
    /// must live on the process's first thread (macOS): <see cref="Run"/> then opens it there as it always does.
    /// Dispose the result once done with it: a window <see cref="Run"/> was never given then closes.
    /// </summary>
    public static EarlyWindow? OpenEarly() => OperatingSystem.IsMacOS() ? null : EarlyWindow.Open();

    /// <summary>
    /// Opens the window and steps and draws <paramref name="world"/> until the window closes, the game asks to quit
    /// or <see cref="DesktopOptions.Frames"/> steps have run; then quits the world and closes the window. Runs
    /// <see cref="DesktopOptions.BeforeShutdown"/> after the last frame, also when a frame threw; throws
    /// <see cref="NoWindowException"/> when no window or graphics device can be made. MonoGame allows
    /// one window per process: call it once. Given <paramref name="early"/> (from <see cref="OpenEarly"/>), the world
    /// goes to that window, on its thread, and this waits until it has closed.
    /// </summary>
    public static void Run(World world, DesktopOptions? options = null, EarlyWindow? early = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        options ??= new DesktopOptions();
        // The load and the fonts start before MonoGame opens the window, and run beside its opening.
        var opening = WindowOpening.Start(world, options);
        DesktopGame? game = null;
        try
        {
            // A window opened early steps and draws on its own thread, made and disposed there; this waits for it.
            if (early is not null) early.Run(world, options, opening);
            else
            {
                game = new DesktopGame(world, options, opening);
                game.Play();
            }
        }
        finally
        {
            // A window that never opened must not leave the load running beside the shut-down; its fault is the one reported.
            opening.WaitForEnd();
            try
            {
                game?.Dispose();
            }
            finally
            {
                options.BeforeShutdown?.Invoke();
            }
        }
    }
}
