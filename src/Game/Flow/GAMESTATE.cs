namespace DeadEras.Game.Flow;

/// <summary>The director's state; <see cref="INTRO"/>, <see cref="BOSS_CUTSCENE"/> and <see cref="OUTRO"/> are cinematic.</summary>
public enum GAMESTATE
{
    NONE = 0,
    MAIN_MENU = 1,
    INTRO = 2,
    GAMEPLAY_STORY = 3,
    GAMEPLAY_HORDE = 4,
    BOSS_CUTSCENE = 5,
    PAUSED = 6,
    GAME_OVER = 7,
    TUTORIAL = 8,
    OUTRO = 9,
}
