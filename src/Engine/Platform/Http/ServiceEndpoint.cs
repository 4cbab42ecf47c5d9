namespace DeadEras.Engine.Platform.Http;

/// <summary>Where the hosted services answer: the local stand-in started by the game, or a URL given on the command line.</summary>
public sealed class ServiceEndpoint
{
    /// <summary>An endpoint at <paramref name="baseAddress"/>, which must be an absolute http or https address.</summary>
    public ServiceEndpoint(Uri baseAddress)
    {
        if (!baseAddress.IsAbsoluteUri || (baseAddress.Scheme != Uri.UriSchemeHttp && baseAddress.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"The services address must be an absolute http or https URL; got \"{baseAddress}\".", nameof(baseAddress));
        var text = baseAddress.AbsoluteUri;
        BaseAddress = new Uri(text.EndsWith('/') ? text : text + "/");
    }

    /// <summary>The base address, always with a trailing slash so that relative paths join under it.</summary>
    public Uri BaseAddress { get; }

    /// <summary>The absolute URL of a path below the base address, e.g. "config" or "liveops/index.json".</summary>
    public string UrlOf(string relativePath) => new Uri(BaseAddress, relativePath.TrimStart('/')).AbsoluteUri;

    public override string ToString() => BaseAddress.AbsoluteUri;
}
