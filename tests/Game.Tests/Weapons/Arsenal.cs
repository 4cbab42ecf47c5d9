using System.Numerics;
using DeadEras.Engine.Input;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Player;
using DeadEras.Game.Projectiles;
using DeadEras.Game.Tests.Enemies;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Tests.Weapons;

/// <summary>
/// The shipped first level with its waves off, the player at <see cref="PlayerAt"/> in god mode, the weapons the
/// level's development keys hand out, and zombies placed in a block to the player's right.
/// </summary>
internal sealed class Arsenal
{
    public static readonly Vector3 PlayerAt = new(12.5f, -7.5f, 0);

    public Crowd Crowd { get; }

    public PlayerController Player => Crowd.Player;

    public WeaponComponent Holder => Player.weaponComponent!;

    public WeaponDebugKeys Keys { get; }

    Arsenal(Crowd crowd, WeaponDebugKeys keys)
    {
        Crowd = crowd;
        Keys = keys;
    }

    /// <summary>The range; its sound is mixed into <paramref name="audio"/> when given (frame by frame, as a headless run does).</summary>
    public static Arsenal Start(DeadEras.Engine.Audio.AudioSystem? audio = null)
    {
        var crowd = Crowd.Start(PlayerAt, audio);
        return new Arsenal(crowd, crowd.World.FindFirst<WeaponDebugKeys>()!);
    }

    /// <summary>The level's template of weapon kind <paramref name="kind"/>.</summary>
    public WeaponBaseClass Template(Type kind) =>
        Keys.primaries.Concat(Keys.secondaries).First(w => w.GetType() == kind);

    /// <summary>Gives the player a weapon of <paramref name="kind"/> and runs its first frame.</summary>
    public WeaponBaseClass Give(Type kind)
    {
        var template = Template(kind);
        if (template.GetType().Name.StartsWith("WeaponSecondary", StringComparison.Ordinal))
        {
            Holder.SetNewWeaponSecondary(template);
            Crowd.Host.Step();
            return Holder.currentWeaponSecondary!;
        }
        Holder.SetNewWeaponPrimary(template);
        Crowd.Host.Step();
        return Holder.currentWeaponPrimary!;
    }

    /// <summary>
    /// <paramref name="count"/> standing zombies in a block starting <paramref name="ahead"/> units right of the
    /// player, rows of <paramref name="perRow"/> half a unit apart; health set to <paramref name="health"/> when given.
    /// </summary>
    public List<Zombie> Block(int count, float ahead = 3, int perRow = 5, int? health = null)
    {
        var zombies = new List<Zombie>();
        for (var i = 0; i < count; i++) zombies.Add(Crowd.Spawn(Crowd.Normie, PlayerAt + new Vector3(ahead, 0, 0)));
        Crowd.PastSpawn();
        Crowd.Player.Transform.Position = PlayerAt;
        for (var i = 0; i < count; i++)
        {
            var z = zombies[i];
            z.speed = 0;
            Crowd.Place(z, PlayerAt.X + ahead + (i / perRow) * 0.5f, PlayerAt.Y + (i % perRow - (perRow - 1) / 2f) * 0.5f);
            if (health is { } h) z.health = h;
        }
        return zombies;
    }

    /// <summary>Holds the aim stick along <paramref name="aim"/> (pad 0, as a player does) for <paramref name="frames"/> frames; <paramref name="each"/> runs after each.</summary>
    public void Aim(Vector2 aim, int frames, Action? each = null, Func<long, bool>? pressSpace = null)
    {
        var host = Crowd.Host;
        host.InputScript = f =>
        {
            var input = InputSnapshot.Empty.WithGamepad(0, new GamepadState(Vector2.Zero, aim));
            return pressSpace is not null && pressSpace(f) ? input.WithKeys(Key.Space) : input;
        };
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            each?.Invoke();
        }
        host.InputScript = null;
    }

    /// <summary>Presses Space (player 1's secondary button) once, aiming along <paramref name="aim"/>, then lets <paramref name="frames"/> frames pass.</summary>
    public void Throw(Vector2 aim, int frames)
    {
        var first = Crowd.World.Time.FrameCount + 10;
        Aim(aim, frames, pressSpace: f => f == first);
    }

    /// <summary>Live projectiles of pool <paramref name="pool"/>.</summary>
    public List<Projectile> Live(string pool) =>
        ObjectPoolNew.Instance!.poolsDict[pool].m_pooledObjects.Select(p => p.gameObject!).Where(g => g.ActiveSelf)
            .Select(g => g.GetComponent<Projectile>()!).ToList();

    public static int Dead(List<Zombie> zombies) => zombies.Count(z => !z.IsAlive());
}
