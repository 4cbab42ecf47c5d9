using DeadEras.Game.Flow;

namespace DeadEras.Game.Progress;

/// <summary>
/// The achievements' save adapter. The least form is the run-wide singleton only; its record comes with the save
/// system.
/// </summary>
public sealed class AchieveMentSaveSystem : Singleton<AchieveMentSaveSystem>;
