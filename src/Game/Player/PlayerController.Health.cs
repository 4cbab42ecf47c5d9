using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Weapons;
using DeadEras.Game.Flow.Cameras;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Player;

// Health, damage, death, lives and respawn of the player character, and the per-frame drawing that shows them.
// Health is a bar of _maxHealth in three hearts; _invincible and hurtFlash count milliseconds.
public sealed partial class PlayerController : IDamagable
{
    static readonly Vector2 BaseDrawSize = new(1.75f, 2);

    /// <summary>True once gameplay started for this character.</summary>
    public bool HasGameStarted { get; private set; }

    // ---- damage ---------------------------------------------------------------------------------------------------

    /// <summary>
    /// A hit of <paramref name="damageAmount"/> (the bar is 1.0): half of it is taken, a tenth from a charging zombie.
    /// Nothing is taken in god mode, riding or exploding the T-rex, while dead, invincible or shielded, or during a
    /// cutscene. A hit starts the red flash unless one is running. The kind and the credited player do not matter
    /// to a player; an amount that is negative or not a number is no hit.
    /// </summary>
    public void Damage(float damageAmount, Utilities.DamageType damageType, GameObject? hitBy, int playerIndex)
    {
        if (_godMode || g_explodeInvul || m_isRex) return;
        if (float.IsNaN(damageAmount) || damageAmount < 0) return;
        var amount = damageAmount * 0.5f;
        if (hitBy is not null && hitBy.CompareTag(zombietag) && hitBy.GetComponent<Zombie>() is { } zombie && zombie.speed / 180f > 0.9f)
            amount *= 0.2f;
        if (_health <= 0 || _invincible != 0 || m_shield > 0) return;
        if (GameManager.instance is { } director && director.IsInCinematic()) return;

        regenWait = 1;
        // The bar never reads below empty, whatever the size of the last hit.
        _health = Math.Max(0, _health - amount);
        if (hurtFlash <= -flashDelay)
        {
            hurtFlash = 1;
            justHit = true;
            removeHurtFlash = true;
            CameraShake.instance?.ShakeCamera(1.5f, 0.1f);
            sfx_hurt?.PlayOneShot(AudioManager.Instance, Transform.Position);
        }
        if (_health <= 0) PlayerKilled();
    }

    public bool IsAlive() => _health > 0;

    /// <summary>False while invincible or in god mode.</summary>
    public bool CanBeDamaged() => _invincible == 0 && !_godMode;

    public bool CanShowMultiplier() => true;

    /// <summary>A player never carries a multiplier popup.</summary>
    public ScoreMultiplier? GetAttachedScoreMultiplier() => null;

    public void SetAttachedScoreMultiplier(ScoreMultiplier? sm)
    {
    }

    // ---- per-frame steps ------------------------------------------------------------------------------------------

    /// <summary>
    /// The hurt flash and the blood and hurt overlays; runs every gameplay frame, alive or dead. The flash climbs for
    /// 100 ms, taking half the frame time of health each frame, then falls back to -<see cref="flashDelay"/>.
    /// </summary>
    public void HurtEffectOverlay(float dt)
    {
        if (justHit)
        {
            hurtFlash += dt * 1000;
            Damage(dt, Utilities.DamageType.PHYSICAL, null, -1);
            if (hurtFlash >= 100) justHit = false;
        }
        else if (hurtFlash > -flashDelay)
            hurtFlash = Math.Max(hurtFlash - dt * 1000, -flashDelay);

        if (!IsAlive(_hud)) return;
        if (_isDead) _hud.ShowBloodEffect(0);
        else if (_lifePerHeart > 0 && _health <= _lifePerHeart)
        {
            var v = (int)((1 - _health / _lifePerHeart) * 245);
            if (v >= 1) _hud.ShowBloodEffect(Math.Min(v, 255));
        }

        if (hurtFlash > 0 && !_isDead) _hud.ShowHurtEffect(hurtFlash);
        else if (hurtFlash <= 0 && removeHurtFlash)
        {
            _hud.ShowHurtEffect(0);
            removeHurtFlash = false;
        }
    }

    /// <summary>
    /// Refills the partly empty heart once the wait after a hit is over, stopping just short of its top: a full
    /// heart stays full and a lost one never comes back this way.
    /// </summary>
    public void RegenerateHealth(float dt)
    {
        if (regenWait > 0)
        {
            regenWait -= dt;
            return;
        }
        if (_lifePerHeart <= 0) return;
        var heart = MathF.Floor(_health / _lifePerHeart);
        var refilled = Math.Min(_maxHealth, _health + dt * _playerSettings.regenspeed);
        if (MathF.Floor(refilled / _lifePerHeart) == heart) _health = refilled;
    }

