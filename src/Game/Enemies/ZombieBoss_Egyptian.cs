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
/// The mummy of the Egyptian world: it never moves. It waits until a player comes within 8 units, starts its
/// cutscene itself, then alternates a fire phase (the cross, the fan or the slam, 2.5 s) with a weapon phase (six
/// beam bursts from the minigun or a volley of spinners) until the weapon is spent. At death it burns for 4 s.
/// </summary>
public sealed class ZombieBoss_Egyptian : ZombieBoss, ITriggerHandler
{
    public const int SPINNER_AMMO = 9;
    public const int CIRCLE_FIRE_RADIUS = 250;
    public const int LASER_LENGTH = 18;
    public const int LASER_AMMO = 6;
    public const int LASER_SPEED = 600;
    public const int LASER_HEIGHT = 50;

    const string MinigunName = "BossMinigun";
    const string SpinnerName = "Spinner";
    const string SarcophagusName = "SARCOPHAGUS";
    const string FlamePool = "FlameBullet";
    const string ShockWavePool = "ShockWave";

    public SimpleSpriteAnimator? spriteAnimator;

    public Sprite[] spriteIdle = [], spriteAttackFront = [], spriteAttackSide = [], spriteFireAttack = [],
        spriteRocketAttackFront = [], spriteRocketAttackSide = [], spriteRage = [], spriteDead = [];

    /// <summary>
    /// Strip images relative to the content folder for the animations, in the order idle, throw front, throw side,
    /// fire, beam front, beam side, slam, dead; each strip holds <see cref="framesPerStrip"/> frames.
    /// </summary>
    [ImageFile]
    public string[] animationStrips = [];

    public int framesPerStrip = 4;

    /// <summary>The glow drawn over the boss while the minigun is held.</summary>
    public SpriteRenderer? glowOverlay;

    /// <summary>An image relative to the content folder for <see cref="glowOverlay"/> when it has none.</summary>
    [ImageFile]
    public string? glowImage;

    /// <summary>The screen-edge arrows of the boss, one per player.</summary>
    public OffscreenMarker?[] offscreen_marker = [];

    /// <summary>Where <see cref="BossInit"/> places the boss in a story level.</summary>
    public Vector3 spawnPos;

    public Sprite? sarcophagusOpenSprite;

    [ImageFile]
    public string? sarcophagusOpenImage;

    /// <summary>The object carrying <see cref="spriteAnimator"/>; moved and scaled for the death animation.</summary>
    public GameObject? spriteAnimatorObject;

    /// <summary>[0] the idle weapon of the fire phases, [1] the minigun ("BossMinigun"), [2] the spinner thrower ("Spinner").</summary>
    public WeaponBaseClass?[] weaponsToUse = [];

    public bool want_anim_flip, face_forward = true;

    public float laserHeightLoss;

    /// <summary>Fire-phase clock, 1 down to 0, and its value in the previous frame.</summary>
    public float prevFireTime, fireTime;

    /// <summary>The fire attack of the current fire phase: 0 the cross, 1 the fan, 2 the slam.</summary>
    public int fireType;

    public ISound? sfx_hurt, sfx_mummy_thump, sfx_mummy_roar, sfx_mummy_throw, sfx_mummy_death, sfx_mummy_fireAttack;

    // The fire attack's sound has been started in this fire phase.
    bool _fireSoundPlayed;

    public float hurtTimer, hurtColor = 1;

    Sprite[]? _shown;
    bool _mirrored;

