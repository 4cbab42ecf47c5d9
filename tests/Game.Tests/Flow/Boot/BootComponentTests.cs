/*
 * Runs the start-up and scene-loading components in small scenes built in code, and some of them
 * again in the shipped content. A test builds or mounts its scenes, attaches a listener to the
 * event channel it cares about, loads and steps the host, then reads the loaded scenes, the
 * director and the values heard. Listeners must exist before the step or load that raises the
 * event, or the value is missed. The language tests cover the mapping alone first, then its use at
 * the first frame.
 */
using System.Globalization;
using DeadEras.Engine;
using DeadEras.Engine.Content;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Scenes;
using DeadEras.Engine.Tilemaps;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Boot;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Flow.Spawning;
using DeadEras.Game.UI;

namespace DeadEras.Game.Tests.Flow.Boot;

/// <summary>The boot, language, orientation and scene-loading components.</summary>
public sealed class BootComponentTests
{
    /// <summary>
    /// Chinese is told apart by script or region: zh-CN and zh-Hans give the simplified code, zh-TW
    /// and zh-Hant-HK the traditional one, and a bare zh falls back like an unsupported language.
    /// </summary>
    public static TheoryData<string, string> Devices => new()
    {
        // device culture, language code
        { "en-US", "Default" },
        { "", "Default" },           // none identified
        { "nl-NL", "Default" },      // a language without a code of its own
        { "ar-SA", "ar" },
        { "fr-CA", "fr" },
        { "pt-BR", "pt" },
        { "ja-JP", "ja" },
        { "zh-CN", "zh" },
        { "zh-Hans", "zh" },
        { "zh-TW", "zh-tw" },
        { "zh-Hant-HK", "zh-tw" },
        { "zh", "Default" },         // Chinese without a script
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_device_language_maps_to_the_games_language_code(string culture, string code) =>
        Assert.Equal(code, LanguageCodes.FromCulture(culture.Length == 0 ? CultureInfo.InvariantCulture : new CultureInfo(culture)));

    /// <summary>
    /// Goes from table to culture to code and back to a table, so the three mappings in
    /// LanguageCodes have to agree. A table added to only one of them would come back as a
    /// different one.
    /// </summary>
    [Theory]
    [InlineData("Arabic")]
    [InlineData("Japanese")]
    [InlineData("Russian")]
    [InlineData("ChineseSimplified")]
    [InlineData("ChineseTraditional")]
    [InlineData("English")]
    public void The_device_language_made_for_a_table_leads_back_to_that_table(string table) =>
        Assert.Equal(table, LanguageCodes.TableFor(LanguageCodes.FromCulture(LanguageCodes.CultureFor(table)),
            ["English", "Arabic", "Japanese", "Russian", "ChineseSimplified", "ChineseTraditional"]));

    [Theory]
    [InlineData("Default", true)]
    [InlineData("default", true)]
    [InlineData("DEFAULT", true)]
    [InlineData("", true)]
    [InlineData("ar", false)]
    public void The_fallback_language_compares_without_case(string code, bool fallback)
    {
        Assert.Equal(fallback, LanguageCodes.IsFallback(code));
        // A fallback code has no table of its own name, so it must lead to English whichever
        // spelling is used.
        if (fallback) Assert.Equal(Localizer.English, LanguageCodes.TableFor(code, ["English", "Arabic"]));
    }

    /// <summary>
    /// The last row expects "default" in lower case, while the device mapping gives "Default". That
    /// difference shows that the director's own value was left alone and not set again.
    /// </summary>
    [Theory]
    [InlineData(false, "ar-SA", "ar", "Arabic", 1)]
    [InlineData(false, "en-GB", "Default", "English", 1)]
    [InlineData(true, "ar-SA", "default", "English", 0)] // the player chose one: the device's is ignored (the director keeps its own)
    public void At_its_first_frame_the_device_language_is_applied_unless_the_player_chose_one(
        bool chosen, string culture, string code, string table, int raised)
    {
        var data = GameHost.FreshData();
        // The same Preferences object is handed to the host as a service, so the flag set here is
        // the one the component reads.
        var prefs = new Preferences(data, _ => { });
        if (chosen) prefs.SetInt("languageChanged", 1);
        // The UI culture belongs to the running thread, not to the host, so it is put back in the
        // finally block even when an assertion fails; later tests would otherwise run in Arabic.
        var before = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = new CultureInfo(culture);
        try
        {
            var host = GameHost.Start("Menu", data, mountContent: false, developmentBuild: true, s => s.AddService(typeof(Preferences), prefs),
                SceneBuilder.Scene("Menu", b =>
                {
                    b.Director();
                    b.Object("Language").With<GetSystemLanguage>(g => g.gameEvent_languageCat = b.World.Asset<GameEvent>("LanguageCat"));
                }));
            // Content is not mounted, so the language tables are loaded by hand, and before the
            // first step, because that step picks a table.
            Localizer.Of(host.World).LoadFolder(Path.Combine(ContentLibrary.FindContentRoot(), "localization"));
            var heard = Listen(host.World, "LanguageCat");
            host.Step();
            Assert.Equal(code, GameManager.instance!.LANGUAGE_ID);
            Assert.Equal(table, Localizer.Of(host.World).CurrentLanguage);
            Assert.Equal(raised, heard.Count);
        }
        finally
        {
            CultureInfo.CurrentUICulture = before;
        }
    }

    /// <summary>
    /// Returns a live list that grows with each value raised on the channel, so callers can read it
    /// again after further steps.
    /// </summary>
    static List<int> Listen(World world, string channel)
    {
        var heard = new List<int>();
        var listener = world.CreateObject("Listener " + channel).AddComponent<GameEventListener>();
        listener.GameObject.KeepAcrossLoads(); // hears the scenes loaded after it
        // Switched off while its channel is set and on again afterwards, so that it is enabled
        // with the channel and the response both in place.
        listener.Enabled = false;
        listener.Event = world.Asset<GameEvent>(channel);
        listener.Response.AddListener(heard.Add);
        listener.Enabled = true;
        return heard;
    }

    [Fact]
    public void Skip_login_loads_the_games_first_scene_at_its_first_frame()
    {
        var host = GameHost.Start("Boot",
            SceneBuilder.Scene("Boot", b => b.Object("Skip").With<SkipLogin>()),
            SceneBuilder.Scene("First", _ => { }));
        // The build list gives "First" its place after "Boot", so it has to be set before the step
        // in which SkipLogin loads.
        host.World.Scenes.SetBuildList(["Boot", "First"]);
        host.Step();
        Assert.Equal("First", host.World.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// The display is created here and registered as a service, so the test can resize the very
    /// object the component watches.
    /// </summary>
    [Fact]
    public void The_menu_asks_for_landscape_and_signals_half_a_second_later_and_again_when_the_window_is_resized()
    {
        var display = new Display();
        var host = GameHost.Start("Menu", GameHost.FreshData(), mountContent: false, developmentBuild: true, s => s.AddService(typeof(Display), display),
            SceneBuilder.Scene("Menu", b =>
                b.Object("Orientation").With<OrientateMenu>(o => o.gameEvent_orientationChanged = b.World.Asset<GameEvent>("Orientation"))));
        var heard = Listen(host.World, "Orientation");
        // Half a second is 30 steps. Checking after 29 and then 31 brackets it without depending
        // on how the summed frame times round at step 30.
        host.Step(29);
        Assert.Empty(heard);
        host.Step(2);
        Assert.Equal([1], heard);
        Assert.Equal(ScreenOrientation.Landscape, display.RequestedOrientation);
        // Resizing signals at once, with no step in between, and the value is again 1 although the
        // window is now portrait.
        display.Resize(720, 1280);
        Assert.Equal(ScreenOrientation.Portrait, display.Orientation);
        Assert.Equal([1, 1], heard);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_co_op_loader_adds_the_hud_scenes_only_in_co_op(bool coop)
    {
        // Starts without a scene, so the listener can be in place before the level and its loader
        // exist.
        var host = GameHost.Start(null,
            SceneBuilder.Scene("Level", b =>
            {
                b.Director(d => d.isCOOP = coop);
                b.Object("Canvas").Id("canvas");
                b.Object("Loader").With<AdditiveSceneLoaderCoop>(l =>
                {
                    l.nameOfScenesToLoad = ["CoopHud"];
                    l.singlePlayerCanvas = b.Ref("canvas");
                    l.gameEventCoopSceneLoaded = b.World.Asset<GameEvent>("CoopLoaded");
                });
            }),
            SceneBuilder.Scene("CoopHud", b => b.Object("Holder").With<Engine.UI.RectTransform>().With<DeadEras.Game.UI.HUDCoopController>()));
        var heard = Listen(host.World, "CoopLoaded");
        host.World.Scenes.Load("Level");
        // Gives the loader its frames to start the added scene and react to its arrival.
        host.Step(3);
        Assert.Equal(coop, host.World.Scenes.GetLoadedScene("CoopHud") is not null);
        // The single-player canvas and the added HUD exclude each other: co-op hides the one and
        // loads the other.
        Assert.Equal(!coop, host.World.FindFirst<AdditiveSceneLoaderCoop>()!.singlePlayerCanvas!.ActiveSelf);
        Assert.Equal(coop ? [0] : [], heard);
    }

    /// <summary>
    /// The scene list is the same in both rows, but co-op puts one scene in place of both, so the
    /// expected count of added scenes drops from 2 to 1.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "HordeShared", "HordeAlerts" }, 2)]
    [InlineData(true, new[] { "HordeShared", "HordeAlerts" }, 1)] // co-op always adds "HordeCommonCoop" instead
    public void The_horde_loader_adds_its_shared_scenes_and_sets_the_grid_up_once_per_added_scene(bool coop, string[] scenes, int setups)
    {
        var host = GameHost.Start(null,
            SceneBuilder.Scene("Horde", b =>
            {
                b.Director(d => d.isCOOP = coop);
                b.Object("Spawns").Id("spawns").With<Tilemap>();
                b.Object("Collision").Id("collision").With<Tilemap>();
                // The co-op scene holds both the map manager and the alerts, which single player
                // gets from two separate scenes. The loader has to find and connect them in either
                // layout.
                b.Object("Spawner").Id("spawner").With<HordeWaveSpawner>();
                b.Object("Loader").With<AdditiveSceneLoaderHorde>(l =>
                {
                    l.nameOfScenesToLoad = scenes;
                    l.tilemap_spawns = b.Ref<Tilemap>("spawns");
                    l.tilemap_collision = b.Ref<Tilemap>("collision");
                    l.wavespawner = b.Ref<HordeWaveSpawner>("spawner");
                    l.gameEvent_OrientationChanged = b.World.Asset<GameEvent>("Orientation");
                });
            }),
            SceneBuilder.Scene("HordeShared", b => b.Object("Grid").With<MapManager>()),
            SceneBuilder.Scene("HordeAlerts", b => b.Object("Alerts").With<HordeModeAlerts>()),
            SceneBuilder.Scene(AdditiveSceneLoaderHorde.CoopScene, b => b.Object("Grid").With<MapManager>().With<HordeModeAlerts>()));
        var heard = Listen(host.World, "Orientation");
        var loads = 0;
        // Counts added scenes only; the load of "Horde" itself comes in another mode and is left
        // out.
        host.World.Scenes.SceneLoaded += (_, mode) => loads += mode == LoadMode.Additive ? 1 : 0;
        host.World.Scenes.Load("Horde");
        host.Step(3);

        Assert.Equal(setups, loads);
        Assert.Equal(coop, host.World.Scenes.GetLoadedScene(AdditiveSceneLoaderHorde.CoopScene) is not null);
        // The first tilemap in the world must be the one the map manager received, which shows
        // that the loader passed its references across scenes.
        Assert.Same(host.World.FindFirst<Tilemap>(), host.World.FindFirst<MapManager>()!.map);
        // The orientation channel is raised in co-op alone, once and with the value 1.
        Assert.Equal(coop ? [1] : [], heard);
        Assert.Same(host.World.FindFirst<HordeModeAlerts>(), host.World.FindFirst<HordeWaveSpawner>()!.hordeModeAlerts);
    }

    [Theory]
    [InlineData("HordeCity", false, "HordeCommon")]
    [InlineData("HordeCity", true, AdditiveSceneLoaderHorde.CoopScene)]
    [InlineData("HordeDocks", false, "HordeCommon")]
    [InlineData("HordeDocks", true, AdditiveSceneLoaderHorde.CoopScene)]
    public void A_shipped_horde_level_adds_its_shared_wave_display_and_hands_it_to_its_spawner(string level, bool coop, string shared)
    {
        var host = GameHost.Start(null, mountContent: true);
        if (coop)
        {
            // As a player starts co-op: the menu's director is told first and lives on into the level.
            host.World.LoadSceneNow("Scene_MainMenu");
            GameManager.instance!.UpdateIsCOOP(true);
        }
        host.World.LoadSceneNow(level);
        host.Step(3);

        Assert.NotNull(host.World.Scenes.GetLoadedScene(shared));
        // The other mode's scene must be absent, since having both would put two wave displays on
        // screen.
        Assert.Null(host.World.Scenes.GetLoadedScene(coop ? "HordeCommon" : AdditiveSceneLoaderHorde.CoopScene));
        var found = new List<HordeModeAlerts>();
        host.World.FindAll(found);
        // Single also guards the next check: with two displays, the spawner could hold one while
        // the player looks at the other.
        var alerts = Assert.Single(found);
        Assert.Same(alerts, host.World.FindFirst<HordeWaveSpawner>()!.hordeModeAlerts);
    }

    [Fact]
    public void The_results_button_loads_the_level_after_the_last_completed_one()
    {
        var host = LevelFixture.Start(GameHost.FreshData());
        // The level to load is worked out from this name, so "Story1-1" has to lead to "Story1-2";
        // the scene is read after one step.
        LevelFixture.Director.lastSceneCompleteName!.valueString = "Story1-1";
        host.World.CreateObject("Next").AddComponent<ResultsButton>().RunLevelLoadInGameManager();
        host.Step();
        Assert.Equal("Story1-2", host.World.Scenes.ActiveScene.Name);
    }
}
