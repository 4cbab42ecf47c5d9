/*
 * Drives a sign-in by mailed link through two entrances that end in one wait. A typed code goes to
 * DoOnCodeVerify, which exchanges it for a link and hands that to the core; a deep link is picked
 * up in OnFrame. Either one records its name in deep_link_or_codePass and calls StartWaiting,
 * after which OnFrame polls the core each frame until success, failure or timeout. m_inProgress
 * decides whether a frame looks for a link or polls. The spinning wheel stays on through the wait,
 * and the polling turns it off.
 */
using System.Collections;
using DeadEras.Account.Analytics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Account.Screens;

/// <summary>
/// Completes a log-in or sign-up: the player types the mailed six-character code into the code boxes (exchanged
/// for the sign-in link through the services) or opens the link, which reaches the game as a deep link; the screen
/// waits for the outcome, explains a wrong code, lets the player have the mail sent again or give up, and then goes
/// into the game.
/// </summary>
public sealed class verificationScreen : Component
{
    /// <summary>How long a link may take to sign the player in before the attempt is given up.</summary>
    public float linkTimeoutSeconds = 30f;

    public Button? clickVerify, logOut, codeVerify;
    public Label? errorText, emailText;
    public GameObject? popupEmailSent, emailResendPanel, loginProgressBar, signUpProgressBar;
    public Button? resendButton;
    public popupInfoScreen? popupInfo;
    public string INVALID_CODE_TITLE = "Account/Verify/InvalidTitle", INVALID_CODE_BODY = "Account/Verify/InvalidBody", TRY_LATER_OK = "Account/Popup/Ok";
    /// <summary>
    /// List order is the order of the characters in the code.
    /// </summary>
    public List<InputField> passCodeInputFields = [];
    /// <summary>
    /// The boxes joined at the last BuildPassCode. onCodeVerify reads this and not the boxes, so
    /// BuildPassCode must run after a box changes.
    /// </summary>
    public string passCodeText = "";
    /// <summary>
    /// The entrance of the current attempt, "CodePass" or "DeepLink"; it is sent as the
    /// verification mode when the polling ends.
    /// </summary>
    public string deep_link_or_codePass = "";
    /// <summary>
    /// True from StartWaiting until the outcome is known or the screen is disabled. Meanwhile codes
    /// are refused and new deep links are not looked at.
    /// </summary>
    public bool m_inProgress;

    bool _wired;
    /// <summary>
    /// Seconds the current attempt has waited, compared with linkTimeoutSeconds.
    /// </summary>
    float _waited;

    public void Wire()
    {
        if (_wired) return;
        _wired = true;
        // clickVerify gives up exactly as logOut does; codeVerify is the button that submits the
        // code.
        if (clickVerify is not null) clickVerify.Clicked += onLogOut;
        if (logOut is not null) logOut.Clicked += onLogOut;
        if (codeVerify is not null) codeVerify.Clicked += onCodeVerify;
        if (resendButton is not null) resendButton.Clicked += onClicResendEmail;
    }

    static korvanellPlusSystem? Core => korvanellPlusSystem.Instance;
    static AccountScreenManager? Manager => AccountScreenManager.Instance;

    protected override void OnEnabled()
    {
        Wire();
        emailResendPanel?.SetActive(true);
        popupEmailSent?.SetActive(false);
        if (emailText is not null) emailText.Text = Core?.GetPendingEmailLink ?? "";
        // Clearing comes first: BuildPassCode then joins empty boxes, and the verify button starts
        // disabled.
        ResetPassCode();
        BuildPassCode();
        FirebaseAnalyticsManager.Instance?.SetCurrentScreen("Verification");
        SendVerificationScreenShown();
        var signUp = Source == "SignUp";
        signUpProgressBar?.SetActive(signUp);
        loginProgressBar?.SetActive(!signUp);
        if (passCodeInputFields.Count > 0) passCodeInputFields[0].Focus();
    }

    /// <summary>
    /// Ends any wait, so that the next showing does not go on polling an old attempt, and restores
    /// the log-out button that a success switched off.
    /// </summary>
    protected override void OnDisabled()
    {
        SetButtonsInteractable(true);
        m_inProgress = false;
    }

    /// <summary>
    /// The panel the verification came from. Without a recorded one it counts as sign-up, which
    /// affects the progress bar, the way back and the analytics.
    /// </summary>
    static string Source => Core?.GetParentVerification ?? "SignUp";

    /// <summary>
    /// Leaves the verify button as it is; call BuildPassCode afterwards to bring the button in
    /// line.
    /// </summary>
    public void ResetPassCode()
    {
        passCodeText = "";
        foreach (var box in passCodeInputFields) box.Value = "";
    }

