/*
 * Opens the shipped achievements page over a chosen save and checks its rows, header count,
 * mirrored layout and scrolling. Open writes the record, if there is one, before the menu starts,
 * then goes to the page and returns its component. Row picks an entry by its localization field
 * name and Keys reads the terms it uses. Tests that alter an achievement in memory refresh the row
 * or the page before reading its labels, and a change of language through the Localizer is
 * followed by two frames.
 */
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Input;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Platform;
using DeadEras.Game.Progress.Achievements;
using DeadEras.Game.Tests.Progress.Save;
using DeadEras.Game.UI.Menu;
using DeadEras.Game.UI.Menu.Achievements;

namespace DeadEras.Game.Tests.UI.Menu.Achievements;

// The shipped achievements page, over the unlocked flags a save file holds.
public sealed class AchievementsMenuTests
{
    static readonly string[] Unlocked = ["allAboard", "boomstick", "cleverGirl", "fragOut", "toasty"];

    /// <summary>
    /// record is a plain object so that a test can also save something that is no record at all;
    /// null leaves the folder without a save.
    /// </summary>
    static (HeadlessHost Host, MainMenuLogic Menu, AchievementsMenu Page) Open(object? record)
    {
        var data = GameHost.FreshData();
        // The same name is used twice, once for the outer entry of the save and once inside it.
        // The file has to be written before OpenPage starts the game that reads it.
        if (record is not null) data.WriteSave(new() { ["AchieveMentSaveSystem"] = new Dictionary<string, object> { ["AchieveMentSaveSystem"] = record } });
        var (host, menu) = MenuHost.OpenPage(data, MAIN_MENU_SCREENS.ACHIEVEMENTS);
        return (host, menu, menu.FindScreen(MAIN_MENU_SCREENS.ACHIEVEMENTS)!.GetComponent<AchievementsMenu>()!);
    }

    /// <summary>
    /// Single fails when no row or more than one carries the field name, so a test never goes on
    /// with the wrong achievement.
    /// </summary>
    static AchievementEntry Row(AchievementsMenu page, string field) => page.Rows.Single(r => r.achievement!.achievementInfo.localizationFieldName == field);

    /// <summary>
    /// Returns the localization terms and not the visible text, so the result does not depend on
    /// the language.
    /// </summary>
    static (string Title, string Description) Keys(AchievementEntry row) => (row.localizationComponentTitle!.Term, row.localizationComponentDescr!.Term);

    [Fact]
    public void Saved_flags_give_the_unlocked_rows_their_own_texts_and_icon_and_the_header_the_count_over_all_33()
    {
        var flags = new Dictionary<string, object>();
        foreach (var name in Unlocked) flags[name] = true;
        // camper is saved as false and the other 27 names are absent; both have to count as locked
        // for the header to show 5.
        flags["camper"] = false;
        var (_, _, page) = Open(flags);
        Assert.Equal(33, page.Rows.Count);
        Assert.Equal("5/33", page.textUnlockedNumbers!.Text);
        Assert.Equal(5, page.achievementsCount!.value);
        var boomstick = Row(page, "boomstick");
        Assert.Equal("Achievements_Name_boomstick", Keys(boomstick).Title);
        Assert.DoesNotContain("Achievements_", boomstick.textDescr!.Text); // never a key, translated or not
        Assert.Equal(boomstick.textColorUnlocked, boomstick.textTitle!.Color);
        Assert.NotEqual(boomstick.iconLocked, boomstick.icon!.SpriteFile);
        var camper = Row(page, "camper");
        Assert.Equal(camper.iconLocked, camper.icon!.SpriteFile);
        Assert.Equal(camper.textColorLocked, camper.textDescr!.Color);
    }

