using DeadEras.Engine.Objects;

namespace DeadEras.Game.Flow.Development;

/// <summary>Lets authored content (an animation event) switch its own object off.</summary>
public sealed class DeactivateSelf : Component
{
    public void DisableSelf() => GameObject.SetActive(false);
}
