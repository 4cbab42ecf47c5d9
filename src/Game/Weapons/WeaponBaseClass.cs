using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Game.Projectiles;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Achievements;
using DeadEras.Game.Progress.Save;
using DeadEras.Engine.Content;

namespace DeadEras.Game.Weapons;

/// <summary>
/// A gun, throwable or turret on its own small object under a character's <see cref="WeaponComponent"/>. It decides
/// when it may fire (a fire-rate timer, or <see cref="recoil"/> for volleys), spreads its shots, launches pooled
/// projectiles, spends ammunition, flashes its sprite when ammunition runs low, owns the score-multiplier popup of
/// its pickup and is told of every kill its projectiles make. Kinds derive from it directly.
/// </summary>
public abstract class WeaponBaseClass : Component
{
    const string ScoreMultiplierPool = "ScoreMultiplier";

    /// <summary>Kind name the holder and the bosses compare ("Gun" is the player's default pistol).</summary>
    public string weaponName = "";

    /// <summary>The holder that owns this weapon.</summary>
    public WeaponComponent? weaponComponent;

    /// <summary>Seconds accumulated toward the next shot.</summary>
    public float shootTimer;

    /// <summary>Full load; the start-up step copies it into <see cref="_ammo"/>.</summary>
    public int maxAmmo;

    public int _ammo;

    /// <summary>Seconds between shots.</summary>
    public float _rateOfFire;

    /// <summary>Weapon of a zombie or boss: spread doubled at start, no low-ammo flash, no player-only steps.</summary>
    public bool isZombieWeapon;

    /// <summary>Design units per second.</summary>
    [NonNegative]
    public float bulletSpeed = 600;

    public int ammoPerShot = 1;

    /// <summary>Largest deviation of a shot, whole degrees.</summary>
    public int spread;

    /// <summary>Projectile life in seconds.</summary>
    public float bulletLifetime = 1;

    /// <summary>The volley timer (<see cref="ZombieShoot"/>, bosses, spinning weapons).</summary>
    public float recoil;

    /// <summary>Drain rate handed to the score-multiplier popup.</summary>
    public float decrementValue;

    public Sprite? icon;

    /// <summary>Pool name of the projectile.</summary>
    public string? bulletPrefabTag;

    /// <summary>Template projectile whose <see cref="Projectile.height"/> and <see cref="Projectile.heightLoss"/> launches use.</summary>
    public Projectile? projectile;

    public Sprite? spriteSheet;

    /// <summary>Animation state played on the holder's muzzle flash.</summary>
    public string? muzzleFlashAnimationName;

    public CharacterSpriteRenderer? spriteRenderer;

    /// <summary>Sheet shown alternately with <see cref="spriteSheet"/> while ammunition is low.</summary>
    public Sprite? lowAmmoFlash;

    public float flashTimer;

    /// <summary>Half period of the low-ammo flash, seconds.</summary>
    public float flashTimeChange = 1;

    public bool flashOn, shouldFlash;

    /// <summary>Which of two pistols fires next.</summary>
    public bool m_altPistol;

    /// <summary>Last muzzle direction index and side, for weapons that place their own muzzle.</summary>
    public int angle_idx, flip;

    public int LASER_LENGTH = 18;

    public SoundCueTrigger? soundCueTrigger;

    public ISound? startShootSfx, shootSfx, stopShootSfx;

    public WeaponScoreInfo? weaponScoreInfo;

    /// <summary>The popup bound to this weapon, or null.</summary>
    public ScoreMultiplier? scoreMultiplier;

    /// <summary>Kills counted for the best-kill statistic.</summary>
    public int bestKillCount;

    /// <summary>The weapon sits in a deployed sentry.</summary>
    public bool isSentryGun;

    /// <summary>That sentry's object, or null.</summary>
    public GameObject? sentryGun;

    public int zombieMineKillCount;

    /// <summary>Owning player; -1 for zombies, bosses and unowned weapons.</summary>
    public int playerIndex = -1;

    /// <summary>The start-up step, at the first frame after creation.</summary>
    protected override void OnStart()
    {
        shootTimer = 0;
        flashTimer = 0;
        _ammo = maxAmmo;
        spriteRenderer = GameObject.GetComponentInChildren<CharacterSpriteRenderer>();
        soundCueTrigger = GameObject.GetComponentInChildren<SoundCueTrigger>();
        var local = Transform.LocalPosition;
        Transform.LocalPosition = local with { Y = local.Y - 0.0001f }; // draw-order nudge
        shouldFlash = false;
        if (isZombieWeapon) spread *= 2;
        if (shootSfx is not null && soundCueTrigger is not null) soundCueTrigger.m_sound = shootSfx;
        bestKillCount = 0;
    }

