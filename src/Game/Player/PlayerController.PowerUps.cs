using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine.Content;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Cameras;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Player;

// Shield, extra life, full health, hoverboard and the T-rex ride of the player character: what each changes, its
// timers, how it is drawn and how it ends. Crates start them (the Pickups room); the ride's boss explosion ends in
// the burning of every zombie and the boss's death.
public sealed partial class PlayerController
{
    /// <summary>Seconds a shield or board blinks at the end.</summary>
    const float EndingBlinkSeconds = 3;

    /// <summary>Images relative to the content folder: the shield's 4 frames side by side, the board and its flash, the T-rex sheet (4 frames by 9 rotations).</summary>
    [ImageFile] public string? shieldSheet, hoverboardImage, hoverboardFlashImage, rexSheet;

    void LoadPowerUpArt()
    {
        if (shieldSheet is { Length: > 0 } shieldFile && _shieldSprites.All(s => s is null))
            _shieldSprites = SheetTextures.Of(World).Strip(shieldFile, 4);
        hoverboardSprite ??= Sheet(hoverboardImage);
        hoverboardFlashSprite ??= Sheet(hoverboardFlashImage);
        m_rexSprite ??= Sheet(rexSheet);
    }

    // ---- shield -------------------------------------------------------------------------------------------------

    /// <summary>A shield of <paramref name="duration"/> seconds; a new one restarts the time.</summary>
    public void GetShield(int duration)
    {
        m_shield = duration;
        _isShieldActive = true;
        ShieldObject()?.SetActive(true);
        if (playback is not null && playback.IsPlaying()) playback.StopPlayback();
        playback = sfx_shield?.Play(AudioManager.Instance, Transform.Position);
    }

    GameObject? ShieldObject() => shield ?? _shieldRendere?.GameObject;

    /// <summary>Animates the shield, blinks it in its last 3 s and ends it when its time is up.</summary>
    public void DrawShield(Vector3 playerPos, bool before_player, Color col)
    {
        if (!_isShieldActive) return;
        _animationTimer += World.Time.Delta * _animationFramerate;
        if (_animationTimer >= 1)
        {
            frame = (frame + 1) % 4;
            if (_shieldRendere is not null && _shieldSprites.Length > frame && _shieldSprites[frame] is { } sprite) _shieldRendere.Sprite = sprite;
            _animationTimer = 0;
        }
        if (m_shield <= 0)
        {
            _isShieldActive = false;
            ShieldObject()?.SetActive(false);
            if (GameManager.instance is { } director) director.killsWithShield = 0;
            if (playback is not null && playback.IsPlaying())
            {
                playback.StopPlayback();
                sfx_shieldEnd?.PlayOneShot(AudioManager.Instance, playerPos);
            }
            return;
        }
        var a = 1f;
        if (m_shield < EndingBlinkSeconds) a = (int)((EndingBlinkSeconds - m_shield) * 10) % 2 == 1 ? 1 : 0;
        if (_shieldRendere is not null) _shieldRendere.Color = new Color(col.R, col.G, col.B, a);
    }

    // ---- lives and health ---------------------------------------------------------------------------------------

    /// <summary>An extra life; there is no upper limit.</summary>
    public void OnPickupHealth()
    {
        _lives += 1;
        if (IsAlive(_hud)) _hud.UpdateLiveCounter(_lives);
    }

    public void PowerUp_FullyRestoreHealth() => _health = _maxHealth;

    /// <summary>Starts the power-up flash unless one runs.</summary>
    public void SetPUTimer()
    {
        if (m_pu_timer <= 0) m_pu_timer = PICKUP_TIMER_MAX;
    }

    // ---- hoverboard ---------------------------------------------------------------------------------------------

    /// <summary>A board for <see cref="m_hovertime"/> seconds; a second board while riding renews the time.</summary>
    public void MakeHoverboardActive()
    {
        var wasActive = hoverboardRenderer is { GameObject.ActiveSelf: true };
        if (soundCueTrigger is not null)
        {
            soundCueTrigger.m_sound = sfx_hoverboard;
            soundCueTrigger.Play();
        }
        m_hoverBoard = m_hovertime;
        hoverboardRenderer?.GameObject.SetActive(true);
        hoverboardDustAnim?.GameObject.SetActive(true);
        _characterSpriteRenderer?.UpdateSprite(_dwaneIdleSpriteSheet, true, -1);
        isIdling = true;
        if (hoverboardRenderer?._renderer is { } board)
        {
            board.Size = BaseDrawSize;
            board.Sprite = hoverboardSprite;
        }
        m_offset = 0.25f;
        if (!wasActive) reticuleYOffset += 0.25f;
        m_total_timer = 0;
    }

