using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine.Content;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Navigation;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Player;
using DeadEras.Game.UI;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Enemies;

/// <summary>
/// The Japanese world's boss: a fast swordsman that walks at the nearest player (along a path when walls are in the
/// way), throws shuriken while they last and then charges, each charge one of four kinds: a plain dash, a teleport
/// behind the target and a dash, a homing spin, or a double dash. Touching a player slashes them. In story play it
/// waits until a player comes near and then starts the boss cutscene itself.
/// </summary>
public sealed class ZombieBoss_Samurai : ZombieBoss
{
    /// <summary>The kind of the charge under way; the multi kinds count the dashes still to come.</summary>
    public enum CHARGE_STATE
    {
        CHARGE_NORMAL = 0,
        CHARGE_TELEPORT = 1,
        CHARGE_SPIN = 2,
        CHARGE_MULTI_1 = 3,
        CHARGE_MULTI_2 = 4,
        CHARGE_MULTI_3 = 5,
    }

    /// <summary>Health of a story samurai; a horde samurai has three quarters of it.</summary>
    public const int StoryHealth = 20000;

    public const int HordeHealth = 15000;

    public const int ShurikenLoad = 3;

    /// <summary>Where a story samurai waits for the players.</summary>
    public static readonly Vector3 StartPosition = new(30.5f, -11, 0);

    /// <summary>Where a teleport aims when there is no target player.</summary>
    public static readonly Vector3 FallbackTarget = new(15, -15, 0);

    /// <summary>Tries of the teleport search; the last candidate is kept when none has a clear line.</summary>
    public const int TeleportTries = 40;

    const int FramesPerRow = 8;
    const int Rotations = 5;
    const float Degrees = 57.29578f;

    public Sprite? anim_idle, anim_attack, anim_spin;

    /// <summary>Sheets relative to the content folder for the three animations (8 frames by 5 rotations).</summary>
    [ImageFile] public string? idleSheet, attackSheet, spinSheet;

    /// <summary>Pixels of the sheets to a world unit.</summary>
    public float sheetPixelsPerUnit = 40;

    public SpriteRenderer? shadowRenderer;

    public OffscreenMarker[] offscreenMarker = [];

    /// <summary>The only weapon.</summary>
    public WeaponBaseClass? shurikenThrower;

    public GameObject? samDeath;

    public SpriteRenderer? samDeathRenderer;

    public ISound? sfx_hurt, sfx_samurai_roar, sfx_samurai_spin, sfx_samurai_spinEnd, sfx_samurai_death;

    /// <summary>The spin cue while it plays.</summary>
    public SoundPlayback playback;

    /// <summary>The spin cue is stopped, and the spin's end played, when a spin ends.</summary>
    public bool loopSpinSFX = true;

    public bool playDeathSFXOnce;

    /// <summary>Frames until the next path decision.</summary>
    public float pathFindWait;

    /// <summary>The path corner being walked to.</summary>
    public int curr_node;

    public CHARGE_STATE m_chargeType;

    /// <summary>Shuriken at the end of the previous frame.</summary>
    public int m_prevAmmo;

    /// <summary>The sprite's facing during a spin, degrees.</summary>
    public float spinfacing;

    /// <summary>Frames a second at speed factor 1.</summary>
    public float samSpriteAnimationSpeed = 15;

    public Transform? playerTarget;

    public NavigationPath path = new();

    public float hurtTimer, hurtColor = 1;

    /// <summary>Squared distance to the target, written by <see cref="GetDirection"/>.</summary>
    public float distToPlayer;

    /// <summary>Charges begun, by kind drawn (normal, teleport, spin, double): for the fight's statistics.</summary>
    public readonly int[] chargesDrawn = new int[4];

    protected override void OnCreated()
    {
        base.OnCreated();
        var sheets = SheetTextures.Of(World);
        if (anim_idle is null && idleSheet is { Length: > 0 } idle) anim_idle = sheets.Sprite(idle, sheetPixelsPerUnit);
        if (anim_attack is null && attackSheet is { Length: > 0 } attack) anim_attack = sheets.Sprite(attack, sheetPixelsPerUnit);
        if (anim_spin is null && spinSheet is { Length: > 0 } spin) anim_spin = sheets.Sprite(spin, sheetPixelsPerUnit);
    }

