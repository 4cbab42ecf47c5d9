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
using DeadEras.Game.Projectiles;
using DeadEras.Game.Player;
using DeadEras.Game.UI;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Enemies;

/// <summary>
/// The western world's boss, a zombie gunslinger. He walks at the nearest player along navigation paths and fights
/// in modes: two-handed pistol fire and thrown dynamite take turns as each weapon runs dry, and every 22 % of his
/// starting health lost (hit while in pistol mode) he fades out, comes back at the arena's centre (near a player in
/// horde play), laughs and starts a special attack — a spinning dynamite spray and a rapid pistol burst by turns.
/// Once the last threshold is past, every mode also ends after 15 s.
/// </summary>
public sealed class ZombieBoss_Cowboy : ZombieBoss
{
    public enum CHARGE_STATE
    {
        MD_STATE_NORMAL = 0,
        MD_STATE_DYNOMITE = 1,
        MD_STATE_TELEPORT = 2,
        MD_STATE_SPIN = 3,
        MD_STATE_RAPID = 4,
        MD_STATE_INVALID = 5,
        MD_TELEPORT_OUT = 0,
        MD_TELEPORT_IN = 1,
        MD_TELEPORT_LAUGH = 2,
    }

    public const float NORMAL_ATTACK_RADIUS = 90000;
    public const float MADDOG_PISTOL_RATE_OF_FIRE = 0.5f;
    public const int MADDOG_PISTOL_AMMO = 6;
    public const float MADDOG_PISTOL_SPEED = 500;
    public const float MADDOG_DYNOMITE_SPEED = 350;
    public const int MADDOG_DYNOMITE_AMMO = 3;
    public const float MADDOG_DYNOMITE_RATE_OF_FIRE = 0.4f;
    public const float MADDOG_SPIN_SPEED = 350;
    public const int MADDOG_SPIN_AMMO = 45;
    public const float MADDOG_SPIN_RATE_OF_FIRE = 0.2f;
    public const int MADDOG_RAPID_AMMO = 100;
    public const float MADDOG_RAPID_SPEED = 400;
    public const float MADDOG_RAPID_RATE_OF_FIRE = 0.05f;
    public const float MADDOG_TELEPORT_WAIT = 2;
    public const float MADDOG_TELEPORT_LAUGH_WAIT = 0.5f;
    public const float MADDOG_MAX_SPIN_SPEED = 19.23f;
    public const float MADDOG_SPIN_UP_SPEED = 8.24f;
    public const float NEXT_HEALTH_PERCENT = 0.22f;
    public const float MADDOG_CHANGE_TIME = 15;
    public const float MADDOG_BULLET_HEIGHT = 10;
    public const float MADDOG_MUZZLE_FLASH_TIME = 80;

    /// <summary>Health of a story fight; a horde fight has three quarters of it.</summary>
    public const int FullHealth = 40000;

    const float AlphaStep = 0.0627f;

    /// <summary>Muzzle offsets of the left-hand gun by the arm sprite's rotation index.</summary>
    public static readonly Vector3[] maddog_pos_offs_l =
        [new(0.827f, -0.058f, 0), new(1.593f, 0.597f, 0), new(1.226f, 1.236f, 0), new(0.062f, 1.818f, 0), new(-0.574f, 1.782f, 0)];

    /// <summary>Muzzle offsets of the right-hand gun by the arm sprite's rotation index.</summary>
    public static readonly Vector3[] maddog_pos_offs_r =
        [new(-0.865f, -0.073f, 0), new(0.062f, 0.291f, 0), new(1.208f, 0.6f, 0), new(1.517f, 1.455f, 0), new(0.63f, 1.56f, 0)];

    /// <summary>Where the story teleport lands.</summary>
    public Vector3 MADDOG_CENTER_ATTACK_POS = new(20.3125f, -17.8125f, 0);

    /// <summary>The weapon of the current mode (a template; the holder makes the held copy).</summary>
    public WeaponBaseClass? weapon;

    /// <summary>Fires nothing: held while teleporting.</summary>
    public WeaponBaseClass? nunWeapon;

    public WeaponBaseClass? dynamiteWeapon, pistolWeapon, rapidWeapon;

    /// <summary>The gun arms, drawn over the body.</summary>
    public CharacterSpriteRenderer? m_arm_sprite;

