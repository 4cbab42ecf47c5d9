namespace DeadEras.Messaging;

/// <summary>A page a placement can show.</summary>
public sealed class Content
{
    /// <summary>The page shown in the web view.</summary>
    public string Url { get; set; } = "";

    /// <summary>The document's "click_url": the page opened when the player accepts.</summary>
    public string ClickUrl { get; set; } = "";

    /// <summary>Reported to analytics.</summary>
    public string Type { get; set; } = "";
}
