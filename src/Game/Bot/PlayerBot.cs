using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Player;
using DeadEras.Game.Progress;

namespace DeadEras.Game.Bot;

/// <summary>
/// Plays every registered player by a simple rule, writing their move and aim sticks each frame: walk away from
/// the zombies close by (and from the map's edges), choosing among a ring of directions the one that best agrees
/// with that wish without running into a solid cell, and aim at the nearest zombie in range, which fires. Runs
/// after the on-screen sticks and the device bridge and before the players read their sticks, so its values are
/// the ones played; it leaves the sticks' pointer flag alone, so the on-screen sticks stay at rest.
/// </summary>
[ExecutionOrder(-850)]
public sealed class PlayerBot : Component
{
    const int Directions = 16;

    static readonly Vector2[] Ring = MakeRing();

    readonly Vector2[] _lastMove = new Vector2[GameManager.MAX_PLAYER];
    ZombieManager? _zombies;

    /// <summary>Zombies nearer than this, in world units, push the walk away from them.</summary>
    public float fleeRadius = 5f;

    /// <summary>The nearest zombie within this many world units is aimed at (and so shot).</summary>
    public float aimRange = 12f;

    /// <summary>Distances ahead, in world units, at which a direction is tested against the tile grid.</summary>
    public float lookAhead = 1.5f;

    protected override void OnFrame(in FrameTime time) => Play();

    /// <summary>Writes this frame's sticks of every registered player; the engine calls it each frame.</summary>
    public void Play()
    {
        var director = GameManager.instance;
        if (director is null) return;
        if (!IsAlive(_zombies)) _zombies = World.FindFirst<ZombieManager>();
        var players = director.players;
        for (var i = 0; i < players.Count && i < _lastMove.Length; i++)
        {
            var player = players[i];
            if (IsAlive(player)) Drive(player, i);
        }
    }

    void Drive(PlayerController player, int slot)
    {
        var move = player._inputAxisMove;
        var aim = player._inputAxisAim;
        if (move is null || aim is null) return;
        if (!player.IsAlive())
        {
            Set(move, Vector2.Zero);
            Set(aim, Vector2.Zero);
            _lastMove[slot] = Vector2.Zero;
            return;
        }

        var p = player.Transform.Position;
        var at = new Vector2(p.X, p.Y);
        var flee = Vector2.Zero;
        var nearest = Vector2.Zero;
        var nearestSq = aimRange * aimRange;
        var fleeSq = fleeRadius * fleeRadius;
        if (_zombies is { } manager)
        {
            var zombies = manager.activeZombies;
            for (var i = 0; i < zombies.Count; i++)
            {
                var z = zombies[i];
                if (!IsAlive(z) || !z.IsActiveAndEnabled
                    || z.state is Zombie.ZOMBIE_STATE.Z_INACTIVE or Zombie.ZOMBIE_STATE.Z_DEAD or Zombie.ZOMBIE_STATE.Z_CINEMATIC)
                    continue;
                var zp = z.Transform.Position;
                Consider(new Vector2(zp.X, zp.Y) - at, 1f, fleeSq, ref flee, ref nearest, ref nearestSq);
            }
            if (manager.zombieBossActive && IsAlive(manager.zombieBoss))
            {
                var bp = manager.zombieBoss.Transform.Position;
                Consider(new Vector2(bp.X, bp.Y) - at, 3f, fleeSq * 2f, ref flee, ref nearest, ref nearestSq);
            }
        }
        flee += EdgePush(at);

        var chosen = flee.LengthSquared() > 1e-6f ? Choose(at, Vector2.Normalize(flee), _lastMove[slot]) : Vector2.Zero;
        _lastMove[slot] = chosen;
        Set(move, chosen);
        Set(aim, nearest == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(nearest));
    }

    /// <summary>Adds a threat at offset <paramref name="d"/> from the player: a push away weighted by closeness when within flee range, and the aim when it is the nearest.</summary>
    static void Consider(Vector2 d, float weight, float fleeSq, ref Vector2 flee, ref Vector2 nearest, ref float nearestSq)
    {
        var m = d.LengthSquared();
        if (m < 1e-8f) m = 1e-8f;
        if (m < fleeSq) flee -= d * (weight / m);
        if (m < nearestSq)
        {
            nearestSq = m;
            nearest = d;
        }
    }

    /// <summary>A push towards the inside of the map within two cells of its edges, so the walk does not pin itself there.</summary>
    static Vector2 EdgePush(Vector2 at)
    {
        float width = MapManager.collision_width, height = MapManager.collision_height;
        if (width <= 0 || height <= 0) return Vector2.Zero;
        const float margin = 2f;
        var push = Vector2.Zero;
        if (at.X < margin) push.X += (margin - at.X) / margin;
        if (at.X > width - margin) push.X -= (at.X - (width - margin)) / margin;
        if (-at.Y < margin) push.Y -= (margin + at.Y) / margin;
        if (-at.Y > height - margin) push.Y += (-at.Y - (height - margin)) / margin;
        return push * 0.5f;
    }

    /// <summary>The ring direction that best follows <paramref name="wish"/> and keeps to free cells, with a little preference for the last one.</summary>
    Vector2 Choose(Vector2 at, Vector2 wish, Vector2 last)
    {
        var best = Vector2.Zero;
        var bestScore = float.NegativeInfinity;
        foreach (var dir in Ring)
        {
            var score = Vector2.Dot(dir, wish) + 0.15f * Vector2.Dot(dir, last);
            for (var step = 1; step <= 3; step++)
            {
                var probe = at + dir * (lookAhead * step / 3f);
                if (Blocked(probe)) score -= 3f / step;
            }
            if (score > bestScore)
            {
                bestScore = score;
                best = dir;
            }
        }
        return best;
    }

    static bool Blocked(Vector2 probe)
    {
        if (MapManager.collision_width <= 0) return false;
        return probe.X < 0 || probe.Y > 0 || probe.X >= MapManager.collision_width || -probe.Y >= MapManager.collision_height
            || MapManager.TileIsSolid(probe);
    }

    static void Set(JoystickValues stick, Vector2 value) => stick.axisValue = value;

    static Vector2[] MakeRing()
    {
        var ring = new Vector2[Directions];
        for (var i = 0; i < Directions; i++)
        {
            var a = i * MathF.Tau / Directions;
            ring[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return ring;
    }
}
