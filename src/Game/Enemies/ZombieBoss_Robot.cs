/*
 * Runs a stationary boss fight from two clocks, m_teleportTime and m_ragingTime, and the ammo of
 * the held weapon. FirstFrame calls BossInit, which leaves the robot in Z_CINEMATIC until
 * MakeBossActive moves it to Z_FIND. BossUpdate colours and places the globes first, then takes
 * one of three paths: a teleport step, a weapon draw or the rage countdown. GetDirection keeps
 * desired_angle, which BossUpdate eases dir_angle towards, and Shoot fires by the weapon held;
 * aiming and firing both stop during a rage. DrawUpdate turns the heights worked out in the step
 * into screen offsets. Hurt ends in KillSpecific, after which BossUpdate returns early through
 * Collapse.
 */
using System.Collections;
using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine.Content;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Cameras;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Player;
using DeadEras.Game.Projectiles;
using DeadEras.Game.UI;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Enemies;

/// <summary>
/// The future world's boss: a robot that never walks, with three globes circling it. It fires one of three weapons at
/// a time (flyers, a laser beam in five locked bursts, rockets), draws a new one whenever the current one runs dry,
/// and every few changes teleports to another of the level's robot positions (spawn group 10). Each quarter of health
/// lost makes it rage: the globes spin up, flash and slam down, each slam raising three shock waves. It dies in
/// flames and mines.
/// </summary>
public sealed class ZombieBoss_Robot : ZombieBoss
{
    public const int ROBOT_BOSS_GLOBES = 3;
    public const int FLYER_AMMO = 3;
    /// <summary>
    /// Ammo units per laser burst. The remainder of ammo by this number tells how far a burst has
    /// got; GetDirection spends the first unit on the pause before the burst.
    /// </summary>
    public const int LASER_LENGTH = 14;
    /// <summary>
    /// Bursts per laser weapon: EquipWeapon loads 14 * 5 = 70 units, so pauses fall at 70, 56, 42,
    /// 28 and 14.
    /// </summary>
    public const int LASER_AMMO = 5;
    public const int LASER_SPEED = 500;
    public const int LASER_HEIGHT = 100;
    public const int BAZOOKA_AMMO = 4;

    /// <summary>Health of the robot, in story and horde play.</summary>
    public const int FullHealth = 40000;

    /// <summary>The spawn group whose points are the teleport destinations.</summary>
    public const int TeleportSpawnGroup = 10;

    /// <summary>Where the robot stands when its level starts.</summary>
    public static readonly Vector3 StartPosition = new(31.5f, -15.3f, 0);

    const string MinePool = "Mine";
    const string FlamePool = "FlameBullet";

    /// <summary>
    /// The three weapon colours warn the player of the coming attack: GlobeColourByWeapon picks one
    /// while the weapon's recoil is still below zero.
    /// </summary>
    static readonly Vector4 LaserColour = new(1, 0.5019f, 0.5019f, 1);
    static readonly Vector4 RocketColour = new(1, 1, 0.5019f, 1);
    static readonly Vector4 FlyerColour = new(0.5019f, 0.5019f, 1, 1);
    static readonly Vector4 RageYellow = new(1, 0.92157f, 0.015686f, 1);
    static readonly Vector4 RageRed = new(1, 0, 0, 1);

    public SimpleSpriteAnimator? spriteAnimator;

    public Sprite[] idleAnimation = [], rageAnimation = [], deadAnimation = [];

    /// <summary>Strips the three animations are cut from when the template gives no sprites; read once per world.</summary>
    [ImageFile(Columns = nameof(idleCells))] public string? idleSheet;
    [ImageFile(Columns = nameof(rageCells))] public string? rageSheet;
    [ImageFile(Columns = nameof(deadCells))] public string? deadSheet;
    public int idleCells = 1, rageCells = 1, deadCells = 1;

    /// <summary>The sprite is mirrored: the robot faces left.</summary>
    public bool flip;

    public float hurtTimer, hurtColor = 1;

    /// <summary>Frames between death flames.</summary>
    public float fireWait = 2;

    /// <summary>
    /// Scratch value: DrawUpdate rewrites it for each globe in turn, so afterwards it holds the
    /// order of the last one drawn.
    /// </summary>
    public int globe_sorting_order = 1;

    /// <summary>Never fired: drawing it starts a teleport.</summary>
    public WeaponBaseClass? nunWeapon;

    public WeaponBaseClass? laserWeapon, rocketWeapon, flyerWeapon;

    /// <summary>
    /// Height the laser loses per second of flight, worked out at the last aim of a burst and
    /// reused by each piece of it.
    /// </summary>
    public float m_laserHeightLoss;

    public string shockwaveBulletTag = "ShockWave";

    /// <summary>One per player: the arrow at the screen edge while the robot is out of view.</summary>
    public OffscreenMarker[] offscreen_marker = [];

    /// <summary>The teleport destinations.</summary>
    public Vector3[] m_spawnPositions = [];

    /// <summary>
    /// Index into m_spawnPositions. BossInit sets it to 0 while standing the robot at
    /// StartPosition, so it names a real destination only after the first teleport.
    /// </summary>
    public int m_currentSpawnPos;

    /// <summary>The teleport clock, 0 to 1; rising while <see cref="m_teleporting"/>, coming down otherwise.</summary>
    public float m_teleportTime;

    public bool m_teleporting;

    /// <summary>
    /// Counts draws that installed a weapon. From 6 on, a draw of 0 to 2 teleports instead of
    /// giving flyers, and that puts the count back to 0.
    /// </summary>
    public int m_weaponChangesSinceLastTeleport;

    public SpriteRenderer[] m_globes = [];

    /// <summary>Image the globes show when the template gives them no sprite.</summary>
    [ImageFile] public string? globeImage;

