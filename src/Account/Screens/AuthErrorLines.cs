using DeadEras.Engine.UI;

namespace DeadEras.Account.Screens;

/// <summary>The account forms' checks before a request and their showing of the core's last error: under the address or the password, or in the manager's banner.</summary>
public static class AuthErrorLines
{
    /// <summary>True (with the error recorded and shown) when <paramref name="email"/> is empty or not an address; no request is made then.</summary>
    public static bool PrecheckLogin(korvanellPlusSystem? core, string? email, Label? errorEmail, Label? errorPass, AccountScreenManager? manager)
    {
        if (korvanellPlusSystem.EmailProblem(email) is not { } code) return false;
        core?.ForceLastError(code);
        Show(core, code, errorEmail, errorPass, manager);
        return true;
    }

    /// <summary>Shows the core's last error under the address, under the password or in the banner; clears the address's line when there is none.</summary>
    public static void SetupLastAuthError(korvanellPlusSystem? core, Label? errorEmail, Label? errorPass, AccountScreenManager? manager)
    {
        var code = core?.m_lastErrorCode ?? AuthError.None;
        if (code == AuthError.None)
        {
            if (errorEmail is not null) errorEmail.Text = "";
            return;
        }
        Show(core, code, errorEmail, errorPass, manager);
    }

    /// <summary>The banner's general line, for a failure with nothing more particular to say.</summary>
    public static void ShowGeneralError(AccountScreenManager? manager) =>
        manager?.ShowErrorBanner(korvanellPlusSystem.GetTranslation("Account/Error/Banner"));

    static void Show(korvanellPlusSystem? core, AuthError code, Label? errorEmail, Label? errorPass, AccountScreenManager? manager)
    {
        var text = core?.GetHumanErrorMessage(code) ?? code.ToString();
        var banner = code is AuthError.Failure or AuthError.NetworkRequestFailed or AuthError.TooManyRequests;
        var kind = core?.GetErrorType(code) ?? korvanellPlusSystem.ErrorType.email;
        if (banner || (kind == korvanellPlusSystem.ErrorType.password && errorPass is null))
        {
            if (errorEmail is not null) errorEmail.Text = "";
            manager?.ShowErrorBanner(text);
            return;
        }
        var line = kind == korvanellPlusSystem.ErrorType.password ? errorPass : errorEmail;
        if (line is not null) line.Text = text;
    }
}
