namespace DeadEras.Messaging;

/// <summary>Query parameters of links: reading one, setting one, and whether a link promotes another game.</summary>
public static class LinkParameters
{
    /// <summary>
    /// The URL-decoded value of the first query piece whose decoded name equals <paramref name="param"/> ignoring
    /// case; empty for an empty or unparsable URL or when there is none.
    /// </summary>
    public static string Get(string? url, string param)
    {
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)) return "";
        foreach (var (name, value) in Pieces(uri.Query))
            if (string.Equals(name, param, StringComparison.OrdinalIgnoreCase)) return value;
        return "";
    }

    /// <summary>True when the link's "gamePromoted" parameter is non-empty.</summary>
    public static bool IsCrossPromoUrl(string? url) => Get(url, "gamePromoted").Length > 0;

    /// <summary>
    /// The absolute URL with <paramref name="name"/> set to <paramref name="value"/> (both escaped): names compare
    /// ignoring case, an existing one keeps its place, a repeated one its first place and last value, pieces
    /// without "=" are dropped. Null when <paramref name="url"/> is not an absolute URL.
    /// </summary>
    public static string? Set(string? url, string name, string value)
    {
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        var pieces = new List<(string Name, string Value)>();
        foreach (var piece in Pieces(uri.Query))
        {
            var at = pieces.FindIndex(p => string.Equals(p.Name, piece.Name, StringComparison.OrdinalIgnoreCase));
            if (at >= 0) pieces[at] = (pieces[at].Name, piece.Value);
            else pieces.Add(piece);
        }
        var escapedName = Uri.EscapeDataString(name);
        var escapedValue = Uri.EscapeDataString(value ?? "");
        var existing = pieces.FindIndex(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase));
        if (existing >= 0) pieces[existing] = (escapedName, escapedValue);
        else pieces.Add((escapedName, escapedValue));
        var builder = new UriBuilder(uri) { Query = string.Join("&", pieces.Select(p => p.Name + "=" + p.Value)) };
        return builder.Uri.AbsoluteUri;
    }

    static IEnumerable<(string Name, string Value)> Pieces(string query)
    {
        foreach (var piece in query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = piece.IndexOf('=', StringComparison.Ordinal);
            if (eq < 0) continue;
            yield return (Uri.UnescapeDataString(piece[..eq].Replace('+', ' ')), Uri.UnescapeDataString(piece[(eq + 1)..].Replace('+', ' ')));
        }
    }
}
