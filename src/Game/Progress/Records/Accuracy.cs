using DeadEras.Engine.Content;

namespace DeadEras.Game.Progress.Records;

/// <summary>The best accuracies of one world's levels and their mean.</summary>
public sealed class Accuracy : SharedAsset
{
    public LevelAccuracyInfo levelAccuracyInfo = new();

    public int worldAccuracy;

    /// <summary>Sets <see cref="worldAccuracy"/> to the mean of the first three levels, truncated toward zero.</summary>
    public void GetAccuracyForWorld()
    {
        var levels = levelAccuracyInfo.levels;
        var sum = 0;
        for (var i = 0; i < 3 && i < levels.Length; i++) sum += levels[i];
        worldAccuracy = sum / 3;
    }

    /// <summary>The stored accuracy of level <paramref name="index"/>, 0 outside the table.</summary>
    public int Get(int index) => index >= 0 && index < levelAccuracyInfo.levels.Length ? levelAccuracyInfo.levels[index] : 0;

    /// <summary>Stores <paramref name="value"/> for level <paramref name="index"/>, growing the table when it is shorter.</summary>
    public void Set(int index, int value)
    {
        if (index < 0) return;
        if (levelAccuracyInfo.levels.Length <= index) Array.Resize(ref levelAccuracyInfo.levels, index + 1);
        levelAccuracyInfo.levels[index] = value;
    }
}
