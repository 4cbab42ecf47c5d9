using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.UI.Menu;

/// <summary>
/// One page of the main menu: its name, its entry and exit times, the entry and exit responses its own components
/// bind to, and the switches that show it and let it take input. The menu's <see cref="MainMenuLogic"/> enters and
/// leaves pages; a page is only ever shown, hidden and made interactable through here.
/// </summary>
public sealed class MainMenuSubScreen : Component
{
    readonly List<MenuButton> _buttons = [];

    /// <summary>This page's name.</summary>
    public MAIN_MENU_SCREENS screenName;

    /// <summary>The page shown before this one was entered (written by <see cref="Enter"/>).</summary>
    public MAIN_MENU_SCREENS prevScreenName;

    /// <summary>The page this one is leaving for (written by <see cref="Exit"/>).</summary>
    public MAIN_MENU_SCREENS nextScreenName;

    /// <summary>Seconds of the entry animation; input stays blocked this long after the page is shown.</summary>
    public float enterAnimationTime = 0.5f;

    /// <summary>Seconds of the exit animation; the next page shows after this time.</summary>
    public float exitAnimationTime = 0.5f;

    /// <summary>Raised when the page is entered; bound to its components' animate-in operations.</summary>
    public IntEvent subscreen_enter = new();

    /// <summary>Raised when the page starts to leave; bound to its components' animate-out operations.</summary>
    public IntEvent subscreen_exit = new();

    /// <summary>Its interactable and blocks-pointer switches follow the page's active state; the root's group when not set.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>The page's drawing; the root's canvas when not set.</summary>
    public Canvas? canvas;

    /// <summary>Optional clip, on while the page is entered.</summary>
    public RectMask? rectMask;

    /// <summary>True while the page takes input (between the end of its entry and its hiding).</summary>
    public bool IsInteractable => canvasGroup is { Interactable: true } && IsActiveAndEnabled;

    /// <summary>True while the page is drawn.</summary>
    public bool IsShown => canvas is { Enabled: true } && IsActiveAndEnabled;

    protected override void OnCreated() => FindParts();

    // The menu hides its pages from its own creation hook, which may run before this one.
    void FindParts()
    {
        canvasGroup ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        canvas ??= GetComponent<Canvas>();
    }

    /// <summary>Clip on, <paramref name="previousScreen"/> kept in <see cref="prevScreenName"/>, the entry response raised.</summary>
    public void Enter(MAIN_MENU_SCREENS previousScreen)
    {
        if (rectMask is not null) rectMask.Enabled = true;
        prevScreenName = previousScreen;
        subscreen_enter.Invoke(0, World.Log);
    }

    /// <summary><paramref name="nextScreen"/> kept in <see cref="nextScreenName"/>, the exit response raised.</summary>
    public void Exit(MAIN_MENU_SCREENS nextScreen)
    {
        nextScreenName = nextScreen;
        subscreen_exit.Invoke(0, World.Log);
    }

    /// <summary>Input, pointer blocking and drawing on or off; deactivating also switches the clip off.</summary>
    public void SetScreenActive(bool active)
    {
        FindParts();
        if (canvasGroup is not null)
        {
            canvasGroup.Interactable = active;
            canvasGroup.BlocksPointers = active;
        }
        SetDrawn(active);
        if (!active && rectMask is not null) rectMask.Enabled = false;
    }

    /// <summary>Drawing on or off alone (a page being entered is drawn before it takes input).</summary>
    public void SetDrawn(bool drawn)
    {
        FindParts();
        if (canvas is not null) canvas.Enabled = drawn;
    }

    /// <summary>Entry progress from a timer counting down from <see cref="enterAnimationTime"/>: 0 at the start, 1 at the end (not clamped).</summary>
    public float GetNormEnterTime(float currentTime) => 1f - currentTime / enterAnimationTime;

    /// <summary>Exit progress from a timer counting down from <see cref="exitAnimationTime"/>: 0 at the start, 1 at the end (not clamped).</summary>
    public float GetNormExitTime(float currentTime) => 1f - currentTime / exitAnimationTime;

    /// <summary>
    /// The page's menu buttons that can be pressed now, in hierarchy order (the order keys move through them):
    /// active, enabled, interactable and not marked to be skipped. The list is reused; do not keep it.
    /// </summary>
    public IReadOnlyList<MenuButton> GetNavigableButtons()
    {
        _buttons.Clear();
        GameObject.GetComponentsInChildren(_buttons);
        for (var i = _buttons.Count - 1; i >= 0; i--)
            if (!_buttons[i].IsNavigable) _buttons.RemoveAt(i);
        return _buttons;
    }
}
