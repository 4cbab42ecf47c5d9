using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine.Content;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Navigation;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Cameras;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Player;
using DeadEras.Game.Progress.Achievements;
using DeadEras.Game.Projectiles;
using DeadEras.Game.UI;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Enemies;

/// <summary>
/// The first world's boss: a zombie T-rex that drops onto the level from above and lands with a shock wave, runs at
/// the players along navigation paths, stops to vomit lobbed puke at them and charges when its launcher is empty. At
/// two thirds and one third of its health it rages: it stands roaring, then leaps spinning into the air and lands
/// with another shock wave. Kills by its landing waves count towards <see cref="cleverGirlAchievement"/>. The
/// <see cref="isPresident"/> variant has more health, a shorter rage, a narrower body and keeps one sheet.
/// </summary>
public sealed class ZombieBoss_Rex : ZombieBoss
{
    /// <summary>The name the boss object carries in play; projectiles credit their owner-less kills by it.</summary>
    public const string ObjectName = "Zombie_TRex(Clone)";

    public const float JUMP_VEL = 10;
    public const float JUMP_VEL_GRAVITY = 6;

    /// <summary>Health in story play; the variant has <see cref="PresidentHealth"/>, horde play three quarters.</summary>
    public const int FullHealth = 25000;
    public const int PresidentHealth = 35000;
    public const int HordeHealth = FullHealth * 3 / 4;

    const string ShockWavePool = "ShockWave";

    public bool isPresident;

    /// <summary>Run sheet (4 frames by 9 facings) and roar sheet (2 by 2); loaded from the files below when not set.</summary>
    public Sprite? rexRunSprite, rexRoarSprite;

    [ImageFile] public string? rexRunSheet, rexRoarSheet;

    /// <summary>The death animation, played once; its frames are cut from <see cref="deathSheet"/> when it has none.</summary>
    public SimpleSpriteAnimator? deathAnim;

    [ImageFile(Columns = nameof(deathCells))] public string? deathSheet;
    public int deathCells = 1;

    public SpriteRenderer? shadow;

    /// <summary>Image of <see cref="shadow"/> when it has none.</summary>
    [ImageFile] public string? shadowImage;

    public float rexSpriteAnimationSpeed = 15;

    /// <summary>One per player: the arrow at the screen edge while the T-rex is out of view.</summary>
    public OffscreenMarker[] offscreen_marker = [];

    /// <summary>Rage time left, milliseconds; 0 when calm.</summary>
    public float m_ragingTime;

    /// <summary>Airborne: the drop from above or a rage leap.</summary>
    public bool m_jump;

    /// <summary>Health fraction recorded while it stands with an empty launcher; the rage thresholds are judged against it.</summary>
    public float m_last_nonattack_health;

    public float hurtTimer, hurtColor = 1;

    public Achievement? cleverGirlAchievement;

    /// <summary>Kills by the current landing's shock wave.</summary>
    public int shockwaveKills;

    /// <summary>Only its path query is used, and only when the crowd manager has no path finder.</summary>
    public NavigationAgent? agent;

    /// <summary>Updates until the next path query.</summary>
    public float m_pathFindWait;

    /// <summary>The next landing is the entry landing, which roars.</summary>
    public bool isFirstLand = true;

    public int curr_node;

    public NavigationPath path = new();

    public Transform? playerTarget;

    /// <summary>The puke launcher it vomits with.</summary>
    public WeaponBaseClass? pukeLauncherPrefab;

    /// <summary>Height of the sprite above the ground point while standing, world units.</summary>
    public float zombieHeightOffset = 2.2f;

    public bool vomitOnce;

    public ISound? sfx_hurt, sfx_rex_Vomit, sfx_rex_Roar, sfx_rex_Death, sfx_rex_Land;

    /// <summary>The last charge roar.</summary>
    public SoundPlayback playback;

    public bool playDeathSFXOnce;

    /// <summary>Gravity (x), vertical speed (y) and ground height (z) of the sprite.</summary>
    public Vector3 m_vel;

