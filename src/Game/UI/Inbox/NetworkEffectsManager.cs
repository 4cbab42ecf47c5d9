using System.Collections;
using System.Globalization;
using DeadEras.Engine;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Platform.Http;
using DeadEras.Messaging;

namespace DeadEras.Game.UI.Inbox;

/// <summary>
/// Connects the inbox library to the account core and the game: owns the <see cref="LiveopsMessaging"/> facade,
/// reads the inbox index from remote configuration, counts unread posts once remote configuration has arrived,
/// runs the inbox screen's fetches, opens post links (http and https only) and sends the inbox and
/// cross-promotion analytics. One per world; a second one destroys itself.
/// </summary>
public sealed class NetworkEffectsManager : Component
{
    const string Category = "Messaging";

    /// <summary>The key used when <see cref="remoteConfigIndexKey"/> is empty.</summary>
    public const string DefaultIndexKey = "tqxp_index";

    /// <summary>Remote-configuration key of the placements document.</summary>
    public const string PlacementsKey = "tqx_placements";

    /// <summary>Remote-configuration key of the sites whose links may carry the vendor id.</summary>
    public const string VendorIdHostsKey = "tqx_vendor_id_hosts";

    /// <summary>Remote-configuration key of the inbox index; set in the scene.</summary>
    public string remoteConfigIndexKey = DefaultIndexKey;

    /// <summary>Seconds each inbox fetch may take.</summary>
    public float fetchDataTimeout = 30f;

    /// <summary>This build's version for the posts' app-version filter.</summary>
    public string appVersion = "1.0.0";

    LiveopsMessaging? _liveopsMessaging;
    IInboxAccountCore? _core;
    bool _subscribed;

    /// <summary>The manager of the current world, or null.</summary>
    public static NetworkEffectsManager? Instance => KeptInstances.Find<NetworkEffectsManager>();

    /// <summary>Forwards every unread-count change of the facade.</summary>
    public event Action<int> OnUnreadCountChanged = delegate { };

    /// <summary>The facade; null once the manager is destroyed.</summary>
    public LiveopsMessaging? Messaging => _liveopsMessaging;

    /// <summary>The account core it listens to; found in the world on the first frame unless set before.</summary>
    public IInboxAccountCore? Core
    {
        get => _core;
        set
        {
            Unsubscribe();
            _core = value;
            if (IsStarted) Subscribe();
        }
    }

    /// <summary>The facade's unread count.</summary>
    public int UnreadCount => _liveopsMessaging?.UnreadMessagesCount ?? 0;

    bool IsStarted { get; set; }

    protected override void OnCreated()
    {
        if (!World.Kept.Claim(this))
        {
            World.Log.Warn(Category, "[TQX+] There should only be one instance of NetworkEffectsManager! "
                + string.Format(CultureInfo.InvariantCulture, "this={0}, Instance={1}", GameObject.Name, Instance?.GameObject.Name));
            World.Destroy(this);
            return;
        }
        var data = World.GetService<DataFolder>();
        if (data is null)
        {
            World.Log.Warn(Category, "[TQX+] No data folder in this run: the inbox is off.");
            return;
        }
        var http = World.GetService<IHttpClient>() ?? new FakeHttpClient(World.Post); // offline: every request fails
        var preferences = World.GetService<Preferences>() ?? new Preferences(data, warning => World.Log.Warn(Category, warning));
        _liveopsMessaging = new LiveopsMessaging(this, http, preferences, data, appVersion, World.Log);
        _liveopsMessaging.Options = NewOptions(30f);
        _liveopsMessaging.OnUnreadCountChanged += Forward;
    }

    protected override void OnStart()
    {
        IsStarted = true;
        _core ??= FindCore();
        Subscribe();
    }

    protected override void OnDestroyed()
    {
        Unsubscribe();
        if (_liveopsMessaging is not null) _liveopsMessaging.OnUnreadCountChanged -= Forward;
        StopAllRoutines();
        _liveopsMessaging = null;
    }

    void Forward(int count) => OnUnreadCountChanged(count);

    IInboxAccountCore? FindCore()
    {
        var all = new List<Component>();
        World.FindAll(all, includeInactive: true);
        return all.OfType<IInboxAccountCore>().FirstOrDefault();
    }