    // ---- set-up ----------------------------------------------------------------------------------------------

    protected override void FirstFrame()
    {
        base.FirstFrame();
        m_speed = Utilities.T2W(130);
        m_angleDeviate = CoinToss() * 0.2617994f;
        m_angleDeviateTimeSpeed = 0.87266463f;
        m_angleDeviateTime = World.Random.Range(0f, 6.2517695f);
        playerTarget = PlayerAt(0)?.Transform;
        shootWait = 0;
        var s = 2 * Utilities.T2W(55);
        curr_scale = new Vector3(s, s, s);
        color = Color.White;
        _spriteRenderer?.UpdateTint(Color.White);
        DrawUpdate(0);
        path = new NavigationPath(Zombie.PathRoom);
    }

    float CoinToss() => World.Random.Range(-1f, 1f) >= 0 ? 1 : -1;

    public override void BossInit()
    {
        base.BossInit();
        inCutscene = true;
        maxHealth = StoryHealth;
        if (InHordePlay)
        {
            t.Position = SpawnRandomPositionAroundPlayer();
            SetMaxHealth(HordeHealth);
        }
        else
        {
            t.Position = StartPosition;
            SetMaxHealth(StoryHealth);
            if (GameManager.instance is { } director)
                for (var i = 0; i < director.huds.Count; i++)
                    if (director.HudAt(i) is { } hud)
                    {
                        hud.HideHUDWithJoystickOn();
                        hud.DisablePauseButton();
                    }
        }
        m_turnSpeed = 0.1f;
        m_prevAmmo = 0;
        var r = Utilities.T2W(110 + World.Random.Range(0f, 50f));
        m_shootRadius = 5 * r * r;
        EquipWeapon();
        targetPlayer = PlayerAt(0);
        m_timeSinceFire = 0;
        shootWait = 0;
        m_chargeTimer = 0;
        m_chargeType = CHARGE_STATE.CHARGE_SPIN;
        pathFindWait = 100;
        ShowBossBarOnHuds(health);
        _spriteRenderer?.PickSpecificSprite(1, 1);
        SetNewState(ZOMBIE_BOSS_STATE.Z_CINEMATIC);
        color = Color.White;
        _spriteRenderer?.UpdateTint(Color.White);
        foreach (var marker in offscreenMarker)
            if (IsAlive(marker)) marker.UpdateScale(2.2f);
        playDeathSFXOnce = false;
        if (LevelManager.Instance is { } session && !InHordePlay)
        {
            session.isBossSpawned = true;
            session.bossZombie = this;
        }
        DrawUpdate(0);
    }

    /// <summary>
    /// A clear point 3 to 4 units from a player (in co-op either player with equal chance): up to 50 tries, then the
    /// player's own position.
    /// </summary>
    public Vector3 SpawnRandomPositionAroundPlayer()
    {
        var index = GameManager.instance?.isCOOP == true && PlayerCount > 1 ? World.Random.Range(0, 2) : 0;
        var centre = PlayerAt(index)?.Transform.Position ?? PlayerAt(0)?.Transform.Position ?? t.Position;
        var c = new Vector2(centre.X, centre.Y);
        for (var i = 0; i < 50; i++)
        {
            var a = World.Random.Range(0f, 360f) / Degrees;
            var d = World.Random.Range(3f, 4f);
            var p = c + d * new Vector2(MathF.Cos(a), MathF.Sin(a));
            if (!MapManager.CollisionBetween(c, p, true)) return new Vector3(p, centre.Z);
        }
        return centre;
    }

    /// <summary>Fills the thrower: three stars, no spread, a throw every 0.2 s. The thrower is made once and refilled after.</summary>
    public void EquipWeapon()
    {
        if (!IsAlive(weaponComponent) || shurikenThrower is null) return;
        if (Primary is not { } w || w.weaponName != shurikenThrower.weaponName)
        {
            weaponComponent.SetNewWeaponPrimary(shurikenThrower);
            w = Primary;
            if (w is null) return;
            w.isZombieWeapon = true;
        }
        w.spread = 0;
        w._ammo = ShurikenLoad;
        w._rateOfFire = 0.2f;
        w.bulletSpeed = 250;
        m_timeSinceFire = 0;
    }

