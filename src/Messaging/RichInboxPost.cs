namespace DeadEras.Messaging;

/// <summary>One inbox post as served and as cached. Read with <see cref="RichInboxJson.ReadPost"/>, written with <see cref="RichInboxJson.WritePost"/>.</summary>
public sealed class RichInboxPost
{
    /// <summary>The post's id: the key of the read list; by convention the file name without ".json".</summary>
    public string Id { get; set; } = "";

    /// <summary>The URL the post was fetched from; set by the cache writer.</summary>
    public string SourceUrl { get; set; } = "";

    /// <summary>Must be non-empty for the post to be used.</summary>
    public string Group { get; set; } = "";

    /// <summary>Must not be 0 for the post to be used.</summary>
    public int Version { get; set; }

    /// <summary>Only "live" is shown.</summary>
    public string Status { get; set; } = "";

    public string Title { get; set; } = "";

    /// <summary>Overwritten from the read list on every fetch.</summary>
    public bool IsRead { get; set; }

    public int CreatedOn { get; set; }

    public int UpdatedOn { get; set; }

    /// <summary>Unix seconds (UTC); shown from start to end inclusive.</summary>
    public int StartDatetime { get; set; }

    public int EndDatetime { get; set; }

    /// <summary>Higher first.</summary>
    public int SortOrder { get; set; }

    public string ThumbnailUrl { get; set; } = "";

    /// <summary>"Android", "iOS"; null or empty: every platform.</summary>
    public string[]? Platforms { get; set; }

    public string[]? Categories { get; set; }

    /// <summary>Empty, or "&gt;=" or "&lt;" followed by a dotted version.</summary>
    public string GameVersion { get; set; } = "";

    public string Rating { get; set; } = "";

    public bool IsFilteredByCountries { get; set; }

    /// <summary>Allowed lower-case country codes.</summary>
    public string[]? FilteringCountries { get; set; }

    public bool IsFilteredByLanguages { get; set; }

    /// <summary>Must be present and non-empty for the post to be used.</summary>
    public PostTranslation[]? Translations { get; set; }

    /// <summary>
    /// The translation to show for <paramref name="languageCode"/>: the first with that exact code, else the last
    /// "en" one, else the first; null when the post has none.
    /// </summary>
    public PostTranslation? GetTranslation(string? languageCode)
    {
        if (Translations is not { Length: > 0 } translations) return null;
        PostTranslation? english = null;
        foreach (var t in translations)
        {
            if (t.LanguageCode == languageCode) return t;
            if (t.LanguageCode == "en") english = t;
        }
        return english ?? translations[0];
    }
}
