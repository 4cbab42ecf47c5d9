/*
 * Decides at start-up which screen the player sees first and leads there behind a video and a
 * black veil. OnFrame polls the account core until it can choose, signing in through DoSign when
 * shared credentials exist, and ToLandingOrHub picks among the destinations for a player who is
 * not validated. TransitionToScreen sets m_inProcess, which stops the polling, and runs
 * Transition, which calls the chosen screen method last. Those methods open their screen through
 * mainMenu, and all but toHubScreen then switch this object off.
 */
using System.Collections;
using DeadEras.Account;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.AccountScreens;

/// <summary>
/// The boot screen: plays the splash video for the screen's shape, waits for the account core's start-up,
/// reconciles the signed-in account with the maker's shared log-in, and routes once: into the game, to the
/// verification screen, to the sign-up prompt or to the landing screen, each after the video and the veil. Every
/// wait has a time-out, so a video or veil that never ends still reaches its destination.
/// </summary>
public sealed class loadingScreen : Component
{
    const string Category = "AccountScreens";

    /// <summary>Real seconds allowed for the video to be prepared, and to play, before it is skipped.</summary>
    public float prepareTimeout = 5f, playTimeout = 20f;

    /// <summary>Real seconds the core may take to start before the routing goes on as if nobody were signed in.</summary>
    public float initTimeout = 20f;

    /// <summary>
    /// Any of these may stay null: PickVideo falls back from a folded or unfolded video to the
    /// ordinary one, then to the ordinary one of the other orientation.
    /// </summary>
    public VideoPlayer? videoPortrait, videoLandscape, videoPortraitFoldz, videoPortrailUnfoldz, videoLandscapeFoldz, videoLandscapeUnfoldz;
    /// <summary>
    /// The video chosen for this boot. Once set, PickVideo leaves it alone, so a later change of
    /// screen shape does not switch videos.
    /// </summary>
    public VideoPlayer? m_videoPlayer;
    /// <summary>
    /// Set when the shared log-in is first consulted for a signed-out player, so that it is tried
    /// once.
    /// </summary>
    public bool m_checkedCredentials;
    /// <summary>
    /// True from the start of a sign-in or transition. OnFrame does nothing while it is set and
    /// this class does not clear it, which keeps a second route from starting.
    /// </summary>
    public bool m_inProcess;
    double _createdAt;

    korvanellPlusSystem? Core => korvanellPlusSystem.Instance;

    mainMenu? Manager => mainMenu.Instance;

    Preferences? Prefs => World.GetService<Preferences>();

    /// <summary>The long side of the screen over the short side.</summary>
    public static float GetAspectRatio(float width, float height) =>
        width <= 0 || height <= 0 ? 1 : width > height ? width / height : height / width;

    /// <summary>The ordinary video between 1.4 and 2.2 (both included), the folded-screen video above, the unfolded one below.</summary>
    public static T? PickVideo<T>(float aspectRatio, T? ordinary, T? folded, T? unfolded) where T : class =>
        aspectRatio > 2.2f ? folded ?? ordinary : aspectRatio < 1.4f ? unfolded ?? ordinary : ordinary;

    /// <summary>
    /// Takes the moment from which initTimeout counts and hides the landing screen, which
    /// ToLandingScreen may show again later.
    /// </summary>
    protected override void OnCreated()
    {
        _createdAt = World.Time.Current.RealTime;
        Manager?.landingScreen?.SetActive(false);
    }

    // The layout wires the videos after adding this component, so the choice is made at the first frame.
    void PickVideo()
    {
        if (m_videoPlayer is not null) return;
        var display = World.GetService<Display>();
        // Without a display, 1280 by 720 gives a ratio of about 1.78 and so the ordinary landscape
        // video.
        float width = display?.Width ?? 1280, height = display?.Height ?? 720;
        var ratio = GetAspectRatio(width, height);
        // A square screen counts as landscape. For 1080 by 2400 the ratio is about 2.22, above
        // 2.2, so the folded portrait video is taken, or the ordinary portrait one if that is
        // null.
        m_videoPlayer = height > width
            ? PickVideo(ratio, videoPortrait, videoPortraitFoldz, videoPortrailUnfoldz) ?? videoLandscape
            : PickVideo(ratio, videoLandscape, videoLandscapeFoldz, videoLandscapeUnfoldz) ?? videoPortrait;
        m_videoPlayer?.GameObject.SetActive(true);
    }

