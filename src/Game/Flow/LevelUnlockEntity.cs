using DeadEras.Engine.Content;

namespace DeadEras.Game.Flow;

/// <summary>Whether one level is still locked; shared by the level records and the menus.</summary>
public sealed class LevelUnlockEntity : SharedAsset
{
    public bool levelLocked = true;
}
