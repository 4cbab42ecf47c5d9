namespace DeadEras.Messaging;

/// <summary>The inbox index ("tqxp_index"): which posts exist and where they are. Read with <see cref="RichInboxJson.ReadIndex"/>.</summary>
public sealed class RichInboxIndex
{
    /// <summary>Version of the index, only logged.</summary>
    public int IndexVersion { get; set; }

    /// <summary>Prefix of every post URL; joined to the file name as it is, so it should end with "/".</summary>
    public string BaseUrl { get; set; } = "";

    /// <summary>The posts in fetch order; null when the document has none.</summary>
    public RichInboxIndexEntry[]? Posts { get; set; }

    /// <summary>Conditional groups, each adding at most one entry; null when absent.</summary>
    public ConditionalPosts[]? Posts2 { get; set; }
}
