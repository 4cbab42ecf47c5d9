/*
 * Checks the training dummies twice: as the first level places them, and alone on the bare
 * shooting range. The level test fires pooled bullets one at a time until a dummy dies and falls
 * over. The range test gives a dummy its own sprite and follows the colour through one hit.
 */
using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Game.Projectiles;
using DeadEras.Game.Weapons;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Tests.Weapons;

public sealed class TrainingDummyTests
{
    [Fact]
    public void Story1_1_has_three_dummies_near_the_player_spawn_that_pistol_bullets_knock_down()
    {
        var host = GameHost.Start("Story1-1", mountContent: true);
        host.Step();
        var dummies = new List<TrainingDummy>();
        host.World.FindAll(dummies);
        Assert.Equal(3, dummies.Count);
        var spawn = host.World.FindFirst<MapManager>()!.spawnPointDict[2];
        foreach (var dummy in dummies)
            Assert.Contains(spawn, p => Vector3.Distance(p, dummy.Transform.Position) < 6);

        // A pistol shot from the middle of the map towards the first dummy, as a player there would fire it.
        var target = dummies[0];
        // The shot starts at the dummy's own height and flies level, its direction being the sign
        // of the difference in x. A dummy at exactly x = 14 would give direction 0.
        var from = new Vector3(14, target.Transform.Position.Y, 0);
        var shots = 0;
        // The cap of 20 ends the loop if no bullet ever does damage; the check after it then fails
        // instead of the test hanging.
        while (target.IsAlive() && shots < 20)
        {
            var go = ObjectPoolNew.Instance!.GetPooledObject("Bullet")!;
            go.SetActive(true);
            var bullet = go.GetComponent<Projectile>()!;
            bullet.ShootBullet(from, new Vector2(MathF.Sign(target.Transform.Position.X - from.X), 0), 1, Utilities.T2W(600), bullet.height, 0, false, true, null, 0);
            shots++;
            // Waits until this bullet is spent before firing the next, so that shots and hits can
            // be compared one to one.
            host.StepUntil(() => !go.ActiveSelf, 120);
        }

        Assert.False(target.IsAlive());
        Assert.Equal(shots, target.hitsTaken);
        // Death and lying down are separate states: the fall may take up to 60 more frames.
        Assert.True(host.StepUntil(() => target.IsDown, 60));
        Assert.NotEqual(0, target.sprite!.Transform.LocalRotation);
    }

    [Fact]
    public void A_hit_flashes_the_dummy_white_and_the_flash_wears_off()
    {
        var range = WeaponRange.Start();
        var dummy = range.Dummy(8.5f, WeaponRange.LaneY, health: 100);
        var sprite = range.World.CreateObject("Sprite", dummy.Transform).AddComponent<Engine.Rendering.SpriteRenderer>();
        dummy.sprite = sprite;

        dummy.Damage(10, Utilities.DamageType.PHYSICAL, null, 0);
        // White has 1 in each channel, so a red above 1 is brighter than the sprite's normal
        // colour.
        Assert.True(sprite.Color.R > 1);
        range.Host.Step(10);

        Assert.Equal(Engine.Mathematics.Color.White, sprite.Color);
        Assert.Equal((90f, 0), (dummy.health, dummy.lastPlayerIndex));
        Assert.True(dummy.IsAlive());
    }
}
