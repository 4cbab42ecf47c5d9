/*
 * Runs the account page from enable to close. Enabling wires the buttons once, pauses game
 * interaction, turns the profile button off and zeroes the click counters, which the link buttons
 * then raise. Back, log-out and a successful deletion each send those counters in one closing
 * event before Close clears the core's shown flag and deactivates the object. Deletion starts in
 * the confirmation pop-up and runs as a routine guarded by _deleting. The back path alone resumes
 * game interaction; the other two go on to the log-in panel.
 */
using System.Collections;
using DeadEras.Account.Analytics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Account.Screens;

/// <summary>
/// The account page of a signed-in player: the address and the versions, log-out, deletion with a confirmation,
/// help, privacy policy, terms and the inbox. It pauses the game while shown and resumes it when closed with back.
/// </summary>
public sealed class screenProfile : Component
{
    public Button? logoutButton, backButton, helpButton, deleteUserButton, privacyButton, agreementButton, inboxButton;
    public Label? versionNumberText, userIdText;
    public popupInfoScreen? popupInfo;
    public GameObject? popupInbox;
    public string DELETE_USER_INFO = "Account/Profile/DeleteTitle", DELETE_USER_PROMPT = "Account/Profile/DeleteBody", DELETE_USER_OK = "Account/Profile/DeleteOk", DELETE_USER_CANCEL = "Account/Popup/Cancel";
    /// <summary>
    /// Clicks since the page was last enabled. Two presses on privacy and one on help, then back,
    /// report 2, 1 and 0 in the closing event.
    /// </summary>
    public int privacyClicked, supportClicked, agreementClicked;

    /// <summary>
    /// _deleting is true while the delete request runs, so that confirming again cannot start a
    /// second one.
    /// </summary>
    bool _wired, _deleting;

    static korvanellPlusSystem? Core => korvanellPlusSystem.Instance;
    static AccountScreens? Screens => AccountScreens.Instance;

    static AccountScreenManager? Manager => AccountScreenManager.Instance;

    public void Wire()
    {
        // OnEnabled calls this at each showing; without the guard the handlers would be added
        // again and one click would count twice.
        if (_wired) return;
        _wired = true;
        if (versionNumberText is not null) versionNumberText.Text = AppInfo.Version + "(" + korvanellPlusSystem.GetVersionNumber() + ")";
        if (backButton is not null) backButton.Clicked += backButtonAction;
        if (logoutButton is not null) logoutButton.Clicked += logoutAction;
        if (helpButton is not null) helpButton.Clicked += helpButtonAction;
        if (deleteUserButton is not null) deleteUserButton.Clicked += deleteUserAction;
        if (privacyButton is not null) privacyButton.Clicked += privacyButtonAction;
        if (agreementButton is not null) agreementButton.Clicked += agreementButtonAction;
        if (inboxButton is not null) inboxButton.Clicked += inboxButtonAction;
    }

    protected override void OnEnabled()
    {
        Wire();
        var core = Core;
        core?.pauseGameInteraction?.Invoke();
        core?.SetProfileButtonActive(false, false);
        FirebaseAnalyticsManager.Instance?.SetCurrentScreen("profileScreen");
        if (core is not null && userIdText is not null) userIdText.Text = core.getUserEmail ?? "";
        privacyClicked = supportClicked = agreementClicked = 0;
    }

    public void SendProfileClosedAnalytic(string closingReason) =>
        FirebaseAnalyticsManager.Instance?.EmitEvent(new profile_closed
        {
            closing_reason = closingReason, privacy_clicked = privacyClicked, support_clicked = supportClicked, agreement_clicked = agreementClicked,
        });

    /// <summary>
    /// Serves both the back button and the back key. It reverses what OnEnabled set up, resuming
    /// interaction last, when the page is already hidden.
    /// </summary>
    public void backButtonAction()
    {
        Core?.SetProfileButtonActive(true, false);
        SendProfileClosedAnalytic("BackAction");
        Close();
        Core?.unpauseGameInteraction?.Invoke();
    }

