using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.Animation;

/// <summary>
/// Keys over time for one property of one object: the animator's own object when <see cref="Path"/> is empty,
/// else the descendant found by that path of child names separated by '/'. Before the first key the curve holds
/// the first value, after the last key the last value.
/// </summary>
public sealed class AnimationCurve
{
    public string Path { get; set; } = "";

    public AnimatedProperty Property { get; set; }

    /// <summary>In time order (the clip sorts them when it is created).</summary>
    public List<Keyframe> Keys { get; set; } = [];

    /// <summary>The sprites a <see cref="AnimatedProperty.Sprite"/> curve picks from by value.</summary>
    public List<Sprite> Sprites { get; set; } = [];

    /// <summary>The value at <paramref name="time"/> seconds; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Count == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        var last = keys[^1];
        if (time >= last.Time) return last.Value;
        var i = 0;
        while (i < keys.Count - 2 && keys[i + 1].Time <= time) i++;
        var a = keys[i];
        var b = keys[i + 1];
        var span = b.Time - a.Time;
        if (span <= 0) return b.Value;
        var t = (time - a.Time) / span;
        t = a.Ease switch
        {
            Easing.EaseIn => t * t,
            Easing.EaseOut => 1 - (1 - t) * (1 - t),
            Easing.EaseInOut => t * t * (3 - 2 * t),
            Easing.Step => 0,
            _ => t,
        };
        return a.Value + (b.Value - a.Value) * t;
    }
}