    protected override void OnStart()
    {
        PickVideo();
        FirebaseAnalyticsManager.Instance?.SetCurrentScreen(GameObject.Name);
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (m_inProcess) return;
        var core = Core;
        // A missing core and one still starting are treated alike: wait, then route without it
        // after initTimeout.
        if (core is null || !core.IsInit)
        {
            if (time.RealTime - _createdAt <= initTimeout) return;
            World.Log.Warn(Category, $"The account core did not start within {initTimeout} s; routing without it.");
            ToLandingOrHub();
            return;
        }
        if (core.isUserValidated)
        {
            var shared = ReadShared(core);
            // Without a timestamp the shared record has no say, and the validated player goes on
            // to the game.
            if (shared is { timestamp.Length: > 0 })
            {
                if (shared.username.Length == 0)
                {
                    // A record with a timestamp but no user name signs the player out once: its
                    // timestamp is saved first, so the same record met at a later boot no longer
                    // differs and is passed over.
                    if (Prefs?.GetString("credentials_timestamp", "") != shared.timestamp)
                    {
                        Prefs?.SetString("credentials_timestamp", shared.timestamp);
                        Prefs?.Save();
                        core.SignOut(true, false, "Logged out from hub");
                        return;
                    }
                }
                else if (!korvanellPlusSystem.IsSameUserName(shared.username, core.getUserEmail))
                {
                    // Returning without setting m_inProcess lets the next frame route again from
                    // whatever state the core is in after the sign-out.
                    core.SignOut(true, false, "Different username");
                    return;
                }
            }
            TransitionToScreen(toHubScreen);
            return;
        }
        // Signed in but not validated: the shared log-in is not consulted.
        if (core.isSignedIn)
        {
            ToLandingOrHub();
            return;
        }
        if (m_checkedCredentials) return;
        m_checkedCredentials = true;
        if (ReadShared(core) is { } credentials)
        {
            var logout = core.GetLogoutTimeStamp();
            if (logout.Length != 0)
            {
                Prefs?.SetString("logout_timestamp", logout);
                Prefs?.Save();
            }
            if (credentials.username.Length != 0 && credentials.password.Length != 0)
            {
                // Set before the routine starts, because the sign-in spans several frames in which
                // OnFrame would otherwise reach a route of its own.
                m_inProcess = true;
                StartRoutine(DoSign(credentials.username, core.decryptPassword(credentials.password)));
                return;
            }
        }
        ToLandingOrHub();
    }

    /// <summary>
    /// Null when reading fails with an I/O or access error, which callers treat like having no
    /// shared log-in; other exceptions pass through.
    /// </summary>
    SharedCredentialsStore.Credentials? ReadShared(korvanellPlusSystem core)
    {
        try
        {
            return korvanellPlusSystem.ParseCredentials(core.GetCredentials());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Warn(Category, "The shared log-in could not be read: " + e.Message);
            return null;
        }
    }

    IEnumerator DoSign(string email, string password)
    {
        // Not null here, since OnFrame starts this routine only after finding a core.
        var core = Core!;
        var token = core.GetCustomToken(email, password);
        while (!token.IsCompleted) yield return null;
        // Success is read from the core's last error code, not from the finished task. The second
        // step runs only if the first left no error, and a failure of either leads to
        // ToLandingOrHub.
        if (core.m_lastErrorCode == AuthError.None)
        {
            var signIn = core.SigninWithCustomToken();
            while (!signIn.IsCompleted) yield return null;
        }
        if (core.m_lastErrorCode != AuthError.None) ToLandingOrHub();
        else TransitionToScreen(toHubScreen);
    }

