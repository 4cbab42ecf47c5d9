using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.UI;
using DeadEras.Game.Sound;

namespace DeadEras.Game.UI.Menu;

/// <summary>
/// A main-page button drawn as a zombie holding up a sign: it bobs and sways, grows in when the page is entered and
/// shrinks away when it is left; clicked, it is shot: the zombie vanishes, the sign shows its destroyed picture and
/// flies off spinning under gravity, and a splat plays where it was. <see cref="MainMenuButtons"/> drives it.
/// </summary>
public sealed class ZombieButton : Component
{
    /// <summary>The object whose scale gives the button's full size (set to 1 at creation).</summary>
    public RectTransform? mainTransform;

    /// <summary>The button as placed, scaled, moved and turned; this object's rectangle when not set.</summary>
    public RectTransform? t;

    public Image? zombieGraphicsBody, zombieGraphicsHandL, zombieGraphicsHandR;

    /// <summary>The sign.</summary>
    public Image? screenGraphics;

    /// <summary>The sign's pictures before and after the shot, as content PNGs.</summary>
    [Engine.Content.ImageFile]
    public string screenSpriteNormal = "", screenSpriteDestroyed = "";

    public ZombieButtonSplat? splat;

    /// <summary>The sign's label; transparent while shot.</summary>
    public Label? text;

    public bool dead, animating;
    public float targetScale, startScale;

    /// <summary>Grow or shrink progress per second.</summary>
    public float scaleSpeed = 4;

    /// <summary>Full scale, taken from <see cref="mainTransform"/> at creation.</summary>
    public float scaleMax = 1;

    /// <summary>Acceleration of a shot button, canvas units per second squared (y up).</summary>
    public Vector2 gravity = new(0, -2500);

    /// <summary>Velocity the shot gives (its x sign is chosen at random).</summary>
    public Vector2 shootImpulse = new(300, 900);

    /// <summary>Spin of a shot button, degrees per second.</summary>
    public float rotationSpeed = 360;

    /// <summary>Size of the bobbing step per frame.</summary>
    public float floatingMagnitude = 0.3f;

    /// <summary>Advance of the sway phase per frame.</summary>
    public float hoverRotationSpeed = 0.03f;

    /// <summary>Largest sway angle, degrees.</summary>
    public float hoverRotationAngleMax = 4;

    public float hoverRotationCurrent;
    public Vector2 vel;
    public float rot, currRotSpeed;
    public float animationTimer;

    /// <summary>Bobbing phase, seconds.</summary>
    public float time;

    /// <summary>Per-button random factor in ±[0.35, 1], fixed at creation.</summary>
    public float rng = 1;

    public Vector2 posPrev;
    public float rotPrev;
    public Vector2 movementVec;

    Sprite? _normal, _destroyed;

    // The buttons' own random numbers, so that how the menu looks never moves the world's sequence that play uses.
    RandomSource _random = null!;

    protected override void OnCreated()
    {
        t ??= GetComponent<RectTransform>();
        _normal = Load(screenSpriteNormal) ?? screenGraphics?.Sprite;
        _destroyed = Load(screenSpriteDestroyed);
        posPrev = t?.AnchoredPosition ?? Vector2.Zero;
        rotPrev = 0;
        ResetButton();
        if (mainTransform is not null)
        {
            scaleMax = mainTransform.Scale.X;
            mainTransform.Scale = Vector2.One;
        }
        if (t is not null) t.Scale = new Vector2(scaleMax);
        _random = new RandomSource(StableSeed(Name));
        rng = _random.Range(0.35f, 1f);
        if (_random.Range(-1f, 1f) < 0) rng = -rng;
    }

    /// <summary>A seed from <paramref name="name"/> that is the same in every run (unlike string hash codes).</summary>
    public static int StableSeed(string name)
    {
        var seed = 17;
        foreach (var c in name) seed = unchecked(seed * 31 + c);
        return seed;
    }

    static Sprite? Load(string file) => file.Length == 0 ? null
        : Sprite.FromTexture(Texture.FromFile(Engine.Content.ContentFiles.Resolve(Engine.Content.ContentLibrary.FindContentRoot(), file)));

    /// <summary>Back to rest where it was last left: unshot, zombie shown, label opaque, sign whole.</summary>
    public void ResetButton()
    {
        if (t is not null)
        {
            t.AnchoredPosition = posPrev;
            t.Rotation = rotPrev;
        }
        rot = 0;
        dead = false;
        vel = Vector2.Zero;
        SetZombieShown(true);
        if (text is not null) text.Color = Color.White;
        if (screenGraphics is not null && _normal is not null) screenGraphics.Sprite = _normal;
    }

    void SetZombieShown(bool shown)
    {
        if (zombieGraphicsBody is not null) zombieGraphicsBody.Enabled = shown;
        if (zombieGraphicsHandL is not null) zombieGraphicsHandL.Enabled = shown;
        if (zombieGraphicsHandR is not null) zombieGraphicsHandR.Enabled = shown;
    }

    /// <summary>Back to rest, then grows from nothing to full size.</summary>
    public void AnimateIn()
    {
        ResetButton();
        startScale = 0;
        targetScale = scaleMax;
        if (t is not null) t.Scale = Vector2.Zero;
        animationTimer = 0;
        animating = true;
    }

    /// <summary>Remembers where it is, then shrinks from full size to nothing.</summary>
    public void AnimateOut()
    {
        if (t is not null)
        {
            posPrev = t.AnchoredPosition;
            rotPrev = t.Rotation;
            t.Scale = new Vector2(scaleMax);
        }
        startScale = scaleMax;
        targetScale = 0;
        animationTimer = 0;
        animating = true;
    }

    /// <summary>One frame of motion: a shot button falls and spins; otherwise it grows or shrinks, bobs and sways.</summary>
    public void UpdateZombieButton(float dt)
    {
        if (t is null) return;
        if (dead)
        {
            vel += gravity * dt;
            rot += currRotSpeed * dt;
            t.AnchoredPosition += vel * dt;
            t.Rotation = rot;
            return;
        }
        if (animating)
        {
            animationTimer += dt * scaleSpeed;
            t.Scale = new Vector2(startScale + (targetScale - startScale) * Math.Clamp(animationTimer, 0f, 1f));
            if (animationTimer >= 1) animating = false;
        }
        // A step per frame, not per second: each button wanders on a small circle.
        movementVec = new Vector2(MathF.Cos(time), MathF.Sin(time)) * floatingMagnitude * rng;
        t.AnchoredPosition += movementVec;
        hoverRotationCurrent += hoverRotationSpeed * rng;
        t.Rotation = rng * hoverRotationAngleMax * MathF.Cos(hoverRotationCurrent);
        time += dt;
    }

    /// <summary>The shot: the shotgun sound, the zombie gone, the sign flying off spinning, the splat.</summary>
    public void ZombieButtonClicked()
    {
        AudioMenuManager.instance?.Play("shotgunFire");
        dead = true;
        SetZombieShown(false);
        if (text is not null) text.Color = new Color(1, 1, 1, 0);
        vel = shootImpulse;
        var s = _random.Range(-1f, 1f) >= 0 ? 1f : -1f;
        vel.X *= s;
        rot = 0;
        if (screenGraphics is not null && _destroyed is not null) screenGraphics.Sprite = _destroyed;
        currRotSpeed = s * -rotationSpeed;
        if (t is not null)
        {
            posPrev = t.AnchoredPosition;
            rotPrev = t.Rotation;
        }
        splat?.Splat();
    }
}