    /// <summary>
    /// Speed and rotation are in degrees. The radius is in world units; it widens during a rage and
    /// Calm brings it back.
    /// </summary>
    public float m_globeRotateSpeed, m_globeRotation, m_globeRotationRadius;

    /// <summary>The globes' colour (r, g, b, a) and the colour it moves towards.</summary>
    public Vector4 m_globeColours, m_globeDesiredColours;

    /// <summary>
    /// m_globeHeight is a share of the full lift (0 at the ground, about 1 at the top), not a world
    /// height; PlaceGlobes scales it by curr_scale.Y. m_globeHeightTime only feeds the cosine that
    /// makes the globes bob.
    /// </summary>
    public float m_globeHeight, m_globeHeightTime;

    /// <summary>1 down to 0 during a rage; 0 when calm.</summary>
    public float m_ragingTime;

    /// <summary>Globe slams left in the current rage.</summary>
    public int fired;

    public float orbAlphaTimer;

    public ISound? sfx_hurt, sfx_robot_roar, sfx_robot_death, sfx_orb_spin, sfx_orb_shoot, sfx_orb_Impact, sfx_teleport_up, sfx_teleport_down;

    /// <summary>The last looping or roar cue started.</summary>
    public SoundPlayback playback;

    /// <summary>The slam cue of the current slam has played.</summary>
    public bool playOnce;

    /// <summary>
    /// Laser recoil seen by the previous GetDirection call, kept so that passing -0.2 is noticed
    /// once per burst.
    /// </summary>
    public float prevRecoil;

    /// <summary>
    /// Switched on by the cutscene methods and read by EntranceFadeIns and PlaceGlobes. They act
    /// only in Z_CINEMATIC, so leaving that state ends both fades without clearing the flags.
    /// </summary>
    public bool lerpSpawn, globeLerpSpawn;

    /// <summary>
    /// Transform of the animator's object; null when there is no animator, which is why its uses
    /// are guarded.
    /// </summary>
    Transform? _sprite;
    /// <summary>
    /// The array now loaded in the animator. Show compares references with it, so asking for the
    /// same animation each step does not reload the frames.
    /// </summary>
    Sprite[]? _shownAnimation;

    protected override void OnCreated()
    {
        base.OnCreated();
        var sheets = SheetTextures.Of(World);
        // Sprites given by the template win; a sheet is cut only when the array is still empty.
        if (idleAnimation.Length == 0 && idleSheet is { Length: > 0 } idle) idleAnimation = sheets.Strip(idle, idleCells);
        if (rageAnimation.Length == 0 && rageSheet is { Length: > 0 } rage) rageAnimation = sheets.Strip(rage, rageCells);
        if (deadAnimation.Length == 0 && deadSheet is { Length: > 0 } dead) deadAnimation = sheets.Strip(dead, deadCells);
        if (globeImage is { Length: > 0 } globe)
            foreach (var g in m_globes)
                if (g is { Sprite: null }) g.Sprite = LoadImage(globe);
        _sprite = spriteAnimator?.Transform;
    }

    // ---- set-up ----------------------------------------------------------------------------------------------

    protected override void FirstFrame()
    {
        base.FirstFrame();
        color = color with { A = 0 };
        // During the intro the body starts at zero scale, so nothing shows until CinematicSpawn
        // grows it or MakeBossActive sets it to full size.
        if (GameManager.instance is { } director && director.IsStateEqualTo(GAMESTATE.INTRO) && _sprite is not null) _sprite.LocalScale = Vector3.Zero;
        var s = 2 * Utilities.T2W(70);
        // Must come before BossInit, which takes the globes' radius from X and then replaces Z
        // with its own height.
        curr_scale = new Vector3(s, s, s);
        BossInit();
    }

    /// <summary>
    /// Puts the whole fight back to its start: full health, no rage or teleport under way, and the
    /// state Z_CINEMATIC. Nothing here starts the fight; that is left to MakeBossActive.
    /// </summary>
    public override void BossInit()
    {
        base.BossInit();
        m_weaponChangesSinceLastTeleport = 0;
        m_speed = 0;
        m_teleporting = false;
        m_teleportTime = 0;
        shootWait = 1;
        dir_angle = 90;
        curr_scale.Z = Utilities.T2W(130);
        Install(nunWeapon);
        // An empty weapon makes BossUpdate ask EquipWeapon for a real one as soon as the cinematic
        // is over.
        if (Primary is { } nun) nun._ammo = 0;
        // Falls back to a single point when there is no director, spawner or group, so
        // PickDestination has at least one entry to index.
        m_spawnPositions = GameManager.instance?.GetWaveSpawner()?.GetPositionBasedOnIndex(TeleportSpawnGroup) is { Length: > 0 } points ? points : [StartPosition];
        m_currentSpawnPos = 0;
        maxHealth = health = FullHealth;
        heightOffset = 0.75f;
        if (_sprite is not null) _sprite.LocalPosition = new Vector3(0, curr_scale.Z * 0.75f, 0);
        spriteAnimator?.SetMirror(!flip);
        m_globeRotateSpeed = 0;
        m_ragingTime = 0;
        m_globeRotationRadius = curr_scale.X * 0.42f;
        // Alpha starts at 0 while the desired alpha is 1, so the globes fade in through the
        // smoothing in PlaceGlobes instead of appearing at once.
        m_globeColours = new Vector4(1, 1, 1, 0);
        ApplyGlobeColour(m_globeColours);
        m_globeDesiredColours = Vector4.One;
        m_globeHeight = 0.1f;
        m_laserHeightLoss = 0;
        color = Color.White;
        // Starts at full, so the first drop below 0.75 counts as a crossing in CrossedBelow.
        m_prevHealthPercentage = 1;
        ShowBossBarOnHuds(FullHealth);
        if (LevelManager.Instance is { } session)
        {
            session.isBossSpawned = true;
            session.bossZombie = this;
        }
        targetPlayer = PlayerAt(0);
        t.Position = StartPosition;
        SetNewState(ZOMBIE_BOSS_STATE.Z_CINEMATIC);
        m_turnSpeed = 0.1f;
        m_angleDeviate = World.Random.Range(0, 2) == 0 ? 15 : -15;
        m_angleDeviateTimeSpeed = 50;
        m_angleDeviateTime = World.Random.Range(0f, 359f);
        foreach (var marker in offscreen_marker)
            if (IsAlive(marker)) marker.UpdateScale(2.2f);
    }

