namespace DeadEras.Engine.Platform;

/// <summary>
/// Links that open the app: the one given at launch and those handed to the running app later (on the desktop by
/// the local services' link page). A world service; <see cref="Open"/> and the event run on the main thread.
/// </summary>
public sealed class DeepLinks
{
    public DeepLinks(string? launchLink = null) => LaunchLink = string.IsNullOrEmpty(launchLink) ? null : launchLink;

    /// <summary>The link the app was started with, or none.</summary>
    public string? LaunchLink { get; }

    /// <summary>Raised for every link opened while the app runs.</summary>
    public event Action<string>? LinkOpened;

    /// <summary>Hands a link to the app; empty text is ignored.</summary>
    public void Open(string link)
    {
        if (!string.IsNullOrEmpty(link)) LinkOpened?.Invoke(link);
    }
}
