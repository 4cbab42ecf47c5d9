/*
 * Checks saving against the shipped content instead of small fixtures. One test starts the build's
 * scenes that contain the director, one host per scene, and follows the references between the
 * save entities, the director and the shared assets. The other starts Story1-1 on a prepared save,
 * kills zombies, lets the outro lead into Story1-2 and reads the written file. Both need the
 * content mounted and depend on its scene, asset and entity names.
 */
using System.Reflection;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Flow;
using DeadEras.Game.Progress.Achievements;
using DeadEras.Game.Progress.Save;
using DeadEras.Game.Progress.Settings;

namespace DeadEras.Game.Tests.Progress.Save;

/// <summary>Saving in the shipped scenes, reached as a player reaches them.</summary>
public sealed class GameScenesSaveTests
{
    /// <summary>
    /// Scenes expected to carry the director. Numbered story levels are also found by name in the
    /// build list, so a new one does not have to be added here.
    /// </summary>
    static readonly string[] GameScenes = ["Scene_MainMenu", "Story1-1", "Story1-2", "Story1-3", "HordeCity", "HordeDocks", "StoryBossEgypt", "StoryBossFuture", "StoryBossWestern", "StoryDuelWestern", "StoryBossPrehistoric", "StoryBossJapan", "StoryBossGangster"];

    /// <summary>
    /// Found by reflection, so a newly added public Achievement field is checked without naming it;
    /// the fixed count in the scene test has to follow.
    /// </summary>
    static readonly FieldInfo[] AchievementFields =
        [.. typeof(AchieveMentSaveSystem).GetFields().Where(f => f.FieldType == typeof(Achievement))];

    [Fact]
    public void Every_build_scene_with_the_director_carries_the_save_owner_and_the_saves_of_achievements_audio_and_sticks()
    {
        var build = GameHost.Start(null, mountContent: true).World.Scenes.BuildList.ToArray();
        // The others (the engine demo and the fixtures) name the executable's own types, which these tests do not load.
        var withDirector = build.Where(CarriesTheDirector).ToList();
        // Every story level of the build ("Story" + world + "-" + level) is a game scene as well.
        var expected = GameScenes.Concat(build.Where(s => s.Length == 8 && s.StartsWith("Story", StringComparison.Ordinal) && char.IsAsciiDigit(s[5]) && s[6] == '-' && char.IsAsciiDigit(s[7])));
        // Compared in both directions: a listed scene without the director fails, and so does an
        // unlisted one with it. Distinct removes levels such as Story1-1, which are both listed
        // and matched by the name pattern.
        Assert.Equal(expected.Distinct().Order(), withDirector.Order());
        foreach (var name in withDirector)
        {
            var host = GameHost.Start(name, mountContent: true);
            host.Step();
            var w = host.World;
            var director = GameManager.instance!;

            var entities = new List<SaveableEntity>();
            w.FindAll(entities);
            // ToDictionary throws on a repeated key, so this also proves that no two save entities
            // of a scene share an identifier.
            var byId = entities.ToDictionary(e => e.uniqueIdentifier, e => e.GameObject);
            // A superset is enough, because a scene may hold further save entities of its own.
            Assert.True(byId.Keys.ToHashSet().IsSupersetOf(["GameManager", "AchieveMentSaveSystem", "AudioSaving", "JoystickSaving"]),
                $"{name} has the save entities {string.Join(", ", byId.Keys)}");
            Assert.Same(director.GameObject, byId["GameManager"]);

            // The save owner is the scene's, with its file access beside it, not one made for want of it.
            var wrapper = w.FindFirst<SaveWrapper>()!;
            Assert.NotNull(wrapper.GetComponent<SaveSystem>());
            Assert.Same(wrapper.GameObject, byId["AchieveMentSaveSystem"].Transform.Parent?.GameObject);

            var achievements = byId["AchieveMentSaveSystem"].GetComponent<AchieveMentSaveSystem>()!;
            // Guards the next check, which would pass on an empty array if the reflection found
            // nothing.
            Assert.Equal(33, AchievementFields.Length);
            Assert.All(AchievementFields, f => Assert.True(f.GetValue(achievements) is Achievement, $"{name}: AchieveMentSaveSystem.{f.Name} is not set"));
            var resetter = byId["AchieveMentSaveSystem"].GetComponent<ResetAchievements>()!;
            Assert.Same(resetter, director.achievementsResetter);
            // As sets, so order does not matter: the resetter must reach the same achievements
            // that are saved, with none left out and none extra.
            Assert.Equal(AchievementFields.Select(f => (Achievement)f.GetValue(achievements)!).ToHashSet(), resetter.allAchievements.ToHashSet());

            // The same instance is required, not an equal one: values restored into another copy
            // would never reach the director.
            Assert.Same(director.audioSettings, byId["AudioSaving"].GetComponent<AudioSaving>()!.audioSettings);
            var sticks = byId["JoystickSaving"].GetComponent<JoystickSaving>()!.joystickSettings!;
            // The order counts: left stick first, then right, for both players.
            Assert.Equal([w.StickAsset("JoystickLeftP1"), w.StickAsset("JoystickRightP1")], sticks.joystickValues);
            Assert.Equal([w.StickAsset("JoystickLeftP2"), w.StickAsset("JoystickRightP2")], sticks.joystickValuesP2);
        }
    }

