using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Game.Enemies;

namespace DeadEras.Game.Flow.Cinematics.Actors;

/// <summary>
/// Wakes the level's T-rex boss, placed inactive in the scene, when a cutscene asks: once per level, and not when
/// the wave spawner has brought the boss already. The boss is handed to the level session and to the crowd registry.
/// </summary>
public sealed class GeorgeSpawner : Component
{
    public ZombieBoss? boss;

    /// <summary>The crowd registry that hears of the boss; the level session's when not set.</summary>
    public ZombieManager? zombieManager;

    public void SpawnBoss()
    {
        var session = LevelManager.Instance;
        if (boss is null || boss.IsDestroyed || session is null || session.isBossSpawned) return;
        boss.GameObject.SetActive(true);
        boss.BossInit();
        if (boss.GameObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true) is { } sprite)
        {
            sprite.Color = new Color(1, 1, 1, 1);
            sprite.FlipX = !sprite.FlipX;
        }
        session.isBossSpawned = true;
        session.bossZombie = boss;
        // As the story spawner does: the boss knows its registry too, which its death report clears.
        var registry = zombieManager ?? World.FindFirst<ZombieManager>();
        if (registry is null) return;
        boss.zombieManager = registry;
        registry.SetBoss(boss);
    }
}
