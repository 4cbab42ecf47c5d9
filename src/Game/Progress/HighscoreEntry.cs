namespace DeadEras.Game.Progress;

/// <summary>One row of a horde level's local highscore table.</summary>
public sealed class HighscoreEntry
{
    public string name = "";

    public uint score;

    public HighscoreEntry() { }

    public HighscoreEntry(string name, uint score)
    {
        this.name = name;
        this.score = score;
    }
}