    float _dt = 1 / 60f;
    Transform? _sprite;

    protected override void OnCreated()
    {
        base.OnCreated();
        var sheets = SheetTextures.Of(World);
        var ppu = _spriteRenderer?.pixelsPerUnit ?? 32;
        if (rexRunSprite is null && rexRunSheet is { Length: > 0 } run) rexRunSprite = sheets.Sprite(run, ppu);
        if (rexRoarSprite is null && rexRoarSheet is { Length: > 0 } roar) rexRoarSprite = sheets.Sprite(roar, ppu);
        if (deathAnim is not null && deathAnim.frames.Count == 0 && deathSheet is { Length: > 0 } dead) deathAnim.frames.AddRange(sheets.Strip(dead, deathCells));
        if (shadow is { Sprite: null } && shadowImage is { Length: > 0 } ground) shadow.Sprite = LoadImage(ground);
        _sprite = _spriteRenderer?.Transform;
    }

    // ---- set-up ----------------------------------------------------------------------------------------------

    protected override void FirstFrame()
    {
        base.FirstFrame();
        playerTarget = PlayerAt(0)?.Transform;
        shootWait = 0;
        SetNewState(ZOMBIE_BOSS_STATE.Z_CINEMATIC);
        shockwaveKills = 0;
        path = new NavigationPath(Zombie.PathRoom);
        if (maxHealth == 0) BossInit(); // placed in its scene rather than brought by a spawner
        else RandomTint(); // brought in by a spawner before its first frame: the base's tint is not the T-rex's
    }

    // A grey of 0.8 to 0.999; the hurt flash scales by it.
    void RandomTint()
    {
        randomTint = 0.8f + World.Random.Range(0f, 0.199f);
        color = new Color(randomTint, randomTint, randomTint, 1);
    }

    public override void BossInit()
    {
        base.BossInit();
        var random = World.Random;
        maxHealth = InHordePlay ? HordeHealth : isPresident ? PresidentHealth : FullHealth;
        health = maxHealth;
        m_speed = Utilities.T2W(170);
        m_pathFindWait = 100;
        m_turnSpeed = 0.1f;
        m_ragingTime = 0;
        m_jump = false;
        m_last_nonattack_health = 0;
        var a = Utilities.T2W(110 + random.Range(0f, 50f));
        m_shootRadius = 3 * a * a;
        m_angleDeviate = 0.2617994f * (random.Range(-1f, 1f) >= 0 ? 1 : -1);
        m_angleDeviateTimeSpeed = 0.87266463f;
        m_angleDeviateTime = random.Range(0f, 6.2517695f);
        curr_scale = new Vector3(5, 5, 5);
        curr_scale.X = 5 * (isPresident ? 0.796875f : 0.9444444f);
        if (_spriteRenderer?._renderer is { } body) body.Size = new Vector2(curr_scale.X, 5);
        heightOffset = 10;
        if (_sprite is not null) _sprite.LocalPosition = new Vector3(0, 10, 0);
        if (shadow is not null)
        {
            shadow.Color = new Color(1, 1, 1, 0.5f);
            shadow.Size = new Vector2(curr_scale.X * 0.8f, 5 * 0.666f * 0.8f);
        }
        _spriteRenderer?.ForceMaterialRefresh();
        foreach (var marker in offscreen_marker)
            if (IsAlive(marker)) marker.UpdateScale(2.2f);
        m_vel = new Vector3(0, 0, zombieHeightOffset);
        if (IsAlive(weaponComponent) && pukeLauncherPrefab is not null)
        {
            weaponComponent.SetNewWeaponPrimary(pukeLauncherPrefab);
            if (Primary is { } w) w.isZombieWeapon = true;
        }
        ShowBossBarOnHuds(health);
        RexStatic();
        SetNewState(ZOMBIE_BOSS_STATE.Z_CINEMATIC);
        StartFromAbove();
        RandomTint();
        playDeathSFXOnce = false;
    }

