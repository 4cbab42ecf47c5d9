namespace DeadEras.Game.UI.Menu.Statistics;

/// <summary>One row of the statistics list: its kind, the English text and term of its left field, and its value.</summary>
public sealed class StatsDataEntry
{
    public STAT_TYPE_SCROLLVIEW type;
    public string text = "";
    public int value;
    public string localizationFieldName = "";
}
