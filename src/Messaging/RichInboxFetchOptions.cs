using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using DeadEras.Engine.Log;

namespace DeadEras.Messaging;

/// <summary>
/// What the host tells the inbox per fetch: the time, language, country and platform to filter for, the time-out,
/// what a button click does, and the host services that conditions and placements use. Every callback has a
/// default that logs that the host did not provide it, so a getter never returns null.
/// </summary>
public sealed class RichInboxFetchOptions
{
    const string Category = "Messaging";

    readonly Logger _log;
    readonly TimeProvider _time;
    Action _onTimeout = null!;
    Func<int> _getPlayedDay = null!;
    Func<string> _getVendorId = null!;
    Action _callbackBeforeWebView = null!;
    Action _callbackAftereWebView = null!;
    CrossPromoPresentAnalyticDelegate _sendCrossPromoPresentAnalytic = null!;
    CrossPromoClickAnalyticDelegate _sendCrossPromoClickAnalytic = null!;
    CrossPromoErrorAnalyticDelegate _sendCrossPromoErrorAnalytic = null!;
    int _utcTimeSeconds;
    string? _languageCode;
    string? _countryCode;

    /// <summary>
    /// Options with <paramref name="timeout"/> in seconds; every other argument goes through its property, so
    /// null callbacks get their defaults, a time of 0 becomes the current time and the codes are lower-cased.
    /// <paramref name="log"/> receives the defaults' lines; <paramref name="time"/> is the clock behind "now".
    /// </summary>
    public RichInboxFetchOptions(
        float timeout,
        Action? onTimeout = null,
        Action<RichInboxPost, string>? onButtonClick = null,
        int utcTimeSeconds = 0,
        string? languageCode = null,
        string? countryCode = null,
        DevicePlatform? platform = null,
        Func<int>? getPlayedDay = null,
        Func<string>? getVendorId = null,
        Action? callbackBeforeWebView = null,
        Action? callbackAfterWebView = null,
        CrossPromoPresentAnalyticDelegate? crossPromoPresent = null,
        CrossPromoClickAnalyticDelegate? crossPromoClick = null,
        CrossPromoErrorAnalyticDelegate? crossPromoError = null,
        Logger? log = null,
        TimeProvider? time = null)
    {
        _log = log ?? Logger.None;
        _time = time ?? TimeProvider.System;
        HandleOpenUrl = true;
        Timeout = timeout;
        Platform = platform;
        OnButtonClick = onButtonClick;
        OnTimeout = onTimeout;
        UtcTimeSeconds = utcTimeSeconds;
        LanguageCode = languageCode;
        CountryCode = countryCode;
        GetPlayedDay = getPlayedDay;
        GetVendorId = getVendorId;
        CallbackBeforeWebView = callbackBeforeWebView;
        CallbackAfterWebView = callbackAfterWebView;
        SendCrossPromoPresentAnalytic = crossPromoPresent;
        SendCrossPromoClickAnalytic = crossPromoClick;
        SendCrossPromoErrorAnalytic = crossPromoError;
    }

    /// <summary>Seconds a request for posts may take; each post download gets this minus 5 (at least 1).</summary>
    public float Timeout { get; set; }

    /// <summary>Called when a request times out; by default logs an error.</summary>
    [AllowNull]
    public Action OnTimeout
    {
        get => _onTimeout;
        set => _onTimeout = value ?? (() => _log.Error(Category, string.Format(CultureInfo.InvariantCulture, "[TQX+]: Failed to retrieve messages within {0} seconds", Timeout)));
    }

    /// <summary>The played-day count for conditions; by default logs an error and gives 0.</summary>
    [AllowNull]
    public Func<int> GetPlayedDay
    {
        get => _getPlayedDay;
        set => _getPlayedDay = value ?? (() =>
        {
            _log.Error(Category, "[TQX+]: GetPlayedDay not implemented");
            return 0;
        });
    }

    /// <summary>The device's vendor id for the percentile and links; by default logs an error and gives "".</summary>
    [AllowNull]
    public Func<string> GetVendorId
    {
        get => _getVendorId;
        set => _getVendorId = value ?? (() =>
        {
            _log.Error(Category, "[TQX+]: GetVendorId not implemented");
            return "";
        });
    }

    /// <summary>Called before a full-screen web view opens (pause the game); by default logs a warning.</summary>
    [AllowNull]
    public Action CallbackBeforeWebView
    {
        get => _callbackBeforeWebView;
        set => _callbackBeforeWebView = value ?? (() => _log.Warn(Category, "[TQX+]: PauseGameBeforeWebView not implemented"));
    }

    /// <summary>Called after the web view closed or failed (resume the game); by default logs a warning.</summary>
    [AllowNull]
    public Action CallbackAfterWebView
    {
        get => _callbackAftereWebView;
        set => _callbackAftereWebView = value ?? (() => _log.Warn(Category, "[TQX+]: ResumeGameAfterWebView not implemented"));
    }

    /// <summary>Reports a shown cross-promotion; by default logs a warning.</summary>
    [AllowNull]
    public CrossPromoPresentAnalyticDelegate SendCrossPromoPresentAnalytic
    {
        get => _sendCrossPromoPresentAnalytic;
        set => _sendCrossPromoPresentAnalytic = value ?? ((_, _, _, _, _) => _log.Warn(Category, "[TQX+]: CrossPromoPresent not implemented"));
    }

    /// <summary>Reports a click on a cross-promotion; by default logs a warning.</summary>
    [AllowNull]
    public CrossPromoClickAnalyticDelegate SendCrossPromoClickAnalytic
    {
        get => _sendCrossPromoClickAnalytic;
        set => _sendCrossPromoClickAnalytic = value ?? ((_, _, _, _, _) => _log.Warn(Category, "[TQX+]: CrossPromoClick not implemented"));
    }

    /// <summary>Reports a cross-promotion page that failed to load; by default logs a warning.</summary>
    [AllowNull]
    public CrossPromoErrorAnalyticDelegate SendCrossPromoErrorAnalytic
    {
        get => _sendCrossPromoErrorAnalytic;
        set => _sendCrossPromoErrorAnalytic = value ?? ((_, _, _, _, _, _) => _log.Warn(Category, "[TQX+]: CrossPromoError not implemented"));
    }

    /// <summary>Copied to each translation when <see cref="OnButtonClick"/> is set: whether a button opens its URL itself.</summary>
    public bool HandleOpenUrl { get; set; }

    /// <summary>Called by every button of the fetched posts with the post and the URL; null: none.</summary>
    public Action<RichInboxPost, string>? OnButtonClick { get; set; }

    /// <summary>Unix seconds (UTC) the time filters use; setting 0 stores the current time, taken once.</summary>
    public int UtcTimeSeconds
    {
        get => _utcTimeSeconds;
        set => _utcTimeSeconds = value != 0 ? value : (int)_time.GetUtcNow().ToUnixTimeSeconds();
    }

    /// <summary>The language filter, stored lower-case; null: no filter.</summary>
    public string? LanguageCode
    {
        get => _languageCode;
        set => _languageCode = value?.ToLowerInvariant();
    }

    /// <summary>The country filter, stored lower-case; null: no filter.</summary>
    public string? CountryCode
    {
        get => _countryCode;
        set => _countryCode = value?.ToLowerInvariant();
    }

    /// <summary>The platform filter; null: no filter.</summary>
    public DevicePlatform? Platform { get; set; }

    /// <summary>Always false; printed by the fetch log.</summary>
    public bool IsTestDevice => false;
}
