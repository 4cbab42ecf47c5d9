/*
 * Checks the image downloader's cache, its sharing of one download among callers, and its handling
 * of failures. Most tests use a real HTTP client against a local sample site, whose hooks force
 * faults and count requests; a fake client serves where an answer must be held or forged.
 * Downloads are routines, so a test starts one and steps the world until it has ended or called
 * back. The test framework builds a new instance per test, so each has its own site and an empty
 * cache folder.
 */
using DeadEras.Engine.Log;
using DeadEras.Engine.Platform.Http;
using DeadEras.Engine.Rendering;
using DeadEras.Services.Tests;

namespace DeadEras.Messaging.Tests;

public sealed class ImageDownloaderTests : IAsyncLifetime
{
    /// <summary>
    /// Given to the downloader as its clock, so the access time it writes on a cached file can be
    /// compared exactly.
    /// </summary>
    static readonly DateTimeOffset Now = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    readonly TestWorld _world = new();
    readonly TempFolder _temp = new();
    SampleSite _site = null!;
    NetHttpClient _http = null!;
    ImageDownloader _images = null!;

    public async Task InitializeAsync()
    {
        _site = await SampleSite.StartAsync();
        _http = new NetHttpClient(_world.Host.World);
        _images = new ImageDownloader(_http, Path.Combine(_temp.Path, "Images"), _world.Log, new FixedTime(Now));
    }

    public async Task DisposeAsync()
    {
        // Released in the reverse order of setup: the client before the site it calls, and the
        // folder that holds the cache last.
        _http.Dispose();
        await _site.DisposeAsync();
        _temp.Dispose();
    }

    string ImageUrl(string name) => _site.Url("/liveops/images/" + name);

    [Fact]
    public void Three_callers_at_once_share_one_download_and_are_answered_in_order()
    {
        var url = ImageUrl("welcome-thumb.png");
        var answered = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // The lambda runs after the loop has ended. Without a copy per turn, all three would
            // share the loop variable and report 3.
            var caller = i;
            _world.Runner.StartRoutine(_images.Download(url, (string path) => answered.Add($"{caller}:{path}")));
        }
        _world.StepUntil(() => answered.Count == 3, "three callbacks");

