using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine.Content;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Physics;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Player;

namespace DeadEras.Game.Projectiles;

/// <summary>
/// A homing flyer. It appears behind a player, fades in while it hangs in the air turning towards a player, then dives
/// along its heading, speeding up from rest. Only a diving flyer hurts, once; after a hit or the end of its dive it
/// fades away. It never hits zombies.
/// </summary>
public sealed class Projectile_Flyer : Projectile
{
    /// <summary>Share of the life spent hanging before the dive.</summary>
    public const float FLYER_SUSPENSE_TIME = 0.6f;

    /// <summary>Attempts of the start-point search before it keeps its last placement.</summary>
    public const int PlacementAttempts = 16;

    public float alpha;

    /// <summary>The flyer's shadow on the ground.</summary>
    public SpriteRenderer? sprbg;

    /// <summary>The transform that is turned and lifted (the sprite's, when not set).</summary>
    public Transform? sprite_transform;

    public ISound? sfx_spawn, sfx_launch;

    /// <summary>The launch cue of the current dive, or null.</summary>
    public SoundPlayback playback;

    bool _launched;

    /// <summary>Content path of the shadow's image when the template gives it no sprite; read once per world.</summary>
    [ImageFile]
    public string? shadowFile;

    public Projectile_Flyer() => hits = new Collider[2];

    protected override void OnCreated()
    {
        base.OnCreated();
        if (sprbg is { Sprite: null } && shadowFile is { Length: > 0 } file)
            sprbg.Sprite = SheetTextures.Of(World).Sprite(file, Sprite.DefaultPixelsPerUnit);
    }

    protected override void ShootSpecific()
    {
        playback = default;
        _launched = false;
        dir_angle += 90; // the flyer's heading angle is measured from straight down, as its steering and drawing use it
        curr_scale *= 2.5f;
        speed *= World.Random.Range(0.5f, 1.5f);
        color = Engine.Mathematics.Color.White;
        var x = curr_scale.X;
        if (spr is not null) spr.Size = new Vector2(x * 1.2f, x * 1.8f);
        if (sprbg is not null) sprbg.Size = new Vector2(x * 1.2f, x * 1.8f);
        if (canHitPlayer) PlaceBehindAPlayer();
        sfx_spawn?.PlayOneShot(AudioManager.Instance, Self.Position);
        state = BULLET_STATE.WAITING;
    }

    // The flyer starts behind a player along its heading, where nothing stands between them; a blocked placement
    // turns the heading at random. After the last attempt the last placement stays.
    void PlaceBehindAPlayer()
    {
        var players = GameManager.instance?.players;
        if (players is null || players.Count == 0) return;
        for (var attempt = 0; attempt < PlacementAttempts; attempt++)
        {
            var r = World.Random.Range(1.1f, 1.2f);
            var clear = false;
            for (var i = 0; i < players.Count; i++)
            {
                var player = players[i];
                if (!IsAlive(player)) continue;
                var q = player.Transform.Position;
                var at = q - r * (speed * max_time * 0.25f) * m_vel;
                Self.Position = at with { Z = 0 };
                if (MapManager.CollisionBetween(new Vector2(at.X, at.Y), new Vector2(q.X, q.Y), false)) TurnAtRandom();
                else clear = true;
            }
            if (clear) return;
        }
    }

    void TurnAtRandom()
    {
        dir_angle = World.Random.Range(0, 360);
        HeadAlongAngle();
    }

    void HeadAlongAngle()
    {
        var rad = (dir_angle - 90) * (MathF.PI / 180f);
        m_vel = new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0);
    }

    /// <summary>Life and height, the motion, then in a dive the end tests and the player test; no zombie test.</summary>
    protected override void OnFrame(in FrameTime frame)
    {
        var dt = frame.Delta;
        time += dt;
        height -= dt * heightLoss;
        UpdateSpecific(dt);
        if (!GameObject.ActiveSelf) return;
        var p = Self.Position;
        if (state == BULLET_STATE.FIRED && (time >= max_time || ProjectileLevelCollision(p) || height < 0))
        {
            HitSomething(false, null);
            return;
        }
        if (canHitPlayer) TestPlayers(p);
    }

    protected override void UpdateSpecific(float dt)
    {
        switch (state)
        {
            case BULLET_STATE.WAITING:
                var life = max_time > 0 ? time / max_time : 1;
                alpha = Math.Clamp(time / (FLYER_SUSPENSE_TIME * max_time), 0.001f, 0.9961f);
                heightLoss = (FLYER_SUSPENSE_TIME - life) * Utilities.T2W(160);
                if (time > FLYER_SUSPENSE_TIME * max_time)
                {
                    state = BULLET_STATE.FIRED;
                    heightLoss = 0;
                    alpha = 1;
                    time = 0;
                }
                if (canHitPlayer) SteerTowardsAPlayer();
                break;
            case BULLET_STATE.FIRED:
                Self.Position += m_vel * (speed * dt * (max_time > 0 ? time / max_time : 1));
                if (!_launched)
                {
                    _launched = true;
                    playback = sfx_launch?.PlayHeld(AudioManager.Instance, Self.Position) ?? default;
                }
                break;
            case BULLET_STATE.EXPLODING:
                MoveStraight(dt);
                var a = max_time * 0.3f;
                var faded = a > 0 ? time / a : 1;
                alpha = faded < 0.001f ? 0.999f : 1 - MathF.Min(faded, 0.9961f);
                if (time > a) OnFinish();
                break;
        }
    }

    void SteerTowardsAPlayer()
    {
        var players = GameManager.instance?.players;
        if (players is null || players.Count == 0) return;
        var player = players[World.Random.Range(0, players.Count)];
        if (!IsAlive(player)) return;
        var d = player.Transform.Position - Self.Position;
        var towards = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) + 90;
        dir_angle += 0.025f * Utilities.SmallestDeltaAngle(towards, dir_angle);
        HeadAlongAngle();
    }

    protected override bool HitSomething(bool isPlayer, GameObject? hitEntity)
    {
        if (state != BULLET_STATE.FIRED) return false;
        speed *= BulletTime();
        time = 0;
        state = BULLET_STATE.EXPLODING;
        if (!isPlayer || hitEntity?.GetComponent<PlayerController>() is not { } player) return false;
        player.Damage(0.333f, Utilities.DamageType.PHYSICAL, GameObject, -1);
        return player._health <= 0;
    }

    protected override void Draw()
    {
        var turned = sprite_transform ?? spr_t;
        if (turned is not null)
        {
            turned.LocalRotation = dir_angle;
            turned.LocalPosition = new Vector3(0, height, 0);
        }
        color = color with { A = alpha * 0.5f };
        if (spr is not null) spr.Color = color;
        if (sprbg is not null) sprbg.Color = new Engine.Mathematics.Color(0, 0, 0, color.A);
    }
}
