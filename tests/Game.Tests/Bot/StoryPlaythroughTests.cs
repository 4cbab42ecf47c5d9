using System.Diagnostics;
using DeadEras.Engine.Dialogue;
using DeadEras.Engine.Input;
using DeadEras.Engine.Log;
using DeadEras.Game.Bot;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Records;
using DeadEras.Game.Progress.Save;
using DeadEras.Game.Tests.Content;
using DeadEras.Game.UI.Menu;
using Xunit.Abstractions;

namespace DeadEras.Game.Tests.Bot;

/// <summary>
/// Every story level of the level list that the build holds, reached from the main menu and played from its intro to
/// the end of its outro: the intro plays (its lines move on by themselves, or by Space as a player presses it, and the
/// first level's tutorial is played as a player plays it), the bot fights the waves and the boss, and the outro's end
/// completes the level's record and loads the next scene of the list, or the menu at its results. Levels come from
/// the content, so a level added to the list and the build is played with no test edited.
/// </summary>
public sealed class StoryPlaythroughTests(ITestOutputHelper output)
{
    /// <summary>How a level must be won.</summary>
    public enum Win
    {
        /// <summary>The bot plays every wave and the boss.</summary>
        Bot,

        /// <summary>K clears the waves and the boss is killed by the test: the bot is known not to win this one.</summary>
        KeysAndScriptedBossKill,
    }

    /// <summary>
    /// The levels the bot cannot win, with the reason; every other level is the bot's to win. A level named here that
    /// the build does not hold yet is simply not played.
    /// </summary>
    static readonly Dictionary<string, (Win How, string Why)> Exceptions = new()
    {
        // The robot's level is the bot's to win: its crates and pads arm a player for the fight. The cowboy is not yet.
        ["Story6-3"] = (Win.KeysAndScriptedBossKill, "the bot loses its four lives to the cowboy after the duel"),
    };

    public static TheoryData<string, string> Levels()
    {
        var rows = new TheoryData<string, string>();
        foreach (var level in ShippedContent.StoryLevels)
            rows.Add(level, ShippedContent.Unfinished.TryGetValue(level, out var lacks) ? $"unfinished: {lacks}"
            : Exceptions.TryGetValue(level, out var e) ? $"{e.How}: {e.Why}" : nameof(Win.Bot));
        return rows;
    }

    const int IntroCap = 60 * 60 * 4, PlayCap = 60 * 60 * 12, OutroCap = 60 * 60 * 2;

