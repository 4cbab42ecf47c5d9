using System.Collections;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.UI;

/// <summary>
/// The full-screen fade overlay, on the scene object "FadeManager". The least form moves <see cref="color"/> over
/// real time; drawing it comes with the UI.
/// </summary>
public sealed class FadeController : Component
{
    /// <summary>The overlay's colour when not faded.</summary>
    public Color normalColor = new(0, 0, 0, 0);

    /// <summary>The overlay's colour now.</summary>
    public Color color = new(0, 0, 0, 0);

    Routine? _fade;

    /// <summary>From the normal colour to black over <paramref name="duration"/> seconds.</summary>
    public void FadeToBlack(float duration) => Fade(normalColor, Color.Black, duration);

    /// <summary>From black to the normal colour over <paramref name="duration"/> + 0.5 seconds.</summary>
    public void FadeToNormal(float duration) => Fade(Color.Black, normalColor, duration + 0.5f);

    /// <summary>From <paramref name="fromCol"/> to the same colour with alpha 0 over <paramref name="duration"/> seconds.</summary>
    public void FadeToNormal(float duration, Color fromCol) => Fade(fromCol, fromCol with { A = 0 }, duration);

    void Fade(Color from, Color to, float duration)
    {
        StopRoutine(_fade);
        _fade = StartRoutine(Run(from, to, duration));
    }

    IEnumerator Run(Color from, Color to, float duration)
    {
        var start = World.Time.RealTime;
        color = from;
        while (World.Time.RealTime - start < duration)
        {
            var t = (float)((World.Time.RealTime - start) / duration);
            color = new Color(from.R + (to.R - from.R) * t, from.G + (to.G - from.G) * t, from.B + (to.B - from.B) * t, from.A + (to.A - from.A) * t);
            yield return null;
        }
        color = to;
    }
}