    /// <summary>Counts the invincibility after a spawn by the frame's whole milliseconds, within [0, invincibleTime].</summary>
    public void UpdateInvincibility(float dt)
    {
        if (_invincible < 1) return;
        var step = (int)(dt * 1000);
        var counted = _spawningOut ? (long)_invincible + step : (long)_invincible - step;
        _invincible = (int)Math.Clamp(counted, 0, InvincibleTimeMs);
    }

    int InvincibleTimeMs => (int)Math.Max(0, _playerSettings.invincibleTime);

    /// <summary>A dead player's frame: the death clock, and in story play the respawn after <see cref="respawnTime"/>.</summary>
    public void UpdateDeath(float dt)
    {
        deathTimer += dt;
        if (regenWait > 0) regenWait -= dt;
        if (GameManager.instance is { } director && director.IsStateEqualTo(GAMESTATE.GAMEPLAY_STORY) && deathTimer >= respawnTime)
            Respawn();
    }

    /// <summary>
    /// Tint, size and facing of the character for this frame: the red hurt flash, the swell and fade of a death, the
    /// invincibility blink in 100 ms phases and the pop-in over the first 500 ms after a spawn.
    /// </summary>
    public void DrawPlayer(float dt)
    {
        playerCol = colWhite;
        var size = BaseDrawSize;
        if (_lives < 0)
            playerCol = playerCol with { A = MathF.Truncate(Math.Clamp(3 - regenWait, 0, 1)) };
        else if (!_isDead)
        {
            if (hurtFlash > 0)
            {
                var g = Math.Min(0.002f * hurtFlash, 1);
                playerCol = new Color(1, g, g, 1);
            }
        }
        else
        {
            var c = Math.Clamp(2 * regenWait - 3, 0, 1);
            playerCol = new Color(1, c, c, c);
            var s = 4 - 2 * regenWait;
            if (s >= 0) size *= 1 + 0.25f * Math.Min(s, 1);
        }

        if ((_invincible / 100) % 2 == 1) playerCol = playerCol with { A = playerCol.A * 0.5f };

        // Only while invincible: with an invincibility shorter than the pop, a resting character must not stay thin.
        var popStart = _playerSettings.invincibleTime - 500;
        if (_invincible > 0 && _invincible > popStart)
        {
            var k = 1 - (_invincible - popStart) / 500f;
            playerCol = playerCol with { A = playerCol.A * k };
            size.X *= 0.25f + 0.75f * k;
            size.Y *= 2 - k;
        }

        var shadowAlpha = playerCol.A * 0.5f;
        if (shadowAlpha != 0.5f && shadow is not null)
            shadow.Color = shadowOriginalColor with { A = shadowAlpha };

        var character = _characterSpriteRenderer;
        var weapon = weaponComponent?.weaponSpriteRenderer;
        if (!scaleDwaneExit)
        {
            character?.UpdateTint(playerCol);
            weaponComponent?.UpdateTint(playerCol);
        }
        if (character?._renderer is { } renderer)
        {
            var current = renderer.Size ?? Vector2.Zero;
            var resize = m_isRex
                ? current.X == BaseDrawSize.X || current.Y == BaseDrawSize.Y
                : size != BaseDrawSize || current != BaseDrawSize;
            if (resize)
            {
                renderer.Size = size * sizeMultiplier;
                weapon?._renderer?.Size = size;
            }
        }
        if (character is not null)
        {
            character.UpdateAngle(_characterRotationDirection);
            weapon?.SetAngleIndex(character.angle_index, character.spriteFlip);
        }

        DrawPowerUps(dt, size);
        if (m_hoverBoard <= 0) m_offset = 0;
        // The drawings sit on children; a renderer on the player's own object must not move the player.
        var raised = new Vector3(0, m_offset, 0);
        if (character is not null && character.Transform != Transform) character.Transform.LocalPosition = raised;
        if (weaponComponent is not null && weaponComponent.Transform != Transform) weaponComponent.Transform.LocalPosition = raised;
    }

    /// <summary>The ride's tint and explosion and the board's drawing, at the character's drawing size; the power-ups part of the class supplies it.</summary>
    partial void DrawPowerUps(float dt, Vector2 size);

