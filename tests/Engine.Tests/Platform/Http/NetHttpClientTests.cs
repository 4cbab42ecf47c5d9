/*
 * Runs the real network client against a loopback server and checks the outcome of each kind of
 * answer, fault, cancel and download. A test registers routes on the server, starts a request and
 * steps the world until it is done, because results of network requests are delivered by frames.
 * The test framework builds a new instance per test, so the server, world, client and folder are
 * not shared between tests. Tests that need another world or connection build their own client.
 */
using System.Collections;
using System.Diagnostics;
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Text;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Platform.Http;

namespace DeadEras.Engine.Tests.Platform.Http;

public sealed class NetHttpClientTests : IDisposable
{
    readonly RawHttpServer _server = new();
    readonly World _world = new();
    readonly NetHttpClient _client;
    readonly TempDirectory _temp = new();

    public NetHttpClientTests() => _client = new NetHttpClient(_world);

    /// <summary>
    /// The client goes first, which ends its open requests while the server and the download folder
    /// still exist.
    /// </summary>
    public void Dispose()
    {
        _client.Dispose();
        _server.Dispose();
        _temp.Dispose();
    }

    /// <summary>
    /// The time-out of 300 ms keeps the silent route's test short, and the cap of 100 bytes is one
    /// less than the 101-byte bodies used below.
    /// </summary>
    static readonly HttpGetOptions Short = new() { Timeout = TimeSpan.FromMilliseconds(300), MaxBytes = 100 };

    // The same cap with time for a loaded machine: a failure that is not a time-out must not turn into one.
    static readonly HttpGetOptions Capped = new() { Timeout = TimeSpan.FromSeconds(10), MaxBytes = 100 };

    // Steps frames until the request is done; fails instead of hanging.
    static void StepUntilDone(World world, HttpRequest request)
    {
        // The limit is real time, not a number of frames, since the network does not follow the
        // world's clock. Fifteen seconds is longer than the ten of Capped, so a request's own
        // time-out shows up as its outcome before this gives up. The short sleep leaves the
        // network threads time between frames.
        var clock = Stopwatch.StartNew();
        while (!request.IsDone && clock.Elapsed < TimeSpan.FromSeconds(15))
        {
            world.Step();
            Thread.Sleep(2);
        }
        Assert.True(request.IsDone, $"{request.Url} did not end");
    }

    [Fact]
    public void A_connection_reset_as_it_is_made_is_a_network_error_not_a_fault_thrown_into_the_world()
    {
        // The peer resets the connection before the client reads whom it is connected to, as a listener that
        // closes with the connection still queued does.
        static async ValueTask<Stream> Reset(SocketsHttpConnectionContext context, CancellationToken token)
        {
            using var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            // Port 0 lets the system pick a free port, which LocalEndPoint then reports to the
            // connecting socket.
            listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            listener.Listen(1);
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            await socket.ConnectAsync(listener.LocalEndPoint!, token);
            using (var accepted = await listener.AcceptAsync(token))
            {
                // Lingering for zero seconds makes the close at the end of this block send a reset
                // instead of an orderly shutdown.
                accepted.LingerState = new LingerOption(true, 0);
            }
            // Without this wait the stream could be handed over while the connection still looks
            // alive, and the test would cover a later reset instead.
            socket.Poll(TimeSpan.FromSeconds(5), SelectMode.SelectRead); // the reset has arrived
            return new NetworkStream(socket, ownsSocket: true);
        }
        var world = TestWorld.Create(); // rethrows what a main-thread callback throws
        using var client = new NetHttpClient(world.Post, Reset);

        // Reset ignores the endpoint in its context and connects to its own listener, so port 9 in
        // this URL plays no part.
        var request = client.GetText("http://127.0.0.1:9/x", Capped);
        StepUntilDone(world, request);

        Assert.Equal(HttpOutcome.NetworkError, request.Result.Outcome);
        Assert.DoesNotContain("internal error", request.Result.Error);
    }

