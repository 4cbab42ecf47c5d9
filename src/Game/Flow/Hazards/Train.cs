using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine.Content;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Physics;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow.Cameras;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Player;
using DeadEras.Game.Progress.Achievements;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Flow.Hazards;

/// <summary>
/// A train crossing the map at fixed intervals: it whistles twice and shakes the view as a warning, then runs from
/// <see cref="startPos"/> towards smaller x past <see cref="endPos"/>, killing every zombie and boss in its path and
/// hurting any player it touches; its kills count towards <see cref="allAboardAchievement"/> and the lifetime
/// statistics.
/// </summary>
public sealed class Train : Component
{
    /// <summary>Seconds before arrival of the first and the second whistle.</summary>
    public const float FIRST_WHISTLE_BLOW_TIME = 2.5f, SECOND_WHISTLE_BLOW_TIME = 1.3f;

    /// <summary>The view shakes over the last seconds before arrival.</summary>
    public const float ShakeSeconds = 3.5f;

    /// <summary>The kill box, world units.</summary>
    public static readonly Vector2 KillBox = new(7.750961f, 1.38833f);

    const string PlayerTag = "Player";

    /// <summary>The train's animation frames (images under the content folder), decoded with the level's load.</summary>
    [ImageFile] public string[] trainSprites = [];

    public SpriteRenderer? trainRenderer;

    public GameObject? startPos, endPos;

    public Achievement? allAboardAchievement;

    /// <summary>Seconds between passes (20 in horde levels).</summary>
    public float respawnTime = 10;

    /// <summary>Countdown to the next pass (10 in horde levels).</summary>
    public float timeTillSpawn = 30;

    public float speed;

    /// <summary>Seconds before arrival of the next whistle; -1 for none.</summary>
    public float nextWhistle = -1;

    /// <summary>Kills of the pass in progress.</summary>
    public int killCount;

    public float animationFrameRate = 10, animationTimer;

    public int frame;

    public bool isActive, canKill, firstWhistle;

    /// <summary>The collider whose bounds' centre is the kill box's centre.</summary>
    public Collider? overlapBox;

    public ISound? sfx_trainChug, sfx_trainWhistle;

    readonly Collider[] _hits = new Collider[96];
    Sprite?[] _sprites = [];
    LayerMask _layer;
    SoundPlayback _playback;
    bool _playSfxOnce;

    protected override void OnStart()
    {
        _layer = World.Layers.Mask("Hitbox", "Player");
        speed = Utilities.T2W(200);
        canKill = true;
        nextWhistle = FIRST_WHISTLE_BLOW_TIME;
        firstWhistle = true;
        killCount = 0;
        _sprites = new Sprite?[trainSprites.Length];
        for (var i = 0; i < trainSprites.Length; i++)
            if (trainSprites[i] is { Length: > 0 } file) _sprites[i] = SheetTextures.Of(World).Sprite(file, Sprite.DefaultPixelsPerUnit);
        if (trainRenderer is not null && _sprites.Length > 0) trainRenderer.Sprite = _sprites[0];
        ToStart();
        // The horde timings follow the level's kind, set when it loaded, not the state the first frame finds.
        if (GameManager.instance is { hordeMode: true })
        {
            respawnTime = 20;
            timeTillSpawn = 10;
        }
    }

    void ToStart()
    {
        if (startPos is not null) Transform.Position = startPos.Transform.Position;
    }

    protected override void OnFrame(in FrameTime time)
    {
        var dt = time.Delta;
        Animate(dt);
        SoundUpdate();
        var director = GameManager.instance;
        if (director?.IsStateEqualTo(GAMESTATE.OUTRO) == true)
        {
            isActive = false;
            canKill = false;
            EndPass();
            return;
        }
        if (!isActive)
        {
            Wait(director, dt);
            return;
        }
        Transform.Position += new Vector3(-speed * dt, 0, 0);
        if (endPos is null || Transform.Position.X >= endPos.Transform.Position.X) CheckForCollisions();
        else
        {
            isActive = false;
            EndPass();
        }
    }

    void Animate(float dt)
    {
        animationTimer += dt * animationFrameRate;
        if (animationTimer < 1) return;
        animationTimer = 0;
        if (_sprites.Length == 0) return;
        frame = (frame + 1) % _sprites.Length;
        if (trainRenderer is not null) trainRenderer.Sprite = _sprites[frame];
    }

    void SoundUpdate()
    {
        if (!isActive)
        {
            _playSfxOnce = false;
            if (timeTillSpawn > 0 && timeTillSpawn <= nextWhistle)
            {
                sfx_trainWhistle?.PlayOneShot(AudioManager.Instance, Transform.Position);
                nextWhistle = firstWhistle ? SECOND_WHISTLE_BLOW_TIME : -1;
                firstWhistle = false;
            }
            return;
        }
        if (_playSfxOnce) return;
        _playSfxOnce = true;
        _playback = sfx_trainChug?.PlayHeld(AudioManager.Instance, Transform.Position) ?? default;
    }

    void Wait(GameManager? director, float dt)
    {
        if (director is not null && (director.IsStateEqualTo(GAMESTATE.GAMEPLAY_STORY) || director.IsStateEqualTo(GAMESTATE.GAMEPLAY_HORDE)))
            timeTillSpawn -= dt;
        if (timeTillSpawn <= 0)
        {
            nextWhistle = FIRST_WHISTLE_BLOW_TIME;
            firstWhistle = true;
            timeTillSpawn = respawnTime;
            isActive = true;
            return;
        }
        if (timeTillSpawn <= ShakeSeconds) CameraShake.instance?.ShakeCamera(2, dt * 4, 0);
    }

    // The pass is over (or cut short by the level's end): the chug stops, the train goes back, kills are reported.
    void EndPass()
    {
        _playback.Stop();
        _playback = default;
        ToStart();
        if (killCount > 0) allAboardAchievement?.UnlockAchievement(allAboardAchievement, killCount, 0);
        killCount = 0;
    }

    /// <summary>Everything in the kill box: players take 1, anything else that can be hurt 100000; kills are counted.</summary>
    public void CheckForCollisions()
    {
        if (!canKill) return;
        Vector2 centre = overlapBox is not null ? overlapBox.Bounds.Center : new(Transform.Position.X, Transform.Position.Y);
        var count = PhysicsWorld.Of(World).OverlapBox(new Vector2(centre.X, centre.Y), KillBox, _hits, _layer);
        for (var i = 0; i < count; i++)
        {
            var hit = _hits[i];
            _hits[i] = null!; // the buffer keeps no colliders alive between frames
            if (!IsAlive(hit)) continue;
            if (hit.GameObject.CompareTag(PlayerTag))
            {
                hit.GameObject.GetComponentInParent<PlayerController>()?.Damage(1, Utilities.DamageType.PHYSICAL, GameObject, -1);
                continue;
            }
            if (hit.GameObject.GetComponentInParent<IDamagable>() is not { } target) continue;
            var wasAlive = target.IsAlive();
            target.Damage(100000, Utilities.DamageType.PHYSICAL, GameObject, -1);
            if (!wasAlive || target.IsAlive()) continue;
            killCount++;
            if (GameManager.instance?.stats is { } stats) stats.zombies_killed_by_train++;
        }
    }
}
