using DeadEras.Engine.Content;

namespace DeadEras.Game.Progress.Achievements;

/// <summary>
/// Which levels of which worlds were completed, 9 worlds by 4 levels, all false when made; the achievements' save
/// adapter holds it, nothing reads or writes it afterwards.
/// </summary>
public sealed class WorldCompletionStatus : SharedAsset
{
    public const int Worlds = 9, Levels = 4;

    public bool[][] worldCompletionStatusArray = [.. Enumerable.Range(0, Worlds).Select(_ => new bool[Levels])];
}
