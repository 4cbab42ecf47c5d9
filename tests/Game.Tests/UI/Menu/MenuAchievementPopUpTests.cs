/*
 * Drives the shipped main menu in a headless world and checks the achievement pop-up drawn over
 * it: its place above the pages, its sound, its texts, its mirrored layout in Arabic and the order
 * of its queue. Tests reach the pop-up through the director, as GameManager.instance, then its
 * ancAND controller, then achievementNotification. An unlock made by the Unlock helper or the
 * development key enters the controller's queue, and stepping the host plays it out. The host must
 * have been started before the director is read, since the director comes from the static
 * GameManager.instance.
 */
using DeadEras.Audio;
using DeadEras.Engine.Audio;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;
using DeadEras.Game.Progress.Achievements;
using DeadEras.Game.Progress.Online;
using DeadEras.Game.Tests.Progress.Achievements;
using DeadEras.Game.UI;
using DeadEras.Game.UI.Menu;

namespace DeadEras.Game.Tests.UI.Menu;

// Unlocks made in the shipped main menu (the sign-in reconciliation's, the story container's) pop up over the menu.
public sealed class MenuAchievementPopUpTests
{
    // The energy of the mix captured since the last clear.
    static double Energy(CapturedAudioOutput captured)
    {
        // Squaring keeps positive and negative samples from cancelling out. Clearing afterwards
        // makes each call cover only the sound since the call before, so two calls can be
        // compared.
        var energy = 0.0;
        foreach (var sample in captured.ToArray()) energy += sample * sample;
        captured.Clear();
        return energy;
    }

    static void Unlock(HeadlessHost host, string asset)
    {
        var achievement = host.World.Assets.Get<Achievement>(asset);
        // The achievement must still be locked, so a pop-up seen later comes from this unlock. A
        // test therefore can't use the same asset twice in one host.
        Assert.False(achievement.achievementInfo.unlocked);
        // Passing the achievement's own total as the progress completes it in one call.
        achievement.UnlockAchievement(achievement, achievement.achievementInfo.total, 0); // what the reconciliation offers
    }

    [Fact]
    public void An_unlock_in_the_menu_slides_in_over_every_page_with_its_sound_then_leaves_and_is_reported_also_after_a_level()
    {
        var captured = new CapturedAudioOutput();
        using var audio = AudioSystem.CreateManual(captured);
        var host = GameHost.StartWithSound("Scene_MainMenu", audio);
        audio.Mixer.SetFloat(AudioMixer.MusicParameter, -80); // only the effects are heard
        var menu = MainMenuLogic.Find(host.World)!;
        MenuHost.Settle(host, menu);
        var director = GameManager.instance!;
        Assert.Equal(GAMESTATE.MAIN_MENU, director.state_curr);
        var controller = director.ancAND!;
        var popUp = controller.achievementNotification!;
        var services = new ReportingServices();
        host.World.Kept.State<GameServices>().Client = services;

        // Drawn over every page of the menu (and the account screens), under the fade.
        var canvas = popUp.Transform.Parent!.Parent!.GameObject.GetComponent<Canvas>()!;
        var canvases = new List<Canvas>();
        host.World.FindAll(canvases);
        // Equal sort orders fail too, as the pop-up has to be strictly above. The fade is left out
        // because it is meant to cover the pop-up as well.
        foreach (var other in canvases.Where(c => c != canvas && c.GameObject.GetComponent<FadeController>() is null && c.GameObject.Name != "Fade Canvas"))
            Assert.True(canvas.SortOrder > other.SortOrder, $"{other.GameObject.Name} ({other.SortOrder}) is drawn over the pop-up ({canvas.SortOrder}).");

        host.Step(30);
        // The first reading takes in everything captured since the start, the 30 steps above
        // included, and empties the buffer for the pop-up's own reading.
        var quiet = Energy(captured);
        Unlock(host, "Achievement_boomstick");
        // The entry is in the queue right after the unlock, before any frame has run.
        Assert.Equal(["Achievement_boomstick".Replace("Achievement_", "")], controller.Queued.Select(a => a.achievementInfo.name));
        host.Step(6);
        Assert.True(popUp.GameObject.ActiveInHierarchy);
        Assert.Equal("Boomstick", popUp.achievementNameText!.Text);
        Assert.Equal("10", popUp.achievementScore!.Text);
        host.Step(24);
        Assert.Equal(0, popUp.rectTransform!.AnchoredPosition.Y, 1); // slid down into place
        var heard = Energy(captured);
        // The ratio alone would pass for the faintest noise if the menu had been silent, so a
        // fixed floor of 0.01 is required as well.
        Assert.True(heard > 0.01 && heard > 10 * quiet, $"The pop-up is heard: energy {heard:0.0000} against {quiet:0.0000} before.");
        // The online service hears of the unlock only once the pop-up has left: nothing after 30
        // steps, one entry after 200.
        Assert.Empty(services.Unlocked);
        host.Step(170); // 3.1 s in all
        Assert.False(popUp.GameObject.ActiveSelf);
        Assert.Empty(controller.Queued);
        Assert.Equal(["achievement_boomstick"], services.Unlocked);

        // A level and back: the director's pop-up is the same one, and serves the menu again.
        host.World.LoadSceneNow("Story1-1");
        host.Step(10);
        host.World.LoadSceneNow("Scene_MainMenu");
        host.Step(10);
        // The controller must outlive both scene loads, because popUp and controller were taken
        // before them and are used again below.
        Assert.Same(controller, GameManager.instance!.ancAND);
        Assert.Equal(GAMESTATE.MAIN_MENU, GameManager.instance.state_curr);
        // A second achievement is needed here, since boomstick is already unlocked and would fail
        // the helper's check.
        Unlock(host, "Achievement_toasty");
        host.Step(30);
        Assert.True(popUp.GameObject.ActiveInHierarchy);
        Assert.Equal("Toasty!", popUp.achievementNameText.Text);
    }

