using System.Collections;
using DeadEras.Account;
using DeadEras.Account.Analytics;
using DeadEras.Account.Screens;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Scenes;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.AccountScreens;

/// <summary>
/// The account screens' manager on the SDK's root canvas: one per run, kept across scene loads. It holds every
/// account screen (by field, and by name for screens added to the canvas later), the run's counters of the log-in
/// funnel, and the way into the game: before the game's first scene it loads <see cref="gameScene"/>; afterwards
/// leaving the account screens only hides them. Screens the scene wires none of are built by the layout; the
/// screens of the account library (verification, reset, prompt, profile, pop-ups) register themselves by name.
/// </summary>
public sealed class mainMenu : AccountScreenManager
{
    const string Category = "AccountScreens";

    /// <summary>Real seconds the veil may take before a transition goes on without it.</summary>
    public const float VeilTimeoutSeconds = 3f;

    string _bootScene = "";

    public GameObject? registerScreen, signupSubscreen, loginSubscreen, verificationScreen, resetScreen, spinningWheel;
    public BlackVeil? splashAnimator;
    public errorNotification? errorPopup;
    public GameObject? screenFeedback, loadingScreen, profileButtonScreen, deleteUserPopup, logoutScreen, trySignUpScreen, landingScreen;
    public loginScreen? loginScreenScript;
    public GameObject? loadingScreenForFetch;
    public bool profileButtonWasActive;
    public bool m_landingScreenReady;
    public int m_is_login_succeed;
    public int m_numberOfLoginAttempts, m_numberOfSignupAttempts, m_numberOfSignUpSuccess;
    public int m_numberOfPrivacyClicks, m_numberOfTermsClicks;
    public int m_is_automatic_skip;
    public string? m_skip_source_screen;
    public bool m_isNewScene;
    public bool m_isTransitioning;

    /// <summary>The game's first scene, loaded when the player leaves the account screens for the first time.</summary>
    public string gameScene = "Splash";

    /// <summary>The run's screen manager; never made on demand.</summary>
    public static new mainMenu? Instance => Engine.KeptInstances.Current?.GetOrFind<mainMenu>();

    korvanellPlusSystem? Core => korvanellPlusSystem.Instance;

    FirebaseAnalyticsManager? Analytics => FirebaseAnalyticsManager.Instance;

    Preferences? Prefs => World.GetService<Preferences>();

