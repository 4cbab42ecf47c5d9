using DeadEras.Game.Progress.Achievements;

namespace DeadEras.Game.Flow;

// Kills made while a shield lasts: a counter the shield's end clears, offered to the shield-kill achievement.
public sealed partial class GameManager
{
    /// <summary>Kills counted while the first player's shield lasted; a shield's end sets it back to 0.</summary>
    public int killsWithShield;

    /// <summary>The achievement the shield kills count towards; none when unset.</summary>
    public Achievement? brisbaneBuzzsawButchery;

    public int KillsWithShield
    {
        get => killsWithShield;
        set => killsWithShield = value;
    }

    /// <summary>While the first player's shield is up: one more kill, reported as the achievement's progress.</summary>
    public void KillsWithShieldActive()
    {
        if (players.Count == 0 || !IsAlive(players[0]) || !players[0]._isShieldActive) return;
        killsWithShield++;
        brisbaneBuzzsawButchery?.UnlockAchievement(brisbaneBuzzsawButchery, killsWithShield, 0);
    }
}