    public Sprite? anim_hand_idle, anim_hand_shoot, anim_body_walk;

    /// <summary>Sheet images for the three sheets when the template gives no sprites.</summary>
    [ImageFile] public string? handIdleSheet, handShootSheet, bodyWalkSheet;

    /// <summary>Pixels of the sheets to a world unit.</summary>
    public float sheetPixelsPerUnit = 18;

    public bool anim_isFiring;

    public SpriteRenderer? shadow;

    /// <summary>Shown at death in place of the body and arms.</summary>
    public GameObject? maddogDyingAnim;

    public SpriteRenderer? maddogDyingRenderer;

    /// <summary>Plays the fall once at death; its frames are cut from <see cref="dyingSheet"/> when it has none.</summary>
    public SimpleSpriteAnimator? maddogDyingAnimator;

    [ImageFile(Columns = nameof(dyingCells))] public string? dyingSheet;
    public int dyingCells = 1;

    /// <summary>Image of the shadow when it has no sprite.</summary>
    [ImageFile] public string? shadowImage;

    public BlastEffect? ps_muzzleflash;

    /// <summary>One per player: the arrow at the screen edge while the boss is out of view.</summary>
    public OffscreenMarker[] offscreenMarker = [];

    public ISound? sfx_death, sfx_hurt, sfx_maddog_laugh, sfx_maddog_draw, sfx_maddog_pistol, sfx_maddog_pistolSpecial;

    public bool playDeathSFXOnce;

    /// <summary>The corners the boss walks along when the direct line to its target is blocked.</summary>
    public NavigationPath path = new();

    public int curr_node;

    /// <summary>Frames until the next path decision.</summary>
    public float pathFindWait;

    public float maddogSpriteAnimationSpeed = 15;

    /// <summary>Which hand fires the next shot, and which fires this frame.</summary>
    public bool m_next_shot, m_left_shot;

    public CHARGE_STATE m_attack_state, m_next_special_attack;

    public float m_init_health, m_next_change_hp, m_change_timer;

    public CHARGE_STATE m_teleport_state;

    public float m_teleport_wait, m_spin_speed;

    public float hurtTimer, hurtColor = 1;

    /// <summary>Mode changes since the fight began, in order; a diagnostic the fixture and tests read.</summary>
    public int ModeChanges { get; private set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        var sheets = SheetTextures.Of(World);
        if (anim_hand_idle is null && handIdleSheet is { Length: > 0 } idle) anim_hand_idle = sheets.Sprite(idle, sheetPixelsPerUnit);
        if (anim_hand_shoot is null && handShootSheet is { Length: > 0 } shoot) anim_hand_shoot = sheets.Sprite(shoot, sheetPixelsPerUnit);
        if (anim_body_walk is null && bodyWalkSheet is { Length: > 0 } walk) anim_body_walk = sheets.Sprite(walk, sheetPixelsPerUnit);
        if (maddogDyingAnimator is { } dying && dying.frames.Count == 0 && dyingSheet is { Length: > 0 } strip)
        {
            dying.frames.AddRange(sheets.Strip(strip, dyingCells));
            dying.playOnce = true;
        }
        if (shadow is { Sprite: null } && shadowImage is { Length: > 0 } image) shadow.Sprite = LoadImage(image);
        maddogDyingAnim?.SetActive(false);
    }

    // ---- set-up ------------------------------------------------------------------------------------------------

    protected override void FirstFrame()
    {
        base.FirstFrame();
        targetPlayer = RandomPlayer();
        shootWait = 0;
        path = new NavigationPath(Zombie.PathRoom);
        BossInit();
    }

    PlayerController? RandomPlayer()
    {
        var count = PlayerCount;
        return count == 0 ? null : PlayerAt(World.Random.Range(0, count));
    }

