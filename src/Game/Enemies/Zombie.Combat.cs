using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Game.Flow;
using DeadEras.Game.Player;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Enemies;

/// <summary>
/// What a zombie does to players and what is done to it: firing, contact bites, damage, the four ways of dying,
/// the exploding kind's blast, burning zombies that spread fire, the kill's score and counters.
/// </summary>
public sealed partial class Zombie : IDamagable
{
    public void Damage(float damageAmount, Utilities.DamageType damageType, GameObject? hitBy, int playerIndex)
    {
    }

    public bool IsAlive() => false;

    public bool CanBeDamaged() => false;

    public bool CanShowMultiplier() => false;

    public ScoreMultiplier? GetAttachedScoreMultiplier() => null;

    public void SetAttachedScoreMultiplier(ScoreMultiplier? sm)
    {
    }

    /// <summary>Applies <paramref name="amount"/> of damage; true when the zombie was already dead or has just died.</summary>
    public bool Hurt(int amount, Utilities.DamageType damageType) => false;

    /// <summary>Fires the zombie's weapon once at its heading; false when it cannot fire.</summary>
    public bool Shoot() => false;

    /// <summary>Contact with an overlapping alive player, once per frame of contact.</summary>
    public void HitPlayer(PlayerController player, float overlap, Vector3 diff, bool anyPlayerRex, Vector3 zombiePos)
    {
    }

    /// <summary>This burning zombie touches <paramref name="zombieToHurt"/>.</summary>
    public void ZombieFlameTouch(Zombie zombieToHurt)
    {
    }

    /// <summary>The dying zombie's step, once per frame while dead.</summary>
    public void UpdateDead(float dt)
    {
    }

    /// <summary>The last step of a death: the exploding kind's blast.</summary>
    public void KillSpecific()
    {
    }

    public bool HasShield() => false;
}
