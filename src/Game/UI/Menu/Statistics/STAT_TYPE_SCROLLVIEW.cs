namespace DeadEras.Game.UI.Menu.Statistics;

/// <summary>The kinds of row of the statistics list: heading, count, duration in seconds, empty spacer.</summary>
public enum STAT_TYPE_SCROLLVIEW
{
    CT_TITLE = 0,
    CT_STAT = 1,
    CT_TIME = 2,
    CT_DELAY = 3,
}
