using System.Globalization;
using System.Numerics;
using DeadEras.Account;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow;
using DeadEras.Game.Player;
using DeadEras.Game.Projectiles;
using DeadEras.Game.Weapons;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Enemies;

/// <summary>
/// What a zombie does to players and what is done to it: firing, contact bites, damage, the four ways of dying,
/// the exploding kind's blast, burning zombies that spread fire, the kill's score and counters.
/// </summary>
public sealed partial class Zombie : IDamagable
{
    const string AshPool = "Ash";
    const string MinePool = "Mine";
    const string ScoreMultiplierPool = "ScoreMultiplier";
    const string FlameBulletPool = "FlameBullet";

    /// <summary>Seconds of red flash after a hit that does not kill.</summary>
    const float HurtFlashTime = 0.1f;

    /// <summary>Points a kill is worth, before the HUD's conversion, while the target player rides the T-rex.</summary>
    const int RexKillScore = 500;

    /// <summary>Health a zombie loses to the T-rex at each frame of contact.</summary>
    const int RexBiteDamage = 150;

    /// <summary>Share of a player's health a bite takes per second of contact.</summary>
    const float BiteDamagePerSecond = 0.075f;

    /// <summary>A burst ends once its counter passes this; the gun then waits half a second more.</summary>
    const float BurstEnd = 1.85f, BurstRecoil = -0.5f;

    /// <summary>Height above the ground at which a lobbed glob counts as landed.</summary>
    const float LobLanding = 0.7375f;

    /// <summary>What a burning zombie's label gains for each frame it keeps a touched zombie burning.</summary>
    const float FlameTouchMultiplier = 0.01f;

    /// <summary>Life in seconds and speed in design units of a flame a burning zombie sheds.</summary>
    const float FlameLife = 0.25f, FlameSpeed = 100;

    /// <summary>Cleared only while a zombie that sank back into the ground during a cutscene goes back to the pool.</summary>
    bool _countKillWhenInactive = true;

    // ---- IDamagable --------------------------------------------------------------------------------------------

    /// <summary>
    /// A hit of <paramref name="damageAmount"/> (truncated to whole health points). A non-negative
    /// <paramref name="playerIndex"/> credits the kill to that player. The side the hit came from, which mirrors the
    /// blood, is taken from <paramref name="hitBy"/>; a hit from no object counts as coming from the zombie's spot.
    /// </summary>
    public void Damage(float damageAmount, Utilities.DamageType damageType, GameObject? hitBy, int playerIndex)
    {
        if (playerIndex < 0)
        {
            killedByPlayer = false;
            playerIndex = -1;
        }
        else
        {
            killedByPlayer = true;
            lastHitBy = hitBy;
        }
        killeByPlayerIndex = playerIndex;
        directionBulletWasFacing = hitBy is null || hitBy.IsDestroyed ? 0 : Transform.Position.X - hitBy.Transform.Position.X;
        Hurt(WholePoints(damageAmount), damageType);
    }

    // Towards zero, as a cast does, but a cast of a value that is not a number or out of range is undefined: such
    // a hit is none, or as large as a whole number gets.
    static int WholePoints(float amount)
    {
        if (float.IsNaN(amount)) return 0;
        if (amount >= int.MaxValue) return int.MaxValue;
        if (amount <= int.MinValue) return int.MinValue;
        return (int)amount;
    }

    public bool IsAlive() => state != ZOMBIE_STATE.Z_DEAD && health > 0;

    /// <summary>A spawning or pooled zombie is no target.</summary>
    public bool CanBeDamaged() => state > ZOMBIE_STATE.Z_SPAWN;

    public bool CanShowMultiplier() => !cinematicZombie;

    public ScoreMultiplier? GetAttachedScoreMultiplier() => scoreMultiplier;

    public void SetAttachedScoreMultiplier(ScoreMultiplier? sm) => scoreMultiplier = sm;

    public bool HasShield() => false;

    // ---- damage and death --------------------------------------------------------------------------------------

