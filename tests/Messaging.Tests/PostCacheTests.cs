/*
 * Checks that the post cache keeps a downloaded post on disk and returns it just while the index
 * entry still asks for the same URL. xUnit builds a new instance of the class for each test case,
 * so each case has its own temporary folder, captured log and cache, and Dispose removes the
 * folder. The tests store through SetPostCache or plant a file in the cache folder, then read with
 * GetPostCache, where null means a miss. The captured log tells which kind of miss it was.
 */
using DeadEras.Engine.Log;
using DeadEras.Services.Tests;

namespace DeadEras.Messaging.Tests;

public sealed class PostCacheTests : IDisposable
{
    static readonly DateTimeOffset Now = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    readonly TempFolder _temp = new();
    readonly CaptureLogSink _lines = new();
    readonly PostCache _cache;

    /// <summary>
    /// The cache folder sits two levels down so that a climbing name such as ../evil.json would
    /// land in data/evil.json, still inside the temporary folder, where AllFiles finds it.
    /// </summary>
    public PostCacheTests() => _cache = new PostCache(System.IO.Path.Combine(_temp.Path, "data", "Posts"), new Logger(_lines), new FixedTime(Now));

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The version is part of FullUri but not of the file name, so version 3 asks for another URL
    /// while pointing at the same welcome.json.
    /// </summary>
    static RichInboxIndexEntry Entry(string file = "welcome.json", int version = 2) =>
        new() { Filename = file, Version = version, Group = "g", Status = "live", FullUri = $"http://h/posts/{file}?version={version}" };

    static RichInboxPost Post() => new()
    {
        Id = "welcome", Group = "g", Version = 2, Status = "live", StartDatetime = 1, EndDatetime = 2,
        Translations = [new PostTranslation { LanguageCode = "en", Subject = "Hi", Body = "<p>Hi</p>" }],
    };

    [Fact]
    public void A_stored_post_is_a_hit_for_its_url_and_a_miss_once_the_version_changes()
    {
        Assert.Null(_cache.GetPostCache(Entry()));
        Assert.True(_lines.Contains("[TQX+] GetPostCache(): Cache file doesn't exist: "));

        Assert.True(_cache.SetPostCache(Entry(), Post()));
        var hit = _cache.GetPostCache(Entry())!;
        Assert.Equal("http://h/posts/welcome.json?version=2", hit.SourceUrl);
        Assert.Equal("Hi", hit.Translations![0].Subject);

        // The file is found under the same name, but the URL stored in it ends in version=2, so it
        // counts as a miss.
        Assert.Null(_cache.GetPostCache(Entry(version: 3)));
        Assert.True(_lines.Contains("[TQX+] GetPostCache(): Cache URL has changed so we missed the cache: http://h/posts/welcome.json?version=2 != http://h/posts/welcome.json?version=3"));
    }

    [Fact]
    public void Reading_a_cached_post_marks_it_used()
    {
        _cache.SetPostCache(Entry(), Post());
        var file = System.IO.Path.Combine(_cache.Folder, "welcome.json");
        // The old access time makes a change visible. The expected value is the fixed clock's
        // time, so an access time set by the file system itself would not pass.
        File.SetLastAccessTimeUtc(file, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        _cache.GetPostCache(Entry());
        Assert.Equal(Now.UtcDateTime, File.GetLastAccessTimeUtc(file));
    }

    [Theory]
    [InlineData("", "cache file is empty")]
    [InlineData("{\"version\": \"two\"}", "failed to read cache file: welcome.json - welcome.json: version is a string")]
    [InlineData("not json", "failed to read cache file")]
    public void A_cache_file_that_does_not_read_is_a_miss(string contents, string logged)
    {
        Directory.CreateDirectory(_cache.Folder);
        File.WriteAllText(System.IO.Path.Combine(_cache.Folder, "welcome.json"), contents);
        Assert.Null(_cache.GetPostCache(Entry()));
        Assert.True(_lines.Contains(logged, LogLevel.Error));
        Assert.True(_cache.SetPostCache(Entry(), Post())); // and the download then overwrites it
        Assert.NotNull(_cache.GetPostCache(Entry()));
    }

    [Theory]
    [InlineData("../evil")]
    [InlineData("../evil.json")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("sub/post.json")]
    [InlineData("sub\\..\\..\\evil.json")]
    [InlineData("/tmp/evil.json")]
    [InlineData("C:evil.json")]
    [InlineData("evil\0.json")]
    [InlineData("")]
    public void A_file_name_that_is_not_plain_is_neither_written_nor_read(string filename)
    {
        Assert.False(_cache.SetPostCache(Entry(filename), Post()));
        Assert.Null(_cache.GetPostCache(Entry(filename)));
        Assert.Empty(_temp.AllFiles());
        Assert.True(_lines.Contains("filename is not a plain file name", LogLevel.Warning));
    }

    [Fact]
    public void A_missing_entry_is_logged_and_missed()
    {
        Assert.Null(_cache.GetPostCache(null));
        Assert.True(_lines.Contains("[TQX+] GetPostCache() postIndex is null", LogLevel.Error));
    }
}
