using System.Numerics;
using DeadEras.Engine;
using DeadEras.Engine.Content;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;

namespace DeadEras.Game.UI;

/// <summary>
/// An arrow at the edge of one player camera's view pointing at its owner (a player, a boss, a crate, an armed
/// zombie) while the owner is out of that view. Placed after every per-frame update; it fades in over about 0.3 s
/// when the owner leaves the view and out as fast when it comes back. In co-op each owner carries two, marker 0
/// for player 1's camera and marker 1 for player 2's; a single player's game switches marker 1 off.
/// </summary>
public sealed class OffscreenMarker : Component
{
    /// <summary>Full visibility of the ramp.</summary>
    public const float FullyShown = 0.588f;

    /// <summary>0: the main camera or player 1's; 1: player 2's.</summary>
    public int whichOffscreenMarker;
    public Camera? cam;
    /// <summary>The arrow and icon, shown and hidden together.</summary>
    public GameObject? sprites;
    public Transform? marker_transform, owner_transform;
    public SpriteRenderer? spr_arrow, spr_icon;
    /// <summary>Shown even when indicators are switched off.</summary>
    public bool isBossArrow;
    /// <summary>Inset of the rectangle from the camera's edges, in world units.</summary>
    public float offset = 0.6f;
    public float notchOffsetX;
    public float offScreenTimer = FullyShown;
    public Color color = new(1, 1, 1, 0), iconColor = new(1, 1, 1, 0);
    /// <summary>The arrow's tint (its alpha comes from the ramp).</summary>
    public Color tint = Color.White;
    /// <summary>Only while the owning zombie carries a gun.</summary>
    public bool armedZombiesOnly;
    public float aspect = 16f / 9f;
    public Vector3 bl, tr;
    public int updateLimiterRotation, alphaUpdateLimiter;

    Vector2 _insetBottomLeft, _insetTopRight;
    Zombie? _zombie;

    /// <summary>True while the arrow is drawn.</summary>
    public bool IsShown => sprites is { ActiveSelf: true };

    /// <summary>The arrow's picture when the marker makes its own sprites.</summary>
    public string arrowFile = "generated/ui/marker_arrow.png";

    /// <summary>A picture of what the arrow points at (a crate's contents), drawn upright on the arrow; none when empty.</summary>
    [ImageFile] public string? iconFile;

    /// <summary>The icon's drawn size, world units.</summary>
    public float iconSize = 0.55f;

    protected override void OnCreated()
    {
        owner_transform ??= Transform.Parent;
        _zombie = owner_transform?.GameObject.GetComponent<Zombie>();
        if (sprites is null) MakeSprites();
    }

    // The arrow on the top sorting layer, its picture read once per world.
    void MakeSprites()
    {
        sprites = World.CreateObject("Sprites");
        sprites.Transform.SetParent(Transform, keepWorldPosition: false);
        var arrow = World.CreateObject("Arrow");
        arrow.Transform.SetParent(sprites.Transform, keepWorldPosition: false);
        spr_arrow = arrow.AddComponent<SpriteRenderer>();
        spr_arrow.SortingLayerName = SortingLayers.UI;
        spr_arrow.Sprite = World.Kept.State<MarkerArt>().Arrow(arrowFile);
        marker_transform = arrow.Transform;
        if (iconFile is { Length: > 0 } file)
        {
            var icon = World.CreateObject("Icon");
            icon.Transform.SetParent(sprites.Transform, keepWorldPosition: false);
            spr_icon = icon.AddComponent<SpriteRenderer>();
            spr_icon.SortingLayerName = SortingLayers.UI;
            spr_icon.OrderInLayer = 1;
            spr_icon.Sprite = World.Kept.State<MarkerArt>().Arrow(file);
            spr_icon.Size = new Vector2(iconSize, iconSize);
        }
        sprites.SetActive(false);
    }

    sealed class MarkerArt
    {
        readonly Dictionary<string, Sprite> _sprites = [];

        public Sprite Arrow(string file)
        {
            if (_sprites.TryGetValue(file, out var sprite)) return sprite;
            var path = ContentFiles.Resolve(ContentLibrary.FindContentRoot(), file);
            sprite = Sprite.FromTexture(Texture.FromFile(path), 48);
            _sprites[file] = sprite;
            return sprite;
        }
    }

    // A cinematic zombie's markers stay unbound until it stops being cinematic (Zombie.SetZombieIsCinematic).
    protected override void OnStart()
    {
        if (_zombie is { cinematicZombie: true }) return;
        InitializeOffscreenMarker();
    }

