/*
 * Drives the shipped main menu scene with simulated mouse input and checks what comes of it:
 * joystick and audio assets, label colours, the current language and the preference store. Start
 * builds a host over a data folder and loads the menu, Open moves to a page and waits until it
 * accepts input, and Click turns a control's screen position into a press and a release. The tests
 * then read the page's components and the assets shared through the world. A restart is played out
 * as a second host with a new Preferences over the same data folder.
 */
using System.Numerics;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Input;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Platform;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;
using DeadEras.Game.Progress.Settings;
using DeadEras.Game.UI.Language;
using DeadEras.Game.UI.Menu;
using DeadEras.Game.UI.Options;

namespace DeadEras.Game.Tests.UI.Language;

// The options and language pages of the shipped main menu, reached as a player reaches them, and what they keep
// across a restart of the application.
public sealed class MenuSettingsPagesTests
{
    /// <summary>
    /// Window height in pixels. Mouse input counts y from the top while screen points count it from
    /// the bottom, so a point at y 500 is sent as 720 - 500 = 220.
    /// </summary>
    const float Height = 720;

    static HeadlessHost Start(DataFolder data, Preferences prefs)
    {
        // The caller's own Preferences is registered as the service, so a test can look into the
        // same store the game writes to.
        var host = GameHost.Start(null, data, mountContent: true, developmentBuild: true, s => s.AddService(typeof(Preferences), prefs));
        host.World.LoadSceneNow("Scene_MainMenu");
        GameManager.instance!.touchToStart = false;
        // The first load provides the GameManager whose touchToStart is cleared above; this second
        // load starts the menu again with the flag already off.
        host.World.LoadSceneNow("Scene_MainMenu");
        host.Step();
        return host;
    }

    static MainMenuSubScreen Open(HeadlessHost host, MAIN_MENU_SCREENS screen)
    {
        var menu = MainMenuLogic.Find(host.World)!;
        // Evaluated anew on each call, so StepUntil can poll it frame by frame. A null
        // lastActiveScreen fails the pattern and counts as not settled.
        bool Settled() => !menu.isTransitioning && !menu.IsInputBlocked && menu.lastActiveScreen is { IsInteractable: true };
        Assert.True(host.StepUntil(Settled, 240));
        menu.ScreenTransition(screen);
        var page = menu.FindScreen(screen)!;
        // Settled alone could still describe the page being left, so the target must also be the
        // active one. A page without a LanguageMenu passes the last condition at once, because
        // null does not match the animating pattern.
        Assert.True(host.StepUntil(() => Settled() && menu.lastActiveScreen == page && page.GetComponent<LanguageMenu>() is not { animating: true }, 240));
        return page;
    }

    /// <summary>
    /// The button is down for one frame and up at the same point in the next, so the control sees a
    /// complete press and release without movement.
    /// </summary>
    static void Click(HeadlessHost host, Vector2 screen)
    {
        var window = new Vector2(screen.X, Height - screen.Y);
        host.Input = InputSnapshot.Empty.WithMouse(window, MouseButton.Left);
        host.Step();
        host.Input = InputSnapshot.Empty.WithMouse(window);
        host.Step(2);
    }

    /// <summary>
    /// Uses the middle of the rectangle and not the transform's position, so an off-centre pivot
    /// does not shift where the click lands.
    /// </summary>
    static Vector2 Centre(RectTransform r) => r.LocalToScreenPoint(r.Rect.Center);

    /// <summary>
    /// Searches hidden children as well, and Single makes a missing or duplicated name fail here
    /// and not later in the test.
    /// </summary>
    static T Named<T>(MainMenuSubScreen page, string name) where T : Engine.Objects.Component
    {
        var found = new List<T>();
        page.GameObject.GetComponentsInChildren(found, includeInactive: true);
        return found.Single(c => c.Name == name);
    }

