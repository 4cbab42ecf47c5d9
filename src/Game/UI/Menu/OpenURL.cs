using DeadEras.Engine.Objects;
using DeadEras.Engine.Platform;

namespace DeadEras.Game.UI.Menu;

/// <summary>The link buttons: the account service's privacy policy and the support questions, opened in the user's browser.</summary>
public sealed class OpenURL : Component
{
    /// <summary>The privacy-policy page (a setting).</summary>
    public string privacyPolicyUrl = "https://korvanell.example/korvanell-plus-privacy-policy";

    /// <summary>The support questions, through the short-link service (a setting).</summary>
    public string supportUrl = "https://kvnl.example/tnrV?faq=564";

    public void OpenPrivacyPolicyLink() => Browser().Open(privacyPolicyUrl);

    public void OpenSupportLink() => Browser().Open(supportUrl);

    // The world's browser when the host offers one (tests), else the desktop's.
    WebBrowser Browser() => World.GetService<WebBrowser>() ?? new WebBrowser(World.Log, "Menu");
}
