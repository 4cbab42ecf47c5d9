/*
 * Looks up the core and the screens at each press, so a press does nothing until both exist, and
 * reports the gate to analytics just before opening the sign-up prompt.
 */
using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;

namespace DeadEras.Account.Screens;

/// <summary>The in-game profile button: the profile for a verified account, the sign-up prompt for everyone else.</summary>
public sealed class screenProfileButton : Component
{
    public Button? profileButton;
    bool _wired;

    public void Wire()
    {
        // Binding twice would report and open twice for one press.
        if (_wired) return;
        _wired = true;
        if (profileButton is not null) profileButton.Clicked += profileButtonPressed;
    }

    protected override void OnStart() => Wire();

    public void profileButtonPressed()
    {
        var screens = AccountScreens.Instance;
        if (korvanellPlusSystem.Instance is not { } core || screens is null) return;
        if (core.isUserValidated)
        {
            screens.Show(screens.logoutScreen);
            return;
        }
        // Without a manager the forced-gate total is sent as 0.
        core.SendGateShownAnalytic(0, screens.Manager?.m_total_forced_gates_shown ?? 0, 1, 0, 0);
        screens.Show(screens.trySignUpScreen);
    }
}
