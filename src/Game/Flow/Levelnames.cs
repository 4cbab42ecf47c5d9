using DeadEras.Engine.Content;

namespace DeadEras.Game.Flow;

/// <summary>The level list: story scene names in play order, with a "Scene_MainMenu" entry after each world's last level.</summary>
public sealed class Levelnames : SharedAsset
{
    public List<string> levelnames = [];

    /// <summary>Does nothing; kept for content that calls it.</summary>
    public void GetNextLevelToPlay() { }
}
