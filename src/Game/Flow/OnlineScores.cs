using DeadEras.Engine.Content;
using DeadEras.Game.Progress;

namespace DeadEras.Game.Flow;

/// <summary>The online highscore rows last pulled from the game service.</summary>
public sealed class OnlineScores : SharedAsset
{
    public List<HighscoreEntryOnline> cachedOnlineScores = [];
}