    /// <summary>Puts the T-rex high above a spot near a living player, falling, and shakes the view.</summary>
    public void StartFromAbove()
    {
        t.Position = SpawnRandomPositionAroundPlayer();
        heightOffset = 10;
        m_vel.X = JUMP_VEL_GRAVITY;
        m_vel.Y = 0;
        m_jump = true;
        targetPlayer = PlayerAt(0) is { } first && first.IsAlive() ? first : PlayerAt(1) ?? PlayerAt(0);
        CameraShake.instance?.ShakeCamera(3.5f, 0.8f);
    }

    /// <summary>
    /// A point 3 to 4 units from the first living player with nothing blocking the way to it (up to 50 draws); the
    /// player's own point after 50 blocked draws; player 0's point when nobody lives.
    /// </summary>
    public Vector3 SpawnRandomPositionAroundPlayer()
    {
        var fallback = PlayerAt(0)?.Transform.Position ?? t.Position;
        PlayerController? alive = null;
        for (var i = 0; i < PlayerCount && alive is null; i++)
            if (PlayerAt(i) is { } p && p.IsAlive()) alive = p;
        if (alive is null) return fallback;
        var o = alive.Transform.Position;
        var random = World.Random;
        for (var k = 0; k < 50; k++)
        {
            var angle = random.Range(0f, 360f) * (MathF.PI / 180f);
            var d = random.Range(3f, 4f);
            var c = new Vector2(o.X + MathF.Cos(angle) * d, o.Y + MathF.Sin(angle) * d);
            if (!MapManager.CollisionBetween(new Vector2(o.X, o.Y), c, true)) return new Vector3(c, 0);
        }
        return new Vector3(o.X, o.Y, 0);
    }

    /// <summary>Standing still: the first frame of the run sheet, facing down-left.</summary>
    public void RexStatic()
    {
        if (isPresident || _spriteRenderer is not { } r) return;
        r.characterSprite = rexRunSprite;
        r.UpdateFrameAndRotation(4, 9);
        r.UpdateSprite(rexRunSprite, false, -1);
        r.PickSpecificSprite(0, 3);
    }

    public void RexRoar()
    {
        if (isPresident || _spriteRenderer is not { } r) return;
        r.characterSprite = rexRoarSprite;
        r.UpdateFrameAndRotation(2, 2);
        r.UpdateSprite(rexRoarSprite, false, -1);
    }

    public void RexRun()
    {
        if (isPresident || _spriteRenderer is not { } r) return;
        shockwaveKills = 0;
        r.characterSprite = rexRunSprite;
        r.UpdateFrameAndRotation(4, 9);
        r.UpdateSprite(rexRunSprite, true, -1);
    }

    public override void EnterCinematic() => isInvincible = true;

    public override void ExitCinematic() => isInvincible = false;

    public override void EnterDead()
    {
        base.EnterDead();
        m_speed = 0;
        shootWait = 0;
    }

    /// <summary>The rage after its intro, unless it is airborne or already raging with more than half a second left.</summary>
    public override void MakeRage()
    {
        base.MakeRage();
        if (!m_jump && m_ragingTime < 500) m_ragingTime = 1000;
    }

    /// <summary>Without its cutscene its entry landing does not roar, and its wave hurts.</summary>
    public override void StartWithoutCinematic() => isFirstLand = false;

    /// <summary>The end of the intro conversation: the hunt starts.</summary>
    public void SetCinematicStateToFind() => SetNewState(ZOMBIE_BOSS_STATE.Z_FIND);

    public override bool ShouldCharge() => (Primary is not { } w || w.GetAmmo() <= 0) && !m_jump;

    public override bool CanBeDamaged() => !isInvincible && state != ZOMBIE_BOSS_STATE.Z_DEAD;

    public override bool Shoot()
    {
        var fired = base.Shoot();
        if (fired) sfx_rex_Vomit?.PlayOneShot(AudioManager.Instance, t.Position);
        return fired;
    }

    // ---- the step --------------------------------------------------------------------------------------------

