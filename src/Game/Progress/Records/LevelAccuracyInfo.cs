namespace DeadEras.Game.Progress.Records;

/// <summary>The best accuracy of each level of one world, in percent.</summary>
public sealed class LevelAccuracyInfo
{
    public string World = "";

    /// <summary>One best accuracy per level of the world, three entries.</summary>
    public int[] levels = new int[3];
}
