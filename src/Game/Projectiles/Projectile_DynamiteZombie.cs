/*
 * Flies an enemy's stick by its own fall rate instead of the shared lobbed step, and counts
 * bounces down to the blast. OnEnabled refills the count and clears the shock wave flag,
 * ShootBullet then sets that flag from the thrower's name, so the object must be enabled and
 * owner_gameobject set before the throw. UpdateSpecific moves the stick while HitSomething takes a
 * bounce off the count. At zero and near the ground, MakeExplosion switches state, after which
 * hits do damage.
 */
using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Physics;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Projectiles;

/// <summary>
/// A stick of dynamite thrown by an enemy: tossed upward, it bounces four times, losing half its speed at each, and
/// blows up near the ground after the fourth. Its blast hurts players and regular zombies; thrown by the mad dog it
/// also raises a small shock wave.
/// </summary>
public sealed class Projectile_DynamiteZombie : Projectile
{
    const string BlastOwnerName = "Zombie_Maddog";
    const string ShockwavePool = "CowboyShockwave";

    public BlastEffect? PS_Explosion;

    public ISound? sfx_explosion;

    public float rot_angle, rot_speed;

    public float rot_speed_init = 540;

    /// <summary>Extra fall rate gained per second, on top of the drawing gravity.</summary>
    public float m_deltaHeightLoss;

    public int m_bounceCount;

    /// <summary>The explosion raises a shock wave.</summary>
    public bool m_hasBlast;

    public Projectile_DynamiteZombie() => hits = new Collider[95];

    protected override void OnEnabled()
    {
        base.OnEnabled();
        m_deltaHeightLoss = Utilities.T2W(205);
        m_hasBlast = false;
        m_bounceCount = 4;
    }

    public override void ShootBullet(Vector3 _start, Vector2 _dir, float _life, float _speed, float _height, float _heightLoss,
        bool _canHitPlayer, bool _canHitZombies, Weapons.ScoreMultiplier? multiplier, float offset)
    {
        // The flag is only raised here; OnEnabled is what lowers it for the next use of the
        // object.
        if (IsAlive(owner_gameobject) && owner_gameobject.Name == BlastOwnerName) m_hasBlast = true;
        base.ShootBullet(_start, _dir, _life, _speed, _height, _heightLoss, _canHitPlayer, _canHitZombies, multiplier, offset);
        // Comes after the base call so that it replaces the passed _heightLoss. The value is a
        // fall rate, so a negative one sends the stick up first.
        heightLoss = Utilities.T2W(-150);
    }

    protected override void ShootSpecific()
    {
        collideWithZombies = true;
        state = BULLET_STATE.WAITING;
        curr_scale = new Vector3(1, 1, 0.03125f);
        max_time *= 2;
        if (spr is not null) spr.Size = new Vector2(-1, 1);
        canHitZombies = true;
        rot_speed = rot_speed_init;
    }

    protected override void UpdateSpecific(float dt)
    {
        m_hit = false;
        if (height <= Utilities.T2W(10) && state == BULLET_STATE.FALLING) state = BULLET_STATE.WAITING;
        // This gain applies in each state, the one of 500 below only in flight. Together they add
        // 705 a second to the starting -150, so with T2W as a plain scale the stick peaks after
        // about 0.21 seconds.
        heightLoss += m_deltaHeightLoss * dt;
        if (state is BULLET_STATE.WAITING or BULLET_STATE.FALLING)
        {
            heightLoss += Utilities.T2W(500) * dt;
            MoveStraight(dt);
            // Walls are handled only on the way down; a rising stick skips this.
            if (heightLoss > 0) MoveOffWalls(dt);
            // The last bounce leaves height at 0, so the blast follows at once unless the rebound
            // first lifts the stick to T2W(10) or more.
            if (m_bounceCount <= 0 && height < Utilities.T2W(10)) MakeExplosion();
        }
        else UpdateExplosion(dt);
    }

    protected override bool HitSomething(bool isPlayer, GameObject? hitEntity)
    {
        if (hitEntity is null)
        {
            if (state is BULLET_STATE.WAITING or BULLET_STATE.FALLING)
            {
                // Four bounces leave a sixteenth of the speed, before the slowing by touched
                // objects.
                speed *= 0.5f;
                rot_speed *= 0.5f;
                height = 0;
                // The sign change turns falling into rising at a fifth of the rate: 100 down
                // becomes 20 up.
                heightLoss *= -0.2f;
                m_bounceCount--;
            }
            return false;
        }
        // Runs before the state and player tests, so players slow the stick by 5 percent as
        // zombies do.
        if (collideWithZombies) speed *= 0.95f;
        if (state != BULLET_STATE.EXPLODING) return false;
        if (isPlayer) HurtPlayer(hitEntity, LastDelta * 1.5f, Utilities.DamageType.EXPLOSION);
        else if (hitEntity.CompareTag(tag_zombie) && hitEntity.GetComponentInParent<Weapons.IDamagable>() is { } zombie && zombie.IsAlive())
            zombie.Damage(damage, BlastKind(hitEntity), GameObject, -1);
        return false;
    }

    protected override void MakeExplosion()
    {
        time = 0;
        state = BULLET_STATE.EXPLODING;
        heightLoss = 0;
        // m_hasBlast is tested first, so an ordinary stick takes nothing from the pool. Without a
        // usable wave the explosion still goes ahead.
        if (m_hasBlast && ObjectPoolNew.Instance?.GetPooledObject(ShockwavePool) is { } go && go.GetComponent<Projectile_ShockWave>() is { } wave)
        {
            go.SetActive(true);
            wave.shouldPlaySFX = false;
            wave.owner = null;
            wave.owner_gameobject = GameObject;
            wave.playerIndex = -1;
            wave.ShootBullet(Self.Position, Vector2.Zero, 0.4f, Utilities.T2W(200), 0, 0, true, true, null, 0);
        }
        StartBlast();
        sfx_explosion?.PlayOneShot(AudioManager.Instance, Self.Position);
        PS_Explosion?.Play();
    }

    protected override void Draw()
    {
        if (state == BULLET_STATE.EXPLODING)
        {
            if (spr is not null) spr.Enabled = false;
            return;
        }
        if (spr_t is null) return;
        spr_t.LocalPosition = new Vector3(0, height, 0);
        rot_angle += m_vel.X <= 0 ? rot_speed * LastDelta : -rot_speed * LastDelta;
        spr_t.LocalRotation = rot_angle;
    }
}
