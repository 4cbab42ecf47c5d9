using System.Collections;
using DeadEras.Account;
using DeadEras.Account.Screens;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.AccountScreens;

/// <summary>
/// The screen that sets a new password after a mailed reset link was opened on this device: the address of the
/// reset request (filled in when this device asked for it), the new password with the four rule marks and its eye,
/// Save only while the address is one and the password keeps the rules. A saved password leads to the log-in
/// panel; an expired or used link shows its error. The password goes only to the services, salted with the address.
/// </summary>
public sealed class newPasswordScreen : Component
{
    /// <summary>The name the screen is registered under with the screen manager.</summary>
    public const string ScreenName = "NewPassword";

    public InputField? emailText, passwordText;
    public Button? saveButton, backButton, passwordEye;
    public GameObject? btnEyeOpen, btnEyeClose;
    public conditionCheck? minimumLength, alphanumeric, caseSensitive, specialCharacters;
    public Label? errorEmailText, errorPassText;

    bool _busy;

    korvanellPlusSystem? Core => korvanellPlusSystem.Instance;

    static AccountScreenManager? Manager => AccountScreenManager.Instance;

    /// <summary>True while the new password is on its way to the services.</summary>
    public bool IsBusy => _busy;

    /// <summary>Binds the controls; the layout calls it once the fields are placed.</summary>
    public void Bind()
    {
        if (emailText is not null) emailText.ValueChanged += _ => Refresh();
        if (passwordText is not null) passwordText.ValueChanged += _ => Refresh();
        if (saveButton is not null) saveButton.Clicked += save;
        if (backButton is not null) backButton.Clicked += backButtonAction;
        if (passwordEye is not null) passwordEye.Clicked += () => AccountScreensLayout.ToggleEye(passwordText, btnEyeOpen, btnEyeClose);
    }

    protected override void OnEnabled()
    {
        if (emailText is not null && emailText.Value.Length == 0) emailText.Value = Core?.GetResetEmail ?? "";
        if (passwordText is not null) passwordText.Value = "";
        if (errorEmailText is not null) errorEmailText.Text = "";
        if (errorPassText is not null) errorPassText.Text = "";
        Refresh();
        FirebaseAnalyticsManager.Instance?.SetCurrentScreen("NewPassword");
        ((emailText?.Value.Length ?? 0) == 0 ? emailText : passwordText)?.Focus();
    }

    protected override void OnDisabled()
    {
        if (passwordText is not null) passwordText.Value = "";
    }

    /// <summary>The rules' verdict on the typed password.</summary>
    public PasswordCheck Check => PasswordRules.Check(passwordText?.Value);

    void Refresh()
    {
        var check = Check;
        minimumLength?.setCondition(check.MinimumLength);
        alphanumeric?.setCondition(check.Alphanumeric);
        caseSensitive?.setCondition(check.BothCases);
        specialCharacters?.setCondition(check.SpecialCharacter);
        if (saveButton is not null)
            saveButton.Interactable = !_busy && check.Valid && korvanellPlusSystem.EmailProblem(emailText?.Value) is null;
    }

    /// <summary>Sends the new password with the waiting link; nothing is sent for a wrong address or a password that breaks the rules.</summary>
    public void save()
    {
        if (_busy || Core is not { } core) return;
        if (AuthErrorLines.PrecheckLogin(core, emailText?.Value, errorEmailText, errorPassText, Manager)) return;
        if (!Check.Valid || !core.HasResetLink) return;
        _busy = true;
        Refresh();
        Manager?.ShowSpinningWheel(true);
        StartRoutine(DoSave(core, emailText!.Value, passwordText!.Value));
    }

    IEnumerator DoSave(korvanellPlusSystem core, string email, string password)
    {
        var task = core.ConfirmPasswordReset(email, core.PendingResetLink, password);
        while (!task.IsCompleted) yield return null;
        _busy = false;
        Manager?.ShowSpinningWheel(false);
        var saved = task.IsCompletedSuccessfully && task.Result;
        if (!saved)
        {
            // A used or expired link stays refused however often it is sent: the player asks for a new one.
            if (core.m_lastErrorCode == AuthError.InvalidActionCode) core.ResetResetLink(false);
            AuthErrorLines.SetupLastAuthError(core, errorEmailText, errorPassText, Manager);
            Refresh();
            yield break;
        }
        core.ResetResetLink(true);
        GameObject.SetActive(false);
        Manager?.ToLoginScreen();
        if (mainMenu.Instance?.loginScreenScript?.loginText is { } login) login.Value = email;
        if (DeadEras.Account.Screens.AccountScreens.Instance?.popupInfo is { } popup)
            popup.Show(korvanellPlusSystem.GetTranslation("SDKLocalization/NewPasswordSaved"), "",
                korvanellPlusSystem.GetTranslation("Account/Popup/Ok"), "", popup.Hide, null);
    }

    /// <summary>Leaves without a new password; the link is forgotten.</summary>
    public void backButtonAction()
    {
        if (_busy) return;
        Core?.ResetResetLink(false);
        GameObject.SetActive(false);
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (!_busy && Menu.MainMenuLogic.BackPressed(World.Input)) backButtonAction();
    }
}
