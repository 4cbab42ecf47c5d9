using DeadEras.Engine.Log;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Platform.Http;
using DeadEras.Services;
using DeadEras.Game.Progress.Save;

namespace DeadEras.App;

/// <summary>
/// Finds the hosted services for this run: the URL given on the command line, or the local stand-in started in
/// this process on a free loopback port. The game plays offline when the stand-in cannot start.
/// </summary>
internal sealed class ServicesStartup : IAsyncDisposable
{
    readonly ServicesHost? _host;

    ServicesStartup(ServiceEndpoint? endpoint, ServicesHost? host)
    {
        Endpoint = endpoint;
        _host = host;
    }

    /// <summary>
    /// Raised on a request thread for each sign-in link opened on the local services' link page; nothing is raised
    /// for services given by URL.
    /// </summary>
    public event Action<string>? SignInLinkOpened
    {
        add
        {
            if (_host is not null) _host.SignInLinkOpened += value;
        }
        remove
        {
            if (_host is not null) _host.SignInLinkOpened -= value;
        }
    }

    /// <summary>Where the services answer, or null when none could be started.</summary>
    public ServiceEndpoint? Endpoint { get; }

    public static ServicesStartup Start(Uri? givenUrl, string contentRoot, DataFolder data, Logger log)
    {
        if (givenUrl is not null)
        {
            log.Info("Services", $"Using the services at {givenUrl}.");
            return new ServicesStartup(new ServiceEndpoint(givenUrl), null);
        }
        try
        {
            var host = ServicesHost.StartAsync(new ServicesOptions
            {
                ContentRoot = contentRoot,
                DataFolder = Path.Combine(data.Path, "services"),
                ShutdownTimeout = TimeSpan.FromSeconds(1),
            }).GetAwaiter().GetResult();
            log.Info("Services", $"Local services listening on {host.BaseUrl}.");
            return new ServicesStartup(new ServiceEndpoint(host.BaseAddress), host);
        }
        // Broken inbox content (InvalidDataException names the file) takes the services down, never the game.
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException or UnauthorizedAccessException
                                      or System.Net.Sockets.SocketException or System.Data.Common.DbException)
        {
            log.Warn("Services", $"The local services could not start ({e.Message}); the game plays offline.");
            return new ServicesStartup(null, null);
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (_host is not null) await _host.DisposeAsync();
    }
}
