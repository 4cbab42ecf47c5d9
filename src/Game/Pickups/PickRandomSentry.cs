using System.Numerics;
using DeadEras.Engine.Objects;

namespace DeadEras.Game.Pickups;

/// <summary>A placeholder that, at its first frame, creates one of the sentry crates, picked uniformly.</summary>
public sealed class PickRandomSentry : Component
{
    public GameObject[] randomSentryList = [];
    public int rand;
    public Vector2 spawnPosition;
    public RandomSentry? randomSentry;

    /// <summary>Rarity threshold read by the unlocked-weapons list.</summary>
    public int p_rand_value;

    public Vector2 SpawnPosition { get => spawnPosition; set => spawnPosition = value; }

    protected override void OnStart()
    {
        randomSentryList = randomSentry?.randomSentries ?? [];
        if (randomSentryList.Length == 0) return;
        rand = World.Random.Range(0, randomSentryList.Length);
        if (randomSentryList[rand] is { } template) CrateSpawning.Create(World, template, Transform.Position, spawnPosition);
    }
}