    [Fact]
    public void Text_arrives_on_the_main_thread_at_the_start_of_a_frame()
    {
        // The "é" takes two bytes in UTF-8, so the text only matches if the client decodes the
        // body as UTF-8.
        _server.Answer("/hello", 200, "héllo");
        var request = _client.GetText(_server.Url("/hello"));
        Thread.Sleep(200); // the answer is there by now, but nothing is delivered between frames
        Assert.False(request.IsDone);
        StepUntilDone(_world, request);
        Assert.Equal(HttpOutcome.Success, request.Result.Outcome);
        Assert.Equal("héllo", request.Result.Text);
    }

    [Fact]
    public void A_json_post_sends_its_body_and_headers_and_reads_the_answer_on_the_main_thread()
    {
        _server.Answer("/functions/f", 200, "{\"data\":{\"response\":\"ok\"}}");
        var request = _client.PostJson(_server.Url("/functions/f"), "{\"data\":{\"email\":\"é@x.org\"}}",
            new Dictionary<string, string> { ["Authorization"] = "Bearer abc.def" });
        StepUntilDone(_world, request);
        Assert.Equal("{\"data\":{\"response\":\"ok\"}}", request.Result.Text);
        // One entry proves that the post was sent once. The entry holds the head followed by the
        // body, which is why the request line is checked at its start and the JSON at its end.
        var sent = Assert.Single(_server.Requests);
        Assert.StartsWith("POST /functions/f HTTP/1.1", sent);
        Assert.Contains("Authorization: Bearer abc.def", sent);
        Assert.Contains("application/json", sent);
        Assert.EndsWith("{\"data\":{\"email\":\"é@x.org\"}}", sent);
        // A line break in a header value would start a new header on the wire. The refusal is an
        // exception from the call itself, not an outcome of a request.
        Assert.Throws<ArgumentException>(() => _client.PostJson(_server.Url("/x"), "{}", new Dictionary<string, string> { ["X"] = "a\r\nInjected: 1" }));
    }

    /// <summary>
    /// The paths must match the routes that the theory registers. "/missing" is left unregistered
    /// on purpose of the case, so the server's own 404 answers it.
    /// </summary>
    public static TheoryData<string, HttpOutcome> Failures => new()
    {
        { "/missing", HttpOutcome.HttpError },
        { "/error", HttpOutcome.HttpError },
        { "/silent", HttpOutcome.Timeout },
        { "/truncated", HttpOutcome.Truncated },
        { "/large", HttpOutcome.TooLarge },
        { "/large-chunked", HttpOutcome.TooLarge },
        { "/not-utf8", HttpOutcome.InvalidText },
    };

    [Theory, MemberData(nameof(Failures))]
    public void Each_failure_ends_the_request_with_its_own_outcome(string path, HttpOutcome expected)
    {
        _server.Answer("/error", 500, "boom");
        _server.Silent("/silent");
        // The head promises 50 bytes, but 9 are sent before the connection closes, so the body
        // ends 41 bytes short.
        _server.Answer("/truncated", 200, Encoding.ASCII.GetBytes("only part"), contentLength: 50);
        // With a Content-Length the client can tell from the head that 101 bytes exceed the cap of
        // 100. The chunked answer below states no total, so there the excess only shows while the
        // body is read.
        _server.Answer("/large", 200, new byte[101]);
        _server.Answer("/large-chunked", 200, new byte[101], chunked: true);
        // 0xC3 opens a two-byte UTF-8 sequence, and 0x28 is not a valid second byte.
        _server.Answer("/not-utf8", 200, [0xC3, 0x28]);

        // Only the time-out case gets the 300 ms limit. With it, a slow machine could turn one of
        // the other failures into a time-out.
        var request = _client.GetText(_server.Url(path), expected == HttpOutcome.Timeout ? Short : Capped);
        StepUntilDone(_world, request);

        Assert.Equal(expected, request.Result.Outcome);
        Assert.False(string.IsNullOrWhiteSpace(request.Result.Error));
        Assert.Null(request.Result.Text);
    }

    [Fact]
    public void Http_errors_carry_their_status()
    {
        _server.Answer("/error", 500, "boom");
        var request = _client.GetBytes(_server.Url("/error"));
        StepUntilDone(_world, request);
        Assert.Equal(500, request.Result.StatusCode);
        Assert.Contains("500", request.Result.Error);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("relative/path.json")]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    public void Other_schemes_and_relative_urls_fail_at_once(string url)
    {
        // No frame is stepped here: a refused URL gives a finished request on return, unlike a
        // network failure.
        var request = _client.GetText(url);
        Assert.True(request.IsDone);
        Assert.Equal(HttpOutcome.InvalidUrl, request.Result.Outcome);
    }

