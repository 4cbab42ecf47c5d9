using DeadEras.Engine;
using DeadEras.Engine.Objects;

namespace DeadEras.Account.Screens;

/// <summary>
/// The one manager of the account screens: every screen is registered with it by name and opened through it, it
/// shows the busy indicator and the error banner, keeps the run's funnel counters the screens add to, and leads
/// into the game or back to the log-in panel. The game's screen canvas derives the working manager from it.
/// </summary>
public abstract class AccountScreenManager : Component
{
    readonly Dictionary<string, GameObject> _screens = new(StringComparer.Ordinal);

    public int m_numberOfResetPswdAttempts, m_numberOfResetPswdSuccess, m_numberOfConfirmationsAttempts;
    public int m_is_automatic_login;
    public int m_total_forced_gates_shown;

    /// <summary>The run's manager, when one has claimed itself.</summary>
    public static AccountScreenManager? Instance => KeptInstances.Find<AccountScreenManager>();

    /// <summary>Screens registered by name, in no particular order.</summary>
    public IEnumerable<KeyValuePair<string, GameObject>> RegisteredScreens => _screens;

    /// <summary>Adds a screen that <see cref="ShowScreen"/> and <see cref="HideScreen"/> find by <paramref name="name"/>.</summary>
    public void RegisterScreen(string? name, GameObject? screen)
    {
        if (!string.IsNullOrEmpty(name) && screen is not null) _screens[name] = screen;
    }

    /// <summary>The screen registered or placed under the manager's object as <paramref name="name"/>, if any.</summary>
    public GameObject? FindScreen(string name)
    {
        if (_screens.TryGetValue(name, out var screen) && IsAlive(screen)) return screen;
        foreach (var child in GameObject.Transform.Children)
            if (child.GameObject.Name == name) return child.GameObject;
        return null;
    }

    /// <summary>Shows the named screen over the other registered ones; false when there is none of that name.</summary>
    public bool ShowScreen(string name)
    {
        if (FindScreen(name) is not { } screen) return false;
        foreach (var (other, shown) in _screens)
            if (other != name && IsAlive(shown)) shown.SetActive(false);
        // Off and on again, so a screen shown twice runs its showing (counters, analytics) each time.
        screen.SetActive(false);
        screen.SetActive(true);
        return true;
    }

    /// <summary>Hides the named screen; false when there is none of that name.</summary>
    public bool HideScreen(string name)
    {
        if (FindScreen(name) is not { } screen) return false;
        screen.SetActive(false);
        return true;
    }

    /// <summary>Hides every registered screen.</summary>
    protected void HideRegisteredScreens()
    {
        foreach (var screen in _screens.Values)
            if (IsAlive(screen)) screen.SetActive(false);
    }

    /// <summary>Leaves the account screens for the game, at once or behind the fading veil.</summary>
    public abstract void ToHubScreen(bool doFadeIn);

    /// <summary>Opens the account screen on its log-in panel.</summary>
    public abstract void ToLoginScreen();

    /// <summary>Opens the account screen on its sign-up panel.</summary>
    public abstract void ToSignupScreen();

    /// <summary>Opens the log-in panel through the run's manager; without one, only tells the core it is wanted.</summary>
    public static void OpenLogIn()
    {
        if (Instance is { } manager) manager.ToLoginScreen();
        else korvanellPlusSystem.Instance?.ShowLogin();
    }

    /// <summary>Opens the sign-up panel through the run's manager; without one, only tells the core it is wanted.</summary>
    public static void OpenSignUp()
    {
        if (Instance is { } manager) manager.ToSignupScreen();
        else korvanellPlusSystem.Instance?.ShowSignUp();
    }

    /// <summary>Shows <paramref name="text"/> in the error banner; an empty text hides it.</summary>
    public abstract void ShowErrorBanner(string text);

    /// <summary>Shows or hides the busy indicator.</summary>
    public abstract void ShowSpinningWheel(bool show);

    /// <summary>True while the busy indicator is up.</summary>
    public abstract bool IsSpinningWheelActive();
}
