/*
 * Drives LiveopsMessaging from index to delivered list: download or cache, filters, sorting,
 * unread count, backlog, time-out and pruning. NewFacade and Options supply the settings that
 * decide the outcome, and Fetch starts the routine and steps the world until the callback has a
 * list. Where a result alone does not tell why a post is absent, the tests look in the captured
 * log. The last tests call the version, filter, sort and read-mark methods directly, without a
 * fetch.
 */
using DeadEras.Engine.Log;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Platform.Http;
using DeadEras.Services.Tests;

namespace DeadEras.Messaging.Tests;

/// <summary>The fetch pipeline against the real local services and their sample posts.</summary>
public sealed class LiveopsMessagingTests : IAsyncLifetime
{
    /// <summary>
    /// Both the facade and the options take this as their clock, so the date filters and the
    /// pruning give the same result on whatever day the tests run.
    /// </summary>
    static readonly DateTimeOffset Now = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    // The ten sample entries (eight plain, two conditional ones) less the expired, French/Spanish-only,
    // Android-only, German/Austrian and 1.2.0-and-later posts, by sort order.
    static readonly string[] Delivered = ["welcome", "new-weapons", "rtl-news", "returning-player", "broken-images"];

    readonly TestWorld _world = new();
    readonly TempFolder _temp = new();
    SampleSite _site = null!;
    NetHttpClient _http = null!;

