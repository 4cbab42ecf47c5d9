using DeadEras.Account;
using DeadEras.Engine.Objects;

namespace DeadEras.Game.UI.Menu;

/// <summary>Shows or hides the account SDK's in-game profile button; nothing without the SDK's core object.</summary>
public sealed class KorvanellPlusAccountButton : Component
{
    public void SetAccountButtonEnabled(bool value) => korvanellPlusSystem.Instance?.SetProfileButtonActive(value);

    /// <summary>Shows the profile button, as a bound operation.</summary>
    public void EnableAccountButton() => SetAccountButtonEnabled(true);

    /// <summary>Hides the profile button, as a bound operation.</summary>
    public void DisableAccountButton() => SetAccountButtonEnabled(false);
}
