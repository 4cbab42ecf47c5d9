using DeadEras.Engine.Hosting;
using DeadEras.Game.Bot;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Tests.Enemies;

/// <summary>A boss level played by bots: a shooting bot carries a minigun that never runs dry, given back after each respawn.</summary>
internal static class BossBotFight
{
    /// <summary>Steps the level with bots playing every player until the boss (found after 5 frames) dies, the players are out, or <paramref name="frames"/> pass.</summary>
    public static BotRunEnd Fight<T>(HeadlessHost host, bool shoots, int frames, out T boss, float aimRange = 20) where T : ZombieBoss
    {
        host.Step(5);
        boss = host.World.FindFirst<T>()!;
        var arm = AddBot(host, shoots, aimRange);
        var director = GameManager.instance!;
        for (var f = 0; f < frames; f++)
        {
            host.Step();
            if (boss.bossIsDead) return BotRunEnd.LevelComplete;
            if (director.IsStateEqualTo(GAMESTATE.GAME_OVER)) return BotRunEnd.GameOver;
            arm();
        }
        return BotRunEnd.None;
    }

    /// <summary>Adds the bot; the action returned hands every living player without one the endless minigun (nothing for a bot that does not shoot).</summary>
    public static Action AddBot(HeadlessHost host, bool shoots, float aimRange = 20)
    {
        var bot = host.World.CreateObject("Bot").AddComponent<PlayerBot>();
        bot.aimRange = shoots ? aimRange : 0;
        if (!shoots) return () => { };
        var minigun = host.Content!.Template("Minigun").GetComponent<WeaponBaseClass>()!;
        var director = GameManager.instance!;
        return () =>
        {
            foreach (var player in director.players)
                if (player is { IsDestroyed: false } && player.IsAlive() && player.weaponComponent is { } holder && holder.currentWeaponPrimary?.weaponName != "Minigun")
                {
                    holder.SetNewWeaponPrimary(minigun);
                    holder.currentWeaponPrimary!.maxAmmo = holder.currentWeaponPrimary._ammo = 1_000_000;
                }
        };
    }
}
