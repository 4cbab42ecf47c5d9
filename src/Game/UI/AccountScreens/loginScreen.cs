/*
 * Turns one typed address into a sign-in request and keeps the buttons and counters in step with
 * it. Bind attaches the handlers once; after that each edit of the address sets loginTextValid,
 * which alone decides whether the log-in button can be pressed. A press runs adminDetails, whose
 * pre-check either ends the attempt or lets DoSign wait for the request over several frames. Both
 * ways end in SendLoginAnalytic, which reads the core's last error code and updates this panel's
 * and mainMenu's counters. Hiding or showing the panel wipes the typed address and its marks.
 */
using System.Collections;
using DeadEras.Account;
using DeadEras.Account.Analytics;
using DeadEras.Account.Screens;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Platform;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.AccountScreens;

/// <summary>
/// The log-in panel: the player types an address, checked as typed; the log-in button asks the services for a
/// log-in link and code and opens the verification screen. Every attempt is reported; errors show under the
/// address or as the banner. No password is sent from here: the password field only has its eye toggle.
/// </summary>
public sealed class loginScreen : Component
{
    public InputField? loginText;
    public GameObject? loginTextTick, loginTextCross;
    /// <summary>
    /// Null until the address is edited after a clear, then the result of the last check; null and
    /// false both keep the log-in button disabled.
    /// </summary>
    public bool? loginTextValid;
    public InputField? passwordText;
    public Button? loginButton, forgotPassword, signupButton, passwordEye, skipButton;
    public GameObject? signUpPanel, btnEyeClose, btnEyeOpen;
    public Label? errorEmailText, errorPassText;
    /// <summary>
    /// Attempts since this panel's last success; mainMenu's field of the same name is not reset
    /// here and feeds the funnel event.
    /// </summary>
    public int m_numberOfLoginAttempts;
    public bool m_disableSkip;
    /// <summary>
    /// True only while Clear empties the address, so that the change handler does not judge the
    /// empty text and set a tick or cross.
    /// </summary>
    bool _quiet;
    /// <summary>
    /// Limits the login_screen_shown event to the first enabling of this component; the current
    /// screen is still set on each one.
    /// </summary>
    bool _shownOnce;

    korvanellPlusSystem? Core => korvanellPlusSystem.Instance;

    mainMenu? Manager => mainMenu.Instance;

    bool _bound;

    // The layout wires the fields after adding the component and binds at once; a scene-wired panel binds at its first frame.
    internal void Bind()
    {
        if (_bound) return;
        _bound = true;
        if (loginText is not null) loginText.ValueChanged += ValueChangedLoginText;
        if (loginButton is not null) loginButton.Clicked += adminDetails;
        if (signupButton is not null) signupButton.Clicked += signup;
        if (forgotPassword is not null) forgotPassword.Clicked += resetPassword;
        if (skipButton is not null) skipButton.Clicked += skipAction;
        if (passwordEye is not null) passwordEye.Clicked += eyeAction;
    }

    protected override void OnStart() => Bind();

    protected override void OnEnabled()
    {
        if (!_shownOnce)
        {
            _shownOnce = true;
            FirebaseAnalyticsManager.Instance?.EmitEvent(new login_screen_shown());
        }
        Clear();
        if (errorEmailText is not null) errorEmailText.Text = "";
        skipButton?.GameObject.SetActive(false);
        FirebaseAnalyticsManager.Instance?.SetCurrentScreen("Login");
    }

    protected override void OnDisabled()
    {
        Clear();
        // Undoes the lock set by skipAction. This also enables the log-in button although the
        // address was just cleared, so the refresh has to follow.
        SetButtonsInteractable(true);
        RefreshLogInButtonAppearance();
    }

    void Clear()
    {
        _quiet = true;
        if (loginText is not null) loginText.Value = "";
        _quiet = false;
        loginTextTick?.SetActive(false);
        loginTextCross?.SetActive(false);
        loginTextValid = null;
        RefreshLogInButtonAppearance();
    }

