using DeadEras.Engine;
using DeadEras.Engine.Objects;
using DeadEras.Game.Flow;
using DeadEras.Game.Player;
using DeadEras.Game.UI;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Weapons;

/// <summary>
/// The score-multiplier popup a weapon pickup's hits and kills feed. This form keeps the holder count, the owner and
/// the fractional multiplier that hits add to; the tiers, the drawn label and the banking into the HUD come with the
/// multiplier proper.
/// </summary>
public sealed class ScoreMultiplier : Component
{
    /// <summary>The popup's phase.</summary>
    public enum SMS
    {
        ADDING = 0,
        SHOW_BONUS = 1,
        BANK = 2,
        DISAPPEAR = 3,
        FAIL = 4,
    }

    public SMS m_state;

    /// <summary>Holders of the popup (the weapon, each projectile carrying it, targets it rides on); it may leave <see cref="SMS.ADDING"/> only at 0 or less.</summary>
    public int m_references;

    public HUD? hud;

    public PlayerController? player;

    /// <summary>The weapon that started the popup.</summary>
    public WeaponBaseClass? weapon;

    public int m_playerIndex = -1;

    public bool m_primary, m_attatchedToPlayer, m_isRexMode;

    /// <summary>Explosion mode: the label waits for <see cref="m_bullet"/> to go off.</summary>
    public bool m_isExplosion;

    /// <summary>The explosive the label waits for, in explosion mode.</summary>
    public Projectiles.Projectile? m_bullet;

    /// <summary>Drain per second.</summary>
    public float m_multiplierDecrement;

    /// <summary>The fractional multiplier.</summary>
    public float m_multiplier;

    /// <summary>Starts the popup for <paramref name="weaponPassed"/>; the caller adds its own reference.</summary>
    public void StartMultiplier(bool primary, WeaponBaseClass weaponPassed, float decrement, bool attach_to_player)
    {
        weapon = weaponPassed;
        m_state = SMS.ADDING;
        m_attatchedToPlayer = attach_to_player;
        m_primary = primary;
        m_multiplier = 0;
        m_multiplierDecrement = decrement;
        m_references = 0;
        m_isRexMode = false;
        SetPlayerIndex(weaponPassed.playerIndex);
    }

    /// <summary>Binds the label to an explosive: detached from the player, in explosion mode and carried by <paramref name="projectile"/>.</summary>
    public void StartExplosionMultiplier(Projectiles.Projectile projectile)
    {
        m_bullet = projectile;
        m_attatchedToPlayer = false;
        m_isExplosion = true;
        projectile.scoreMultiplier = this;
    }

    /// <summary>Adds a hit's or kill's share; ignored while the game is paused or once the popup stopped adding.</summary>
    public void AddToMultiplier(float amount)
    {
        if (GameManager.instance is { } director && director.IsGamePaused()) return;
        if (m_state != SMS.ADDING) return;
        m_multiplier += amount;
    }

    /// <summary>The owning weapon lets go; the popup itself has nothing to do.</summary>
    public void EndMultiplier() { }

    /// <summary>Binds the popup to player <paramref name="playerIndex"/> and that player's HUD, when they exist.</summary>
    public void SetPlayerIndex(int playerIndex)
    {
        m_playerIndex = playerIndex;
        var director = GameManager.instance;
        player = director is not null && playerIndex >= 0 && playerIndex < director.players.Count ? director.players[playerIndex] : null;
        hud = director?.HudAt(playerIndex);
    }

    /// <summary>Back under the pool when <paramref name="needsNullParent"/>, otherwise only deactivated.</summary>
    public void Deactivate(bool needsNullParent)
    {
        if (needsNullParent && ObjectPoolNew.Instance is { } pool) pool.BackToPool(GameObject);
        else GameObject.SetActive(false);
    }
}