    // ---- death and spawning ---------------------------------------------------------------------------------------

    /// <summary>
    /// The character dies: input stops, the sticks hide, the shield and board end, and the death is counted: in story
    /// play a life (the director hears of it once none is left), in horde play the director hears of every death.
    /// </summary>
    public void PlayerKilled()
    {
        _inputMovement = Vector2.Zero;
        _inputAiming = Vector2.Zero;
        _isDead = true;
        m_vel = Vector3.Zero;
        if (IsAlive(_hud))
        {
            _hud.PlayerController_TurnOffJoystickPanel();
            _hud.ResetScoreMultiplier();
        }
        m_shield = 0;
        alertRadius = 0;
        regenWait = 2;
        m_hoverBoard = 0;
        StopHoverboarding();
        sfx_die?.PlayOneShot(AudioManager.Instance, Transform.Position);

        var director = GameManager.instance;
        if (director is not null && director.IsStateEqualTo(GAMESTATE.GAMEPLAY_STORY))
        {
            _lives -= 1;
            if (_lives < 0)
            {
                director.PlayerDied(this);
                _lives = 0;
            }
            if (IsAlive(_hud)) _hud.UpdateLiveCounter(_lives);
            deathTimer = 0;
            if (director.stats is not null) director.stats.lives_lost++;
        }
        else if (director is not null && director.IsStateEqualTo(GAMESTATE.GAMEPLAY_HORDE))
        {
            if (director.stats is not null) director.stats.lives_lost++;
            director.PlayerDied(this);
        }

        if (LevelManager.Instance is { } session) session.playerDeathsInLevel += 1;

        if (weaponComponent is not null)
        {
            weaponComponent.StopShooting();
            weaponComponent.currentWeaponPrimary?.ShowWeapon(false);
        }
        if (IsAlive(_hud))
        {
            _hud.ShowBloodEffect(0);
            _hud.ShowHurtEffect(0);
        }
    }

    /// <summary>Back to life at the quietest player spawn point, with full health, invincibility and the default weapons.</summary>
    public void Respawn()
    {
        if (IsAlive(_hud)) _hud.PlayerController_TurnOnJoystickPanel();
        ComeToLife();
        if (LevelManager.Instance is { } session) Transform.Position = session.GetRandomPlayerSpawnPoint();
        RearmWithDefaults();
    }

    /// <summary>Gameplay starts for this character: it stands still and takes its HUD.</summary>
    public void GameStarted()
    {
        HasGameStarted = true;
        IsInCinematic = false;
        m_vel = Vector3.Zero;
        var director = GameManager.instance;
        if (!IsAlive(_hud) && director is not null && director.huds.Count > (int)playerIndex)
            _hud = director.GetHUD()?[(int)playerIndex];
        // Entry actions see the state being left: no secondary panel when play resumes from the tutorial or a boss cutscene.
        if (IsAlive(_hud) && director is not null && !director.IsStateEqualTo(GAMESTATE.TUTORIAL) && !director.IsStateEqualTo(GAMESTATE.BOSS_CUTSCENE))
            _hud.UpdateSecondaryWeaponInfo(weaponComponent?.currentWeaponSecondary);
    }

    /// <summary>Places the character at a random player spawn point for a retried level that skips its intro.</summary>
    public void SpawnSkipIntro()
    {
        RaiseTurnOnJoystickPanel();
        ComeToLife();
        if (LevelManager.Instance is { } session) Transform.Position = session.GetRandomPlayerSpawnPointSkipIntro();
        if (camT is not null) camT.Position = new Vector3(Transform.Position.X, Transform.Position.Y, -10);
        RearmWithDefaults();
    }

    void ComeToLife()
    {
        _isDead = false;
        _invincible = InvincibleTimeMs;
        _health = _maxHealth;
        shadow?.Enabled = true;
    }

    // After a respawn or a retry the character holds the default gun and fresh grenades again.
    void RearmWithDefaults()
    {
        if (weaponComponent is not null)
        {
            weaponComponent.currentWeaponPrimary?.ShowWeapon(true);
            weaponComponent.SetNewWeaponPrimary(weaponComponent.dwaneDefaultGun);
            weaponComponent.GiveDwaneGrenadesSir();
        }
        if (IsAlive(_hud)) _hud.UpdateToDefaultGun();
    }
}
