using DeadEras.Engine.Content;
using DeadEras.Engine.Objects;

namespace DeadEras.Game.Pickups;

/// <summary>The sentry-gun crates, one per sentry kind, that the random-sentry placeholder picks from.</summary>
public sealed class RandomSentry : SharedAsset
{
    public GameObject[] randomSentries = [];
}
