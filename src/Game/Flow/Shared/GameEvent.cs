using System.Buffers;
using DeadEras.Engine.Content;

namespace DeadEras.Game.Flow.Shared;

/// <summary>
/// An event channel that passes one integer to its listeners, calling them from the last registered to the first.
/// </summary>
public sealed class GameEvent : SharedAsset
{
    /// <summary>Each listener at most once, in registration order.</summary>
    public readonly List<GameEventListener> eventListeners = [];

    /// <summary>
    /// Calls every registered listener, last registered first. The listeners are taken as they stand when the raise
    /// begins: one that a listener unregisters before its turn is skipped, one registered during the raise waits for
    /// the next raise, and everyone who stays registered is called exactly once.
    /// </summary>
    public void Raise(int value)
    {
        var count = eventListeners.Count;
        if (count == 0) return;
        // A pooled snapshot: raises nest (a response may raise another channel) and must not allocate.
        var snapshot = ArrayPool<GameEventListener>.Shared.Rent(count);
        try
        {
            eventListeners.CopyTo(snapshot);
            for (var i = count - 1; i >= 0; i--)
            {
                var listener = snapshot[i];
                if (eventListeners.Contains(listener)) listener.OnEventRaised(value);
            }
        }
        finally
        {
            ArrayPool<GameEventListener>.Shared.Return(snapshot, clearArray: true);
        }
    }

    /// <summary>Appends <paramref name="listener"/> unless it is already registered.</summary>
    public void RegisterListener(GameEventListener listener)
    {
        if (!eventListeners.Contains(listener)) eventListeners.Add(listener);
    }

    /// <summary>Removes <paramref name="listener"/>; an absent one is ignored.</summary>
    public void UnregisterListener(GameEventListener listener) => eventListeners.Remove(listener);
}
