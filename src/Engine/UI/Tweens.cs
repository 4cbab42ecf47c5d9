using DeadEras.Engine.Objects;

namespace DeadEras.Engine.UI;

/// <summary>Runs the world's tweens after each frame's late steps; a tween whose owner is disabled or destroyed stops without completing.</summary>
public sealed class Tweens : IWorldSystem
{
    readonly World _world;
    readonly List<Tween> _running = [];

    Tweens(World world) => _world = world;

    public static Tweens Of(World world) => world.GetSystem(static w => new Tweens(w));

    /// <summary>Starts a tween owned by <paramref name="owner"/> that passes <paramref name="apply"/> a value from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    public Tween Run(Component owner, float from, float to, float seconds, Action<float> apply, Ease ease = Ease.OutQuad, bool unscaled = false)
    {
        var tween = new Tween(owner, from, to, seconds, apply, ease, unscaled);
        _running.Add(tween);
        return tween;
    }

    /// <summary>Tweens running now.</summary>
    public int Count => _running.Count;

    void IWorldSystem.AfterFrame()
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t.IsDone) continue;
            if (!t.Owner.IsActiveAndEnabled)
            {
                t.IsDone = true;
                continue;
            }
            t.Elapsed += t.Unscaled ? _world.Time.UnscaledDelta : _world.Time.Delta;
            var p = t.Seconds <= 0 ? 1f : Math.Min(1f, t.Elapsed / t.Seconds);
            t.Apply(t.From + (t.To - t.From) * EaseCurve.Evaluate(t.Ease, p));
            if (p >= 1f) t.Complete();
        }
        _running.RemoveAll(static t => t.IsDone);
    }
}
