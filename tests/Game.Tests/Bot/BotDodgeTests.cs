using DeadEras.Game.Bot;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Tests.Enemies;

namespace DeadEras.Game.Tests.Bot;

/// <summary>
/// The robot's lasers, flyers and rockets killed a lone bot that walked on through them: the bot now steps out of a
/// shot's line as a player does, and alone, with a strong gun, it beats the robot in its fixture.
/// </summary>
public sealed class BotDodgeTests
{
    [Theory]
    [InlineData(true, BotRunEnd.LevelComplete)]
    [InlineData(false, BotRunEnd.GameOver)] // how the bot fared before it dodged
    public void A_lone_bot_with_a_strong_gun_beats_the_robot_when_it_dodges_its_shots(bool dodges, BotRunEnd end)
    {
        var host = GameHost.Start("StoryBossFuture", mountContent: true);
        host.Step(5);
        var boss = host.World.FindFirst<ZombieBoss_Robot>()!;
        var arm = BossBotFight.AddBot(host, shoots: true);
        host.World.FindFirst<PlayerBot>()!.dodgeRadius = dodges ? 1.2f : 0;
        var director = GameManager.instance!;
        Assert.Single(director.players);

        var result = BotRunEnd.None;
        for (var f = 0; f < 60 * 60 * 4 && result == BotRunEnd.None; f++)
        {
            host.Step();
            arm();
            if (boss.bossIsDead) result = BotRunEnd.LevelComplete;
            else if (director.IsStateEqualTo(GAMESTATE.GAME_OVER)) result = BotRunEnd.GameOver;
        }

        Assert.True(result == end, $"the fight ended {result} with the robot at {boss.health} of {boss.GetMaxHealth()}");
    }
}
