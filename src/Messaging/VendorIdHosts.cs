namespace DeadEras.Messaging;

/// <summary>
/// The sites that may receive the device's vendor id in their links: a comma-separated list of origins
/// ("https://promo.example.com", "http://127.0.0.1:41234") or bare host names (any scheme and port). A link
/// to any other site never gets the id, whatever a post or placement asks.
/// </summary>
public sealed class VendorIdHosts
{
    readonly List<(string? Scheme, string Host, int? Port)> _allowed = [];

    /// <summary>The list from its text; empty or absent text allows no site.</summary>
    public VendorIdHosts(string? list)
    {
        foreach (var raw in (list ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (raw.Contains("://", StringComparison.Ordinal))
            {
                if (Uri.TryCreate(raw, UriKind.Absolute, out var origin)) _allowed.Add((origin.Scheme, origin.IdnHost, origin.Port));
            }
            else _allowed.Add((null, raw.ToLowerInvariant(), null));
        }
    }

    /// <summary>True when <paramref name="url"/> is an http or https link to a listed site.</summary>
    public bool Allows(string? url)
    {
        if (!BrowserUrlOpener.IsWebUrl(url)) return false;
        var uri = new Uri(url!);
        foreach (var (scheme, host, port) in _allowed)
        {
            if (!string.Equals(uri.IdnHost, host, StringComparison.OrdinalIgnoreCase)) continue;
            if (scheme is not null && (scheme != uri.Scheme || port != uri.Port)) continue;
            return true;
        }
        return false;
    }
}
