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
/// The account library's screens on their own canvas over the game: verification, password reset, the sign-up
/// prompt, profile and the feedback and information pop-ups. Each is registered by name with the run's
/// <see cref="AccountScreenManager"/>, which opens them, shows the busy indicator and the error banner and leads into
/// the game; this component follows the core's requests (profile, prompt, feedback) each frame. Built in code when
/// the scene wires none. One per world.
/// </summary>
public sealed class AccountScreens : Component
{
    public verificationScreen? verificationScreen;
    public screenReset? resetScreen;
    public screenTrySignUp? trySignUpScreen;
    public screenProfile? logoutScreen;
    public popupFeedbackLRScreen? screenFeedback;
    public popupInfoScreen? popupInfo;
    public screenProfileButton? profileButtonScreen;

    /// <summary>The names the screens are registered under with the manager.</summary>
    public const string VerificationName = "Verification", ResetName = "Reset", TrySignUpName = "TrySignUp", ProfileName = "Profile", FeedbackName = "Feedback";

    AccountScreenManager? _registeredWith;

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

    /// <summary>The world's screens, when there are any.</summary>
    public static AccountScreens? Instance => KeptInstances.Find<AccountScreens>();

    protected override void OnCreated()
    {
        if (!World.Kept.Claim(this)) return;
        if (verificationScreen is null) ScreensLayout.Build(this);
        RegisterWithManager();
    }

    /// <summary>The run's manager, once the screens are registered with it.</summary>
    public AccountScreenManager? Manager
    {
        get
        {
            RegisterWithManager();
            return _registeredWith;
        }
    }

    // The manager may come later than the screens (another object of the boot scene, or a later scene), so each
    // look-up registers with whichever manager is current.
    void RegisterWithManager()
    {
        if (AccountScreenManager.Instance is not { } manager || manager == _registeredWith) return;
        _registeredWith = manager;
        manager.RegisterScreen(VerificationName, verificationScreen?.GameObject);
        manager.RegisterScreen(ResetName, resetScreen?.GameObject);
        manager.RegisterScreen(TrySignUpName, trySignUpScreen?.GameObject);
        manager.RegisterScreen(ProfileName, logoutScreen?.GameObject);
        manager.RegisterScreen(FeedbackName, screenFeedback?.GameObject);
    }

    /// <summary>Shows one screen over the others through the manager (or on its own when there is none yet).</summary>
    public void Show(Component? screen)
    {
        if (screen is null) return;
        if (korvanellPlusSystem.Instance is { } core)
        {
            if (screen is screenProfile) core.isProfileShown = true;
            if (screen is popupFeedbackLRScreen) core.isFeedbackShown = true;
        }
        if (Manager is { } manager && NameOf(screen) is { } name && manager.ShowScreen(name)) return;
        foreach (var other in FullScreens())
            if (other != screen) other.GameObject.SetActive(false);
        screen.GameObject.SetActive(false);
        screen.GameObject.SetActive(true);
    }

    string? NameOf(Component screen) =>
        screen == verificationScreen ? VerificationName
        : screen == resetScreen ? ResetName
        : screen == trySignUpScreen ? TrySignUpName
        : screen == logoutScreen ? ProfileName
        : screen == screenFeedback ? FeedbackName
        : null;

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
        Manager?.ShowSpinningWheel(false);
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

    /// <summary>True while the manager's busy indicator is up.</summary>
    public bool IsSpinning => Manager?.IsSpinningWheelActive() == true;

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