    /// <summary>Weapon phases begun since <see cref="BossInit"/>.</summary>
    public int WeaponPhases { get; private set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        spriteAnimator ??= GetComponentInChildren<SimpleSpriteAnimator>(includeInactive: true);
        spriteAnimatorObject ??= spriteAnimator?.GameObject;
        if (glowOverlay is { Sprite: null } && glowImage is { Length: > 0 } glow) glowOverlay.Sprite = LoadImage(glow);
        if (sarcophagusOpenSprite is null && sarcophagusOpenImage is { Length: > 0 } open) sarcophagusOpenSprite = LoadImage(open);
        if (animationStrips.Length >= 8 && spriteIdle.Length == 0)
        {
            var sheets = SheetTextures.Of(World);
            Sprite[] Strip(int i) => sheets.Strip(animationStrips[i], framesPerStrip);
            spriteIdle = Strip(0);
            spriteAttackFront = Strip(1);
            spriteAttackSide = Strip(2);
            spriteFireAttack = Strip(3);
            spriteRocketAttackFront = Strip(4);
            spriteRocketAttackSide = Strip(5);
            spriteRage = Strip(6);
            spriteDead = Strip(7);
        }
    }

    WeaponBaseClass? WeaponTemplate(int i) => i < weaponsToUse.Length ? weaponsToUse[i] : null;

    readonly WeaponBaseClass?[] _kept = new WeaponBaseClass?[3];

    /// <summary>
    /// Installs weapon <paramref name="i"/> as the primary, as a fresh copy of its template would start: at rest, at
    /// the template's rate of fire and full load. The copies are made once and swapped in and out, since the fight
    /// changes weapon every few seconds; the one put away stops shooting (its firing cue ends with it).
    /// </summary>
    WeaponBaseClass? Install(int i)
    {
        if (!IsAlive(weaponComponent) || WeaponTemplate(i) is not { } template || i >= _kept.Length) return null;
        var holder = weaponComponent;
        if (!IsAlive(_kept[i]))
        {
            var copy = World.Instantiate(template.GameObject, holder.Transform);
            var made = copy.GetComponent<WeaponBaseClass>()!;
            made.weaponComponent = holder;
            made.playerIndex = -1;
            _kept[i] = made;
        }
        var weapon = _kept[i]!;
        var old = holder.currentWeaponPrimary;
        if (IsAlive(old) && !ReferenceEquals(old, weapon))
        {
            old.StopShooting();
            old.GameObject.SetActive(false);
        }
        weapon.GameObject.SetActive(true);
        weapon.shootTimer = 0;
        weapon.recoil = 0;
        weapon._rateOfFire = template._rateOfFire;
        weapon.maxAmmo = weapon._ammo = template.maxAmmo;
        holder.currentWeaponPrimary = weapon;
        return weapon;
    }

    public override void BossInit()
    {
        base.BossInit();
        inCutscene = true;
        want_anim_flip = false;
        face_forward = true;
        var horde = InHordePlay;
        if (!horde && GameManager.instance is { } director)
            for (var i = 0; i < director.huds.Count; i++)
                if (director.HudAt(i) is { } hud)
                {
                    hud.HideHUDWithJoystickOn();
                    hud.DisablePauseButton();
                }
        m_speed = 0;
        dir_angle = 90;
        fireTime = 1;
        fireType = 2;
        prevFireTime = 0;
        if (Install(0) is { } idle) idle.maxAmmo = idle._ammo = 0;
        color = new Color(1, 1, 1, 1);
        curr_scale = new Vector3(2.7392578f, 3.4375f, 3.4375f);
        state = ZOMBIE_BOSS_STATE.Z_FIND;
        targetPlayer = PlayerAt(0);
        // A horde boss stays where its spawner made it; a story mummy stands on its tomb's spot.
        if (!horde) t.Position = spawnPos;
        SetMaxHealth(20000);
        ShowBossBarOnHuds(20000);
        Show(spriteIdle, false);
        if (spriteAnimator?.spr is { } spr) spr.Size = new Vector2(curr_scale.X, curr_scale.Y);
        foreach (var marker in offscreen_marker) marker?.UpdateScale(2.2f);
        WeaponPhases = 0;
    }

    /// <summary>A horde mummy has no intro to wait for: it fights at once.</summary>
    public override void StartWithoutCinematic()
    {
        if (InHordePlay) inCutscene = false;
    }

    public override void MakeRage()
    {
        base.MakeRage();
        inCutscene = false;
    }

    public override bool ShouldCharge() => false;

