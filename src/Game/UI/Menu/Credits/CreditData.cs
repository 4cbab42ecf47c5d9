using DeadEras.Game.UI.Lists;

namespace DeadEras.Game.UI.Menu.Credits;

/// <summary>One row of the credits: its kind, its text (none for a gap), its delay and the term of a translated text.</summary>
public sealed class CreditData
{
    public LOOPING_SCROLL_VIEW_ENTRY_TYPE type;
    public string? text;
    public int delay = 1;
    public string localizationFieldName = "";
}