        // The file name is a hash of the address as Uri normalises it, so the test must hash
        // AbsoluteUri and not the raw string.
        var expectedPath = Path.Combine(_images.CacheDirectory, ImageDownloader.ConvertMD5(new Uri(url).AbsoluteUri));
        Assert.Equal([$"0:{expectedPath}", $"1:{expectedPath}", $"2:{expectedPath}"], answered);
        Assert.Equal(1, _site.Host.Hooks.RequestCount("/liveops/images/welcome-thumb.png"));
        Assert.Equal(SampleSite.Images["welcome-thumb.png"], File.ReadAllBytes(expectedPath));
        // The finished image must be the only file, so no partial or temporary file may remain
        // beside it.
        Assert.Equal([expectedPath], Directory.GetFiles(_images.CacheDirectory));
        Assert.False(_images.IsDownloading(new Uri(url).AbsoluteUri));
    }

    [Fact]
    public void A_cached_image_is_served_from_disk_and_marked_used()
    {
        var url = ImageUrl("weapons-thumb.png");
        string? first = null, second = null;
        // The type written on the lambda's parameter picks the overload: string receives the path
        // of the cache file, Texture the decoded image.
        _world.Runner.StartRoutine(_images.Download(url, (string path) => first = path));
        _world.StepUntil(() => first is not null, "the download");
        // Moved far back so that the last check can only pass if serving the file from the cache
        // rewrites its access time.
        File.SetLastAccessTimeUtc(first!, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        _world.Runner.StartRoutine(_images.Download(url, (string path) => second = path));

        Assert.Equal(first, second); // at once: no frame, no request
        Assert.Equal(1, _site.Host.Hooks.RequestCount("/liveops/images/weapons-thumb.png"));
        Assert.Equal(Now.UtcDateTime, File.GetLastAccessTimeUtc(first!));
    }

    [Fact]
    public void The_image_form_delivers_a_decoded_texture()
    {
        Texture? texture = null;
        _world.Runner.StartRoutine(_images.Download(ImageUrl("welcome-banner.png"), (Texture t) => texture = t));
        _world.StepUntil(() => texture is not null, "the texture");
        Assert.Equal((400, 200), (texture!.Width, texture.Height));
        var sprite = ImageDownloader.ConvertToSprite(texture);
        Assert.Equal(new System.Numerics.Vector2(0.5f), sprite.Pivot);
    }

    /// <summary>
    /// The second value is text that must appear in an error line, which ties each fault to its own
    /// cause and not just to some failure.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "corrupt", "is not a usable image" },
        { "missing", "HTTP 404" },
        { "error", "HTTP 500" },
        { "slow", "no complete answer within" },
        { "cut", "the body was cut off" },
    };

    [Theory, MemberData(nameof(Failures))]
    public void A_failed_download_calls_nothing_leaves_nothing_and_is_not_left_in_flight(string fault, string logged)
    {
        // The corrupt and missing cases need no hook, as the name alone brings them about. The
        // other three force their fault on an image that is otherwise good.
        var name = fault switch { "corrupt" => "corrupt.png", "missing" => "missing.png", _ => "promo-banner.png" };
        var path = "/liveops/images/" + name;
        switch (fault)
        {
            case "error": _site.Host.Hooks.Status(path, 500); break;
            case "slow": _site.Host.Hooks.Delay(path, TimeSpan.FromMinutes(5)); break;
            case "cut": _site.Host.Hooks.Truncate(path); break;
        }
        // Only the slow answer is meant to run out of time; the others must not, however busy the machine is.
        _images.RequestTimeout = fault == "slow" ? TimeSpan.FromMilliseconds(300) : TimeSpan.FromSeconds(10);
        var url = ImageUrl(name);
        var called = false;
        Texture? texture = null;
        var routine = _world.Runner.StartRoutine(_images.Download(url, (string _) => called = true));
        _world.Runner.StartRoutine(_images.Download(url, (Texture t) => texture = t)); // waits for the same download

        // Waits for the first routine alone. A failure does not answer the caller that waits on
        // the same download, so there is no callback to wait for.
        _world.StepUntil(() => routine.IsDone, "the failed download");

        Assert.False(called);
        Assert.Null(texture);
        Assert.False(_images.IsDownloading(new Uri(url).AbsoluteUri));
        // The cache folder may not exist when nothing was stored, and GetFiles would throw on a
        // missing folder.
        Assert.Empty(Directory.Exists(_images.CacheDirectory) ? Directory.GetFiles(_images.CacheDirectory) : []);
        Assert.True(_world.Lines.Contains("[TQX+] Image download error: ", LogLevel.Error));
        Assert.True(_world.Lines.Contains(logged, LogLevel.Error), string.Join("\n", _world.Lines.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void A_waiting_caller_is_served_by_the_next_completion_after_a_failure()
    {
        var path = "/liveops/images/promo-banner.png";
        _site.Host.Hooks.Status(path, 500);
        var url = ImageUrl("promo-banner.png");
        var answers = new List<string>();
        var first = _world.Runner.StartRoutine(_images.Download(url, (string _) => answers.Add("first")));
        _world.Runner.StartRoutine(_images.Download(url, (string _) => answers.Add("waiting")));
        _world.StepUntil(() => first.IsDone, "the failed download");
        // The failure ends the download but keeps the waiting caller on the list, which is why a
        // later success can still answer it.
        Assert.Equal(1, _images.WaitingCount(new Uri(url).AbsoluteUri));

        _site.Host.Hooks.Clear();
        var retry = _world.Runner.StartRoutine(_images.Download(url, (string _) => answers.Add("retry")));
        _world.StepUntil(() => retry.IsDone, "the second download");
        // The caller that made the download is answered first and the one left over from the
        // failed attempt after it, though that one asked earlier.
        Assert.Equal(["retry", "waiting"], answers);
    }

    /// <summary>
    /// Covers an empty string, a relative address and two absolute ones whose scheme is neither
    /// http nor https.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("images/relative.png")]
    [InlineData("ftp://127.0.0.1/image.png")]
    [InlineData("file:///etc/passwd")]
    public void An_invalid_url_is_logged_and_calls_nothing(string url)
    {
        var called = false;
        var routine = _world.Runner.StartRoutine(_images.Download(url, (string _) => called = true));
        // The refusal comes in the routine's first step, so it is done without a step of the
        // world.
        Assert.True(routine.IsDone);
        Assert.False(called);
        Assert.True(_world.Lines.Contains("[TQX+] Image URL is not valid: " + url + " - ", LogLevel.Warning));
    }

    [Fact]
    public void Urls_that_differ_only_in_escaping_share_a_cache_file()
    {
        // Uri lowers the host name and escapes the space, so both spellings become the same
        // address and hash to the same name. The name is the 16 bytes of an MD5 hash as 32
        // upper-case hex digits.
        Assert.Equal(_images.CachePathOf("http://EXAMPLE.com/a b.png"), _images.CachePathOf("http://example.com/a%20b.png"));
        Assert.Matches("^[0-9A-F]{32}$", Path.GetFileName(_images.CachePathOf("http://example.com/a.png")));
    }

    [Fact]
    public void A_stopped_download_does_not_stay_in_flight()
    {
        var fake = new FakeHttpClient(_world.Host.World.Post);
        var images = new ImageDownloader(fake, Path.Combine(_temp.Path, "Other"), _world.Log);
        fake.Hold("http://h/a.png");
        _world.Runner.StartRoutine(images.Download("http://h/a.png", (string _) => { }));
        Assert.True(images.IsDownloading("http://h/a.png"));

        // The held request gives no answer, so only the stopping of the routine can clear the
        // in-flight mark. If the mark stayed, later callers for this address would wait on a
        // download that no longer runs.
        _world.Host.World.Destroy(_world.Runner);
        _world.Host.Step();
        Assert.False(images.IsDownloading("http://h/a.png"));
    }

    [Fact]
    public void An_image_announcing_a_huge_size_is_refused_before_decoding()
    {
        var fake = new FakeHttpClient(_world.Host.World.Post);
        var images = new ImageDownloader(fake, Path.Combine(_temp.Path, "Other"), _world.Log);
        // ToArray makes a copy, so the edits below do not reach the sample bytes that other tests
        // share.
        var png = SampleSite.Images["welcome-thumb.png"].ToArray();
        png[16] = 0x00; png[17] = 0x01; png[18] = 0x00; png[19] = 0x00; // IHDR width: 65536
        // The checksum covers the chunk's 4 type bytes and 13 data bytes, 17 from offset 12, and
        // is stored right after them at 29. With the old value the file could be refused for its
        // checksum and not for its size.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), System.IO.Hashing.Crc32.HashToUInt32(png.AsSpan(12, 17))); // its checksum, as a forger would
        fake.Respond("http://h/huge.png", png);
        var routine = _world.Runner.StartRoutine(images.Download("http://h/huge.png", (string _) => Assert.Fail("called")));
        _world.StepUntil(() => routine.IsDone, "the refusal");
        Assert.True(_world.Lines.Contains("65536x64 pixels", LogLevel.Error));
        Assert.False(Directory.Exists(images.CacheDirectory) && Directory.GetFiles(images.CacheDirectory).Length > 0);
    }

    [Fact]
    public void A_cache_file_that_does_not_decode_is_not_shown_and_is_dropped()
    {
        // WriteAllBytes does not create folders, so the cache folder must be there before the bad
        // file is planted.
        Directory.CreateDirectory(_images.CacheDirectory);
        var path = _images.CachePathOf("http://h/a.png")!;
        File.WriteAllBytes(path, SampleSite.Images["corrupt.png"]);
        Assert.Null(_images.LoadAsTexture(path));
        // Deleting the file matters as much as returning null: if it stayed, the next request
        // would find the same bad bytes in the cache.
        Assert.False(File.Exists(path));
        Assert.True(_world.Lines.Contains("[TQX+] Error while loading the image file: " + path + " - ", LogLevel.Error));
    }
}