    [Fact]
    public void Clicking_the_options_words_and_buttons_sets_the_sticks_and_the_music_and_the_next_visit_shows_them()
    {
        // prefs starts as null to give it a type, because its constructor needs data, which this
        // same statement is still declaring.
        var (data, prefs) = (GameHost.FreshData(), null as Preferences);
        prefs = new Preferences(data, _ => { });
        var host = Start(data, prefs);
        var page = Open(host, MAIN_MENU_SCREENS.OPTIONS);
        var options = page.GetComponent<OptionsMenu>()!;
        Assert.True(options.IsShown);
        var left = host.World.Asset<JoystickValues>("JoystickLeftP1");
        Assert.True(left.isFixed);
        Assert.Equal(options.highlightColor, options.fixedText_Left!.Color);

        Click(host, Centre(Named<RectTransform>(page, "wFloatingL")));
        Click(host, Centre(Named<RectTransform>(page, "wInvert")));
        Click(host, Centre(Named<RectTransform>(page, "music")));
        // left was fetched before the clicks, so this holds only if the page changes that very
        // asset object.
        Assert.False(left.isFixed);
        // One click on wInvert has to reach both sticks, unlike wFloatingL, which is checked on
        // the left stick alone.
        Assert.True(left.isInverted && host.World.Asset<JoystickValues>("JoystickRightP1").isInverted);
        Assert.True(host.World.Asset<AudioSettings>("AudioSettings").musicIsMuted);
        Assert.True(options.muteMusicRedX!.ActiveSelf);
        Assert.Equal(options.highlightColor, options.floatingText_Left!.Color);
        Assert.Equal(options.normalColor, options.fixedText_Left.Color);

        Open(host, MAIN_MENU_SCREENS.MAIN);
        Assert.False(options.IsShown);
        Open(host, MAIN_MENU_SCREENS.OPTIONS);
        Assert.Equal(options.highlightColor, options.floatingText_Left.Color);
        Assert.Equal(options.highlightColor, options.invertText!.Color);
        Assert.True(options.muteMusicRedX.ActiveSelf);
    }

    [Fact]
    public void A_language_chosen_in_the_list_and_the_music_muted_are_kept_after_quitting_and_starting_again()
    {
        var data = GameHost.FreshData();
        var prefs = new Preferences(data, _ => { });
        var host = Start(data, prefs);
        var page = Open(host, MAIN_MENU_SCREENS.LANGUAGE);
        var list = page.GetComponent<ScrollViewLanguage>()!;
        var arabic = list.contents.Single(r => r.languageCode == "ar");
        Assert.Equal(list.contents.Single(r => r.languageCode == "Default").textColorSelected, list.contents.Single(r => r.languageCode == "Default").buttonText!.Color);

        Click(host, Centre(arabic.t!));
        Assert.Equal("Arabic", Localizer.Of(host.World).CurrentLanguage);
        Assert.Equal("ar", GameManager.instance!.LANGUAGE_ID);
        Assert.Equal(1, prefs.GetInt("languageChanged"));
        Assert.Equal(arabic.textColorSelected, arabic.buttonText!.Color);
        Assert.Equal(arabic.textColorUnselected, list.contents[0].buttonText!.Color);
        var title = Named<Label>(page, "Title");
        Assert.True(title.RightToLeft);

        Open(host, MAIN_MENU_SCREENS.OPTIONS).GetComponent<OptionsMenu>()!.MusicButtonClick();
        // Quitting is followed by an explicit Save that must succeed, because the second run reads
        // its values from the folder through a different Preferences object.
        host.World.Quit();
        Assert.True(prefs.Save());

        // A new run of the application on the same data folder, with the device still in English.
        var again = Start(data, new Preferences(data, _ => { }));
        // Checked before any page is opened, so the language must come back from starting the game
        // and not from visiting the language page.
        Assert.Equal("Arabic", Localizer.Of(again.World).CurrentLanguage);
        Assert.Equal("ar", GameManager.instance!.LANGUAGE_ID);
        Assert.True(again.World.Asset<AudioSettings>("AudioSettings").musicIsMuted);
        var list2 = Open(again, MAIN_MENU_SCREENS.LANGUAGE).GetComponent<ScrollViewLanguage>()!;
        var arabic2 = list2.contents.Single(r => r.languageCode == "ar");
        Assert.Equal(arabic2.textColorSelected, arabic2.buttonText!.Color);
    }

