using DeadEras.Engine;
using DeadEras.Engine.Content;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Scenes;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Cinematics;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Player;
using DeadEras.Game.Progress.Records;
using DeadEras.Game.Progress.Save;
using DeadEras.Game.UI;

namespace DeadEras.Game.Tests.Flow;

/// <summary>
/// The menu, three short story levels that make one world, a second world whose levels are listed but not built,
/// and a horde level: each level carries its record under the same save name as the menu's level select.
/// </summary>
internal static class LevelFixture
{
    public const string Menu = "Scene_MainMenu";
    public const string Horde = "HordeFixture";
    public static readonly string[] World1 = ["Story1-1", "Story1-2", "Story1-3"];

    /// <summary>The level list: the menu, world 1, the menu, world 2 (not built), the menu.</summary>
    public static readonly string[] List = [Menu, "Story1-1", "Story1-2", "Story1-3", Menu, "Story2-1", "Story2-2", "Story2-3", Menu];

    /// <summary>A world with the fixture's scenes and build list (without world 2), started at the menu and then in <paramref name="first"/>.</summary>
    public static HeadlessHost Start(DataFolder data, string first = Menu, string hordeRecordName = Horde)
    {
        var host = GameHost.Start(null, data, mountContent: false, developmentBuild: true,
            [MenuScene(), .. World1.Select(StoryScene), StoryScene("Story2-1"), HordeScene(hordeRecordName)]);
        host.World.Scenes.SetBuildList([Menu, .. World1, Horde]);
        // As the game is reached: the menu first (with the run's save wrapper), then the level.
        host.World.Scenes.Load(Menu);
        host.Step();
        if (first == Menu) return host;
        host.World.Scenes.Load(first);
        host.Step(2);
        return host;
    }

    public static GameManager Director => GameManager.instance!;

    static void SetUpDirector(SceneBuilder b, GameManager d)
    {
        var w = b.World;
        var list = w.Asset<Levelnames>("Levels");
        list.levelnames = [.. List];
        d.levelNamesListSO = list;
        d.lastSceneCompleteName = w.Asset<StringVariable>("LastSceneCompleteName");
        d.sessionScoreP1 = w.Asset<IntVariable>("SessionScoreP1");
        d.sessionScoreP2 = w.Asset<IntVariable>("SessionScoreP2");
        d.levelsPlayed = w.Asset<IntVariable>("LevelsPlayed");
    }

    static CodeScene MenuScene() => SceneBuilder.Scene(Menu, b =>
    {
        b.Director(d => SetUpDirector(b, d));
        b.Object("SaveWrapper").With<SaveWrapper>();
        b.Object("ObjectPool").With<ObjectPoolNew>();
        var container = b.Object("LevelRecords").With<LevelEntityContainer>().GameObject.GetComponent<LevelEntityContainer>()!;
        container.savePlayerData = [.. World1.Select((level, i) => StoryRecord(b, level, i))];
        container.savePlayerDataHorde = [HordeRecord(b, Horde)];
    });

    static CodeScene StoryScene(string level) => SceneBuilder.Scene(level, b =>
    {
        b.Director(d => SetUpDirector(b, d));
        b.Object("LevelManager").With<LevelManager>();
        b.Object("CinematicController").With<CinematicController>(c => c.completeWithoutOutro = true);
        b.Object("FadeManager").With<FadeController>();
        StoryRecord(b, level, Array.IndexOf(World1, level));
    });

    static CodeScene HordeScene(string recordName) => SceneBuilder.Scene(Horde, b =>
    {
        b.Director(d => SetUpDirector(b, d));
        b.Object("LevelManager").With<LevelManager>();
        b.Object("Fade").With<FadeController>();
        b.Object("P1").Tag("Player").With<PlayerController>();
        HordeRecord(b, recordName);
    });

    public static LevelUnlockEntity Unlock(World w, string level)
    {
        var made = !w.Assets.TryGet<LevelUnlockEntity>("Unlock_" + level, out _);
        var flag = w.Asset<LevelUnlockEntity>("Unlock_" + level);
        if (made) flag.levelLocked = level != "Story1-1"; // the editor's flags: only the first level is open
        return flag;
    }

    static SavePlayerData StoryRecord(SceneBuilder b, string level, int sub)
    {
        var w = b.World;
        var at = Array.IndexOf(List, level);
        var next = List[at + 1] == Menu ? List[Math.Min(at + 2, List.Length - 1)] : List[at + 1];
        return b.Object("Record " + level)
            .With<SavePlayerData>(r =>
            {
                r._defaultLevelName = "Title " + level;
                r._defaultLevelDescription = "About " + level;
                r.IsLocked = level != "Story1-1";
                r.subWorldNumber = Math.Max(0, sub);
                r.accuracy = w.Asset<Accuracy>("Accuracy" + level[5]);
                r.unlockEntity = Unlock(w, level);
                r.nextLevels = next == Menu ? null : [Unlock(w, next)];
            })
            .With<SaveableEntity>(e => e.uniqueIdentifier = level)
            .GameObject.GetComponent<SavePlayerData>()!;
    }

    static SavePlayerDataHorde HordeRecord(SceneBuilder b, string levelName)
    {
        return b.Object("Record " + Horde)
            .With<SavePlayerDataHorde>(r =>
            {
                r._levelName = levelName;
                r._playerName = "You";
                r.IsLocked = false;
            })
            .With<SaveableEntity>(e => e.uniqueIdentifier = Horde)
            .GameObject.GetComponent<SavePlayerDataHorde>()!;
    }

    /// <summary>Plays the active story level to its end with <paramref name="score"/> and waits for the scene its end loads.</summary>
    public static void Complete(HeadlessHost host, int score, int deaths = 0, int kills = 10)
    {
        var level = host.World.Scenes.ActiveScene.Name;
        Director.DialogueIntroEnd();
        var session = LevelManager.Instance!;
        (session.levelScore, session.playerDeathsInLevel, session.zombiesKilledInLevel) = (score, deaths, kills);
        session.AllZombiesBeDead();
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene.Name != level, 5 * 60), $"{level} did not end");
    }

    /// <summary>The menu's record of <paramref name="level"/>.</summary>
    public static SavePlayerData MenuRecord(string level) =>
        LevelEntityContainer.instance!.savePlayerData[Array.IndexOf(World1, level)];
}
