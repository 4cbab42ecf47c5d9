using DeadEras.Engine;

namespace DeadEras.Game.Projectiles;

/// <summary>
/// The projectiles of a world on active objects, in creation order, as <see cref="World.FindAll{T}"/> gives them,
/// for code that looks at the shots in play every frame. Pooled shots are many and mostly put away, so the list is
/// kept as shots are switched on and off instead of searched for: each projectile has its rank in the world's
/// creation order, ranked again (all of them, in one search of the world) only when one never ranked comes into play.
/// Nothing is kept until the list is first asked for.
/// </summary>
public sealed class ProjectileRoster
{
    readonly List<Projectile> _active = [];
    readonly List<Projectile> _all = [];
    World? _world;

    /// <summary>The roster of <paramref name="world"/>, made on first use.</summary>
    public static ProjectileRoster Of(World world) => world.Kept.State<ProjectileRoster>();

    /// <summary>The projectiles on active objects now, earliest created first; valid until a projectile is switched on or off.</summary>
    public IReadOnlyList<Projectile> Active(World world)
    {
        if (_world is null)
        {
            _world = world;
            world.FindAll(_active);
            Rank(world);
        }
        return _active;
    }

    internal void Enabled(Projectile shot)
    {
        if (_world is null) return;
        if (shot.RosterRank < 0) Rank(_world);
        // One the first search found before its own switching on ran is listed already.
        for (var i = 0; i < _active.Count; i++)
            if (ReferenceEquals(_active[i], shot)) return;
        var at = _active.Count;
        while (at > 0 && _active[at - 1].RosterRank > shot.RosterRank) at--;
        _active.Insert(at, shot);
    }

    internal void Disabled(Projectile shot)
    {
        if (_world is null) return;
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_active[i], shot)) continue;
            _active.RemoveAt(i);
            return;
        }
    }

    // Every projectile of the world, on active objects or not, takes its place in the world's order; the shots in
    // play are put in that order again.
    void Rank(World world)
    {
        _all.Clear();
        world.FindAll(_all, includeInactive: true);
        for (var i = 0; i < _all.Count; i++) _all[i].RosterRank = i;
        _all.Clear();
        for (var i = 1; i < _active.Count; i++)
        {
            var shot = _active[i];
            var at = i;
            while (at > 0 && _active[at - 1].RosterRank > shot.RosterRank)
            {
                _active[at] = _active[at - 1];
                at--;
            }
            _active[at] = shot;
        }
    }
}
