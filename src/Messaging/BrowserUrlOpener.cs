using System.Diagnostics;
using System.Runtime.InteropServices;
using DeadEras.Engine.Log;

namespace DeadEras.Messaging;

/// <summary>
/// Opens absolute http and https links in the user's browser through the desktop's opener, given the URL as one
/// argument (never through a shell, so nothing in it is interpreted); every other link is refused with one log line.
/// </summary>
public sealed class BrowserUrlOpener : IUrlOpener
{
    const string Category = "Messaging";

    readonly Logger _log;
    readonly Func<ProcessStartInfo, bool> _start;

    /// <summary>An opener; <paramref name="start"/> replaces the process start (tests), true when it started.</summary>
    public BrowserUrlOpener(Logger log, Func<ProcessStartInfo, bool>? start = null)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _start = start ?? StartProcess;
    }

    /// <summary>True for an absolute http or https URL with a host.</summary>
    public static bool IsWebUrl(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;

    public bool Open(string url)
    {
        if (!IsWebUrl(url))
        {
            _log.Warn(Category, "[TQX+] Refused to open a link that is not http or https: \"" + url + "\"");
            return false;
        }
        var info = OpenerFor(new Uri(url).AbsoluteUri);
        try
        {
            if (_start(info)) return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log.Error(Category, "[TQX+] Could not open " + url + " in the browser: " + e.Message);
            return false;
        }
        _log.Error(Category, "[TQX+] Could not open " + url + " in the browser: the opener did not start");
        return false;
    }

    static ProcessStartInfo OpenerFor(string url)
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