    void Subscribe()
    {
        if (_core is null || _subscribed) return;
        _core.OnRemoteConfigFetch += OnRemoteConfigFetched;
        _subscribed = true;
        if (_core.IsRemoteConfigFetched) OnRemoteConfigFetched(); // it arrived before this scene did
    }

    void Unsubscribe()
    {
        if (_core is null || !_subscribed) return;
        _core.OnRemoteConfigFetch -= OnRemoteConfigFetched;
        _subscribed = false;
    }

    void OnRemoteConfigFetched()
    {
        if (_liveopsMessaging is not { } inbox || _core is null) return;
        inbox.VendorIdHosts = new VendorIdHosts(_core.GetRemoteConfigValue(VendorIdHostsKey, out _)?.Text);
        StartRoutine(GetIndex(inbox.SetUnreadMessageCount));
    }

    /// <summary>Starts <see cref="DoFetchInboxMessages"/> on the manager.</summary>
    public void FetchInboxMessages(Action<IReadOnlyList<RichInboxPost>> onResults, Action<string> onFetchFailed) =>
        StartRoutine(DoFetchInboxMessages(onResults, onFetchFailed));

    /// <summary>
    /// Reads the index and fetches its posts: <paramref name="onResults"/> gets them, or
    /// <paramref name="onFetchFailed"/> gets "unable to retrieve remote config index" or "timed out".
    /// </summary>
    public IEnumerator DoFetchInboxMessages(Action<IReadOnlyList<RichInboxPost>> onResults, Action<string> onFetchFailed)
    {
        ArgumentNullException.ThrowIfNull(onResults);
        ArgumentNullException.ThrowIfNull(onFetchFailed);
        RichInboxIndex? index = null;
        yield return GetIndex(i => index = i);
        if (index is null || _liveopsMessaging is not { } inbox)
        {
            onFetchFailed("unable to retrieve remote config index");
            yield break;
        }
        var options = NewOptions(fetchDataTimeout);
        options.OnTimeout = () => onFetchFailed("timed out");
        options.HandleOpenUrl = false;
        options.OnButtonClick = ButtonClickURLOpen;
        options.UtcTimeSeconds = GetReliableUtcTimeSeconds();
        options.CountryCode = GetCountryCode();
        options.LanguageCode = GetLanguageCode();
        yield return inbox.FetchMessages(onResults, index, options);
    }

