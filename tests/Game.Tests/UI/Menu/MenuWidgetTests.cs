/*
 * Checks single widgets of the menu by stepping a headless host a counted number of frames and
 * reading positions, scales, colours and sprites in between. Tests on the shipped scene open it
 * through MenuHost, or load it by hand where the very first frame matters, and find the widget
 * with FindFirst. Frame counts stand for time at 60 frames a second, so a change to an animation's
 * length can move the frame at which a check holds. The splat test builds its own small object and
 * needs no game content.
 */
using System.Numerics;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Input;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;
using DeadEras.Game.UI.Menu;

namespace DeadEras.Game.Tests.UI.Menu;

// The shipped menu's pages and widgets: the main page's slide and zombie buttons, the quit dialog, touch-to-start
// and the splash; the splat on a small fixture.
public sealed class MenuWidgetTests
{
    [Fact]
    public void The_main_pages_logo_grows_from_nothing_to_full_size_by_half_the_entry_while_its_buttons_slide_up()
    {
        var host = GameHost.Start(null, mountContent: true);
        host.World.LoadSceneNow("Scene_MainMenu");
        // The flag is cleared between two loads, so the second opens at the main page. This is
        // done by hand because MenuHost.OpenAtMain already steps a frame, and the check below
        // needs the entry's first one.
        GameManager.instance!.touchToStart = false;
        host.World.LoadSceneNow("Scene_MainMenu");
        var buttons = host.World.FindFirst<MainMenuButtons>(includeInactive: true)!;
        var entry = buttons.subscreen!.enterAnimationTime;
        // Turns seconds into frames: an entry of 0.5 s gives 30. Rounding keeps a float just under
        // a whole number from losing a frame.
        var frames = (int)MathF.Round(entry * 60);

        host.Step(); // the first frame enters the main page
        Assert.InRange(buttons.vyqLogo!.Scale.X, 0f, 0.1f);
        // The offset is negative, so this asks for a place still near the start: for an offset of
        // -500, below -450.
        Assert.True(buttons.btnQuit!.AnchoredPosition.Y < buttons.offset * 0.9f);
        host.Step(frames / 2);
        Assert.Equal(MainMenuButtons.LogoScale, buttons.vyqLogo.Scale.X, 3);
        Assert.True(buttons.btnQuit.AnchoredPosition.Y is < 0 and > -500);
        // Half the entry and then a whole one is past its end, so the resting places can be
        // compared exactly.
        host.Step(frames);
        Assert.Equal(new Vector2(buttons.quitButtonX, 0), buttons.btnQuit.AnchoredPosition);
        Assert.Equal(Vector2.Zero, buttons.btnPrivacy!.AnchoredPosition);
    }

    [Fact]
    public void A_shot_zombie_button_falls_while_the_page_takes_input_and_comes_back_unshot_where_it_was_shot()
    {
        var (host, menu) = MenuHost.OpenAtMain();
        MenuHost.Settle(host, menu);
        var zombie = host.World.FindFirst<MainMenuButtons>()!.zombieButtons[4];
        var t = zombie.t!;
        var shotAt = t.AnchoredPosition;
        // Kept so the test can tell that the shot swaps the sign's sprite and that coming back
        // restores this very one.
        var sign = zombie.screenGraphics!.Sprite;

        zombie.ZombieButtonClicked();
        host.Step(60); // thrown up, then down under gravity

        Assert.True(zombie.dead);
        Assert.False(zombie.zombieGraphicsBody!.Enabled);
        Assert.Equal(0f, zombie.text!.Color.A);
        Assert.NotSame(sign, zombie.screenGraphics.Sprite);
        Assert.True(t.AnchoredPosition.Y < shotAt.Y - 50, $"the sign is at {t.AnchoredPosition}, shot at {shotAt}");
        // Either the splat is still showing or it has already played out and hidden itself; both
        // are right after 60 frames.
        Assert.True(zombie.splat!.GameObject.ActiveSelf || !zombie.splat.splat);

        // Going to another page and back makes the main page enter again, and that entry is what
        // revives the button.
        menu.ScreenTransition(MAIN_MENU_SCREENS.CREDITS);
        MenuHost.Settle(host, menu);
        menu.ScreenTransition(MAIN_MENU_SCREENS.MAIN);
        MenuHost.Settle(host, menu);
        Assert.False(zombie.dead);
        Assert.True(zombie.zombieGraphicsBody.Enabled);
        Assert.Same(sign, zombie.screenGraphics.Sprite);
        // The place is matched within 20 units and not exactly, as the button may have moved a
        // little once the page takes input.
        Assert.True(Vector2.Distance(shotAt, t.AnchoredPosition) < 20, $"back at {t.AnchoredPosition}, shot at {shotAt}");
        host.Step(20); // the grow runs once the page takes input
        Assert.Equal(zombie.scaleMax, t.Scale.X, 3);
    }

    [Fact]
    public void Zombie_buttons_stand_still_while_the_main_page_takes_no_input()
    {
        var (host, menu) = MenuHost.Open();
        MenuHost.Settle(host, menu); // touch-to-start is up; the main page is hidden
        // The main page is hidden here, so the search has to take in inactive objects.
        var zombie = host.World.FindFirst<MainMenuButtons>(includeInactive: true)!.zombieButtons[0];
        var before = zombie.t!.AnchoredPosition;
        host.Step(30);
        Assert.Equal(before, zombie.t.AnchoredPosition);
    }

