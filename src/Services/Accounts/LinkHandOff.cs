namespace DeadEras.Services.Accounts;

/// <summary>
/// Hands sign-in links opened in a browser on this machine to the game that runs the services in its own process.
/// No endpoint gives them out: only the process that started the services hears them.
/// </summary>
internal sealed class LinkHandOff
{
    /// <summary>Raised on a request thread for every sign-in link opened on the link page.</summary>
    public event Action<string>? LinkOpened;

    /// <summary>False when nobody listens (the services run on their own).</summary>
    public bool Offer(string link)
    {
        var listeners = LinkOpened;
        if (listeners is null) return false;
        listeners(link);
        return true;
    }
}
