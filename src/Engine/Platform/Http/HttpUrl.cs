namespace DeadEras.Engine.Platform.Http;

/// <summary>The URL rule shared by every client: absolute, and http or https only.</summary>
public static class HttpUrl
{
    /// <summary>True when <paramref name="url"/> is an absolute http or https URL with a host; else says why.</summary>
    public static bool TryParse(string? url, out Uri uri, out string error)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url))
        {
            error = "the URL is empty";
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            error = "not an absolute URL";
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            error = $"the scheme \"{parsed.Scheme}\" is not http or https";
            return false;
        }
        if (string.IsNullOrEmpty(parsed.Host))
        {
            error = "the URL has no host";
            return false;
        }
        uri = parsed;
        error = "";
        return true;
    }

    static readonly TimeSpan MaxTimeout = TimeSpan.FromHours(1);

    internal static void CheckOptions(HttpGetOptions options)
    {
        if (options.Timeout <= TimeSpan.Zero || options.Timeout > MaxTimeout)
            throw new ArgumentOutOfRangeException(nameof(options), options.Timeout, $"The time-out must be positive and at most {MaxTimeout}.");
        if (options.MaxBytes < 0)
            throw new ArgumentOutOfRangeException(nameof(options), options.MaxBytes, "The body cap cannot be negative.");
    }

    internal static void CheckHeaders(IReadOnlyDictionary<string, string>? headers)
    {
        if (headers is null) return;
        foreach (var (name, value) in headers)
        {
            if (string.IsNullOrEmpty(name) || name.Any(c => c <= ' ' || c >= 127 || c == ':'))
                throw new ArgumentException($"The header name \"{name}\" is not a token.", nameof(headers));
            if (value.Any(c => c is '\r' or '\n' or '\0'))
                throw new ArgumentException($"The value of header \"{name}\" holds a line break.", nameof(headers));
        }
    }

    /// <summary>A fresh temporary name beside <paramref name="filePath"/>, for a download that is renamed once complete.</summary>
    internal static string TemporaryPathFor(string filePath) => $"{filePath}.{Guid.NewGuid():N}.part";
}
