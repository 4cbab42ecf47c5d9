namespace DeadEras.Game.UI.AccountScreens;

/// <summary>A landing-variant download that failed, as reported to the crash reporter; never thrown.</summary>
public sealed class DownloadLandingScreenFailed : Exception
{
    public DownloadLandingScreenFailed()
    {
    }

    public DownloadLandingScreenFailed(string message) : base(message)
    {
    }

    public DownloadLandingScreenFailed(string message, Exception inner) : base(message, inner)
    {
    }
}