    /// <summary>
    /// Searches the scene file's text, so the scene's types need not be loaded. The match depends
    /// on the exact spacing of the JSON, and Assert.Single fails when no file or more than one has
    /// the scene's name.
    /// </summary>
    static bool CarriesTheDirector(string scene)
    {
        var root = Engine.Content.ContentLibrary.FindContentRoot();
        var file = Assert.Single(Directory.EnumerateFiles(Path.Combine(root, "scenes"), scene + ".json", SearchOption.AllDirectories));
        return File.ReadAllText(file).Contains("\"type\": \"GameManager\"", StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_started_in_the_first_level_restores_the_save_and_the_level_s_end_writes_the_run_s_kills_over_it()
    {
        var data = GameHost.FreshData();
        // The stored 50 kills and 4 plays are the base: the file must later hold the run's total
        // on top of 50, and 5 plays.
        data.WriteSave(new Dictionary<string, object>
        {
            ["GameManager"] = SaveFixture.DirectorEntry(s => (s.zombies_killed, s.times_played) = (50, 4)),
            ["AchieveMentSaveSystem"] = new Dictionary<string, object> { ["AchieveMentSaveSystem"] = new Dictionary<string, object> { ["toasty"] = true } },
            ["AudioSaving"] = new Dictionary<string, object> { ["AudioSaving"] = new Dictionary<string, object> { ["musicIsMuted"] = false, ["sfxIsMuted"] = true } },
        });
        var host = GameHost.Start("Story1-1", data, mountContent: true, developmentBuild: true);
        DeadEras.Game.Bot.BotRun.SkipStoryIntro(); // as a retry: straight to the waves
        var w = host.World;
        var director = GameManager.instance!;
        var stats = director.stats!;
        Assert.Equal((50, 4), (stats.zombies_killed, stats.times_played));
        Assert.True(w.Asset<Achievement>("Achievement_toasty").achievementInfo.unlocked);
        // Boomstick is absent from the stored map and must stay locked, which shows that toasty
        // was opened by the save.
        Assert.False(w.Asset<Achievement>("Achievement_boomstick").achievementInfo.unlocked);
        Assert.True(w.Asset<AudioSettings>("AudioSettings").sfxIsMuted);

        // Shot down as they come out of the portals.
        var zombies = new List<Zombie>();
        // Waits for three kills beyond the restored 50, with a limit of 3600 steps.
        Assert.True(host.StepUntil(() =>
        {
            zombies.Clear();
            w.FindAll(zombies);
            // A zombie that cannot be damaged yet is passed over and tried again at a later check.
            foreach (var z in zombies)
                if (z.IsAlive() && z.CanBeDamaged()) z.Damage(1000, Utilities.DamageType.PHYSICAL, null, 0);
            return stats.zombies_killed >= 53;
        }, 60 * 60), $"{stats.zombies_killed} zombies killed");
        director.StartTransitionToOutro(0);
        // Read from the counter, since one pass can kill several zombies and overshoot 53.
        var killed = stats.zombies_killed;
        // The outro conversation plays to its end, which completes the level (saved); then the next level loads.
        Assert.True(host.StepUntil(() => w.Scenes.ActiveScene.Name == "Story1-2", 60 * 60));
        // Gives the new scene's objects time to start, so that a wrong reload of the save would
        // show in the counter below.
        host.Step(2);

        Assert.Equal("Story1-2", w.Scenes.ActiveScene.Name);
        Assert.Equal(killed, stats.zombies_killed); // the next level's save-wrapper copy did not read over the run
        // The first key is the entity's identifier and the second its component; here both are
        // "GameManager".
        var saved = (Dictionary<string, object>)((Dictionary<string, object>)data.ReadSave()["GameManager"])["GameManager"];
        Assert.Equal(killed, saved["zombies_killed"]);
        Assert.Equal(5, saved["times_played"]);
    }
}
