using System.Runtime.InteropServices;
using DeadEras.Engine;
using DeadEras.Engine.Log;

namespace DeadEras.App;

/// <summary>
/// Turns SIGTERM and Ctrl+C (SIGINT) into the game's own quit: the world is asked to quit on its main thread, the
/// host stops stepping, and the game ends the way a closed window ends it (quit hooks, preferences saved, services
/// stopped, exit code 0). A second signal is left to the system, so that a game that does not quit can still be
/// stopped.
/// </summary>
internal sealed class ShutdownSignal : IDisposable
{
    readonly World _world;
    readonly Logger _log;
    readonly PosixSignalRegistration[] _registrations;
    int _received;

    ShutdownSignal(World world, Logger log)
    {
        _world = world;
        _log = log;
        _registrations = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal)];
    }

    /// <summary>Listens until disposed.</summary>
    public static ShutdownSignal Listen(World world, Logger log) => new(world, log);

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }

    // On a thread of the runtime's: only the queue to the main thread is touched here.
    void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Exchange(ref _received, 1) == 1) return;
        context.Cancel = true;
        var signal = context.Signal;
        _world.Post(() =>
        {
            _log.Info("App", $"Quitting on {signal}, as on closing the window.");
            _world.RequestQuit();
        });
    }
}