    public async Task InitializeAsync()
    {
        _site = await SampleSite.StartAsync();
        _http = new NetHttpClient(_world.Host.World);
    }

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _site.DisposeAsync();
        _temp.Dispose();
    }

    /// <summary>
    /// Each call opens the same data folder with a new preference store, so a second facade in one
    /// test stands for the app after a restart and finds the earlier read marks and cached posts.
    /// </summary>
    LiveopsMessaging NewFacade(string appVersion = "1.0.0")
    {
        var data = new DataFolder(Path.Combine(_temp.Path, "data"));
        var prefs = new Preferences(data, _ => { });
        return new LiveopsMessaging(_world.Runner, _http, prefs, data, appVersion, _world.Log, new FixedTime(Now));
    }

    /// <summary>
    /// These values select the posts: iOS drops the Android one, "us" the one limited by country,
    /// and "EN" the one without English text.
    /// </summary>
    RichInboxFetchOptions Options(float timeout = 30, Action? onTimeout = null) => new(timeout, onTimeout: onTimeout,
        languageCode: "EN", countryCode: "us", platform: DevicePlatform.iOS, getPlayedDay: () => 5, getVendorId: () => "device-1",
        log: _world.Log, time: new FixedTime(Now));

    RichInboxIndex Index()
    {
        // Uses a client of its own and blocks on it, so the index is there before the routine
        // starts and no step of the world is needed. The entries go in without full addresses,
        // which the fetch has to work out itself.
        using var client = new HttpClient();
        return RichInboxJson.ReadIndex(client.GetStringAsync(_site.Url("/liveops/index.json")).Result);
    }

    string[] Messages() => [.. _world.Lines.Entries.Select(e => e.Message)];

    IReadOnlyList<RichInboxPost> Fetch(LiveopsMessaging inbox, RichInboxFetchOptions? options = null)
    {
        // Null means not answered yet. An empty list is a valid answer, so its length could not
        // serve as the signal.
        IReadOnlyList<RichInboxPost>? posts = null;
        _world.Runner.StartRoutine(inbox.FetchMessages(p => posts = p, Index(), options ?? Options()));
        _world.StepUntil(() => posts is not null, "the posts");
        return posts!;
    }

    [Fact]
    public void The_sample_posts_are_fetched_filtered_and_sorted_and_the_unread_count_follows()
    {
        var inbox = NewFacade();
        var counts = new List<int>();
        inbox.OnUnreadCountChanged += counts.Add;

        var posts = Fetch(inbox);

        Assert.Equal(Delivered, posts.Select(p => p.Id));
        Assert.All(posts, p => Assert.False(p.IsRead));
        // The event is raised once with the final number, not once for each post or filter.
        Assert.Equal([5], counts);
        // All ten entries are downloaded though five are delivered, so these filters act on the
        // downloaded posts and not on the index.
        Assert.Equal(10, Messages().Count(l => l.Contains("FetchJson() post downloaded")));
        Assert.Contains(Messages(), l => l.Contains("filtered by endDatetime") && l.Contains("expired-event"));
        Assert.Contains(Messages(), l => l.Contains("filtered by language") && l.Contains("language-filtered"));
        Assert.Contains(Messages(), l => l.Contains("filtered by platform") && l.Contains("android-only"));
        Assert.Contains(Messages(), l => l.Contains("filtered by country") && l.Contains("country-filtered"));
        Assert.False(inbox.IsFetching);
        var blocks = posts[0].GetTranslation("en")!.Blocks;
        Assert.Equal(["RichTextBlock", "ImageBlock", "RichTextBlock", "ButtonBlock", "RichTextBlock"], blocks.Select(b => b.GetType().Name));
        Assert.Equal(_site.Url("/liveops/images/welcome-banner.png"), ((ImageBlock)blocks[1]).Url);
        Assert.Equal("<size=200%>Welcome!</size><align=center><color=#ff0000>The dead walk in <b>eight</b> eras.</color></align>\n",
            ((RichTextBlock)blocks[0]).RichTextMarkup);
    }

    [Fact]
    public void A_newer_app_sees_the_version_gated_post_and_a_second_fetch_reads_the_cache()
    {
        var inbox = NewFacade("1.2.0");
        Assert.Contains("version-gated", Fetch(inbox).Select(p => p.Id));
        var again = Fetch(inbox);

        Assert.Contains("version-gated", again.Select(p => p.Id));
        // Two fetches made one request, so the second was served from the cache.
        Assert.Equal(1, _site.Host.Hooks.RequestCount("/liveops/posts/welcome.json"));
    }

    [Fact]
    public void Read_marks_survive_a_restart_and_lower_the_counts()
    {
        var inbox = NewFacade();
        var posts = Fetch(inbox);
        inbox.MarkMessageAsRead(posts[0]);
        inbox.MarkMessageAsRead(posts[0]); // a second tap changes nothing
        // Five delivered posts less the one that was read.
        Assert.Equal(4, inbox.UnreadMessagesCount);

        var restarted = NewFacade(); // a new preference store read from the same file
        // Before a fetch only the index is known: its ten entries less the one remembered as read
        // give 9. The fetch then lowers this to 4, the five that pass the filters less the read
        // one.
        restarted.SetUnreadMessageCount(Index());
        Assert.Equal(9, restarted.UnreadMessagesCount); // every index entry counts until the posts are filtered
        var again = Fetch(restarted);
        Assert.True(again.Single(p => p.Id == "welcome").IsRead);
        Assert.Equal(4, restarted.UnreadMessagesCount);
        Assert.Equal(["welcome"], restarted.ReadMessageIds);
    }

    [Fact]
    public void A_second_request_during_a_fetch_joins_the_backlog_and_gets_the_same_list_after_the_first()
    {
        var inbox = NewFacade();
        var answers = new List<(string who, IReadOnlyList<RichInboxPost> posts)>();
        _world.Runner.StartRoutine(inbox.FetchMessages(p => answers.Add(("first", p)), Index(), Options()));
        // Starting the routine already runs its first step, so the fetch is marked as running
        // before the world is stepped. The second request relies on that to join it.
        Assert.True(inbox.IsFetching);
        // Its own index is ignored: it gets the running fetch's list.
        _world.Runner.StartRoutine(inbox.FetchMessages(p => answers.Add(("second", p)), new RichInboxIndex { Posts = [] }, Options()));
        Assert.Equal(1, inbox.BacklogCount);

        _world.StepUntil(() => answers.Count == 2, "both answers");
        Assert.Equal(["first", "second"], answers.Select(a => a.who));
        // Both callers hold the same list object, so a change made by one would be seen by the
        // other.
        Assert.Same(answers[0].posts, answers[1].posts);
        Assert.Contains(Messages(), l => l.Contains("already fetching, adding to response backlog."));
        Assert.Equal(0, inbox.BacklogCount);
    }

    [Fact]
    public void A_slow_service_answers_the_requester_once_by_its_time_out_and_the_fetch_still_ends()
    {
        // Three seconds is longer than both the caller's half second and the one-second floor of a
        // download, so the caller's time-out comes first and the download's failure second.
        _site.Host.Hooks.Delay("/liveops/posts/welcome.json", TimeSpan.FromSeconds(3));
        var inbox = NewFacade();
        var timeouts = 0;
        var results = 0;
        // Half a second for the caller; each download still gets the floor of one second, so the slow post
        // fails after the caller has been told.
        _world.Runner.StartRoutine(inbox.FetchMessages(_ => results++, Index(), Options(0.5f, () => timeouts++)));
        _world.StepUntil(() => !inbox.IsFetching, "the fetch to end");
        // The extra steps give a late callback the chance to arrive, so that zero results means it
        // was really held back.
        for (var i = 0; i < 30; i++) _world.Host.Step();

        Assert.Equal((1, 0), (timeouts, results));
        Assert.Contains(Messages(), l => l.Contains("FetchJson() Error on download filename=welcome.json"));
    }

    [Fact]
    public void An_index_without_entries_delivers_an_empty_list_and_a_zero_count()
    {
        var inbox = NewFacade();
        IReadOnlyList<RichInboxPost>? posts = null;
        // An index without entries still counts as an answer: the callback gets an empty list. An
        // index that is null, in contrast, calls nothing.
        _world.Runner.StartRoutine(inbox.FetchMessages(p => posts = p, new RichInboxIndex(), Options()));
        _world.StepUntil(() => posts is not null, "the empty list");
        Assert.Empty(posts!);
        Assert.Equal(0, inbox.UnreadMessagesCount);
    }

    [Fact]
    public void An_absent_index_calls_nothing()
    {
        var inbox = NewFacade();
        var called = false;
        _world.Runner.StartRoutine(inbox.FetchMessages(_ => called = true, null, Options()));
        // There is no event to wait for when nothing should happen, so the test takes a fixed
        // number of steps.
        for (var i = 0; i < 5; i++) _world.Host.Step();
        Assert.False(called);
        Assert.False(inbox.IsFetching);
        Assert.Contains(Messages(), l => l.Contains("FetchMessages(): Given index object is null!"));
    }

    [Fact]
    public void Unused_cache_files_are_pruned_after_a_fetch()
    {
        var inbox = NewFacade();
        // The first fetch creates the cache folder and fills it; without it the stale file could
        // not be written there.
        Fetch(inbox);
        var stale = Path.Combine(inbox.PostCache.Folder, "stale.json");
        File.WriteAllText(stale, "{}");
        // Eight days before the fixed clock is old enough to be pruned. The age is judged by last
        // access, so welcome.json, just used by the fetch, stays.
        File.SetLastAccessTime(stale, Now.LocalDateTime.AddDays(-8));
        var fresh = Path.Combine(inbox.PostCache.Folder, "welcome.json");

        Fetch(inbox);
        // The posts can be delivered before the pruning is finished, so the test goes on stepping
        // until the file is gone.
        _world.StepUntil(() => !File.Exists(stale), "the prune");
        Assert.True(File.Exists(fresh));
    }

    /// <summary>
    /// Each part weighs a thousand times the one after it: 1.10.0 gives 1,000,000 + 10,000 + 0 =
    /// 1010000, above 1009009 for 1.9.9, which would come later if compared as text. A lone number
    /// counts as the last part, so "7" is 7.
    /// </summary>
    public static TheoryData<string, int> Versions => new()
    {
        { "1.2.3", 1002003 },
        { "1.10.0", 1010000 },
        { "1.9.9", 1009009 },
        { "7", 7 },
    };

    [Theory, MemberData(nameof(Versions))]
    public void App_versions_convert_to_numbers(string version, int number) =>
        Assert.Equal(number, LiveopsMessaging.ConvertAppVersionToNumber(version));

    /// <summary>
    /// The app is 1.0.0, or 1000000. It equals the bound in "&gt;=1.0.0" and passes, equals it in
    /// "&lt;1.0.0" and fails, and is below 1000001 in "&lt;1.0.1" and passes.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData(">=1.2.0", false)]
    [InlineData(">=1.0.0", true)]
    [InlineData("<1.0.1", true)]
    [InlineData("<1.0.0", false)]
    [InlineData("=1.0.0", true)] // an unknown form passes
    [InlineData(">=1.x", true)] // a bad value passes with a warning
    public void The_app_version_filter_compares_with_this_app(string filter, bool passes) =>
        Assert.Equal(passes, NewFacade().AppVersionFilterPassed(filter));

    [Fact]
    public void Posts_sort_by_order_then_start_then_id_all_descending()
    {
        // The later start puts c first among the three of order 5. The other two tie on start as
        // well, so the id decides and b comes before a; order 3 is last whatever its id.
        var posts = new List<RichInboxPost>
        {
            new() { Id = "a", SortOrder = 3, StartDatetime = 10 },
            new() { Id = "a", SortOrder = 5, StartDatetime = 10 },
            new() { Id = "b", SortOrder = 5, StartDatetime = 10 },
            new() { Id = "c", SortOrder = 5, StartDatetime = 20 },
        };
        var sorted = LiveopsMessaging.SortPosts(posts);
        Assert.Equal(["c5", "b5", "a5", "a3"], sorted.Select(p => p.Id + p.SortOrder));
    }

    [Fact]
    public void Marking_read_with_a_count_of_zero_goes_below_zero()
    {
        var inbox = NewFacade();
        // Nothing was fetched, so the count is still 0. Marking a post takes one off without
        // checking that the post was ever counted, and the result is not held at zero.
        inbox.MarkMessageAsRead(new RichInboxPost { Id = "x" });
        Assert.Equal(-1, inbox.UnreadMessagesCount);
    }
}