    public override void BossUpdate(float dt)
    {
        _dt = dt;
        base.BossUpdate(dt);
        if (state == ZOMBIE_BOSS_STATE.Z_DEAD)
        {
            if (deathAnim?.spr is { } corpse && corpse.Color != color)
            {
                corpse.Color = color;
                if (shadow is not null) shadow.Color = new Color(1, 1, 1, Math.Clamp(color.A * 0.5f, 0, 1));
            }
            return;
        }
        if (shootWait > 3.75f && !playback.IsPlaying) playback = sfx_rex_Roar?.PlayHeld(AudioManager.Instance, t.Position) ?? default;

        if (!m_jump && m_ragingTime == 0 && state == ZOMBIE_BOSS_STATE.Z_SHOOTING && ShouldCharge())
        {
            var h = m_last_nonattack_health;
            var p = GetHealthPercentage();
            if ((h > 0.66f && p <= 0.66f) || (h > 0.33f && p <= 0.33f))
            {
                m_last_nonattack_health = p;
                sfx_rex_Roar?.PlayOneShot(AudioManager.Instance, t.Position);
                m_ragingTime = isPresident ? 500 : 1000;
                shootWait = 0;
                vomitOnce = false;
                RexRoar();
            }
        }
        if (state is not (ZOMBIE_BOSS_STATE.Z_CINEMATIC or ZOMBIE_BOSS_STATE.Z_SPAWN)) m_boss_alive_time += dt;

        if (m_ragingTime > 0)
        {
            m_ragingTime -= dt * 1000;
            SetNewState(ZOMBIE_BOSS_STATE.Z_FIND);
            shootWait = 0;
            if (m_ragingTime > 0) return;
            RexStatic();
            m_jump = true;
            m_ragingTime = 0;
            m_vel.X = JUMP_VEL_GRAVITY;
            m_vel.Y = JUMP_VEL;
        }

        var cutscene = GameManager.instance is { } director && director.IsStateEqualTo(GAMESTATE.BOSS_CUTSCENE);
        if (m_jump && !cutscene)
        {
            SetNewState(ZOMBIE_BOSS_STATE.Z_FIND);
            shootWait = 0;
            if (m_vel.Y < 0) m_vel.X += 30 * dt;
        }

        m_vel.Y -= m_vel.X * dt * 2;
        heightOffset += m_vel.Y * dt;
        if (heightOffset < m_vel.Z)
        {
            heightOffset = m_vel.Z;
            m_vel.Y = 0;
            if (cutscene && IsAlive(targetPlayer))
            {
                var d = t.Position - targetPlayer.Transform.Position;
                var flat = new Vector2(d.X, d.Y);
                if (flat.LengthSquared() > 1e-10f) targetPlayer._characterRotationDirection = Vector2.Normalize(flat);
            }
            if (m_jump) Land();
        }

        if (state == ZOMBIE_BOSS_STATE.Z_SHOOTING && ShouldCharge())
        {
            m_last_nonattack_health = GetHealthPercentage();
            if (!vomitOnce)
            {
                sfx_rex_Vomit?.PlayOneShot(AudioManager.Instance, t.Position);
                vomitOnce = true;
            }
        }

        float factor;
        if (hurtTimer > 0)
        {
            hurtTimer -= dt;
            if (state == ZOMBIE_BOSS_STATE.Z_DEAD) factor = 1;
            else
            {
                hurtColor = MathF.Max(hurtColor - 20 * dt * hurtColor, 0.1961f);
                factor = randomTint * hurtColor;
            }
        }
        else
        {
            hurtColor = MathF.Min(hurtColor + 20 * dt * hurtColor, 1);
            factor = 1;
        }
        color = new Color(1, factor, factor, color.A);

        m_angleDeviateTime += m_angleDeviateTimeSpeed * dt;
        if (state != ZOMBIE_BOSS_STATE.Z_CHARGE)
        {
            var weave = shootWait * (m_angleDeviate * MathF.Cos(m_angleDeviateTime) * (180f / MathF.PI));
            dir_angle += m_turnSpeed * Utilities.SmallestDeltaAngle(desired_angle + weave, dir_angle);
        }
    }

