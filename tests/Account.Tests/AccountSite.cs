using System.ComponentModel.Design;
using System.Diagnostics;
using DeadEras.Engine;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Platform.Http;
using DeadEras.Services;

namespace DeadEras.Account.Tests;

/// <summary>
/// The local services on a loopback port with their data in a temporary folder, and the games ("apps") that talk
/// to them: each a headless world with its own data folder, HTTP client and core object, all sharing one maker's
/// folder for the shared credentials.
/// </summary>
public sealed class AccountSite : IAsyncDisposable
{
    readonly List<App> _apps = [];

    AccountSite(string root, ServicesHost host, System.Collections.Concurrent.ConcurrentQueue<string> log)
    {
        Root = root;
        Host = host;
        ServiceLog = log;
    }

    public string Root { get; }

    public ServicesHost Host { get; }

    /// <summary>Every line the services logged.</summary>
    public System.Collections.Concurrent.ConcurrentQueue<string> ServiceLog { get; }

    public string SharedFolder => Path.Combine(Root, "shared");

    public static async Task<AccountSite> StartAsync()
    {
        var root = Directory.CreateTempSubdirectory("deaderas-account-").FullName;
        var log = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var content = ServicesOptions.FindContentRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no content folder above the tests");
        var host = await ServicesHost.StartAsync(new ServicesOptions
        {
            ContentRoot = content,
            DataFolder = Path.Combine(root, "services"),
            ShutdownTimeout = TimeSpan.FromSeconds(1),
            Log = log.Enqueue,
        });
        return new AccountSite(root, host, log);
    }

    /// <summary>A running game named <paramref name="gameName"/> whose core object has started (or failed to start) its services.</summary>
    /// <remarks><paramref name="mountContent"/> mounts the game's content folder, for worlds that show screens.</remarks>
    public App Start(string gameName, ServiceEndpoint? endpoint = null, Action<korvanellPlusSystem>? configure = null, bool mountContent = false)
    {
        var app = new App(Path.Combine(Root, gameName), endpoint ?? new ServiceEndpoint(Host.BaseAddress), SharedFolder, gameName, configure, mountContent);
        _apps.Add(app);
        return app;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var app in _apps) app.Dispose();
        await Host.DisposeAsync();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open by a late request; the temporary folder is left for the system to clear.
        }
    }

    /// <summary>One running game with the account SDK.</summary>
    public sealed class App : IDisposable
    {
        readonly NetHttpClient _http;

        internal App(string folder, ServiceEndpoint endpoint, string shared, string gameName, Action<korvanellPlusSystem>? configure, bool mountContent)
        {
            var services = new ServiceContainer();
            Data = new DataFolder(Path.Combine(folder, "data"));
            Data.EnsureCreated();
            Preferences = new Preferences(Data, _ => { });
            Links = new DeepLinks();
            services.AddService(typeof(DataFolder), Data);
            services.AddService(typeof(Preferences), Preferences);
            services.AddService(typeof(ServiceEndpoint), endpoint);
            services.AddService(typeof(DeepLinks), Links);
            services.AddService(typeof(UncaughtExceptionHook), Crashes);
            NetHttpClient? http = null;
            Host = HeadlessHost.Start(options: new HeadlessOptions
            {
                MountContent = mountContent,
                Services = services,
                Configure = world =>
                {
                    http = new NetHttpClient(world);
                    services.AddService(typeof(IHttpClient), http);
                },
            });
            _http = http!;
            Analytics = new RecordingAnalytics();
            Host.World.CreateObject("Analytics Manager").AddComponent<FirebaseAnalyticsManager>().Service = Analytics;
            var core = Host.World.CreateObject("Account");
            Core = core.AddComponent<korvanellPlusSystem>();
            Core.gameName = gameName;
            Core.SharedStore = new SharedCredentialsStore(shared);
            configure?.Invoke(Core);
            Pump(() => Core.IsInit && (Core.dependencyStatus != DependencyStatus.Available || Core.GetVendorId() is not null));
        }

        public HeadlessHost Host { get; }
        public DataFolder Data { get; }
        public Preferences Preferences { get; }
        public DeepLinks Links { get; }
        public korvanellPlusSystem Core { get; }
        public UncaughtExceptionHook Crashes { get; } = new();
        public RecordingAnalytics Analytics { get; }

        /// <summary>Every line the game logged.</summary>
        public IEnumerable<string> LogLines => Host.Log.Entries.Select(e => e.Message);

        /// <summary>Steps frames (with real time passing for the network) until <paramref name="done"/> holds; fails after 20 s.</summary>
        public void Pump(Func<bool> done)
        {
            KeptInstances.Bind(Host.World);
            var clock = Stopwatch.StartNew();
            while (!done())
            {
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the game did not get there in time");
                Host.Step();
                Thread.Sleep(1);
            }
        }

        /// <summary>Waits for an operation's task, stepping frames.</summary>
        public T Wait<T>(Func<Task<T>> start)
        {
            KeptInstances.Bind(Host.World);
            var task = start();
            Pump(() => task.IsCompleted);
            return task.GetAwaiter().GetResult();
        }

        public void Dispose() => _http.Dispose();
    }
}
