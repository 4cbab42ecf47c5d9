using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine.Content;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Physics;
using DeadEras.Engine.Rendering;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Cameras;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Player;
using DeadEras.Game.Projectiles;
using DeadEras.Game.UI;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Enemies;

/// <summary>
/// The gangster world's boss: a car that drives across the arena in horizontal passes, each along one of three rows
/// with a gun drawn from its own six. It slows to a crawl while it fires at the nearest player, runs down whoever
/// it touches (which empties its gun for the rest of the pass), and takes more harm from bullets the shorter their
/// flight. It dies in a blast and leaves its wreck.
/// </summary>
public sealed class ZombieBoss_GangsterCar : ZombieBoss
{
    public const int FullHealth = 15000;

    /// <summary>World x where a pass ends and the car turns with a new row and gun.</summary>
    public const float LeftTurn = -6, RightTurn = 36;

    /// <summary>World x between which the car may fire.</summary>
    public const float ShootFrom = 2, ShootTo = 28;

    /// <summary>World x beyond which the off-screen arrows are hidden.</summary>
    public const float ArrowsFrom = -3, ArrowsTo = 33;

    /// <summary>World y of the three rows.</summary>
    public static readonly float[] Rows = [-5.59f, -8.18f, -12.66f];

    const string MinePool = "Mine";
    const string BulletTag = "Bullet";
    const string PukeBulletTag = "PukeBullet";
    const string MidgroundLayer = "Midground";

    /// <summary>Driving direction along x: +1 right, -1 left.</summary>
    public float m_dir = 1;

    /// <summary>The six guns a pass can carry; "Gun", "Grenade" and "Nun" have their own loads.</summary>
    public WeaponBaseClass[] weaponsToUse = [];

    public SimpleSpriteAnimator? spriteAnimator;

    /// <summary>The driving strip when the template gives no sprites.</summary>
    [ImageFile(Columns = nameof(driveCells))] public string? driveSheet;
    public int driveCells = 1;

    /// <summary>The wreck, shown after death.</summary>
    public SpriteRenderer? deathSprite;

    public OffscreenMarker[] offscreen_marker = [];

    public ISound? sfx_car_TireCreech, sfx_car_hit, sfx_car_death;

    public float hurtTimer, hurtColor = 1;

    /// <summary>Passes begun, by the gun drawn (index of <see cref="weaponsToUse"/>), and by row.</summary>
    public readonly int[] gunsDrawn = new int[6], rowsDrawn = new int[3];