    public override void BossInit()
    {
        base.BossInit();
        m_next_shot = m_left_shot = true;
        m_attack_state = CHARGE_STATE.MD_STATE_NORMAL;
        m_next_special_attack = (CHARGE_STATE)1;
        maxHealth = InHordePlay ? FullHealth * 3 / 4 : FullHealth;
        health = maxHealth;
        m_init_health = health;
        m_next_change_hp = m_init_health * 0.78f;
        m_spin_speed = 0;
        m_speed = Utilities.T2W(92.5f);
        var h = 2 * Utilities.T2W(70);
        curr_scale = new Vector3(h * 0.796875f, h, h);
        m_turnSpeed = 0.1f;
        targetPlayer = RandomPlayer() ?? targetPlayer;
        ShowBossBarOnHuds(health);
        if (LevelManager.Instance is { } session)
        {
            session.isBossSpawned = true;
            session.bossZombie = this;
        }
        SetNewState(ZOMBIE_BOSS_STATE.Z_FIND);
        color = Color.White;
        if (_spriteRenderer is { } body)
        {
            if (anim_body_walk is not null) body.UpdateSprite(anim_body_walk, true, maddogSpriteAnimationSpeed);
            body.UpdateTint(Color.White);
            if (body._renderer is { } r) r.Size = new Vector2(curr_scale.X, curr_scale.Y);
        }
        heightOffset = curr_scale.Z * 0.35f;
        if (_spriteRenderer is not null) _spriteRenderer.Transform.LocalPosition = new Vector3(0, heightOffset, 0);
        if (m_arm_sprite is { } arm)
        {
            arm.UpdateTint(Color.White);
            if (arm._renderer is { } r) r.Size = new Vector2(curr_scale.X, curr_scale.Y);
            arm.Transform.LocalPosition = new Vector3(0, heightOffset - 0.06801f, 0);
        }
        if (shadow is not null)
        {
            shadow.Color = new Color(1, 1, 1, Math.Clamp(color.A * 0.5f, 0, 1));
            shadow.Size = new Vector2(curr_scale.X * 0.8f, curr_scale.Y * 0.666f * 0.8f);
        }
        _spriteRenderer?.ForceMaterialRefresh();
        m_arm_sprite?.ForceMaterialRefresh();
        foreach (var marker in offscreenMarker)
            if (IsAlive(marker)) marker.UpdateScale(2.2f);
        anim_isFiring = false;
        playDeathSFXOnce = false;
        // The four attack modes' weapons are made now, while the boss comes in, and swapped among from then on.
        if (IsAlive(weaponComponent))
        {
            weaponComponent.PrepareSwapWeapon(pistolWeapon);
            weaponComponent.PrepareSwapWeapon(dynamiteWeapon);
            weaponComponent.PrepareSwapWeapon(nunWeapon);
            weaponComponent.PrepareSwapWeapon(rapidWeapon);
        }
        EquipWeapon();
    }

    /// <summary>Without the duel and its cutscene (a fixture, horde play) the boss fights at once.</summary>
    public override void StartWithoutCinematic() => MakeRage();

    public override void MakeRage()
    {
        base.MakeRage();
        inCutscene = false;
    }

    // ---- the step ----------------------------------------------------------------------------------------------

    static bool InCinematic => GameManager.instance?.IsInCinematic() == true;

    public override void BossUpdate(float dt)
    {
        if (inCutscene) return;
        base.BossUpdate(dt);
        if (state is not (ZOMBIE_BOSS_STATE.Z_SPAWN or ZOMBIE_BOSS_STATE.Z_CINEMATIC))
        {
            if (state == ZOMBIE_BOSS_STATE.Z_DEAD)
            {
                if (maddogDyingRenderer is not null) maddogDyingRenderer.Color = color;
                if (shadow is not null) shadow.Color = new Color(1, 1, 1, Math.Clamp(color.A * 0.5f, 0, 1));
                return;
            }
            m_boss_alive_time += dt;
        }
        m_left_shot = m_next_shot;
        if (m_next_change_hp <= 0 && CanChangeState(dt)) ChangeState(false);
        if (Primary is not { } w || w.GetAmmo() <= 0) EquipWeapon();
        if (m_attack_state == CHARGE_STATE.MD_STATE_SPIN) UpdateSpin(dt);
        else if (m_attack_state == CHARGE_STATE.MD_STATE_TELEPORT) UpdateTeleport(dt);
        if (!InCinematic)
        {
            if (state == ZOMBIE_BOSS_STATE.Z_STOP_SHOOTING) SetAnimShooting(false);
            else if (state == ZOMBIE_BOSS_STATE.Z_SHOOTING && m_attack_state is CHARGE_STATE.MD_STATE_NORMAL or CHARGE_STATE.MD_STATE_SPIN or CHARGE_STATE.MD_STATE_RAPID)
                SetAnimShooting(true);
        }
        UpdateHurtFlash(dt, ref hurtTimer, ref hurtColor);
    }

