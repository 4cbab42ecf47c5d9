namespace DeadEras.Game.UI.Menu;

/// <summary>The name of a page of the main menu; each page of the menu scene carries a different one.</summary>
public enum MAIN_MENU_SCREENS
{
    TOUCH_TO_START = 0,
    MAIN = 1,
    LEVEL_SELECT_STORY = 2,
    LEVEL_SELECT_HORDE = 3,
    OPTIONS = 4,
    ACHIEVEMENTS = 5,
    STATISTICS = 6,
    CREDITS = 7,
    RESULTS = 8,
    LANGUAGE = 9,
    QUIT = 10,
    DEBUG = 11,
}