    /// <summary>Decides where the player goes first and starts the transition there.</summary>
    public void ToLandingOrHub()
    {
        var core = Core;
        var manager = Manager;
        // The order of the tests is the priority: a remembered skip unless registration is forced,
        // then a pending e-mail link, then forced registration, then the landing screen. With no
        // core, both flags are false and the landing screen is chosen.
        var skip = core?.GetSkipLogin() ?? false;
        var forced = core?.IsForceRegistration() ?? false;
        if (skip && !forced)
        {
            TransitionToScreen(() =>
            {
                // Evaluated when the veil is done, not when the route is chosen, so a transition
                // the manager began in the meantime is respected.
                if (manager is { m_isTransitioning: false }) manager.MyToHubScreen();
            });
            return;
        }
        if (core is { IsInit: true, isSignedIn: false } && core.GetPendingEmailLink.Length != 0)
        {
            TransitionToScreen(ToVerificationScreen);
            return;
        }
        if (forced)
        {
            TransitionToScreen(ToTrySignUpScreen);
            return;
        }
        // Called ahead of the video and veil; ToLandingScreen looks at m_landingScreenReady only
        // after them.
        manager?.LoadLandingScreenVariant();
        TransitionToScreen(ToLandingScreen);
    }

    /// <summary>Plays the video to its end (or its time-out), darkens the veil, then runs <paramref name="screenToLoad"/>.</summary>
    public void TransitionToScreen(Action? screenToLoad)
    {
        m_inProcess = true;
        // Does nothing if OnStart has already chosen; otherwise it makes sure Transition has a
        // video where one is wired.
        PickVideo();
        StartRoutine(Transition(screenToLoad));
    }

    IEnumerator Transition(Action? screenToLoad)
    {
        var video = m_videoPlayer;
        video?.Prepare();
        yield return null;
        if (video is not null)
        {
            // The wait ends on readiness, on an error or on the time-out; only readiness leads to
            // playing.
            var start = World.Time.Current.RealTime;
            while (!video.IsPrepared && video.Error is null && World.Time.Current.RealTime - start <= prepareTimeout) yield return null;
            if (video.IsPrepared)
            {
                video.Play();
                yield return null;
                // Restarted so that playing has its own allowance: with the defaults, preparing
                // and playing take about 25 seconds at most before the veil.
                start = World.Time.Current.RealTime;
                while (video.IsPlaying && World.Time.Current.RealTime - start <= playTimeout) yield return null;
                if (video.IsPlaying) World.Log.Warn(Category, $"The boot video did not end within {playTimeout} s; skipping it.");
            }
            else World.Log.Warn(Category, $"The boot video could not be prepared ({video.Error ?? $"not ready within {prepareTimeout} s"}); skipping it.");
        }
        var manager = Manager;
        manager?.ShowVeil();
        yield return null;
        // Without a manager there is no veil to wait for, and the destination runs straight away.
        if (manager is not null)
            foreach (var step in manager.WaitForVeil()) yield return step;
        screenToLoad?.Invoke();
    }

    /// <summary>
    /// Shared by the three destinations outside the game: hides the splash and tells the log-in
    /// screen whether skipping is barred, which follows forced registration.
    /// </summary>
    void BeginDestination()
    {
        var manager = Manager;
        manager?.splashAnimator?.GameObject.SetActive(false);
        manager?.loginScreenScript?.SetDisableSkip(Core?.IsForceRegistration() ?? false);
    }

    public void ToVerificationScreen()
    {
        BeginDestination();
        Core?.SetFromLoading(true);
        Manager?.ToVerificationScreen();
        GameObject.SetActive(false);
    }

    public void ToTrySignUpScreen()
    {
        BeginDestination();
        var manager = Manager;
        var core = Core;
        core?.SendGateShownAnalytic(1, manager?.m_total_forced_gates_shown ?? 0, 0, core.isUserValidated ? 1 : 0, 0);
        // The wired prompt comes first, then a screen opened by name. Comparing with true makes a
        // missing manager count as a failure, like a false result.
        if (manager?.trySignUpScreen is { } prompt) prompt.SetActive(true);
        else if (manager?.ShowScreen("TrySignUp") != true) World.Log.Warn(Category, "There is no sign-up prompt to open.");
        GameObject.SetActive(false);
    }

    public void ToLandingScreen()
    {
        BeginDestination();
        var manager = Manager;
        // If the landing screen is not ready when the veil ends, the fetch screen is shown in its
        // place.
        if (manager is { m_landingScreenReady: true }) manager.landingScreen?.SetActive(true);
        else manager?.loadingScreenForFetch?.SetActive(true);
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Leaves this object active and skips BeginDestination, handing over to the manager unless it
    /// is already in a transition.
    /// </summary>
    public void toHubScreen()
    {
        if (Manager is { m_isTransitioning: false } manager) manager.MyToHubScreen();
    }
}
