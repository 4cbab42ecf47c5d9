using DeadEras.Engine.Log;

namespace DeadEras.Game.UI.Menu.LevelSelect;

/// <summary>Where a snapping list (the level carousel, the highscore list) comes to rest when a drag is let go.</summary>
public static class SnapScroll
{
    /// <summary>Where a flick released at <paramref name="position"/> with <paramref name="step"/> per frame comes to rest: the step shrinks by <paramref name="drift"/> until at most <paramref name="stop"/>, at most 1001 steps.</summary>
    public static float FinalPosition(float position, float step, float stop, float drift, Logger log)
    {
        for (var n = 0; n < 1001; n++)
        {
            if (MathF.Abs(step) <= stop) return position;
            step *= drift;
            position += step;
        }
        log.Error("LevelSelect", "while loop broken");
        return position;
    }

    /// <summary>
    /// The index a released list settles on: an end when pulled past it (the step is zeroed then), the nearest
    /// (<paramref name="closest"/>) for a release slower than <paramref name="stop"/>, where a flick drifts to otherwise.
    /// </summary>
    public static int TargetIndex(float position, ref float step, float posMin, float posMax, int idxMin, int idxMax, int closest,
        float stop, float drift, Func<float, int> nearest, Logger log)
    {
        if (position < posMin)
        {
            step = 0;
            return idxMin;
        }
        if (position > posMax)
        {
            step = 0;
            return idxMax;
        }
        if (MathF.Abs(step) < stop) return Math.Clamp(closest, idxMin, Math.Max(idxMin, idxMax));
        var final = FinalPosition(position, step, stop, drift, log);
        if (final < posMin) return idxMin;
        if (final > posMax) return idxMax;
        return nearest(final);
    }
}
