using DeadEras.Engine.Objects;

namespace DeadEras.Game.Flow;

/// <summary>
/// The story wave spawner. The least form follows the level session's pause and resume; waves, portals and spawn
/// groups come with the spawner proper.
/// </summary>
public sealed class WaveSpawner : Component
{
    public bool spawningPaused;

    public int maxConcurrentZombies = 95;

    /// <summary>The pool name and scene tag of zombies.</summary>
    public string zombieTag = "Zombie";

    protected override void OnEnabled()
    {
        LevelManager.PauseWaveSpawner += OnPause;
        LevelManager.ResumeWaveSpawner += OnResume;
    }

    protected override void OnDisabled()
    {
        LevelManager.PauseWaveSpawner -= OnPause;
        LevelManager.ResumeWaveSpawner -= OnResume;
    }

    void OnPause() => spawningPaused = true;

    void OnResume() => spawningPaused = false;
}