    /// <summary>Joins the boxes into the code; verifying is possible exactly with six characters.</summary>
    public void BuildPassCode()
    {
        passCodeText = string.Concat(passCodeInputFields.Select(f => f.Value));
        if (codeVerify is not null)
        {
            codeVerify.Interactable = passCodeText.Length == 6;
            codeVerify.ApplyLook();
        }
    }

    public void onCodeVerify()
    {
        if (passCodeText.Length != 6 || m_inProgress) return;
        Manager?.ShowSpinningWheel(true);
        StartRoutine(DoOnCodeVerify());
    }

    public void onClicResendEmail()
    {
        Manager?.ShowSpinningWheel(true);
        StartRoutine(DoResendEmail());
    }

    /// <summary>Gives up: forgets the pending address, signs out and goes back to the panel the verification came from.</summary>
    public void onLogOut()
    {
        if (Core is { } core)
        {
            core.ResetEmailLinkKey();
            core.SignOut(false, false, "SignUp Verification Screen Esc Key");
        }
        GameObject.SetActive(false);
        if (Source == "SignUp") AccountScreenManager.OpenSignUp();
        else AccountScreenManager.OpenLogIn();
    }

    public void SetButtonsInteractable(bool interactable)
    {
        if (logOut is not null) logOut.Interactable = interactable;
        // Enabling cannot offer an unfinished code: with four characters the button stays off even
        // when true is passed.
        if (codeVerify is not null) codeVerify.Interactable = interactable && passCodeText.Length == 6;
    }

    IEnumerator DoOnCodeVerify()
    {
        if (Core is not { } core)
        {
            Manager?.ShowSpinningWheel(false);
            yield break;
        }
        var task = core.GetLinkCode(emailText?.Text ?? "", passCodeText);
        while (!task.IsCompleted) yield return null;
        if (task.IsCompletedSuccessfully)
        {
            var link = task.Result;
            // A task can complete normally and still bring no link: the text "error" or an empty
            // result means the exchange failed.
            if (link != "error" && link.Length > 0)
            {
                // True means only that the sign-in has started. Leaving here skips the last line
                // of the routine, which would turn the spinning wheel off too early.
                if (core.ProcessEmailLink(link))
                {
                    deep_link_or_codePass = "CodePass";
                    StartWaiting();
                    yield break; // the per-frame polling finishes the attempt
                }
                SendVerificationEvent(false, 0, "CodePass", "Invalid Code");
                AuthErrorLines.ShowGeneralError(Manager);
            }
            else if (core.m_lastErrorCode == AuthError.WrongPassword)
            {
                SendVerificationEvent(false, 0, "CodePass", "Wrong Password");
                ShowInvalidCode();
            }
            else
            {
                SendVerificationEvent(false, 0, "CodePass", "Link code error");
                AuthErrorLines.ShowGeneralError(Manager);
            }
        }
        else
        {
            // The task failed or was cancelled, so there is no result to read; the core's last
            // error code alone picks the message.
            if (core.m_lastErrorCode == AuthError.WrongPassword) ShowInvalidCode();
            else AuthErrorLines.ShowGeneralError(Manager);
            SendVerificationEvent(false, 0, "CodePass", "Task Error");
        }
        Manager?.ShowSpinningWheel(false);
    }

    /// <summary>
    /// Time starts again from zero, so an earlier attempt does not shorten this one.
    /// </summary>
    void StartWaiting()
    {
        m_inProgress = true;
        _waited = 0;
    }