    /// <summary>
    /// Applies <paramref name="amount"/> of damage; true when the zombie was already dead or has just died. Hits on
    /// an invulnerable zombie, or while the game is paused, are ignored (false). A killing hit counts the lifetime
    /// statistics and, for pooled zombies, the session's kill count.
    /// </summary>
    public bool Hurt(int amount, Utilities.DamageType damageType)
    {
        var director = GameManager.instance;
        if (invulnerable || director is not null && director.IsGamePaused()) return false;
        // A zombie back in the pool is as dead as a dying one: a stray hit must not kill it a second time.
        if (state is ZOMBIE_STATE.Z_DEAD or ZOMBIE_STATE.Z_INACTIVE) return true;

        health = (int)Math.Clamp((long)health - amount, int.MinValue, int.MaxValue);
        if (damageType == Utilities.DamageType.PHYSICAL) PlayCue(sfx_zombieHurt);
        hurt = zombieType == ZOMBIETYPE.EXPLODING ? 0 : HurtFlashTime;
        if (health > 0) return false;

        var stats = director?.stats;
        if (damageType == Utilities.DamageType.FIRE)
        {
            EnterDead(ZOMBIE_DEAD_STATE.ZD_FLAMING);
            if (stats is not null) stats.zombies_ignited++;
        }
        else
        {
            EnterDead(ZOMBIE_DEAD_STATE.ZD_NORMAL);
        }
        if (stats is not null) stats.zombies_killed++;

        if (!cinematicZombie && zombiesKilledThisSession is not null)
        {
            zombiesKilledThisSession.value++;
            FirebaseAnalyticsManager.Instance?.SetUserProperty(Utilities.UserProperty_Kills, zombiesKilledThisSession.value);
        }
        return true;
    }

    /// <summary>
    /// Starts a death of kind <paramref name="deathType"/>; nothing when the zombie is already dead. A burning death
    /// lasts 1.28 to 1.6 s on the burning sheet; the others resolve once the hurt flash has run out.
    /// </summary>
    public void EnterDead(ZOMBIE_DEAD_STATE deathType)
    {
        if (state == ZOMBIE_STATE.Z_DEAD) return;
        SetNewState(ZOMBIE_STATE.Z_DEAD);
        state_dead = deathType;
        if (glowOverlay is not null) glowOverlay.Enabled = false;
        if (deathType != ZOMBIE_DEAD_STATE.ZD_FLAMING) return;
        hurt = FLAMING_TIME * World.Random.Range(0.8f, 1f);
        if (_spriteRenderer is null) return;
        _spriteRenderer.UpdateFrameAndRotation(8, 5);
        _spriteRenderer.UpdateSprite(burningZombie, true, -1);
    }

    /// <summary>
    /// The dying zombie's step, once per frame while dead: the vanish or the burn (with its flames) while the death
    /// timer runs, then the kill's score, its effect and the return to the pool.
    /// </summary>
    public void UpdateDead(float dt)
    {
        if (hurt > 0)
        {
            if (state_dead == ZOMBIE_DEAD_STATE.ZD_SPAWN_AWAY) UpdateVanish();
            else if (state_dead == ZOMBIE_DEAD_STATE.ZD_FLAMING) UpdateBurning(dt);
            return;
        }

        if (GameManager.instance is { } director && director.IsInCinematic()) ResolveDuringCutscene();
        else ResolveDeath();
        KillSpecific();
    }

    void UpdateVanish()
    {
        color = new(randomTint, randomTint, randomTint, color.A);
        animTime = 100;
        shootWait = 0;
        var h = Math.Clamp(hurt / ZOMBIE_SPAWN_TIME, 0f, 1f);
        curr_scale.Y = 2 * curr_scale.Z - h;
        curr_scale.X = curr_scale.Z * (0.75f * h + 0.25f) * ZOMBIE_SIZE_RATIO;
        color = color with { A = 0.992f * h + 0.004f };
    }

    void UpdateBurning(float dt)
    {
        animTime -= 0.5f * dt;
        if (shootWait > 0.35f) shootWait -= 0.7f * dt;
        if (scoreMultiplier is not null) EmitFlame();
    }

    /// <summary>The death resolves while a cutscene plays: no score.</summary>
    void ResolveDuringCutscene()
    {
        var vanished = state_dead == ZOMBIE_DEAD_STATE.ZD_SPAWN_AWAY;
        if (!vanished)
        {
            PlayCue(sfx_zombieDeath);
            SpawnBloodParticle();
        }
        if (cinematicZombie)
        {
            // A zombie placed in the scene belongs to it, not to the pool.
            if (!vanished) LevelManager.Instance?.LevelUpdateZombieKilled();
            World.Destroy(GameObject);
            return;
        }
        // A pooled zombie is never destroyed: the pool lends its clones for the whole run. Going back through the
        // inactive state releases its score label and, a frame later, its place in the crowd; a zombie that sank
        // back into the ground is not a kill.
        health = 0;
        ReturnToPool(countKill: !vanished);
    }

