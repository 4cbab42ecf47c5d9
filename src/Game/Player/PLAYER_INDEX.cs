namespace DeadEras.Game.Player;

/// <summary>Which of the two players a character, stick or HUD belongs to.</summary>
public enum PLAYER_INDEX
{
    PLAYER_1 = 0,
    PLAYER_2 = 1,
}