    // Shows an animation from its first frame when it is not already playing.
    void Show(Sprite[] frames, bool mirror)
    {
        if (spriteAnimator is not { } animator) return;
        if (!ReferenceEquals(_shown, frames))
        {
            _shown = frames;
            animator.UpdateSprite(frames);
            animator.ResetTimer();
            animator.SetCurrentFrame(0);
        }
        if (_mirrored != mirror)
        {
            _mirrored = mirror;
            animator.SetMirror(mirror);
        }
    }

    public override void BossUpdate(float dt)
    {
        if (inCutscene)
        {
            WatchForPlayers();
            return;
        }

        face_forward = false;
        dir_angle = MathF.Abs(desired_angle * 57.29578f);
        if (dir_angle is < 60 or > 300) want_anim_flip = true;
        else
        {
            want_anim_flip = false;
            if (!(dir_angle > 120 && dir_angle < 240)) face_forward = true;
        }

        if (state == ZOMBIE_BOSS_STATE.Z_DEAD)
        {
            DeathBurn(dt);
            return;
        }
        if (state is not (ZOMBIE_BOSS_STATE.Z_SPAWN or ZOMBIE_BOSS_STATE.Z_CINEMATIC)) m_boss_alive_time += dt;

        if (fireTime > 0)
        {
            FireAttack();
            prevFireTime = fireTime;
            fireTime -= 0.4f * dt;
            if (fireTime <= 0) ChooseWeaponPhase();
        }

        if (fireTime <= 0 && state != ZOMBIE_BOSS_STATE.Z_SPAWN && Primary is { } w)
        {
            if (w.weaponName == SpinnerName)
            {
                if (face_forward) Show(spriteAttackFront, false);
                else Show(spriteAttackSide, want_anim_flip);
            }
            if (w.GetAmmo() < 1) ChooseFirePhase();
        }

        UpdateHurtFlash(dt, ref hurtTimer, ref hurtColor);
    }

    // The watched player is player 1 while active, else player 2; near enough, the mummy roars into its cutscene.
    void WatchForPlayers()
    {
        var watched = PlayerAt(0) is { } first && first.GameObject.ActiveInHierarchy ? first : PlayerAt(1);
        if (watched is null || GameManager.instance is not { } director) return;
        if (Vector3.DistanceSquared(watched.Transform.Position, t.Position) >= 64) return;
        if (director.IsStateEqualTo(GAMESTATE.BOSS_CUTSCENE)) return;
        PlayOnce(sfx_mummy_roar);
        director.SetNewState(GAMESTATE.BOSS_CUTSCENE);
    }

    void ChooseWeaponPhase()
    {
        WeaponPhases++;
        var a = World.Random.Range(0, 10);
        if (a <= 2)
        {
            if (Install(1) is { } minigun)
            {
                minigun._rateOfFire = 0;
                minigun.recoil = -1;
                minigun.maxAmmo = minigun._ammo = LASER_LENGTH * LASER_AMMO;
            }
            return;
        }
        SetGlow(0);
        if (Install(2) is not { } spinner) return;
        // The weapon refills itself to its full load when it starts, so the load is set as both.
        spinner.maxAmmo = spinner._ammo = SPINNER_AMMO;
        if (GetHealthPercentage() < 0.25f)
        {
            spinner.maxAmmo = spinner._ammo = 13;
            spinner._rateOfFire = a <= 5 ? 0.05f : spinner._rateOfFire / 2;
        }
    }

    void ChooseFirePhase()
    {
        var f = World.Random.Range(0, 10);
        fireType = f <= 2 ? 0 : f <= 6 ? 1 : 2;
        SetGlow(0);
        _fireSoundPlayed = false;
        PlayOnce(sfx_mummy_roar);
        if (Install(0) is { } idle) idle.maxAmmo = idle._ammo = 0;
        prevFireTime = 1.1f;
        fireTime = 1;
    }

    float Reach(float designUnits) => Utilities.T2W(designUnits) * (1 - fireTime);