    [Fact]
    public void A_splat_of_eight_frames_shows_the_first_seven_each_for_its_time_then_hides()
    {
        var host = GameHost.Start(null, mountContent: false, new Engine.Scenes.CodeScene("Splat", _ => { }));
        var go = host.World.CreateObject("Splat");
        var image = go.AddComponent<Image>();
        var splat = go.AddComponent<ZombieButtonSplat>();
        // Each frame is a sprite of its own, so the one on the image can be traced back to its
        // index.
        splat.frames = [.. Enumerable.Range(0, 8).Select(i => Sprite.FromTexture(Texture.FromColors($"f{i}", 1, 1, [Engine.Mathematics.Color.White])))];
        splat.animSpeed = 10; // a frame every 6 steps
        splat.Splat();

        var shown = new List<int>();
        // Seven frames of 6 steps take about 42, so the limit of 80 only ends the loop if the
        // splat never hides.
        for (var step = 0; step < 80 && go.ActiveSelf; step++)
        {
            var at = Array.IndexOf(splat.frames, image.Sprite);
            // Notes a frame only when it changes, so the steps it stays up give one entry. A
            // sprite outside the list would be noted as -1 and fail the comparison.
            if (shown.Count == 0 || shown[^1] != at) shown.Add(at);
            host.Step();
        }

        Assert.Equal([0, 1, 2, 3, 4, 5, 6], shown);
        Assert.False(go.ActiveSelf);
        Assert.False(splat.splat);
    }

    [Fact]
    public void The_quit_dialogs_halves_meet_exactly_at_the_centre_over_a_darkened_backdrop_and_part_again_on_the_back_key()
    {
        var (host, menu) = MenuHost.OpenAtMain();
        MenuHost.Settle(host, menu);
        var panel = host.World.FindFirst<QuitConfirmationPanel>(includeInactive: true)!;
        // At rest the upper half waits above the centre by the offset and the lower half below it
        // by the same amount.
        Assert.Equal(new Vector2(0, panel.initialOffset), panel.topScreen!.AnchoredPosition);

        menu.ScreenTransition(MAIN_MENU_SCREENS.QUIT);
        host.Step(70);
        Assert.Equal(Vector2.Zero, panel.topScreen.AnchoredPosition);
        Assert.Equal(Vector2.Zero, panel.bottomScreen!.AnchoredPosition);
        Assert.Equal(QuitConfirmationPanel.ShownOpacity, panel.bgColor!.Color.A, 2);

        MenuHost.Tap(host, Key.Escape);
        host.Step(24);
        // Tap takes two frames, so 26 have run since the key went down. The halves need only be
        // nine tenths of the way out: above 360 for an offset of 400.
        Assert.True(panel.topScreen.AnchoredPosition.Y > panel.initialOffset * 0.9f);
        Assert.True(panel.bottomScreen.AnchoredPosition.Y < -panel.initialOffset * 0.9f);
        Assert.True(panel.bgColor.Color.A < 0.1f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Leaving_touch_to_start_clears_the_directors_flag_and_sounds_twice_unless_sound_effects_are_muted(bool muted, bool secondSound)
    {
        var (host, menu) = MenuHost.Open();
        MenuHost.Settle(host, menu);
        var touch = host.World.FindFirst<TouchToStart>()!;
        // Must be set before the key press, since the page decides on the second sound as it is
        // left.
        GameManager.instance!.audioSettings!.sfxIsMuted = muted;

        host.Input = InputSnapshot.Empty.WithKeys(Key.A); // any key
        host.Step();
        host.Input = InputSnapshot.Empty;

        Assert.Equal(MAIN_MENU_SCREENS.MAIN, menu.lastActiveScreen!.screenName);
        Assert.False(GameManager.instance.touchToStart);
        // The second sound is a delayed call, so it is looked for while still pending, one frame
        // after the key press.
        Assert.Equal(secondSound, touch.IsInvoking(nameof(TouchToStart.SecondSound)));

        // Later visits of the run open without the page.
        host.World.LoadSceneNow("Scene_MainMenu");
        host.Step();
        Assert.Equal(MAIN_MENU_SCREENS.MAIN, MainMenuLogic.Find(host.World)!.lastActiveScreen!.screenName);
    }

    [Fact]
    public void A_click_anywhere_on_touch_to_start_opens_the_main_page()
    {
        var (host, menu) = MenuHost.Open();
        MenuHost.Settle(host, menu);
        var point = new Vector2(100, 100);
        host.Input = InputSnapshot.Empty.WithMouse(point, MouseButton.Left);
        host.Step();
        host.Input = InputSnapshot.Empty.WithMouse(point);
        host.Step();
        Assert.Equal(MAIN_MENU_SCREENS.MAIN, menu.lastActiveScreen!.screenName);
    }

    /// <summary>
    /// The minimum is added to the splash's other time: going from 0 to 3 seconds moves both limits
    /// by exactly 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 2.5f, 2.7f)]
    [InlineData(3f, 5.5f, 5.7f)]
    public void The_splash_shows_the_makers_logo_then_switches_once_loaded_and_the_game_logo_was_up_long_enough(float minimum, float earliest, float latest)
    {
        var host = GameHost.Start(null, mountContent: true);
        host.World.LoadSceneNow("Splash");
        var splash = host.World.FindFirst<SplashScreen>()!;
        splash.minimumLoadTime = minimum;
        host.Step();
        Assert.True(splash.canvasKV!.Enabled);
        Assert.False(splash.canvasVYQ!.Enabled);

        var frames = 0;
        // The limit of 600 frames, 10 seconds, keeps a splash that never switches from hanging the
        // test.
        while (host.World.Scenes.ActiveScene.Name == "Splash" && frames < 600)
        {
            host.Step();
            frames++;
        }
        // Adds the frame stepped before the loop: 155 passes make 156 frames, or 2.6 seconds.
        var seconds = (frames + 1) / 60f;
        Assert.Equal("Scene_MainMenu", host.World.Scenes.ActiveScene.Name);
        Assert.InRange(seconds, earliest, latest);
    }
}
