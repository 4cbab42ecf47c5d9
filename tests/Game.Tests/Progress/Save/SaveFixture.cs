using DeadEras.Engine.Content;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Scenes;
using DeadEras.Game.Flow;
using DeadEras.Game.Progress;
using DeadEras.Game.UI;
using DeadEras.Game.Progress.Achievements;
using DeadEras.Game.Progress.Save;
using DeadEras.Game.Progress.Settings;

namespace DeadEras.Game.Tests.Progress.Save;

/// <summary>A scene with every kind of saveable record: the director, achievements and the settings.</summary>
internal static class SaveFixture
{
    public const string SettingsId = "Settings";
    public const string AchievementsId = "Achievements";

    /// <summary>Director, achievements, audio and stick settings, and (optionally) a save wrapper.</summary>
    public static CodeScene Menu(string name = "Menu", bool wrapper = true) => SceneBuilder.Scene(name, b =>
    {
        var w = b.World;
        b.Director();
        b.Object("Achievements").With<AchieveMentSaveSystem>(a =>
        {
            a.boomstick = w.Asset<Achievement>("boomstick");
            a.youreDwaneGrillworth = w.Asset<Achievement>("youreDwaneGrillworth");
        }).With<SaveableEntity>(e => e.uniqueIdentifier = AchievementsId);
        b.Object("Settings")
            .With<JoystickSetting>(j =>
            {
                j.joystickValues = [Stick(w, "JoystickLeftP1"), Stick(w, "JoystickRightP1")];
                j.joystickValuesP2 = [Stick(w, "JoystickLeftP2"), Stick(w, "JoystickRightP2")];
            })
            .With<JoystickSaving>(s => s.joystickSettings = s.GetComponent<JoystickSetting>())
            .With<AudioSaving>(a => a.audioSettings = w.Asset<AudioSettings>("AudioSettings"))
            .With<SaveableEntity>(e => e.uniqueIdentifier = SettingsId);
        if (wrapper) b.Object("SaveWrapper").With<SaveWrapper>();
    });

    static JoystickValues Stick(Engine.World world, string name)
    {
        var made = !world.Assets.TryGet<JoystickValues>(name, out _);
        var stick = world.Asset<JoystickValues>(name);
        if (made) stick.joystickSize = 350; // the editor's size
        return stick;
    }

    public static Stats Stats => GameManager.instance!.stats!;

    public static JoystickValues StickAsset(this Engine.World world, string name) => world.Asset<JoystickValues>(name);

    public static string SavePath(this DataFolder data) => data.GetFile("save.sav");

    /// <summary>Writes <paramref name="root"/> as the folder's save file, as an earlier run would have.</summary>
    public static void WriteSave(this DataFolder data, Dictionary<string, object> root) =>
        new SaveFile(data.SavePath(), () => DateTime.UnixEpoch).Write(root);

    /// <summary>The folder's save file as read by the game, asserting that it read without being moved aside.</summary>
    public static Dictionary<string, object> ReadSave(this DataFolder data)
    {
        var read = new SaveFile(data.SavePath(), () => DateTime.UnixEpoch).Read();
        Assert.Empty(read.Problems);
        Assert.Equal(SaveFileSource.File, read.Source);
        return read.Root;
    }

    /// <summary>A director record: the 41 counters of <paramref name="setUp"/>'s statistics.</summary>
    public static Dictionary<string, object> DirectorEntry(Action<Stats> setUp)
    {
        var stats = new Stats();
        setUp(stats);
        stats.SetUpStatDictForSaving();
        return new Dictionary<string, object> { ["GameManager"] = stats.statDict! };
    }
}