    /// <summary>Authored cutscene content: the walking sheet layout and the idle animation looping.</summary>
    public void SamuraiWalk()
    {
        if (_spriteRenderer is not { } sprite) return;
        sprite.UpdateFrameAndRotation(FramesPerRow, Rotations);
        sprite.UpdateSprite(anim_idle, true, sprite.animationPlaybackSpeed);
    }

    /// <summary>Authored cutscene content; nothing to do.</summary>
    public void Dead() { }

    public override void MakeRage()
    {
        base.MakeRage();
        inCutscene = false;
    }

    public override void StartWithoutCinematic() => inCutscene = false;

    // ---- the step --------------------------------------------------------------------------------------------

    public override void BossUpdate(float dt)
    {
        base.BossUpdate(dt);
        if (state is not (ZOMBIE_BOSS_STATE.Z_DEAD or ZOMBIE_BOSS_STATE.Z_CINEMATIC or ZOMBIE_BOSS_STATE.Z_SPAWN)) m_boss_alive_time += dt;
        if (inCutscene)
        {
            WatchForPlayers();
            return;
        }
        if (state == ZOMBIE_BOSS_STATE.Z_DEAD) return;
        var w = Primary;
        if (state == ZOMBIE_BOSS_STATE.Z_CINEMATIC)
        {
            m_timeSinceFire = shootWait = m_chargeTimer = 0;
            if (w is not null) w._ammo = 0;
            state = ZOMBIE_BOSS_STATE.Z_FIND;
            return;
        }

        var ammo = w?.GetAmmo() ?? 0;
        if (ammo <= 0 && m_prevAmmo > 0) m_timeSinceFire = 5;
        if (m_timeSinceFire > 0)
        {
            m_timeSinceFire -= dt;
            if (m_timeSinceFire <= 0) EquipWeapon();
        }

        if (m_chargeTimer > 0) TimedCharge(dt);
        else
        {
            color = color with { A = MathF.Min(1, color.A + 0.063f) };
            if (loopSpinSFX && playback.IsPlaying)
            {
                playback.Stop();
                playback = default;
                sfx_samurai_spinEnd?.PlayOneShot(AudioManager.Instance, t.Position);
            }
        }

        if (state == ZOMBIE_BOSS_STATE.Z_CHARGE && prevState != ZOMBIE_BOSS_STATE.Z_CHARGE) DrawCharge();
        if (state == ZOMBIE_BOSS_STATE.Z_CHARGE && _spriteRenderer is { } sprite && !sprite.CompareCurrentSprite(anim_attack)
            && (shootWait < 3 || distToPlayer < Square(Utilities.T2W(100))))
            sprite.UpdateSprite(anim_attack, true, sprite.animationPlaybackSpeed);

        if (state != ZOMBIE_BOSS_STATE.Z_CHARGE && prevState == ZOMBIE_BOSS_STATE.Z_CHARGE && m_chargeType >= CHARGE_STATE.CHARGE_MULTI_2)
        {
            SetNewState(ZOMBIE_BOSS_STATE.Z_CHARGE);
            shootWait = 4;
            dir_angle = AngleToTarget();
            m_chargeType--;
            sfx_samurai_roar?.PlayOneShot(AudioManager.Instance, t.Position);
        }
        else if (state != ZOMBIE_BOSS_STATE.Z_CHARGE && prevState != ZOMBIE_BOSS_STATE.Z_CHARGE && _spriteRenderer is { } walker
                 && !walker.CompareCurrentSprite(anim_idle))
            walker.UpdateSprite(anim_idle, true, walker.animationPlaybackSpeed);

        UpdateHurtFlash(dt, ref hurtTimer, ref hurtColor);
        var g = color.G;
        _spriteRenderer?.UpdateTint(new Color(1, g, g, color.A));

        m_prevAmmo = Primary?.GetAmmo() ?? 0;
        prevState = state;
        m_angleDeviateTime += m_angleDeviateTimeSpeed * dt;
        if (state != ZOMBIE_BOSS_STATE.Z_CHARGE) TurnToDesired();
    }

    static float Square(float v) => v * v;

    void TurnToDesired() =>
        dir_angle += Utilities.SmallestDeltaAngle(desired_angle + shootWait * MathF.Cos(m_angleDeviateTime) * m_angleDeviate * Degrees, dir_angle) * m_turnSpeed * 0.666f;

