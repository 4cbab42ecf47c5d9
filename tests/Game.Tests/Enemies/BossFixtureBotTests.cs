/*
 * Starts each listed boss fixture as a co-op game, lets BossBotFight play it with shooting bots,
 * and requires first the boss's death and then the outro.
 */
using DeadEras.Game.Bot;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;

namespace DeadEras.Game.Tests.Enemies;

/// <summary>The bosses' fixture levels reached from the menu in co-op and played by two bots.</summary>
public sealed class BossFixtureBotTests
{
    [Theory]
    [InlineData("StoryBossFuture")]
    [InlineData("StoryBossPrehistoric")]
    [InlineData("StoryBossJapan")]
    [InlineData("StoryBossGangster")]
    public void Two_bots_with_strong_guns_reached_from_the_menu_kill_the_boss_in_its_fixture(string fixture)
    {
        var host = GameHost.StartCoop(fixture);
        Assert.Equal(2, GameManager.instance!.GetPlayerCount());
        // 14,400 frames are four minutes of game time; running out of them returns None, which
        // fails the next check with the boss's remaining health.
        var end = BossBotFight.Fight(host, shoots: true, frames: 60 * 60 * 4, out ZombieBoss boss);
        Assert.True(end == BotRunEnd.LevelComplete, $"the fight ended {end} with the {boss.GetType().Name} at {boss.health} after {boss.m_boss_alive_time} s");
        Assert.True(host.StepUntil(() => GameManager.instance!.IsStateEqualTo(GAMESTATE.OUTRO), 600));
    }
}
