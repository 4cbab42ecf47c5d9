/*
 * Checks what ServicesStartup does with broken live-ops files, and at which moment it starts the
 * local services. The in-process tests call ServicesStartup.Start with a temporary data folder,
 * then either start the services directly or offer them to a World and look them up through it.
 * Answers to requests land only while that world is stepped, so these tests step it themselves.
 * The last test runs the built game over broken content and reads its error output.
 */
using System.ComponentModel.Design;
using System.Text;
using DeadEras.Engine;
using DeadEras.Engine.Content;
using DeadEras.Engine.Log;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Platform.Http;

namespace DeadEras.App.Tests;

public sealed class ServicesStartupTests
{
    const string Config = "remote-config.json";

    /// <summary>
    /// Each row gives a label for failure messages, the file to overwrite and its new bytes. Bytes
    /// rather than strings let rows hold invalid UTF-8: 0xC3 opens a two-byte sequence that 0x28
    /// cannot continue, and 0xFF occurs in no UTF-8 text. The oversize rows hold just over 2 MiB (2
    /// &lt;&lt; 20 letters plus the JSON around them) and 1 MiB plus one byte.
    /// </summary>
    public static TheoryData<string, string, byte[]> BrokenLiveOpsFiles => new()
    {
        { "garbage", Config, "garbage{"u8.ToArray() },
        { "an array", Config, "[{\"registration_variant\": \"0\"}]"u8.ToArray() },
        { "a value without its file member", Config, "{\"tqxp_index\": {\"name\": \"index.json\"}}"u8.ToArray() },
        { "a named file that is missing", Config, "{\"tqxp_index\": {\"file\": \"gone.json\"}}"u8.ToArray() },
        { "a named file outside the folder", Config, "{\"tqxp_index\": {\"file\": \"../build.json\"}}"u8.ToArray() },
        { "too deep", Config, "{\"a\": {\"file\": {\"b\": {\"c\": {\"d\": 1}}}}}"u8.ToArray() },
        { "oversize", Config, Encoding.ASCII.GetBytes("{\"a\": \"" + new string('x', 2 << 20) + "\"}") },
        { "a bad byte", Config, [.. "{\"a\": \""u8, 0xC3, 0x28, .. "\"}"u8] },
        { "a bad byte in a named file", "index.json", [.. "{\"indexVersion\": \""u8, 0xFF, .. "\"}"u8] },
        { "oversize named file", "placements.json", new byte[(1 << 20) + 1] },
    };

    [Theory, MemberData(nameof(BrokenLiveOpsFiles))]
    public async Task A_broken_inbox_file_leaves_the_game_offline_and_says_why_once(string why, string file, byte[] bytes)
    {
        using var content = new ContentCopy();
        using var data = new TempFolder();
        // The file is replaced in a copy of the content, and before Start, so the startup meets
        // the broken bytes from the beginning.
        File.WriteAllBytes(content.LiveOps(file), bytes);
        var capture = new CaptureLogSink();

        await using var startup = ServicesStartup.Start(null, content.Root, new DataFolder(data.Path), new Logger(capture));
        startup.StartInBackground();
        // The start runs in the background, so its outcome is awaited before the endpoint and the
        // log are examined.
        await startup.Settled();

        Assert.Null(startup.Endpoint);
        // Single fails on none as well as on two, and the filter takes in levels above Warning, so
        // an error logged beside the warning fails the test too.
        var warning = Assert.Single(capture.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains("plays offline", warning.Message);
        // Either name will do: a fault in a named file may be reported under that file or under
        // the config that points to it.
        Assert.True(warning.Message.Contains(file) || warning.Message.Contains(Config), $"{why}: {warning.Message}");
    }

    [Fact]
    public async Task The_services_have_an_address_at_the_first_look_up_and_start_at_the_first_request_which_they_answer()
    {
        using var data = new TempFolder();
        var container = new ServiceContainer();
        var world = new World(new WorldOptions { Services = container });
        await using var startup = ServicesStartup.Start(null, ContentLibrary.FindContentRoot(), new DataFolder(data.Path), new Logger(new CaptureLogSink()));
        // The world was built around this container, so what is offered here can be found through
        // world.GetService.
        startup.Offer(container, world);

        var endpoint = world.GetService<ServiceEndpoint>();
        var http = world.GetService<IHttpClient>();

        Assert.NotNull(endpoint);
        Assert.NotNull(http);
        Assert.Same(endpoint, world.GetService<ServiceEndpoint>());
        Assert.False(startup.WasStarted);
        // WasStarted is the startup's own word; the absent folder shows on disk that the two
        // look-ups started nothing.
        Assert.False(Directory.Exists(Path.Combine(data.Path, "services")), "A look-up started the services.");

        var health = http.GetText(endpoint.UrlOf("health"));
        // Checked before the world is stepped, so the start has to come from the request and not
        // from a frame.
        Assert.True(startup.WasStarted);
        AssertAnsweredOk(world, health);
    }

    [Fact]
    public async Task A_request_held_for_the_first_frame_waits_at_the_socket_and_is_answered_once_the_services_start()
    {
        using var data = new TempFolder();
        var container = new ServiceContainer();
        var world = new World(new WorldOptions { Services = container });
        await using var startup = ServicesStartup.Start(null, ContentLibrary.FindContentRoot(), new DataFolder(data.Path), new Logger(new CaptureLogSink()));
        startup.Offer(container, world);
        // Set before the first request, which would otherwise start the services, as the test
        // above shows.
        startup.StartsAfterFirstFrame = true;

        var http = world.GetService<IHttpClient>()!;
        var health = http.GetText(world.GetService<ServiceEndpoint>()!.UrlOf("health"));
        // Twenty steps with 5 ms pauses give the request about 100 ms in which it could wrongly be
        // answered. Stepping the world does not itself start the services.
        for (var frame = 0; frame < 20; frame++)
        {
            world.Step();
            Thread.Sleep(5);
        }
        Assert.False(startup.WasStarted);
        Assert.False(health.IsDone);

        startup.StartInBackground();
        AssertAnsweredOk(world, health);
    }

    // Steps the world (where answers land) until the health request is answered, which must be a success.
    static void AssertAnsweredOk(World world, HttpRequest health)
    {
        // The deadline keeps a request that is never answered from hanging the test run.
        var patience = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!health.IsDone && DateTime.UtcNow < patience)
        {
            world.Step();
            Thread.Sleep(5);
        }
        Assert.True(health.Result.IsSuccess, $"{health.Result.StatusCode} {health.Result.Error}");
        Assert.Equal("ok", health.Result.Text);
    }

    [Fact]
    public async Task The_game_plays_on_offline_over_broken_inbox_content()
    {
        using var content = new ContentCopy();
        using var data = new TempFolder();
        // Well-formed JSON, but an array where the config is an object with named members.
        File.WriteAllText(content.LiveOps(Config), "[1, 2, 3]");

        // A window run, which starts the services at its first request or after its first frame (a headless bot run never does).
        var run = await AppProcess.RunAsync(new Dictionary<string, string?> { [ContentLibrary.RootVariable] = content.Root },
            "--frames", "30", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, run.Describe());
        var offline = run.Stderr.Split('\n').Where(line => line.Contains("plays offline")).ToArray();
        // Exactly one line may say so; a count is used so that a failure can print the whole run.
        Assert.True(offline.Length == 1, run.Describe());
        Assert.Contains(Config, offline[0]);
    }
}