    // A landing raises a shock wave (harmless while the boss is still in its cutscene), shakes the view and refills
    // three globs of puke; the entry landing roars, the others set it running.
    void Land()
    {
        if (ObjectPoolNew.Instance?.GetPooledObject(ShockWavePool) is { } go && go.GetComponent<Projectile>() is { } wave)
        {
            go.SetActive(true);
            wave.owner = null;
            wave.owner_gameobject = GameObject;
            wave.playerIndex = -1;
            wave.isSentryGun = false;
            var harmful = state != ZOMBIE_BOSS_STATE.Z_CINEMATIC;
            wave.ShootBullet(t.Position, Vector2.Zero, 1, Utilities.T2W(100), 0, 0, harmful, harmful, null, 0);
            go.Transform.Position = t.Position;
        }
        CameraShake.instance?.ShakeCamera(4, 0.8f);
        m_jump = false;
        if (isFirstLand)
        {
            isFirstLand = false;
            sfx_rex_Roar?.PlayOneShot(AudioManager.Instance, t.Position);
            RexRoar();
        }
        else RexRun();
        if (Primary is { } w) w._ammo = 3;
        sfx_rex_Land?.PlayOneShot(AudioManager.Instance, t.Position);
    }

    /// <summary>
    /// The heading goal and whether it is close enough to attack. Airborne it spins; on the ground it walks the
    /// corners of a path (refreshed every 100 updates) round whatever blocks the line to the player, or straight.
    /// </summary>
    public override bool GetDirection(PlayerController player, float dt, Vector3 diffToPlayer, float diff)
    {
        if (m_jump)
        {
            if (m_vel.Y > 0) desired_angle -= Utilities.IDX_TO_DEG(0x20000) * dt;
            return false;
        }
        var b = t.Position;
        var p = player.Transform.Position;
        m_pathFindWait -= 1;
        if (m_pathFindWait <= 0)
        {
            if (diff > Utilities.T2W(250000) || !MapManager.CollisionBetween(new Vector2(b.X, b.Y), new Vector2(p.X, p.Y), true)) path.Clear();
            else
            {
                playerTarget = player.Transform;
                FindPath(new Vector2(b.X, b.Y), new Vector2(p.X, p.Y));
                curr_node = 0;
            }
            m_pathFindWait = 100;
        }
        bool result;
        var d = diffToPlayer;
        if (curr_node < path.CornerCount)
        {
            var corner = path.Corners[curr_node];
            m_target = corner;
            d = new Vector3(corner.X - b.X, corner.Y - b.Y, 0);
            diff = d.LengthSquared();
            result = false;
        }
        else result = m_pathFindWait > 30;
        if (diff > curr_scale.X * curr_scale.X * 0.005f) desired_angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        else curr_node++;
        return result && diff <= m_shootRadius;
    }

    void FindPath(Vector2 from, Vector2 to)
    {
        path.Clear();
        if (zombieManager?.PathFinder is { } finder) finder.CalculatePath(from, to, path);
        else agent?.CalculatePath(to, path);
    }

    public override void Movement(float dt)
    {
        if (isPresident && GameManager.instance?.IsInCinematic() == true)
        {
            shootWait = 0;
            return;
        }
        if (state is ZOMBIE_BOSS_STATE.Z_DEAD or ZOMBIE_BOSS_STATE.Z_SPAWN) return;
        var a = dir_angle * (MathF.PI / 180f);
        var step = m_speed * shootWait * dt;
        MoveBy(new Vector2(MathF.Cos(a), MathF.Sin(a)) * step);
    }

    void MoveBy(Vector2 delta)
    {
        var from = t.Position;
        var wanted = new Vector3(from.X + delta.X, from.Y + delta.Y, 0);
        var moved = MapManager.MoveWithTileCollision(from, wanted, curr_scale.X * 0.3f, collisionArray, out _, out _);
        t.Position = new Vector3(moved, 0);
    }

