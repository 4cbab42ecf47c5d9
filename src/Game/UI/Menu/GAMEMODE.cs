namespace DeadEras.Game.UI.Menu;

/// <summary>Which level select the player entered last; chooses the play counter a level launch raises.</summary>
public enum GAMEMODE
{
    EMPTY = 0,
    STORY = 1,
    HORDE = 2,
}
