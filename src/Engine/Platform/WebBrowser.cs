using System.Diagnostics;
using System.Runtime.InteropServices;
using DeadEras.Engine.Log;

namespace DeadEras.Engine.Platform;

/// <summary>
/// Opens absolute http and https links in the user's browser: the desktop's opener is started with the link as its
/// one argument (an argument list, never a shell, so nothing in the link is interpreted). Every other link is
/// refused with one log line. The one way the game opens a web page.
/// </summary>
public sealed class WebBrowser
{
    readonly Logger _log;
    readonly string _category;
    readonly string _prefix;
    readonly Func<ProcessStartInfo, bool> _start;

    /// <summary>
    /// A browser that logs under <paramref name="category"/>, each line starting with <paramref name="prefix"/>;
    /// <paramref name="start"/> replaces the process start (tests), true when it started.
    /// </summary>
    public WebBrowser(Logger log, string category = "Browser", string prefix = "", Func<ProcessStartInfo, bool>? start = null)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _category = category;
        _prefix = prefix;
        _start = start ?? StartProcess;
    }

    /// <summary>True for an absolute http or https URL with a host.</summary>
    public static bool IsWebUrl(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;

    /// <summary>Opens <paramref name="url"/> in the browser; false, logged, for a link that is not http or https or an opener that did not start.</summary>
    public bool Open(string? url)
    {
        if (!IsWebUrl(url))
        {
            _log.Warn(_category, _prefix + "Refused to open a link that is not http or https: \"" + url + "\"");
            return false;
        }
        var info = OpenerFor(new Uri(url!).AbsoluteUri);
        try
        {
            if (_start(info)) return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log.Error(_category, _prefix + "Could not open " + url + " in the browser: " + e.Message);
            return false;
        }
        _log.Error(_category, _prefix + "Could not open " + url + " in the browser: the opener did not start");
        return false;
    }

    /// <summary>The desktop's opener for <paramref name="url"/>, the link its only argument, no shell.</summary>
    public static ProcessStartInfo OpenerFor(string url)
    {
        var program = RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "explorer.exe"
            : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(url);
        return info;
    }

    static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
