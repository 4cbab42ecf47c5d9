using System.Runtime.ExceptionServices;

namespace DeadEras.Engine.Desktop;

/// <summary>
/// The window opened before there is a world to show in it: MonoGame's start, the window and its graphics device
/// are made on a thread of their own (the window's thread for its whole life) while the caller makes the world,
/// and the window waits for <see cref="DesktopHost.Run"/> to hand the world over before it loads anything or steps.
/// Made with <see cref="DesktopHost.OpenEarly"/>; disposing one that was never run closes it.
/// </summary>
public sealed class EarlyWindow : IDisposable
{
    // The window's thread steps the world and draws: as much stack as a process's main thread has.
    const int StackBytes = 8 * 1024 * 1024;

    readonly Thread _thread;
    readonly ManualResetEventSlim _handedOver = new();
    // The settings the window is opened with (title, size, pacing): the defaults, until the world's own are handed over.
    readonly DesktopOptions _shape = new();
    (World World, DesktopOptions Options, WindowOpening Opening)? _run;
    ExceptionDispatchInfo? _failure;
    bool _abandoned;

    EarlyWindow()
    {
        _thread = new Thread(Live, StackBytes) { Name = "Window", IsBackground = true };
        _thread.Start();
    }

    internal static EarlyWindow Open() => new();

    /// <summary>Hands the world over and waits until the window has closed; throws what the window threw.</summary>
    internal void Run(World world, DesktopOptions options, WindowOpening opening)
    {
        lock (_handedOver)
        {
            ObjectDisposedException.ThrowIf(_abandoned, this);
            if (_run is not null) throw new InvalidOperationException("This window has already been run; MonoGame allows one window per process.");
            _run = (world, options, opening);
        }
        _handedOver.Set();
        _thread.Join();
        _failure?.Throw();
    }

    /// <summary>Window thread, once the device is made: the world, its options and the work beside the opening; null when the window is not wanted after all.</summary>
    internal (World World, DesktopOptions Options, WindowOpening Opening)? WaitForWorld()
    {
        _handedOver.Wait();
        lock (_handedOver) return _abandoned ? null : _run;
    }

    void Live()
    {
        DesktopGame? game = null;
        try
        {
            game = new DesktopGame(_shape, this);
            game.Play();
        }
        catch (Exception e)
        {
            _failure = ExceptionDispatchInfo.Capture(e);
        }
        finally
        {
            game?.Dispose();
        }
    }

    /// <summary>Closes a window that was never run (the caller stopped before it had a world); nothing once it has run.</summary>
    public void Dispose()
    {
        lock (_handedOver)
        {
            if (_run is not null || _abandoned) return;
            _abandoned = true;
        }
        // A window still opening closes once its device is made; a process that is ending does not wait for that.
        _handedOver.Set();
    }
}
