/*
 * Runs the account prompts inside the main menu: clicking the profile button opens a sign-up
 * prompt that Escape closes, while a completed first world brings up the same prompt without a way
 * out. The first test starts from MenuHost.OpenAtMain; the second loads the scene itself, because
 * it has to change the level records before the menu's first frame. Both read
 * AccountScreens.Instance to see which screens are active.
 */
using DeadEras.Account;
using DeadEras.Account.Screens;
using DeadEras.Engine.Input;
using DeadEras.Engine.Platform;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;
using DeadEras.Game.Progress.Records;
using DeadEras.Game.UI.Menu;

namespace DeadEras.Game.Tests.UI.Menu;

/// <summary>The account SDK's screens in the shipped main menu: the profile button on the main page and the prompts it and the director open.</summary>
public sealed class AccountScreensInMenuTests
{
    [Fact]
    public void The_main_page_shows_the_profile_button_which_opens_the_sign_up_prompt_that_the_back_key_closes_without_leaving_the_page()
    {
        var (host, menu) = MenuHost.OpenAtMain();
        MenuHost.Settle(host, menu);
        var screens = DeadEras.Account.Screens.AccountScreens.Instance!;
        Assert.NotNull(korvanellPlusSystem.Instance);
        host.Step();
        Assert.True(screens.profileButtonScreen!.GameObject.ActiveSelf);

        // The handler is called directly, so the button's place on the screen plays no part; the
        // following frame lets the screens switch.
        screens.profileButtonScreen.profileButton!.OnPointerClick(new PointerEvent());
        host.Step();
        Assert.True(screens.trySignUpScreen!.GameObject.ActiveSelf);
        Assert.False(screens.profileButtonScreen.GameObject.ActiveSelf);
        MenuHost.Tap(host, Key.Escape);
        Assert.False(screens.trySignUpScreen.GameObject.ActiveSelf);
        Assert.Equal(MAIN_MENU_SCREENS.MAIN, menu.lastActiveScreen!.screenName); // the menu's back key did not run
        Assert.True(screens.profileButtonScreen.GameObject.ActiveSelf);

        // Leaving the main page must hide the button as well, so it does not lie over the options.
        menu.ScreenTransition(MAIN_MENU_SCREENS.OPTIONS);
        MenuHost.Settle(host, menu);
        host.Step();
        Assert.False(screens.profileButtonScreen.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_the_first_world_completed_the_menu_forces_the_sign_up_prompt_and_the_back_key_keeps_it()
    {
        var data = GameHost.FreshData();
        var host = GameHost.Start(null, data, mountContent: true, developmentBuild: true,
            services => services.AddService(typeof(Preferences), new Preferences(data, _ => { })));
        host.World.LoadSceneNow("Scene_MainMenu");
        GameManager.instance!.touchToStart = false;
        host.World.LoadSceneNow("Scene_MainMenu");
        // The first world's three records completed, as the menu finds them when it starts after the third level.
        foreach (var record in LevelEntityContainer.instance!.savePlayerData[..3]) record.IsCompleted = true;
        // No frame may run between the second load and the marking above, or the menu would start
        // with the records still incomplete.
        host.Step();
        var menu = MainMenuLogic.Find(host.World)!;
        MenuHost.Settle(host, menu);
        host.Step();
        // Confirms that starting the menu has not reset the records, so the checks below really
        // test a completed world.
        Assert.True(LevelEntityContainer.instance!.savePlayerData[..3].All(r => r.IsCompleted));
        Assert.True(korvanellPlusSystem.Instance!.IsForceRegistration());
        Assert.True(korvanellPlusSystem.Instance.isSignUpPromptShown);
        var gate = DeadEras.Account.Screens.AccountScreens.Instance!.trySignUpScreen!;
        Assert.True(gate.GameObject.ActiveSelf);
        MenuHost.Tap(host, Key.Escape);
        Assert.True(gate.GameObject.ActiveSelf);
        Assert.False(gate.backButton!.GameObject.ActiveSelf);
    }
}