    /// <summary>
    /// The start-up step of the enemy weapons that fire by their carrier's timing: timers cleared, a full load, the
    /// first sprite among the children, the draw-order nudge, no low-ammunition flash, and the spread doubled for a
    /// zombie's weapon when <paramref name="doubleSpread"/>.
    /// </summary>
    protected void StartEnemyWeapon(bool doubleSpread)
    {
        shootTimer = 0;
        recoil = 0;
        _ammo = maxAmmo;
        spriteRenderer = GameObject.GetComponentInChildren<CharacterSpriteRenderer>();
        soundCueTrigger ??= GameObject.GetComponentInChildren<SoundCueTrigger>();
        if (shootSfx is not null && soundCueTrigger is not null) soundCueTrigger.m_sound = shootSfx;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = local with { Y = local.Y - 0.0001f };
        shouldFlash = false;
        if (doubleSpread && isZombieWeapon) spread *= 2;
    }

    /// <summary>Takes a popup from the pool, starts it for this weapon and holds one reference on it.</summary>
    public virtual void SetupScoreMultiplier(bool attachToPlayer, bool isSentryGun)
    {
        var popup = ObjectPoolNew.Instance?.GetPooledObject(ScoreMultiplierPool)?.GetComponent<ScoreMultiplier>();
        this.isSentryGun = isSentryGun;
        if (popup is null) return;
        scoreMultiplier = popup;
        popup.GameObject.SetActive(true);
        popup.m_playerIndex = playerIndex;
        popup.StartMultiplier(true, this, decrementValue, attachToPlayer);
        popup.m_references++;
    }

    /// <summary>The per-frame step: the fire-rate timer saturates one frame past the rate; a player weapon flashes when low.</summary>
    protected override void OnFrame(in FrameTime time) => AdvanceTimers(time.Delta);

    /// <summary>The base per-frame step, for kinds that replace <see cref="OnFrame"/> and still want it.</summary>
    protected void AdvanceTimers(float dt)
    {
        if (shootTimer <= _rateOfFire) shootTimer += dt;
        if (!isZombieWeapon && shouldFlash) LowAmmoGunFlash(dt);
    }

    /// <summary>The standard shot from <paramref name="pos"/> along <paramref name="direction"/>; false while the fire-rate timer is short.</summary>
    public virtual bool Shoot(Vector3 pos, Vector3 direction)
    {
        if (shootTimer < _rateOfFire) return false;
        var dir = Spread(direction);
        if (TakeProjectile() is { } shot)
        {
            shot.playerIndex = playerIndex;
            shot.ShootBullet(pos + 0.1f * dir, new Vector2(dir.X, dir.Y), bulletLifetime, Utilities.T2W(bulletSpeed),
                TemplateHeight, TemplateHeightLoss, false, true, scoreMultiplier, 0);
            shot.isSentryGun = isSentryGun;
        }
        return Spent();
    }

    /// <summary>A shot with caller-given ballistics (speed in design units); the projectile gets no player index.</summary>
    public virtual bool Shoot(Vector3 _start, Vector3 _dir, float _life, float _speed, float _height, float _heightLoss, bool _canHitPlayer, bool _canHitZombies)
    {
        if (shootTimer < _rateOfFire) return false;
        var dir = Spread(_dir with { Z = 0 });
        TakeEnemyProjectile()?.ShootBullet(_start, new Vector2(dir.X, dir.Y), _life, Utilities.T2W(_speed), _height, _heightLoss,
            _canHitPlayer, _canHitZombies, scoreMultiplier, 0);
        shootTimer -= _rateOfFire;
        PlayShootingSound();
        DecrementAmmo();
        return true;
    }

    /// <summary>A volley of <see cref="ammoPerShot"/> projectiles gated by <see cref="recoil"/>; spends no ammunition.</summary>
    public virtual bool ZombieShoot(Vector3 _start, Vector3 _dir, float _life, float _speed, float _height, float _heightLoss,
        bool _canHitPlayer, bool _canHitZombies, bool showBulletInfrontOfObject)
    {
        if (recoil < _rateOfFire) return false;
        for (var i = 0; i < ammoPerShot; i++)
        {
            var dir = Spread(_dir);
            if (TakeEnemyProjectile() is not { } shot) continue;
            shot.ShootBullet(_start, new Vector2(dir.X, dir.Y), _life, Utilities.T2W(_speed), _height, _heightLoss,
                _canHitPlayer, _canHitZombies, scoreMultiplier, 0);
            if (showBulletInfrontOfObject) shot.MakeBulletInfrontOfOtherObjects();
        }
        PlayShootingSound();
        recoil = 0;
        return true;
    }

