using DeadEras.Engine.Log;

namespace DeadEras.Game.Flow.Shared;

/// <summary>
/// A response bound in a scene: target operations that each take the integer (or nothing), called in order, and
/// handlers added in code after them.
/// </summary>
public sealed class IntEvent
{
    readonly List<Action<int>> _handlers = [];

    /// <summary>The authored calls: a component and the name of one of its public methods.</summary>
    public List<IntEventTarget> targets = [];

    /// <summary>Adds a handler called after the authored targets.</summary>
    public void AddListener(Action<int> handler) => _handlers.Add(handler);

    public void RemoveListener(Action<int> handler) => _handlers.Remove(handler);

    /// <summary>Calls every target and handler with <paramref name="value"/>; an empty response does nothing.</summary>
    public void Invoke(int value, Logger log)
    {
        foreach (var target in targets) target.Invoke(value, log);
        for (var i = 0; i < _handlers.Count; i++) _handlers[i](value);
    }
}
