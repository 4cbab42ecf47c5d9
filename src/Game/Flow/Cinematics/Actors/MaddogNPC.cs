using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine.Content;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Flow.Cinematics.Actors;

/// <summary>
/// The cowboy before he turns into the boss: a scripted character with a body and a gun sprite that fades in, walks
/// to a target object at a set speed and faces where he walks or where he is told. Shots hit him and flash him red,
/// but he never dies.
/// </summary>
public sealed class MaddogNPC : Component, IDamagable
{
    public CharacterSpriteRenderer? charRenderer, weapRenderer;

    public Sprite? spr_body, spr_wepIdle, spr_wepShoot;

    /// <summary>His own transform.</summary>
    public Transform t = null!;

    public SpriteRenderer? shadowSprite;

    /// <summary>Image of the shadow when it has no sprite.</summary>
    [ImageFile] public string? shadowImage;

    public ISound? sfx_hurt;

    /// <summary>Where he walks; none stands him still.</summary>
    public GameObject? walkToTarget;

    /// <summary>World units a second.</summary>
    public float speed;

    /// <summary>1 after a hit, falling to 0.</summary>
    public float hurt;

    public float appearTimer = 1;

    public bool shouldAppear, bossExitedMine;

    protected override void OnCreated()
    {
        t = Transform;
        if (shadowSprite is { Sprite: null } && shadowImage is { Length: > 0 } image)
            shadowSprite.Sprite = SheetTextures.Of(World).Sprite(image, Sprite.DefaultPixelsPerUnit);
    }

    protected override void OnStart()
    {
        var h = 2 * Utilities.T2W(70);
        var w = h * 0.796875f;
        foreach (var sprite in Sprites)
        {
            if (sprite._renderer is { } r) r.Size = new Vector2(w, h);
            sprite.UpdateTint(new Color(0, 0, 0, 0));
            sprite.ForceMaterialRefresh();
        }
        if (charRenderer is not null) charRenderer.Transform.LocalPosition = new Vector3(0, h * 0.35f, 0);
        if (weapRenderer is not null) weapRenderer.Transform.LocalPosition = new Vector3(0, h * 0.35f - 0.001f, 0);
        if (shadowSprite is not null)
        {
            shadowSprite.Color = new Color(0, 0, 0, 0);
            shadowSprite.Size = new Vector2(w * 0.8f, h * 0.666f * 0.8f);
        }
        speed = 5;
    }

    IEnumerable<CharacterSpriteRenderer> Sprites
    {
        get
        {
            if (charRenderer is not null) yield return charRenderer;
            if (weapRenderer is not null) yield return weapRenderer;
        }
    }

    protected override void OnFrame(in FrameTime time)
    {
        var dt = time.Delta;
        if (shouldAppear && appearTimer < 1)
        {
            Tint(new Color(1, 1, 1, appearTimer));
            if (shadowSprite is not null) shadowSprite.Color = new Color(0, 0, 0, appearTimer / 1.8f);
            appearTimer += 1.2f * dt;
        }
        else if (appearTimer >= 1)
        {
            Tint(Color.White);
            bossExitedMine = true;
        }

        if (!IsAlive(walkToTarget))
        {
            Hold(true);
            return;
        }
        var d = walkToTarget.Transform.Position - t.Position;
        var dist = d.Length();
        var n = dist <= 0.00001f ? Vector3.Zero : d / dist;
        if (dist > 0.5f)
        {
            t.Position += n * speed * dt;
            Hold(false);
        }
        else Hold(true);
        foreach (var sprite in Sprites) sprite.UpdateAngle(new Vector2(d.X, d.Y));

        if (!bossExitedMine) return;
        if (hurt > 0)
        {
            hurt -= 2 * dt;
            var g = Math.Clamp(1 - hurt, 0, 1);
            Tint(new Color(1, g, g, 1));
        }
        else Tint(Color.White);
    }

    void Tint(Color c)
    {
        foreach (var sprite in Sprites) sprite.UpdateTint(c);
    }

    void Hold(bool still)
    {
        foreach (var sprite in Sprites) sprite.MakeStatic(still);
    }

    /// <summary>Fades him in over about 0.83 s, walking at speed 2.</summary>
    public void Appear()
    {
        appearTimer = 0;
        shouldAppear = true;
        speed = 2;
    }

    public void SetWalkToTarget(GameObject? target) => walkToTarget = target;

    public void SetWalkSpeed(float value) => speed = value;

    /// <summary>Stops walking and faces <paramref name="angle"/> degrees.</summary>
    public void SetFacingAngle(float angle)
    {
        walkToTarget = null;
        foreach (var sprite in Sprites) sprite.UpdateAngle(angle);
    }

    /// <summary>Both sprites hold their frame.</summary>
    public void SetIdle() => Hold(true);

    /// <summary>Both sprites walk, the gun in step with the body.</summary>
    public void SetWalking()
    {
        Hold(false);
        if (charRenderer is not null) weapRenderer?.SetStartFrame(charRenderer.GetCurrentFrame());
    }

    // ---- IDamagable: he flashes but never dies ------------------------------------------------------------------

    public void Damage(float damageAmount, Utilities.DamageType damageType, GameObject? hitBy, int playerIndex)
    {
        hurt = 1;
        sfx_hurt?.PlayOneShot(AudioManager.Instance, t.Position);
    }

    public bool IsAlive() => true;

    public bool CanBeDamaged() => true;

    public bool CanShowMultiplier() => true;

    public ScoreMultiplier? GetAttachedScoreMultiplier() => null;

    public void SetAttachedScoreMultiplier(ScoreMultiplier? sm) { }
}