    public virtual Sprite? GetCurrentGunIcon() => icon;

    public virtual int GetAmmo() => _ammo;

    /// <summary>Turns the weapon's sprite to <paramref name="new_dir"/> when it has one.</summary>
    public virtual void UpdateWeaponRotation(Vector2 new_dir) => spriteRenderer?.UpdateAngle(new_dir);

    /// <summary>Spends one unit; a player weapon flashes below a quarter of its load, faster below an eighth.</summary>
    public virtual void DecrementAmmo()
    {
        _ammo--;
        if (isZombieWeapon) return;
        if (_ammo < maxAmmo / 4)
        {
            shouldFlash = true;
            flashTimeChange = _ammo < maxAmmo / 8 ? 0.15f : 0.3f;
        }
        else shouldFlash = false;
    }

    /// <summary>Alternates the normal and the low-ammo sheets every <see cref="flashTimeChange"/> seconds.</summary>
    public virtual void LowAmmoGunFlash(float dt)
    {
        flashTimer += dt;
        if (flashTimer <= flashTimeChange) return;
        if (spriteRenderer is not null)
            spriteRenderer.UpdateSprite(flashOn ? spriteSheet : lowAmmoFlash, true, spriteRenderer.animationPlaybackSpeed);
        flashOn = !flashOn;
        flashTimer = 0;
    }

    /// <summary>Shows or hides the weapon sprite's object; zombie weapons ignore it.</summary>
    public virtual void ShowWeapon(bool show)
    {
        if (isZombieWeapon || spriteRenderer is null) return;
        spriteRenderer.GameObject.SetActive(show);
    }

    /// <summary>End of a burst.</summary>
    public virtual void StopShooting() { }

    /// <summary>A projectile of this weapon killed something.</summary>
    public virtual void KillCallback() { }

    public virtual void ResetKillCount()
    {
        bestKillCount = 0;
        zombieMineKillCount = 0;
    }

    public virtual void ShotCallback() { }

    public virtual void PlayShootingSound() => soundCueTrigger?.Play();

    /// <summary>Runs before the holder destroys the weapon's object.</summary>
    public virtual void OnWeaponDestroyed() { }

    public bool IsSentryGun() => isSentryGun;

    public void SetSentryGun(GameObject? sentry) => sentryGun = sentry;

    public GameObject? GetSentryGun() => sentryGun;

    public void SetOwner(WeaponComponent? _owner) => weaponComponent = _owner;

    public int GetMaxAmmo() => maxAmmo;

    public void SetAmmo(int amount) => _ammo = amount;

    /// <summary>Replaces the shot sound and makes it the trigger's.</summary>
    public void SetShootSfx(ISound? sfx)
    {
        shootSfx = sfx;
        if (soundCueTrigger is not null) soundCueTrigger.m_sound = sfx;
    }

    /// <summary>
    /// The kill pattern of the kinds that keep a best-kill statistic: one more kill for this pickup, the lifetime best
    /// raised to it, and the achievement offered <paramref name="progress"/> (the new best when none is given).
    /// </summary>
    protected void CountBestKill(ref int bestStat, Progress.Achievements.Achievement? achievement, int? progress = null)
    {
        bestKillCount++;
        if (bestKillCount > bestStat) bestStat = bestKillCount;
        achievement?.UnlockAchievement(achievement, progress ?? bestStat, 0);
    }

    /// <summary>Launch height of the template projectile.</summary>
    protected float TemplateHeight => projectile?.height ?? Projectile.DefaultHeight;

    /// <summary>Launch height loss of the template projectile.</summary>
    protected float TemplateHeightLoss => projectile?.heightLoss ?? 0;

