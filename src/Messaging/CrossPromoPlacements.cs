using System.Globalization;
using DeadEras.Engine.Log;

namespace DeadEras.Messaging;

/// <summary>
/// Cross-promotion placements: decides whether a placement id shows a page now (its placements' conditions, in
/// order), rotates through the chosen placement's pages, reports showings and clicks to analytics through the
/// options, and shows the page in an <see cref="IInterstitialView"/>. The document is loaded once. Main thread only.
/// </summary>
public sealed class CrossPromoPlacements
{
    const string Category = "Messaging";

    readonly Func<RichInboxFetchOptions> _options;
    readonly ConditionEvaluator _conditions;
    readonly IInterstitialView _view;
    readonly IUrlOpener _urls;
    readonly Func<int> _secondsSinceStart;
    readonly Func<string, bool> _takesVendorId;
    readonly Logger _log;
    readonly TimeProvider _time;
    readonly Dictionary<string, PlacementInstance> _placementInstances = new(StringComparer.Ordinal);
    TQXPlacement? _tqxJson;
    PlacementInstance? _showPlacement;
    int _showPlacementIndex;

    /// <summary>
    /// Placements judged by <paramref name="conditions"/>, timed by <paramref name="secondsSinceStart"/> (real
    /// seconds since the application started, rounded down). <paramref name="takesVendorId"/> says which click
    /// URLs may carry the device's vendor id (the hosts the services name).
    /// </summary>
    public CrossPromoPlacements(Func<RichInboxFetchOptions> options, ConditionEvaluator conditions, IInterstitialView view, IUrlOpener urls,
        Func<int> secondsSinceStart, Func<string, bool> takesVendorId, Logger log, TimeProvider? time = null)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _conditions = conditions ?? throw new ArgumentNullException(nameof(conditions));
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _urls = urls ?? throw new ArgumentNullException(nameof(urls));
        _secondsSinceStart = secondsSinceStart ?? throw new ArgumentNullException(nameof(secondsSinceStart));
        _takesVendorId = takesVendorId ?? throw new ArgumentNullException(nameof(takesVendorId));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _time = time ?? TimeProvider.System;
    }

    /// <summary>The document has been loaded.</summary>
    public bool RcInit => _tqxJson is not null;

    /// <summary>A page is open.</summary>
    public bool IsAdShowing { get; private set; }

    /// <summary>Seconds since start at the last showing of any id; 0: never.</summary>
    public int TimeStampLastShown { get; private set; }

    /// <summary>Index of the chosen placement within its id's placements, from the last decision.</summary>
    public int ShowPlacementIndex => _showPlacementIndex;

    /// <summary>True when a page for <paramref name="id"/> was opened now; <paramref name="document"/> gives the placements text.</summary>
    public bool ShowPlacement(string id, Func<string?> document)
    {
        ArgumentNullException.ThrowIfNull(document);
        LoadPlacements(document);
        if (!RcInit) return false;
        var instance = CheckPlacement(id);
        if (instance is null) return false;
        _showPlacement = instance;
        var content = GetCurrentContent();
        if (content is null) return false;
        var now = _time.GetUtcNow().ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        var clickUrl = AddVendorId(content.ClickUrl);
        var pageUrl = SetURLParam(content.Url, "param", now);
        if (pageUrl is null)
        {
            _log.Warn(Category, "[TQX+] Placement page URL is not valid: " + content.Url);
            return false;
        }
        ShowCustomInterstitial(pageUrl, clickUrl, id, content);
        return true;
    }

    /// <summary>Loads the document while none is loaded; a missing, empty or unreadable text is tried again next time.</summary>
    public void LoadPlacements(Func<string?> document)
    {
        if (RcInit) return;
        var text = document();
        if (string.IsNullOrEmpty(text)) return;
        try
        {
            _tqxJson = RichInboxJson.ReadPlacements(text);
        }
        catch (RichInboxFormatException e)
        {
            _log.Warn(Category, "[TQX+] Failed to parse the placements: " + e.Message);
        }
    }

    PlacementInstance? CheckPlacement(string id)
    {
        var instance = GetPlacement(id);
        return instance is not null && TestPlacement(instance) ? instance : null;
    }

    /// <summary>The run state of <paramref name="id"/>, made on first use; null when the document has no placement with it.</summary>
    public PlacementInstance? GetPlacement(string id)
    {
        if (_placementInstances.TryGetValue(id, out var known)) return known;
        var matching = (_tqxJson?.Placements ?? []).Where(p => p is not null && p.Id == id).ToList();
        if (matching.Count == 0) return null;
        var instance = new PlacementInstance();
        instance.Placements.AddRange(matching);
        _placementInstances[id] = instance;
        return instance;
    }

    /// <summary>Counts the request and picks the first placement whose conditions pass (one with no pages never does); true when one was picked.</summary>
    public bool TestPlacement(PlacementInstance placementInstance)
    {
        ArgumentNullException.ThrowIfNull(placementInstance);
        placementInstance.TimesTriggered++;
        var now = _secondsSinceStart();
        if (placementInstance.TimeStampFirstTriggered == 0) placementInstance.TimeStampFirstTriggered = now;
        _showPlacementIndex = 0;
        foreach (var placement in placementInstance.Placements)
        {
            if (placement.Content is { Length: > 0 } && _conditions.CheckConditions(placement.Conditions ?? [], placementInstance, now, TimeStampLastShown))
            {
                TimeStampLastShown = now;
                placementInstance.TimeStampLastShown = now;
                placementInstance.TimesShown++;
                return true;
            }
            _showPlacementIndex++;
        }
        return false;
    }

    /// <summary>The chosen placement's page for this showing: its pages in turn, first one first.</summary>
    public Content? GetCurrentContent()
    {
        if (_showPlacement is null || _showPlacementIndex >= _showPlacement.Placements.Count) return null;
        var contents = _showPlacement.Placements[_showPlacementIndex].Content;
        if (contents is not { Length: > 0 }) return null;
        return contents[(_showPlacement.TimesShown - 1) % contents.Length];
    }

    /// <summary>A cross-promotion URL on a host that may carry it gets the vendor id as "vendorId"; any other URL is returned unchanged.</summary>
    public string AddVendorId(string url)
    {
        if (!LinkParameters.IsCrossPromoUrl(url) || !_takesVendorId(url)) return url;
        return SetURLParam(url, "vendorId", _options().GetVendorId()) ?? url;
    }

    /// <summary>The URL with its query parameter set (names compare ignoring case; an existing one keeps its place); null when it is not an absolute URL.</summary>
    public static string? SetURLParam(string url, string parameterName, string parameterValue) => LinkParameters.Set(url, parameterName, parameterValue);

    void ShowCustomInterstitial(string adUrl, string clickUrl, string placement, Content content)
    {
        var options = _options();
        options.CallbackBeforeWebView();
        var campaign = LinkParameters.Get(clickUrl, "utm_campaign");
        var promoted = LinkParameters.Get(clickUrl, "gamePromoted");
        var session = _showPlacement?.TimesShown ?? 0;
        options.SendCrossPromoPresentAnalytic(campaign, promoted, content.Type, placement, session);
        IsAdShowing = true;
        var ended = false;
        void End()
        {
            if (ended) return;
            ended = true;
            _view.Close();
            CustomInterstitialEnded();
        }
        _view.Show(adUrl, message =>
        {
            if (ended) return;
            if (message.Contains("close", StringComparison.Ordinal)) End();
            else if (message.Contains("open", StringComparison.Ordinal))
            {
                options.SendCrossPromoClickAnalytic(campaign, promoted, content.Type, placement, session);
                _urls.Open(clickUrl);
            }
        }, error =>
        {
            if (ended) return;
            options.SendCrossPromoErrorAnalytic(error, campaign, promoted, content.Type, placement, session);
            End();
        });
    }

    /// <summary>Clears the showing flag and resumes the host.</summary>
    public void CustomInterstitialEnded()
    {
        IsAdShowing = false;
        _options().CallbackAfterWebView();
    }
}