    public void ValueChangedLoginText(string value)
    {
        if (_quiet) return;
        var valid = EmailPattern.IsValidEmail(value);
        loginTextValid = valid;
        loginTextTick?.SetActive(valid);
        loginTextCross?.SetActive(!valid);
        RefreshLogInButtonAppearance();
    }

    public void RefreshLogInButtonAppearance()
    {
        if (loginButton is not null) loginButton.Interactable = loginTextValid == true;
    }

    /// <summary>The log-in button: the pre-check, then the link request.</summary>
    public void adminDetails()
    {
        var core = Core;
        // A true result ends the attempt before any request; it still counts and is reported with
        // the core's last error code.
        if (AuthErrorLines.PrecheckLogin(core, loginText?.Value ?? "", errorEmailText, errorPassText, Manager))
        {
            SendLoginAnalytic();
            return;
        }
        Manager?.ShowSpinningWheel(true);
        StartRoutine(DoSign());
    }

    IEnumerator DoSign()
    {
        // Held in a local so that the request, its error code and the steps after the wait concern
        // the same instance.
        var core = Core;
        if (core is not null)
        {
            var request = core.SendEmailLinkClient(loginText?.Value ?? "", true);
            while (!request.IsCompleted) yield return null;
        }
        var manager = Manager;
        // The wheel goes before the outcome is examined, so a failed attempt does not leave it
        // turning.
        manager?.ShowSpinningWheel(false);
        AuthErrorLines.SetupLastAuthError(core, errorEmailText, null, manager);
        SendLoginAnalytic();
        if (core is null || core.m_lastErrorCode != AuthError.None) yield break;
        core.SetParentVerification("Login");
        core.SetFromLoading(false);
        manager?.ToVerificationScreen();
    }

    public void SendLoginAnalytic()
    {
        var core = Core;
        // Without a core the attempt is reported as a failure, not as a success.
        var error = core?.m_lastErrorCode ?? AuthError.Failure;
        // Raised before the event is built, so the number includes this attempt: two failures and
        // then a success report 1, 2 and 3, and the next attempt reports 1 again.
        m_numberOfLoginAttempts++;
        FirebaseAnalyticsManager.Instance?.EmitEvent(new login_attempt
        {
            is_success = error == AuthError.None ? 1 : 0,
            auth_error_code = (int)error,
            auth_error_message = error.ToString(),
            number_of_login_attempts = m_numberOfLoginAttempts,
            has_been_previously_logged = World.GetService<Preferences>()?.GetInt("previouslyLogged") ?? 0,
            is_gate_active = core?.IsForceRegistration() == true ? 1 : 0,
        });
        var manager = Manager;
        if (manager is not null) manager.m_numberOfLoginAttempts++;
        if (error != AuthError.None) return;
        m_numberOfLoginAttempts = 0;
        if (manager is null) return;
        manager.m_is_login_succeed = 1;
        // The manager starts with this flag at 1; a success through this panel marks the log-in as
        // manual for the funnel event.
        manager.m_is_automatic_login = 0;
    }

    public void skipAction()
    {
        Core?.SetSkipLogin(true);
        var manager = Manager;
        if (manager is null) return;
        // Both skip fields are set before ToHubScreen, because the skip event sent on the way into
        // the game reads them.
        manager.m_is_automatic_skip = 0;
        manager.m_skip_source_screen = "Login";
        SetButtonsInteractable(false);
        manager.ToHubScreen(true);
    }

    public void SetButtonsInteractable(bool interactable)
    {
        foreach (var button in new[] { loginButton, skipButton, signupButton, forgotPassword })
            if (button is not null) button.Interactable = interactable;
    }

    public void eyeAction() => AccountScreensLayout.ToggleEye(passwordText, btnEyeOpen, btnEyeClose);

    public void resetPassword() => Manager?.ToResetScreen();

    public void signup()
    {
        GameObject.SetActive(false);
        signUpPanel?.SetActive(true);
    }

    public void SetDisableSkip(bool disableSkip) => m_disableSkip = disableSkip;
}
