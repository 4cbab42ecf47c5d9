using System.ComponentModel.Design;
using DeadEras.Engine;
using DeadEras.Engine.Log;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Platform.Http;
using DeadEras.Services;
using DeadEras.Game.Progress.Save;

namespace DeadEras.App;

/// <summary>
/// Finds the hosted services for this run: the URL given on the command line, or the local stand-in started in
/// this process on a free loopback port. Nothing waits for the stand-in: a window run starts it on a worker thread
/// beside its first frames (<see cref="StartInBackground"/>), and any run starts it when a client first asks the
/// world for the <see cref="ServiceEndpoint"/> or the <see cref="IHttpClient"/>, so a headless run that never asks
/// never starts it. The game plays offline when the stand-in cannot start.
/// </summary>
internal sealed class ServicesStartup : IAsyncDisposable
{
    readonly Uri? _givenUrl;
    readonly string _contentRoot;
    readonly DataFolder _data;
    readonly Logger _log;
    readonly Lock _lock = new();
    Task<Started>? _start;
    NetHttpClient? _http;
    bool _disposed;

    readonly record struct Started(ServiceEndpoint? Endpoint, ServicesHost? Host);

    ServicesStartup(Uri? givenUrl, string contentRoot, DataFolder data, Logger log)
    {
        _givenUrl = givenUrl;
        _contentRoot = contentRoot;
        _data = data;
        _log = log;
    }

    /// <summary>
    /// Raised on a request thread for each sign-in link opened on the local services' link page, once they have
    /// started; nothing is raised for services given by URL.
    /// </summary>
    public event Action<string>? SignInLinkOpened;

    /// <summary>Where the services answer, or null when none could be started; starts them and waits when they are not up yet.</summary>
    public ServiceEndpoint? Endpoint => Begin().GetAwaiter().GetResult().Endpoint;

    /// <summary>Whether the services were asked for (or started beside the frames) in this run.</summary>
    public bool WasStarted
    {
        get { lock (_lock) return _start is not null; }
    }

    /// <summary>Services for the URL given (said in the log now), or the local stand-in; nothing starts until it is asked for.</summary>
    public static ServicesStartup Start(Uri? givenUrl, string contentRoot, DataFolder data, Logger log)
    {
        if (givenUrl is not null) log.Info("Services", $"Using the services at {givenUrl}.");
        return new ServicesStartup(givenUrl, contentRoot, data, log);
    }

    /// <summary>Starts the local stand-in on a worker thread and returns at once.</summary>
    public void StartInBackground() => Begin();

    /// <summary>
    /// Offers the endpoint and an HTTP client to the world's clients through <paramref name="services"/>: the first
    /// look-up of either waits for the start (starting it then if nothing did), and both are absent when offline.
    /// </summary>
    public void Offer(ServiceContainer services, World world)
    {
        services.AddService(typeof(ServiceEndpoint), (_, _) => Endpoint);
        services.AddService(typeof(IHttpClient), (_, _) =>
        {
            if (Endpoint is null) return null;
            lock (_lock) return _disposed ? null : _http ??= new NetHttpClient(world);
        });
    }

    Task<Started> Begin()
    {
        lock (_lock)
        {
            if (_start is not null) return _start;
            if (_givenUrl is not null) return _start = Task.FromResult(new Started(new ServiceEndpoint(_givenUrl), null));
            return _start = Task.Run(StartLocal);
        }
    }

    async Task<Started> StartLocal()
    {
        try
        {
            var host = await ServicesHost.StartAsync(new ServicesOptions
            {
                ContentRoot = _contentRoot,
                DataFolder = Path.Combine(_data.Path, "services"),
                ShutdownTimeout = TimeSpan.FromSeconds(1),
            });
            host.SignInLinkOpened += link => SignInLinkOpened?.Invoke(link);
            _log.Info("Services", $"Local services listening on {host.BaseUrl}.");
            return new Started(new ServiceEndpoint(host.BaseAddress), host);
        }
        // Broken inbox content (InvalidDataException names the file) takes the services down, never the game.
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException or UnauthorizedAccessException
                                      or System.Net.Sockets.SocketException or System.Data.Common.DbException)
        {
            _log.Warn("Services", $"The local services could not start ({e.Message}); the game plays offline.");
            return new Started(null, null);
        }
    }

    /// <summary>Waits for a start under way to finish, then stops the client and the local stand-in.</summary>
    public async ValueTask DisposeAsync()
    {
        Task<Started>? start;
        NetHttpClient? http;
        lock (_lock)
        {
            if (_disposed) return;
            _disposed = true;
            start = _start;
            http = _http;
        }
        http?.Dispose();
        if (start is null) return;
        var started = await start;
        if (started.Host is not null) await started.Host.DisposeAsync();
    }
}