    void ResolveDeath()
    {
        var director = GameManager.instance;
        var target = targetPlayer;
        var score = IsAlive(target) && target.m_isRex && target.IsAlive() ? RexKillScore : maxHealth / 10 * 10;
        if (killedByPlayer && director?.GetHUD() is { } huds && killeByPlayerIndex >= 0 && killeByPlayerIndex < huds.Count
            && IsAlive(huds[killeByPlayerIndex]))
            huds[killeByPlayerIndex].AddScorePlus(score, Transform.Position);

        health = 0;
        animTime = 0.1f;
        switch (state_dead)
        {
            case ZOMBIE_DEAD_STATE.ZD_NONE:
                World.Log.Error("Zombie", "Zombie was killed in UpdateDead() but had a death state of ZD_NONE.. HOW?");
                break;
            case ZOMBIE_DEAD_STATE.ZD_NORMAL:
                PlayCue(sfx_zombieDeath);
                SpawnBloodParticle();
                break;
            case ZOMBIE_DEAD_STATE.ZD_EXPLODING:
                SpawnBloodParticle();
                break;
            case ZOMBIE_DEAD_STATE.ZD_FLAMING:
                SpawnAsh();
                break;
        }
        ReturnToPool(countKill: true);
    }

    /// <summary>
    /// Back to the pool through <see cref="ZOMBIE_STATE.Z_INACTIVE"/>, whose entry lets go of the score label and
    /// deactivates the object; the level session counts the kill unless <paramref name="countKill"/> is false.
    /// </summary>
    void ReturnToPool(bool countKill)
    {
        _countKillWhenInactive = countKill;
        SetNewState(ZOMBIE_STATE.Z_INACTIVE);
        _countKillWhenInactive = true;
    }

    /// <summary>
    /// The last step of a death. The exploding kind blows up: a mine from the pool goes off where it died, credited
    /// to the player who killed it (with a score label of its own) or to nobody.
    /// </summary>
    public void KillSpecific()
    {
        if (zombieType != ZOMBIETYPE.EXPLODING) return;
        var pool = ObjectPoolNew.Instance;
        if (pool?.GetPooledObject(MinePool) is not { } go || go.GetComponent<Projectile>() is not { } mine) return;
        go.SetActive(true);
        mine.owner = mineWeapon;
        mine.owner_gameobject = GameObject;
        // A pooled mine keeps the index of its last launch: the blast is credited to this zombie's killer or nobody.
        mine.playerIndex = -1;
        ScoreMultiplier? label = null;
        if (IsAlive(mineWeapon))
        {
            mineWeapon.isZombieWeapon = true;
            var players = GameManager.instance?.GetPlayerCount() ?? 0;
            if (killedByPlayer && killeByPlayerIndex >= 0 && killeByPlayerIndex < players)
            {
                mineWeapon.playerIndex = killeByPlayerIndex;
                mine.playerIndex = killeByPlayerIndex;
                if (pool.GetPooledObject(ScoreMultiplierPool) is { } labelGo && labelGo.GetComponent<ScoreMultiplier>() is { } started)
                {
                    labelGo.SetActive(true);
                    started.StartMultiplier(true, mineWeapon, 0, true);
                    started.StartExplosionMultiplier(mine);
                    started.SetPlayerIndex(killeByPlayerIndex);
                    label = started;
                }
            }
        }
        mine.ShootBullet(Transform.Position, Vector2.Zero, 0, 0, curr_scale.X * 0.46875f, 0, true, true, label, 0);
    }

    // ---- attacks -----------------------------------------------------------------------------------------------

