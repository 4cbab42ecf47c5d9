namespace DeadEras.Engine.Desktop;

/// <summary>How <see cref="DesktopHost.Run"/> opens its window and when it stops.</summary>
public sealed class DesktopOptions
{
    public string Title { get; init; } = "Dead Eras";

    /// <summary>Client width at start, in pixels; the user may resize the window.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Client height at start, in pixels.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Quit after this many world steps; null runs until the window closes or the game asks to quit.</summary>
    public long? Frames { get; init; }

    /// <summary>Save the last frame drawn before quitting (for <see cref="Frames"/> or the game's request) as a PNG here.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>One step and one draw per tick as fast as the machine goes, without waiting for the display: for measuring frame rates.</summary>
    public bool Unthrottled { get; init; }

    /// <summary>Changes each step's input before the world sees it, given the number of the frame about to run (the first is 1) and the devices' input: for scripted runs.</summary>
    public Func<long, Input.InputSnapshot, Input.InputSnapshot>? InputFilter { get; init; }

    /// <summary>
    /// Runs once after the last frame, before MonoGame shuts its devices down: stop here what feeds them from
    /// another thread (the sound output's mixing thread).
    /// </summary>
    public Action? BeforeShutdown { get; init; }

    /// <summary>
    /// Runs once the first frame has been drawn, when more frames follow: start here what the game does not need
    /// before the window shows something (the local services).
    /// </summary>
    public Action? AfterFirstFrame { get; init; }

    /// <summary>
    /// Runs on a worker thread while the window makes its graphics device (the first scene's load), and is waited for
    /// before the window loads its fonts and steps the world, so that nothing else touches the world meanwhile. What
    /// it throws comes out of <see cref="DesktopHost.Run"/>.
    /// </summary>
    public Action? LoadWhileOpening { get; init; }

    /// <summary>The TrueType font for text; null looks for a system font (see <see cref="SystemFont"/>).</summary>
    public string? FontPath { get; init; }

    /// <summary>At this frame the sound device's stream is stopped as losing the device stops it; null never.</summary>
    public long? SoundResetFrame { get; init; }
}