    float AngleToTarget()
    {
        if (!IsAlive(targetPlayer)) return dir_angle;
        var d = targetPlayer.Transform.Position - t.Position;
        return MathF.Atan2(d.Y, d.X) * Degrees;
    }

    void WatchForPlayers()
    {
        var watched = PlayerAt(0) is { } first && first.GameObject.ActiveSelf ? first : PlayerAt(1);
        if (watched is null) return;
        if (Vector3.DistanceSquared(watched.Transform.Position, t.Position) < 64) GameManager.instance?.SetNewState(GAMESTATE.BOSS_CUTSCENE);
    }

    void TimedCharge(float dt)
    {
        SetNewState(ZOMBIE_BOSS_STATE.Z_CHARGE);
        switch (m_chargeType)
        {
            case CHARGE_STATE.CHARGE_TELEPORT:
                shootWait = 0;
                m_chargeTimer -= 0.75f * dt;
                if (m_chargeTimer > 0) _spriteRenderer?.PickSpecificFrame(1);
                else
                {
                    if (_spriteRenderer is { } sprite) sprite.UpdateSprite(anim_attack, true, sprite.animationPlaybackSpeed);
                    m_chargeTimer = 0;
                    shootWait = 5;
                    sfx_samurai_roar?.PlayOneShot(AudioManager.Instance, t.Position);
                    TeleportBehindTarget();
                    FaceTarget();
                }
                color = color with { A = Math.Clamp(m_chargeTimer * 0.9961f, 0, 1) };
                break;
            case CHARGE_STATE.CHARGE_SPIN:
                m_chargeTimer -= 0.333f * dt;
                shootWait = m_chargeTimer + 1.1f;
                spinfacing += (m_chargeTimer + 1) * 359 * dt * 4;
                TurnToDesired();
                if (!playback.IsPlaying) playback = sfx_samurai_spin?.PlayHeld(AudioManager.Instance, t.Position) ?? default;
                break;
        }
    }

    /// <summary>
    /// The teleport's landing: a point 6.25 to 9.375 units from the target in a random whole-degree direction, with a
    /// clear line to it; the heading then points exactly at the target. Without a clear try the last one is kept.
    /// </summary>
    void TeleportBehindTarget()
    {
        var target = IsAlive(targetPlayer) ? targetPlayer.Transform.Position : FallbackTarget;
        var to = new Vector2(target.X, target.Y);
        for (var i = 0; i < TeleportTries; i++)
        {
            dir_angle = World.Random.Range(0, 359);
            var distance = World.Random.Range(Utilities.T2W(200), Utilities.T2W(300));
            var a = dir_angle / Degrees;
            var at = to - distance * new Vector2(MathF.Cos(a), MathF.Sin(a));
            t.Position = new Vector3(at, target.Z);
            if (!MapManager.CollisionBetween(at, to, true)) return;
        }
    }

    void FaceTarget()
    {
        if (_spriteRenderer is null) return;
        var d = IsAlive(targetPlayer) ? targetPlayer.Transform.Position - t.Position : Vector3.Zero;
        _spriteRenderer.UpdateAngle(new Vector2(d.X, d.Y));
    }

    // The first frame of a charge draws its kind: 2 in 10 plain, 3 teleport, 3 spin, 2 a double dash.
    void DrawCharge()
    {
        var b = World.Random.Range(0, 10);
        if (b <= 1)
        {
            m_chargeType = CHARGE_STATE.CHARGE_NORMAL;
            chargesDrawn[0]++;
        }
        else if (b <= 4)
        {
            m_chargeType = CHARGE_STATE.CHARGE_TELEPORT;
            m_chargeTimer = 1;
            chargesDrawn[1]++;
        }
        else if (b <= 7)
        {
            m_chargeType = CHARGE_STATE.CHARGE_SPIN;
            m_chargeTimer = 1;
            shootWait = 2;
            spinfacing = dir_angle;
            m_angleDeviateTime = 0;
            SpinAttack();
            chargesDrawn[2]++;
        }
        else
        {
            m_chargeType = (CHARGE_STATE)(int)(5 - 0.95f * GetHealthPercentage());
            sfx_samurai_roar?.PlayOneShot(AudioManager.Instance, t.Position);
            chargesDrawn[3]++;
        }
    }

