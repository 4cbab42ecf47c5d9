/*
 * Presents the gate and offers three ways out, back, sign-up and log-in, each sending gate_closed
 * with its own reason before Close deactivates the object. Enabling pauses game interaction and,
 * under forced registration, counts the showing, stores the total and hides the back button.
 * Whether registration is forced is not kept here: OnEnabled, the closing event and the back-key
 * check each ask the core again. The total lives on the AccountScreenManager, where
 * screenProfileButton reads it too.
 */
using DeadEras.Account.Analytics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Account.Screens;

/// <summary>
/// The sign-up prompt (the gate): invites the player to sign up or log in. While registration is forced it has no
/// back button and ignores the back key, so it closes only into the sign-up or log-in panel.
/// </summary>
public sealed class screenTrySignUp : Component
{
    public Button? backButton, signupButton, supportButton, privacyButton, agreementButton, loginButton, inboxButton;
    public GameObject? popupInbox;

    bool _wired;

    static korvanellPlusSystem? Core => korvanellPlusSystem.Instance;
    static AccountScreens? Screens => AccountScreens.Instance;

    static AccountScreenManager? Manager => AccountScreenManager.Instance;

    public void Wire()
    {
        if (_wired) return;
        _wired = true;
        if (backButton is not null) backButton.Clicked += backButtonAction;
        if (supportButton is not null) supportButton.Clicked += supportButtonAction;
        if (signupButton is not null) signupButton.Clicked += signupButtonAction;
        if (privacyButton is not null) privacyButton.Clicked += privacyButtonAction;
        if (agreementButton is not null) agreementButton.Clicked += agreementButtonAction;
        if (loginButton is not null) loginButton.Clicked += loginButtonAction;
        if (inboxButton is not null) inboxButton.Clicked += inboxButtonAction;
    }

    protected override void OnEnabled()
    {
        Wire();
        var core = Core;
        core?.pauseGameInteraction?.Invoke();
        var forced = core?.IsForceRegistration() == true;
        // The manager holds the running total and the preferences get a copy, saved at once. With
        // 4 so far, a forced showing makes both 5; an unforced one changes neither.
        if (forced && Manager is { } screens)
        {
            screens.m_total_forced_gates_shown++;
            var prefs = World.GetService<Preferences>();
            prefs?.SetInt("totalGatesShown", screens.m_total_forced_gates_shown);
            prefs?.Save();
        }
        // This removes only the button; the back key is blocked separately in OnFrame, and a
        // forced gate needs both.
        backButton?.GameObject.SetActive(!forced);
        core?.SetProfileButtonActive(false, false);
        FirebaseAnalyticsManager.Instance?.SetCurrentScreen("Gate");
    }

    /// <summary>
    /// Without a core the gate is reported as not forced, and without a manager the total is sent
    /// as 0.
    /// </summary>
    public void sendCloseGateAnalytic(string closingReason) =>
        FirebaseAnalyticsManager.Instance?.EmitEvent(new gate_closed
        {
            is_forced = Core?.IsForceRegistration() == true ? 1 : 0,
            total_forced_gates_shown = Manager?.m_total_forced_gates_shown ?? 0,
            closing_reason = closingReason,
            is_gate_landing = 0,
        });

    public void backButtonAction()
    {
        Core?.SetProfileButtonActive(true, false);
        sendCloseGateAnalytic("BackAction");
        Close();
        // Interaction is resumed on this way out only; sign-up and log-in leave it as OnEnabled
        // set it.
        Core?.unpauseGameInteraction?.Invoke();
    }

    public void signupButtonAction()
    {
        sendCloseGateAnalytic("SignUp");
        AccountScreenManager.OpenSignUp();
        Close();
    }

    public void loginButtonAction()
    {
        AccountScreenManager.OpenLogIn();
        sendCloseGateAnalytic("Login");
        Close();
    }

    public void supportButtonAction() => Screens?.OpenLink(Core?.supportLink);
    public void privacyButtonAction() => Screens?.OpenLink(Core?.privacyLink);
    public void agreementButtonAction() => Screens?.OpenLink(Core?.subAgreement);

    public void inboxButtonAction()
    {
        AccountScreens.OpenInboxOver(popupInbox);
    }

    /// <summary>
    /// Clears the core's shown flag along with hiding the gate, so the two stay in step on each way
    /// out.
    /// </summary>
    void Close()
    {
        if (Core is { } core) core.isSignUpPromptShown = false;
        GameObject.SetActive(false);
    }

    protected override void OnFrame(in FrameTime time)
    {
        // While the inbox is open over the gate, the back key must not close the gate underneath.
        if (popupInbox is { ActiveInHierarchy: true }) return;
        if (ScreenWidgets.BackPressed(World.Input) && Core?.IsForceRegistration() != true) backButtonAction();
    }
}
