using DeadEras.Engine.Objects;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Weapons;

/// <summary>
/// Anything a projectile, a sentry, the train or a character can hit: players, zombies, bosses and scripted
/// characters. Each implementer decides its own reaction.
/// </summary>
public interface IDamagable
{
    /// <summary>Applies a hit. <paramref name="hitBy"/> is the object that dealt it (null when none), <paramref name="playerIndex"/> the player credited with it (-1 for none).</summary>
    void Damage(float damageAmount, Utilities.DamageType damageType, GameObject? hitBy, int playerIndex);

    /// <summary>The target still lives; attackers skip dead targets.</summary>
    bool IsAlive();

    /// <summary>The target accepts hits now.</summary>
    bool CanBeDamaged();

    /// <summary>A kill of this target may show or feed a score-multiplier popup.</summary>
    bool CanShowMultiplier();

    /// <summary>The popup riding on this target, or null.</summary>
    ScoreMultiplier? GetAttachedScoreMultiplier();

    /// <summary>Attaches a popup to the target.</summary>
    void SetAttachedScoreMultiplier(ScoreMultiplier? sm);
}
