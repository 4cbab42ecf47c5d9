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

    static (HeadlessHost Host, MainMenuLogic Menu, AchievementsMenu Page) Open(object? record)
    {
        var data = GameHost.FreshData();
        if (record is not null) data.WriteSave(new() { ["AchieveMentSaveSystem"] = new Dictionary<string, object> { ["AchieveMentSaveSystem"] = record } });
        var (host, menu) = MenuHost.OpenPage(data, MAIN_MENU_SCREENS.ACHIEVEMENTS);
        return (host, menu, menu.FindScreen(MAIN_MENU_SCREENS.ACHIEVEMENTS)!.GetComponent<AchievementsMenu>()!);
    }

    static AchievementEntry Row(AchievementsMenu page, string field) => page.Rows.Single(r => r.achievement!.achievementInfo.localizationFieldName == field);

    static (string Title, string Description) Keys(AchievementEntry row) => (row.localizationComponentTitle!.Term, row.localizationComponentDescr!.Term);

    [Fact]
    public void Saved_flags_give_the_unlocked_rows_their_own_texts_and_icon_and_the_header_the_count_over_all_33()
    {
        var flags = new Dictionary<string, object>();
        foreach (var name in Unlocked) flags[name] = true;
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
        camper.achievement!.achievementInfo.descriptionLocked = "Stand still and kill";
        secret.achievement!.achievementInfo.descriptionLocked = "";
        secret.achievement.achievementInfo.descriptionUnlocked = "Set fifty zombies alight";
        page.RefreshAchievementEntriesAfterUnlock();
        Assert.Equal("Achievements_Name_camper", Keys(camper).Title);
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
        host.Step(30);
        Assert.Same(menu.FindScreen(MAIN_MENU_SCREENS.ACHIEVEMENTS), menu.lastActiveScreen);
    }

    [Fact]
    public void Leaving_the_page_returns_the_list_to_its_top_for_the_next_visit()
    {
        var (host, menu, page) = Open(null);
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
        Assert.InRange(list.AnchoredPosition.Y, 100, page.scrollview.Physics.posMax);
        host.Step(600);
        Assert.Equal(page.scrollview.Physics.posMax, list.AnchoredPosition.Y, 1);
        host.Input = InputSnapshot.Empty.WithKeys(Key.Up);
        host.Step(600);
        Assert.Equal(0, list.AnchoredPosition.Y, 1);
    }
}
