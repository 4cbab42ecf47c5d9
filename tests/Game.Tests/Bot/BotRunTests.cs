/*
 * Checks how a bot's run ends and what it counts, in a small story level without waves. Level
 * starts the host and the run; each test then changes the game by hand, steps a frame so the
 * change can take effect, and calls Watch to have the run look at it. The end, state and deaths
 * are read from the run afterwards.
 */
using DeadEras.Engine.Content;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Scenes;
using DeadEras.Game.Bot;
using DeadEras.Game.Flow;
using DeadEras.Game.Player;
using DeadEras.Game.Flow.Spawning;

namespace DeadEras.Game.Tests.Bot;

public sealed class BotRunTests
{
    /// <summary>A story level with a director, one player and a level session; the bot's run starts in it.</summary>
    static (HeadlessHost Host, BotRun Run) Level()
    {
        // The empty second scene gives the scene load case somewhere to go.
        var host = GameHost.Start("Story_BotRun",
            SceneBuilder.Scene("Story_BotRun", b =>
            {
                b.Director();
                b.Object("Player").Tag("Player").With<PlayerController>();
                b.Object("Level").With<LevelManager>().With<WaveSpawner>();
            }),
            new CodeScene("Scene_MainMenu", _ => { }));
        return (host, BotRun.Start(host.World));
    }

    /// <summary>
    /// Cause, expected end and expected state. A won level ends the run even while the state is
    /// still GAMEPLAY_STORY, before the outro begins.
    /// </summary>
    public static TheoryData<string, BotRunEnd, GAMESTATE> Ends => new()
    {
        { "outro countdown", BotRunEnd.LevelComplete, GAMESTATE.GAMEPLAY_STORY },
        { "level complete", BotRunEnd.LevelComplete, GAMESTATE.GAMEPLAY_STORY },
        { "outro", BotRunEnd.LevelComplete, GAMESTATE.OUTRO },
        { "game over", BotRunEnd.GameOver, GAMESTATE.GAME_OVER },
        { "scene load", BotRunEnd.SceneChanged, GAMESTATE.MAIN_MENU },
    };

    [Theory, MemberData(nameof(Ends))]
    public void The_run_ends_when_the_level_is_won_lost_or_left(string cause, BotRunEnd end, GAMESTATE state)
    {
        var (host, run) = Level();
        host.Step(3);
        Assert.False(run.Watch(), "The intro is skipped and play goes on.");
        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, run.State);

        var director = GameManager.instance!;
        switch (cause)
        {
            case "outro countdown": director.StartTransitionToOutro(3); break;
            case "level complete": host.World.FindFirst<LevelManager>()!.levelComplete = true; break;
            case "outro": director.SetNewState(GAMESTATE.OUTRO); break;
            case "game over": director.SetNewState(GAMESTATE.GAME_OVER); break;
            case "scene load": host.World.LoadSceneNow("Scene_MainMenu"); break;
        }
        host.Step();

        Assert.True(run.Watch(), cause);
        Assert.Equal(end, run.End);
        Assert.Equal(state, run.State);
        // Stopping at the cap must not replace an end already found.
        run.StopAtCap();
        Assert.Equal(end, run.End);
    }

    [Fact]
    public void Deaths_count_each_fall_of_a_player_and_the_summary_says_how_the_run_ended()
    {
        var (host, run) = Level();
        var player = GameManager.instance!.players[0];
        host.Step(2);
        run.Watch();

        player._health = 0;
        host.Step();
        run.Watch();
        // A second look at the same fall: health is still 0, so the count must stay at 1.
        host.Step();
        run.Watch();
        // Health above 0 closes the first fall, so the next drop to 0 counts as a new one.
        player._health = 1;
        host.Step();
        run.Watch();
        player._health = 0;
        host.Step();
        run.Watch();
        run.StopAtCap();

        Assert.Equal(2, run.Deaths);
        Assert.Equal(BotRunEnd.FrameCap, run.End);
        // The six frames stepped above at 60 a second make 0.10 game seconds; the wall time is
        // just the argument, 1.5.
        Assert.Equal(
            "Bot run of scene 'Story_BotRun': frame cap reached, ended in scene 'Story_BotRun' in state GAMEPLAY_STORY; waves 0 of 0, 0 kills, 2 deaths, 0 pickups; 0.10 game seconds, 1.500 wall seconds.",
            run.Summary(1.5));
    }
}
