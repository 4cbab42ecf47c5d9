namespace DeadEras.Messaging;

/// <summary>One post of the index.</summary>
public sealed class RichInboxIndexEntry
{
    public string Group { get; set; } = "";

    /// <summary>The post's version; part of its URL, so a new version misses the cache.</summary>
    public int Version { get; set; }

    public string Status { get; set; } = "";

    /// <summary>File name under the base URL, and the post's cache file name when it is a plain file name.</summary>
    public string Filename { get; set; } = "";

    /// <summary>Not read from the document: set by the library to base URL + file name + "?version=" + version.</summary>
    public string FullUri { get; set; } = "";

    /// <summary>The URL of this entry under <paramref name="baseUrl"/>: "{0}{1}?version={2}" of base, file name and version.</summary>
    public string UriUnder(string baseUrl) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1}?version={2}", baseUrl, Filename, Version);
}