    [Fact]
    public void A_download_replaces_the_file_only_when_complete_and_leaves_no_temporary_file()
    {
        var target = _temp.File("image.bin");
        File.WriteAllText(target, "old");
        // Ten of the 40 promised bytes arrive, so this download fails after it has already
        // received data.
        _server.Answer("/cut", 200, new byte[10], contentLength: 40);
        _server.Answer("/whole", 200, [1, 2, 3]);

        var cut = _client.DownloadFile(_server.Url("/cut"), target);
        StepUntilDone(_world, cut);
        Assert.Equal(HttpOutcome.Truncated, cut.Result.Outcome);
        Assert.Equal("old", File.ReadAllText(target));

        var whole = _client.DownloadFile(_server.Url("/whole"), target);
        StepUntilDone(_world, whole);
        Assert.True(whole.Result.IsSuccess, whole.Result.ToString());
        Assert.Equal(target, whole.Result.FilePath);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(target));
        // Both downloads used this folder, so the listing would show a leftover of the failed one
        // as well as of the complete one.
        Assert.Equal([target], Directory.GetFiles(_temp.Path));
    }

    [Fact]
    public void Cancel_and_dispose_end_requests_in_flight()
    {
        _server.Silent("/silent");
        var cancelled = _client.GetText(_server.Url("/silent"));
        var orphaned = _client.GetText(_server.Url("/silent"));
        // Only this request is cancelled by itself. The other one stays open until the client is
        // disposed, which covers the second way to end.
        cancelled.Cancel();
        StepUntilDone(_world, cancelled);
        _client.Dispose();
        // The world must still be stepped after the client is gone, because the cancelled result
        // is delivered by a frame too.
        StepUntilDone(_world, orphaned);
        Assert.Equal(HttpOutcome.Cancelled, cancelled.Result.Outcome);
        Assert.Equal(HttpOutcome.Cancelled, orphaned.Result.Outcome);
    }

    [Fact]
    public void Requests_still_waiting_for_the_pool_when_the_client_is_disposed_end_cancelled()
    {
        _server.Silent("/silent");
        // ToList starts all 32 requests here. Left as a lazy query, they would first start in the
        // loop below, after the dispose, and start again for the last assertion.
        var requests = Enumerable.Range(0, 32).Select(_ => _client.GetText(_server.Url("/silent"))).ToList();
        _client.Dispose();
        foreach (var request in requests) StepUntilDone(_world, request);
        Assert.All(requests, request => Assert.Equal(HttpOutcome.Cancelled, request.Result.Outcome));
    }

    [Fact]
    public void A_routine_waits_for_a_request_and_reads_its_result()
    {
        _server.Answer("/hello", 200, "hi");
        var host = HeadlessHost.Start(options: new HeadlessOptions { MountContent = false });
        // The client posts to the host's world, so the frames that deliver the result are the ones
        // that run the routine.
        var client = new NetHttpClient(host.World);
        var fetcher = host.World.CreateObject("fetcher").AddComponent<Fetcher>();
        fetcher.Begin(client, _server.Url("/hello"));

        var clock = Stopwatch.StartNew();
        // Text stays null until the routine has passed its yield, so the loop watches the routine
        // and not the request. If it never resumes, the loop ends after 15 seconds and the
        // comparison fails.
        while (fetcher.Text is null && clock.Elapsed < TimeSpan.FromSeconds(15))
        {
            host.Step();
            Thread.Sleep(2);
        }
        client.Dispose();
        Assert.Equal("hi", fetcher.Text);
    }

    sealed class Fetcher : Component
    {
        public string? Text { get; private set; }

        public void Begin(IHttpClient client, string url) => StartRoutine(Fetch(client, url));

        IEnumerator Fetch(IHttpClient client, string url)
        {
            var request = client.GetText(url);
            // Yielding the request suspends the routine until the request is done, so Result can
            // be read on the next line.
            yield return request;
            Text = request.Result.Text;
        }
    }
}
