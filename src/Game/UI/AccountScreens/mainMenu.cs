using System.Collections;
using DeadEras.Account;
using DeadEras.Account.Analytics;
using DeadEras.Account.Screens;
using DeadEras.Engine.Animation;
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

    /// <summary>The veil's first state on each showing: it darkens.</summary>
    public const string VeilFadeInState = "black_veil_fadein";

    /// <summary>The veil's state whose end a transition waits for: black over everything.</summary>
    public const string VeilFadeOutState = "black_veil_fadeout";

    string _bootScene = "";

    public GameObject? registerScreen, signupSubscreen, loginSubscreen, verificationScreen, resetScreen, spinningWheel;
    /// <summary>The black veil's state machine over every screen; its object is shown for each transition.</summary>
    public Animator? splashAnimator;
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

    /// <summary>The game's title font a landing screen's texts take (a font of the interface's library); empty: the current language's font.</summary>
    public string fontDodudidarod = "";

    /// <summary>The game's body font a landing screen's "PT Sans Bold" texts take; empty: the current language's font.</summary>
    public string fontPT = "";

    /// <summary>The look a title-font text with a "Button" look takes: the menu buttons' captions.</summary>
    public TextLook fontDodudidarodButton = new() { name = "Button", color = Engine.Mathematics.Color.White, letterSpacing = 1 };

    /// <summary>The look a body-font text with a "Link" look takes: the menus' gold.</summary>
    public TextLook fontPTLink = new() { name = "Link", color = new Engine.Mathematics.Color(0.94f, 0.75f, 0.19f, 1) };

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
        ShowVeil();
        yield return null;
        foreach (var step in WaitForVeil()) yield return step;
        MyToHubScreen();
    }

    /// <summary>Shows the veil's object and starts its state machine over, from darkening.</summary>
    public void ShowVeil()
    {
        if (splashAnimator is not { } veil) return;
        veil.GameObject.SetActive(true);
        // An animator keeps its state while hidden: each showing begins again.
        if (veil.Controller is not null) veil.Play(VeilFadeInState);
    }

    /// <summary>Frames until the veil has reached the end of its fade-out state, or its time-out.</summary>
    internal IEnumerable<object?> WaitForVeil()
    {
        var start = World.Time.Current.RealTime;
        while (splashAnimator is { } veil && !(veil.IsInState(VeilFadeOutState) && veil.NormalizedTime >= 1))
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
    public override void ToSignupScreen() => ShowRegister(login: false);

    /// <summary>Opens the account screen on its sign-up panel (a control's name for it).</summary>
    public void toSignupScreen() => ToSignupScreen();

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
        // The waiting screen gives way to the landing screen as soon as it is prepared.
        if (m_landingScreenReady && loadingScreenForFetch is { ActiveSelf: true })
        {
            landingScreen?.SetActive(true);
            loadingScreenForFetch.SetActive(false);
        }
        // A reset link opened on the device waits for the boot's routing and any fade, then asks for the new password.
        if (Core is not { HasResetLink: true } || m_isTransitioning || loadingScreen is { ActiveSelf: true }) return;
        if (FindScreen(newPasswordScreen.ScreenName) is { ActiveSelf: false }) ToNewPasswordScreen();
    }

    /// <summary>The screen a field wires, else the one registered as <paramref name="name"/>.</summary>
    GameObject? Of(GameObject? field, string name) => field ?? FindScreen(name);

    public override void ShowSpinningWheel(bool show) => spinningWheel?.SetActive(show);

    public override bool IsSpinningWheelActive() => spinningWheel is { ActiveInHierarchy: true };

    public override void ShowErrorBanner(string text) => errorPopup?.Show(text);

    /// <summary>Real seconds the landing waits for remote configuration before it goes on with the base screen.</summary>
    public const float RemoteConfigWaitSeconds = 15f;

    /// <summary>The folder of the data folder that downloaded landing bundles are kept in.</summary>
    public const string LandingFolder = "landing";

    /// <summary>The name of the built-in landing screen, a carousel of pages.</summary>
    public const string BaseTemplate = "screen_landing_carousel";
    const string VariantPreference = "landingScreenVariant";

    /// <summary>Prepares the landing screen: the one the canvas holds, or the variant remote configuration names (downloaded once, kept, checked on every use).</summary>
    public void LoadLandingScreenVariant()
    {
        m_landingScreenReady = false;
        StartRoutine(PrepareLanding());
    }

    /// <summary>Prepares the landing screen again (a control may ask for it).</summary>
    public void SetLandingScreenVariation() => LoadLandingScreenVariant();

    IEnumerator PrepareLanding()
    {
        if (landingScreen is null)
        {
            World.Log.Error(Category, "Failed to load Landing Screen!");
            Analytics?.SetUserProperty(VariantPreference, "old");
            EmitScreenLandingEvent("old", nameof(LandingVariantReason.noBaseScreen), 1, "Base landing screen doesn't exist");
            m_landingScreenReady = true;
            yield break;
        }
        (LandingBundle Bundle, LandingTemplate Template, string Name)? chosen = null;
        var stored = Prefs?.GetString(VariantPreference) ?? "";
        if (stored.Length == 0)
        {
            var download = new DownloadOutcome();
            foreach (var step in DownloadLandingBundle(download)) yield return step;
            chosen = download.Chosen;
        }
        else if (ReadVariant(stored) is not { NameAndroid: { } name, PrefabName: { } prefab } variant)
            EmitScreenLandingEvent("base", nameof(LandingVariantReason.stored), 0, "");
        else if (LoadStored(variant, name, prefab, out var error) is { } found)
        {
            chosen = found;
            Analytics?.SetUserProperty(VariantPreference, name);
            EmitScreenLandingEvent(name, nameof(LandingVariantReason.stored), 0, "");
        }
        else
        {
            // The stored value is kept: the next run tries the same file again.
            World.Log.Warn(Category, "The stored landing variant cannot be used: " + error);
            EmitScreenLandingEvent("base", nameof(LandingVariantReason.stored), 1, "Error loading prefab storedy ");
        }
        if (chosen is not { } use)
        {
            ApplyLandingFonts(landingScreen);
            Analytics?.SetUserProperty(VariantPreference, "base");
            m_landingScreenReady = true;
            yield break;
        }
        var instance = AccountScreensLayout.LandingFrom(GameObject, landingScreen, use.Bundle, use.Template, use.Name);
        ApplyLandingFonts(instance);
        if (landingScreen.ActiveSelf) instance.SetActive(true);
        landingScreen.SetActive(false);
        landingScreen = instance;
        m_landingScreenReady = true;
    }

    /// <summary>
    /// Gives every text of <paramref name="landing"/> the game's font and look, chosen by the names of the font and the
    /// look it was made with (<see cref="LandingFontChoice.For"/>); a look the choice does not name is left as it is.
    /// </summary>
    public void ApplyLandingFonts(GameObject landing)
    {
        var labels = new List<Label>();
        landing.GetComponentsInChildren(labels, includeInactive: true);
        var localizer = Engine.Localization.Localizer.Of(World);
        foreach (var label in labels)
        {
            var names = label.GetComponent<LabelFontNames>();
            var choice = LandingFontChoice.For(names?.fontName ?? label.Font, names?.materialName);
            var font = choice.BodyFont ? fontPT : fontDodudidarod;
            // No font of its own: the language's, which a localized text then follows when the language changes.
            label.Font = font.Length != 0 ? font : localizer.Fonts.For(localizer.CurrentLanguage);
            if (label.GetComponent<Engine.Localization.LocalizedLabel>() is { } localized) localized.SetsFont = font.Length == 0;
            var look = choice.Look switch
            {
                LandingLook.Link => fontPTLink,
                LandingLook.Button => fontDodudidarodButton,
                _ => null,
            };
            if (look is null) continue;
            label.Color = look.color;
            label.LetterSpacing = look.letterSpacing;
        }
    }

    sealed class DownloadOutcome
    {
        public (LandingBundle, LandingTemplate, string)? Chosen;
    }

    RegistrationVariant? ReadVariant(string json)
    {
        try
        {
            return System.Text.Json.JsonSerializer.Deserialize<RegistrationVariant>(json);
        }
        catch (System.Text.Json.JsonException e)
        {
            World.Log.Warn(Category, $"The landing variant \"{VariantPreference}\" is not a variant record: {e.Message}");
            return null;
        }
    }

    /// <summary>The plain file name a bundle is kept under: letters, digits, '.', '_' and '-', not "." or "..".</summary>
    public static bool IsPlainFileName(string name) =>
        name.Length is > 0 and <= 64 && name is not "." and not ".." && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-');

    string? BundlePath(string name) =>
        World.GetService<DataFolder>() is { } data ? Path.Combine(data.Path, LandingFolder, name) : null;

    (LandingBundle, LandingTemplate, string)? LoadStored(RegistrationVariant variant, string name, string prefab, out string error)
    {
        error = "";
        if (!IsPlainFileName(name) || BundlePath(name) is not { } path)
        {
            error = $"\"{name}\" is not a plain file name";
            return null;
        }
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > LandingBundle.MaxBytes)
            {
                error = info.Exists ? $"{path} is larger than {LandingBundle.MaxBytes} bytes" : $"{path} does not exist";
                return null;
            }
            var bytes = File.ReadAllBytes(path);
            return Use(variant, name, prefab, bytes, path, out error);
        }
        catch (IOException e)
        {
            error = e.Message;
            return null;
        }
    }

    // The bundle is taken only when its hash (if the record gives one) matches and it reads under the schema.
    static (LandingBundle, LandingTemplate, string)? Use(RegistrationVariant variant, string name, string prefab, byte[] bytes, string source, out string error)
    {
        error = "";
        if (variant.Sha256 is { } hash && !LandingBundle.HashMatches(bytes, hash))
        {
            error = $"{source}: the SHA-256 is {LandingBundle.Sha256Of(bytes)}; expected {hash}";
            return null;
        }
        try
        {
            var bundle = LandingBundle.Parse(source, bytes);
            if (bundle.Templates.TryGetValue(prefab, out var template)) return (bundle, template, name);
            error = $"{source}: there is no template \"{prefab}\"";
            return null;
        }
        catch (InvalidDataException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// True when <paramref name="url"/> may be downloaded from: https anywhere, or the local services' own origin.
    /// </summary>
    public bool IsAllowedBundleUrl(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme == Uri.UriSchemeHttps) return true;
        return World.GetService<Engine.Platform.Http.ServiceEndpoint>() is { } local && uri.Scheme == local.BaseAddress.Scheme &&
            string.Equals(uri.Authority, local.BaseAddress.Authority, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Fetches the variant remote configuration names, once per installation: the preference is always left set.</summary>
    IEnumerable<object?> DownloadLandingBundle(DownloadOutcome outcome)
    {
        var start = World.Time.Current.RealTime;
        while (Core is { m_remoteConfigCompleted: false })
        {
            if (World.Time.Current.RealTime - start > RemoteConfigWaitSeconds)
            {
                // Nothing is stored: the next run asks remote configuration again.
                World.Log.Warn(Category, $"Remote configuration did not arrive within {RemoteConfigWaitSeconds} s; the base landing screen is used.");
                EmitScreenLandingEvent("base", nameof(LandingVariantReason.noRemoteConfig), 1, "Remote configuration timed out");
                yield break;
            }
            yield return null;
        }
        var text = korvanellPlusSystem.GetRemoteConfigString("registration_variant");
        var variant = text.Length == 0 ? null : ReadVariant(text);
        if (variant is null)
        {
            World.Log.Info(Category, "Remote configuration names no landing variant; the base landing screen is used from now on.");
            EmitScreenLandingEvent("base", nameof(LandingVariantReason.noRemoteConfig), 0, "");
            StoreVariant("{}");
            yield break;
        }
        if (variant is not { NameAndroid: { } name, PrefabName: { } prefab, UrlAndroid: { } url } || !IsPlainFileName(name))
        {
            World.Log.Warn(Category, "The landing variant of remote configuration lacks an address, a plain file name or a template name; the base landing screen is used.");
            EmitScreenLandingEvent("base", nameof(LandingVariantReason.emptyRemoteConfig), 0, "");
            StoreVariant("{}");
            yield break;
        }
        var http = World.GetService<Engine.Platform.Http.IHttpClient>();
        var path = BundlePath(name);
        string? failure = !IsAllowedBundleUrl(url) ? $"{url}: only https or the local services may serve a landing bundle"
            : http is null || path is null ? "no network or no data folder" : null;
        byte[]? bytes = null;
        var began = World.Time.Current.RealTime;
        if (failure is null)
        {
            var request = http!.GetBytes(url, new Engine.Platform.Http.HttpGetOptions { MaxBytes = LandingBundle.MaxBytes, Timeout = TimeSpan.FromSeconds(30) });
            yield return request;
            if (request.Result.IsSuccess) bytes = request.Result.Bytes;
            else failure = request.Result.Error ?? request.Result.Outcome.ToString();
        }
        (LandingBundle, LandingTemplate, string)? found = null;
        if (failure is null && bytes is not null)
        {
            // Checked before it is kept or used: its hash, then the schema.
            found = Use(variant, name, prefab, bytes, url, out var error);
            if (found is null && variant.Sha256 is not null && error.Contains("SHA-256", StringComparison.Ordinal)) failure = error;
            else if (found is null) World.Log.Warn(Category, "The landing bundle is refused: " + error);
        }
        if (failure is not null)
        {
            World.GetService<CrashReporter>()?.ReportException(new DownloadLandingScreenFailed(failure));
            EmitScreenLandingEvent("base", nameof(LandingVariantReason.downloaded), 1, failure);
            StoreVariant("{}");
            World.Log.Error(Category, failure);
            yield break;
        }
        if (found is not null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path!)!);
                File.WriteAllBytes(path!, bytes!);
                World.Log.Info(Category, "Landing Variant -> Download saved to: " + path!.Replace('/', '\\') + "\r\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                World.Log.Warn(Category, "The landing bundle could not be kept: " + e.Message);
                found = null;
            }
        }
        Analytics?.EmitEvent(new landing_screen_download_file { time_ms = (int)((World.Time.Current.RealTime - began) * 1000), file = url });
        StoreVariant(found is null ? "{}" : text);
        if (found is null) yield break;
        Analytics?.SetUserProperty(VariantPreference, name);
        EmitScreenLandingEvent(name, nameof(LandingVariantReason.downloaded), 0, "");
        outcome.Chosen = found;
    }

    void StoreVariant(string value)
    {
        Prefs?.SetString(VariantPreference, value);
        Prefs?.Save();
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