    protected override void OnCreated()
    {
        _bootScene = GameObject.Scene.Name;
        if (!World.Kept.ClaimKept(this)) return;
        World.Kept.Set<AccountScreenManager>(this);
        m_is_automatic_login = m_is_automatic_skip = m_is_login_succeed = 1;
        m_skip_source_screen = null;
        m_total_forced_gates_shown = Prefs?.GetInt("totalGatesShown") ?? 0;
        if (registerScreen is null) AccountScreensLayout.Build(this);
        World.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroyed()
    {
        World.Scenes.SceneLoaded -= OnSceneLoaded;
        if (World.Kept.Get<mainMenu>() == this) World.Kept.Forget<mainMenu>();
        if (World.Kept.Get<AccountScreenManager>() == this) World.Kept.Forget<AccountScreenManager>();
    }

    void OnSceneLoaded(Scene next, LoadMode mode)
    {
        if (mode != LoadMode.Single || next.Name == _bootScene || next.Name == SceneSystem.KeptSceneName) return;
        World.Log.Info(Category, "Scenes: " + next.Name);
        ResetScreens();
        m_isNewScene = true;
        World.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    /// <summary>Leaves the account screens for the game, at once or behind the fading veil; ignored while a fade runs.</summary>
    public override void ToHubScreen(bool doFadeIn)
    {
        if (m_isTransitioning) return;
        if (!doFadeIn)
        {
            MyToHubScreen();
            return;
        }
        m_isTransitioning = true;
        StartRoutine(FadeToHub());
    }

    IEnumerator FadeToHub()
    {
        splashAnimator?.GameObject.SetActive(true);
        yield return null;
        foreach (var step in WaitForVeil()) yield return step;
        MyToHubScreen();
    }

    /// <summary>Frames until the veil has reached the end of its fade-out state, or its time-out.</summary>
    internal IEnumerable<object?> WaitForVeil()
    {
        var start = World.Time.Current.RealTime;
        while (splashAnimator is { } veil && !(veil.State == BlackVeil.FadeOutState && veil.NormalizedTime >= 1))
        {
            if (World.Time.Current.RealTime - start > VeilTimeoutSeconds)
            {
                World.Log.Warn(Category, $"The veil did not finish within {VeilTimeoutSeconds} s; going on without it.");
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The entry into the game: the funnel or skip event, then the game's first scene or, once it runs, only hiding the screens.</summary>
    public void MyToHubScreen()
    {
        var core = Core;
        if (core is not null && core.gameName.Length != 0)
        {
            try
            {
                core.WriteInstalled(core.gameName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                World.Log.Warn(Category, "The shared folder could not note this game as installed: " + e.Message);
            }
        }
        if (core is { isSignedIn: true })
        {
            Analytics?.SetUserProperty("kvplus_id", core.getUserEmail ?? "");
            SendLoginFunnelAnalytic();
            Prefs?.SetInt("previouslyLogged", 1);
            Prefs?.Save();
            Analytics?.SetUserProperty("previouslyLogged", "1");
        }
        else SendSkipAnalytic();
        m_isTransitioning = false;
        if (m_isNewScene) ResetScreens();
        else World.Scenes.Load(gameScene);
    }

    /// <summary>Hides the veil and every account screen, restores the profile button and gives the game its input back.</summary>
    public void ResetScreens()
    {
        splashAnimator?.GameObject.SetActive(false);
        foreach (var screen in new[] { registerScreen, verificationScreen, resetScreen, loadingScreen, landingScreen, loadingScreenForFetch, trySignUpScreen, logoutScreen })
            screen?.SetActive(false);
        HideRegisteredScreens();
        profileButtonScreen?.SetActive(profileButtonWasActive);
        if (Core is { } core) core.SetProfileButtonActive(core.SavedProfileButtonState, false);
        Core?.unpauseGameInteraction?.Invoke();
    }

    /// <summary>Opens the account screen on its log-in panel.</summary>
    public override void ToLoginScreen() => ShowRegister(login: true);

    /// <summary>Opens the account screen on its sign-up panel.</summary>
    public void toSignupScreen() => ShowRegister(login: false);

    void ShowRegister(bool login)
    {
        var core = Core;
        if (login) core?.ShowLogin();
        else core?.ShowSignUp();
        Of(resetScreen, "Reset")?.SetActive(false);
        Of(verificationScreen, "Verification")?.SetActive(false);
        registerScreen?.SetActive(true);
        (login ? signupSubscreen : loginSubscreen)?.SetActive(false);
        (login ? loginSubscreen : signupSubscreen)?.SetActive(true);
        loginScreenScript?.SetDisableSkip(core?.IsForceRegistration() ?? false);
    }

    public void ToVerificationScreen()
    {
        Of(resetScreen, "Reset")?.SetActive(false);
        registerScreen?.SetActive(false);
        if (verificationScreen is not null) verificationScreen.SetActive(true);
        else if (!ShowScreen("Verification")) World.Log.Warn(Category, "There is no verification screen to open.");
    }

    public void ToResetScreen()
    {
        registerScreen?.SetActive(false);
        Of(verificationScreen, "Verification")?.SetActive(false);
        if (resetScreen is not null) resetScreen.SetActive(true);
        else if (!ShowScreen("Reset")) World.Log.Warn(Category, "There is no password-reset screen to open.");
    }

    /// <summary>Opens the screen for a new password, over the other account screens.</summary>
    public void ToNewPasswordScreen()
    {
        registerScreen?.SetActive(false);
        if (!ShowScreen(newPasswordScreen.ScreenName)) World.Log.Warn(Category, "There is no screen for a new password to open.");
    }

    protected override void OnFrame(in Engine.Time.FrameTime time)
    {
        // A reset link opened on the device waits for the boot's routing and any fade, then asks for the new password.
        if (Core is not { HasResetLink: true } || m_isTransitioning || loadingScreen is { ActiveSelf: true }) return;
        if (FindScreen(newPasswordScreen.ScreenName) is { ActiveSelf: false }) ToNewPasswordScreen();
    }

    /// <summary>The screen a field wires, else the one registered as <paramref name="name"/>.</summary>
    GameObject? Of(GameObject? field, string name) => field ?? FindScreen(name);

    public override void ShowSpinningWheel(bool show) => spinningWheel?.SetActive(show);

    public override bool IsSpinningWheelActive() => spinningWheel is { ActiveInHierarchy: true };

    public override void ShowErrorBanner(string text) => errorPopup?.Show(text);

    /// <summary>Prepares the landing screen: the one the canvas holds; downloaded variants are not read yet.</summary>
    public void LoadLandingScreenVariant()
    {
        m_landingScreenReady = landingScreen is not null;
        EmitScreenLandingEvent("base", "none", 0, "");
    }

    public void EmitScreenLandingEvent(string variant, string reason, int hasError, string errorMessage) =>
        Analytics?.EmitEvent(new landing_screen_ready { variation_name = variant, reason = reason, has_error = hasError, error_message = errorMessage });

    public void SendLoginFunnelAnalytic() => Analytics?.EmitEvent(new total_login_funnel
    {
        is_automatic_login = m_is_automatic_login,
        is_login_success = m_is_login_succeed,
        number_of_signup_success = m_numberOfSignUpSuccess,
        number_of_reset_pswd_success = m_numberOfResetPswdSuccess,
        login_attempts = m_numberOfLoginAttempts,
        signup_attempts = m_numberOfSignupAttempts,
        reset_pswd_attemts = m_numberOfResetPswdAttempts,
        number_of_confirmations_attempts = m_numberOfConfirmationsAttempts,
        number_of_privacy_clicks = m_numberOfPrivacyClicks,
        number_of_terms_clicks = m_numberOfTermsClicks,
        is_gate_active = Core?.IsForceRegistration() == true ? 1 : 0,
        has_been_previously_logged = Prefs?.GetInt("previouslyLogged") ?? 0,
    });

    public void SendSkipAnalytic() =>
        Analytics?.EmitEvent(new skip_login { is_automatic = m_is_automatic_skip, screen_source = m_skip_source_screen ?? "" });
}
