using DeadEras.Engine.Objects;

namespace DeadEras.Game.Flow.Boot;

/// <summary>The results screen's next-level button.</summary>
public sealed class ResultsButton : Component
{
    /// <summary>Loads the level after the one just completed (bound to the button).</summary>
    public void RunLevelLoadInGameManager() => GameManager.instance?.LoadLevelFromResultsScreen();
}
