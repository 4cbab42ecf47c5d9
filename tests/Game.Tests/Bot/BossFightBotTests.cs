using DeadEras.Engine.Hosting;
using DeadEras.Game.Bot;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Weapons;
using Xunit.Abstractions;

namespace DeadEras.Game.Tests.Bot;

/// <summary>The bot against each boss in its fixture: armed well it wins the level, without shooting it loses its lives.</summary>
public sealed class BossFightBotTests(ITestOutputHelper output)
{
    /// <summary>Ten minutes of game time.</summary>
    const int FrameCap = 36000;

    public static TheoryData<string> Fixtures => new() { "StoryBossEgypt" };

    static (HeadlessHost Host, BotRun Run) Start(string scene)
    {
        var host = GameHost.Start(scene, mountContent: true);
        return (host, BotRun.Start(host.World));
    }

    static string Play(HeadlessHost host, BotRun run, Action? eachFrame = null)
    {
        var frames = 0;
        while (!run.Watch() && frames < FrameCap)
        {
            eachFrame?.Invoke();
            host.Step();
            frames++;
        }
        run.StopAtCap();
        return run.Summary(0);
    }

    [Theory, MemberData(nameof(Fixtures))]
    public void A_bot_with_a_minigun_kills_the_boss_and_wins_the_level(string scene)
    {
        var (host, run) = Start(scene);
        var minigun = host.Content!.Template("Minigun").GetComponent<WeaponBaseClass>()!;
        ZombieBoss? boss = null;
        var summary = Play(host, run, () =>
        {
            foreach (var player in GameManager.instance!.players)
            {
                if (player.weaponComponent is not { } holder) continue;
                if (holder.currentWeaponPrimary?.weaponName != minigun.weaponName) holder.SetNewWeaponPrimary(minigun);
                if (holder.currentWeaponPrimary is { } gun) gun._ammo = gun.maxAmmo = 100000;
            }
            boss ??= LevelManager.Instance?.bossZombie;
        });
        output.WriteLine(summary);

        Assert.Equal(BotRunEnd.LevelComplete, run.End);
        Assert.NotNull(boss);
        Assert.True(boss.bossIsDead, summary);
        Assert.Equal(ZOMBIE_BOSS_STATE.Z_DEAD, boss.state);
    }

    [Theory, MemberData(nameof(Fixtures))]
    public void A_bot_that_does_not_shoot_is_killed_by_the_boss(string scene)
    {
        var (host, run) = Start(scene);
        run.Bot.aimRange = 0;
        run.Bot.fleeRadius = 0;
        // Guards that are never shot would never let the boss come: it comes at once, and the bot walks up to it.
        host.Step(2);
        host.World.FindFirst<DeadEras.Game.Flow.Spawning.WaveSpawner>()!.LevelManager_PauseSpawner();
        var summary = Play(host, run);
        output.WriteLine(summary);

        Assert.Equal(BotRunEnd.GameOver, run.End);
        Assert.True(run.Deaths >= 1, summary); // zombies may die meanwhile: the boss's own fire burns them too
        Assert.True(LevelManager.Instance!.bossZombie is { } boss && boss.IsAlive(), "the boss was woken and still stands");
    }
}
