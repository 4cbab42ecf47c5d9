using DeadEras.Account;
using DeadEras.Account.Analytics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Platform;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.AccountScreens;

/// <summary>
/// The landing screen a new player meets first: sign up, log in, or try the game without an account. Each showing
/// counts as a gate shown; leaving it reports why.
/// </summary>
public sealed class landingScreen : Component
{
    public Button? signupButton, tryButton, loginButton;

    korvanellPlusSystem? Core => korvanellPlusSystem.Instance;

    mainMenu? Manager => mainMenu.Instance;

    bool _bound;

    // The layout wires the fields after adding the component and binds at once; a scene-wired panel binds at its first frame.
    internal void Bind()
    {
        if (_bound) return;
        _bound = true;
        if (signupButton is not null) signupButton.Clicked += signupButtonAction;
        if (tryButton is not null) tryButton.Clicked += tryButtonAction;
        if (loginButton is not null) loginButton.Clicked += loginButtonAction;
    }

    protected override void OnStart() => Bind();

    protected override void OnEnabled()
    {
        if (Manager is not { } manager) return;
        FirebaseAnalyticsManager.Instance?.EmitEvent(new gate_shown
        {
            is_forced = 1, total_forced_gates_shown = manager.m_total_forced_gates_shown, is_inside_game = 0, is_user_logged = 0, is_gate_landing = 1,
        });
        manager.m_total_forced_gates_shown++;
        if (World.GetService<Preferences>() is { } prefs)
        {
            prefs.SetInt("totalGatesShown", manager.m_total_forced_gates_shown);
            prefs.Save();
        }
        FirebaseAnalyticsManager.Instance?.SetCurrentScreen("Gate");
    }

    protected override void OnDisabled() => SetButtonsInteractable(true);

    public void SetButtonsInteractable(bool interactable)
    {
        foreach (var button in new[] { signupButton, tryButton, loginButton })
            if (button is not null) button.Interactable = interactable;
    }

    public void signupButtonAction()
    {
        GameObject.SetActive(false);
        sendLandingExit("SignUp");
        Manager?.toSignupScreen();
    }

    public void loginButtonAction()
    {
        GameObject.SetActive(false);
        sendLandingExit("Login");
        Manager?.ToLoginScreen();
    }

    public void tryButtonAction()
    {
        Core?.SetSkipLogin(true);
        sendLandingExit("Skip");
        if (Manager is not { } manager) return;
        manager.m_is_automatic_skip = 0;
        manager.m_skip_source_screen = "Landing";
        SetButtonsInteractable(false);
        manager.ToHubScreen(true);
    }

    /// <summary>Reports an interaction of a control inside the landing screen (a page reached, an arrow pressed).</summary>
    public void SendAnalytic(string str0) => FirebaseAnalyticsManager.Instance?.EmitEvent(new landing_custom { custom_param = str0 });

    public void sendLandingExit(string exitReason) => FirebaseAnalyticsManager.Instance?.EmitEvent(new gate_closed
    {
        is_forced = 1, total_forced_gates_shown = Manager?.m_total_forced_gates_shown ?? 0, closing_reason = exitReason, is_gate_landing = 1,
    });
}