    /// <summary>
    /// Hands the template to the weapon component and marks the result as a zombie's weapon. With
    /// no live component or no template it does nothing, and the weapon held before stays.
    /// </summary>
    void Install(WeaponBaseClass? template)
    {
        if (!IsAlive(weaponComponent) || template is null) return;
        weaponComponent.SetNewWeaponPrimary(template);
        if (Primary is { } w) w.isZombieWeapon = true;
    }

    // ---- the cutscene's operations -----------------------------------------------------------------------------

    /// <summary>The robot grows in and fades in while it stays cinematic.</summary>
    public void CinematicSpawn()
    {
        if (_sprite is not null) _sprite.LocalScale = Vector3.Zero;
        color = color with { A = 0 };
        lerpSpawn = true;
    }

    /// <summary>The globes fade in over a third of a second while the robot stays cinematic.</summary>
    public void CinematicGlobeSpawn()
    {
        orbAlphaTimer = 0;
        globeLerpSpawn = true;
    }

    /// <summary>A hit for show: the rage animation and roar for 4 s, and the health stays full.</summary>
    public void CinematicHurt()
    {
        StartRoutine(CinematicHurtRoutine());
        // The routine runs up to its first wait on its own; the health is put back here, so show
        // hits cannot wear the boss down.
        health = maxHealth;
    }

    IEnumerator CinematicHurtRoutine()
    {
        Show(rageAnimation);
        sfx_robot_roar?.PlayOneShot(AudioManager.Instance, t.Position);
        yield return Wait.Seconds(4);
        Show(idleAnimation);
    }

    /// <summary>The end of the entrance: full size, the globes shown, and the fight starts.</summary>
    public void MakeBossActive()
    {
        // The entrance eases by a share of the remaining gap and so only comes close to full size;
        // this sets it exactly.
        if (_sprite is not null) _sprite.LocalScale = Vector3.One;
        // Takes the parent of the first globe as the holder of the whole set, so the globes are
        // expected to share one parent.
        if (m_globes.Length > 0 && m_globes[0]?.Transform.Parent is { } globes) globes.GameObject.SetActive(true);
        m_globeColours.W = 1;
        ApplyGlobeColour(m_globeColours);
        SetNewState(ZOMBIE_BOSS_STATE.Z_FIND);
    }

    /// <summary>
    /// Puts the robot back to Z_FIND after the base's work. It does not touch m_ragingTime, which
    /// is what starts the globe slams; BossUpdate and EquipWeapon set that.
    /// </summary>
    public override void MakeRage()
    {
        base.MakeRage();
        SetNewState(ZOMBIE_BOSS_STATE.Z_FIND);
    }

    /// <summary>Without its cutscene (a fixture, horde play) the robot is shown at once and fights.</summary>
    public override void StartWithoutCinematic()
    {
        color = color with { A = 1 };
        MakeBossActive();
    }

    public override bool CanBeDamaged() => true;

    // ---- the step --------------------------------------------------------------------------------------------

    public override void BossUpdate(float dt)
    {
        var dead = state == ZOMBIE_BOSS_STATE.Z_DEAD;
        var cinematic = state == ZOMBIE_BOSS_STATE.Z_CINEMATIC;
        // Stops counting at death, so the time KillSpecific records is fighting time without the
        // entrance.
        if (!dead && !cinematic && state != ZOMBIE_BOSS_STATE.Z_SPAWN) m_boss_alive_time += dt;
        if (cinematic) EntranceFadeIns(dt);

        // The death cue is a one-shot and is not held in playback, so this does not cut it off.
        if (dead) StopPlayback();
        else
        {
            // Facing changes only when the aim is clearly left or right. Between -0.1 and 0.1,
            // within about 6 degrees of straight up or down, the old side is kept so the sprite
            // does not flicker.
            var c = MathF.Cos(dir_angle * (MathF.PI / 180f));
            if (c < -0.1f) flip = true;
            else if (c > 0.1f) flip = false;
            if (!cinematic)
            {
                if (m_ragingTime > 0 && m_teleportTime <= 0)
                {
                    Show(rageAnimation);
                    Roar();
                }
                else
                {
                    Show(idleAnimation);
                    _roaring = false;
                }
            }
            spriteAnimator?.SetMirror(!flip);
        }

        // Runs before the rage check because Rage replaces both the colour and the spin chosen
        // here.
        var spin = GlobeColourByWeapon();
        var now = GetHealthPercentage();
        if (CrossedBelow(now, 0.75f) || CrossedBelow(now, 0.5f) || CrossedBelow(now, 0.25f))
        {
            // Crossing a quarter restarts the rage clock at 1, even if an earlier rage is still
            // running.
            m_ragingTime = 1;
            // Roar is about to overwrite the playback handle, so the cue it holds now has to be
            // stopped first.
            StopPlayback();
        }
        // A rage waits for a teleport to finish: it needs m_teleportTime at 0, and the countdown
        // further down is not reached while Teleport runs.
        if (m_ragingTime > 0 && m_teleportTime <= 0) spin = Rage(dt);
        else if (GameManager.instance?.IsInCinematic() != true) Calm();
        m_globeHeightTime += 395 * dt * 0.5f;
        PlaceGlobes(dt, spin);

        if (dead)
        {
            Collapse();
            // Leaving here keeps a dead robot from teleporting, drawing weapons or turning.
            return;
        }
        // The order matters: a teleport goes before a weapon draw, and a draw waits until the rage
        // is over, so an empty weapon stays empty through a rage.
        if (m_teleportTime > 0 && !cinematic) Teleport(dt);
        else if ((Primary is not { } w || w.GetAmmo() < 1) && m_ragingTime <= 0) EquipWeapon();
        else if (state != ZOMBIE_BOSS_STATE.Z_SPAWN && m_ragingTime > 0) m_ragingTime = MathF.Max(0, m_ragingTime - 0.4f * dt); // a rage lasts 2.5 s

        UpdateHurtFlash(dt, ref hurtTimer, ref hurtColor);
        var delta = desired_angle - dir_angle;
        // Takes the short way round: from -170 to 170 the gap of 340 becomes -20.
        if (MathF.Abs(delta) > 180) delta += delta > 0 ? -360 : 360;
        // Closes a fixed share of the gap per call, a tenth with the value from BossInit; dt plays
        // no part.
        dir_angle += delta * m_turnSpeed;
    }