    /// <summary>
    /// Fires the zombie's weapon once along its heading; false when it has no weapon that can fire, no ammunition
    /// or no target. A puke launcher lobs its glob so that it comes down at the target player's distance. Each
    /// shot at full range also runs down the burst: once it is spent, the range collapses and regrows over 4 s.
    /// </summary>
    public bool Shoot()
    {
        var gun = weapon?.currentWeaponPrimary;
        if (!IsAlive(gun) || gun.GetAmmo() < 1 || hasNunGun || !IsAlive(targetPlayer)) return false;
        var puke = gun.projectile is { } template && template.CompareTag(pukeBulletTag);
        gun.recoil = 0;
        var life = gun.bulletLifetime;
        var speed = gun.bulletSpeed;
        var height = puke ? 0.3f * curr_scale.Z : 0;
        var heightLoss = puke ? LobHeightLoss(height, Vector3.Distance(Transform.Position, targetPlayer.Transform.Position), speed) : 0;

        if (shootReloadHalt >= 1)
        {
            shootReloadHalt += gun._rateOfFire;
            if (shootReloadHalt > BurstEnd)
            {
                shootReloadHalt = 0;
                gun.recoil = BurstRecoil;
            }
        }

        var rad = dirAngle * (MathF.PI / 180f);
        var dir = new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0);
        var start = weapon!.Transform.Position;
        if (puke) start += dir * Utilities.T2W(ZOMBIE_SHOOT_DIST);
        return gun.Shoot(start, dir, life, speed, height, heightLoss, true, false);
    }

    /// <summary>
    /// The fall rate that brings a lob from <paramref name="height"/> down to the ground over its travel time to a
    /// target <paramref name="distance"/> away at <paramref name="speed"/> design units a second. The travel time
    /// is at least one frame, so a target in contact (or a shot that does not move) gives a steep but finite fall.
    /// </summary>
    public static float LobHeightLoss(float height, float distance, float speed)
    {
        var worldSpeed = Utilities.T2W(speed);
        var travel = worldSpeed > 0 ? distance / worldSpeed : 0;
        return (height - LobLanding) / MathF.Max(travel, GameClock.StepSeconds);
    }

    /// <summary>
    /// Contact with an overlapping alive player, once per frame of contact: the T-rex tramples the zombie, the
    /// exploding kind blows up, any other zombie bites.
    /// </summary>
    public void HitPlayer(PlayerController player, float overlap, Vector3 diff, bool anyPlayerRex, Vector3 zombiePos)
    {
        if (state_dead != ZOMBIE_DEAD_STATE.ZD_NONE || state is ZOMBIE_STATE.Z_INACTIVE or ZOMBIE_STATE.Z_DEAD) return;
        if (anyPlayerRex)
        {
            if (health <= 0) return;
            Damage(RexBiteDamage, Utilities.DamageType.PHYSICAL, IsAlive(player) ? player.GameObject : null, -1);
            if (health > 0) return;
            if (IsAlive(player)) player.OnRexHitZombie(zombiePos);
            targetPlayer = player;
            return;
        }
        if (zombieType == ZOMBIETYPE.EXPLODING)
        {
            Damage(100, Utilities.DamageType.PHYSICAL, GameObject, -1);
            return;
        }
        Utilities.instance?.PlayGroan(zombiePos);
        if (IsAlive(player)) player.Damage(World.Time.Delta * BiteDamagePerSecond, Utilities.DamageType.PHYSICAL, GameObject, -1);
    }

    /// <summary>
    /// This burning zombie touches <paramref name="zombieToHurt"/>: one point of fire damage per frame of contact
    /// during the first half of the burn, credited to the owner of this zombie's score label when it carries one.
    /// </summary>
    public void ZombieFlameTouch(Zombie zombieToHurt)
    {
        if (hurt <= FLAMING_TIME * 0.5f) return;
        var label = scoreMultiplier;
        if (label is null)
        {
            zombieToHurt.Damage(1, Utilities.DamageType.FIRE, GameObject, -1);
            return;
        }
        zombieToHurt.Damage(1, Utilities.DamageType.FIRE, GameObject, label.m_playerIndex);
        if (zombieToHurt.state != ZOMBIE_STATE.Z_DEAD && zombieToHurt.health >= 1) label.AddToMultiplier(FlameTouchMultiplier);
    }

    /// <summary>
    /// A burning zombie that carries a score label sheds a short flame now and then; the countdown is shared by all
    /// burning zombies, so together they shed one flame every 50 to 69 burning-zombie frames.
    /// </summary>
    void EmitFlame()
    {
        if (Utilities.instance is not { } shared) return;
        if (--shared.globalFlameShoot >= 0) return;
        shared.globalFlameShoot = World.Random.Range(50, 70);
        if (ObjectPoolNew.Instance?.GetPooledObject(FlameBulletPool) is not { } go || go.GetComponent<Projectile>() is not { } flame) return;
        go.SetActive(true);
        flame.owner_gameobject = GameObject;
        var a = World.Random.Range(0, 360) * (MathF.PI / 180f);
        flame.ShootBullet(Transform.Position, new Vector2(MathF.Cos(a), MathF.Sin(a)), FlameLife, Utilities.T2W(FlameSpeed),
            flame.height, flame.heightLoss, true, true, scoreMultiplier, 0);
    }

    // ---- effects -----------------------------------------------------------------------------------------------

    /// <summary>A splash of blood from the "BloodPS" pool, mirrored away from the side the last hit came from.</summary>
    public void SpawnBloodParticle()
    {
        if (ObjectPoolNew.Instance?.GetPooledObject(bloodObjectName) is not { } blood) return;
        blood.SetActive(true);
        blood.GetComponent<BloodPopSpawner>()?.Pop(directionBulletWasFacing >= 0 ? 1 : -1, Transform.Position);
    }

    /// <summary>A heap of ash from the "Ash" pool where the zombie burnt out.</summary>
    public void SpawnAsh()
    {
        if (ObjectPoolNew.Instance?.GetPooledObject(AshPool) is not { } ash) return;
        ash.SetActive(true);
        ash.Transform.Position = Transform.Position;
    }

    void PlayCue(Audio.ISound? cue)
    {
        if (cue is null || soundCueTrigger is null) return;
        soundCueTrigger.m_sound = cue;
        soundCueTrigger.Play();
    }
}