    /// <summary>
    /// The throw of an explosive secondary: a pooled projectile with a combo label of its own (from
    /// <paramref name="labelPool"/>) that waits hidden for the explosion. <paramref name="lobbed"/> throws start 0.3
    /// lower, pulled one unit back towards the thrower when that point is in a wall; others start 0.1 ahead.
    /// Returns the projectile, or null when the pool had none.
    /// </summary>
    protected Projectile? ThrowExplosive(Vector3 pos, Vector3 direction, bool lobbed, string labelPool, bool ownLabel)
    {
        var dir = Spread(direction);
        if (TakeProjectile() is not { } shot) return null;
        shot.playerIndex = playerIndex;
        var label = scoreMultiplier;
        if (!ownLabel)
        {
            label = null;
            if (ObjectPoolNew.Instance?.GetPooledObject(labelPool) is { } go && go.GetComponent<ScoreMultiplier>() is { } fresh)
            {
                go.SetActive(true);
                fresh.StartMultiplier(true, this, decrementValue, true);
                fresh.StartExplosionMultiplier(shot);
                label = fresh;
            }
        }
        Vector3 start;
        if (lobbed)
        {
            start = pos with { Y = pos.Y - 0.3f };
            if (Flow.Map.MapManager.TileIsWall(start.X, start.Y)) start -= dir;
        }
        else start = pos + 0.1f * dir;
        shot.ShootBullet(start, new Vector2(dir.X, dir.Y), bulletLifetime, Utilities.T2W(bulletSpeed), TemplateHeight, TemplateHeightLoss,
            false, true, label, 0);
        shot.isSentryGun = isSentryGun; // a pooled shot keeps the mark of its last launch
        return shot;
    }

    /// <summary>
    /// The whole use of an explosive secondary: refused while the fire-rate timer is short; otherwise the throw (see
    /// <see cref="ThrowExplosive"/>), then the timer, the sound and one throw spent. True when it went.
    /// </summary>
    protected bool UseExplosive(Vector3 pos, Vector3 direction, bool lobbed, string labelPool = ScoreMultiplierPool, bool ownLabel = false)
    {
        if (shootTimer < _rateOfFire) return false;
        ThrowExplosive(pos, direction, lobbed, labelPool, ownLabel);
        return Spent();
    }

    /// <summary>The end of every use: the timer's remainder carried over, the sound, one unit of ammunition; true.</summary>
    protected bool Spent()
    {
        shootTimer -= _rateOfFire;
        PlayShootingSound();
        DecrementAmmo();
        return true;
    }

    /// <summary>The HUD of the player carrying this weapon, or null.</summary>
    protected UI.HUD? OwnerHud => weaponComponent?.owner?.GetComponent<Player.PlayerController>() is { } player
        ? Flow.GameManager.instance?.HudAt((int)player.playerIndex)
        : null;

    /// <summary>Plays <paramref name="sound"/> once at the weapon's position, when it is set.</summary>
    protected void PlayOnce(ISound? sound) => sound?.PlayOneShot(AudioManager.Instance, Transform.Position);

    /// <summary>True while the director has the game paused.</summary>
    protected static bool GamePaused => Flow.GameManager.instance is { } director && director.IsGamePaused();

    /// <summary>The director's statistics, or null.</summary>
    protected static Progress.Stats? Stats => Flow.GameManager.instance?.stats;

    /// <summary>Rotates <paramref name="direction"/> about the screen normal by a whole angle in [-spread, spread).</summary>
    protected Vector3 Spread(Vector3 direction) => Spread(direction, spread);

    /// <summary>Rotates <paramref name="direction"/> about the screen normal by a whole angle in [-range, range).</summary>
    protected Vector3 Spread(Vector3 direction, int range)
    {
        if (range == 0) return direction;
        var degrees = World.Random.Range(-range, range);
        var rad = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(rad);
        return new Vector3(direction.X * cos - direction.Y * sin, direction.X * sin + direction.Y * cos, direction.Z);
    }

    /// <summary>
    /// As <see cref="TakeProjectile"/>, for shots that credit no player: a pooled projectile keeps the player index
    /// and sentry mark of its last launch, which a player's weapon may have set.
    /// </summary>
    protected Projectile? TakeEnemyProjectile()
    {
        var shot = TakeProjectile();
        if (shot is null) return null;
        shot.playerIndex = -1;
        shot.isSentryGun = false;
        return shot;
    }

    /// <summary>An activated projectile from <see cref="bulletPrefabTag"/>'s pool with this weapon and its carrier as owners, or null.</summary>
    protected Projectile? TakeProjectile()
    {
        if (bulletPrefabTag is null || ObjectPoolNew.Instance?.GetPooledObject(bulletPrefabTag) is not { } go) return null;
        if (go.GetComponent<Projectile>() is not { } shot) return null;
        go.SetActive(true);
        shot.owner = this;
        shot.owner_gameobject = Transform.Parent?.Parent?.GameObject;
        return shot;
    }
}