    /// <summary>The mode timer: counts down and says when the mode is over.</summary>
    public bool CanChangeState(float dt)
    {
        m_change_timer -= dt;
        return m_change_timer <= 0;
    }

    /// <summary>The health below which the teleport after the next one comes.</summary>
    public float GetNextChangeHealth() => m_next_change_hp - NEXT_HEALTH_PERCENT * m_init_health;

    /// <summary>
    /// The next mode: a teleport when <paramref name="teleport_start"/>; otherwise pistol → dynamite, teleport → the
    /// special attack (spin and rapid fire by turns), anything else → pistol. Re-arms and restarts the mode timer.
    /// </summary>
    public void ChangeState(bool teleport_start)
    {
        if (teleport_start)
        {
            m_attack_state = CHARGE_STATE.MD_STATE_TELEPORT;
            m_teleport_state = CHARGE_STATE.MD_TELEPORT_OUT;
            sfx_maddog_laugh?.PlayOneShot(AudioManager.Instance, t.Position);
        }
        else
        {
            switch (m_attack_state)
            {
                case CHARGE_STATE.MD_STATE_NORMAL:
                    m_attack_state = CHARGE_STATE.MD_STATE_DYNOMITE;
                    break;
                case CHARGE_STATE.MD_STATE_TELEPORT:
                    m_attack_state = ((int)m_next_special_attack & 1) == 1 ? CHARGE_STATE.MD_STATE_SPIN : CHARGE_STATE.MD_STATE_RAPID;
                    m_next_special_attack++;
                    break;
                default:
                    m_attack_state = CHARGE_STATE.MD_STATE_NORMAL;
                    break;
            }
        }
        ModeChanges++;
        EquipWeapon();
        m_change_timer = MADDOG_CHANGE_TIME;
    }

    /// <summary>Arms the boss for its mode; during a cinematic it is left empty and re-arms once the cinematic is over.</summary>
    public void EquipWeapon()
    {
        if (InCinematic)
        {
            if (Primary is { } held)
            {
                held._ammo = 0;
                held.recoil = 0;
            }
            return;
        }
        m_shootRadius = NORMAL_ATTACK_RADIUS;
        (WeaponBaseClass? template, Sprite? arm) = m_attack_state switch
        {
            CHARGE_STATE.MD_STATE_DYNOMITE or CHARGE_STATE.MD_STATE_SPIN => (dynamiteWeapon, anim_hand_idle),
            CHARGE_STATE.MD_STATE_TELEPORT => (nunWeapon, anim_hand_idle),
            CHARGE_STATE.MD_STATE_RAPID => (rapidWeapon, null),
            _ => (pistolWeapon, null),
        };
        weapon = template;
        if (IsAlive(weaponComponent) && template is not null) weaponComponent.SwapWeaponPrimary(template);
        if (Primary is { } w)
        {
            w.isZombieWeapon = true;
            switch (m_attack_state)
            {
                case CHARGE_STATE.MD_STATE_NORMAL:
                    w._rateOfFire = MADDOG_PISTOL_RATE_OF_FIRE;
                    w.maxAmmo = w._ammo = MADDOG_PISTOL_AMMO;
                    w.bulletSpeed = MADDOG_PISTOL_SPEED;
                    break;
                case CHARGE_STATE.MD_STATE_DYNOMITE:
                    w.bulletSpeed = MADDOG_DYNOMITE_SPEED;
                    w._ammo = MADDOG_DYNOMITE_AMMO;
                    w._rateOfFire = MADDOG_DYNOMITE_RATE_OF_FIRE;
                    break;
                case CHARGE_STATE.MD_STATE_SPIN:
                    w.bulletSpeed = MADDOG_SPIN_SPEED;
                    w.maxAmmo = w._ammo = MADDOG_SPIN_AMMO;
                    w._rateOfFire = MADDOG_SPIN_RATE_OF_FIRE;
                    break;
                case CHARGE_STATE.MD_STATE_RAPID:
                    w.maxAmmo = w._ammo = MADDOG_RAPID_AMMO;
                    w.bulletSpeed = MADDOG_RAPID_SPEED;
                    w._rateOfFire = MADDOG_RAPID_RATE_OF_FIRE;
                    break;
            }
            w.recoil = 0;
        }
        if (arm is not null && m_arm_sprite is not null)
        {
            m_arm_sprite.UpdateSprite(arm, true, maddogSpriteAnimationSpeed);
            anim_isFiring = false;
        }
    }

