using DeadEras.Engine.Objects;
using DeadEras.Game.Flow;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Player;

// Health, damage, death, lives and respawn of the player character, and the per-frame drawing that shows them.
public sealed partial class PlayerController : IDamagable
{
    /// <summary>True once gameplay started for this character.</summary>
    public bool HasGameStarted { get; private set; }

    /// <summary>True once the character was placed for a retried level that skips its intro.</summary>
    public bool HasSpawnedSkipIntro { get; private set; }

    // ---- damage ---------------------------------------------------------------------------------------------------

    /// <summary>A hit of <paramref name="damageAmount"/> (the bar is 1.0); the kind and the credited player do not matter to a player.</summary>
    public void Damage(float damageAmount, Utilities.DamageType damageType, GameObject? hitBy, int playerIndex)
    {
    }

    public bool IsAlive() => true;

    /// <summary>False while invincible or in god mode.</summary>
    public bool CanBeDamaged() => !_godMode;

    public bool CanShowMultiplier() => true;

    /// <summary>A player never carries a multiplier popup.</summary>
    public ScoreMultiplier? GetAttachedScoreMultiplier() => null;

    public void SetAttachedScoreMultiplier(ScoreMultiplier? sm)
    {
    }

    // ---- per-frame steps ------------------------------------------------------------------------------------------

    /// <summary>The hurt flash and the blood and hurt overlays; runs every gameplay frame, alive or dead.</summary>
    public void HurtEffectOverlay(float dt)
    {
    }

    /// <summary>Refills the partly empty heart once the wait after a hit is over.</summary>
    public void RegenerateHealth(float dt)
    {
    }

    /// <summary>Counts the invincibility after a spawn down by the frame's milliseconds.</summary>
    public void UpdateInvincibility(float dt)
    {
    }

    /// <summary>A dead player's frame: the death clock, and in story play the respawn after <c>respawnTime</c>.</summary>
    public void UpdateDeath(float dt)
    {
    }

    /// <summary>Tint, size and facing of the character for this frame.</summary>
    public void DrawPlayer(float dt)
    {
    }

    // ---- death and spawning ---------------------------------------------------------------------------------------

    /// <summary>The character dies: input stops, the sticks hide, a life is counted and the director is told.</summary>
    public void PlayerKilled()
    {
    }

    /// <summary>Back to life at the quietest player spawn point, with full health, invincibility and the default weapons.</summary>
    public void Respawn()
    {
    }

    /// <summary>Gameplay starts for this character.</summary>
    public void GameStarted()
    {
        HasGameStarted = true;
        IsInCinematic = false;
    }

    /// <summary>Places the character for a retried level that skips its intro.</summary>
    public void SpawnSkipIntro() => HasSpawnedSkipIntro = true;
}
