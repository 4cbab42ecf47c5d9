/*
 * Lets the bot play a whole story level and checks how the run ended and what happened on the way.
 * Both tests start a host and a BotRun, alternate Watch and Step until Watch reports an end or the
 * frame cap is hit, then call StopAtCap and read the summary. The first lets the bot play
 * normally, alone and in co-op; the second changes its settings so that it loses.
 */
using System.Diagnostics;
using System.Numerics;
using DeadEras.Game.Bot;
using DeadEras.Game.Flow;
using Xunit.Abstractions;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Tests.Bot;

public sealed class BotLevelRunTests(ITestOutputHelper output)
{
    /// <summary>Ten minutes of game time: the level's waves take about three.</summary>
    const int FrameCap = 36000;

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // co-op chosen in the main menu's scene, as a player chooses it
    public void The_bot_plays_story_1_1_from_its_first_wave_to_the_end_of_the_level_or_of_its_lives(bool coop)
    {
        var host = GameHost.Start(coop ? "Scene_MainMenu" : "Story1-1", mountContent: true);
        if (coop)
        {
            // Co-op is set before the level loads, and the run starts only after that, since a
            // scene change would end it.
            GameManager.instance!.UpdateIsCOOP(true);
            host.World.LoadSceneNow("Story1-1");
        }
        var run = BotRun.Start(host.World);
        var moved = new int[2];
        var shotWithCrateWeapons = 0;

        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (!run.Watch() && frames < FrameCap)
        {
            host.Step();
            frames++;
            var players = GameManager.instance!.players;
            for (var i = 0; i < players.Count; i++)
            {
                if (players[i]._inputAxisMove is { } stick && stick.axisValue != Vector2.Zero) moved[i]++;
                // Counts frames per player, not shots: a weapon fired for 30 frames adds 30. Any
                // name other than "Gun" is taken as a crate weapon.
                if (players[i] is { isShooting: true, weaponComponent.currentWeaponPrimary: { } gun } && gun.weaponName != "Gun") shotWithCrateWeapons++;
            }
        }
        run.StopAtCap();
        var summary = run.Summary(clock.Elapsed.TotalSeconds);
        output.WriteLine(summary);

        Assert.True(run.End is BotRunEnd.LevelComplete or BotRunEnd.GameOver, summary);
        Assert.True(run.WavesStarted >= 1, summary);
        Assert.True(run.Kills > 0, summary);
        // The waves drop crates and the bot walks to those within reach, then fires what they give.
        Assert.True(run.Pickups > 0, summary);
        // Without a plural ending the text matches both "1 pickup" and "2 pickups".
        Assert.Contains($"{run.Pickups} pickup", summary);
        Assert.True(shotWithCrateWeapons > 0, "The bot fired a weapon from a crate.");
        Assert.Equal(coop ? 2 : 1, GameManager.instance!.players.Count);
        // Checks only as many counters as there are players; with one player the second stays 0.
        Assert.All(moved[..GameManager.instance.players.Count], m => Assert.True(m > 0, "Each player is walked by the bot."));
    }

    [Fact]
    public void A_bot_that_neither_flees_nor_shoots_loses_its_lives_and_the_run_ends_in_game_over()
    {
        var host = GameHost.Start("Story1-1", mountContent: true);
        var run = BotRun.Start(host.World);
        run.Bot.fleeRadius = 0;
        // At range 0 no zombie is near enough to shoot, which the zero kills below confirm.
        run.Bot.aimRange = 0;
        run.Bot.holdDistance = float.PositiveInfinity;

        var frames = 0;
        while (!run.Watch() && frames < FrameCap)
        {
            host.Step();
            frames++;
        }
        run.StopAtCap();
        var summary = run.Summary(0);
        output.WriteLine(summary);

        Assert.Equal(BotRunEnd.GameOver, run.End);
        Assert.Equal(GAMESTATE.GAME_OVER, run.State);
        Assert.Equal(0, run.Kills);
        Assert.True(run.Deaths >= 1, summary);
    }
}
