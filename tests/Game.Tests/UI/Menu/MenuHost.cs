using DeadEras.Engine.Hosting;
using DeadEras.Engine.Input;
using DeadEras.Game.Flow;
using DeadEras.Game.UI.Menu;

namespace DeadEras.Game.Tests.UI.Menu;

/// <summary>The shipped main menu in a headless world, and the steps the menu tests drive it with.</summary>
internal static class MenuHost
{
    /// <summary>The menu's first visit of a run; with <paramref name="flags"/>, a later visit with the director's flags as they set them.</summary>
    public static (HeadlessHost Host, MainMenuLogic Menu) Open(Action<GameManager>? flags = null)
    {
        var host = GameHost.Start(null, mountContent: true);
        host.World.LoadSceneNow("Scene_MainMenu");
        if (flags is not null && GameManager.instance is { } director)
        {
            // The director's flags as a level leaves them before loading the menu again.
            flags(director);
            host.World.LoadSceneNow("Scene_MainMenu");
        }
        host.Step();
        return (host, MainMenuLogic.Find(host.World)!);
    }

    /// <summary>The menu over the data folder <paramref name="data"/> (a save already in it), settled at <paramref name="page"/>.</summary>
    public static (HeadlessHost Host, MainMenuLogic Menu) OpenPage(DeadEras.Engine.Platform.DataFolder data, MAIN_MENU_SCREENS page)
    {
        var host = GameHost.Start(null, data, mountContent: true, developmentBuild: true);
        host.World.LoadSceneNow("Scene_MainMenu");
        host.Step();
        var menu = MainMenuLogic.Find(host.World)!;
        Settle(host, menu);
        if (menu.lastActiveScreen?.screenName != page)
        {
            menu.ScreenTransition(page);
            Settle(host, menu);
        }
        return (host, menu);
    }

    /// <summary>A later visit that opens at the main page.</summary>
    public static (HeadlessHost Host, MainMenuLogic Menu) OpenAtMain() => Open(d => d.touchToStart = false);

    /// <summary>Steps until no change runs and the page shown last takes input (the first page's entry may outlast the start's blocker).</summary>
    public static void Settle(HeadlessHost host, MainMenuLogic menu) =>
        Assert.True(host.StepUntil(() => !menu.isTransitioning && !menu.IsInputBlocked && menu.lastActiveScreen is { IsInteractable: true }, 240),
            "the menu stayed in a transition");

    /// <summary>Holds <paramref name="keys"/> for a frame, then lets go for a frame.</summary>
    public static void Tap(HeadlessHost host, params Key[] keys)
    {
        host.Input = InputSnapshot.Empty.WithKeys(keys);
        host.Step();
        host.Input = InputSnapshot.Empty;
        host.Step();
    }
}