    /// <summary>
    /// Compares in screen space, so elements with different parents, pivots or anchors can be set
    /// against each other.
    /// </summary>
    static float CenterX(RectTransform r) => r.LocalToScreenPoint(r.Rect.Center).X;

    [Fact]
    public void In_Arabic_the_menu_pop_up_reads_right_to_left_with_its_icon_on_the_right()
    {
        var (host, _) = MenuHost.OpenAtMain();
        var popUp = GameManager.instance!.ancAND!.achievementNotification!;
        Engine.Localization.Localizer.Of(host.World).CurrentLanguage = "Arabic";
        Unlock(host, "Achievement_camper");
        host.Step(30);
        var name = popUp.achievementNameText!;
        Assert.True(name.RightToLeft);
        // The expected text goes through the same two steps as the label's: Fix on the localized
        // name, then Reverse on the result.
        Assert.Equal(Engine.Localization.RightToLeftText.Reverse(Engine.Localization.RightToLeftText.Fix(Engine.Localization.Localizer.Of(host.World).Get("Achievements_Name_camper"))), name.Text);
        var icon = popUp.achievementTexture!.RectTransform;
        Assert.True(CenterX(icon) > CenterX(name.RectTransform), "the icon sits right of the name");
        Assert.True(CenterX(popUp.achievementScore!.RectTransform) < CenterX(name.RectTransform), "the points sit left of the name");
    }

    [Fact]
    public void The_development_key_in_the_shipped_menu_unlocks_the_first_locked_achievement_with_its_pop_up()
    {
        var (host, _) = MenuHost.OpenAtMain();
        var controller = GameManager.instance!.ancAND!;
        var first = host.World.Assets.Get<Achievement>("Achievement_allAboard");
        Assert.False(first.achievementInfo.unlocked);
        MenuHost.Tap(host, UnlockAchievementDebug.UnlockKey);
        Assert.True(first.achievementInfo.unlocked);
        host.Step(20);
        Assert.Equal("All Aboard!", controller.achievementNotification!.achievementNameText!.Text);
        // Only 21 frames have run since the first unlock, so its pop-up is still up and the second
        // has to wait behind it.
        MenuHost.Tap(host, UnlockAchievementDebug.UnlockKey);
        var second = host.World.Assets.Get<Achievement>("Achievement_babyfaceDwane"); // the next in the resetter's list
        Assert.True(second.achievementInfo.unlocked);
        // The one being shown stays at the head of the queue until it leaves, so both are listed
        // in unlock order.
        Assert.Equal([first, second], controller.Queued); // shown one after the other
    }

    public static TheoryData<string> Languages => Achievements.AchievementsMenuTests.Languages;

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_achievements_name_fits_on_the_pop_up_in_the_language(string language)
    {
        var (host, _) = MenuHost.OpenAtMain();
        Engine.Localization.Localizer.Of(host.World).CurrentLanguage = language;
        var popUp = GameManager.instance!.ancAND!.achievementNotification!;
        var name = popUp.achievementNameText!;
        // One host and one pop-up serve the whole list, which is why the state has to be reset on
        // each pass.
        foreach (var achievement in GameManager.instance.achievementsResetter!.allAchievements)
        {
            // Without this reset only the first achievement would write its name, and later passes
            // would measure that old text again.
            popUp.once = false;
            popUp.UpdateAchievement(achievement, 0); // the first call of a pop-up writes its name
            // No frame is stepped in this loop, so the layout has to be rebuilt by hand before its
            // width is read.
            name.Rebuild();
            var field = achievement.achievementInfo.localizationFieldName;
            Assert.True(name.LayoutResult.Width <= name.RectTransform.SizeDelta.X, $"{field} in {language}: {name.LayoutResult.Width:0} wide at {name.FontSize} in {name.RectTransform.SizeDelta.X:0}");
            // The font may shrink to make a long name fit, but not below the pop-up's minimum
            // size.
            Assert.InRange(name.FontSize, popUp.minNameFontSize, popUp.nameFontSize);
        }
    }
}