    [Fact]
    public void A_locked_row_shows_its_locked_description_or_for_a_secret_one_the_secret_texts_until_it_is_unlocked()
    {
        var (_, _, page) = Open(null);
        var camper = Row(page, "camper");
        var secret = Row(page, "toasty");
        // The definitions are overwritten in memory to have known fallback texts, and the labels
        // are read after the refresh that follows.
        camper.achievement!.achievementInfo.descriptionLocked = "Stand still and kill";
        secret.achievement!.achievementInfo.descriptionLocked = "";
        secret.achievement.achievementInfo.descriptionUnlocked = "Set fifty zombies alight";
        page.RefreshAchievementEntriesAfterUnlock();
        Assert.Equal("Achievements_Name_camper", Keys(camper).Title);
        // A translation takes precedence when the localizer has the key; otherwise the text from
        // the definition is expected. Both outcomes are accepted, so the test does not depend on
        // the shipped tables.
        Assert.Equal(Localizer.Of(page.World).TryGet("Achievements_Description_Locked_camper", out var locked) ? locked : "Stand still and kill", camper.textDescr!.Text);
        Assert.Equal(("Achievements_Name_Secret", "Achievements_Description_Secret"), Keys(secret));
        Assert.Equal(secret.iconLocked, secret.icon!.SpriteFile);

        secret.achievement.achievementInfo.unlocked = true;
        page.RefreshAchievementEntriesAfterUnlock();
        Assert.Equal("Achievements_Name_toasty", Keys(secret).Title);
        Assert.Equal(Localizer.Of(page.World).TryGet("Achievements_Description_Unlocked_toasty", out var unlocked) ? unlocked : "Set fifty zombies alight", secret.textDescr!.Text);
        Assert.Equal("1/33", page.textUnlockedNumbers!.Text);
        Assert.Equal(0, page.achievementsCount!.value); // counted when the rows are built, not on a recount
    }

    // The duel's two endings are the only achievements kept hidden while locked.
    static readonly string[] Secret = ["hanShotFirst", "honourCode"];

    public static TheoryData<string> Languages =>
    [
        "English", "French", "German", "Italian", "Spanish", "Portuguese", "Polish", "Russian", "Turkish", "Arabic",
        "Japanese", "Korean", "ChineseSimplified", "ChineseTraditional",
    ];

    // The line is laid out within its field: the rows do not wrap, so a longer text would run out of its row.
    static void AssertFits(DeadEras.Engine.UI.Label label, string what)
    {
        // Laid out again first, so that the measured width belongs to the text the label holds now
        // and not to an earlier one.
        label.Rebuild();
        var width = label.GetComponent<DeadEras.Engine.UI.RectTransform>()!.Rect.Size.X;
        Assert.True(label.LayoutResult.Width <= width, $"{what} is {label.LayoutResult.Width:0} wide in a field of {width:0}: {label.Text}");
    }

    /// <summary>
    /// Each row is checked while locked and then unlocked in the same pass, so the locked checks
    /// must come first. The unlocked descriptions from the definitions are gathered on the way and
    /// compared at the end.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_shipped_achievement_shows_its_own_locked_then_unlocked_description_in_the_language_and_only_the_duels_two_stay_secret(string language)
    {
        var (host, _, page) = Open(null);
        var localizer = Localizer.Of(host.World);
        localizer.CurrentLanguage = language;
        host.Step(2);
        var english = new Dictionary<string, string>();
        foreach (var row in page.Rows)
        {
            var field = row.achievement!.achievementInfo.localizationFieldName!;
            var (title, description) = Keys(row);
            if (Secret.Contains(field))
                Assert.Equal(("Achievements_Name_Secret", "Achievements_Description_Secret"), (title, description));
            else
            {
                Assert.Equal(AchievementEntry.LockedDescriptionKey(field), description);
                Assert.Equal(row.iconLocked, row.icon!.SpriteFile);
            }
            // Stands outside the branch above, so the two secret achievements need a locked
            // description in the language too, although their rows do not show it.
            Assert.True(localizer.TryGet(AchievementEntry.LockedDescriptionKey(field), out _), $"{field}: no locked description in {language}");
            Assert.False(string.IsNullOrWhiteSpace(row.textDescr!.Text), $"{field}: an empty locked line in {language}");
            Assert.DoesNotContain("Achievements_", row.textDescr.Text);
            AssertFits(row.textDescr, $"{field}'s locked line in {language}");

            row.achievement.achievementInfo.unlocked = true;
            Assert.True(row.RefreshEntry());
            // Secret rows get no exception here: once unlocked they must show their own title and
            // description like the rest.
            Assert.Equal((AchievementEntry.TitleKey(field), AchievementEntry.UnlockedDescriptionKey(field)), Keys(row));
            Assert.True(localizer.TryGet(AchievementEntry.UnlockedDescriptionKey(field), out var unlocked), $"{field}: no unlocked description in {language}");
            // Compares the text handed to the label, because Arabic is reshaped and reversed for
            // display and would not equal the translation.
            Assert.Equal(unlocked, RightToLeftSource(row.textDescr));
            // The displayed Arabic is the translation put through Fix first and Reverse second;
            // the expected value has to keep that order.
            if (language == "Arabic") Assert.Equal(DeadEras.Engine.Localization.RightToLeftText.Reverse(DeadEras.Engine.Localization.RightToLeftText.Fix(unlocked)), row.textDescr.Text);
            AssertFits(row.textDescr, $"{field}'s unlocked line in {language}");
            AssertFits(row.textTitle!, $"{field}'s title in {language}");
            Assert.False(string.IsNullOrWhiteSpace(row.achievement.achievementInfo.descriptionUnlocked), $"{field}: the definition has no unlocked description");
            english[field] = row.achievement.achievementInfo.descriptionUnlocked!;
        }
        // A field name used twice would overwrite its entry and bring this below 33. The next
        // check finds two achievements that share a description.
        Assert.Equal(33, english.Count);
        Assert.Equal(33, english.Values.Distinct().Count());
    }

