using DeadEras.Engine.Rendering;
using DeadEras.Engine.Text;

namespace DeadEras.Engine.Desktop;

/// <summary>
/// The work that runs beside MonoGame while it opens the window and makes its graphics device: the caller's load
/// (<see cref="DesktopOptions.LoadWhileOpening"/>) and the reading of the font files' headers. What the window itself
/// needs of the world (its <see cref="Display"/>) is taken before the load starts, so that nothing else touches the
/// world until the load is joined.
/// </summary>
internal sealed class WindowOpening
{
    readonly Task? _load;

    WindowOpening(Display? display, Task? load, Task<(string Path, FontLibrary Library)> fonts)
    {
        Display = display;
        _load = load;
        Fonts = fonts;
    }

    /// <summary>The world's display, kept at the window's size.</summary>
    public Display? Display { get; }

    /// <summary>The text font's file and the interface's font library.</summary>
    public Task<(string Path, FontLibrary Library)> Fonts { get; }

    public static WindowOpening Start(World world, DesktopOptions options)
    {
        var display = Display.Of(world);
        var load = options.LoadWhileOpening is { } work ? Task.Run(work) : null;
        var fontPath = options.FontPath;
        var log = world.Log;
        var fonts = Task.Run(() => (fontPath ?? SystemFont.Find(), FontLibrary.FromSystem(log, SystemFont.SearchFolders)));
        return new WindowOpening(display, load, fonts);
    }

    /// <summary>True once the load has ended (or when there is none).</summary>
    public bool LoadEnded => _load is null || _load.IsCompleted;

    /// <summary>Waits for the load and throws what it threw; the world is the caller's thread's again after.</summary>
    public void JoinLoad() => _load?.GetAwaiter().GetResult();

    /// <summary>Waits for both to end, whatever they threw (a window that never opened reports its own fault).</summary>
    public void WaitForEnd()
    {
        if (_load is not null) ((IAsyncResult)_load).AsyncWaitHandle.WaitOne();
        ((IAsyncResult)Fonts).AsyncWaitHandle.WaitOne();
    }
}
