using DeadEras.Engine.Content;
using DeadEras.Engine.Objects;
using DeadEras.Game.Flow;

namespace DeadEras.Game.Pickups;

/// <summary>The crates a random-weapon placeholder draws from, filtered by each crate's rarity threshold.</summary>
public sealed class UnlockedWeapons : SharedAsset
{
    /// <summary>The crate on boss levels' black list.</summary>
    public const string BuzzsawCrateName = "pickup_Buzzsaw";

    /// <summary>Crate templates: each a weapon crate or a random-sentry placeholder.</summary>
    public List<GameObject> prefabsToAdd = [];

    /// <summary>The result of the last <see cref="RandPickupToSpawn"/>.</summary>
    public List<GameObject> newWeaponsUnlockedByRandValue = [];

    /// <summary>Refills <see cref="newWeaponsUnlockedByRandValue"/> with the crates whose threshold is at most <paramref name="randValue"/>; no buzzsaw on a boss level.</summary>
    public void RandPickupToSpawn(int randValue)
    {
        newWeaponsUnlockedByRandValue.Clear();
        var bossLevel = LevelManager.Instance is { isBossLevel: true };
        foreach (var template in prefabsToAdd)
        {
            if (template is null) continue;
            int? threshold = template.GetComponent<PickUp>() is { } crate ? crate.p_rand_value
                : template.GetComponent<PickRandomSentry>() is { } sentry ? sentry.p_rand_value
                : null;
            if (threshold is not { } value || value > randValue) continue;
            if (bossLevel && template.Name == BuzzsawCrateName) continue;
            newWeaponsUnlockedByRandValue.Add(template);
        }
    }
}
