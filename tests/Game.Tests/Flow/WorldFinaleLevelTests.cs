using System.Numerics;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Input;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Cinematics;
using DeadEras.Game.Flow.Cinematics.Actors;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Achievements;

namespace DeadEras.Game.Tests.Flow;

/// <summary>
/// The last levels of the western and the president worlds, run headless from their scene files as a retry starts
/// them: K clears the waves, the boss comes with his cutscene, a scripted kill ends the fight, and the outro runs
/// on to the next scene.
/// </summary>
public sealed class WorldFinaleLevelTests
{
    static HeadlessHost Start(string level)
    {
        var host = GameHost.Start(level, GameHost.FreshData(), mountContent: true, developmentBuild: true, seed: 5);
        DeadEras.Game.Bot.BotRun.SkipStoryIntro();
        host.Step(2);
        return host;
    }

    // K goes down twice a second until the boss cutscene starts, as a player taps it.
    static void ClearWavesUntilTheBossCutscene(HeadlessHost host, GameManager director)
    {
        host.InputScript = f => f % 30 == 0 ? InputSnapshot.Empty.WithKeys(Key.K) : InputSnapshot.Empty;
        var reached = host.StepUntil(() => director.IsStateEqualTo(GAMESTATE.BOSS_CUTSCENE), 60 * 60 * 3);
        host.InputScript = null;
        Assert.True(reached, $"the boss cutscene never came; state {director.state_curr}, {LevelManager.Instance!.zombiesKilledInLevel} killed");
    }

    static void KillTheBossAndRunTheOutro(HeadlessHost host, ZombieBoss boss, string level, string next)
    {
        var director = GameManager.instance!;
        for (var i = 0; i < 400 && boss.state != ZOMBIE_BOSS_STATE.Z_DEAD; i++)
        {
            boss.Damage(5000, Utilities.DamageType.PHYSICAL, null, 0);
            host.Step(6);
        }
        Assert.Equal(ZOMBIE_BOSS_STATE.Z_DEAD, boss.state);
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene.Name != level, 60 * 90), $"the outro never ended; state {director.state_curr}");
        Assert.Equal(next, host.World.Scenes.ActiveScene.Name);
        Assert.Equal(level, director.lastSceneCompleteName!.valueString);
    }

    [Theory]
    [InlineData(0)] // nobody touches the stick: the honourable shot at ten
    [InlineData(4)] // drawn at four: the cheat
    public void High_noon_runs_its_waves_then_the_duel_as_the_boss_cutscene_and_the_cowboy_s_death_ends_the_world(int drawAt)
    {
        var host = Start("Story6-3");
        var director = GameManager.instance!;
        var maddog = host.World.FindFirst<MaddogNPC>(includeInactive: true)!;
        var cowboy = host.World.FindFirst<ZombieBoss_Cowboy>(includeInactive: true)!;
        var showdown = host.World.FindFirst<CowboyShowdown>(includeInactive: true)!;
        Assert.False(maddog.GameObject.ActiveSelf);
        Assert.False(cowboy.GameObject.ActiveSelf);

        ClearWavesUntilTheBossCutscene(host, director);
        // The spawner has no boss of its own: the cowboy waits for the duel, which the cutscene starts.
        Assert.False(cowboy.GameObject.ActiveSelf);
        Assert.True(host.StepUntil(() => showdown.GameObject.ActiveSelf, 60 * 15), "the cutscene never started the duel");
        Assert.True(maddog.GameObject.ActiveSelf);
        var hero = director.GetPlayer()![0];
        Assert.InRange(MathF.Abs(hero.Transform.Position.X - maddog.Transform.Position.X), 0, 1);

        if (drawAt > 0)
        {
            Assert.True(host.StepUntil(() => showdown.counting >= drawAt, 60 * 12));
            showdown._fakeShootingValue!.axisValue = new Vector2(1, 0);
            host.Step();
            showdown._fakeShootingValue.axisValue = Vector2.Zero;
        }
        // The shot, its ending's conversation, the boss in the scripted cowboy's place and back to play.
        Assert.True(host.StepUntil(() => director.IsStateEqualTo(GAMESTATE.GAMEPLAY_STORY), 60 * 25), "the duel's ending never handed back to play");
        Assert.Equal(drawAt > 0 ? drawAt : 10, showdown.counting);
        Assert.True((drawAt > 0 ? showdown.achievement_HanShotFirst! : showdown.achievement_HonourCode!).achievementInfo.unlocked);
        Assert.Equal(1, showdown.ShotsFired);
        Assert.True(cowboy.GameObject.ActiveSelf);
        Assert.False(maddog.GameObject.ActiveSelf);
        Assert.Same(cowboy, LevelManager.Instance!.bossZombie);
        Assert.False(cowboy.inCutscene);

        KillTheBossAndRunTheOutro(host, cowboy, "Story6-3", "Scene_MainMenu");
        Assert.True(host.World.Asset<Achievement>("Achievement_newSheriffInTown").achievementInfo.unlocked);
    }

    [Fact]
    public void The_south_lawn_brings_the_president_rex_after_its_waves_with_his_cutscene_and_his_death_ends_the_world()
    {
        var host = Start("Story7-3");
        var director = GameManager.instance!;
        var rex = host.World.FindFirst<ZombieBoss_Rex>(includeInactive: true)!;
        Assert.True(rex.isPresident);
        Assert.False(rex.GameObject.ActiveSelf);

        ClearWavesUntilTheBossCutscene(host, director);
        Assert.True(rex.GameObject.ActiveSelf);
        Assert.Equal(ZombieBoss_Rex.PresidentHealth, rex.maxHealth);
        // His cutscene's two lines, then the fight.
        Assert.True(host.StepUntil(() => director.IsStateEqualTo(GAMESTATE.GAMEPLAY_STORY), 60 * 15), "the boss cutscene never handed back to play");
        Assert.Same(rex, LevelManager.Instance!.bossZombie);

        KillTheBossAndRunTheOutro(host, rex, "Story7-3", "Scene_MainMenu");
        // The president's world has no completion achievement of its own.
        Assert.False(host.World.Asset<Achievement>("Achievement_youreDwaneGrillworth").achievementInfo.unlocked);
    }

    [Theory]
    [InlineData("Story6-1", false)]
    [InlineData("Story7-1", true)]
    [InlineData("Story7-3", true)]
    public void In_co_op_player_two_keeps_the_hero_s_look_only_in_the_president_world(string level, bool sameLook)
    {
        var host = GameHost.StartCoop(level);
        Assert.True(host.StepUntil(() => GameManager.instance!.GetPlayer()!.Count == 2, 60 * 10), "player 2 never came");
        var players = GameManager.instance!.GetPlayer()!;
        Assert.Equal(sameLook, players[0]._dwaneIdleSpriteSheet == players[1]._dwaneIdleSpriteSheet);
        Assert.Equal(sameLook, players[0]._dwaneRunSpriteSheet == players[1]._dwaneRunSpriteSheet);
    }
}
