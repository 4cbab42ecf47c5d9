namespace DeadEras.Game.Progress.Save;

/// <summary>
/// Tolerant reads of a component's save record: a key that is missing or holds another kind leaves the field as
/// it is and adds one line to the problems, so one bad value never stops the others.
/// </summary>
public static class SaveRecord
{
    /// <summary><paramref name="state"/> as a string-keyed map, or null after adding a problem line.</summary>
    public static Dictionary<string, object>? AsMap(object? state, string owner, List<string> problems)
    {
        if (state is Dictionary<string, object> map) return map;
        problems.Add($"{owner}: the record is {Describe(state)}, not a map; nothing was restored from it.");
        return null;
    }

    /// <summary>Sets <paramref name="field"/> from <paramref name="map"/>[<paramref name="key"/>] when that holds a <typeparamref name="T"/>.</summary>
    public static bool Read<T>(Dictionary<string, object> map, string key, ref T field, string owner, List<string> problems)
    {
        if (!map.TryGetValue(key, out var value))
        {
            problems.Add($"{owner}: no \"{key}\"; it keeps {field}.");
            return false;
        }
        if (value is T typed)
        {
            field = typed;
            return true;
        }
        problems.Add($"{owner}: \"{key}\" is {Describe(value)}, expected {SaveFileFormat.KindOf(default(T) ?? Sample<T>())}; it keeps {field}.");
        return false;
    }

    /// <summary>How a value is named in a problem line.</summary>
    public static string Describe(object? value) => value is UnreadableValue unreadable
        ? $"an {unreadable}"
        : $"a {SaveFileFormat.KindOf(value)}";

    static object? Sample<T>() => typeof(T) == typeof(string) ? "" : null;
}