    LayerMask _midground;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (spriteAnimator is { } animator && animator.frames.Count == 0 && driveSheet is { Length: > 0 } sheet)
            animator.frames.AddRange(SheetTextures.Of(World).Strip(sheet, driveCells));
    }

    protected override void FirstFrame()
    {
        base.FirstFrame();
        _midground = World.Layers.Mask(MidgroundLayer);
    }

    // ---- set-up ----------------------------------------------------------------------------------------------

    public override void BossInit()
    {
        base.BossInit();
        var random = World.Random;
        m_turnSpeed = 0.125f;
        m_angleDeviate = 17 * (random.Range(0, 2) == 0 ? 1 : -1);
        m_angleDeviateTimeSpeed = 250;
        m_angleDeviateTime = random.Range(0, 359);
        var count = PlayerCount;
        targetPlayer = count > 0 ? PlayerAt(random.Range(0, count)) : null;
        m_speed = Utilities.T2W(300);
        var r = Utilities.T2W(270);
        m_shootRadius = r * r;
        var s = 2 * Utilities.T2W(96);
        curr_scale = new Vector3(s, s, s);
        heightOffset = 0.2f;
        dir_angle = 0;
        SetMaxHealth(FullHealth);
        t.Position = new Vector3(LeftTurn, t.Position.Y, 0);
        EquipGun();
        m_dir = 1;
        ShowBossBarOnHuds(health);
        randomTint = 0.8f + random.Range(0f, 0.199f);
        color = new Color(randomTint, randomTint, randomTint, 1);
        foreach (var marker in offscreen_marker)
            if (IsAlive(marker)) marker.UpdateScale(2.2f);
    }

    /// <summary>The start of a pass: a row at random, a gun by its weight (2, 3, 2, 1, 2, 4 in 14), slower to fire the healthier the car.</summary>
    public void EquipGun()
    {
        var random = World.Random;
        var row = random.Range(0, 3);
        rowsDrawn[row]++;
        var p = t.Position;
        t.Position = new Vector3(p.X, Rows[row], p.Z);
        var c = random.Range(0, 14);
        var k = c <= 1 ? 0 : c <= 4 ? 1 : c <= 6 ? 2 : c == 7 ? 3 : c <= 9 ? 4 : 5;
        gunsDrawn[k]++;
        if (k < weaponsToUse.Length && IsAlive(weaponComponent) && weaponsToUse[k] is { } template)
        {
            weaponComponent.SetNewWeaponPrimary(template);
            if (Primary is { } w)
            {
                w.isZombieWeapon = true;
                w._rateOfFire *= 1 + 0.75f * GetHealthPercentage();
                w.recoil = w._rateOfFire - 0.5f;
                switch (w.weaponName)
                {
                    case "Gun":
                        w.maxAmmo = w._ammo = 20;
                        break;
                    case "Grenade":
                        w.bulletSpeed *= 1.125f;
                        w._ammo = 2 * w.maxAmmo;
                        w.ammoPerShot = 4;
                        w.spread = 60;
                        break;
                    case "Nun":
                        w._ammo = 0;
                        break;
                }
            }
        }
        sfx_car_TireCreech?.PlayOneShot(AudioManager.Instance, t.Position);
    }

    // ---- the step --------------------------------------------------------------------------------------------

    public override void BossUpdate(float dt)
    {
        if (state == ZOMBIE_BOSS_STATE.Z_DEAD) return;
        var x = t.Position.X;
        if (x < LeftTurn)
        {
            t.Position = t.Position with { X = LeftTurn };
            EquipGun();
            m_dir = 1;
        }
        else if (x > RightTurn)
        {
            t.Position = t.Position with { X = RightTurn };
            EquipGun();
            m_dir = -1;
        }
        if (state is not (ZOMBIE_BOSS_STATE.Z_CINEMATIC or ZOMBIE_BOSS_STATE.Z_SPAWN)) m_boss_alive_time += dt;
        RunDown(dt);
        HurtFlash(dt);
        m_angleDeviateTime += m_angleDeviateTimeSpeed * dt;
        if (state != ZOMBIE_BOSS_STATE.Z_CHARGE)
        {
            var aim = desired_angle + shootWait * m_angleDeviate * MathF.Cos(m_angleDeviateTime * (MathF.PI / 180f));
            dir_angle += Utilities.SmallestDeltaAngle(aim, dir_angle) * m_turnSpeed;
        }
    }

    // Whoever the car touches takes three blows a frame, and the gun is empty until the next pass.
    void RunDown(float dt)
    {
        var b = t.Position;
        var count = PlayerCount;
        for (var i = 0; i < count; i++)
        {
            if (PlayerAt(i) is not { } player) continue;
            var q = player.Transform.Position;
            var reach = 0.3f * player.curr_scale.X + 0.3f * curr_scale.X;
            if (Vector2.DistanceSquared(new Vector2(q.X, q.Y), new Vector2(b.X, b.Y)) >= reach * reach) continue;
            for (var k = 0; k < 3; k++) player.Damage(0.05f * dt, Utilities.DamageType.PHYSICAL, GameObject, -1);
            if (Primary is { } w) w._ammo = 0;
        }
    }

    void HurtFlash(float dt)
    {
        var step = MathF.Floor(2000 * dt * hurtColor);
        if (hurtTimer > 0)
        {
            hurtTimer -= dt;
            hurtColor = MathF.Max(hurtColor - step, 0.1961f);
            color = new Color(1, randomTint * hurtColor, randomTint * hurtColor, color.A);
        }
        else
        {
            hurtColor = MathF.Min(hurtColor + step, 1);
            color = new Color(1, 1, 1, color.A);
        }
    }

    /// <summary>Drives along x: a third of its speed while firing, 0.99 of it between volleys.</summary>
    public override void UpdatePos(float dt)
    {
        if (state == ZOMBIE_BOSS_STATE.Z_DEAD) return;
        shootWait = MathF.Min(shootWait, 1);
        var p = t.Position;
        t.Position = p with { X = p.X + m_dir * m_speed * dt * (0.66f * shootWait + 0.33f) };
    }

    /// <summary>May the car fire: a loaded gun, the player within range, the car inside the firing stretch and a clear line.</summary>
    public override bool GetDirection(PlayerController player, float dt, Vector3 diffToPlayer, float diff)
    {
        var holder = IsAlive(weaponComponent) ? weaponComponent.Transform.Position : t.Position;
        var d = player.Transform.Position - holder;
        var d2 = d.X * d.X + d.Y * d.Y + d.Z * d.Z;
        if (d2 <= 1) return true;
        desired_angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        if (state is ZOMBIE_BOSS_STATE.Z_STOP_SHOOTING or ZOMBIE_BOSS_STATE.Z_SHOOT) return true;
        var x = t.Position.X;
        if ((Primary?.GetAmmo() ?? 0) <= 0 || d2 > m_shootRadius || x < ShootFrom || x > ShootTo) return false;
        var from = new Vector2(t.Position.X, t.Position.Y);
        var to = new Vector2(player.Transform.Position.X, player.Transform.Position.Y);
        return !PhysicsWorld.Of(World).Linecast(from, to, _midground, out _);
    }

    /// <summary>A volley at the heading: one unit spent; lobbed shots are aimed to come down at the target.</summary>
    public override bool Shoot()
    {
        if (state == ZOMBIE_BOSS_STATE.Z_DEAD || Primary is not { } w || w.GetAmmo() <= 0) return false;
        w.DecrementAmmo();
        if (!IsAlive(targetPlayer)) return false;
        var v = targetPlayer.Transform.Position - t.Position;
        var d = v.Length();
        var start = IsAlive(weaponComponent) ? weaponComponent.Transform.Position : t.Position;
        var puke = w.projectile is { } template && template.GameObject.CompareTag(PukeBulletTag);
        if (puke && d > 0.00001f) start += v / d * ZOMBIE_SHOOT_DIST;
        var a = dir_angle * (MathF.PI / 180f);
        var k = puke ? 0.3f : 0.46875f;
        var heightLoss = d > 0.00001f ? Utilities.T2W(curr_scale.Z * k - 0.7375f * w.bulletSpeed / d) : 0;
        w.ZombieShoot(start, new Vector3(MathF.Cos(a), MathF.Sin(a), 0), w.bulletLifetime, w.bulletSpeed, w.projectile?.height ?? Projectile.DefaultHeight,
            heightLoss, _canHitPlayer: true, _canHitZombies: false, showBulletInfrontOfObject: true);
        return true;
    }

    public override void ExitShooting() => Primary?.StopShooting();

    // ---- hurt and death --------------------------------------------------------------------------------------

    public override void Damage(float damageAmount, Utilities.DamageType damageType, GameObject? hitBy, int playerIndex) =>
        Hurt((int)damageAmount, hitBy, damageType);

    /// <summary>A bullet hurts three times over at once, down to half from 5/12 of its flight on; other hits count in full.</summary>
    public override bool Hurt(int amount, GameObject? hitBy, Utilities.DamageType damageType)
    {
        if (state == ZOMBIE_BOSS_STATE.Z_DEAD) return false;
        if (hitBy is not null && hitBy.CompareTag(BulletTag) && hitBy.GetComponent<Projectile>() is { } bullet)
            amount = (int)(amount * MathF.Max(0.5f, 3 - 6 * bullet.BulletTime()));
        health -= amount;
        ShowHealthOnHuds();
        sfx_car_hit?.PlayOneShot(AudioManager.Instance, t.Position);
        if (health <= 0)
        {
            SetNewState(ZOMBIE_BOSS_STATE.Z_DEAD);
            return true;
        }
        hurtTimer = 0.1f;
        return false;
    }

    public override void EnterDead()
    {
        base.EnterDead();
        KillSpecific();
    }

    public override void KillSpecific()
    {
        if (state == ZOMBIE_BOSS_STATE.Z_DEAD) return;
        base.KillSpecific();
        deathSprite?.GameObject.SetActive(true);
        if (deathSprite is not null) deathSprite.Enabled = true;
        if (spriteAnimator?.spr is { } body) body.Enabled = false;
        if (ObjectPoolNew.Instance?.GetPooledObject(MinePool) is { } go && go.GetComponent<Projectile>() is { } blast)
        {
            go.SetActive(true);
            blast.owner = null;
            blast.owner_gameobject = GameObject;
            blast.playerIndex = -1;
            blast.isSentryGun = false;
            blast.ShootBullet(t.Position - new Vector3(0, 1.2f, 0), Vector2.Zero, 0, 0, curr_scale.X * 0.46875f, 0, true, true, null, 0);
        }
        CameraShake.instance?.ShakeCamera(3.5f, 0.8f);
        sfx_car_death?.PlayOneShot(AudioManager.Instance, t.Position);
        if (GameManager.instance?.stats is { } stats)
        {
            stats.bosses_killed++;
            stats.best_gangster_boss_time = BestTime(stats.best_gangster_boss_time, m_boss_alive_time);
        }
        BossDeadCallback();
    }

    // ---- drawing ---------------------------------------------------------------------------------------------

    public override void DrawUpdate(float dt)
    {
        curr_scale.Y = 0.6f * curr_scale.X;
        if (state != ZOMBIE_BOSS_STATE.Z_DEAD)
        {
            var size = new Vector2(m_dir > 0 ? -curr_scale.X : curr_scale.X, curr_scale.Y);
            var at = new Vector3(0, -heightOffset * curr_scale.Z, 0);
            if (spriteAnimator?.spr is { } body)
            {
                body.Size = size;
                body.Transform.LocalPosition = at;
                body.Color = color;
            }
            if (deathSprite is not null)
            {
                deathSprite.Size = size;
                deathSprite.Transform.LocalPosition = at;
            }
        }
        var x = t.Position.X;
        var hidden = x < ArrowsFrom || x > ArrowsTo;
        foreach (var marker in offscreen_marker)
        {
            if (!IsAlive(marker)) continue;
            if (hidden)
            {
                marker.UpdateAlpha(0, 0.35f);
                marker.offScreenTimer = 0;
            }
            else marker.UpdateAlpha();
        }
    }
}
