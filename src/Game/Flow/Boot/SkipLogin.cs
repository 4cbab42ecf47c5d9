using DeadEras.Engine.Objects;

namespace DeadEras.Game.Flow.Boot;

/// <summary>Placed in the boot scene instead of the account screens: at the first frame loads the game's first scene (build index 1).</summary>
public sealed class SkipLogin : Component
{
    protected override void OnStart() => World.Scenes.Load(1);
}