    /// <summary>
    /// True on the step where health passes the threshold. Going from 0.76 to 0.74 crosses 0.75;
    /// landing exactly on 0.75 does not, but the next drop from there does.
    /// </summary>
    bool CrossedBelow(float now, float threshold) => now < threshold && m_prevHealthPercentage >= threshold;

    void EntranceFadeIns(float dt)
    {
        if (lerpSpawn)
        {
            // Share of the remaining gap closed this step, so growth is quick at first and slows
            // down. The clamp stops a long step from overshooting.
            var b = Math.Clamp(2 * dt, 0, 1);
            color = color with { A = color.A + b * (1 - color.A) };
            if (_sprite is not null) _sprite.LocalScale += (Vector3.One - _sprite.LocalScale) * b;
        }
        if (globeLerpSpawn) orbAlphaTimer += 3 * dt;
    }

    void Show(Sprite[] animation)
    {
        // An empty animation is ignored and the present frames stay, so a missing strip does not
        // blank the robot.
        if (spriteAnimator is null || ReferenceEquals(_shownAnimation, animation) || animation.Length == 0) return;
        _shownAnimation = animation;
        spriteAnimator.frames.Clear();
        spriteAnimator.frames.AddRange(animation);
        spriteAnimator.playOnce = false;
        // The frame number carries over, so idle and rage swap without a jump; a number past the
        // end of the new strip goes back to 0. It is set again either way because the frame list
        // has just been replaced.
        if (spriteAnimator.currentFrame >= animation.Length) spriteAnimator.SetCurrentFrame(0);
        else spriteAnimator.SetCurrentFrame(spriteAnimator.currentFrame);
    }

    // A cue is started again only once its last play has ended; one that could not play (no sources) is not asked
    // again every frame, which would make a new handle each time.
    bool _roaring, _spinning;

    void Roar()
    {
        if (_roaring && (!playback.Started || playback.IsPlaying)) return;
        _roaring = true;
        playback = sfx_robot_roar?.PlayHeld(AudioManager.Instance, t.Position) ?? default;
    }

    void StopPlayback()
    {
        playback.Stop();
    }

    // ---- weapons ---------------------------------------------------------------------------------------------

    /// <summary>
    /// Draws the next weapon when the current one runs dry or a teleport ends: flyers in 5 of 9 draws, the laser in
    /// 3, rockets in 1; a low draw after six changes teleports instead, and the top draw below a fifth of health
    /// starts a rage.
    /// </summary>
    public void EquipWeapon()
    {
        if (state == ZOMBIE_BOSS_STATE.Z_DEAD) return;
        if (GameManager.instance?.IsInCinematic() == true)
        {
            if (Primary is { } held)
            {
                // Keeps the weapon empty through a cutscene, so the first step after it draws a
                // fresh one.
                held._ammo = 0;
                held.recoil = 0;
            }
            return;
        }
        var a = World.Random.Range(0, 9);
        // Returns before anything is installed, so the empty weapon stays and BossUpdate draws
        // again once the rage has run out.
        if (a == 8 && m_prevHealthPercentage < 0.2f)
        {
            m_ragingTime = 1;
            return;
        }
        var next = a switch
        {
            <= 2 => m_weaponChangesSinceLastTeleport >= 6 ? nunWeapon : flyerWeapon,
            3 => flyerWeapon,
            <= 6 => laserWeapon,
            7 => rocketWeapon,
            _ => flyerWeapon,
        };
        // Raised after the switch has read it, so the teleport needs six completed changes; the
        // nun branch below sets it back to 0.
        m_weaponChangesSinceLastTeleport++;
        Install(next);
        if (Primary is not { } w) return;
        // Starting value only: the flyer, laser and rocket branches below each replace it with
        // their own count.
        w._ammo = w.GetAmmo() / 3;
        if (next == flyerWeapon)
        {
            w._ammo = FLYER_AMMO;
            w._rateOfFire = 0.66f;
            w.bulletLifetime = 0.95f;
            w.bulletSpeed = 230;
            w.ammoPerShot = 2;
            w.spread = 359;
        }
        else if (next == laserWeapon)
        {
            w._rateOfFire = 0;
            w.recoil = -1;
            w.maxAmmo = w._ammo = LASER_LENGTH * LASER_AMMO;
            w.LASER_LENGTH = LASER_LENGTH;
        }
        else if (next == nunWeapon)
        {
            m_teleporting = true;
            // Any value above 0 makes BossUpdate run Teleport. This exact one is also what
            // Teleport looks for to play the rising cue once.
            m_teleportTime = 0.01f;
            m_weaponChangesSinceLastTeleport = 0;
        }
        else if (next == rocketWeapon)
        {
            w._ammo = BAZOOKA_AMMO;
            w._rateOfFire = 0.1f;
        }
        // Recoil below zero is the warning time: GlobeColourByWeapon shows the weapon's colour and
        // spins the globes fast until it reaches 0.
        w.recoil = -1;
    }

