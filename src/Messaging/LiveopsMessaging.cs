using System.Collections;
using System.Collections.ObjectModel;
using System.Globalization;
using DeadEras.Engine.Log;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Platform.Http;
using DeadEras.Engine.Time;

namespace DeadEras.Messaging;

/// <summary>
/// The inbox facade: downloads the posts an index lists (disk cache first, at most five downloads at once), drops
/// incomplete ones, filters them for this player and device, sorts them, applies the read list, keeps the unread
/// count and delivers the list to every waiting requester, then prunes the caches. One fetch runs at a time;
/// requests made meanwhile join a backlog and get that fetch's list. Every routine runs on the host component
/// and stops with it. Main thread only.
/// </summary>
public sealed class LiveopsMessaging
{
    /// <summary>Cached posts not used for this many days are deleted.</summary>
    public const int UnusedPostExpiryDays = 7;

    /// <summary>Cached images not used for this many days are deleted.</summary>
    public const int UnusedImageExpiryDays = 30;

    /// <summary>Post downloads in flight at once.</summary>
    public const int MaxConcurrentRequests = 5;

    const string Category = "Messaging";

    readonly Component _host;
    readonly IHttpClient _http;
    readonly Preferences _preferences;
    readonly ReadMessageList _readMessages;
    readonly Logger _log;
    readonly TimeProvider _time;
    readonly string _appVersion;
    readonly Queue<FetchCallbackHandler> _callbackQueue = new();
    RichInboxFetchOptions _options;
    int _unreadMessagesCount;

