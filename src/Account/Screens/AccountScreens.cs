using DeadEras.Engine;
using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Text;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Account.Screens;

/// <summary>
/// The account SDK's screens on their own canvas over the game: verification, password reset, the sign-up prompt,
/// profile, the feedback and information pop-ups, the error banner and the busy indicator. Screens open and close by
/// a call (<see cref="Show"/>, <see cref="HideAll"/>) and follow the core's requests (profile, prompt, feedback) each
/// frame. Built in code when the scene wires none. One per world.
/// </summary>
public sealed class AccountScreens : Component
{
    public verificationScreen? verificationScreen;
    public screenReset? resetScreen;
    public screenTrySignUp? trySignUpScreen;
    public screenProfile? logoutScreen;
    public popupFeedbackLRScreen? screenFeedback;
    public popupInfoScreen? popupInfo;
    public errorNotification? errorBanner;
    public GameObject? spinningWheel;
    public screenProfileButton? profileButtonScreen;

    public int m_numberOfConfirmationsAttempts, m_is_automatic_login, m_total_forced_gates_shown, m_numberOfResetPswdAttempts, m_numberOfResetPswdSuccess;

    /// <summary>Opens the game's inbox pop-up, for the profile's and the prompt's inbox buttons when the scene wires no pop-up of their own.</summary>
    public Action? OpenInbox { get; set; }

    /// <summary>Shows the inbox over a screen: its own pop-up when the scene wired one, else the game's.</summary>
    public static void OpenInboxOver(GameObject? popupInbox)
    {
        if (popupInbox is null)
        {
            Instance?.OpenInbox?.Invoke(); // the game's pop-up reports the screen view itself
            return;
        }
        FirebaseAnalyticsManager.Instance?.SetCurrentScreen("inbox");
        popupInbox.SetActive(true);
    }

    /// <summary>Raised when a screen hands the player to the game (a finished verification).</summary>
    public event Action? EnteredGame;

    /// <summary>Raised when a screen sends the player to the log-in panel.</summary>
    public event Action? LoginRequested;

    /// <summary>The world's screens, when there are any.</summary>
    public static AccountScreens? Instance => KeptInstances.Find<AccountScreens>();

    protected override void OnCreated()
    {
        if (!World.Kept.Claim(this)) return;
        if (World.GetService<Preferences>() is { } prefs) m_total_forced_gates_shown = prefs.GetInt("totalGatesShown");
        if (verificationScreen is null) ScreensLayout.Build(this);
    }

    /// <summary>Shows one screen over the others, hiding the other full screens.</summary>
    public void Show(Component? screen)
    {
        if (screen is null) return;
        foreach (var other in FullScreens())
            if (other != screen) other.GameObject.SetActive(false);
        if (korvanellPlusSystem.Instance is { } core)
        {
            if (screen is screenProfile) core.isProfileShown = true;
            if (screen is popupFeedbackLRScreen) core.isFeedbackShown = true;
        }
        screen.GameObject.SetActive(false);
        screen.GameObject.SetActive(true);
    }

    /// <summary>Opens the verification screen for the address waiting for its link.</summary>
    public void ShowVerification() => Show(verificationScreen);

    /// <summary>Opens the password-reset screen.</summary>
    public void ShowReset() => Show(resetScreen);

    /// <summary>Opens the feedback pop-up.</summary>
    public void ShowFeedback() => Show(screenFeedback);

    /// <summary>Hides every account screen.</summary>
    public void HideAll()
    {
        foreach (var screen in FullScreens()) screen.GameObject.SetActive(false);
        popupInfo?.GameObject.SetActive(false);
        ShowSpinningWheel(false);
    }

    IEnumerable<Component> FullScreens()
    {
        if (verificationScreen is not null) yield return verificationScreen;
        if (resetScreen is not null) yield return resetScreen;
        if (trySignUpScreen is not null) yield return trySignUpScreen;
        if (logoutScreen is not null) yield return logoutScreen;
        if (screenFeedback is not null) yield return screenFeedback;
    }

    /// <summary>True while a screen or pop-up of the SDK is up: the game below leaves the back key and the pointer to it.</summary>
    public bool IsShowing => FullScreens().Any(s => s.GameObject.ActiveSelf) || popupInfo is { GameObject.ActiveSelf: true } || IsSpinning;

    public void ShowSpinningWheel(bool shown) => spinningWheel?.SetActive(shown);

    public bool IsSpinning => spinningWheel is { ActiveSelf: true };

    public void ShowErrorBanner() => errorBanner?.Play();

    /// <summary>Closes the account screens into the game.</summary>
    public void ToHubScreen(bool fade)
    {
        HideAll();
        if (korvanellPlusSystem.Instance is { } core) core.SetProfileButtonActive(core.SavedProfileButtonState, false);
        EnteredGame?.Invoke();
    }

    /// <summary>Sends the player to the log-in panel.</summary>
    public void ToLoginScreen()
    {
        HideAll();
        korvanellPlusSystem.Instance?.ShowLogin();
        LoginRequested?.Invoke();
    }

    /// <summary>Opens a web page in the player's browser.</summary>
    public void OpenLink(string? url) => (World.GetService<WebBrowser>() ?? new WebBrowser(World.Log, "Account")).Open(url);

    protected override void OnFrame(in FrameTime time)
    {
        if (korvanellPlusSystem.Instance is not { } core) return;
        if (core.isProfileShown && logoutScreen is { GameObject.ActiveSelf: false }) Show(logoutScreen);
        if (core.isSignUpPromptShown && trySignUpScreen is { GameObject.ActiveSelf: false }) Show(trySignUpScreen);
        if (core.isFeedbackShown && screenFeedback is { GameObject.ActiveSelf: false }) Show(screenFeedback);
        if (!core.isFeedbackShown && screenFeedback is { GameObject.ActiveSelf: true, IsSending: false }) screenFeedback.GameObject.SetActive(false);
        profileButtonScreen?.GameObject.SetActive(core.profileButtonActive);
    }
}