    /// <summary>A routine that reads and parses the index and calls <paramref name="onSuccess"/> with it; on any failure it calls nothing (logged).</summary>
    public IEnumerator GetIndex(Action<RichInboxIndex> onSuccess)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        var key = string.IsNullOrEmpty(remoteConfigIndexKey) ? DefaultIndexKey : remoteConfigIndexKey;
        World.Log.Info(Category, "[TQX+] Attempting to fetch remote config index: " + key);
        _core ??= FindCore(); // asked before the first frame
        if (_core is null)
        {
            World.Log.Warn(Category, "[TQX+] Failed to fetch index: there is no account core in this run");
            yield break;
        }
        var value = _core.GetRemoteConfigValue(key, out var error);
        if (value is null)
        {
            World.Log.Warn(Category, "[TQX+] Failed to fetch index: " + error);
            yield break;
        }
        if (!value.FromRemote)
        {
            World.Log.Info(Category, "[TQX+] Index value is not sourced from remote: " + value.Source);
            World.Log.Warn(Category, "[TQX+] It is likely that this game has no TQX setup, please contact support.");
            yield break;
        }
        if (string.IsNullOrEmpty(value.Text))
        {
            World.Log.Warn(Category, "[TQX+] No index value available in remote config, please contact support.");
            yield break;
        }
        RichInboxIndex index;
        try
        {
            index = RichInboxJson.ReadIndex(value.Text, key);
        }
        catch (RichInboxFormatException e)
        {
            World.Log.Warn(Category, "[TQX+] Failed to parse remote config, error: " + e.Message);
            yield break;
        }
        onSuccess(index);
    }

    /// <summary>Records <paramref name="post"/> as read.</summary>
    public void MarkRead(RichInboxPost post) => _liveopsMessaging?.MarkMessageAsRead(post);

    /// <summary>The device language as a post language code: lower case, "_" as "-", Spanish and Chinese mapped to the posts' codes.</summary>
    public string GetLanguageCode() => ToPostLanguageCode(_core?.GetSystemLanguage() ?? CultureInfo.CurrentUICulture.Name);

    /// <summary>es → es-es, es-* → es-419, zh and zh-cn → zh-hans, zh-tw → zh-hant, anything else lower-cased with "-".</summary>
    public static string ToPostLanguageCode(string systemLanguage)
    {
        var code = (systemLanguage ?? "").ToLowerInvariant().Replace('_', '-');
        return code switch
        {
            "es" => "es-es",
            _ when code.StartsWith("es-", StringComparison.Ordinal) => "es-419",
            "zh" or "zh-cn" => "zh-hans",
            "zh-tw" => "zh-hant",
            _ => code,
        };
    }

    /// <summary>The network clock's time in whole Unix seconds (the device clock without a core).</summary>
    public int GetReliableUtcTimeSeconds() => (int)(_core?.GetReliableUtcTimeSeconds() ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds());

    /// <summary>The core's country code; empty turns the country filter off.</summary>
    public string GetCountryCode() => _core?.CountryCode ?? "";

    /// <summary>Sends one "tqx_inbox_interaction" event for <paramref name="post"/>, with the campaign of <paramref name="buttonUrl"/>.</summary>
    public void EmitAnalytics(InboxInteractionType interactionType, RichInboxPost post, string? buttonUrl)
    {
        ArgumentNullException.ThrowIfNull(post);
        var campaign = LinkParameters.Get(buttonUrl, "utm_campaign");
        _core?.EmitAnalytics("tqx_inbox_interaction",
        [
            new("interaction_type", interactionType.ToString()),
            new("group_id", post.Group),
            new("post_id", post.Id),
            new("post_title", post.Title),
            new("button_url", campaign),
            new("is_first_time_read", post.IsRead ? 0L : 1L),
            new("campaign_id", campaign),
            new("game_promoted", LinkParameters.Get(buttonUrl, "gamePromoted")),
        ]);
    }

    /// <summary>Reports the click, then opens <paramref name="url"/> (with the vendor id when its site may have it) in the browser.</summary>
    public void ButtonClickURLOpen(RichInboxPost post, string url)
    {
        EmitAnalytics(InboxInteractionType.button_click, post, url);
        if (_liveopsMessaging is not { } inbox) return;
        inbox.Urls.Open(inbox.Placements.AddVendorId(url));
    }

    /// <summary>The remote-configuration text of the placements, or null.</summary>
    public string? getPlacementsValue() => _core?.GetRemoteConfigValue(PlacementsKey, out _)?.Text;

    /// <summary>True when a cross-promotion page for <paramref name="id"/> was opened now. Nothing in this game calls it.</summary>
    public bool TryShowInterstitial(string id) => _liveopsMessaging?.ShowPlacement(id, getPlacementsValue) ?? false;

    RichInboxFetchOptions NewOptions(float timeout) => new(timeout,
        getPlayedDay: () => _core?.GetRollingPlayedDay() ?? 0,
        getVendorId: () => _core?.GetVendorId() ?? "",
        platform: DevicePlatform.Desktop,
        crossPromoPresent: (c, g, p, s, n) => CrossPromo("cross_promo_present", null, c, g, p, s, n),
        crossPromoClick: (c, g, p, s, n) => CrossPromo("cross_promo_click", null, c, g, p, s, n),
        crossPromoError: (e, c, g, p, s, n) => CrossPromo("cross_promo_error", e, c, g, p, s, n),
        log: World.Log);

    void CrossPromo(string name, string? error, string campaignId, string gamePromoted, string promoPlacement, string subPlacement, int sessionCounter)
    {
        var fields = new List<KeyValuePair<string, object>>
        {
            new("campaign_id", campaignId),
            new("game_promoted", gamePromoted),
            new("placement", promoPlacement),
            new("sub_placement", subPlacement),
            new("is_auto_displayed", 1L),
            new("lifetime_counter", 0L),
            new("session_counter", (long)sessionCounter),
            new("link_click_counter", 0L),
            new("scope_vendor_id", long.TryParse(_core?.VendorIdScope, NumberStyles.Integer, CultureInfo.InvariantCulture, out var scope) ? scope : 0L), // an integer field
        };
        if (error is not null) fields.Add(new("error_message", error));
        _core?.EmitAnalytics(name, fields);
    }
}
