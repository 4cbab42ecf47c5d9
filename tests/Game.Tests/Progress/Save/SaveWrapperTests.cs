/*
 * Runs the headless game against a save file in a fresh data folder and checks both what reaches
 * the disk and what comes back. A test may seed the file with WriteSave, then starts a scene,
 * changes live state, and saves or loads through SaveWrapper, the director or a key press. Seeding
 * must come before GameHost.Start, because records are restored while the scene is created.
 * SaveFixture.Stats goes through the static GameManager.instance rather than a host variable, so
 * it has to be read after the start it is meant to describe.
 */
using DeadEras.Engine.Scenes;
using DeadEras.Engine.Content;
using DeadEras.Engine.Input;
using DeadEras.Engine.Log;
using DeadEras.Game.Flow;
using DeadEras.Game.Progress;
using DeadEras.Game.Progress.Achievements;
using DeadEras.Game.Progress.Save;
using DeadEras.Game.Progress.Settings;

namespace DeadEras.Game.Tests.Progress.Save;

public sealed class SaveWrapperTests
{
    [Fact]
    public void Every_record_saved_in_one_run_is_back_in_the_next()
    {
        // Both runs get this same folder, and the file in it is meant to be the only thing that
        // carries values from one to the other.
        var data = GameHost.FreshData();
        var first = GameHost.Start("Menu", data, mountContent: false, developmentBuild: true, SaveFixture.Menu());
        var w = first.World;
        SaveFixture.Stats.zombies_killed = 12;
        SaveFixture.Stats.best_rex_boss_time = 40;
        w.Asset<Achievement>("boomstick").achievementInfo.unlocked = true;
        w.Asset<AudioSettings>("AudioSettings").musicIsMuted = true;
        var left = w.StickAsset("JoystickLeftP1");
        (left.isInverted, left.isFixed, left.joystickSize) = (true, false, 420);
        w.StickAsset("JoystickRightP1").isHidden = true;
        // Checked here so that a refused save shows up as such, and not as missing values in the
        // second run.
        Assert.True(SaveWrapper.Instance.Save());

        var second = GameHost.Start("Menu", data, mountContent: false, developmentBuild: true, SaveFixture.Menu());
        var v = second.World;
        // The untouched best_story_score is a control: it must come back as 0 while its neighbours
        // carry 12 and 40.
        Assert.Equal((12, 40, 0), (SaveFixture.Stats.zombies_killed, SaveFixture.Stats.best_rex_boss_time, SaveFixture.Stats.best_story_score));
        Assert.True(v.Asset<Achievement>("boomstick").achievementInfo.unlocked);
        Assert.False(v.Asset<Achievement>("youreDwaneGrillworth").achievementInfo.unlocked);
        Assert.Equal((true, false), (v.Asset<AudioSettings>("AudioSettings").musicIsMuted, v.Asset<AudioSettings>("AudioSettings").sfxIsMuted));
        Assert.Equal("Inv:1 Hid:0 Fix:0 Siz:420", v.StickAsset("JoystickLeftP1").GetJoystickSettingsAsString());
        // Only the left stick was set to 420 and the right one began at 350, yet both come back at
        // 420: the first player's two sticks share one saved size, while each keeps its own flags.
        Assert.Equal("Inv:0 Hid:1 Fix:1 Siz:420", v.StickAsset("JoystickRightP1").GetJoystickSettingsAsString());
        // The second player's sticks take the flags, not the size.
        Assert.Equal("Inv:1 Hid:0 Fix:0 Siz:350", v.StickAsset("JoystickLeftP2").GetJoystickSettingsAsString());
        Assert.Equal("Inv:0 Hid:1 Fix:1 Siz:350", v.StickAsset("JoystickRightP2").GetJoystickSettingsAsString());
        Assert.DoesNotContain(second.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Entries_of_objects_not_in_the_scene_are_carried_over_unchanged()
    {
        var data = GameHost.FreshData();
        // No object in the menu scene carries the identifier "Story1-1", so nothing there can
        // rebuild this record; it survives only if the save starts from what the file already
        // held. The string, int and bool values show that the kinds survive too.
        var story = new Dictionary<string, object>
        {
            ["SavePlayerData"] = new Dictionary<string, object> { ["levelName"] = "Hunting Grounds", ["score"] = 3200, ["IsLocked"] = false },
        };
        data.WriteSave(new Dictionary<string, object>
        {
            ["Story1-1"] = story,
            ["GameManager"] = SaveFixture.DirectorEntry(s => s.zombies_killed = 3),
        });
        GameHost.Start("Menu", data, mountContent: false, developmentBuild: true, SaveFixture.Menu());
        SaveFixture.Stats.zombies_killed++;
        Assert.True(SaveWrapper.Instance.Save());

        var saved = data.ReadSave();
        Assert.Equal(SaveFileFormatTests.Flatten(story), SaveFileFormatTests.Flatten(saved["Story1-1"]));
        // The outer key is the object's identifier and the inner one the component's record, both
        // called "GameManager" here. The value is the restored 3 plus the one kill added above.
        Assert.Equal(4, ((Dictionary<string, object>)((Dictionary<string, object>)saved["GameManager"])["GameManager"])["zombies_killed"]);
        // Entries already in the file keep their places, and the identifiers new to it follow at
        // the end, so the expected list is ordered.
        Assert.Equal(["Story1-1", "GameManager", SaveFixture.AchievementsId, SaveFixture.SettingsId], saved.Keys);
    }

    [Fact]
    public void The_saved_counters_are_in_place_before_the_directors_first_frame_and_play_time_goes_on_from_them()
    {
        var data = GameHost.FreshData();
        data.WriteSave(new() { ["GameManager"] = SaveFixture.DirectorEntry(s => (s.seconds_in_game, s.times_played) = (100, 6)) });
        var host = GameHost.Start("Menu", data, mountContent: false, developmentBuild: true, SaveFixture.Menu());
        Assert.Equal(100, SaveFixture.Stats.seconds_in_game); // restored at creation, before any frame
        host.Step();
        // The first frame takes the restored 100 as its starting point; had the restore come
        // later, play time would have counted on from 0.
        Assert.Equal(100, GameManager.instance!.startTime);
        host.Step(180);
        // 180 steps make 3 seconds at 60 steps a second, so 100 becomes 103, and the run itself
        // raises times_played from 6 to 7.
        Assert.Equal((103, 7), (SaveFixture.Stats.seconds_in_game, SaveFixture.Stats.times_played));
    }

    [Fact]
    public void A_run_whose_first_scene_has_no_save_wrapper_restores_at_its_start_and_a_later_scene_does_not_read_over_it()
    {
        var data = GameHost.FreshData();
        data.WriteSave(new() { ["GameManager"] = SaveFixture.DirectorEntry(s => (s.seconds_in_game, s.zombies_killed) = (100, 7)) });
        // This scene holds a director but no SaveWrapper, so the 7 expected after the start must
        // have been restored without one.
        var boot = SceneBuilder.Scene("Boot", b => b.Director());
        var host = GameHost.Start("Boot", data, mountContent: false, developmentBuild: true, boot, SaveFixture.Menu());
        Assert.Equal(7, SaveFixture.Stats.zombies_killed);
        host.Step(120);
        SaveFixture.Stats.zombies_killed += 3; // play since the last save
        // 120 steps add 2 seconds to the restored 100.
        Assert.Equal(102, SaveFixture.Stats.seconds_in_game);

        // The menu brings a save-wrapper copy: it reads the file for the menu's own records, not for the director's.
        host.World.Scenes.Load("Menu");
        // The step lets the requested scene come in before its effects are checked.
        host.Step();
        // 7 restored plus 3 played gives 10; reading the director's record again would have put it
        // back to 7.
        Assert.Equal(10, SaveFixture.Stats.zombies_killed);
        host.Step(120);
        // Another 120 steps bring 102 to 104, so the play-time count also runs on across the scene
        // change.
        Assert.Equal(104, SaveFixture.Stats.seconds_in_game);
        // Saving through the director this time; the file must now hold the 10 from play in place
        // of the seeded 7.
        Assert.True(GameManager.instance!.Save());
        var saved = (Dictionary<string, object>)((Dictionary<string, object>)data.ReadSave()["GameManager"])["GameManager"];
        Assert.Equal(10, saved["zombies_killed"]);
    }

    [Fact]
    public void A_scene_s_own_records_are_read_when_it_loads_after_the_start_of_the_run()
    {
        var data = GameHost.FreshData();
        data.WriteSave(new() { [SaveFixture.SettingsId] = new Dictionary<string, object> { ["AudioSaving"] = new Dictionary<string, object> { ["musicIsMuted"] = true, ["sfxIsMuted"] = true } } });
        var boot = SceneBuilder.Scene("Boot", b => b.Director());
        var host = GameHost.Start("Boot", data, mountContent: false, developmentBuild: true, boot, SaveFixture.Menu());
        // Fetched before the menu loads, so the checks below also show that the restore changes
        // this shared asset in place.
        var audio = host.World.Asset<AudioSettings>("AudioSettings");
        // Nothing in the boot scene has the settings identifier, so the record waits in the file
        // and the switch is still off.
        Assert.False(audio.sfxIsMuted);

        host.World.Scenes.Load("Menu");
        host.Step();
        Assert.True(audio.sfxIsMuted);
        Assert.True(audio.musicIsMuted);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void P_saves_and_L_loads_in_development_builds_only(bool developmentBuild)
    {
        var data = GameHost.FreshData();
        var host = GameHost.Start("Menu", data, mountContent: false, developmentBuild, SaveFixture.Menu());
        SaveFixture.Stats.zombies_killed = 5;
        Press(host, Key.P);
        // The fresh folder starts without a save file, so its existence alone tells whether P
        // saved.
        Assert.Equal(developmentBuild, File.Exists(data.SavePath()));

        // Differs from the saved 5 so that the two outcomes can be told apart: a load brings back
        // 5, an ignored key leaves 9.
        SaveFixture.Stats.zombies_killed = 9;
        Press(host, Key.L);
        Assert.Equal(developmentBuild ? 5 : 9, SaveFixture.Stats.zombies_killed);
    }

    /// <summary>
    /// Holds the key for one frame and then steps once with no keys, so the next call starts again
    /// from a released key.
    /// </summary>
    static void Press(Engine.Hosting.HeadlessHost host, Key key)
    {
        host.Input = InputSnapshot.Empty.WithKeys(key);
        host.Step();
        host.Input = InputSnapshot.Empty;
        host.Step();
    }

    [Fact]
    public void A_second_running_copy_warns_and_does_not_write()
    {
        var data = GameHost.FreshData();
        data.WriteSave(new() { ["GameManager"] = SaveFixture.DirectorEntry(s => s.zombies_killed = 3) });
        var before = File.ReadAllBytes(data.SavePath());
        // Has to be taken before the game starts, so that the game finds the lock held; the using
        // keeps it held until the test ends.
        using var firstCopy = SaveFileLock.TryAcquire(data.GetFile(SaveFileLock.FileName));
        Assert.NotNull(firstCopy);

        var host = GameHost.Start("Menu", data, mountContent: false, developmentBuild: true, SaveFixture.Menu());
        Assert.Equal(3, SaveFixture.Stats.zombies_killed); // it still reads
        SaveFixture.Stats.zombies_killed = 50;
        Assert.False(SaveWrapper.Instance.Save());

        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Another copy of the game"));
        // Comparing bytes also catches a rewrite that would have stored equal values.
        Assert.Equal(before, File.ReadAllBytes(data.SavePath()));
    }

    [Fact]
    public void Two_objects_with_one_identifier_both_restore_from_it_and_the_later_one_is_saved()
    {
        var data = GameHost.FreshData();
        data.WriteSave(new() { ["Shared"] = new Dictionary<string, object> { ["AudioSaving"] = new Dictionary<string, object> { ["musicIsMuted"] = true, ["sfxIsMuted"] = true } } });
        var scene = SceneBuilder.Scene("Twins", b =>
        {
            // Neither twin is given an audioSettings asset, so the checks below look at the
            // components' own switches.
            b.Object("A").With<AudioSaving>().With<SaveableEntity>(e => e.uniqueIdentifier = "Shared");
            b.Object("B").With<AudioSaving>().With<SaveableEntity>(e => e.uniqueIdentifier = "Shared");
            b.Object("SaveWrapper").With<SaveWrapper>();
        });
        var host = GameHost.Start("Twins", data, mountContent: false, developmentBuild: true, scene);
        var a = host.World.FindByName("A")!.GetComponent<AudioSaving>()!;
        var b = host.World.FindByName("B")!.GetComponent<AudioSaving>()!;
        Assert.True(a.musicIsMuted && b.musicIsMuted);

        // Now A holds true and B false under the same identifier; the false found in the file
        // shows that B, created later, replaced A's entry.
        b.musicIsMuted = false;
        Assert.True(SaveWrapper.Instance.Save());
        var saved = (Dictionary<string, object>)((Dictionary<string, object>)data.ReadSave()["Shared"])["AudioSaving"];
        Assert.Equal(false, saved["musicIsMuted"]);
    }
}