    /// <summary>
    /// Compares by weaponName, so the templates need different names for the firing branches to
    /// tell them apart. False for a null template or with no weapon held.
    /// </summary>
    bool Holding(WeaponBaseClass? template) =>
        template is not null && Primary is { } w && w.weaponName == template.weaponName;

    /// <summary>
    /// Keeps desired_angle on the player. The laser is the exception: it follows only in the pause
    /// between bursts and then holds its line. During a rage the angle is left as it was.
    /// </summary>
    public override bool GetDirection(PlayerController player, float dt, Vector3 diffToPlayer, float diff)
    {
        if (state == ZOMBIE_BOSS_STATE.Z_DEAD) return false;
        if (m_ragingTime <= 0)
        {
            if (Holding(laserWeapon) && Primary is { } laser)
            {
                // A multiple of 14 marks the start of a burst. Spending one unit at once (70 to
                // 69) leaves the multiple, so the pause is set once and not again on each call; 0
                // is left out because the weapon is then dry.
                if (laser.GetAmmo() % LASER_LENGTH == 0 && laser.GetAmmo() > 0)
                {
                    laser.recoil = -2;
                    laser.DecrementAmmo();
                }
                // Follows the player in the early part of the pause. From -0.7 up to -0.2 the line
                // stands still, which gives the player time to read it.
                if (laser.recoil < -0.7f) Aim(diffToPlayer);
                if (laser.recoil >= -0.2f && prevRecoil < -0.2f)
                {
                    Aim(diffToPlayer); // the last aim of the burst: it holds until the next pause
                    var distance = new Vector2(diffToPlayer.X, diffToPlayer.Y).Length();
                    var travel = distance / Utilities.T2W(LASER_SPEED);
                    // Spreads the beam's height over the flight, so that it comes down at the
                    // player's distance: a 2 s flight loses half the height per second. At zero
                    // distance there is no loss, which avoids a division by zero.
                    m_laserHeightLoss = travel > 0 ? Utilities.T2W(LASER_HEIGHT) / travel : 0;
                }
                prevRecoil = laser.recoil;
            }
            else Aim(diffToPlayer);
        }
        return GameManager.instance?.IsInCinematic() != true;
    }