    /// <summary>
    /// A facade whose routines run on <paramref name="host"/>, with its caches in <paramref name="data"/>, its read
    /// list in <paramref name="preferences"/>, and <paramref name="appVersion"/> (dotted decimal) for the
    /// app-version filter.
    /// </summary>
    public LiveopsMessaging(Component host, IHttpClient http, Preferences preferences, DataFolder data, string appVersion, Logger log,
        TimeProvider? time = null, IReadOnlyList<GameInfo>? knownGames = null, Func<GameInfo, bool>? isAppInstalled = null,
        IUrlOpener? urls = null, IInterstitialView? interstitialView = null)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _http = http ?? throw new ArgumentNullException(nameof(http));
        ArgumentNullException.ThrowIfNull(data);
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        _readMessages = new ReadMessageList(preferences);
        _appVersion = appVersion ?? throw new ArgumentNullException(nameof(appVersion));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _time = time ?? TimeProvider.System;
        _options = new RichInboxFetchOptions(30f, log: _log, time: _time);
        PostCache = new PostCache(MessagingFolders.Posts(data), _log, _time);
        Images = new ImageDownloader(_http, MessagingFolders.Images(data), _log, _time);
        Conditions = new ConditionEvaluator(() => _options, _log, knownGames, isAppInstalled);
        Urls = urls ?? new BrowserUrlOpener(_log);
        Placements = new CrossPromoPlacements(() => _options, Conditions, interstitialView ?? new BrowserInterstitialView(host, Urls), Urls,
            () => (int)host.World.Time.RealTime, url => VendorIdHosts.Allows(url), _log, _time);
        _log.Info(Category, "[TQX+] TQX+ successfully initialised.");
    }

    /// <summary>Raised with the new unread count on every assignment, also when the value is unchanged.</summary>
    public event Action<int> OnUnreadCountChanged = delegate { };

    /// <summary>The options of the fetch in progress or of the last one; the host sets defaults after construction.</summary>
    public RichInboxFetchOptions Options
    {
        get => _options;
        set => _options = value ?? throw new ArgumentNullException(nameof(value));
    }

    public PostCache PostCache { get; }

    /// <summary>The image downloader of the posts' blocks and thumbnails; its folder is pruned after each fetch.</summary>
    public ImageDownloader Images { get; }

    public ConditionEvaluator Conditions { get; }

    /// <summary>Opens post and promotion links: http and https only.</summary>
    public IUrlOpener Urls { get; }

    /// <summary>The cross-promotion placements of <see cref="ShowPlacement"/>.</summary>
    public CrossPromoPlacements Placements { get; }

    /// <summary>The sites whose links may carry the vendor id; none until the host sets the list the services give.</summary>
    public VendorIdHosts VendorIdHosts { get; set; } = new(null);

    /// <summary>True when a cross-promotion page for <paramref name="id"/> was opened now; <paramref name="document"/> gives the placements text.</summary>
    public bool ShowPlacement(string id, Func<string?> document) => Placements.ShowPlacement(id, document);

    /// <summary>True while a fetch runs.</summary>
    public bool IsFetching { get; private set; }

    /// <summary>Requests waiting for the running fetch.</summary>
    public int BacklogCount => _callbackQueue.Count;

    /// <summary>The read post ids, from the preference.</summary>
    public IReadOnlyList<string> ReadMessageIds => _readMessages.Ids;

    /// <summary>The unread count; no floor. Setting it logs and raises <see cref="OnUnreadCountChanged"/>.</summary>
    public int UnreadMessagesCount
    {
        get => _unreadMessagesCount;
        set
        {
            _unreadMessagesCount = value;
            _log.Info(Category, string.Format(CultureInfo.InvariantCulture, "[TQX+] Unread message count changed to: {0}", value));
            OnUnreadCountChanged(value);
        }
    }

    /// <summary>
    /// A routine for the host that fetches the posts of <paramref name="index"/> and hands the sorted list to
    /// <paramref name="onResults"/>, or, when a fetch is already running, parks the request until that one ends.
    /// Absent options mean the defaults (30 s). An absent index calls nothing.
    /// </summary>
    public IEnumerator FetchMessages(Action<IReadOnlyList<RichInboxPost>> onResults, RichInboxIndex? index, RichInboxFetchOptions? options)
    {
        ArgumentNullException.ThrowIfNull(onResults);
        return FetchSteps(onResults, index, options);
    }

    IEnumerator FetchSteps(Action<IReadOnlyList<RichInboxPost>> onResults, RichInboxIndex? index, RichInboxFetchOptions? options)
    {
        if (index is null)
        {
            _log.Error(Category, "[TQX+] FetchMessages(): Given index object is null!");
            yield break;
        }
        options ??= new RichInboxFetchOptions(30f, log: _log, time: _time);
        if (IsFetching)
        {
            _log.Info(Category, "[TQX+] FetchMessages(): already fetching, adding to response backlog.");
            _callbackQueue.Enqueue(new FetchCallbackHandler(onResults, options.Timeout, options.OnTimeout, _host, _log));
            yield break;
        }
        _options = options;
        _log.Info(Category, "[TQX+] FetchMessages("
            + string.Format(CultureInfo.InvariantCulture, "isTestDevice={0} country={1} ", options.IsTestDevice, options.CountryCode)
            + string.Format(CultureInfo.InvariantCulture, "language={0} platform={1})...", options.LanguageCode, options.Platform));
        IsFetching = true;
        var handler = new FetchCallbackHandler(onResults, options.Timeout, options.OnTimeout, _host, _log);
        var allPosts = new List<RichInboxPost>();
        try
        {
            index = ParseIndex(index);
            var queue = new CoroutineQueue(MaxConcurrentRequests, _host.StartRoutine);
            foreach (var entry in index.Posts!)
                queue.Run(FetchJson(entry, allPosts.Add));
            yield return _host.StartRoutine(queue.WaitAll());

            _log.Info(Category, string.Format(CultureInfo.InvariantCulture, "[TQX+] FetchMessages(): Total of {0} posts fetched", allPosts.Count));
            var filtered = FilterPosts(allPosts);
            _log.Info(Category, string.Format(CultureInfo.InvariantCulture, "[TQX+] FetchMessages(): Total of {0} posts after filtering", filtered.Count));
            var result = SortPosts(filtered);
            var readIds = new HashSet<string>(ReadMessageIds, StringComparer.Ordinal);
            foreach (var post in result) post.IsRead = readIds.Contains(post.Id);
            UnreadMessagesCount = result.Count(p => !p.IsRead);

            handler.OnResults(result);
            while (_callbackQueue.TryDequeue(out var waiting)) waiting.OnResults(result);
            _log.Info(Category, string.Format(CultureInfo.InvariantCulture, "[TQX+] FetchMessages(): completed with {0} messages", result.Count));
        }
        finally
        {
            // Also when the host is destroyed mid-fetch: nothing is delivered, but a later facade state never
            // leaves requests parked for good.
            IsFetching = false;
        }
        if (!_host.IsDestroyed)
        {
            _host.StartRoutine(CleanupCache(PostCache.Folder, UnusedPostExpiryDays, _log, _time));
            _host.StartRoutine(CleanupCache(Images.CacheDirectory, UnusedImageExpiryDays, _log, _time));
        }
    }

    /// <summary>
    /// Adds the first passing entry of each conditional group to the index's posts and sets every entry's full
    /// URL; returns the same index, or a new empty one when it has no posts at all.
    /// </summary>
    public RichInboxIndex ParseIndex(RichInboxIndex? index)
    {
        if (index is null || (index.Posts is null && index.Posts2 is null))
        {
            _log.Warn(Category, "[TQX+] ParseIndex(): index or its posts array is null.");
            return new RichInboxIndex { Posts = [] };
        }
        var entries = new List<RichInboxIndexEntry>(index.Posts ?? []);
        foreach (var group in index.Posts2 ?? [])
        {
            // A group or value that cannot be evaluated (no values, no post) adds nothing.
            foreach (var value in group?.ConditionalValues ?? [])
            {
                if (value?.Post is null) continue;
                if (!Conditions.CheckConditions(value.Conditions ?? [], null, 0, 0)) continue;
                entries.Add(value.Post);
                break;
            }
        }
        foreach (var entry in entries) entry.FullUri = entry.UriUnder(index.BaseUrl);
        index.Posts = [.. entries];
        _log.Info(Category, "[TQX+] ParseIndex(): "
            + string.Format(CultureInfo.InvariantCulture, "version={0} - baseUrl={1} posts={2}", index.IndexVersion, index.BaseUrl, entries.Count));
        return index;
    }

    /// <summary>
    /// A routine that gets one entry's post from the cache or the network and hands it to
    /// <paramref name="callback"/> when it is complete; a failure or an incomplete post calls nothing (logged).
    /// </summary>
    public IEnumerator FetchJson(RichInboxIndexEntry? postIndex, Action<RichInboxPost> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (postIndex is null)
        {
            _log.Error(Category, "[TQX+] FetchJson() postIndex is null");
            yield break;
        }
        _log.Info(Category, "[TQX+] FetchJson() fetching: "
            + string.Format(CultureInfo.InvariantCulture, "filename={0} group={1} version={2}", postIndex.Filename, postIndex.Group, postIndex.Version));
        var post = PostCache.GetPostCache(postIndex);
        if (post is not null)
        {
            _log.Info(Category, "[TQX+] FetchJson() Cache hit: "
                + string.Format(CultureInfo.InvariantCulture, "id={0} group={1} version={2}", post.Id, post.Group, post.Version));
            if (postIndex.Group != post.Group || postIndex.Version != post.Version || postIndex.Status != post.Status)
                _log.Warn(Category, "[TQX+] FetchJson() index and post mismatch: post.id=" + post.Id + " index.group=" + postIndex.Group
                    + " post.group=" + post.Group + " "
                    + string.Format(CultureInfo.InvariantCulture, "index.version={0} post.version={1} ", postIndex.Version, post.Version)
                    + "index.status=" + postIndex.Status + " post.status=" + post.Status);
        }
        else
        {
            _log.Info(Category, "[TQX+] FetchJson() Cache miss: doing a GET on " + postIndex.FullUri);
            var seconds = Math.Max(1, (int)_options.Timeout - 5);
            var request = _http.GetText(postIndex.FullUri, new HttpGetOptions { Timeout = TimeSpan.FromSeconds(seconds), MaxBytes = RichInboxJson.MaxPostChars * 4L });
            try
            {
                yield return request;
            }
            finally
            {
                // Stopped with the host: the request is released rather than left to finish unseen.
                if (!request.IsDone) request.Cancel();
            }
            var tail = " group=" + postIndex.Group + " "
                + string.Format(CultureInfo.InvariantCulture, "version={0} URL={1}", postIndex.Version, postIndex.FullUri);
            if (!request.Result.IsSuccess)
            {
                _log.Error(Category, "[TQX+] FetchJson() Error on download filename=" + postIndex.Filename + tail + ": " + request.Result.Error);
                yield break;
            }
            try
            {
                post = RichInboxJson.ReadPost(request.Result.Text ?? "", postIndex.FullUri);
                if (post is null) throw new RichInboxFormatException(postIndex.FullUri + ": the document is empty");
            }
            catch (RichInboxFormatException e)
            {
                _log.Error(Category, "[TQX+] FetchJson() failed to parse JSON: filename=" + postIndex.Filename + tail + " : " + e.Message);
                yield break;
            }
            _log.Info(Category, "[TQX+] FetchJson() post downloaded: "
                + string.Format(CultureInfo.InvariantCulture, "id={0} group={1} version={2} URL={3}", post.Id, post.Group, post.Version, postIndex.FullUri));
            PostCache.SetPostCache(postIndex, post);
        }

        if (string.IsNullOrEmpty(post.Group) || post.Version == 0 || string.IsNullOrEmpty(post.Status)
            || post.StartDatetime == 0 || post.EndDatetime == 0 || post.Translations is not { Length: > 0 })
        {
            _log.Warn(Category, "[TQX+] FetchJson() post data incomplete - filtering out: "
                + string.Format(CultureInfo.InvariantCulture, "id={0} group={1} version={2} URL={3}", post.Id, post.Group, post.Version, postIndex.FullUri));
            yield break;
        }
        foreach (var translation in post.Translations) translation.Log = _log;
        if (_options.OnButtonClick is { } onButtonClick)
        {
            var handleOpenUrl = _options.HandleOpenUrl;
            var current = post;
            Action<string> click = url => onButtonClick(current, url);
            foreach (var translation in post.Translations)
            {
                translation.OnButtonClick = click;
                translation.HandleOpenUrl = handleOpenUrl;
            }
        }
        callback(post);
    }

    /// <summary>The posts that pass status, time window, country, language, platform and app version, in that order of tests.</summary>
    public List<RichInboxPost> FilterPosts(IReadOnlyList<RichInboxPost> allPosts)
    {
        ArgumentNullException.ThrowIfNull(allPosts);
        var kept = new List<RichInboxPost>(allPosts.Count);
        var now = _options.UtcTimeSeconds;
        var country = _options.CountryCode;
        var language = _options.LanguageCode;
        var platform = _options.Platform;
        foreach (var post in allPosts)
        {
            string Common() => string.Format(CultureInfo.InvariantCulture, "id={0} group={1} version={2} title={3} ", post.Id, post.Group, post.Version, post.Title);
            if (post.Status != "live")
            {
                _log.Info(Category, "[TQX+] FilterPosts() filtered by status: "
                    + string.Format(CultureInfo.InvariantCulture, "id={0} group={1} version={2} ", post.Id, post.Group, post.Version)
                    + "title=" + post.Title + " status=" + post.Status);
                continue;
            }
            if (now < post.StartDatetime)
            {
                _log.Info(Category, "[TQX+] FilterPosts() filtered by startDatetime: " + Common()
                    + string.Format(CultureInfo.InvariantCulture, "startDatetime={0}", post.StartDatetime));
                continue;
            }
            if (now > post.EndDatetime)
            {
                _log.Info(Category, "[TQX+] FilterPosts() filtered by endDatetime: " + Common()
                    + string.Format(CultureInfo.InvariantCulture, "endDatetime={0}", post.EndDatetime));
                continue;
            }
            if (!string.IsNullOrEmpty(country) && post.IsFilteredByCountries && post.FilteringCountries is { } countries
                && !countries.Contains(country, StringComparer.Ordinal))
            {
                _log.Info(Category, "[TQX+] FilterPosts() filtered by country: " + Common() + "country=" + country);
                continue;
            }
            if (!string.IsNullOrEmpty(language) && post.IsFilteredByLanguages
                && !(post.Translations ?? []).Any(t => t.LanguageCode == language))
            {
                _log.Info(Category, "[TQX+] FilterPosts() filtered by language: " + Common() + "language=" + language);
                continue;
            }
            if (platform is { } p && post.Platforms is { Length: > 0 } platforms)
            {
                var name = p switch { DevicePlatform.Android => "Android", DevicePlatform.iOS => "iOS", _ => null };
                if (name is null)
                    _log.Warn(Category, "[TQX+] FilterPosts() unknown platform: " + string.Format(CultureInfo.InvariantCulture, "{0}, platform filtering is disabled.", p));
                else if (!platforms.Contains(name, StringComparer.Ordinal))
                {
                    _log.Info(Category, "[TQX+] FilterPosts() filtered by platform: " + Common()
                        + "post_platforms=" + string.Join(",", platforms) + " filter_platform=" + name);
                    continue;
                }
            }
            if (!string.IsNullOrEmpty(post.GameVersion) && !AppVersionFilterPassed(post.GameVersion)) continue;
            kept.Add(post);
        }
        return kept;
    }

    /// <summary>Sorts in place by sort order, then start time, then id, each descending; returns a read-only view.</summary>
    public static ReadOnlyCollection<RichInboxPost> SortPosts(List<RichInboxPost> filteredPosts)
    {
        ArgumentNullException.ThrowIfNull(filteredPosts);
        filteredPosts.Sort((a, b) =>
        {
            var order = b.SortOrder.CompareTo(a.SortOrder);
            if (order != 0) return order;
            order = b.StartDatetime.CompareTo(a.StartDatetime);
            return order != 0 ? order : string.Compare(b.Id, a.Id, CultureInfo.CurrentCulture, CompareOptions.None);
        });
        return filteredPosts.AsReadOnly();
    }

    /// <summary>
    /// Whether this app's version passes a filter of the form "&gt;=1.2.0" or "&lt;2.0"; an empty or unknown form,
    /// or a version that does not convert, passes (the last with a warning).
    /// </summary>
    public bool AppVersionFilterPassed(string filterCondition)
    {
        if (string.IsNullOrEmpty(filterCondition)) return true;
        bool greaterOrEqual;
        string version;
        if (filterCondition.StartsWith(">=", StringComparison.Ordinal)) (greaterOrEqual, version) = (true, filterCondition[2..]);
        else if (filterCondition.StartsWith('<')) (greaterOrEqual, version) = (false, filterCondition[1..]);
        else return true;
        if (version.Length == 0) return true;
        int filter, app;
        try
        {
            filter = ConvertAppVersionToNumber(version);
        }
        catch (FormatException e)
        {
            _log.Warn(Category, "[TQX+] Incorrect appVersion filter value (" + version + "): " + e.Message);
            return true;
        }
        try
        {
            app = ConvertAppVersionToNumber(_appVersion);
        }
        catch (FormatException e)
        {
            // Left open what to do when our own version does not convert: the post is shown rather than hidden.
            _log.Warn(Category, "[TQX+] Incorrect application version (" + _appVersion + "): " + e.Message);
            return true;
        }
        return greaterOrEqual ? app >= filter : app < filter;
    }

    /// <summary>1.2.3 → 1002003: the dotted parts, last first, times 1, 1000, 1000000, … in 32-bit arithmetic. Throws FormatException naming a part that is not an integer.</summary>
    public static int ConvertAppVersionToNumber(string appVersion)
    {
        ArgumentNullException.ThrowIfNull(appVersion);
        var parts = appVersion.Split('.');
        int total = 0, factor = 1;
        for (var i = parts.Length - 1; i >= 0; i--)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var part))
                throw new FormatException($"\"{parts[i]}\" of \"{appVersion}\" is not a whole number");
            unchecked
            {
                total += part * factor;
                factor *= 1000;
            }
        }
        return total;
    }

    /// <summary>Sets the unread count from the index alone: its entries (conditional ones included) less those already read.</summary>
    public void SetUnreadMessageCount(RichInboxIndex? index)
    {
        var parsed = ParseIndex(index);
        if (parsed.Posts is not { Length: > 0 } entries)
        {
            UnreadMessagesCount = 0;
            return;
        }
        _log.Info(Category, string.Format(CultureInfo.InvariantCulture, "[TQX+] Getting number of unread messages from index v={0}", parsed.IndexVersion));
        var ids = entries.Select(e => e.Filename.Replace(".json", "", StringComparison.Ordinal)).ToList();
        var read = ids.Intersect(ReadMessageIds, StringComparer.Ordinal).Count();
        UnreadMessagesCount = ids.Count - read;
    }

    /// <summary>Marks <paramref name="post"/> read; a post already in the read list leaves the list and the count alone.</summary>
    public void MarkMessageAsRead(RichInboxPost post)
    {
        ArgumentNullException.ThrowIfNull(post);
        if (post.IsRead) return;
        _log.Info(Category, "[TQX+] Marking message as read: id=" + post.Id + " title=" + post.Title);
        post.IsRead = true;
        if (!_readMessages.Add(post.Id)) return;
        // Written at once: a read mark is the player's own action and must outlive a crash.
        _preferences.Save();
        UnreadMessagesCount--;
    }

    /// <summary>
    /// A routine that waits 3 real seconds, then deletes the files directly in <paramref name="cacheDir"/> not used
    /// for <paramref name="unusedCacheExpiryDays"/> days. A file-system error ends the pass (logged).
    /// </summary>
    public static IEnumerator CleanupCache(string cacheDir, int unusedCacheExpiryDays, Logger log, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        time ??= TimeProvider.System;
        if (!Directory.Exists(cacheDir)) yield break;
        yield return Wait.RealSeconds(3);
        var threshold = time.GetLocalNow().DateTime.AddDays(-unusedCacheExpiryDays);
        log.Info(Category, string.Format(CultureInfo.InvariantCulture, "[TQX+] CleanupCache() started on {0} threshold={1}", cacheDir, threshold));
        try
        {
            foreach (var file in Directory.GetFiles(cacheDir))
            {
                var lastAccess = File.GetLastAccessTime(file);
                if (lastAccess >= threshold) continue;
                log.Info(Category, "[TQX+] CleanupCache() removing unused cache "
                    + string.Format(CultureInfo.InvariantCulture, "(last access {0}): {1}", lastAccess, Path.GetFileName(file)));
                File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error(Category, "[TQX+] CleanupCache() failed to cleanup cache: " + e.Message);
        }
    }
}