    [Theory, MemberData(nameof(Levels))]
    public void Each_story_level_plays_from_its_intro_through_its_waves_and_boss_to_its_outro_and_the_next_scene(string level, string how)
    {
        if (how.StartsWith("unfinished", StringComparison.Ordinal))
        {
            // Not playable yet: its row says so, and fails once the level has waves to play, to be taken out of the list.
            var placeholder = GameHost.Start(level, mountContent: true);
            placeholder.Step();
            Assert.True(GameManager.instance?.GetWaveSpawner() is not { waves.Length: > 0 },
                $"{level} has waves now: take it out of {nameof(ShippedContent)}.{nameof(ShippedContent.Unfinished)}.");
            output.WriteLine($"{level} is not played: {how}.");
            return;
        }
        var win = how.StartsWith(nameof(Win.KeysAndScriptedBossKill), StringComparison.Ordinal) ? Win.KeysAndScriptedBossKill : Win.Bot;
        var clock = Stopwatch.StartNew();
        var host = GameHost.Start(ShippedContent.MainMenu, mountContent: true);
        var world = host.World;
        host.Step();
        var director = GameManager.instance!;
        // Past the menu's touch-to-start, as a player starts a level.
        var menu = world.FindFirst<MainMenuLogic>();
        host.InputScript = f => Tap(f, Key.Enter, 20);
        Assert.True(host.StepUntil(() => menu?.lastActiveScreen?.screenName == MAIN_MENU_SCREENS.MAIN, 600),
            $"The menu did not pass its touch-to-start page; it shows {menu?.lastActiveScreen?.screenName}.");
        director.LoadLevel(level);
        Assert.True(host.StepUntil(() => world.Scenes.ActiveScene.Name == level, 120), $"{level} did not load from the menu.");
        var record = world.FindFirst<SavePlayerData>();
        Assert.True(record is not null, $"{ShippedContent.ScenePath(level)} has no level record.");
        var cinematics = world.FindFirst<DeadEras.Game.Flow.Cinematics.CinematicController>()!;
        var lines = new List<string>();
        var panel = world.FindFirst<DialoguePanel>(includeInactive: true);
        void Listen()
        {
            if (panel?.Line is { Text.Length: > 0 } line && (lines.Count == 0 || lines[^1] != line.Text)) lines.Add(line.Text);
        }

        // The intro, as a player sees it: Space now and then for the lines that wait for it, the tutorial's steps
        // played as a player plays them.
        var tutorialPlayer = GameHost.TutorialPlayer(host);
        var sawIntro = director.IsStateEqualTo(GAMESTATE.INTRO);
        host.InputScript = f => director.state_curr == GAMESTATE.TUTORIAL ? tutorialPlayer(f) : Tap(f, Key.Space, 90);
        Assert.True(host.StepUntil(() =>
        {
            Listen();
            return director.state_curr is GAMESTATE.GAMEPLAY_STORY or GAMESTATE.GAME_OVER;
        }, IntroCap), $"{level}: the intro did not hand over to play in {IntroCap / 60} s; the director is in {director.state_curr}.");
        var introLines = lines.Count;
        if (cinematics.IntroConversation is not null)
        {
            Assert.True(sawIntro, $"{level} did not start in its intro.");
            Assert.False(director.skipIntro, $"{level}: the intro was skipped.");
            Assert.True(introLines > 0, $"{level}: the intro showed no line.");
        }

        // The waves and the boss.
        var run = BotRun.Start(world);
        if (win == Win.KeysAndScriptedBossKill) run.Bot.Enabled = false;
        var zombies = world.FindFirst<ZombieManager>();
        host.InputScript = f => director.state_curr switch
        {
            GAMESTATE.BOSS_CUTSCENE or GAMESTATE.OUTRO => Tap(f, Key.Space, 90),
            GAMESTATE.GAMEPLAY_STORY when win == Win.KeysAndScriptedBossKill && zombies is not { zombieBossActive: true } => Tap(f, Key.K, 30),
            _ => InputSnapshot.Empty,
        };
        var sawBoss = false;
        var frames = 0;
        while (!run.Watch() && frames++ < PlayCap)
        {
            host.Step();
            Listen();
            if (zombies is { zombieBossActive: true, zombieBoss: { bossIsDead: false } boss })
            {
                sawBoss = true;
                if (win == Win.KeysAndScriptedBossKill && boss.CanBeDamaged()) boss.Damage(boss.health, Utilities.DamageType.PHYSICAL, null, 0);
            }
        }
        run.StopAtCap();
        var summary = run.Summary(clock.Elapsed.TotalSeconds);
        Assert.True(run.End == BotRunEnd.LevelComplete, $"{level} ({how}) was not won: {summary}");
        if (world.FindFirst<LevelManager>() is { isBossLevel: true }) Assert.True(sawBoss, $"{level} is a boss level, but no boss fought: {summary}");

        // The outro, to the scene its end loads.
        lines.Clear();
        host.InputScript = f => Tap(f, Key.Space, 90);
        Assert.True(host.StepUntil(() =>
        {
            Listen();
            return world.Scenes.ActiveScene.Name != level;
        }, OutroCap), $"{level}: the outro did not end in {OutroCap / 60} s; the director is in {director.state_curr}.");
        host.InputScript = null;
        if (cinematics.OutroConversation is not null) Assert.True(lines.Count > 0, $"{level}: the outro showed no line.");

        var next = ShippedContent.NextScene(level);
        Assert.Equal(next, world.Scenes.ActiveScene.Name);
        Assert.True(record.IsCompleted, $"{level}: the outro's end did not complete the level's record.");
        Assert.Equal(level, director.lastSceneCompleteName!.valueString);
        if (next == ShippedContent.MainMenu)
        {
            host.Step(60);
            Assert.Equal(MAIN_MENU_SCREENS.RESULTS, world.FindFirst<MainMenuLogic>()?.lastActiveScreen?.screenName);
        }
        else Assert.False(world.Assets.Get<LevelUnlockEntity>($"LevelUnlock_{next}").levelLocked, $"{level}'s end did not unlock {next}.");

        // Everything the cutscenes named was there, and every text they and the level showed was in the tables.
        var faults = host.Log.Entries.Where(e => e.Category == "Dialogue" && e.Level >= LogLevel.Warning
            || e.Category == "Localization" && e.Level >= LogLevel.Warning
            || e.Level >= LogLevel.Error && e.Category != "Account").Select(e => $"[{e.Category}] {e.Message}").Distinct().ToList();
        Assert.True(faults.Count == 0, $"{level}:\n{string.Join("\n", faults)}");
        output.WriteLine($"{level} ({how}): intro {introLines} lines, outro {lines.Count} lines; {summary} Next: {next}.");
    }

    static InputSnapshot Tap(long frame, Key key, int every) => frame % every == 0 ? InputSnapshot.Empty.WithKeys(key) : InputSnapshot.Empty;
}