    void Aim(Vector3 d) => desired_angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);

    /// <summary>
    /// Fires the held weapon itself and returns false on every path. Nothing is fired when dead,
    /// raging or without a weapon.
    /// </summary>
    public override bool Shoot()
    {
        if (state == ZOMBIE_BOSS_STATE.Z_DEAD || m_ragingTime > 0 || Primary is not { } w) return false;
        var rad = dir_angle * (MathF.PI / 180f);
        var heading = new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0);
        if (Holding(laserWeapon))
        {
            var ammo = w.GetAmmo();
            // Remainders run downwards through a burst: 13 and 12 pass true for the flag in the
            // call below, and the sound plays once, at 11.
            if (ammo % LASER_LENGTH == 11) w.PlayShootingSound();
            // Uses desired_angle and not the eased dir_angle, so each piece of a burst follows the
            // same line even while the body is still turning.
            var locked = new Vector3(MathF.Cos(desired_angle * (MathF.PI / 180f)), MathF.Sin(desired_angle * (MathF.PI / 180f)), 0);
            w.Shoot(t.Position, locked, 1, LASER_SPEED, Utilities.T2W(LASER_HEIGHT), m_laserHeightLoss, ammo % LASER_LENGTH > 11, false);
        }
        else if (Holding(rocketWeapon)) FireRocket(w);
        else if (Holding(flyerWeapon))
        {
            w.recoil = 0;
            var height = curr_scale.Z * 0.46875f;
            var distance = IsAlive(targetPlayer) ? Vector3.Distance(targetPlayer.Transform.Position, w.Transform.Position) : 0;
            var travel = distance / Utilities.T2W(w.bulletSpeed);
            // Sinks the flyer from its launch height to 0.7375 by the time it reaches the target;
            // with no live target the travel is 0 and it keeps its height.
            var loss = travel > 0 ? (height - 0.7375f) / travel : 0;
            w.Shoot(w.Transform.Position, heading, w.bulletLifetime, w.bulletSpeed, height, loss, true, false);
            w.DecrementAmmo();
        }
        return false;
    }

    /// <summary>
    /// Aims from the weapon straight at the target, not along dir_angle. Launches a pooled
    /// projectile itself, so the speed is converted with T2W here, unlike the raw speeds given to
    /// the weapon's Shoot.
    /// </summary>
    void FireRocket(WeaponBaseClass w)
    {
        w.PlayShootingSound();
        // Below zero again, so the globes go back to the rocket colour between shots.
        w.recoil = -0.7f;
        var from = w.Transform.Position;
        var d = IsAlive(targetPlayer) ? targetPlayer.Transform.Position - from : Vector3.Zero;
        var dir = new Vector2(d.X, d.Y);
        var length = dir.Length();
        // A target at the same spot, or none alive, gives a zero direction instead of a division
        // by almost nothing.
        dir = length < 0.00001f ? Vector2.Zero : dir / length;
        if (w.bulletPrefabTag is { } tag && ObjectPoolNew.Instance?.GetPooledObject(tag) is { } go && go.GetComponent<Projectile>() is { } rocket)
        {
            go.SetActive(true);
            rocket.owner_gameobject = GameObject;
            rocket.owner = w;
            rocket.playerIndex = -1;
            rocket.isSentryGun = false;
            rocket.ShootBullet(from, dir, w.bulletLifetime, Utilities.T2W(w.bulletSpeed), 0, 0, true, false, null, 0);
        }
        // Spent even when the pool gave no rocket, so the weapon still runs dry and the next draw
        // comes.
        w.DecrementAmmo();
    }

    // ---- teleport --------------------------------------------------------------------------------------------

    void Teleport(float dt)
    {
        if (m_teleporting)
        {
            // An exact comparison works because EquipWeapon assigns this very value; the next line
            // moves the clock on, so the cue belongs to the first step. The check for 1 on the way
            // down works the same way.
            if (m_teleportTime == 0.01f) sfx_teleport_up?.PlayOneShot(AudioManager.Instance, t.Position);
            m_teleportTime += dt;
            if (m_teleportTime >= 1)
            {
                m_teleportTime = 1;
                m_teleporting = false;
                m_currentSpawnPos = PickDestination();
                t.Position = m_spawnPositions[m_currentSpawnPos];
            }
        }
        else
        {
            if (m_teleportTime == 1) sfx_teleport_down?.PlayOneShot(AudioManager.Instance, t.Position);
            m_teleportTime -= dt;
            if (m_teleportTime <= 0)
            {
                m_teleportTime = 0;
                m_teleporting = true;
                // The nun weapon has done its job, so a real one is drawn at once. The change
                // count was set to 0 when the teleport began, so this draw cannot start another.
                EquipWeapon();
                m_teleporting = false;
            }
        }
        // Opaque up to half way, then fading to nothing at 1, while the body rises. At 0.75 the
        // alpha is 0.5 and the offset 2.25; back at 0 they are 1 and 0.75, the resting values.
        color = color with { A = Math.Clamp(2 * (1 - m_teleportTime), 0, 1) };
        heightOffset = 2 * m_teleportTime + 0.75f;
    }

    // Up to ten draws for a point more than 4 units away; the eleventh is taken whatever its distance.
    int PickDestination()
    {
        var n = m_spawnPositions.Length;
        var at = t.Position;
        for (var i = 0; i < 10; i++)
        {
            var k = World.Random.Range(0, n);
            // Compares squares, 16 for a distance of 4. With a single point the robot already
            // stands on, each draw fails and it comes down where it went up.
            if (Vector3.DistanceSquared(m_spawnPositions[k], at) > 16) return k;
        }
        return World.Random.Range(0, n);
    }

    // ---- globes ----------------------------------------------------------------------------------------------

    // The colour and spin that tell which weapon is about to fire; returns the spin target.
    float GlobeColourByWeapon()
    {
        var w = Primary;
        if ((w is not null && w.recoil < 0) || m_teleportTime > 0)
        {
            if (Holding(laserWeapon)) m_globeDesiredColours = LaserColour;
            else if (Holding(rocketWeapon)) m_globeDesiredColours = RocketColour;
            else if (Holding(flyerWeapon)) m_globeDesiredColours = FlyerColour;
            else m_globeDesiredColours.W = -1;
            if (!_spinning || (playback.Started && !playback.IsPlaying))
            {
                _spinning = true;
                playback = sfx_orb_spin?.PlayHeld(AudioManager.Instance, t.Position) ?? default;
            }
            return 720;
        }
        m_globeDesiredColours = Vector4.One;
        StopPlayback();
        _spinning = false;
        return 180;
    }

    /// <summary>
    /// One step of a rage, staged by m_ragingTime as it falls: globes up, a red warning with the
    /// slam count loaded, up again, a short stop, then the drop. Returns the spin target, and eases
    /// height and radius itself.
    /// </summary>
    float Rage(float dt)
    {
        var rt = m_ragingTime;
        if (state != ZOMBIE_BOSS_STATE.Z_DEAD)
        {
            Show(rageAnimation);
            Roar();
        }
        // Clears the warning recoil, so the globes do not go on announcing a weapon that cannot
        // fire yet.
        if (Primary is { } w) w.recoil = 0;
        m_globeHeightTime += 395 * dt * rt * 8;
        float height, spin;
        if (rt >= 0.65f)
        {
            m_globeDesiredColours = RageYellow;
            height = 1;
            spin = (3 * rt + 2) * 180;
        }
        else if (rt >= 0.5f)
        {
            m_globeDesiredColours = RageRed;
            height = 0.5f + 0.075f * MathF.Cos(m_globeHeightTime);
            spin = (3 * rt + 2) * 180;
            // Lower health means more slams: at 0.7 one, at 0.4 two, at 0.2 three. This runs on
            // each step of the stage, so the value that counts is the last one before 0.5.
            fired = m_prevHealthPercentage <= 0.25f ? 3 : m_prevHealthPercentage <= 0.5f ? 2 : 1;
        }
        else if (rt >= 0.25f)
        {
            m_globeDesiredColours = RageYellow;
            height = 1;
            spin = (3 * rt + 2) * 180;
        }
        else if (rt >= 0.2f)
        {
            m_globeDesiredColours = RageRed;
            height = 1;
            spin = 0;
        }
        else
        {
            m_globeDesiredColours = RageRed;
            spin = 0;
            height = 0;
            // Together with the easing below this leaves 0.9 * 0.9 = 0.81 of the height per step,
            // so a drop from 1 passes 0.075 after 13 steps.
            m_globeHeight -= m_globeHeight * 0.1f;
            if (!playOnce)
            {
                playOnce = true;
                sfx_orb_shoot?.PlayOneShot(AudioManager.Instance, t.Position);
            }
        }
        m_globeHeight += (height - m_globeHeight) * 0.1f;
        m_globeRotationRadius += 0.9f * dt * rt;
        // The globes never quite reach 0, so 0.075 counts as the ground. Checking fired stops
        // further slams while they lie there.
        if (m_globeHeight < 0.075f && fired > 0) Slam();
        return spin;
    }

    void Slam()
    {
        fired--;
        playOnce = false;
        // Sends the rage back for another lift and drop. BossUpdate's countdown takes it below 0.5
        // in the same step, so Rage does not enter the stage that loads fired again.
        if (fired > 0) m_ragingTime = 0.5f;
        var pool = ObjectPoolNew.Instance;
        for (var k = 0; k < m_globes.Length; k++)
        {
            // A globe that is gone, or an empty pool, costs only its own wave; the slam still
            // counts, sounds and shakes the camera.
            if (!IsAlive(m_globes[k]) || pool?.GetPooledObject(shockwaveBulletTag) is not { } go || go.GetComponent<Projectile_ShockWave>() is not { } wave) continue;
            go.SetActive(true);
            wave.shouldPlaySFX = false;
            wave.owner = null;
            wave.owner_gameobject = GameObject;
            wave.playerIndex = -1;
            var at = m_globes[k].Transform.Position;
            // DrawUpdate adds the globe's lift to Y, so this moves the wave back down towards the
            // ground.
            at.Y -= 1.1f * curr_scale.Y * m_globeHeight;
            wave.ShootBullet(at, Vector2.Zero, 0.7f, 0, 0, 0, true, true, null, 0);
            wave.curr_scale.Z = Utilities.T2W(350);
        }
        sfx_orb_Impact?.PlayOneShot(AudioManager.Instance, t.Position);
        CameraShake.instance?.ShakeCamera(0.5f, 0.5f);
    }

    /// <summary>
    /// Eases the globes back to a gentle bob around half height and to the resting radius after a
    /// rage has widened it.
    /// </summary>
    void Calm()
    {
        m_globeHeight += (0.5f + 0.05f * MathF.Cos(m_globeHeightTime) - m_globeHeight) * 0.1f;
        m_globeRotationRadius += (curr_scale.X * 0.35f - m_globeRotationRadius) * 0.05f;
    }

    void PlaceGlobes(float dt, float spin)
    {
        // Overrides the weapon colour chosen earlier in the step, so the globes fade out whatever
        // was held at death.
        if (state == ZOMBIE_BOSS_STATE.Z_DEAD) m_globeDesiredColours.W = 0;
        m_globeRotateSpeed += (spin - m_globeRotateSpeed) * 0.5f;
        // The real rate is 0.8 of the speed: a target of 720 ends at 576 degrees per second.
        m_globeRotation += m_globeRotateSpeed * dt * 0.8f;
        Utilities.SmoothTo(ref m_globeColours.X, m_globeDesiredColours.X, 0.0628f);
        Utilities.SmoothTo(ref m_globeColours.Y, m_globeDesiredColours.Y, 0.0628f);
        Utilities.SmoothTo(ref m_globeColours.Z, m_globeDesiredColours.Z, 0.0628f);
        Utilities.SmoothTo(ref m_globeColours.W, m_globeDesiredColours.W, 0.0628f);
        // During the entrance the alpha follows the timer directly; the smoothed value above is
        // replaced.
        if (state == ZOMBIE_BOSS_STATE.Z_CINEMATIC && globeLerpSpawn) m_globeColours.W = Math.Clamp(orbAlphaTimer, 0, 1);
        var b = t.Position;
        var r = m_globeRotationRadius;
        for (var k = 0; k < m_globes.Length; k++)
        {
            if (!IsAlive(m_globes[k])) continue;
            var theta = (120 * k + m_globeRotation) * (MathF.PI / 180f);
            var gt = m_globes[k].Transform;
            // Globes sit 120 degrees apart on a flattened circle, with 0.666 squashing Y to look
            // like a tilted ring. Height goes into Z, and DrawUpdate moves it into Y.
            gt.Position = new Vector3(b.X + r * MathF.Cos(theta), b.Y + r * MathF.Sin(theta) * 0.666f, b.Z + curr_scale.Y * 0.81f * m_globeHeight);
        }
        ApplyGlobeColour(m_globeColours);
    }

    void ApplyGlobeColour(Vector4 c)
    {
        var colour = new Color(c.X, c.Y, c.Z, Math.Clamp(c.W, 0, 1));
        foreach (var g in m_globes)
            if (IsAlive(g)) g.Color = colour;
    }

    public override void DrawUpdate(float dt)
    {
        // Collapse moves the body after death; going on here would pull it back to its standing
        // height each frame.
        if (state == ZOMBIE_BOSS_STATE.Z_DEAD) return;
        curr_scale.Y = 2 * curr_scale.X;
        for (var k = 0; k < m_globes.Length; k++)
        {
            if (!IsAlive(m_globes[k])) continue;
            var gt = m_globes[k].Transform;
            var local = gt.LocalPosition;
            // Z is cleared after being added, so drawing again before the next PlaceGlobes lifts
            // nothing twice.
            gt.LocalPosition = new Vector3(local.X, local.Y + local.Z, 0); // lifted by its height above the ground
            // The sine's sign tells which half of the ring the globe is on: the lower half on
            // screen is nearer and gets order 2, the upper half 0.
            var front = m_globeRotationRadius * MathF.Sin((120 * k + m_globeRotation) * (MathF.PI / 180f)) * 0.666f < 0;
            globe_sorting_order = front ? 2 : 0;
            m_globes[k].OrderInLayer = globe_sorting_order;
        }
        if (_sprite is not null) _sprite.LocalPosition = new Vector3(0, heightOffset * curr_scale.Z, 0);
        spriteAnimator?.UpdateTint(color);
        foreach (var marker in offscreen_marker)
            if (IsAlive(marker)) marker.UpdateAlpha();
    }

    // ---- hurt and death --------------------------------------------------------------------------------------

    public override void Damage(float damageAmount, Utilities.DamageType damageType, GameObject? hitBy, int playerIndex) =>
        Hurt((int)damageAmount, hitBy, damageType);

    /// <summary>
    /// Takes health and returns true only for the hit that kills. During the entrance a hit merely
    /// plays the show reaction, and a dead or invincible robot ignores it.
    /// </summary>
    public override bool Hurt(int amount, GameObject? hitBy, Utilities.DamageType damageType)
    {
        if (state == ZOMBIE_BOSS_STATE.Z_DEAD || isInvincible) return false;
        if (state == ZOMBIE_BOSS_STATE.Z_CINEMATIC)
        {
            CinematicHurt();
            hurtTimer = 0.1f;
            return false;
        }
        sfx_hurt?.PlayOneShot(AudioManager.Instance, t.Position);
        hurtTimer = 0.1f;
        health -= amount;
        ShowHealthOnHuds();
        if (health > 0) return false;
        hurtTimer = 0;
        KillSpecific();
        BossDeadCallback();
        if (GetComponentInChildren<OffscreenMarker>(includeInactive: true) is { } marker) marker.GameObject.SetActive(false);
        return true;
    }

    public override void KillSpecific()
    {
        // Makes a second call harmless, so the kill is counted and the mine dropped once.
        if (state == ZOMBIE_BOSS_STATE.Z_DEAD) return;
        base.KillSpecific();
        SetNewState(ZOMBIE_BOSS_STATE.Z_DEAD);
        StopPlayback();
        sfx_robot_death?.PlayOneShot(AudioManager.Instance, t.Position);
        if (spriteAnimator is not null && deadAnimation.Length > 0)
        {
            // Loaded by hand and not through Show, because this strip has to start at frame 0, run
            // at its own rate and play a single time.
            _shownAnimation = deadAnimation;
            spriteAnimator.frames.Clear();
            spriteAnimator.frames.AddRange(deadAnimation);
            spriteAnimator.SetCurrentFrame(0);
            spriteAnimator.ResetTimer();
            // DrawUpdate no longer tints after death, so a hurt flash or teleport fade would
            // otherwise stay on the body.
            spriteAnimator.UpdateTint(Color.White);
            spriteAnimator.SetFrameRate(3);
            if (spriteAnimator.spr is { } body)
            {
                body.Size = new Vector2(6, 6);
                body.OrderInLayer = 0;
            }
            spriteAnimator.PlayOnce();
        }
        DropMine(new Vector3(t.Position.X, t.Position.Y - 1.2f, t.Position.Z));
        foreach (var g in m_globes)
            if (IsAlive(g)) g.Enabled = false;
        if (GameManager.instance?.stats is { } stats)
        {
            stats.bosses_killed++;
            stats.best_future_boss_time = BestTime(stats.best_future_boss_time, m_boss_alive_time);
        }
    }

    /// <summary>
    /// Places a motionless mine that belongs to the robot's object but to no player: playerIndex -1
    /// lies outside the player numbers, which start at 0. Does nothing when the pool has none to
    /// give.
    /// </summary>
    void DropMine(Vector3 at)
    {
        if (ObjectPoolNew.Instance?.GetPooledObject(MinePool) is not { } go || go.GetComponent<Projectile>() is not { } mine) return;
        go.SetActive(true);
        mine.owner = null;
        mine.owner_gameobject = GameObject;
        mine.playerIndex = -1;
        mine.isSentryGun = false;
        mine.ShootBullet(at, Vector2.Zero, 0, 0, curr_scale.X * 0.46875f, 0, true, true, null, 0);
    }

    // Mines while the death animation shows its third frame, then a flame every second frame.
    void Collapse()
    {
        // Counts calls, not seconds, and also runs before the flames begin, so the first flame
        // comes at once when the fourth frame shows.
        fireWait -= 1;
        if (spriteAnimator is not null && _sprite is not null)
        {
            var goal = new Vector3(Utilities.T2W(-80), Utilities.T2W(20), 0);
            var f = Math.Clamp(spriteAnimator.GetAnimFrac() * 0.03f, 0, 1);
            // Slides the falling body towards a fixed offset by a share that grows with the
            // animation's progress.
            _sprite.LocalPosition += (goal - _sprite.LocalPosition) * f;
            spriteAnimator.SetMirror(false);
        }
        // Without an animator the frame counts as 3, so the collapse goes straight to the flames.
        var frame = spriteAnimator?.GetCurrentFrame() ?? 3;
        var random = World.Random;
        var b = t.Position;
        if (frame <= 2)
        {
            // Frames count from 0, so 2 is the third. Each step on it has a one in three chance of
            // a mine, across the body's width.
            if (frame == 2 && random.Range(0, 3) == 0)
            {
                var u = random.Range(0f, curr_scale.X);
                DropMine(new Vector3(b.X + u - 0.5f * curr_scale.X, b.Y + Utilities.T2W(random.Range(0, 25)),
                    b.Z + Utilities.T2W(random.Range(0, 100)) + Utilities.T2W(random.Range(0, 25))));
            }
        }
        else if (fireWait <= 0)
        {
            var u = random.Range(0f, 1.2f * curr_scale.X);
            // Spread from -0.8 to 0.4 of the width, more to the left, because the body has slid
            // that way.
            ShootWeapon(new Vector3(b.X + u - 0.8f * curr_scale.X, b.Y + Utilities.T2W(random.Range(0, 50)),
                b.Z + Utilities.T2W(random.Range(0, 50)) + Utilities.T2W(random.Range(0, 25))));
            fireWait = 2;
        }
        // A kill in mid-teleport leaves the alpha below 1, and Teleport no longer runs to bring it
        // back.
        color = color with { A = 1 };
    }

    /// <summary>A death flame at <paramref name="pos"/>, in a random direction.</summary>
    public void ShootWeapon(Vector3 pos)
    {
        if (ObjectPoolNew.Instance?.GetPooledObject(FlamePool) is not { } go || go.GetComponent<Projectile>() is not { } flame) return;
        go.SetActive(true);
        flame.owner = null;
        flame.owner_gameobject = GameObject;
        flame.playerIndex = -1;
        flame.isSentryGun = false;
        var a = World.Random.Range(0, 360) * (MathF.PI / 180f);
        // The height is passed as its own argument as well as in the position, so the flame starts
        // at the level of pos.Z.
        flame.ShootBullet(pos, new Vector2(MathF.Cos(a), MathF.Sin(a)), 0.25f, Utilities.T2W(100) * 0.1f, pos.Z, 0, true, true, null, 0);
    }
}