    /// <summary>Out (fading away), in (two seconds hidden at the landing spot, then fading in) and the laugh before the special attack.</summary>
    public void UpdateTeleport(float dt)
    {
        switch (m_teleport_state)
        {
            case CHARGE_STATE.MD_TELEPORT_OUT:
                if (color.A > AlphaStep)
                {
                    color = color with { A = color.A - AlphaStep };
                    shootWait = -1;
                }
                else
                {
                    color = color with { A = 0 };
                    shootWait = 0;
                    t.LocalPosition = InHordePlay ? SpawnRandomPositionAroundPlayer() : MADDOG_CENTER_ATTACK_POS;
                    m_teleport_state = CHARGE_STATE.MD_TELEPORT_IN;
                    m_teleport_wait = MADDOG_TELEPORT_WAIT;
                }
                break;
            case CHARGE_STATE.MD_TELEPORT_IN:
                m_teleport_wait -= dt;
                if (m_teleport_wait > 0) break;
                if (color.A >= 0.9411f)
                {
                    color = color with { A = 1 };
                    m_teleport_state = CHARGE_STATE.MD_TELEPORT_LAUGH;
                    m_teleport_wait = MADDOG_TELEPORT_LAUGH_WAIT;
                    sfx_maddog_draw?.PlayOneShot(AudioManager.Instance, t.Position);
                }
                else color = color with { A = color.A + AlphaStep };
                break;
            case CHARGE_STATE.MD_TELEPORT_LAUGH:
                m_teleport_wait -= dt;
                if (m_teleport_wait <= 0) ChangeState(false);
                break;
        }
    }

    /// <summary>The spin speeds up once a fight; while it does, the thrower cannot fire.</summary>
    public void UpdateSpin(float dt)
    {
        if (m_spin_speed >= MADDOG_MAX_SPIN_SPEED) return;
        if (Primary is { } w) w.recoil = 0;
        m_spin_speed += MADDOG_SPIN_UP_SPEED * dt;
    }

    /// <summary>A point 3 to 4 units from the target player in clear sight of it; the player's own spot after 50 blocked tries.</summary>
    public Vector3 SpawnRandomPositionAroundPlayer()
    {
        var c = IsAlive(targetPlayer) ? targetPlayer.Transform.Position : t.Position;
        var centre = new Vector2(c.X, c.Y);
        var random = World.Random;
        for (var i = 0; i < 50; i++)
        {
            var a = random.Range(0f, 360f) * (MathF.PI / 180f);
            var d = random.Range(3f, 4f);
            var p = centre + d * new Vector2(MathF.Cos(a), MathF.Sin(a));
            if (!MapManager.CollisionBetween(centre, p, true)) return new Vector3(p, 0);
        }
        return c with { Z = 0 };
    }

    // ---- aim, path and shots -----------------------------------------------------------------------------------

    public override bool GetDirection(PlayerController player, float dt, Vector3 diffToPlayer, float diff)
    {
        switch (m_attack_state)
        {
            case CHARGE_STATE.MD_STATE_SPIN:
                desired_angle += m_spin_speed;
                return true;
            case CHARGE_STATE.MD_STATE_TELEPORT or CHARGE_STATE.MD_STATE_RAPID:
                desired_angle = Degrees(diffToPlayer);
                return true;
        }
        var b = t.Position;
        var from = new Vector2(b.X, b.Y);
        var target = player.Transform.Position2D;
        pathFindWait -= 1;
        if (pathFindWait <= 0)
        {
            if (diff > Utilities.T2W(250000) || !MapManager.CollisionBetween(from, target, true)) path.Clear();
            else
            {
                zombieManager?.PathFinder?.CalculatePath(from, target, path);
                curr_node = 0;
            }
            pathFindWait = 100;
        }
        bool result;
        var onPath = curr_node < path.CornerCount;
        if (onPath)
        {
            m_target = path.Corners[curr_node];
            if (Primary is not { } w || w.GetAmmo() <= 0 || MapManager.CollisionBetween(from, target, false))
            {
                var c = m_target - from;
                diffToPlayer = new Vector3(c, 0);
                diff = c.LengthSquared();
                result = false;
            }
            else result = true;
        }
        else result = pathFindWait > 30;
        var reach = 0.4f * curr_scale.X;
        if (diff > reach * reach) desired_angle = Degrees(diffToPlayer);
        else if (onPath) curr_node++;
        return result && diff <= m_shootRadius;
    }

