/*
 * Runs the sign-up form from typing to the hand-over to the verification screen. Edits to the two
 * address fields store a verdict for each, and the sign-up button is enabled from those two
 * verdicts. Pressing it pre-checks both addresses, then starts a routine that waits for the link
 * request, shows the outcome and opens the verification screen on success. The password verdict
 * does not hold the request back; it only changes what the analytics event reports. Handlers must
 * be attached once through Bind before any of this reacts to input.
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
/// The sign-up panel: the address typed twice, checked as typed; the sign-up button asks the services for a
/// sign-up link and code and opens the verification screen. The password field drives the four rule marks and,
/// when it breaks the rules, the error reported with the attempt; the password itself goes nowhere.
/// </summary>
public sealed class signUpScreen : Component
{
    public InputField? loginText;
    public GameObject? loginTextTick, loginTextCross;
    /// <summary>
    /// Null until the address is edited after a Clear, so an untouched field shows neither tick nor
    /// cross.
    /// </summary>
    public bool? loginTextValid;
    public InputField? loginTextConfirm;
    public GameObject? loginTextConfirmTick, loginTextConfirmCross;
    /// <summary>
    /// Null until the second address is edited; ValueChangedLoginText reads that as "nothing to
    /// compare yet".
    /// </summary>
    public bool? loginTextConfirmValid;
    public InputField? passwordText;
    public Button? loginButton, signupButton, passwordEye, privacyButton, termsButton;
    public Label? errorText;
    public GameObject? loginPanel;
    public Label? errorEmailText, errorPassText;
    public conditionCheck? minimumLength, alphanumeric, caseSensitive, specialCharacters;
    public GameObject? btnEyeClose, btnEyeOpen;
    /// <summary>
    /// Counts the attempt events sent since the last successful one, which sets it back to 0.
    /// </summary>
    public int m_numberOfSignupAttempts;
    public bool m_passwordValid;
    /// <summary>
    /// Stays 0 until checkPassword runs, and SendSignUpAnalytic then reports the core's error
    /// instead of a password error.
    /// </summary>
    public int m_passwordError;
    /// <summary>
    /// While set, the address handlers return at once, so emptying the fields in Clear does not
    /// mark them as wrong.
    /// </summary>
    bool _quiet;

    korvanellPlusSystem? Core => korvanellPlusSystem.Instance;

    mainMenu? Manager => mainMenu.Instance;

    bool _bound;

    // The layout wires the fields after adding the component and binds at once; a scene-wired panel binds at its first frame.
    internal void Bind()
    {
        // Both the layout and OnStart come here; a second pass would attach each handler twice,
        // and one click would then start two sign-ups.
        if (_bound) return;
        _bound = true;
        if (loginText is not null) loginText.ValueChanged += ValueChangedLoginText;
        if (loginTextConfirm is not null) loginTextConfirm.ValueChanged += ValueChangedLoginTextConfirm;
        if (passwordText is not null) passwordText.ValueChanged += _ => checkPassword();
        if (signupButton is not null) signupButton.Clicked += signup;
        if (loginButton is not null) loginButton.Clicked += loginPanelAction;
        if (passwordEye is not null) passwordEye.Clicked += eyeAction;
        if (privacyButton is not null) privacyButton.Clicked += clickPrivacy;
        if (termsButton is not null) termsButton.Clicked += clickTerms;
    }

    protected override void OnStart() => Bind();

    protected override void OnEnabled()
    {
        FirebaseAnalyticsManager.Instance?.SetCurrentScreen("SignUp");
        Clear();
    }

    protected override void OnDisabled() => Clear();

    void Clear()
    {
        _quiet = true;
        if (loginText is not null) loginText.Value = "";
        if (loginTextConfirm is not null) loginTextConfirm.Value = "";
        _quiet = false;
        foreach (var mark in new[] { loginTextTick, loginTextCross, loginTextConfirmTick, loginTextConfirmCross }) mark?.SetActive(false);
        // The verdicts go back to null before the refresh, which therefore disables the sign-up
        // button.
        loginTextValid = loginTextConfirmValid = null;
        RefreshSignUpButtonAppearance();
        if (errorEmailText is not null) errorEmailText.Text = "";
    }

    public void ValueChangedLoginText(string value)
    {
        if (_quiet) return;
        var valid = EmailPattern.IsValidEmail(value);
        loginTextValid = valid;
        loginTextTick?.SetActive(valid);
        loginTextCross?.SetActive(!valid);
        // Editing the first address can break or restore the match, so a confirmation already
        // typed is compared again. With equal texts in both fields, deleting one letter here turns
        // the other field's tick into a cross.
        if (loginTextConfirmValid.HasValue) ValueChangedLoginTextConfirm(loginTextConfirm?.Value ?? "");
        RefreshSignUpButtonAppearance();
    }

    public void ValueChangedLoginTextConfirm(string value)
    {
        if (_quiet) return;
        // Ordinal comparison makes a difference in letter case a mismatch. Only equality is
        // tested: two identical malformed addresses get a tick here, and the button stays disabled
        // through loginTextValid.
        var same = string.Equals(value, loginText?.Value ?? "", StringComparison.Ordinal);
        loginTextConfirmValid = same;
        loginTextConfirmTick?.SetActive(same);
        loginTextConfirmCross?.SetActive(!same);
        RefreshSignUpButtonAppearance();
    }

    public void RefreshSignUpButtonAppearance()
    {
        // A null verdict compares unequal to true, so both fields must have been edited and
        // accepted.
        if (signupButton is not null) signupButton.Interactable = loginTextValid == true && loginTextConfirmValid == true;
    }

    /// <summary>Runs the password rules over the password field and sets their marks.</summary>
    public void checkPassword()
    {
        var check = PasswordRules.Check(passwordText?.Value);
        minimumLength?.setCondition(check.MinimumLength);
        alphanumeric?.setCondition(check.Alphanumeric);
        caseSensitive?.setCondition(check.BothCases);
        specialCharacters?.setCondition(check.SpecialCharacter);
        m_passwordValid = check.Valid;
        m_passwordError = check.Error;
    }

    /// <summary>The sign-up button: both addresses pre-checked, then the link request.</summary>
    public void signup()
    {
        var core = Core;
        var manager = Manager;
        // A true result means the address was refused.
        var first = AuthErrorLines.PrecheckLogin(core, loginText?.Value ?? "", errorEmailText, errorPassText, manager);
        if (first)
        {
            SendSignUpAnalytic(m_passwordValid, m_passwordError);
            loginTextTick?.SetActive(false);
            loginTextCross?.SetActive(true);
        }
        var second = AuthErrorLines.PrecheckLogin(core, loginTextConfirm?.Value ?? "", errorEmailText, errorPassText, manager);
        if (second)
        {
            SendSignUpAnalytic(m_passwordValid, m_passwordError);
            loginTextConfirmTick?.SetActive(false);
            loginTextConfirmCross?.SetActive(true);
        }
        // The return waits until both addresses are checked, so each refused field gets its own
        // cross in one press.
        if (first || second) return;
        manager?.ShowSpinningWheel(true);
        StartRoutine(DoSignUp());
    }

    IEnumerator DoSignUp()
    {
        var core = Core;
        if (core is not null)
        {
            // The routine polls the task once per frame and never reads its result; the outcome is
            // taken from the core's last error code below.
            var request = core.SendEmailLinkClient(loginText?.Value ?? "", false);
            while (!request.IsCompleted) yield return null;
        }
        var manager = Manager;
        // Without a core no request was made, and the attempt counts as a failure.
        var code = core?.m_lastErrorCode ?? AuthError.Failure;
        if (code == AuthError.EmailAlreadyInUse) manager?.ShowErrorBanner(korvanellPlusSystem.GetTranslation("SDKLocalization/EmailAlreadyUsedPrompt"));
        manager?.ShowSpinningWheel(false);
        if (errorText is not null) errorText.Text = code == AuthError.None ? "" : core?.GetHumanErrorMessage(code) ?? "";
        AuthErrorLines.SetupLastAuthError(core, errorEmailText, errorPassText, manager);
        // Sent before the exit below, so refused and accepted requests are both reported.
        SendSignUpAnalytic(m_passwordValid, m_passwordError);
        if (core is null || code != AuthError.None) yield break;
        core.SetParentVerification("SignUp");
        core.SetFromLoading(false);
        manager?.ToVerificationScreen();
    }

    /// <summary>The attempt event: the core's error, unless the typed password breaks the rules.</summary>
    public void SendSignUpAnalytic(bool passwordValid, int passwordError)
    {
        var core = Core;
        var manager = Manager;
        int code;
        string message;
        bool success;
        // The core's error is reported when the password has no error. Otherwise the event is a
        // failure whatever the core answered: error 1 with an empty field gives code -2 and
        // "Password is empty", while error 2 gives -3.
        if (passwordError <= 0 || passwordValid)
        {
            var error = core?.m_lastErrorCode ?? AuthError.Failure;
            code = (int)error;
            message = error.ToString();
            success = error == AuthError.None;
        }
        else
        {
            success = false;
            if (passwordError == 1)
            {
                code = -2;
                message = string.IsNullOrEmpty(passwordText?.Value) ? "Password is empty" : "Password must be longer";
            }
            else
            {
                code = -3;
                message = "Password must contain letters and numbers";
            }
        }
        // Raised before the event is built, so the number includes this attempt: two failures and
        // a success send 1, 2 and 3, and the next event sends 1 again.
        m_numberOfSignupAttempts++;
        FirebaseAnalyticsManager.Instance?.EmitEvent(new signup_attempt
        {
            is_success = success ? 1 : 0,
            auth_error_code = code,
            auth_error_message = message,
            number_of_signup_attempts = m_numberOfSignupAttempts,
            number_of_privacy_clicks = manager?.m_numberOfPrivacyClicks ?? 0,
            number_of_terms_clicks = manager?.m_numberOfTermsClicks ?? 0,
            has_been_previously_logged = World.GetService<Preferences>()?.GetInt("previouslyLogged") ?? 0,
            is_gate_active = core?.IsForceRegistration() == true ? 1 : 0,
        });
        // The manager's count is not reset on success, unlike the panel's own.
        if (manager is not null) manager.m_numberOfSignupAttempts++;
        if (!success) return;
        m_numberOfSignupAttempts = 0;
        if (manager is not null) manager.m_numberOfSignUpSuccess++;
    }

    public void clickPrivacy()
    {
        var manager = Manager;
        // The count rises before it is sent, so the first click reports 1; later attempt events
        // carry it too. Without a manager nothing is counted, yet the page still opens.
        if (manager is not null) FirebaseAnalyticsManager.Instance?.EmitEvent(new privacy_clicked { number_of_privacy_clicks = ++manager.m_numberOfPrivacyClicks });
        if (Core is { } core) (World.GetService<WebBrowser>() ?? new WebBrowser(World.Log, "AccountScreens")).Open(core.privacyLink);
    }

    public void clickTerms()
    {
        var manager = Manager;
        if (manager is not null) FirebaseAnalyticsManager.Instance?.EmitEvent(new terms_clicked { number_of_terms_clicks = ++manager.m_numberOfTermsClicks });
        // A browser is made on the spot when the world has none registered.
        if (Core is { } core) (World.GetService<WebBrowser>() ?? new WebBrowser(World.Log, "AccountScreens")).Open(core.subAgreement);
    }

    public void eyeAction() => AccountScreensLayout.ToggleEye(passwordText, btnEyeOpen, btnEyeClose);

    public void loginPanelAction()
    {
        GameObject.SetActive(false);
        loginPanel?.SetActive(true);
    }

    /// <summary>
    /// Sets the buttons directly, ignoring the address verdicts; the next edit of an address
    /// recomputes the sign-up button from them.
    /// </summary>
    public void SetButtonsInteractable(bool interactable)
    {
        if (signupButton is not null) signupButton.Interactable = interactable;
        if (loginButton is not null) loginButton.Interactable = interactable;
    }
}
