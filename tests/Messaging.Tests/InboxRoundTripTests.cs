/*
 * Runs index entries and posts through the steps of a fetch one at a time, without the class that
 * normally joins them. Index reads the entries and completes their addresses, and Fetch then asks
 * the cache before it downloads, parses and stores. Both go through Get, which steps the world
 * until the answer is there. The site's request counts show whether a post came from the network
 * or from disk.
 */
using System.Text.Json;
using DeadEras.Engine.Log;
using DeadEras.Engine.Platform.Http;
using DeadEras.Services.Tests;

namespace DeadEras.Messaging.Tests;

/// <summary>The index from remote configuration, its posts through the post cache, against the running service.</summary>
public sealed class InboxRoundTripTests : IAsyncLifetime
{
    readonly TestWorld _world = new();
    readonly TempFolder _temp = new();
    SampleSite _site = null!;
    NetHttpClient _http = null!;
    PostCache _cache = null!;

    public async Task InitializeAsync()
    {
        _site = await SampleSite.StartAsync();
        _http = new NetHttpClient(_world.Host.World);
        _cache = new PostCache(Path.Combine(_temp.Path, "Posts"), _world.Log);
    }

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _site.DisposeAsync();
        _temp.Dispose();
    }

    /// <summary>
    /// Lets a test use the asynchronous client in straight-line code. A failed request comes back
    /// as a result and is not thrown, so the caller must check it before using the text.
    /// </summary>
    HttpResult Get(string url, TimeSpan? timeout = null)
    {
        var request = _http.GetText(url, new HttpGetOptions { Timeout = timeout ?? TimeSpan.FromSeconds(10) });
        _world.StepUntil(() => request.IsDone, url);
        return request.Result;
    }

    RichInboxIndex Index()
    {
        // The configuration is a flat map of strings, so the index is JSON inside a JSON string
        // and is parsed in two passes.
        var config = JsonSerializer.Deserialize<Dictionary<string, string>>(Get(_site.Url("/config")).Text!)!;
        var index = RichInboxJson.ReadIndex(config["tqxp_index"]);
        // Fetch downloads from FullUri, which depends on the base address of the whole index, so
        // it must be set on each entry before any is fetched.
        foreach (var entry in index.Posts!) entry.FullUri = entry.UriUnder(index.BaseUrl);
        return index;
    }

    // What the fetch does per entry: the cache first, else a download that is then cached.
    RichInboxPost Fetch(RichInboxIndexEntry entry)
    {
        if (_cache.GetPostCache(entry) is { } cached) return cached;
        var result = Get(entry.FullUri);
        Assert.True(result.IsSuccess, result.ToString());
        var post = RichInboxJson.ReadPost(result.Text!, entry.Filename)!;
        _cache.SetPostCache(entry, post);
        return post;
    }

    [Fact]
    public void Posts_are_downloaded_once_then_read_from_the_cache_until_their_version_changes()
    {
        var index = Index();
        var posts = index.Posts!.Select(Fetch).ToArray();
        // Pins both the order and the naming rule: the post with id "welcome" comes from the entry
        // "welcome.json".
        Assert.Equal(index.Posts!.Select(e => e.Filename), posts.Select(p => p.Id + ".json"));
        Assert.All(posts, p => Assert.DoesNotContain("{{BASE}}", p.ThumbnailUrl + string.Concat(p.Translations!.Select(t => t.Body))));

        // Reading the index again gives new entry objects, so the cache has to match them by their
        // values and not by identity.
        var again = Index();
        Assert.All(again.Posts!, e => Assert.NotNull(_cache.GetPostCache(e)));
        Assert.Equal(1, _site.Host.Hooks.RequestCount("/liveops/posts/welcome.json"));

        var welcome = again.Posts!.Single(e => e.Filename == "welcome.json");
        welcome.Version = 4;
        // The version is part of the address, so the address must be rebuilt after the version
        // changes or the old one would be requested.
        welcome.FullUri = welcome.UriUnder(again.BaseUrl);
        Assert.Null(_cache.GetPostCache(welcome));
        Assert.Equal("welcome", Fetch(welcome).Id);
        // Requests are counted by path without the query, so the downloads of the old and the new
        // version add up to 2.
        Assert.Equal(2, _site.Host.Hooks.RequestCount("/liveops/posts/welcome.json"));
        Assert.EndsWith("welcome.json?version=4", _cache.GetPostCache(welcome)!.SourceUrl);
    }

    public static TheoryData<string, HttpOutcome> Faults => new()
    {
        { "missing", HttpOutcome.HttpError },
        { "error", HttpOutcome.HttpError },
        { "slow", HttpOutcome.Timeout },
        { "cut", HttpOutcome.Truncated },
    };

    [Theory, MemberData(nameof(Faults))]
    public void A_post_download_fault_is_a_clear_error_and_caches_nothing(string fault, HttpOutcome expected)
    {
        const string path = "/liveops/posts/new-weapons.json";
        switch (fault)
        {
            case "error": _site.Host.Hooks.Status(path, 500); break;
            case "slow": _site.Host.Hooks.Delay(path, TimeSpan.FromMinutes(5)); break;
            case "cut": _site.Host.Hooks.Truncate(path); break;
        }
        // The hooks above are set on the path alone and so apply whatever the query says. Only the
        // missing case asks for another file.
        var url = _site.Url(fault == "missing" ? "/liveops/posts/gone.json?version=1" : path + "?version=2");
        // The short limit holds for all four cases, but only the five-minute delay is meant to
        // reach it.
        var result = Get(url, TimeSpan.FromMilliseconds(300));
        Assert.Equal(expected, result.Outcome);
        Assert.False(string.IsNullOrWhiteSpace(result.Error));
        // The folder itself must be absent, so creating the cache object must not make it either.
        Assert.False(Directory.Exists(_cache.Folder));
    }

    [Fact]
    public void A_post_id_of_dot_dot_evil_writes_nothing_outside_the_cache()
    {
        var post = RichInboxJson.ReadPost(Get(_site.Url("/liveops/posts/welcome.json")).Text!)!;
        // The rest of the post is real, so the id, also used as the entry's file name, is what
        // gets it refused.
        post.Id = "../evil";
        var entry = new RichInboxIndexEntry { Filename = post.Id, Group = post.Group, Version = post.Version, FullUri = "http://h/../evil?version=3" };
        Assert.False(_cache.SetPostCache(entry, post));
        // Searches the parent of the cache folder, because "../evil" seen from the cache folder
        // would land there.
        Assert.Empty(Directory.GetFiles(_temp.Path, "*", SearchOption.AllDirectories));
        Assert.True(_world.Lines.Contains("not a plain file name", LogLevel.Warning));
    }
}
