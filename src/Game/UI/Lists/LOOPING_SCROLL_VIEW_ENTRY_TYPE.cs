namespace DeadEras.Game.UI.Lists;

/// <summary>The kinds of row of a looping list: heading, subheading, plain entry, and an empty spacer.</summary>
public enum LOOPING_SCROLL_VIEW_ENTRY_TYPE
{
    CT_TITLE = 0,
    CT_SUBTITLE = 1,
    CT_ENTRY = 2,
    CT_DELAY = 3,
}
