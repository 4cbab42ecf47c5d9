/*
 * Plays the mounted HordeCity scene frame by frame until the train kills a target placed on its
 * track. The loop notes when the view first shakes and when the train first becomes active, and
 * the checks compare those times and the kill counts.
 */
using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Physics;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Cameras;
using DeadEras.Game.Flow.Hazards;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Tests.Flow.Hazards;

public sealed class TrainTests
{
    /// <summary>Something on the track that can be killed.</summary>
    sealed class Target : Component, IDamagable
    {
        public float health = 100;
        /// <summary>
        /// Takes the damage as given, with no lower limit; the target counts as dead once health is
        /// 0 or less.
        /// </summary>
        public void Damage(float damageAmount, Utilities.DamageType damageType, GameObject? hitBy, int playerIndex) => health -= damageAmount;
        public bool IsAlive() => health > 0;
        public bool CanBeDamaged() => IsAlive();
        public bool CanShowMultiplier() => false;
        public ScoreMultiplier? GetAttachedScoreMultiplier() => null;
        public void SetAttachedScoreMultiplier(ScoreMultiplier? sm) { }
    }

    [Fact]
    public void In_HordeCity_the_train_comes_after_10_s_shakes_the_view_in_its_last_3_5_s_and_kills_what_it_meets()
    {
        var host = GameHost.Start("HordeCity", mountContent: true);
        var world = host.World;
        var train = world.FindFirst<Train>()!;
        var target = world.CreateObject("Target");
        target.Transform.Position = new Vector3(20, -9.5f, 0);
        var box = world.CreateObject("TargetBox");
        box.Transform.SetParent(target.Transform, false);
        // The collider sits on a child in the Hitbox layer, while the component that takes the
        // damage is on the parent.
        box.Layer = world.Layers.NameToLayer("Hitbox");
        box.AddComponent<BoxCollider>().Size = new Vector2(0.6f, 0.8f);
        var victim = target.AddComponent<Target>();
        var stats = GameManager.instance!.stats!;
        var killedBefore = stats.zombies_killed_by_train;

        host.Step();
        Assert.Equal(GAMESTATE.GAMEPLAY_HORDE, GameManager.instance.state_curr);
        Assert.Equal(20, train.respawnTime);
        var shake = CameraShake.instance!;
        // A negative time means not seen yet, so the loop keeps just the first moment.
        var firstShake = -1f;
        var started = -1f;
        var played = 0f;
        // Ends at the kill, or after 20 s of play if the train never hits.
        for (var f = 0; f < 60 * 20 && victim.IsAlive(); f++)
        {
            host.Step();
            played += 1 / 60f;
            if (firstShake < 0 && shake.shakeTimer > 0) firstShake = played;
            if (started < 0 && train.isActive) started = played;
        }
        Assert.InRange(started, 9.9f, 10.2f);
        Assert.InRange(firstShake, 6.4f, 6.7f); // 3.5 s before it comes
        Assert.False(victim.IsAlive());
        Assert.Equal(killedBefore + 1, stats.zombies_killed_by_train);
        Assert.Equal(1, train.killCount);
    }
}