    public override void PostUpdate(float dt)
    {
        base.PostUpdate(dt);
        if (separate) MoveBy(new Vector2(separation.X, separation.Y) * MathF.Min(dt, 0.01667f));
    }

    public override void DrawUpdate(float dt)
    {
        if (_spriteRenderer is not { } r) return;
        r.SetAnimationSpeed(rexSpriteAnimationSpeed * shootWait);
        if (_sprite is not null) _sprite.LocalPosition = new Vector3(0, heightOffset, 0);
        r.UpdateTint(color);
        if (m_jump)
        {
            if (r._renderer is { } body) body.OrderInLayer = 2;
            if (desired_angle > -180)
            {
                var s = -desired_angle * (MathF.PI / 180f);
                r.UpdateAngle(new Vector2(-MathF.Cos(s), -MathF.Sin(s)));
            }
            r.UpdateTint(color);
        }
        else
        {
            if (r._renderer is { } body) body.OrderInLayer = 0;
            if (state != ZOMBIE_BOSS_STATE.Z_CINEMATIC && shootWait <= 1 && IsAlive(targetPlayer))
            {
                var d = targetPlayer.Transform.Position - t.Position;
                var flat = new Vector2(d.X, d.Y);
                if (flat.LengthSquared() > 1e-10f) r.UpdateAngle(Vector2.Normalize(flat));
            }
        }
        foreach (var marker in offscreen_marker)
            if (IsAlive(marker)) marker.UpdateAlpha();
    }

    // ---- contact, hurt and death -----------------------------------------------------------------------------

    /// <summary>Touching a player grinds it down and pushes it; a charge that lands refills five globs of puke.</summary>
    public override void HitPlayer(PlayerController player, float overlap, Vector3 diff)
    {
        for (var i = 0; i < 3; i++) player.Damage(_dt * 0.05f, Utilities.DamageType.PHYSICAL, GameObject, -1);
        player.m_vel += diff * overlap * _dt;
        if (state == ZOMBIE_BOSS_STATE.Z_CHARGE && Primary is { } w) w._ammo = 5;
        base.HitPlayer(player, overlap, diff);
    }

    public override void Damage(float damageAmount, Utilities.DamageType damageType, GameObject? hitBy, int playerIndex) =>
        Hurt((int)damageAmount, null, damageType);

    public override bool Hurt(int amount, GameObject? hitBy, Utilities.DamageType damageType)
    {
        if (isInvincible) return false;
        health -= amount;
        hurtTimer = 0.1f;
        sfx_hurt?.PlayOneShot(AudioManager.Instance, t.Position);
        if (health <= 0)
        {
            hurtTimer = 0;
            KillSpecific();
        }
        ShowHealthOnHuds();
        return true;
    }

    public override void KillSpecific()
    {
        if (state == ZOMBIE_BOSS_STATE.Z_DEAD) return;
        base.KillSpecific();
        if (!playDeathSFXOnce)
        {
            playDeathSFXOnce = true;
            sfx_rex_Death?.PlayOneShot(AudioManager.Instance, t.Position);
        }
        _spriteRenderer?.EnableSprite(false);
        if (deathAnim is not null)
        {
            deathAnim.GameObject.SetActive(true);
            deathAnim.SetCurrentFrame(0);
            deathAnim.ResetTimer();
            deathAnim.PlayOnce();
        }
        SetNewState(ZOMBIE_BOSS_STATE.Z_DEAD);
        if (GameManager.instance?.stats is { } stats)
        {
            stats.bosses_killed++;
            if (GameManager.instance.IsStateEqualTo(GAMESTATE.GAMEPLAY_STORY)) stats.best_rex_boss_time = BestTime(stats.best_rex_boss_time, m_boss_alive_time);
        }
        path.Clear();
        BossDeadCallback();
        color = Color.White;
    }

    /// <summary>A kill by one of its landing waves.</summary>
    public override void KillCallback()
    {
        shockwaveKills++;
        cleverGirlAchievement?.UnlockAchievement(cleverGirlAchievement, shockwaveKills, 0);
    }
}
