namespace DeadEras.Game.Player;

// Health, damage, death, lives and respawn of the player character.
public sealed partial class PlayerController
{
    /// <summary>True once gameplay started for this character.</summary>
    public bool HasGameStarted { get; private set; }

    /// <summary>True once the character was placed for a retried level that skips its intro.</summary>
    public bool HasSpawnedSkipIntro { get; private set; }

    /// <summary>Gameplay starts for this character.</summary>
    public void GameStarted()
    {
        HasGameStarted = true;
        IsInCinematic = false;
    }

    /// <summary>Places the character for a retried level that skips its intro.</summary>
    public void SpawnSkipIntro() => HasSpawnedSkipIntro = true;

    /// <summary>The dead character's frame.</summary>
    void UpdateDeath(float dt)
    {
    }

    /// <summary>The hurt flash and its overlay, every frame alive or dead.</summary>
    void HurtEffectOverlay(float dt)
    {
    }

    /// <summary>Regeneration within the current heart.</summary>
    void RegenerateHealth(float dt)
    {
    }

    /// <summary>Counts invincibility down.</summary>
    void InvincibilityCountdown(float dt)
    {
    }

    /// <summary>Draws the character: tint, size and facing.</summary>
    void DrawPlayer(float dt)
    {
    }
}
