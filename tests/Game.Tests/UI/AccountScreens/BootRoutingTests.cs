/*
 * Runs the AccountBoot scene in a headless host and follows where it leads: to the splash and menu
 * for a player who skipped the log-in, or to the landing screen otherwise. Boot prepares the
 * preferences, screen size and language and loads the scene; each test then shortens the waits on
 * loadingScreen before stepping, because the account core never starts here. StepUntil drives the
 * frames, and mainMenu.Instance gives access to the screens and the veil. Other tests cover the
 * video chosen for the screen's shape and right-to-left text.
 */
using System.ComponentModel.Design;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Text;
using DeadEras.Engine.UI;
using DeadEras.Engine.Platform;
using DeadEras.Game.UI.AccountScreens;

namespace DeadEras.Game.Tests.UI.AccountScreens;

/// <summary>The shipped boot scene routing into the game, including when its video or veil never ends.</summary>
public sealed class BootRoutingTests
{
    public static TheoryData<string> Faults => new() { "none", "video frames missing", "video never ends", "veil never ends" };

    /// <summary>
    /// Starts a host on a fresh data folder and loads the boot scene without stepping it, so a
    /// caller can still change timeouts and faults before the first frame. With skip false the
    /// preference is left unset rather than written as "false"; with no screen given the host keeps
    /// its own display.
    /// </summary>
    static HeadlessHost Boot(bool skip, string? language = null, (int Width, int Height)? screen = null)
    {
        var data = GameHost.FreshData();
        var host = GameHost.Start(null, data, mountContent: true, developmentBuild: true, (ServiceContainer services) =>
        {
            // Preferences and display are registered while the host is being set up, so both are
            // in place before the scene that reads them is loaded.
            var prefs = new Preferences(data, _ => { });
            if (skip) prefs.SetString("skipLogin", "true");
            services.AddService(typeof(Preferences), prefs);
            if (screen is { } size)
            {
                var display = new Engine.Rendering.Display();
                display.Resize(size.Width, size.Height);
                services.AddService(typeof(Engine.Rendering.Display), display);
            }
        });
        if (language is not null) Localizer.Of(host.World).CurrentLanguage = language; // as the app's flag sets it, before the boot scene
        host.World.LoadSceneNow("AccountBoot");
        return host;
    }

