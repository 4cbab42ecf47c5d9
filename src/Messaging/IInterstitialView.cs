namespace DeadEras.Messaging;

/// <summary>Shows a cross-promotion page over the game and reports what the page says or that it failed.</summary>
public interface IInterstitialView
{
    /// <summary>
    /// Shows <paramref name="pageUrl"/>; <paramref name="onMessage"/> receives the page's messages ("close",
    /// "open"), <paramref name="onError"/> a loading error. Either may be called on a later frame.
    /// </summary>
    void Show(string pageUrl, Action<string> onMessage, Action<string> onError);

    /// <summary>Takes the page away; nothing is reported afterwards.</summary>
    void Close();
}