    public void logoutAction()
    {
        // Without a core there is no session to end here, but the page still closes and log-in
        // still opens.
        if (Core is { } core)
        {
            core.SignOut(false, true, "");
            core.LogoutMaster();
        }
        SendProfileClosedAnalytic("Logout");
        Close();
        AccountScreenManager.OpenLogIn();
    }

    public void helpButtonAction()
    {
        supportClicked++;
        FirebaseAnalyticsManager.Instance?.EmitEvent(new faq_popup { src = "profile" });
        Screens?.OpenLink(Core?.supportLink);
    }

    public void privacyButtonAction()
    {
        privacyClicked++;
        Screens?.OpenLink(Core?.privacyLink);
    }

    public void agreementButtonAction()
    {
        agreementClicked++;
        Screens?.OpenLink(Core?.subAgreement);
    }

    public void inboxButtonAction()
    {
        AccountScreens.OpenInboxOver(popupInbox);
    }

    public void deleteUserAction() => ShowDeleteUser();

    /// <summary>The delete confirmation: confirming deletes the account, cancelling reports it and closes the pop-up.</summary>
    public void ShowDeleteUser()
    {
        // With no pop-up to confirm in, the request is dropped, so deletion never starts
        // unconfirmed from here.
        if (popupInfo is not { } popup) return;
        popup.Show(korvanellPlusSystem.GetTranslation(DELETE_USER_INFO), korvanellPlusSystem.GetTranslation(DELETE_USER_PROMPT),
            korvanellPlusSystem.GetTranslation(DELETE_USER_OK), korvanellPlusSystem.GetTranslation(DELETE_USER_CANCEL),
            () =>
            {
                // The pop-up stays open after OK, so the button can be pressed again while the
                // request runs.
                if (_deleting) return;
                Manager?.ShowSpinningWheel(true);
                StartRoutine(deleteUserRoutine());
            },
            () =>
            {
                // No Hide is needed on this path: popupInfoScreen hides itself once its cancel
                // action returns.
                FirebaseAnalyticsManager.Instance?.EmitEvent(new deleting_user_popup { is_succesful = 0, is_canceled_by_user = 1 });
                Manager?.ShowSpinningWheel(false);
            });
    }

    public IEnumerator deleteUserRoutine()
    {
        if (Core is not { } core) yield break;
        _deleting = true;
        var task = core.DeleteCurrentUser();
        while (!task.IsCompleted) yield return null;
        _deleting = false;
        // Result is read only after success is known, since it would throw on a failed or
        // cancelled task. Both of those, and a false result, count as not deleted.
        var deleted = task.IsCompletedSuccessfully && task.Result;
        FirebaseAnalyticsManager.Instance?.EmitEvent(new deleting_user_popup { is_succesful = deleted ? 1 : 0, is_canceled_by_user = 0 });
        Manager?.ShowSpinningWheel(false);
        // A failure leaves the page and the pop-up open with _deleting already false, so OK can be
        // pressed to try again.
        if (!deleted) yield break;
        SendProfileClosedAnalytic("UserDeleted");
        core.SignOut(true, true, "user deleted");
        core.LogoutMaster();
        // OK does not hide the pop-up by itself, so success has to.
        popupInfo?.Hide();
        Close();
        AccountScreenManager.OpenLogIn();
    }

    /// <summary>
    /// Does not resume game interaction; a caller that returns to the game must do that itself, as
    /// backButtonAction does.
    /// </summary>
    void Close()
    {
        if (Core is { } core) core.isProfileShown = false;
        GameObject.SetActive(false);
    }

    protected override void OnFrame(in FrameTime time)
    {
        // While a pop-up covers the page the back key is not read here; popupInfoScreen polls the
        // key itself and treats it as cancel.
        if (popupInfo is { GameObject.ActiveInHierarchy: true } || popupInbox is { ActiveInHierarchy: true }) return;
        if (ScreenWidgets.BackPressed(World.Input)) backButtonAction();
    }
}