    /// <summary>The spin's look: the walking layout, the spin sheet looping, held on frame 5.</summary>
    public void SpinAttack()
    {
        if (_spriteRenderer is not { } sprite) return;
        sprite.UpdateFrameAndRotation(FramesPerRow, Rotations);
        sprite.UpdateSprite(anim_spin, true, sprite.animationPlaybackSpeed);
        sprite.PickSpecificFrame(5);
    }

    // ---- pursuit ---------------------------------------------------------------------------------------------

    /// <summary>
    /// Heads for the target, or for the next corner of a path when a wall is in the way or the thrower is empty; a
    /// path is decided every 100 frames and only when the direct line is blocked. In range within the throw radius.
    /// </summary>
    public override bool GetDirection(PlayerController player, float dt, Vector3 diffToPlayer, float diff)
    {
        distToPlayer = diff;
        pathFindWait -= 1;
        var b = new Vector2(t.Position.X, t.Position.Y);
        var p = new Vector2(player.Transform.Position.X, player.Transform.Position.Y);
        if (pathFindWait <= 0)
        {
            if (diff > Utilities.T2W(250000) || !MapManager.CollisionBetween(b, p, true)) path.Clear();
            else
            {
                playerTarget = player.Transform;
                var finder = (IsAlive(zombieManager) ? zombieManager : World.FindFirst<ZombieManager>())?.PathFinder;
                if (finder is null || !finder.CalculatePath(b, p, path)) path.Clear();
                curr_node = 0;
            }
            pathFindWait = 100;
        }
        var offset = diffToPlayer;
        var d2 = diff;
        bool flag;
        var hasCorner = curr_node < path.CornerCount;
        if (hasCorner)
        {
            var corner = path.Corners[curr_node];
            m_target = corner;
            if ((Primary?.GetAmmo() ?? 0) < 1 || MapManager.CollisionBetween(b, p, false))
            {
                offset = new Vector3(corner - b, 0);
                d2 = offset.LengthSquared();
                flag = false;
            }
            else flag = true;
        }
        else flag = pathFindWait > 30;
        if (d2 > 0.16f * curr_scale.X * curr_scale.X) desired_angle = MathF.Atan2(offset.Y, offset.X) * Degrees;
        else if (hasCorner) curr_node++;
        return flag && d2 <= m_shootRadius;
    }

    public override bool ShouldCharge() =>
        state != ZOMBIE_BOSS_STATE.Z_CINEMATIC && ((Primary?.GetAmmo() ?? 0) <= 0 || m_chargeType > CHARGE_STATE.CHARGE_MULTI_1);

    /// <summary>One shuriken at the target along the heading: one unit spent; false in <c>Z_DEAD</c>, when empty or without a target.</summary>
    public override bool Shoot()
    {
        if (state == ZOMBIE_BOSS_STATE.Z_DEAD || Primary is not { } w || w.GetAmmo() <= 0 || !IsAlive(targetPlayer)) return false;
        w.DecrementAmmo();
        var v = targetPlayer.Transform.Position - t.Position;
        var muzzle = IsAlive(weaponComponent) ? weaponComponent.Transform.Position : t.Position;
        var puke = w.projectile is { } template && template.GameObject.CompareTag("PukeBullet");
        var length = v.Length();
        if (puke && length > 0.00001f) muzzle += v / length * 1.6f;
        var height = w.projectile?.height ?? Projectiles.Projectile.DefaultHeight;
        var travel = w.bulletSpeed != 0 ? length / w.bulletSpeed : 0;
        var heightLoss = puke && travel > 0 ? (curr_scale.Z * 0.3f - 23.6f) / travel : 0;
        var a = dir_angle / Degrees;
        w.Shoot(muzzle, new Vector3(MathF.Cos(a), MathF.Sin(a), 0), w.bulletLifetime, w.bulletSpeed, height, heightLoss, true, false);
        return true;
    }

    // ---- movement and contact --------------------------------------------------------------------------------

