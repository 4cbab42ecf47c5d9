using DeadEras.Engine.Objects;

namespace DeadEras.Game.Flow.Shared;

/// <summary>Forwards the raises of <see cref="Event"/> to <see cref="Response"/> while it is enabled.</summary>
public sealed class GameEventListener : Component
{
    /// <summary>The channel listened to; without one the listener never registers.</summary>
    public GameEvent? Event;

    /// <summary>What a raise calls, bound in the scene.</summary>
    public IntEvent Response = new();

    protected override void OnEnabled() => Event?.RegisterListener(this);

    protected override void OnDisabled() => Event?.UnregisterListener(this);

    /// <summary>Invokes <see cref="Response"/> with <paramref name="value"/>.</summary>
    public void OnEventRaised(int value) => Response.Invoke(value, World.Log);
}
