namespace DeadEras.Game.Progress;

/// <summary>One row of an online highscore table.</summary>
public sealed class HighscoreEntryOnline
{
    public string? name;

    public long score;

    public int rank;

    public bool isLocalUser;
}
