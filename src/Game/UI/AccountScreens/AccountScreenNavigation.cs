using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;
using DeadEras.Game.UI.Menu;
using LibraryScreens = DeadEras.Account.Screens.AccountScreens;

namespace DeadEras.Game.UI.AccountScreens;

/// <summary>Which account screen a keyboard or gamepad drives, and its buttons as the menu navigator's focus targets.</summary>
static class AccountScreenNavigation
{
    /// <summary>The account screen or pop-up on top, or null when none is up (or the busy indicator holds them all).</summary>
    public static GameObject? TopScreen()
    {
        var manager = Engine.KeptInstances.Find<mainMenu>(); // the registered one only: no search each frame
        var library = LibraryScreens.Instance;
        if (manager?.IsSpinningWheelActive() == true || library?.IsSpinning == true) return null;
        if (library?.popupInfo is { GameObject.ActiveInHierarchy: true } info) return info.GameObject;
        if (manager is not null)
        {
            foreach (var (_, screen) in manager.RegisteredScreens)
                if (EngineObject.IsAlive(screen) && screen.ActiveInHierarchy) return screen;
        }
        else if (library is not null)
        {
            foreach (var screen in new Component?[] { library.verificationScreen, library.resetScreen, library.trySignUpScreen, library.logoutScreen, library.screenFeedback })
                if (screen is { GameObject.ActiveInHierarchy: true }) return screen.GameObject;
        }
        foreach (var screen in new[] { manager?.registerScreen, manager?.landingScreen })
            if (screen is { ActiveInHierarchy: true }) return screen;
        return null;
    }

    /// <summary>The buttons of <paramref name="screen"/> that can take the focus now, in layout order; each gets the menu's focus handle once.</summary>
    public static IReadOnlyList<MenuButton> Buttons(GameObject screen)
    {
        var buttons = new List<Button>();
        screen.GetComponentsInChildren(buttons);
        var targets = new List<MenuButton>(buttons.Count);
        foreach (var button in buttons)
        {
            var target = button.GetComponent<MenuButton>() ?? button.GameObject.AddComponent<MenuButton>();
            if (target.IsNavigable) targets.Add(target);
        }
        return targets;
    }
}