    /// <summary>Ends a board ride at once; nothing happens when no board is shown.</summary>
    public void StopHoverboarding()
    {
        if (hoverboardRenderer is not { GameObject.ActiveSelf: true }) return;
        hoverboardDustAnim?.GameObject.SetActive(false);
        hoverboardRenderer.GameObject.SetActive(false);
        if (soundCueTrigger is not null)
        {
            soundCueTrigger.Stop();
            soundCueTrigger.m_sound = sfx_hoverboardEnd;
            soundCueTrigger.Play();
        }
        reticuleYOffset -= m_offset;
    }

    /// <summary>The board under the character: its sheet, flashing every 0.2 s in the last 3 s, with the character's tint, facing and size.</summary>
    public void DrawHoverboard(Vector2 size)
    {
        if (hoverboardRenderer is null) return;
        if (m_hoverBoard >= EndingBlinkSeconds)
        {
            if (hoverboardRenderer._renderer is { } board && hoverboardSprite is not null) board.Sprite = hoverboardSprite;
        }
        else
        {
            m_total_timer += World.Time.Delta;
            if (m_total_timer > 0.2f && hoverboardRenderer._renderer is { } board)
            {
                m_total_timer = 0;
                board.Sprite = ReferenceEquals(board.Sprite, hoverboardSprite) ? hoverboardFlashSprite : hoverboardSprite;
            }
        }
        hoverboardRenderer.UpdateTint(playerCol);
        hoverboardRenderer.UpdateAngle(_characterRotationDirection);
        if (hoverboardRenderer._renderer is { } r) r.Size = size;
    }

    /// <summary>Counts the shield, board and power-up flash timers of an alive gameplay frame.</summary>
    void PowerUpTimers(float dt)
    {
        m_shield = MathF.Max(m_shield - dt, 0);
        if (m_hoverBoard > 0 && m_hoverBoard - dt <= 0) StopHoverboarding();
        m_hoverBoard = MathF.Max(m_hoverBoard - dt, 0);
        if (m_pu_timer > 0) m_pu_timer -= dt;
    }

    // ---- the T-rex ride -----------------------------------------------------------------------------------------

    /// <summary>Starts a ride of <see cref="REX_TIME"/> seconds: the shield and board end, the default gun is held but not drawn, and the ride's own multiplier starts.</summary>
    public void MakeRexActive()
    {
        soundCueTrigger?.Stop();
        m_rexTimeLeft = REX_TIME;
        m_rexFlashValue = 0;
        m_rexSpeedSlowDown = 0;
        m_isRex = true;
        m_rexAlpha = 0;
        _playerSettings.speed = 1;

        sizeMultiplier = 2;
        if (_characterSpriteRenderer is { } character)
        {
            character.UpdateFrameAndRotation(4, 9);
            character.UpdateSprite(m_rexSprite, true, -1);
            if (character.Transform != Transform) character.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        }
        if (shadow is not null) shadow.Size = new Vector2(2.4f, 1.2f);

        EndRexMultiplier();
        if (ObjectPoolNew.Instance?.GetPooledObject("ScoreMultiplier") is { } pooled && pooled.GetComponent<ScoreMultiplier>() is { } multiplier)
        {
            pooled.SetActive(true);
            multiplier.StartRexMultiplier(true, this, 1, true);
            multiplier.m_references++;
            m_rexMultiplier = multiplier;
        }

        if (weaponComponent is { } weapons)
        {
            weapons.SetNewWeaponPrimary(weapons.dwaneDefaultGun);
            weapons.weaponSpriteRenderer?.EnableSprite(false);
        }
        if (IsAlive(_hud)) _hud.UpdateToDefaultGun();

        m_hoverBoard = 0;
        StopHoverboarding();
        m_shield = 0;
    }

    void EndRexMultiplier()
    {
        if (m_rexMultiplier is null) return;
        m_rexMultiplier.EndMultiplier();
        m_rexMultiplier.m_references--;
        m_rexMultiplier = null;
    }

    /// <summary>The ride's step instead of idle and run; false when the ride ended and the rest of the frame is skipped.</summary>
    bool RexUpdate(float dt)
    {
        if (m_rexSprite is not null)
        {
            _inputMoveDirStored = Normalised(_inputMovement);
            var v = m_vel.Length();
            _characterSpriteRenderer?.SetAnimationSpeed(v < 0.01f ? 0 : MathF.Truncate(v / 0.75f * 10));
        }
        var old = m_rexTimeLeft;
        m_rexTimeLeft -= dt;
        if (old < 2) m_rexFlashValue++;
        if (m_rexTimeLeft < 1) m_rexFlashValue++;
        if (m_rexTimeLeft <= 0)
        {
            RemoveRex();
            return false;
        }
        m_rexSpeedSlowDown *= 0.9f;
        return true;
    }

