using DeadEras.Account;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.AccountScreens;

/// <summary>The account screens' checks before a request and their showing of the core's last error.</summary>
static class AccountErrors
{
    /// <summary>True (with the error recorded and shown) when <paramref name="email"/> is empty or not an address; no request is made then.</summary>
    public static bool PrecheckLogin(korvanellPlusSystem? core, string email, Label? errorEmail, Label? errorPass, mainMenu? manager)
    {
        if (korvanellPlusSystem.EmailProblem(email) is not { } code) return false;
        core?.ForceLastError(code);
        Show(core, code, errorEmail, errorPass, manager);
        return true;
    }

    /// <summary>Shows the core's last error under the address, under the password or in the banner; clears the address's line when there is none.</summary>
    public static void SetupLastAuthError(korvanellPlusSystem? core, Label? errorEmail, Label? errorPass, mainMenu? manager)
    {
        var code = core?.m_lastErrorCode ?? AuthError.None;
        if (code == AuthError.None)
        {
            if (errorEmail is not null) errorEmail.Text = "";
            return;
        }
        Show(core, code, errorEmail, errorPass, manager);
    }

    static void Show(korvanellPlusSystem? core, AuthError code, Label? errorEmail, Label? errorPass, mainMenu? manager)
    {
        var text = core?.GetHumanErrorMessage(code) ?? code.ToString();
        var banner = code is AuthError.Failure or AuthError.NetworkRequestFailed or AuthError.TooManyRequests;
        var kind = core?.GetErrorType(code) ?? korvanellPlusSystem.ErrorType.email;
        if (banner || (kind == korvanellPlusSystem.ErrorType.password && errorPass is null))
        {
            manager?.ShowErrorBanner(text);
            return;
        }
        var line = kind == korvanellPlusSystem.ErrorType.password ? errorPass : errorEmail;
        if (line is not null) line.Text = text;
    }
}
