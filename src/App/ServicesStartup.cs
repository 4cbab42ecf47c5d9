using System.ComponentModel.Design;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using DeadEras.Engine;
using DeadEras.Engine.Log;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Platform.Http;
using DeadEras.Services;
using DeadEras.Game.Progress.Save;

namespace DeadEras.App;

/// <summary>
/// Finds the hosted services for this run: the URL given on the command line, or the local stand-in started in
/// this process on a free loopback port. Nothing waits for the stand-in: its address is known as soon as a client
/// asks the world for the <see cref="ServiceEndpoint"/> (a socket is bound to it, where connections wait until the
/// stand-in answers), and the stand-in itself starts on a worker thread when a client first sends a request
/// through the world's <see cref="IHttpClient"/>, or once a window's first frame is drawn
/// (<see cref="StartInBackground"/>). So a headless run that sends nothing never starts it. The game plays offline
/// when the stand-in cannot start.
/// </summary>
internal sealed class ServicesStartup : IAsyncDisposable
{
    readonly Uri? _givenUrl;
    readonly string _contentRoot;
    readonly DataFolder _data;
    readonly Logger _log;
    readonly Lock _lock = new();
    Task<Started>? _start;
    // The stand-in's address and its socket, bound at the first look-up; the socket is the host's once it starts.
    ServiceEndpoint? _bound;
    Socket? _socket;
    bool _bindTried;
    NetHttpClient? _http;
    StartingHttpClient? _client;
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

    /// <summary>
    /// Where the services answer, or null once they could not be started. The local stand-in's address comes at
    /// once, before it starts; only when no socket can be bound does this start it and wait.
    /// </summary>
    public ServiceEndpoint? Endpoint
    {
        get
        {
            if (_givenUrl is not null || Bind() is not { } bound) return Begin().GetAwaiter().GetResult().Endpoint;
            lock (_lock) return _start is { IsCompleted: true } start && start.Result.Endpoint is null ? null : bound;
        }
    }

    /// <summary>Whether the local stand-in (or the given services' use) was started in this run.</summary>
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
    /// When set (a window run), a request sent before <see cref="StartInBackground"/> does not start the stand-in: it
    /// waits at the bound socket, where the stand-in answers it once started, so that the stand-in's start does not
    /// run beside the window's first frame. A request that finds no socket bound still starts it.
    /// </summary>
    public bool StartsAfterFirstFrame { get; set; }

    /// <summary>Ends when a start under way has ended (at once when none is), for tests.</summary>
    internal Task Settled()
    {
        lock (_lock) return _start ?? Task.CompletedTask;
    }

    /// <summary>
    /// Offers the endpoint and an HTTP client to the world's clients through <paramref name="services"/>: the
    /// client's first request starts the services if nothing did, and both are absent when offline.
    /// </summary>
    public void Offer(ServiceContainer services, World world)
    {
        services.AddService(typeof(ServiceEndpoint), (_, _) => Endpoint);
        services.AddService(typeof(IHttpClient), (_, _) => Client(world));
    }

    /// <summary>
    /// Binds the stand-in's socket and makes the client <see cref="Offer"/> hands out, from any thread, starting
    /// nothing: a window does it while its device is made, so that its first frame's first request does not.
    /// </summary>
    public void Prepare(World world)
    {
        if (Client(world) is not null) Http(world);
    }

    // The network client behind it is made at the first request (or by Prepare): a client asked for only in case,
    // e.g. the game services' at the first achievement of a run that never signs in, makes no connection pool.
    StartingHttpClient? Client(World world)
    {
        if (Endpoint is null) return null;
        lock (_lock)
        {
            if (_disposed) return null;
            return _client ??= new StartingHttpClient(() => Http(world), BeforeRequest);
        }
    }

    NetHttpClient Http(World world)
    {
        lock (_lock)
        {
            if (_http is not null) return _http;
            _http = new NetHttpClient(world);
            if (_disposed) _http.Dispose(); // a request after the shutdown is answered as cancelled
            return _http;
        }
    }

    void BeforeRequest()
    {
        lock (_lock)
            if (StartsAfterFirstFrame && _start is null && _bound is not null) return;
        Begin();
    }

    ServiceEndpoint? Bind()
    {
        lock (_lock)
        {
            if (_bindTried || _disposed) return _bound;
            _bindTried = true;
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
                socket.Listen(512);
            }
            catch (SocketException e)
            {
                socket.Dispose();
                _log.Warn("Services", $"No loopback socket could be opened for the local services ({e.Message}); they start when first asked for.");
                return null;
            }
            _socket = socket;
            return _bound = new ServiceEndpoint(new Uri($"http://127.0.0.1:{((IPEndPoint)socket.LocalEndPoint!).Port.ToString(CultureInfo.InvariantCulture)}/"));
        }
    }

    Task<Started> Begin()
    {
        if (_givenUrl is null) Bind();
        lock (_lock)
        {
            if (_start is not null) return _start;
            if (_givenUrl is not null) return _start = Task.FromResult(new Started(new ServiceEndpoint(_givenUrl), null));
            var socket = _socket;
            _socket = null;
            return _start = Task.Run(() => StartLocal(socket));
        }
    }

    async Task<Started> StartLocal(Socket? socket)
    {
        try
        {
            var host = await ServicesHost.StartAsync(new ServicesOptions
            {
                ContentRoot = _contentRoot,
                DataFolder = Path.Combine(_data.Path, "services"),
                ShutdownTimeout = TimeSpan.FromSeconds(1),
                ListenSocket = socket,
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
            _socket?.Dispose(); // bound but never handed to a host
            _socket = null;
        }
        http?.Dispose();
        if (start is null) return;
        var started = await start;
        if (started.Host is not null) await started.Host.DisposeAsync();
    }
}
