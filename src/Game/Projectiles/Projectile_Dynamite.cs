/*
 * Runs a lobbed stick through stages told apart by state: in WAITING, LobbedStep moves it and a
 * hit without an object bounces it, otherwise UpdateExplosion runs, and hits do damage during
 * EXPLODING. MakeExplosion starts the blast, after calling Split when the stick is a cluster with
 * depth left. Split takes children from the pool named by OwnerPoolName and throws them with
 * ShootBullet. ShootSpecific writes the cluster fields of a first stick, so Split puts the
 * children's own values in after the throw.
 */
using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Physics;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Projectiles;

/// <summary>
/// A stick of dynamite: thrown in an arc and spinning, it bounces like a grenade and, when it goes off, scatters a
/// cluster of smaller sticks that roll through zombies and blast in turn.
/// </summary>
public sealed class Projectile_Dynamite : Projectile
{
    public BlastEffect? PS_Explosion;

    public ISound? sfx_explosion, sfx_bounce;

    public bool m_isCluster, m_isChild;

    /// <summary>
    /// m_depth counts the generations still to come, m_number the sticks thrown at each split.
    /// Depth 1 with number 3 gives three children that don't split; depth 2 would give three, then
    /// nine.
    /// </summary>
    public int m_depth, m_number;

    /// <summary>
    /// Life and speed as they stood at the throw, with max_time already doubled. Split scales these
    /// because speed itself may be 0 by then, after touching a zombie.
    /// </summary>
    public float m_initMaxTime, m_initSpeed;

    /// <summary>Sprite turn, degrees and degrees per second.</summary>
    public float rot_angle, rot_speed;

    /// <summary>Spin at the throw, degrees per second.</summary>
    public float rot_speed_init = 540;

    public Projectile_Dynamite() => hits = new Collider[95];

    protected override void ShootSpecific()
    {
        collideWithZombies = true;
        state = BULLET_STATE.WAITING;
        curr_scale = new Vector3(1, 1, 0.03125f);
        max_time *= 2;
        if (spr is not null) spr.Size = new Vector2(-1, 1);
        // Written again at each throw, so a reused stick doesn't keep the child values Split gave
        // it.
        m_isCluster = true;
        m_depth = 1;
        m_number = 3;
        m_hit = false;
        m_isChild = false;
        m_initMaxTime = max_time;
        m_initSpeed = speed;
        rot_speed = rot_speed_init;
        base.ShootSpecific();
    }

    protected override void UpdateSpecific(float dt)
    {
        m_hit = false;
        if (state == BULLET_STATE.WAITING) LobbedStep(dt);
        else UpdateExplosion(dt);
    }

    protected override bool HitSomething(bool isPlayer, GameObject? hitEntity)
    {
        if (hitEntity is null)
        {
            if (state == BULLET_STATE.WAITING)
            {
                GroundBounce();
                rot_speed *= 0.5f;
                sfx_bounce?.PlayOneShot(AudioManager.Instance, Self.Position);
            }
            return false;
        }
        if (isPlayer)
        {
            // LastDelta turns the harm into a rate: at 60 updates a second each call passes 0.025,
            // or 1.5 over a full second of contact.
            if (state == BULLET_STATE.EXPLODING) HurtPlayer(hitEntity, LastDelta * 1.5f, Utilities.DamageType.EXPLOSION);
            return false;
        }
        if (state == BULLET_STATE.EXPLODING) return BlastHit(hitEntity, 0.15f, true);
        // Split turns collideWithZombies off on its children, so they roll on where a first stick
        // stops dead.
        if (state == BULLET_STATE.WAITING && collideWithZombies) speed = 0;
        return false;
    }

    protected override void MakeExplosion()
    {
        if (m_isCluster && m_depth > 0) Split();
        StartBlast();
        sfx_explosion?.PlayOneShot(AudioManager.Instance, Self.Position);
        PS_Explosion?.Play();
    }

    void Split()
    {
        var random = World.Random;
        var a = random.Range(0f, 360f);
        var pool = ObjectPoolNew.Instance;
        var poolName = OwnerPoolName;
        var number = Math.Max(m_number, 1);
        for (var i = 0; i < m_number; i++)
        {
            // A failed fetch skips the child before the angle moves on, so the next one leaves no
            // wider gap.
            if (poolName is null || pool?.GetPooledObject(poolName) is not { } go || go.GetComponent<Projectile_Dynamite>() is not { } child) continue;
            go.SetActive(true);
            child.owner = IsAlive(owner) ? owner : null;
            child.owner_gameobject = Transform.Parent?.GameObject;
            child.playerIndex = playerIndex;
            var r1 = random.Range(0f, 0.4f);
            var r2 = random.Range(0f, 1.5f);
            var r3 = random.Range(0f, 0.5f);
            // With three children each step is 0.8 to 1.2 times 120, so 96 to 144 degrees: spread
            // round the circle, but unevenly.
            a += (0.8f + r1) * 360f / number;
            var rad = a * (MathF.PI / 180f);
            child.ShootBullet(Self.Position, new Vector2(MathF.Cos(rad), MathF.Sin(rad)), (0.5f + r2) * m_initMaxTime,
                (0.25f + r3) * m_initSpeed, 0.5f, 0.6f, false, true, scoreMultiplier, 0);
            if (m_depth - 1 > 0)
            {
                child.m_isCluster = true;
                child.m_depth = m_depth - 1;
                child.m_number = m_number;
            }
            else
            {
                child.m_isCluster = false;
                child.m_number = 0;
                child.m_depth = 0;
                ResetOwnerKillCount();
            }
            child.m_isChild = true;
            child.m_hit = false;
            child.collideWithZombies = false;
        }
    }

    /// <summary>
    /// ShootSpecific sets this field to 3, so a number given before it runs is lost.
    /// </summary>
    public void SetClusterNumber(int n) => m_number = n;

    public void SetClusterDepth(int d) => m_depth = d;

    public void SetIsCluster(bool c) => m_isCluster = c;

    public void SetIsChild(bool c) => m_isChild = c;

    protected override void Draw()
    {
        if (state == BULLET_STATE.EXPLODING)
        {
            if (spr is not null) spr.Enabled = false;
            return;
        }
        if (state is not (BULLET_STATE.WAITING or BULLET_STATE.FIRED or BULLET_STATE.FALLING)) return;
        if (spr_t is null) return;
        spr_t.LocalPosition = new Vector3(0, height, 0);
        var dt = LastDelta;
        // The spin changes sign with the horizontal heading; a stick with no sideways motion turns
        // like one going left.
        rot_angle += m_vel.X <= 0 ? rot_speed * dt : -rot_speed * dt;
        spr_t.LocalRotation = rot_angle;
    }
}
