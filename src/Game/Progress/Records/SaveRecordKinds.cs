using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Progress.Records;

/// <summary>Strict reads of a level record's keys: a missing key or a value of another kind refuses the record.</summary>
internal static class SaveRecordKinds
{
    /// <summary>The save file's name of the kind a <typeparamref name="T"/> is stored as.</summary>
    public static string Of<T>() =>
        typeof(T) == typeof(int) ? "int32"
        : typeof(T) == typeof(bool) ? "bool"
        : typeof(T) == typeof(string) ? "string"
        : typeof(T) == typeof(List<HighscoreEntry>) ? "highscores"
        : typeof(T).Name;

    /// <summary><paramref name="map"/>[<paramref name="key"/>] as a <typeparamref name="T"/>; InvalidDataException naming the owner, key and kinds otherwise.</summary>
    public static T Need<T>(Dictionary<string, object> map, string key, string owner)
    {
        if (!map.TryGetValue(key, out var value))
            throw new InvalidDataException($"{owner}: the stored record has no \"{key}\".");
        if (value is T typed) return typed;
        throw new InvalidDataException($"{owner}: \"{key}\" is {SaveRecord.Describe(value)}, expected {Of<T>()}.");
    }
}
