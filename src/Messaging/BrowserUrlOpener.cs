using System.Diagnostics;
using DeadEras.Engine.Log;
using DeadEras.Engine.Platform;

namespace DeadEras.Messaging;

/// <summary>
/// Opens absolute http and https links in the user's browser through the engine's <see cref="WebBrowser"/> (the
/// URL as one argument of the desktop's opener, never through a shell); every other link is refused with one log line.
/// </summary>
public sealed class BrowserUrlOpener : IUrlOpener
{
    readonly WebBrowser _browser;

    /// <summary>An opener; <paramref name="start"/> replaces the process start (tests), true when it started.</summary>
    public BrowserUrlOpener(Logger log, Func<ProcessStartInfo, bool>? start = null) =>
        _browser = new WebBrowser(log ?? throw new ArgumentNullException(nameof(log)), "Messaging", "[TQX+] ", start);

    /// <summary>True for an absolute http or https URL with a host.</summary>
    public static bool IsWebUrl(string? url) => WebBrowser.IsWebUrl(url);

    public bool Open(string url) => _browser.Open(url);
}