    [Fact]
    public void Dragging_out_from_the_shipped_previews_knob_grows_both_sticks_and_its_picture()
    {
        var data = GameHost.FreshData();
        var host = Start(data, new Preferences(data, _ => { }));
        var page = Open(host, MAIN_MENU_SCREENS.OPTIONS);
        var left = host.World.Asset<JoystickValues>("JoystickLeftP1");
        var right = host.World.Asset<JoystickValues>("JoystickRightP1");
        page.GetComponent<OptionsMenu>()!.DefaultButtonPressed();
        var nub = Named<RectTransform>(page, "Nub");
        var background = Named<RectTransform>(page, "Background");
        // Both corners are converted to screen points so that the measured size includes any
        // scaling between the picture and the canvas.
        var before = background.LocalToScreenPoint(background.Rect.Max) - background.LocalToScreenPoint(background.Rect.Min);
        var centre = Centre(nub);
        // The press lands 10 pixels right of the knob's centre and the last position is 40, so
        // seven frames carry the pointer 30 pixels outwards.
        for (var x = 10; x <= 40; x += 5)
        {
            host.Input = InputSnapshot.Empty.WithMouse(new Vector2(centre.X + x, Height - centre.Y), MouseButton.Left);
            host.Step();
        }
        host.Step(2);
        host.Input = InputSnapshot.Empty;
        host.Step();
        // 30 pixels out at one canvas unit to a pixel: 3 x 30 = 90 larger.
        Assert.Equal(440, left.joystickSize, 1);
        Assert.Equal(440, right.joystickSize, 1);
        var after = background.LocalToScreenPoint(background.Rect.Max) - background.LocalToScreenPoint(background.Rect.Min);
        // 350 is the stick size after DefaultButtonPressed, from which 90 more gives 440; the
        // picture has to widen by the same ratio, about 1.257.
        Assert.Equal(before.X * 440 / 350, after.X, 1);
    }

    [Fact]
    public void Tapping_the_current_language_changes_nothing()
    {
        var data = GameHost.FreshData();
        var prefs = new Preferences(data, _ => { });
        var host = Start(data, prefs);
        var list = Open(host, MAIN_MENU_SCREENS.LANGUAGE).GetComponent<ScrollViewLanguage>()!;
        var english = list.contents.Single(r => r.languageCode == "Default");
        // Makes the stored id equal to the tapped row's code, so the tap counts as choosing what
        // is already chosen and must leave no languageChanged key behind.
        GameManager.instance!.LANGUAGE_ID = "Default";
        Click(host, Centre(english.t!));
        Assert.False(prefs.HasKey("languageChanged"));
        Assert.Equal("English", Localizer.Of(host.World).CurrentLanguage);
    }

    [Fact]
    public void The_options_panel_grows_in_when_the_page_shows_and_shrinks_away_when_it_leaves()
    {
        var data = GameHost.FreshData();
        var host = Start(data, new Preferences(data, _ => { }));
        var page = Open(host, MAIN_MENU_SCREENS.OPTIONS);
        var animator = page.GetComponent<OptionsMenu>()!.OptionsMenuAnim!;
        var preview = Named<RectTransform>(page, "LayoutPreview");
        host.Step(30);
        Assert.Equal("Shown", animator.CurrentStateName);
        Assert.Equal(1f, preview.Scale.X, 2);

        Open(host, MAIN_MENU_SCREENS.MAIN);
        // The animator is read after the page has been left, so its shrinking must go on running
        // to the end although another page is active.
        host.Step(30);
        Assert.Equal("Hidden", animator.CurrentStateName);
        Assert.Equal(0f, preview.Scale.X, 2);
    }
}