    /// <summary>The ride ate something at <paramref name="origin"/>: the camera shakes, the ride lurches, and every so often the T-rex roars.</summary>
    public void OnRexHitZombie(Vector3 origin)
    {
        CameraShake.instance?.ShakeCamera(0.8f, 0.3f);
        m_rexSpeedSlowDown += 0.5f;
        sfx_rexEatZombie?.PlayOneShot(AudioManager.Instance, origin);
        m_rexKillCountCountdown -= 1;
        if (m_rexKillCountCountdown <= 0)
        {
            sfx_rexRoar?.PlayOneShot(AudioManager.Instance, origin);
            m_rexKillCountCountdown = 50 + World.Random.Range(0, 25);
        }
        m_rexMultiplier?.AddToMultiplier(1.01f);
    }

    /// <summary>A living boss touched the ride at <paramref name="bossPosition"/> (the boss's contact pass says so): the ride eats at it and, once, starts the half-second white explosion.</summary>
    public void OnRexBossContact(Vector3 bossPosition)
    {
        if (!m_isRex) return;
        OnRexHitZombie(bossPosition);
        if (m_rexExplodeTimer != 0) return;
        m_rexExplodeTimer = 0.5f;
        CameraShake.instance?.ShakeCamera(0.5f, 0.3f);
        sfx_rexExplode?.PlayOneShot(AudioManager.Instance, bossPosition);
    }

    /// <summary>Ends the ride next frame; its multiplier gains one step for each active zombie of the level.</summary>
    public void RexExplode()
    {
        if (m_rexMultiplier is not null) m_rexMultiplier.AddToMultiplier(LevelManager.Instance?.currentAciveZombies ?? 0);
        m_rexTimeLeft = 0;
    }

    /// <summary>Ends the ride: the character's own sheet and size, the gun drawn again, the multiplier let go.</summary>
    public void RemoveRex()
    {
        if (m_rexFunRide)
        {
            RexExplode();
            _lives = -1;
        }
        sizeMultiplier = 1;
        if (_characterSpriteRenderer is { } character)
        {
            character.UpdateFrameAndRotation(8, 9);
            character.UpdateSprite(isIdling ? _dwaneIdleSpriteSheet : _dwaneRunSpriteSheet, true, -1);
        }
        weaponComponent?.weaponSpriteRenderer?.EnableSprite(true);
        EndRexMultiplier();
        m_isRex = false;
        m_rexFunRide = false;
        sfx_rexDwaneTransition?.PlayOneShot(AudioManager.Instance, Transform.Position);
        PS_RexDisappear?.Play();
        if (_characterSpriteRenderer is { } c && c.Transform != Transform) c.Transform.LocalPosition = new Vector3(0, 0.75f, 0);
        if (shadow is not null) shadow.Size = new Vector2(1.61f, 1);
    }

    /// <summary>Only while riding: a scripted ride of <paramref name="seconds"/>.</summary>
    public void SetRexDuration(float seconds)
    {
        if (!m_isRex) return;
        m_rexTimeLeft = seconds;
        m_rexFunRide = true;
    }

    public void SetRexAlpha(float alpha) => m_rexAlpha = alpha;

    /// <summary>The ride's tint and explosion and the board, drawn with the character at <paramref name="size"/>.</summary>
    partial void DrawPowerUps(float dt, Vector2 size)
    {
        if (m_isRex)
        {
            var a = (m_rexFlashValue & 8) != 0 ? 0.2f * m_rexAlpha : m_rexAlpha;
            playerCol = new Color(1, 1, 1, MathF.Max(0, a));
            _characterSpriteRenderer?.UpdateTint(playerCol);
        }
        if (m_rexExplodeTimer > 0) ExplodeStep(dt);
        if (m_hoverBoard > 0) DrawHoverboard(size);
    }

    void ExplodeStep(float dt)
    {
        g_explodeInvul = true;
        whiteExplosion?.SetActive(true);
        m_rexExplodeTimer -= dt;
        if (m_rexExplodeTimer > 0)
        {
            var k = 1 / m_rexExplodeTimer;
            if (whiteExplosion is not null) whiteExplosion.Transform.LocalScale = new Vector3(k, -k, 0);
            return;
        }
        GameManager.instance?.GetFadeController()?.FadeToNormal(3, colWhite);
        _invincible = 3000;
        RexExplode();
        var session = LevelManager.Instance;
        session?.BurnAllZombies();
        // A boss that takes damage is handed the blast; its death handling counts the kill once.
        if (session?.bossZombie is { } boss && IsAlive(boss) && boss is IDamagable target)
            target.Damage(100000, Utilities.DamageType.FIRE, GameObject, -1);
        m_rexExplodeTimer = 0;
        g_explodeInvul = false;
        whiteExplosion?.SetActive(false);
    }
}