    void FireAttack()
    {
        var b = t.Position;
        switch (fireType)
        {
            case 0:
            case 1:
                if (!_fireSoundPlayed) PlayOnce(sfx_mummy_fireAttack);
                _fireSoundPlayed = true;
                Show(spriteFireAttack, false);
                var r = Reach(CIRCLE_FIRE_RADIUS);
                ShootWeapon(b + new Vector3(0, -r, 0));
                if (fireType == 0)
                {
                    ShootWeapon(b + new Vector3(r, 0, 0));
                    ShootWeapon(b - new Vector3(r, 0, 0));
                }
                else
                {
                    var d = Reach(176);
                    ShootWeapon(b + new Vector3(d, -d, 0));
                    ShootWeapon(b + new Vector3(-d, -d, 0));
                }
                break;
            default:
                Show(spriteRage, false);
                spriteAnimator?.PlayOnce();
                if (fireTime < 0.65f && prevFireTime >= 0.65f)
                {
                    CameraShake.instance?.ShakeCamera(4, 0.8f);
                    PlayOnce(sfx_mummy_thump);
                }
                if ((fireTime < 0.6f && prevFireTime >= 0.6f) || (fireTime < 0.5f && prevFireTime >= 0.5f)) ShockWave();
                break;
        }
    }

    void ShockWave()
    {
        if (ObjectPoolNew.Instance?.GetPooledObject(ShockWavePool) is not { } go || go.GetComponent<Projectile>() is not { } wave) return;
        go.SetActive(true);
        if (wave is Projectile_ShockWave ring) ring.shouldPlaySFX = false; // the slam's thump is its sound
        wave.owner_gameobject = GameObject;
        var b = t.Position;
        wave.ShootBullet(b, Vector2.Zero, 1.6f, Utilities.T2W(100), 0, 0, true, true, null, 0);
        wave.Transform.Position = b;
        wave.curr_scale.Z = Utilities.T2W(600);
    }

    /// <summary>One slow, short-lived flame at <paramref name="pos"/>, owned by the mummy.</summary>
    public void ShootWeapon(Vector3 pos)
    {
        if (ObjectPoolNew.Instance?.GetPooledObject(FlamePool) is not { } go || go.GetComponent<Projectile_FlameBullet>() is not { } flame) return;
        go.SetActive(true);
        flame.owner_gameobject = GameObject;
        flame.owner = null;
        var angle = World.Random.Range(0, 360) * (MathF.PI / 180f);
        flame.ShootBullet(pos, new Vector2(MathF.Cos(angle), MathF.Sin(angle)), 0.25f, Utilities.T2W(100) * 0.1f, pos.Z + 10,
            flame.heightLoss, true, true, null, 0);
    }

    public override bool GetDirection(PlayerController player, float dt, Vector3 diffToPlayer, float diff)
    {
        if (Primary is not { } w || w.weaponName != MinigunName)
        {
            desired_angle = MathF.Atan2(diffToPlayer.Y, diffToPlayer.X);
            return true;
        }
        if (w.GetAmmo() % LASER_LENGTH == 0 && w.GetAmmo() > 0)
        {
            w.recoil = -1;
            w.DecrementAmmo();
            desired_angle = MathF.Atan2(diffToPlayer.Y, diffToPlayer.X);
            var distance = MathF.Sqrt(diff);
            laserHeightLoss = distance > 0 ? Utilities.T2W(LASER_HEIGHT) / (distance / Utilities.T2W(LASER_SPEED)) : 0;
        }
        return true;
    }

    public override bool Shoot()
    {
        if (state == ZOMBIE_BOSS_STATE.Z_DEAD || Primary is not { } w) return false;
        var direction = new Vector3(MathF.Cos(desired_angle), MathF.Sin(desired_angle), 0);
        if (w.weaponName == MinigunName)
        {
            if (face_forward) Show(spriteRocketAttackFront, false);
            else Show(spriteRocketAttackSide, want_anim_flip);
            var a = w.GetAmmo();
            if (a % LASER_LENGTH == 15) w.PlayShootingSound();
            var harmful = a % LASER_LENGTH > 15;
            w.Shoot(t.Position, direction, 1, LASER_SPEED, Utilities.T2W(LASER_HEIGHT), laserHeightLoss, harmful, harmful);
        }
        else if (w.weaponName == SpinnerName)
        {
            if (w.Shoot(t.Position, direction, 1.7f, 130, 0, 0, true, false)) PlayOnce(sfx_mummy_throw);
        }
        return false;
    }