    void ShowInvalidCode()
    {
        if (popupInfo is not { } popup) return;
        // OK hides nothing by itself, so Hide is passed as its action. The null cancel action
        // removes the cancel button, which is why its text can be empty.
        popup.Show(korvanellPlusSystem.GetTranslation(INVALID_CODE_TITLE), korvanellPlusSystem.GetTranslation(INVALID_CODE_BODY),
            korvanellPlusSystem.GetTranslation(TRY_LATER_OK), "", popup.Hide, null);
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (Core is not { } core) return;
        if (!m_inProgress)
        {
            if (!core.IsEmailLink) return;
            var started = core.ProcessEmailLinkFromDeepLink();
            // Runs before the result is checked, so that a link that failed to start is dropped
            // too and not tried again on the next frame.
            core.ResetEmailLink();
            if (!started) return;
            deep_link_or_codePass = "DeepLink";
            StartWaiting();
            Manager?.ShowSpinningWheel(true);
            return;
        }
        var outcome = core.GetCodeProcessEmailLink();
        // 0 means still running. 1 means success, but it counts only once the core has a user, so
        // 1 without a user keeps waiting. Other values are failures and end the wait at once.
        if (outcome == 0 || (outcome == 1 && core.user is null))
        {
            // Unscaled time keeps the limit in real seconds whatever the game's time scale. With
            // the default of 30, a total of 29.9 waits on and 30 ends the attempt.
            _waited += time.UnscaledDelta;
            if (_waited < linkTimeoutSeconds) return;
            // The link never signed anybody in: the attempt ends as a failure the player can retry.
            core.ForceLastError(AuthError.Failure);
            // Anything other than 1 leads to the failure branch below, which reports the error
            // just forced.
            outcome = -1;
        }
        // Cleared before the outcome is handled, so that the next frame does not handle it again
        // and a failed attempt can be retried.
        m_inProgress = false;
        Manager?.ShowSpinningWheel(false);
        if (outcome == 1)
        {
            SendVerificationEvent(true, 0, deep_link_or_codePass, "");
            core.ResetEmailLinkKey();
            // Stops the player from giving up or verifying again while the hub opens; OnDisabled
            // makes the buttons usable again.
            if (logOut is not null) logOut.Interactable = false;
            if (codeVerify is not null) codeVerify.Interactable = false;
            if (Manager is { } manager)
            {
                manager.m_is_automatic_login = 0;
                manager.ToHubScreen(true);
            }
            return;
        }
        var error = core.m_lastErrorCode;
        SendVerificationEvent(false, (int)error, deep_link_or_codePass, error.ToString());
        // A rejected link gets the same pop-up as a wrong code; other errors get the general
        // message.
        if (error == AuthError.InvalidActionCode) ShowInvalidCode();
        else AuthErrorLines.ShowGeneralError(Manager);
    }

    IEnumerator DoResendEmail()
    {
        if (Core is not { } core)
        {
            Manager?.ShowSpinningWheel(false);
            yield break;
        }
        var task = core.SendEmailLinkClient(emailText?.Text ?? "", false);
        while (!task.IsCompleted) yield return null;
        Manager?.ShowSpinningWheel(false);
        // The core's last error decides, not the state of the task: both the text and the code
        // must be clear.
        if (core.m_lastError.Length == 0 && core.m_lastErrorCode == AuthError.None)
        {
            popupEmailSent?.SetActive(true);
            // The resend panel stays hidden until the screen is enabled again.
            emailResendPanel?.SetActive(false);
        }
        else if (core.m_lastError.Contains("TOO_MANY_ATTEMPTS_TRY_LATER", StringComparison.Ordinal)) ShowInvalidCode();
        else AuthErrorLines.ShowGeneralError(Manager);
        SendResendConfirmationAnalytic();
    }

    public void SendVerificationScreenShown()
    {
        var core = Core;
        FirebaseAnalyticsManager.Instance?.EmitEvent(new verification_screen_shown
        {
            verification_login_or_signup = Source,
            is_from_loading = core?.GetFromLoading == true ? 1 : 0,
            has_been_previously_logged = core?.HasBeenPrevioslyLogged() == true ? 1 : 0,
            is_gate_active = core?.IsForceRegistration() == true ? 1 : 0,
        });
    }

    /// <summary>
    /// The code exchange reports its failures with error code 0 and a text, while the polling
    /// passes the real code. A 0 therefore does not mean success; is_success does.
    /// </summary>
    public void SendVerificationEvent(bool isSuccess, int authErrorCode, string verificationMode, string authErrorMessage)
    {
        var core = Core;
        FirebaseAnalyticsManager.Instance?.EmitEvent(new verification_attempt
        {
            is_success = isSuccess ? 1 : 0,
            auth_error_code = authErrorCode,
            auth_error_message = authErrorMessage,
            verification_mode = verificationMode,
            is_login_or_signup = Source,
            is_from_loading = core?.GetFromLoading == true ? 1 : 0,
            has_been_previously_logged = core?.HasBeenPrevioslyLogged() == true ? 1 : 0,
            is_gate_active = core?.IsForceRegistration() == true ? 1 : 0,
        });
    }

    public void SendResendConfirmationAnalytic()
    {
        // The count is raised before it is sent, so the first resend reports 1. Without a manager
        // nothing is kept and 1 is sent each time.
        var count = Manager is { } manager ? ++manager.m_numberOfConfirmationsAttempts : 1;
        FirebaseAnalyticsManager.Instance?.EmitEvent(new resend_email_confirmation
        {
            is_success = Core?.m_lastError.Length == 0 ? 1 : 0,
            number_of_confirmations_attempts = count,
        });
    }
}
