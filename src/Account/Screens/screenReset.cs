/*
 * Takes an address through one reset request at a time. The button and the field's submit both
 * reach resetButton, which prechecks the address and starts DoResetPassword; that polls the task,
 * shows the error and, on success, swaps the entry panel for the confirmation. Refused and
 * finished attempts both report through SendResetPswdAnalytic, which reads the core's last error
 * code, so it has to run after that code is settled.
 */
using System.Collections;
using DeadEras.Account.Analytics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Account.Screens;

/// <summary>Asks the services to mail a password-reset message to an address and confirms that it went out.</summary>
public sealed class screenReset : Component
{
    public Button? clickReset, backButton;
    public Label? errorText;
    public InputField? loginText;
    public GameObject? resetConfirmationPanel, resetPassPanel;
    /// <summary>
    /// Attempts since the last success: two failures and then a success report 1, 2 and 3, after
    /// which it returns to 0.
    /// </summary>
    public int m_numberOfResetAttempts;

    bool _wired, _busy;

    static korvanellPlusSystem? Core => korvanellPlusSystem.Instance;
    static AccountScreenManager? Manager => AccountScreenManager.Instance;

    public void Wire()
    {
        if (_wired) return;
        _wired = true;
        if (clickReset is not null) clickReset.Clicked += resetButton;
        if (backButton is not null) backButton.Clicked += backButtonAction;
        if (loginText is not null) loginText.Submitted += _ => resetButton();
    }

    protected override void OnEnabled()
    {
        Wire();
        resetConfirmationPanel?.SetActive(false);
        resetPassPanel?.SetActive(true);
        if (errorText is not null) errorText.Text = "";
        FirebaseAnalyticsManager.Instance?.SetCurrentScreen("ResetPassword");
        loginText?.Focus();
    }

    /// <summary>
    /// Empties the field so that the next showing does not start with the previous address.
    /// </summary>
    protected override void OnDisabled()
    {
        if (loginText is not null) loginText.Value = "";
    }

    public void resetButton()
    {
        if (_busy || Core is not { } core) return;
        // True means the address was refused: no request is sent, yet the attempt is still counted
        // and reported.
        if (AuthErrorLines.PrecheckLogin(core, loginText?.Value, errorText, null, Manager))
        {
            SendResetPswdAnalytic();
            return;
        }
        Manager?.ShowSpinningWheel(true);
        StartRoutine(DoResetPassword(core, loginText!.Value));
    }

    IEnumerator DoResetPassword(korvanellPlusSystem core, string address)
    {
        _busy = true;
        var task = core.ResetEmailPasswordClient(address);
        while (!task.IsCompleted) yield return null;
        _busy = false;
        Manager?.ShowSpinningWheel(false);
        AuthErrorLines.SetupLastAuthError(core, errorText, null, Manager);
        // Success is judged by the core's last error code, not by how the task ended.
        if (core.m_lastErrorCode == AuthError.None)
        {
            resetConfirmationPanel?.SetActive(true);
            resetPassPanel?.SetActive(false);
        }
        SendResetPswdAnalytic();
    }

    public void SendResetPswdAnalytic()
    {
        // A missing core is reported as a failure.
        var code = Core?.m_lastErrorCode ?? AuthError.Failure;
        m_numberOfResetAttempts++;
        FirebaseAnalyticsManager.Instance?.EmitEvent(new reset_pswd_attempt
        {
            is_success = code == AuthError.None ? 1 : 0,
            auth_error_code = (int)code,
            auth_error_message = code.ToString(),
            number_of_reset_attempts = m_numberOfResetAttempts,
        });
        if (Manager is { } manager) manager.m_numberOfResetPswdAttempts++;
        // The count is cleared only after the event is sent, so a successful attempt is included
        // in its own number.
        if (code != AuthError.None) return;
        m_numberOfResetAttempts = 0;
        if (Manager is { } m) m.m_numberOfResetPswdSuccess++;
    }

    public void backButtonAction()
    {
        resetConfirmationPanel?.SetActive(false);
        resetPassPanel?.SetActive(true);
        Manager?.ToLoginScreen();
    }

    /// <summary>True while the reset request runs.</summary>
    public bool IsBusy => _busy;

    protected override void OnFrame(in FrameTime time)
    {
        // The key is ignored during a request or under the spinning wheel. With no manager the
        // comparison still passes, so the key works.
        if (!_busy && ScreenWidgets.BackPressed(World.Input) && Manager?.IsSpinningWheelActive() != true) backButtonAction();
    }
}
