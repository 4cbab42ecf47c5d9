using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Physics;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Save;
using DeadEras.Engine.Content;

namespace DeadEras.Game.Weapons;

/// <summary>
/// A straw dummy placed in a level to shoot at: it flashes white at every hit, and once its health is gone it tips
/// over, stops taking hits and lets go of the score-multiplier popup that its killing blow left on it.
/// </summary>
public sealed class TrainingDummy : Component, IDamagable
{
    /// <summary>The dummy's health; it falls at 0 or less.</summary>
    public float health = 100;

    /// <summary>The drawn dummy; its object tips over.</summary>
    public SpriteRenderer? sprite;

    /// <summary>Content path of the image <see cref="sprite"/> shows when it has none.</summary>
    [ImageFile]
    public string? spriteFile;

    /// <summary>The hit box projectiles find; switched off once the dummy is down.</summary>
    public Collider? hitBox;

    /// <summary>Seconds of the white flash after a hit.</summary>
    public float flashSeconds = 0.08f;

    /// <summary>Seconds the fall takes.</summary>
    public float fallSeconds = 0.4f;

    /// <summary>Degrees the dummy leans once down.</summary>
    public float fallAngle = 90;

    /// <summary>Hits taken, and the player credited with the last one (-1 for none).</summary>
    public int hitsTaken, lastPlayerIndex = -1;

    static readonly Color FlashColor = new(2, 2, 2, 1);

    ScoreMultiplier? _attached;
    Color _normal = Color.White;
    float _flashLeft;
    float _fallen;

    /// <summary>True once the dummy has finished falling.</summary>
    public bool IsDown => health <= 0 && _fallen >= 1;

    protected override void OnCreated()
    {
        if (sprite is { Sprite: null } && spriteFile is { Length: > 0 } file)
            sprite.Sprite = SheetTextures.Of(World).Sprite(file, Sprite.DefaultPixelsPerUnit);
        if (sprite is not null) _normal = sprite.Color;
    }

    public void Damage(float damageAmount, Utilities.DamageType damageType, GameObject? hitBy, int playerIndex)
    {
        if (!IsAlive()) return;
        health -= damageAmount;
        hitsTaken++;
        lastPlayerIndex = playerIndex;
        _flashLeft = flashSeconds; // a new hit restarts the flash
        if (sprite is not null) sprite.Color = FlashColor;
        if (health <= 0 && hitBox is not null) hitBox.Enabled = false;
    }

    public bool IsAlive() => health > 0;

    public bool CanBeDamaged() => IsAlive();

    public bool CanShowMultiplier() => true;

    public ScoreMultiplier? GetAttachedScoreMultiplier() => _attached;

    public void SetAttachedScoreMultiplier(ScoreMultiplier? sm) => _attached = sm;

    protected override void OnFrame(in FrameTime time)
    {
        if (_flashLeft > 0)
        {
            _flashLeft -= time.Delta;
            if (_flashLeft <= 0 && sprite is not null) sprite.Color = _normal;
        }
        if (health > 0 || _fallen >= 1) return;
        _fallen = fallSeconds > 0 ? Math.Min(1, _fallen + time.Delta / fallSeconds) : 1;
        if (sprite is not null) sprite.Transform.LocalRotation = fallAngle * _fallen * _fallen; // gathers speed as it tips
        if (_fallen >= 1) ReleasePopup();
    }

    protected override void OnDisabled()
    {
        _flashLeft = 0;
        if (sprite is not null) sprite.Color = _normal; // a flash cut short must not leave the tint on
    }

    void ReleasePopup()
    {
        if (_attached is null) return;
        _attached.m_references--;
        _attached = null;
    }
}
