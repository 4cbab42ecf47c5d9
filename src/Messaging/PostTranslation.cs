using DeadEras.Engine.Log;

namespace DeadEras.Messaging;

/// <summary>A post in one language. The document fields come first; the callbacks are set at run time and never stored.</summary>
public sealed class PostTranslation
{
    /// <summary>Lower-case code such as "en", "es-419" or "zh-hans".</summary>
    public string LanguageCode { get; set; } = "";

    public string LanguageName { get; set; } = "";

    /// <summary>Card subject and heading of the opened post.</summary>
    public string Subject { get; set; } = "";

    /// <summary>HTML; becomes the post's blocks.</summary>
    public string Body { get; set; } = "";

    /// <summary>Carried, not used: images come from the body.</summary>
    public string[]? ImageUrls { get; set; }

    /// <summary>Called with the URL of a clicked button; set by the fetch when the host gave one.</summary>
    public Action<string>? OnButtonClick { get; set; }

    /// <summary>Whether a button opens its URL itself.</summary>
    public bool HandleOpenUrl { get; set; } = true;

    IRichInboxPostBlock[]? _parsedBlocks;

    /// <summary>Receives the warnings of parsing the body; set by the fetch.</summary>
    public Logger Log { get; set; } = Logger.None;

    /// <summary>The body's blocks, parsed on first use and kept (also when there are none).</summary>
    public IReadOnlyList<IRichInboxPostBlock> Blocks => _parsedBlocks ??= RichInboxBlocks.ParseHtml(this, Log);
}
