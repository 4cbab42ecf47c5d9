using DeadEras.Game.Progress;

namespace DeadEras.SaveTorture;

/// <summary>The saves the child writes: a count and a body made from it, so that a mixed file would show.</summary>
public static class TortureState
{
    /// <summary>The save of <paramref name="count"/>.</summary>
    public static Dictionary<string, object> Make(int count) => new()
    {
        ["torture"] = new Dictionary<string, object>
        {
            ["GameManager"] = new Dictionary<string, object>
            {
                ["count"] = count,
                ["body"] = Body(count),
                ["highscores"] = new List<HighscoreEntry> { new("count", (uint)count) },
            },
        },
    };

    /// <summary>The count of a save written by <see cref="Make"/>; 0 for an empty root. Throws when the body does not match.</summary>
    public static int CountOf(Dictionary<string, object> root)
    {
        if (root.Count == 0) return 0;
        var record = (Dictionary<string, object>)((Dictionary<string, object>)root["torture"])["GameManager"];
        var count = (int)record["count"];
        if ((string)record["body"] != Body(count))
            throw new InvalidDataException($"The save of count {count} has another count's body.");
        return count;
    }

    // Long enough that a write takes more than one block.
    static string Body(int count) => string.Concat(Enumerable.Repeat($"{count:D8}-", 2000));
}
