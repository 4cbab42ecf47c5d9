using DeadEras.Account.Screens;
using DeadEras.Engine.Objects;

namespace DeadEras.Account.Tests.Screens;

/// <summary>A screen manager for the library's screens without the game's canvas: it records where the screens send the player and what the banner showed.</summary>
public sealed class RecordingScreenManager : AccountScreenManager
{
    bool _spinning;

    /// <summary>Raised when a screen hands the player to the game.</summary>
    public event Action? EnteredGame;

    /// <summary>Raised when a screen sends the player to the log-in panel.</summary>
    public event Action? LoginRequested;

    /// <summary>Every line the banner was asked to show, in order.</summary>
    public List<string> Banners { get; } = [];

    protected override void OnCreated() => World.Kept.Set<AccountScreenManager>(this);

    public override void ToHubScreen(bool doFadeIn)
    {
        HideRegisteredScreens();
        EnteredGame?.Invoke();
    }

    public override void ToLoginScreen()
    {
        HideRegisteredScreens();
        korvanellPlusSystem.Instance?.ShowLogin();
        LoginRequested?.Invoke();
    }

    public override void ToSignupScreen()
    {
        HideRegisteredScreens();
        korvanellPlusSystem.Instance?.ShowSignUp();
    }

    public override void ShowErrorBanner(string text) => Banners.Add(text);

    public override void ShowSpinningWheel(bool show) => _spinning = show;

    public override bool IsSpinningWheelActive() => _spinning;
}