    /// <summary>
    /// Steps until the condition holds or the limit is reached, and returns the number of steps.
    /// Running out raises no error, so callers must assert the awaited state afterwards. The limit
    /// keeps a hung boot from hanging the test run.
    /// </summary>
    static int StepUntil(HeadlessHost host, Func<bool> done, int most)
    {
        var frames = 0;
        while (!done() && frames < most)
        {
            host.Step();
            Thread.Sleep(1); // the splash loads the menu in the background
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// The long side over the short side picks the cut and the orientation picks the family. For
    /// example 2400/1000 = 2.4 is above 2.2 and gives the fold cut, 1000/800 = 1.25 is below 1.4
    /// and gives the unfold cut, and 1280/720 = 1.78 lies between them.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, "boot")]
    [InlineData(720, 1280, "boot_portrait")]
    [InlineData(2400, 1000, "boot_landscape_fold")]
    [InlineData(1000, 800, "boot_landscape_unfold")]
    [InlineData(1000, 2400, "boot_portrait_fold")]
    [InlineData(800, 1000, "boot_portrait_unfold")]
    public void The_boot_plays_the_cut_of_its_video_made_for_the_screen_s_shape_and_shows_no_blank_panel_before_it(int width, int height, string cut)
    {
        var host = Boot(skip: true, screen: (width, height));
        var boot = host.World.FindFirst<loadingScreen>()!;
        // Must be set before the first step: the core never starts in this world, so only this
        // timeout lets the boot go on to its video.
        boot.initTimeout = 1;
        host.Step();
        var chosen = boot.m_videoPlayer!;
        Assert.Equal("Video " + cut, chosen.GameObject.Name);
        var image = chosen.GetComponent<Image>()!;
        Assert.False(image.Enabled); // no picture yet: not a white panel
        StepUntil(host, () => chosen.IsPlaying, 60 * 10);
        Assert.True(image.Enabled && image.Sprite is not null);
        var players = new List<Engine.UI.VideoPlayer>();
        host.World.FindAll(players, includeInactive: true);
        // Two orientations with three shapes each make six players in the scene. Inactive ones are
        // counted too, and just the chosen one may be active.
        Assert.Equal(6, players.Count);
        Assert.Single(players, p => p.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Each fault stalls a different stage, and the route must come out the same as with "none".
    /// This shows that the boot waits on its timeouts and not on the video or the veil finishing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_player_who_skipped_the_log_in_goes_through_the_boot_screen_to_the_splash_and_the_menu(string fault)
    {
        var host = Boot(skip: true);
        var boot = host.World.FindFirst<loadingScreen>()!;
        boot.initTimeout = 1; // no services in this world: the core never starts
        boot.prepareTimeout = 1;
        boot.playTimeout = 2;
        // The video faults are put on this player alone, so they take effect only while the host's
        // default screen selects the ordinary landscape cut.
        var video = boot.videoLandscape!;
        switch (fault)
        {
            case "video frames missing": video.FramePattern = "generated/video/none/frame_{0:D2}.png"; break;
            // At 0.01 frames per second one frame lasts 100 seconds, far beyond the playTimeout of
            // 2, so the timeout has to end the video.
            case "video never ends": video.FramesPerSecond = 0.01f; break;
            // With speed 0 the veil's animation never reaches its end, so the scene change must
            // not depend on it.
            case "veil never ends": mainMenu.Instance!.splashAnimator!.Speed = 0; break;
        }
        StepUntil(host, () => host.World.Scenes.ActiveScene.Name != "AccountBoot", 60 * 20);
        Assert.Equal("Splash", host.World.Scenes.ActiveScene.Name);
        var manager = mainMenu.Instance!;
        Assert.True(manager.m_isNewScene);
        Assert.False(manager.loadingScreen!.ActiveSelf);
        Assert.False(manager.splashAnimator!.GameObject.ActiveSelf);
        StepUntil(host, () => host.World.Scenes.ActiveScene.Name != "Splash", 60 * 10);
        Assert.Equal("Scene_MainMenu", host.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_veil_darkens_to_black_on_real_time_and_starts_over_on_each_showing()
    {
        var host = Boot(skip: false);
        host.World.FindFirst<loadingScreen>()!.initTimeout = 1;
        var manager = mainMenu.Instance!;
        StepUntil(host, () => manager.landingScreen!.ActiveSelf, 60 * 10);
        var veil = manager.splashAnimator!;
        var image = veil.GetComponent<Image>()!;
        host.World.Time.TimeScale = 0; // a paused game does not hold the veil
        // The second round is the one that proves the restart: the first leaves the image at alpha
        // 1, so an alpha below 0.5 after one step means the fade began again.
        for (var showing = 0; showing < 2; showing++)
        {
            manager.ShowVeil();
            host.Step();
            Assert.True(veil.IsInState(mainMenu.VeilFadeInState));
            Assert.True(image.Color.A < 0.5f);
            // The fade-out state alone is not enough, as the image is fully black only once that
            // state has played to its end, at a normalized time of 1.
            StepUntil(host, () => veil.IsInState(mainMenu.VeilFadeOutState) && veil.NormalizedTime >= 1, 60 * 3);
            Assert.True(veil.IsInState(mainMenu.VeilFadeOutState));
            Assert.Equal(1f, image.Color.A);
            veil.GameObject.SetActive(false);
        }
    }

    [Fact]
    public void A_first_start_ends_on_the_landing_screen_and_its_try_button_fades_into_the_game_once()
    {
        var host = Boot(skip: false);
        host.World.FindFirst<loadingScreen>()!.initTimeout = 1;
        var manager = mainMenu.Instance!;
        StepUntil(host, () => manager.landingScreen!.ActiveSelf, 60 * 10);
        Assert.True(manager.landingScreen!.ActiveSelf);
        Assert.Equal("AccountBoot", host.World.Scenes.ActiveScene.Name);
        var landing = manager.landingScreen.GetComponent<landingScreen>()!;
        landing.tryButtonAction();
        // The second call goes straight to the action, past the disabled button, as a quick double
        // press might. It must not upset the single move to the splash.
        landing.tryButtonAction();
        Assert.False(landing.tryButton!.Interactable);
        StepUntil(host, () => host.World.Scenes.ActiveScene.Name != "AccountBoot", 60 * 10);
        Assert.Equal("Splash", host.World.Scenes.ActiveScene.Name);
        Assert.Equal("Landing", manager.m_skip_source_screen);
        Assert.False(manager.landingScreen.ActiveSelf);
    }

    [Fact]
    public void The_landing_screen_shown_after_the_boot_reads_right_to_left_in_arabic()
    {
        var host = Boot(skip: false, "Arabic");
        host.World.FindFirst<loadingScreen>()!.initTimeout = 1;
        var manager = mainMenu.Instance!;
        StepUntil(host, () => manager.landingScreen!.ActiveSelf, 60 * 10);
        host.Step();
        var caption = manager.landingScreen!.GetComponent<landingScreen>()!.loginButton!.GameObject.GetComponentInChildren<Label>()!;
        // The label holds text already put through Fix and then Reverse, so the expected caption
        // is built in the same order. Comparing with the plain Arabic string would fail.
        Assert.Equal(RightToLeftText.Reverse(RightToLeftText.Fix("تسجيل الدخول")), caption.Text);
        Assert.True(caption.RightToLeft);
    }

    [Fact]
    public void The_account_library_s_screens_in_the_boot_scene_read_right_to_left_in_arabic_and_their_fields_are_left_alone()
    {
        var host = Boot(skip: false, "Arabic");
        host.World.FindFirst<loadingScreen>()!.initTimeout = 1;
        host.Step();
        var screens = host.World.FindFirst<DeadEras.Account.Screens.AccountScreens>()!;
        // Two screens are shown in turn so that both have been set up by the next step. The label
        // search below includes inactive objects, so it finds the profile title whether or not the
        // second screen hid the first.
        screens.Show(screens.logoutScreen);
        screens.Show(screens.verificationScreen);
        host.Step();
        var labels = new List<Label>();
        screens.GameObject.GetComponentsInChildren(labels, includeInactive: true);
        var title = labels.Single(l => l.GetComponent<LocalizedLabel>()?.Term == "Account/Profile/Title");
        Assert.Equal((RightToLeftText.Reverse(RightToLeftText.Fix("الملف الشخصي")), true), (title.Text, title.RightToLeft));
        var button = screens.profileButtonScreen!.profileButton!.GetComponentInChildren<Label>(includeInactive: true)!;
        Assert.NotNull(button.GetComponent<Game.UI.Label_RTLFixer>());
        // A code box's text is what was typed: no fixer may write a reversed copy into it.
        var box = screens.verificationScreen!.passCodeInputFields[0];
        Assert.Null(box.TextLabel!.GetComponent<Game.UI.Label_RTLFixer>());
        box.Value = "7";
        host.Step();
        Assert.Equal("7", box.Value);
    }
}
