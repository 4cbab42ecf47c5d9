namespace DeadEras.Game.Flow.Spawning;

/// <summary>
/// Weighted choice over rows with integer weights: each row stores the running sum of the weights up to and
/// including itself, and a draw r in [0, total) takes the first row whose running sum exceeds r. A row of weight 0
/// is therefore never taken, and negative weights are authoring errors that may hide the rows after them.
/// </summary>
public static class WeightedPick
{
    /// <summary>Writes the running sums through <paramref name="setCumulative"/> and returns the total.</summary>
    public static int Accumulate<T>(IReadOnlyList<T> rows, Func<T, int> chance, Action<T, int> setCumulative)
    {
        var total = 0;
        foreach (var row in rows)
        {
            total += chance(row);
            setCumulative(row, total);
        }
        return total;
    }

    /// <summary>The index of the first row whose running sum exceeds <paramref name="r"/>, or -1 when none does.</summary>
    public static int FirstAbove<T>(IReadOnlyList<T> rows, int r, Func<T, int> cumulative)
    {
        for (var i = 0; i < rows.Count; i++)
            if (cumulative(rows[i]) > r) return i;
        return -1;
    }
}
