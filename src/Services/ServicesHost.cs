using System.Globalization;
using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using DeadEras.Services.Accounts;
using DeadEras.Services.Analytics;
using DeadEras.Services.Games;

namespace DeadEras.Services;

/// <summary>
/// The local stand-in of the hosted services, running in this process on a loopback port: health, network time,
/// remote configuration and the inbox content. The game and the tests start it with <see cref="StartAsync"/>;
/// the stand-alone program does the same. It never listens on anything but 127.0.0.1.
/// </summary>
public sealed class ServicesHost : IAsyncDisposable
{
    readonly WebApplication _app;
    System.Net.Sockets.Socket? _listenSocket;
    readonly ServiceDatabase _database;
    readonly LiveOpsContent _content;
    bool _stopped;

    readonly LinkHandOff _links;

    ServicesHost(WebApplication app, ServiceDatabase database, LiveOpsContent content, ServiceHooks hooks, string baseUrl, Outbox outbox, string databasePath, LinkHandOff links)
    {
        _links = links;
        Outbox = outbox;
        DatabasePath = databasePath;
        _app = app;
        _database = database;
        _content = content;
        Hooks = hooks;
        BaseUrl = baseUrl;
        BaseAddress = new Uri(baseUrl + "/");
    }

    /// <summary>The service's address without a trailing slash, e.g. "http://127.0.0.1:41234"; what "{{BASE}}" becomes.</summary>
    public string BaseUrl { get; }

    /// <summary><see cref="BaseUrl"/> with a trailing slash, for joining relative paths.</summary>
    public Uri BaseAddress { get; }

    /// <summary>The mail the account services wrote instead of sending it.</summary>
    public Outbox Outbox { get; }

    /// <summary>
    /// Raised, on a request thread, for every sign-in link opened in a browser on the service's link page; the game
    /// that runs the service passes it on to its main thread.
    /// </summary>
    public event Action<string>? SignInLinkOpened
    {
        add => _links.LinkOpened += value;
        remove => _links.LinkOpened -= value;
    }

    /// <summary>The SQLite file of the service.</summary>
    public string DatabasePath { get; }

    /// <summary>Faults and request counts for tests.</summary>
    public ServiceHooks Hooks { get; }