    /// <summary>Binds the marker to its camera; does nothing once a camera is bound.</summary>
    public void InitializeOffscreenMarker()
    {
        if (IsAlive(cam)) return;
        var director = GameManager.instance;
        if (director is null) return;
        if (!director.isCOOP || director.IsStateEqualTo(GAMESTATE.TUTORIAL))
        {
            if (whichOffscreenMarker == 1)
            {
                GameObject.SetActive(false);
                return;
            }
            cam = director.GetCamera();
        }
        else
        {
            // The co-op split view's camera of this marker's player; without the split view, the main camera.
            var coop = director.GetCoopCamera();
            var brain = whichOffscreenMarker == 0 ? coop?.p1CamBrain : coop?.p2CamBrain;
            cam = brain?.GetComponent<Camera>() ?? director.GetCamera();
            // The co-op HUD scene with the split view comes after its level's first frame: until then the main camera.
            _awaitingSplitView = brain is null;
        }
        if (cam is null) return;
        var (w, h) = cam.OutputSize;
        aspect = h > 0 ? (float)w / h : 16f / 9f;
        notchOffsetX = 0;
        foreach (var hud in director.huds)
            if (IsAlive(hud) && hud.HasNotch()) notchOffsetX = 0.8f;
        _insetTopRight = new Vector2(offset, offset);
        _insetBottomLeft = new Vector2(offset + notchOffsetX, offset);
        sprites?.SetActive(false);
        ApplyColours();
    }

    /// <summary>Uniform scale of the arrow.</summary>
    public void UpdateScale(float new_scale)
    {
        if (marker_transform is not null) marker_transform.LocalScale = new Vector3(new_scale, new_scale, 1);
    }

    bool _awaitingSplitView;

    protected override void OnLateFrame(in FrameTime time)
    {
        if (_awaitingSplitView && GameManager.instance?.GetCoopCamera() is not null)
        {
            _awaitingSplitView = false;
            cam = null;
            InitializeOffscreenMarker();
        }
        if (!IsAlive(cam) || owner_transform is null) return;
        var unarmed = armedZombiesOnly && (_zombie is null || _zombie.hasNunGun || _zombie.weapon?.currentWeaponPrimary is not { IsDestroyed: false });
        if (unarmed && offScreenTimer <= 0) return;
        var owner = owner_transform.Position;
        var camera = cam.Transform.Position;
        var h = 2 * cam.OrthographicSize;
        var w = h * aspect;
        bl = new Vector3(camera.X - w / 2 + _insetBottomLeft.X, camera.Y - h / 2 + _insetBottomLeft.Y, 0);
        tr = new Vector3(camera.X + w / 2 - _insetTopRight.X, camera.Y + h / 2 - _insetTopRight.Y, 0);
        var inside = owner.X >= bl.X && owner.X <= tr.X && owner.Y >= bl.Y && owner.Y <= tr.Y;
        var off = !isBossArrow && GameManager.instance is { } director && !director.ShouldDrawIndicators();
        if (inside || off || unarmed)
        {
            // Real time: while paused (game time stopped) the markers still fade away.
            offScreenTimer = Math.Max(0, offScreenTimer - 2 * time.UnscaledDelta);
            if (offScreenTimer <= 0) sprites?.SetActive(false);
        }
        else
        {
            sprites?.SetActive(true);
            offScreenTimer = Math.Min(FullyShown, offScreenTimer + 2 * time.UnscaledDelta);
            Transform.Position = new Vector3(Math.Clamp(owner.X, bl.X, tr.X), Math.Clamp(owner.Y, bl.Y, tr.Y), 0);
            if (updateLimiterRotation++ % 3 == 0 && marker_transform is not null)
            {
                var angle = MathF.Atan2(owner.Y - camera.Y, owner.X - camera.X) * 180f / MathF.PI - 180f;
                marker_transform.Rotation = angle;
            }
        }
        UpdateAlpha();
    }

    /// <summary>True when the owner lies outside this frame's rectangle.</summary>
    public bool CheckOffScreen()
    {
        if (owner_transform is null) return false;
        var p = owner_transform.Position;
        return p.X < bl.X || p.X > tr.X || p.Y < bl.Y || p.Y > tr.Y;
    }

    /// <summary>Applies the ramp to the arrow and the icon; acts on every fifth call.</summary>
    public void UpdateAlpha()
    {
        if (alphaUpdateLimiter++ % 5 != 0) return;
        if (color.A == offScreenTimer) return;
        color = color with { A = offScreenTimer };
        iconColor = color with { A = Math.Min(1, offScreenTimer * 1.70068f) };
        ApplyColours();
    }

    /// <summary>Moves the colour's alpha toward <paramref name="alpha"/> by the fraction <paramref name="time"/>.</summary>
    public void UpdateAlpha(float alpha, float time)
    {
        var k = Math.Clamp(time, 0, 1);
        color = color with { A = color.A + (alpha - color.A) * k };
        iconColor = color;
        ApplyColours();
    }

    void ApplyColours()
    {
        if (spr_arrow is not null) spr_arrow.Color = new Color(tint.R, tint.G, tint.B, tint.A * iconColor.A);
        if (spr_icon is not null) spr_icon.Color = iconColor;
    }
}