    // The text a label was given, before an Arabic fixer shaped and turned it.
    static string RightToLeftSource(DeadEras.Engine.UI.Label label) =>
        label.GetComponent<DeadEras.Game.UI.Label_RTLFixer>() is { } fixer && label.RightToLeft ? fixer.m_text : label.Text;

    /// <summary>
    /// Measured on the screen, so that rectangles under different parents can be compared.
    /// </summary>
    static float CenterX(DeadEras.Engine.UI.RectTransform r) => r.LocalToScreenPoint(r.Rect.Center).X;

    // The row's icon side, its texts' alignment and the header's order, for the language the page shows.
    static void AssertLayout(AchievementsMenu page, bool rightToLeft)
    {
        var number = page.textUnlockedNumbers!;
        var caption = page.textUnlocked!;
        foreach (var row in page.Rows.Take(3))
        {
            var (icon, title, descr) = (row.icon!.GetComponent<DeadEras.Engine.UI.RectTransform>()!, row.textTitle!, row.textDescr!);
            var titleRect = title.GetComponent<DeadEras.Engine.UI.RectTransform>()!;
            // Comparing two booleans covers both directions at once: the icon must be right of the
            // row's centre when reading right to left, and must not be otherwise.
            Assert.Equal(rightToLeft, CenterX(icon) > CenterX(row.t!));
            Assert.Equal(rightToLeft, CenterX(icon) > CenterX(titleRect));
            var reading = rightToLeft ? DeadEras.Engine.Text.HorizontalAlignment.Right : DeadEras.Engine.Text.HorizontalAlignment.Left;
            Assert.Equal((reading, reading), (title.Alignment, descr.Alignment));
        }
        // The caption comes first in reading order: left of the number in English, right of it in Arabic.
        Assert.Equal(rightToLeft, CenterX(caption.GetComponent<DeadEras.Engine.UI.RectTransform>()!) > CenterX(number.GetComponent<DeadEras.Engine.UI.RectTransform>()!));
    }