    /// <summary>Builds the service, binds it to 127.0.0.1 and starts answering; returns once it listens.</summary>
    public static async Task<ServicesHost> StartAsync(ServicesOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.ListenSocket is not { } socket) return await StartOnAsync(options, null, cancellationToken);
        if (socket.LocalEndPoint is not IPEndPoint { } bound || !IPAddress.IsLoopback(bound.Address))
        {
            socket.Dispose();
            throw new ArgumentException($"The listening socket must be bound to a loopback address; it is bound to {socket.LocalEndPoint?.ToString() ?? "nothing"}.", nameof(options));
        }
        try
        {
            var host = await StartOnAsync(options, socket, cancellationToken);
            // The server listens on the socket's handle without owning it: the stop closes it.
            host._listenSocket = socket;
            return host;
        }
        catch
        {
            // Closed, it turns the clients that were waiting away at once.
            socket.Dispose();
            throw;
        }
    }

    static async Task<ServicesHost> StartOnAsync(ServicesOptions options, System.Net.Sockets.Socket? listenSocket, CancellationToken cancellationToken)
    {
        if (options.Port is < 0 or > 65535) throw new ArgumentOutOfRangeException(nameof(options), options.Port, "The port must be 0 to 65535.");
        if (options.MaxConnections < 1) throw new ArgumentOutOfRangeException(nameof(options), options.MaxConnections, "MaxConnections must be 1 or more.");

        var content = new LiveOpsContent(options.ContentRoot, options.GeneratedRoot ?? Path.Combine(options.ContentRoot, "generated"));
        var database = new ServiceDatabase(options.DataFolder);
        database.SeedConfig(content.ReadConfigSeed(ServiceDatabase.GameSdk));
        var hooks = new ServiceHooks();
        var outbox = new Outbox(Path.Combine(options.DataFolder, "outbox"), options.Time);
        var log = options.Log ?? (_ => { });
        if (options.LogToConsole)
        {
            var inner = log;
            log = line =>
            {
                inner(line);
                Console.WriteLine("[Services] " + line);
            };
        }
        var accounts = new AccountService(new AccountDatabase(database.Open), outbox, options.Accounts, options.Time, log);

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ApplicationName = typeof(ServicesHost).Assembly.GetName().Name,
            // Not the game's content folder: the host would read its settings files from there.
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = "Production",
        });
        builder.Logging.ClearProviders();
        if (options.LogToConsole) builder.Logging.AddSimpleConsole().SetMinimumLevel(LogLevel.Warning);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            // Loopback only, whatever ASPNETCORE_URLS or the command line say: this listen replaces them.
            if (listenSocket is not null) kestrel.ListenHandle((ulong)listenSocket.Handle);
            else kestrel.Listen(IPAddress.Loopback, options.Port);
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = 64 * 1024;
            kestrel.Limits.MaxRequestHeadersTotalSize = 32 * 1024;
            kestrel.Limits.MaxConcurrentConnections = options.MaxConnections;
            kestrel.Limits.MaxConcurrentUpgradedConnections = 0; // nothing here upgrades a connection
        });
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = options.ShutdownTimeout);
        // The default lifetime takes Ctrl+C and SIGTERM for itself, which a game around the service never sees.
        if (!options.StopOnConsoleSignals) builder.Services.AddSingleton<IHostLifetime, SignalFreeLifetime>();

        var app = builder.Build();
        string baseUrl = "";
        var stopping = app.Lifetime.ApplicationStopping;

        app.Use(async (context, next) =>
        {
            var path = context.Request.Path.Value ?? "/";
            hooks.Count(path);
            if (hooks.FaultFor(path) is not { } fault)
            {
                await next(context);
                return;
            }
            if (fault.Delay is { } delay)
            {
                using var linked = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping);
                try
                {
                    await Task.Delay(delay, options.Time, linked.Token);
                }
                catch (OperationCanceledException)
                {
                    context.Abort(); // the caller left or the service stops: nobody is waiting for an answer
                    return;
                }
            }
            if (fault.Status is { } status)
            {
                context.Response.StatusCode = status;
                await context.Response.WriteAsync($"status {status} from a test hook", context.RequestAborted);
                return;
            }
            if (!fault.Truncate)
            {
                await next(context);
                return;
            }
            var original = context.Response.Body;
            using var whole = new MemoryStream();
            context.Response.Body = whole;
            await next(context);
            context.Response.Body = original;
            context.Response.ContentLength = whole.Length;
            await original.WriteAsync(whole.GetBuffer().AsMemory(0, (int)(whole.Length / 2)), context.RequestAborted);
            await original.FlushAsync(context.RequestAborted);
            // A moment for the half to reach the caller before the connection is cut, so that the cut lands in
            // the body rather than before the headers.
            await Task.Delay(TimeSpan.FromMilliseconds(100), options.Time, context.RequestAborted);
            context.Abort();
        });

        app.MapGet("/health", () => "ok");
        app.MapGet("/time", () => options.Time.GetUtcNow().ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture));
        // One configuration per SDK under /config/NAME ("game" is the game's own); /config gives them all together.
        IResult Config(SortedDictionary<string, string> values)
        {
            foreach (var key in values.Keys.ToArray())
                values[key] = values[key].Replace(LiveOpsContent.BasePlaceholder, baseUrl, StringComparison.Ordinal);
            return Results.Json(values);
        }
        app.MapGet("/config", () => Config(database.ReadConfig()));
        app.MapGet("/config/{sdk}", (string sdk) =>
            LiveOpsContent.IsSdkName(sdk) && database.ReadConfig(sdk) is { Count: > 0 } values
                ? Config(values)
                : Results.NotFound("no configuration for that SDK"));
        var links = new LinkHandOff();
        AccountEndpoints.Map(app, accounts, links, () => baseUrl, options.Accounts);
        AnalyticsEndpoints.Map(app, new AnalyticsStore(database.Open, options.Time));
        GameServicesEndpoints.Map(app, new GameServicesStore(database.Open, options.Time));
        app.MapGet(LiveOpsContent.RoutePrefix + "{**path}", (HttpContext context) => content.Serve(context, baseUrl));

        try
        {
            await app.StartAsync(cancellationToken);
        }
        catch
        {
            content.Dispose();
            database.Close();
            await app.DisposeAsync();
            throw;
        }
        baseUrl = listenSocket?.LocalEndPoint is IPEndPoint given
            ? $"http://127.0.0.1:{given.Port.ToString(CultureInfo.InvariantCulture)}"
            : app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single().TrimEnd('/');
        return new ServicesHost(app, database, content, hooks, baseUrl, outbox, database.FilePath, links);
    }

    /// <summary>
    /// Sets a remote-configuration value of the SDK whose configuration holds <paramref name="key"/> (the game's
    /// when none does); it then stays as set across restarts on the same data folder.
    /// </summary>
    public void SetRemoteConfig(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        SetRemoteConfig(_database.SdkOf(key) ?? ServiceDatabase.GameSdk, key, value);
    }

    /// <summary>Sets a remote-configuration value of the SDK <paramref name="sdk"/>; it then stays as set across restarts.</summary>
    public void SetRemoteConfig(string sdk, string key, string value)
    {
        if (!LiveOpsContent.IsSdkName(sdk)) throw new ArgumentException($"\"{sdk}\" is not an SDK name (lower-case letters, digits and '-').", nameof(sdk));
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(value);
        _database.SetConfig(sdk, key, value);
    }

    /// <summary>
    /// Stops listening, ends open connections (requests still running get at most the host's shut-down time) and
    /// frees the database file. A second call does nothing.
    /// </summary>
    public async Task StopAsync(CancellationToken cancellationToken = default)
    {
        if (_stopped) return;
        _stopped = true;
        try
        {
            await _app.StopAsync(cancellationToken);
        }
        finally
        {
            await _app.DisposeAsync();
            _listenSocket?.Dispose();
            _content.Dispose();
            _database.Close();
        }
    }

    /// <summary>Completes when the service was stopped (by <see cref="StopAsync"/> or by Ctrl+C in the stand-alone program).</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellationToken = default) => _app.WaitForShutdownAsync(cancellationToken);

    public async ValueTask DisposeAsync() => await StopAsync();
}

/// <summary>A host lifetime that waits for nothing and listens to no signal: the service stops when told to.</summary>
internal sealed class SignalFreeLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