    static float Degrees(Vector3 d) => MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);

    public override bool ShouldCharge() => false;

    public override bool Shoot()
    {
        if (state == ZOMBIE_BOSS_STATE.Z_DEAD || Primary is not { } w) return true;
        if (Holding(pistolWeapon) || Holding(rapidWeapon)) ShootPistol(w);
        else if (Holding(dynamiteWeapon))
        {
            var a = dir_angle * (MathF.PI / 180f);
            if (w.Shoot(t.Position, new Vector3(MathF.Cos(a), MathF.Sin(a), 0), w.bulletLifetime, w.bulletSpeed, Utilities.T2W(MADDOG_BULLET_HEIGHT), 0, true, false))
                w.recoil = 0;
        }
        if (w.GetAmmo() <= 0) ChangeState(false);
        return true;
    }

    void ShootPistol(WeaponBaseClass w)
    {
        var i = Math.Clamp(m_arm_sprite?.angle_index ?? 0, 0, maddog_pos_offs_l.Length - 1);
        var mirrored = m_arm_sprite?.spriteFlip == true;
        Vector3 offset;
        if (mirrored)
        {
            offset = m_left_shot ? maddog_pos_offs_r[i] : maddog_pos_offs_l[i];
            offset.X = -offset.X;
        }
        else offset = m_left_shot ? maddog_pos_offs_l[i] : maddog_pos_offs_r[i];
        var muzzle = t.Position + offset;
        float angle;
        if (m_attack_state == CHARGE_STATE.MD_STATE_SPIN) angle = dir_angle;
        else
        {
            var to = IsAlive(targetPlayer) ? targetPlayer.Transform.Position - muzzle : new Vector3(MathF.Cos(dir_angle * MathF.PI / 180f), MathF.Sin(dir_angle * MathF.PI / 180f), 0);
            angle = (int)Degrees(to);
        }
        w.SetShootSfx(m_attack_state == CHARGE_STATE.MD_STATE_RAPID ? sfx_maddog_pistolSpecial : sfx_maddog_pistol);
        var rad = angle * (MathF.PI / 180f);
        if (!w.Shoot(muzzle, new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0), w.bulletLifetime, w.bulletSpeed, 0, 0, true, false)) return;
        w.recoil = 0;
        if (IsAlive(weaponComponent) && weaponComponent.muzzleLocator is { } locator) locator.LocalPosition = offset;
        if (ps_muzzleflash is not null)
        {
            ps_muzzleflash.Transform.Position = muzzle + new Vector3(0, heightOffset, 0);
            ps_muzzleflash.Transform.Rotation = angle; // the flash's frames point along +x
            ps_muzzleflash.Play();
        }
        m_next_shot = !m_left_shot;
        if (m_arm_sprite is { } arm)
        {
            arm.SetStartFrame(ShotFrame(mirrored, m_left_shot));
            arm.SetAnimationSpeed(3);
        }
    }

    // The frame of the arm sheet that shows the given hand firing.
    static uint ShotFrame(bool mirrored, bool left) => mirrored ? (left ? 3u : 1u) : (left ? 1u : 3u);

    bool Holding(WeaponBaseClass? template) =>
        template is not null && Primary is { } w && w.weaponName == template.weaponName;

    // ---- movement and drawing ----------------------------------------------------------------------------------

    public override void Movement(float dt)
    {
        if (state is ZOMBIE_BOSS_STATE.Z_SPAWN or ZOMBIE_BOSS_STATE.Z_DEAD) return;
        var a = dir_angle * (MathF.PI / 180f);
        var step = m_speed * shootWait * dt * new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
        MoveTo(t.Position + step);
    }

    void MoveTo(Vector3 desired)
    {
        var from = t.Position;
        var p = MapManager.MoveWithTileCollision(from, desired, ZOMBIE_RADIUS_RATIO * curr_scale.X, collisionArray, out _, out _);
        t.Position = new Vector3(p, 0);
    }

    public override void PostUpdate(float dt)
    {
        if (state == ZOMBIE_BOSS_STATE.Z_DEAD) return;
        base.PostUpdate(dt);
        if (separate) MoveTo(t.Position + separation * MathF.Min(dt, 0.01667f));
    }

    public override void DrawUpdate(float dt)
    {
        if (state == ZOMBIE_BOSS_STATE.Z_DEAD) return;
        foreach (var marker in offscreenMarker)
            if (IsAlive(marker)) marker.UpdateAlpha();
        _spriteRenderer?.SetAnimationSpeed(maddogSpriteAnimationSpeed * shootWait);
        if (!anim_isFiring) m_arm_sprite?.SetAnimationSpeed(maddogSpriteAnimationSpeed * shootWait);
        if (GameManager.instance?.IsStateEqualTo(GAMESTATE.PAUSED) != true) dir_angle = desired_angle;
        _spriteRenderer?.UpdateAngle(dir_angle);
        m_arm_sprite?.UpdateAngle(dir_angle);
        _spriteRenderer?.UpdateTint(color);
        m_arm_sprite?.UpdateTint(color);
        if (shadow is not null) shadow.Color = new Color(1, 1, 1, Math.Clamp(color.A * 0.5f, 0, 1));
    }

    /// <summary>The arms switch once between the shooting sheet (held at the firing hand's frame) and the idle one (walking in step with the body).</summary>
    public void SetAnimShooting(bool shouldBeShooting)
    {
        if (m_arm_sprite is not { } arm || shouldBeShooting == anim_isFiring) return;
        anim_isFiring = shouldBeShooting;
        if (shouldBeShooting)
        {
            if (anim_hand_shoot is not null) arm.UpdateSprite(anim_hand_shoot, true, 0);
            arm.SetStartFrame(ShotFrame(arm.spriteFlip, m_left_shot));
            arm.SetAnimationSpeed(0);
        }
        else
        {
            if (anim_hand_idle is not null) arm.UpdateSprite(anim_hand_idle, true, maddogSpriteAnimationSpeed);
            if (_spriteRenderer is { } body)
            {
                arm.SetStartFrame(body.GetCurrentFrame());
                arm.SetAnimationTimer(body.GetAnimationTimer());
            }
        }
        arm.ForceMaterialRefresh();
    }

    // ---- hurt and death ----------------------------------------------------------------------------------------

    public override bool Hurt(int amount, GameObject? hitBy, Utilities.DamageType damageType)
    {
        if (isInvincible) return false;
        sfx_hurt?.PlayOneShot(AudioManager.Instance, t.Position);
        hurtTimer = 0.1f;
        health -= amount;
        if (health <= 0)
        {
            hurtTimer = 0;
            KillSpecific();
        }
        ShowHealthOnHuds();
        // A corpse does not teleport.
        if (state != ZOMBIE_BOSS_STATE.Z_DEAD && m_next_change_hp > health && m_attack_state == CHARGE_STATE.MD_STATE_NORMAL)
        {
            m_next_change_hp -= NEXT_HEALTH_PERCENT * m_init_health;
            ChangeState(true);
        }
        return true;
    }

    public override void KillSpecific()
    {
        if (state == ZOMBIE_BOSS_STATE.Z_DEAD) return;
        base.KillSpecific();
        foreach (var marker in offscreenMarker)
            if (IsAlive(marker)) marker.GameObject.SetActive(false);
        if (!playDeathSFXOnce)
        {
            playDeathSFXOnce = true;
            sfx_death?.PlayOneShot(AudioManager.Instance, t.Position);
        }
        state = ZOMBIE_BOSS_STATE.Z_DEAD;
        color = Color.White;
        _spriteRenderer?.GameObject.SetActive(false);
        m_arm_sprite?.GameObject.SetActive(false);
        maddogDyingAnim?.SetActive(true);
        if (maddogDyingAnimator is { } fall)
        {
            fall.SetCurrentFrame(0);
            fall.ResetTimer();
            fall.PlayOnce();
        }
        if (GameManager.instance is { } director && director.stats is { } stats)
        {
            stats.bosses_killed++;
            if (director.IsStateEqualTo(GAMESTATE.GAMEPLAY_STORY))
                stats.best_western_boss_time = BestTime(stats.best_western_boss_time, m_boss_alive_time);
        }
        BossDeadCallback();
    }
}