    public override void Movement(float dt)
    {
        if (state is ZOMBIE_BOSS_STATE.Z_DEAD or ZOMBIE_BOSS_STATE.Z_SPAWN) return;
        var a = dir_angle / Degrees;
        var step = m_speed * shootWait * dt * new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
        var from = t.Position;
        var moved = MapManager.MoveWithTileCollision(from, from + step, 0.3f * curr_scale.X, collisionArray, out _, out _);
        t.Position = new Vector3(moved, 0);
    }

    public override void PostUpdate(float dt)
    {
        base.PostUpdate(dt);
        if (!separate) return;
        var from = t.Position;
        var wanted = from + MathF.Min(dt, 0.01667f) * separation;
        var moved = MapManager.MoveWithTileCollision(from, wanted, 0.3f * curr_scale.X, collisionArray, out _, out _);
        if (!MapManager.TileIsSolid(moved)) t.Position = new Vector3(moved, 0);
    }

    /// <summary>The slash of a touch, a shove away, a thrower refilled by a dash that lands, then the T-rex ride's hit.</summary>
    public override void HitPlayer(PlayerController player, float overlap, Vector3 diff)
    {
        var dt = World.Time.Delta;
        player.Damage(0.15f * dt, Utilities.DamageType.PHYSICAL, GameObject, -1);
        player.m_vel += diff * overlap * dt;
        if (state == ZOMBIE_BOSS_STATE.Z_CHARGE) EquipWeapon();
        base.HitPlayer(player, overlap, diff);
    }

    // ---- drawing ---------------------------------------------------------------------------------------------

    public override void DrawUpdate(float dt)
    {
        foreach (var marker in offscreenMarker)
            if (IsAlive(marker)) marker.UpdateAlpha();
        if (_spriteRenderer is not { } sprite) return;
        if (inCutscene)
        {
            sprite.UpdateAngle(new Vector2(0, -1));
            return;
        }
        sprite.SetAnimationSpeed(samSpriteAnimationSpeed * shootWait);
        if (m_chargeTimer > 0 && m_chargeType == CHARGE_STATE.CHARGE_SPIN)
        {
            sprite.UpdateAngle(spinfacing);
            return;
        }
        if (m_chargeTimer <= 0 && shootWait <= 1) FaceTarget();
        sprite.UpdateTint(color);
        if (IsAlive(shadowRenderer)) shadowRenderer.Color = new Color(color.R, color.G, color.B, color.A * 0.5f);
    }

    // ---- hurt and death --------------------------------------------------------------------------------------

    public override bool Hurt(int amount, GameObject? hitBy, Utilities.DamageType damageType)
    {
        if (isInvincible) return false;
        health -= amount;
        hurtTimer = 0.1f;
        sfx_hurt?.PlayOneShot(AudioManager.Instance, t.Position);
        var killed = false;
        if (health <= 0)
        {
            hurtTimer = 0;
            killed = state != ZOMBIE_BOSS_STATE.Z_DEAD;
            KillSpecific();
        }
        ShowHealthOnHuds();
        return killed;
    }

    public override void KillSpecific()
    {
        if (state == ZOMBIE_BOSS_STATE.Z_DEAD) return;
        base.KillSpecific();
        playback.Stop();
        playback = default;
        if (!playDeathSFXOnce)
        {
            playDeathSFXOnce = true;
            sfx_samurai_death?.PlayOneShot(AudioManager.Instance, t.Position);
        }
        _spriteRenderer?.EnableSprite(false);
        samDeath?.SetActive(true);
        SetNewState(ZOMBIE_BOSS_STATE.Z_DEAD);
        foreach (var marker in offscreenMarker)
            if (IsAlive(marker)) marker.GameObject.SetActive(false);
        if (GameManager.instance is { } director && director.stats is { } stats)
        {
            stats.bosses_killed++;
            if (director.IsStateEqualTo(GAMESTATE.GAMEPLAY_STORY)) stats.best_japan_boss_time = BestTime(stats.best_japan_boss_time, m_boss_alive_time);
        }
        path.Clear();
        BossDeadCallback();
        color = Color.White;
    }

    public override void EnterDead()
    {
        m_speed = 0;
        shootWait = 0;
        if (IsAlive(samDeathRenderer)) samDeathRenderer.Color = Color.White;
        if (IsAlive(shadowRenderer)) shadowRenderer.Color = new Color(1, 1, 1, Math.Clamp(color.A * 0.5f, 0, 1));
    }
}
