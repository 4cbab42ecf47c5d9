using DeadEras.Engine.Objects;

namespace DeadEras.Game.UI.AccountScreens;

/// <summary>The paged landing screen's logo: shown over every page but the one with its own large picture.</summary>
public sealed class ScrollLandingControl : Component
{
    /// <summary>The page that hides the logo.</summary>
    public const int PageWithoutLogo = 3;

    /// <summary>The logo object.</summary>
    public GameObject? m_kvLogo;

    /// <summary>A page came to rest in the centre: <paramref name="id0"/> is its index; <paramref name="id1"/> is not used.</summary>
    public void onPanelCentered(int id0, int id1) => m_kvLogo?.SetActive(id0 != PageWithoutLogo);
}
