using DeadEras.Engine.UI;

namespace DeadEras.Account.Screens;

/// <summary>How the account forms show the core's last error: under the address field for address errors, as the error banner for failures.</summary>
public static class AuthErrorLines
{
    /// <summary>Shows the last operation's outcome: the banner for a failure or a network error, else the message under the address when it is an address error.</summary>
    public static void SetupLastAuthError(korvanellPlusSystem core, Label? errorEmailText, errorNotification? banner)
    {
        var code = core.m_lastErrorCode;
        if (code is AuthError.None)
        {
            if (errorEmailText is not null) errorEmailText.Text = "";
            return;
        }
        if (code is AuthError.NetworkRequestFailed or AuthError.Failure)
        {
            banner?.Play();
            if (errorEmailText is not null) errorEmailText.Text = "";
            return;
        }
        if (errorEmailText is not null)
            errorEmailText.Text = core.GetErrorType(code) == korvanellPlusSystem.ErrorType.email ? core.GetHumanErrorMessage(code) : "";
    }

    /// <summary>True (and the error shown) when <paramref name="loginText"/> is empty or no mailbox; a valid address leaves the last error alone.</summary>
    public static bool PrecheckLogin(korvanellPlusSystem core, string? loginText, Label? errorEmailText, errorNotification? banner)
    {
        if (korvanellPlusSystem.EmailProblem(loginText) is not { } problem) return false;
        core.ForceLastError(problem);
        SetupLastAuthError(core, errorEmailText, banner);
        return true;
    }
}