    /// <summary>
    /// The first half switches one open page to Arabic and back, which catches a mirroring applied
    /// twice or not undone. The second half builds the rows while Arabic is already current, so
    /// they have no earlier left-to-right display to start from.
    /// </summary>
    [Fact]
    public void In_Arabic_the_rows_and_the_header_are_laid_out_mirrored_and_back_in_English_as_authored_also_for_rows_built_in_Arabic()
    {
        var (host, menu, page) = Open(null);
        host.Step(2);
        AssertLayout(page, rightToLeft: false);
        var localizer = Localizer.Of(host.World);
        localizer.CurrentLanguage = "Arabic";
        host.Step(2);
        AssertLayout(page, rightToLeft: true);
        localizer.CurrentLanguage = "English";
        host.Step(2);
        AssertLayout(page, rightToLeft: false);

        // The page built anew after the player chose Arabic on the language page (the menu's next visit).
        var data = GameHost.FreshData();
        // The host is started by hand and not through Open, because the language has to be chosen
        // between two loads of the scene.
        host = GameHost.Start(null, data, mountContent: true, developmentBuild: true,
            addServices: services => services.AddService(typeof(Preferences), new Preferences(data, _ => { })));
        host.World.LoadSceneNow("Scene_MainMenu");
        host.Step();
        // The Arabic entry is found in the loaded scene and activated directly, without going to
        // the language page.
        var entries = new List<DeadEras.Game.UI.Language.ScrollViewLanguageEntry>();
        host.World.FindAll(entries);
        entries.Single(e => e.languageCode == "ar").ActivateLanguageEntry();
        host.World.LoadSceneNow("Scene_MainMenu");
        host.Step();
        // Makes sure the choice survived the reload; without it the layout check below could fail
        // for the wrong reason.
        Assert.Equal("Arabic", Localizer.Of(host.World).CurrentLanguage);
        menu = MainMenuLogic.Find(host.World)!;
        MenuHost.Settle(host, menu);
        menu.ScreenTransition(MAIN_MENU_SCREENS.ACHIEVEMENTS);
        MenuHost.Settle(host, menu);
        page = menu.FindScreen(MAIN_MENU_SCREENS.ACHIEVEMENTS)!.GetComponent<AchievementsMenu>()!;
        host.Step(2);
        AssertLayout(page, rightToLeft: true);
    }

    /// <summary>
    /// The first case is a number where a dictionary belongs. In the second, a string and an
    /// integer stand where booleans belong, so those two stay locked and fragOut alone gives 1/33.
    /// </summary>
    public static TheoryData<string, object> BrokenRecords => new()
    {
        { "not a record", 12 },
        { "wrong kinds", new Dictionary<string, object> { ["boomstick"] = "yes", ["toasty"] = 1, ["fragOut"] = true } },
    };

    [Theory]
    [MemberData(nameof(BrokenRecords))]
    public void A_bad_or_missing_flag_shows_its_achievement_locked_and_the_page_still_opens(string _, object record)
    {
        var (host, menu, page) = Open(record);
        var expected = record is Dictionary<string, object> ? 1 : 0; // only fragOut's flag reads
        Assert.Equal($"{expected}/33", page.textUnlockedNumbers!.Text);
        Assert.False(Row(page, "boomstick").achievement!.achievementInfo.unlocked);
        // Half a minute's worth is not needed: 30 further frames show that the page stays the
        // active one and does not fall back to another.
        host.Step(30);
        Assert.Same(menu.FindScreen(MAIN_MENU_SCREENS.ACHIEVEMENTS), menu.lastActiveScreen);
    }

    [Fact]
    public void Leaving_the_page_returns_the_list_to_its_top_for_the_next_visit()
    {
        var (host, menu, page) = Open(null);
        // Moves the content directly, without any input, to stand for a list left far down.
        page.scrollview!.container!.AnchoredPosition = new(0, 900);
        menu.ScreenTransition(MAIN_MENU_SCREENS.MAIN);
        MenuHost.Settle(host, menu);
        Assert.Equal(0, page.scrollview.container.AnchoredPosition.Y);
    }

    [Fact]
    public void Held_down_and_up_keys_scroll_the_list_within_its_ends()
    {
        var (host, _, page) = Open(null);
        var list = page.scrollview!.container!;
        host.Input = InputSnapshot.Empty.WithKeys(Key.Down);
        host.Step(30);
        // The key stays held for all 30 frames; by then the list must have moved at least 100
        // units without passing its end.
        Assert.InRange(list.AnchoredPosition.Y, 100, page.scrollview.Physics.posMax);
        host.Step(600);
        // After 600 more frames with the key still down the list must rest at its end, within a
        // tenth of a unit, and not be pushed beyond it.
        Assert.Equal(page.scrollview.Physics.posMax, list.AnchoredPosition.Y, 1);
        host.Input = InputSnapshot.Empty.WithKeys(Key.Up);
        host.Step(600);
        Assert.Equal(0, list.AnchoredPosition.Y, 1);
    }
}