    public override void DrawSpecific()
    {
        if (state == ZOMBIE_BOSS_STATE.Z_DEAD || Primary is not { weaponName: MinigunName } w) return;
        SetGlow(Math.Clamp(((w.recoil + 1) * 120 + 10) / 255, 0, 1));
    }

    void SetGlow(float alpha)
    {
        if (glowOverlay is not null) glowOverlay.Color = new Color(1, 1, 1, alpha);
    }

    public override void DrawUpdate(float dt)
    {
        if (state == ZOMBIE_BOSS_STATE.Z_DEAD) return;
        spriteAnimator?.UpdateTint(color);
        foreach (var marker in offscreen_marker) marker?.UpdateAlpha();
    }

    public override bool Hurt(int amount, GameObject? hitBy, Utilities.DamageType damageType)
    {
        if (health > 0)
        {
            // The mummy's own flames and shock waves pass through it, without a cry: its fire attacks touch it many
            // times a second, and a cry for each would drown the fight and use up the scene's sound sources.
            if (hitBy?.GetComponent<Projectile>() is { } shot && IsAlive(shot.owner_gameobject) && shot.owner_gameobject.Name == GameObject.Name)
                return false;
            PlayOnce(sfx_hurt);
            health -= amount;
            ShowHealthOnHuds();
            if (health > 0) hurtTimer = 0.1f;
        }
        if (health <= 0) SetNewState(ZOMBIE_BOSS_STATE.Z_DEAD);
        return true;
    }

    public override void EnterDead()
    {
        CameraShake.instance?.TurnOffCameraShake();
        KillSpecific();
    }

    public override void KillSpecific()
    {
        if (state == ZOMBIE_BOSS_STATE.Z_DEAD) return;
        fireTime = 1;
        SetGlow(0);
        color = new Color(1, 1, 1, 1);
        spriteAnimator?.UpdateTint(Color.White);
        PlayOnce(sfx_mummy_death);
        if (GameManager.instance?.stats is { } stats)
        {
            stats.bosses_killed += 1;
            stats.best_egypt_boss_time = BestTime(stats.best_egypt_boss_time, m_boss_alive_time);
        }
        BossDeadCallback();
    }

    void DeathBurn(float dt)
    {
        if (fireTime > 0)
        {
            Show(spriteDead, false);
            if (spriteAnimatorObject is { } body)
            {
                body.Transform.LocalPosition = new Vector3(0, -0.364f, 0);
                body.Transform.LocalScale = new Vector3(1.2386f, 1.2386f, 1.2386f);
            }
            fireTime -= 0.25f * dt;
            var random = World.Random;
            var b = t.Position;
            for (var i = 0; i < 2; i++)
            {
                var u = random.Range(-0.78125f, 0.78125f);
                var v = random.Range(0f, 1.5625f);
                var w = random.Range(0f, 0.78125f);
                ShootWeapon(new Vector3(b.X + u, b.Y + (1 - fireTime) * v + w, b.Z));
            }
            return;
        }
        color = new Color(1, 1, 1, color.A);
        // A horde mummy does not stay on the field for good: once it has burnt it fades and goes like the others.
        if (InHordePlay) base.BossUpdate(dt);
    }

    // A sound whose play nobody keeps: its cue lends the play from its own pool.
    void PlayOnce(ISound? sound) => sound?.PlayOneShot(AudioManager.Instance, t.Position);

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != SarcophagusName) return;
        if (other.GameObject.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        if (other.GameObject.GetComponent<SpriteRenderer>() is { } renderer && sarcophagusOpenSprite is not null)
            renderer.Sprite = sarcophagusOpenSprite;
    }
}
