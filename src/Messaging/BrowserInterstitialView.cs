using System.Collections;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;

namespace DeadEras.Messaging;

/// <summary>
/// The desktop's stand-in for a full-screen web view: the page opens in the user's browser, and the page counts
/// as closed when the game window regains focus after losing it (or when it never lost focus within
/// <see cref="FocusGraceSeconds"/>, so that a browser that opened behind the game cannot leave it paused).
/// The page cannot send "open" from the browser: the player follows its links there.
/// </summary>
public sealed class BrowserInterstitialView : IInterstitialView
{
    readonly Component _host;
    readonly IUrlOpener _urls;
    Routine? _watch;

    public BrowserInterstitialView(Component host, IUrlOpener urls)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _urls = urls ?? throw new ArgumentNullException(nameof(urls));
    }

    /// <summary>Real seconds the window may keep its focus before the page is taken as closed.</summary>
    public float FocusGraceSeconds { get; set; } = 5f;

    public void Show(string pageUrl, Action<string> onMessage, Action<string> onError)
    {
        ArgumentNullException.ThrowIfNull(onMessage);
        ArgumentNullException.ThrowIfNull(onError);
        Close();
        if (!_urls.Open(pageUrl))
        {
            onError("the page could not be opened in the browser: " + pageUrl);
            return;
        }
        if (!_host.IsDestroyed) _watch = _host.StartRoutine(WatchFocus(onMessage));
    }

    public void Close()
    {
        if (_watch is not null && !_host.IsDestroyed) _host.StopRoutine(_watch);
        _watch = null;
    }

    IEnumerator WatchFocus(Action<string> onMessage)
    {
        var world = _host.World;
        var start = world.Time.RealTime;
        while (world.HasFocus)
        {
            if (world.Time.RealTime - start > FocusGraceSeconds) break;
            yield return null;
        }
        while (!world.HasFocus) yield return null;
        _watch = null;
        onMessage("close");
    }
}
