/*
 * Tests the service host from outside, over HTTP or bare sockets, on a temporary copy of the
 * sample content with a clock that stands still. InitializeAsync starts a site for each test case
 * and DisposeAsync stops it and deletes its folder. Tests that need a restart stop the site's host
 * first, then start a second one on the same content and data folders; the site stops its own host
 * again on disposal, so a repeated stop must do no harm. RawGet and MakeLink serve the tests on
 * paths and links that lead out of the content.
 */
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace DeadEras.Services.Tests;

public sealed class ServicesHostTests : IAsyncLifetime
{
    /// <summary>
    /// Upper bound for waits that should end much sooner, so a hanging service fails the test and
    /// does not block the run.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    /// <summary>
    /// The 890 milliseconds matter: a service that rounded its time to whole seconds would fail the
    /// check on /time.
    /// </summary>
    static readonly DateTimeOffset Now = new(2026, 3, 4, 5, 6, 7, 890, TimeSpan.Zero);

    SampleSite _site = null!;
    readonly HttpClient _http = new() { Timeout = Patience };

    public async Task InitializeAsync() => _site = await SampleSite.StartAsync(new FixedTime(Now));

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _site.DisposeAsync();
    }

    [Fact]
    public async Task Health_and_network_time_answer()
    {
        Assert.Equal("ok", await _http.GetStringAsync(_site.Url("/health")));
        Assert.Equal(Now.ToUnixTimeMilliseconds().ToString(), await _http.GetStringAsync(_site.Url("/time")));
    }

    [Fact]
    public async Task Remote_configuration_holds_the_inbox_documents_with_the_service_address()
    {
        // The configuration is a flat map from key to string. A JSON document is held as text
        // inside its string, which is why tqxp_index is parsed a second time below.
        var config = JsonSerializer.Deserialize<Dictionary<string, string>>(await _http.GetStringAsync(_site.Url("/config")))!;
        Assert.Contains("tqx_placements", config.Keys);
        Assert.DoesNotContain("{{BASE}}", config["tqxp_index"]);
        using var index = JsonDocument.Parse(config["tqxp_index"]);
        Assert.Equal(_site.Host.BaseUrl + "/liveops/posts/", index.RootElement.GetProperty("baseUrl").GetString());
    }

    [Fact]
    public async Task Each_sdk_has_its_own_configuration_and_the_whole_one_holds_them_all()
    {
        async Task<Dictionary<string, string>> Config(string path) =>
            JsonSerializer.Deserialize<Dictionary<string, string>>(await _http.GetStringAsync(_site.Url(path)))!;
        var account = await Config("/config/account");
        var game = await Config("/config/game");
        var all = await Config("/config");

        // Ordinal order compares character codes, so tqx_placements comes before tqxp_index: the
        // underscore has a lower code than p.
        Assert.Equal(["registration_variant", "tqx_placements", "tqx_vendor_id_hosts", "tqxp_index"], account.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(_site.Host.BaseUrl, account["tqx_vendor_id_hosts"]);
        Assert.Contains("required_app_version", game.Keys);
        Assert.DoesNotContain("registration_variant", game.Keys);
        // Both sides are sorted because a dictionary promises no order. Equality also shows that
        // the two SDKs share no key at this point, since a shared one would appear twice on the
        // left and once on the right. The check must therefore come before the values set below,
        // which put one key in both.
        Assert.Equal(account.Concat(game).OrderBy(p => p.Key, StringComparer.Ordinal), all.OrderBy(p => p.Key, StringComparer.Ordinal));
        // SDK names are case-sensitive, and an encoded slash does not make a valid name.
        foreach (var path in new[] { "/config/nobody", "/config/Account", "/config/a%2Fb" })
            Assert.Equal(HttpStatusCode.NotFound, (await _http.GetAsync(_site.Url(path))).StatusCode);

        // A value set through the host goes to the SDK whose key it is, unless one is named.
        _site.Host.SetRemoteConfig("registration_variant", "3");
        // Naming the SDK puts the key into game even though account has it too. The account value
        // stays at 3, so the two are stored separately.
        _site.Host.SetRemoteConfig("game", "registration_variant", "game's own");
        Assert.Equal("3", (await Config("/config/account"))["registration_variant"]);
        Assert.Equal("game's own", (await Config("/config/game"))["registration_variant"]);
    }

    /// <summary>
    /// Rebuilds the older layout by hand, one remote_config table and no sdk_config, and lets a new
    /// host convert it. The row marked 'set' must survive under account. Rows marked 'content' must
    /// not: tqx_placements is read afresh from the content, and gone, which the content does not
    /// have, disappears.
    /// </summary>
    [Fact]
    public async Task A_database_from_before_the_per_sdk_configuration_keeps_its_set_values_under_their_sdk()
    {
        // The host is stopped first so that the tables are not changed under a running service.
        await _site.Host.StopAsync();
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={_site.Host.DatabasePath};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = """
                DROP TABLE sdk_config;
                CREATE TABLE remote_config (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL, source TEXT NOT NULL);
                INSERT INTO remote_config VALUES ('registration_variant', '7', 'set'), ('tqx_placements', 'old', 'content'), ('gone', 'x', 'content');
                """;
            command.ExecuteNonQuery();
        }

        // Being declared with await using, this host stops at the end of the test, before the site
        // deletes the folders they share.
        await using var again = await ServicesHost.StartAsync(new ServicesOptions { ContentRoot = _site.ContentRoot, DataFolder = _site.DataFolder });
        var account = JsonSerializer.Deserialize<Dictionary<string, string>>(await _http.GetStringAsync(again.BaseUrl + "/config/account"))!;
        var all = JsonSerializer.Deserialize<Dictionary<string, string>>(await _http.GetStringAsync(again.BaseUrl + "/config"))!;
        Assert.Equal("7", account["registration_variant"]);
        Assert.NotEqual("old", account["tqx_placements"]);
        Assert.DoesNotContain("gone", all.Keys);
    }

    /// <summary>
    /// Port 0 lets the system choose a free port, which the caller reads from LocalEndPoint. The
    /// socket already listens, so clients can connect before anything accepts them. The caller does
    /// not dispose it, because the host it is given to closes it.
    /// </summary>
    static Socket ListeningSocket()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        socket.Listen(16);
        return socket;
    }

    [Fact]
    public async Task A_request_sent_to_a_given_socket_before_the_start_is_answered_once_it_starts_and_the_stop_closes_the_socket()
    {
        await _site.Host.StopAsync();
        var socket = ListeningSocket();
        var port = ((IPEndPoint)socket.LocalEndPoint!).Port;
        // Not awaited here, since nothing can answer yet. The system completes the connection and
        // keeps it in the socket's queue until the host starts accepting.
        var early = _http.GetStringAsync($"http://127.0.0.1:{port}/health");

        var host = await ServicesHost.StartAsync(new ServicesOptions { ContentRoot = _site.ContentRoot, DataFolder = _site.DataFolder, ListenSocket = socket });
        Assert.Equal($"http://127.0.0.1:{port}", host.BaseUrl);
        Assert.Equal("ok", await early.WaitAsync(Patience));
        await host.DisposeAsync();

        // A refused connection, unlike a timeout, shows that nobody listens on the port any more,
        // so the host did close the socket it was given.
        using var late = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        var refused = await Assert.ThrowsAsync<SocketException>(async () => await late.ConnectAsync(IPAddress.Loopback, port));
        Assert.Equal(SocketError.ConnectionRefused, refused.SocketErrorCode);
    }

    [Fact]
    public async Task A_given_socket_is_closed_when_the_start_fails_so_waiting_clients_are_turned_away()
    {
        await _site.Host.StopAsync();
        // An array where the configuration is expected makes the start fail after the socket has
        // been handed over.
        File.WriteAllText(Path.Combine(_site.ContentRoot, "liveops", "remote-config.json"), "[1, 2, 3]");
        var socket = ListeningSocket();
        var port = ((IPEndPoint)socket.LocalEndPoint!).Port;

        // The kind of exception is left open, because this test is about the socket and not about
        // the error.
        await Assert.ThrowsAnyAsync<Exception>(() => ServicesHost.StartAsync(new ServicesOptions { ContentRoot = _site.ContentRoot, DataFolder = _site.DataFolder, ListenSocket = socket }));

        using var late = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        var refused = await Assert.ThrowsAsync<SocketException>(async () => await late.ConnectAsync(IPAddress.Loopback, port));
        Assert.Equal(SocketError.ConnectionRefused, refused.SocketErrorCode);
    }

    [Fact]
    public async Task A_value_set_through_the_host_outlives_a_restart_and_content_values_follow_the_content()
    {
        _site.Host.SetRemoteConfig("registration_variant", "2");
        await _site.Host.StopAsync();
        var placements = Path.Combine(_site.ContentRoot, "liveops", "placements.json");
        // Written while no host is running, so the new text can only reach the configuration
        // through the next start. The value set through the host is kept from the database, while
        // this one follows the file, character for character.
        File.WriteAllText(placements, "{\"version\": 99}");

        await using var again = await ServicesHost.StartAsync(new ServicesOptions { ContentRoot = _site.ContentRoot, DataFolder = _site.DataFolder });
        var config = JsonSerializer.Deserialize<Dictionary<string, string>>(await _http.GetStringAsync(again.BaseUrl + "/config"))!;
        Assert.Equal("2", config["registration_variant"]);
        Assert.Equal("{\"version\": 99}", config["tqx_placements"]);
    }

    [Theory]
    [InlineData("/liveops/index.json", "application/json")]
    [InlineData("/liveops/posts/welcome.json", "application/json")]
    [InlineData("/liveops/pages/promo.html", "text/html")]
    public async Task Json_and_html_are_served_with_the_placeholder_replaced(string path, string type)
    {
        using var response = await _http.GetAsync(_site.Url(path));
        var body = await response.Content.ReadAsStringAsync();
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(type, response.Content.Headers.ContentType!.MediaType);
        Assert.DoesNotContain("{{BASE}}", body);
        // Checking that the placeholder is gone is not enough, as an empty replacement would pass
        // too, so the real address must stand in its place.
        Assert.Contains(_site.Host.BaseUrl + "/liveops/", body);
    }

    [Fact]
    public async Task Images_come_from_the_generator_output_byte_for_byte()
    {
        // The images are written to generated/liveops but requested under /liveops/images, so this
        // also checks that mapping.
        foreach (var (name, bytes) in SampleSite.Images)
            Assert.Equal(bytes, await _http.GetByteArrayAsync(_site.Url("/liveops/images/" + name)));
    }

    /// <summary>
    /// The rows cover a missing image, a folder, a file name that does not exist and a path outside
    /// /liveops.
    /// </summary>
    [Theory]
    [InlineData("/liveops/images/missing.png")]
    [InlineData("/liveops/posts")] // a folder
    [InlineData("/liveops/posts/welcome.exe")]
    [InlineData("/nothing-here")]
    public async Task Unknown_paths_are_not_found(string path)
    {
        using var response = await _http.GetAsync(_site.Url(path));
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    /// <summary>
    /// The number of steps up fits the folders: secret.json lies one level above liveops and
    /// secret.txt two. Images are kept one folder deeper, in generated/liveops, so from there it
    /// takes three steps to reach secret.txt.
    /// </summary>
    [Theory]
    [InlineData("/liveops/../secret.json")]
    [InlineData("/liveops/../../secret.txt")]
    [InlineData("/liveops/..%2Fsecret.json")]
    [InlineData("/liveops/%2e%2e/%2e%2e/secret.txt")]
    [InlineData("/liveops/images/..%2F..%2F..%2Fsecret.txt")]
    [InlineData("/liveops/posts/..\\..\\secret.json")]
    [InlineData("/liveops/%2Fetc%2Fpasswd")]
    [InlineData("/liveops//etc/passwd")]
    [InlineData("/liveops/images/%00.png")]
    public async Task Path_tricks_are_refused_and_read_nothing_outside_the_content(string rawPath)
    {
        // Sent as raw bytes, since an HTTP client would tidy the path before sending it.
        var (status, body) = await RawGet(rawPath);
        // Any status but 200 will do, because the tricks may be turned down at different stages
        // with different codes.
        Assert.NotEqual(200, status);
        Assert.DoesNotContain(SampleSite.Secret, body);
        // This text would be found in a Unix password file, the target of the two etc/passwd rows.
        Assert.DoesNotContain("root:", body);
    }

    /// <summary>
    /// Covers links to files and to folders, absolute and relative, in both content folders.
    /// Relative targets count from the folder that holds the link: from content/liveops, ../.. is
    /// the sample's root, and from content/generated/liveops it takes ../../.. to get there.
    /// </summary>
    public static TheoryData<string, string, string> Links => new()
    {
        // link (from the content folder), where it points (absolute from the sample's root, or relative), request
        { "liveops/posts/leak.json", "/secret.txt", "/liveops/posts/leak.json" },
        { "liveops/linked", "/", "/liveops/linked/secret.txt" },
        { "liveops/up", "../..", "/liveops/up/secret.txt" },
        { "liveops/posts/first.json", "second.json", "/liveops/posts/first.json" }, // and second.json leads out
        { "generated/liveops/leak.png", "/secret.txt", "/liveops/images/leak.png" },
        { "generated/liveops/up", "../../..", "/liveops/images/up/secret.txt" },
    };

    [Theory, MemberData(nameof(Links))]
    public async Task Links_that_lead_out_of_the_content_are_not_followed(string link, string target, string request)
    {
        MakeLink(link, target);
        // Completes a chain of two links. The first one points to a neighbour inside the content,
        // so the service has to follow links to the end before judging where they lead.
        if (link.EndsWith("first.json")) MakeLink("liveops/posts/second.json", "/secret.txt");

        using var response = await _http.GetAsync(_site.Url(request));

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        Assert.DoesNotContain(SampleSite.Secret, await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Links_that_stay_inside_the_content_are_served()
    {
        // The counterpart to the test above: a file link and a folder link whose targets stay
        // inside must work, so refusing every link would be wrong.
        MakeLink("liveops/posts/alias.json", "welcome.json");
        MakeLink("liveops/pagelinks", "pages");

        Assert.Equal(await _http.GetStringAsync(_site.Url("/liveops/posts/welcome.json")), await _http.GetStringAsync(_site.Url("/liveops/posts/alias.json")));
        Assert.Contains("<", await _http.GetStringAsync(_site.Url("/liveops/pagelinks/promo.html")));
    }

    [Fact]
    public async Task A_configuration_file_that_leads_out_of_the_content_stops_the_start_naming_it()
    {
        await _site.Host.StopAsync();
        MakeLink("liveops/leak.json", "/secret.txt");
        // The entry x takes its value from a file, and that file is the link just made. The start
        // must stop with an error that names it, rather than load the text behind it.
        File.WriteAllText(Path.Combine(_site.ContentRoot, "liveops", "remote-config.json"), "{\"x\": {\"file\": \"leak.json\"}}");

        var e = await Assert.ThrowsAsync<InvalidDataException>(() =>
            ServicesHost.StartAsync(new ServicesOptions { ContentRoot = _site.ContentRoot, DataFolder = _site.DataFolder }));
        Assert.Contains("leak.json leads outside", e.Message);
    }

    // A target starting with '/' is taken from the sample's root, so that no test points at the system's files.
    void MakeLink(string link, string target)
    {
        var path = Path.Combine(_site.ContentRoot, link);
        // A target of "/" alone leaves an empty rest, and combining that with the root gives the
        // root itself.
        var to = target.StartsWith('/') ? Path.Combine(_site.Root, target[1..]) : target;
        // A relative target is looked up from the link's own folder, as the system will do, and
        // not from the working folder. A target that does not exist yet counts as a file, which
        // suits first.json, made before second.json.
        var isFolder = Directory.Exists(Path.IsPathRooted(to) ? to : Path.Combine(Path.GetDirectoryName(path)!, to));
        // Windows has separate kinds of link for files and folders, so the call must match the
        // target.
        if (isFolder) Directory.CreateSymbolicLink(path, to);
        else File.CreateSymbolicLink(path, to);
    }

    [Fact]
    public async Task Hooks_give_errors_cut_bodies_and_counts()
    {
        _site.Host.Hooks.Status("/liveops/posts/welcome.json", 500);
        _site.Host.Hooks.Truncate("/liveops/index.json");

        using var failed = await _http.GetAsync(_site.Url("/liveops/posts/welcome.json"));
        Assert.Equal(HttpStatusCode.InternalServerError, failed.StatusCode);
        // The body ends before its announced length, which the client reports as an exception
        // rather than returning a short array.
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => _http.GetByteArrayAsync(_site.Url("/liveops/index.json")));
        Assert.Equal(1, _site.Host.Hooks.RequestCount("/liveops/index.json"));

        _site.Host.Hooks.Clear();
        Assert.Contains("indexVersion", await _http.GetStringAsync(_site.Url("/liveops/index.json")));
        // The cut request was counted as well, and Clear removed the hooks but not the counts, so
        // this second request makes two.
        Assert.Equal(2, _site.Host.Hooks.RequestCount("/liveops/index.json"));
    }

    [Fact]
    public async Task It_listens_on_loopback_only()
    {
        var port = _site.Host.BaseAddress.Port;
        Assert.Equal("127.0.0.1", _site.Host.BaseAddress.Host);
        // Gathers the machine's own addresses other than loopback. Link-local IPv6 addresses are
        // left out. On a machine without a network the list is empty and only the IPv6 loopback
        // appended below is tried.
        var others = NetworkInterface.GetAllNetworkInterfaces()
            .SelectMany(n => n.GetIPProperties().UnicastAddresses)
            .Select(a => a.Address)
            .Where(a => !IPAddress.IsLoopback(a) && a.AddressFamily is AddressFamily.InterNetwork or AddressFamily.InterNetworkV6 && !a.IsIPv6LinkLocal)
            .ToArray();
        foreach (var address in others.Append(IPAddress.IPv6Loopback))
        {
            using var client = new TcpClient(address.AddressFamily);
            // An address that drops packets silently would never refuse, so the attempt is
            // cancelled after five seconds. That also throws, and counts as not reachable.
            using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(5));
            await Assert.ThrowsAnyAsync<Exception>(async () => await client.ConnectAsync(address, port, patience.Token));
        }
    }

    /// <summary>
    /// Holds three kinds of connection open during the stop: an idle one, one waiting for a delayed
    /// answer and one with a half-sent request. The delay of five minutes is far longer than
    /// Patience, so the stop passes only if it does not wait for the answer. The site gives its
    /// host a shutdown timeout of one second.
    /// </summary>
    [Fact]
    public async Task It_shuts_down_cleanly_with_connections_open()
    {
        _site.Host.Hooks.Delay("/time", TimeSpan.FromMinutes(5));
        Assert.Equal("ok", await _http.GetStringAsync(_site.Url("/health"))); // leaves an idle kept-alive connection
        var waiting = _http.GetStringAsync(_site.Url("/time"));
        using var halfSent = new TcpClient();
        await halfSent.ConnectAsync(IPAddress.Loopback, _site.Host.BaseAddress.Port);
        // The blank line that ends the headers is missing, so the service is still waiting for the
        // rest of the request.
        await halfSent.GetStream().WriteAsync("GET /health HTTP/1.1\r\nHost: x\r\n"u8.ToArray());
        await Task.Delay(100); // let the delayed request reach the service

        await _site.Host.StopAsync().WaitAsync(Patience);

        // The delayed request must fail promptly for its client instead of being left to hang.
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => waiting.WaitAsync(Patience));
        using var late = new TcpClient();
        await Assert.ThrowsAnyAsync<SocketException>(() => late.ConnectAsync(IPAddress.Loopback, _site.Host.BaseAddress.Port));
    }

    [Fact]
    public async Task A_flood_of_unique_paths_keeps_the_request_store_and_the_memory_flat()
    {
        const int Flood = 100_000;
        var counted = _site.Url("/liveops/index.json");
        await _http.GetStringAsync(counted);
        // Measured after a first request, so that what the service and the client set up once is
        // not counted as growth.
        var before = GC.GetTotalMemory(forceFullCollection: true);

        // Paths longer than any that is counted, and as many short ones as fit in the store and more.
        var next = -1;
        // Eight workers draw numbers from one shared counter. It starts at -1 and Increment
        // returns the new value, so the first number is 0 and each number is used once. A worker
        // stops when it draws 100,000 or more.
        await Task.WhenAll(Enumerable.Range(0, 8).Select(async _ =>
        {
            for (var i = Interlocked.Increment(ref next); i < Flood; i = Interlocked.Increment(ref next))
            {
                // Even numbers give short paths and odd ones paths of over 1,000 characters,
                // 50,000 of each, and no path occurs twice.
                var path = i % 2 == 0 ? $"/nothing/{i}" : $"/nothing/{i}/{new string('x', 1000)}";
                using var response = await _http.GetAsync(_site.Url(path));
                Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
            }
        }));
        await _http.GetStringAsync(counted);

        // Exact equality shows that the store did fill up and then stopped growing. A path counted
        // before it was full goes on being counted, as the next line checks.
        Assert.Equal(ServiceHooks.MaxCountedPaths, _site.Host.Hooks.CountedPaths);
        Assert.Equal(2, _site.Host.Hooks.RequestCount("/liveops/index.json")); // counted before the flood, counted after
        // The store held every path before: 50,000 long ones alone were over 100 MB.
        var grown = GC.GetTotalMemory(forceFullCollection: true) - before;
        // The shift binds tighter than the comparison, so the limit is 16 times 1,048,576 bytes,
        // or 16 MB. The process also runs the test and its client, so their growth is included.
        Assert.True(grown < 16 << 20, $"The process grew by {grown >> 20} MB over the flood.");
    }

    [Fact]
    public async Task Connections_past_the_limit_are_closed_and_the_service_answers_once_they_go()
    {
        // The site's own host keeps running, so this one gets a data folder of its own.
        await using var host = await ServicesHost.StartAsync(new ServicesOptions
        {
            ContentRoot = _site.ContentRoot,
            DataFolder = Path.Combine(_site.Root, "data-limited"),
            MaxConnections = 4,
        });
        var held = new List<TcpClient>();
        try
        {
            for (var i = 0; i < 4; i++)
            {
                var client = new TcpClient();
                held.Add(client);
                await client.ConnectAsync(IPAddress.Loopback, host.BaseAddress.Port);
                await client.GetStream().WriteAsync("GET /health HTTP/1.1\r\nHost: x\r\n\r\n"u8.ToArray()); // answered, kept alive
                var buffer = new byte[256];
                // Waiting for the answer makes sure the service has accepted this connection
                // before the next is opened, so all four places are taken when the loop ends.
                Assert.True(await client.GetStream().ReadAsync(buffer) > 0);
            }

            // A new client has no connection to reuse and must open a fifth, which is closed
            // without an answer.
            using var fresh = new HttpClient { Timeout = Patience };
            await Assert.ThrowsAnyAsync<HttpRequestException>(() => fresh.GetStringAsync(host.BaseUrl + "/health"));
        }
        finally
        {
            foreach (var client in held) client.Dispose();
        }

        // The service counts the closed connections off as it notices them.
        using var later = new HttpClient { Timeout = Patience };
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                Assert.Equal("ok", await later.GetStringAsync(host.BaseUrl + "/health"));
                break;
            }
            catch (HttpRequestException) when (attempt < 50)
            {
                await Task.Delay(100);
            }
        }
    }

    /// <summary>
    /// Writes the path into the request exactly as given, dots and escapes included. The
    /// Connection: close header makes the service end the connection after answering, and without
    /// it reading to the end would wait on a kept-alive connection until patience ran out.
    /// </summary>
    async Task<(int Status, string Body)> RawGet(string rawPath)
    {
        using var client = new TcpClient();
        using var patience = new CancellationTokenSource(Patience);
        await client.ConnectAsync(IPAddress.Loopback, _site.Host.BaseAddress.Port, patience.Token);
        var stream = client.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"GET {rawPath} HTTP/1.1\r\nHost: 127.0.0.1\r\nConnection: close\r\n\r\n"), patience.Token);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        var answer = await reader.ReadToEndAsync(patience.Token);
        // The status is the second word of the first line: "HTTP/1.1 404 Not Found" gives 404. An
        // empty answer has no second word, and the test then fails here.
        var status = int.Parse(answer.Split(' ')[1]);
        // Body is the whole answer, status line and headers included, so the callers' checks for
        // leaked text cover those too.
        return (status, answer);
    }
}
