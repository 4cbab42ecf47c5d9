using DeadEras.Game.Flow;
using DeadEras.Game.UI.Menu;
using DeadEras.Game.UI.Menu.LevelSelect;

namespace DeadEras.Game.Tests.UI.Menu;

/// <summary>The level carousels as shipped: each level shows the picture of the world it is played in.</summary>
public sealed class LevelSelectWorldPicturesTests
{
    [Fact]
    public void Story_levels_show_their_worlds_picture_three_to_a_world_and_horde_maps_the_world_their_scene_plays()
    {
        var host = GameHost.Start(null, GameHost.FreshData(), mountContent: true, developmentBuild: true);
        host.World.LoadSceneNow("Scene_MainMenu");
        host.Step();
        var menu = MainMenuLogic.Find(host.World)!;
        MenuHost.Settle(host, menu);

        var story = Shown(host, menu, MAIN_MENU_SCREENS.LEVEL_SELECT_STORY);
        Assert.Equal(24, story.Count);
        for (var i = 0; i < story.Count; i++)
            Assert.Contains($"ui/world_{((WORLD)(i / 3)).ToString().ToLowerInvariant()}.png", story[i]);
        Assert.Equal(8, story.Distinct().Count());

        var horde = Shown(host, menu, MAIN_MENU_SCREENS.LEVEL_SELECT_HORDE);
        var carousel = menu.FindScreen(MAIN_MENU_SCREENS.LEVEL_SELECT_HORDE)!.GetComponentInChildren<LevelSelectRoulette>()!;
        Assert.Equal(["HordeCity", "HordeDocks"], carousel.levelStrings);
        for (var i = 0; i < horde.Count; i++)
            Assert.Contains($"ui/world_{WorldOf(carousel.levelStrings[i]).ToString().ToLowerInvariant()}.png", horde[i]);
    }

    // The texture each entry of the page's carousel draws.
    static List<string> Shown(Engine.Hosting.HeadlessHost host, MainMenuLogic menu, MAIN_MENU_SCREENS page)
    {
        menu.ScreenTransition(page);
        MenuHost.Settle(host, menu);
        var carousel = menu.FindScreen(page)!.GetComponentInChildren<LevelSelectRoulette>()!;
        return carousel.contents.Select(e => e.thumbnail?.Sprite?.Texture.Name.Replace('\\', '/') ?? "nothing").ToList();
    }

    // The world a level's own director copy names, as it hands it over when the level loads.
    static WORLD WorldOf(string scene)
    {
        var level = GameHost.Start(scene, mountContent: true);
        level.Step();
        return GameManager.instance!.world;
    }
}
