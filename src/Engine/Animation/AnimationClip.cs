using DeadEras.Engine.Content;

namespace DeadEras.Engine.Animation;

/// <summary>
/// Keyframe curves over object properties and timed events, <see cref="Length"/> seconds long. A shared asset: a
/// clip is authored once and played by many animators.
/// </summary>
public sealed class AnimationClip : SharedAsset
{
    /// <summary>Seconds; when 0 it becomes the time of the last key or event.</summary>
    public float Length { get; set; }

    /// <summary>Wraps to the start after <see cref="Length"/>; else holds the last values. A state may override it.</summary>
    public bool Loop { get; set; }

    public List<AnimationCurve> Curves { get; set; } = [];

    /// <summary>In time order (sorted when the clip is created).</summary>
    public List<AnimationEvent> Events { get; set; } = [];

    /// <summary>Sorts keys and events and fills in <see cref="Length"/>; call after building a clip in code (content does it itself).</summary>
    public void Prepare()
    {
        var end = 0f;
        foreach (var curve in Curves)
        {
            curve.Keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
            if (curve.Keys.Count > 0) end = Math.Max(end, curve.Keys[^1].Time);
        }
        Events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        if (Events.Count > 0) end = Math.Max(end, Events[^1].Time);
        if (Length <= 0) Length = end;
    }

    protected override void OnCreated()
    {
        if (Length < 0 || !float.IsFinite(Length))
            throw new ContentException($"{Name}: Length is {Length}; expected 0 or more seconds.");
        Prepare();
    }
}
