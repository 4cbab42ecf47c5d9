using DeadEras.Engine.Content;

namespace DeadEras.Game.Progress;

/// <summary>
/// The lifetime counters of the player (41 saved whole numbers) and four per-run values for the level accuracy.
/// The director holds it as its <c>stats</c> and saves it as its record.
/// </summary>
public sealed class Stats : SharedAsset
{
    public int best_story_score;
    public int best_survival_score;
    public int best_survival_wave;
    public int highest_multiplier;
    public int best_shotgun_kills;
    public int best_smg_kills;
    public int best_flamer_kills;
    public int best_minigun_kills;
    public int best_rifle_kills;
    public int best_buzzsaw_kills;
    public int best_peacemaker_kills;
    public int best_grenade_kills;
    public int best_mine_kills;
    public int best_bazooka_kills;
    public int best_dynamite_kills;
    public int best_rex_boss_time;
    public int best_gangster_boss_time;
    public int best_egypt_boss_time;
    public int best_japan_boss_time;
    public int best_future_boss_time;
    public int best_western_boss_time;
    public int best_george_boss_time;
    public int total_AllBossesFightTime;
    public int seconds_in_game;
    public int times_played;
    public int zombies_killed;
    public int zombies_ignited;
    public int zombies_killed_by_train;
    public int lives_lost;
    public int story_levels_played;
    public int survival_levels_played;
    public int distance_travelled;
    public int grenades_tossed;
    public int sentry_guns_used;
    public int sentry_gun_kills;
    public int shots_fired;
    public int bosses_killed;
    public int fruit_sliced;
    public int dudes_kissed;
    public int stats_viewed;
    public int shields_used;

    /// <summary>The save record: every counter under its field name, as a boxed 32-bit integer.</summary>
    public Dictionary<string, object>? statDict;

    /// <summary>Per-run values, not saved.</summary>
    public float hits, shotsFiredOnGameLoad, shotsFiredOnLevelComplete, shotsFiredInLevel;

    protected override void OnCreated()
    {
        hits = 0;
        shotsFiredInLevel = 0;
        shotsFiredOnGameLoad = shots_fired;
    }

    /// <summary>Sets every counter and the four per-run values to 0.</summary>
    public void ResetStats()
    {
        best_story_score = 0;
        best_survival_score = 0;
        best_survival_wave = 0;
        highest_multiplier = 0;
        best_shotgun_kills = 0;
        best_smg_kills = 0;
        best_flamer_kills = 0;
        best_minigun_kills = 0;
        best_rifle_kills = 0;
        best_buzzsaw_kills = 0;
        best_peacemaker_kills = 0;
        best_grenade_kills = 0;
        best_mine_kills = 0;
        best_bazooka_kills = 0;
        best_dynamite_kills = 0;
        best_rex_boss_time = 0;
        best_gangster_boss_time = 0;
        best_egypt_boss_time = 0;
        best_japan_boss_time = 0;
        best_future_boss_time = 0;
        best_western_boss_time = 0;
        best_george_boss_time = 0;
        total_AllBossesFightTime = 0;
        seconds_in_game = 0;
        times_played = 0;
        zombies_killed = 0;
        zombies_ignited = 0;
        zombies_killed_by_train = 0;
        lives_lost = 0;
        story_levels_played = 0;
        survival_levels_played = 0;
        distance_travelled = 0;
        grenades_tossed = 0;
        sentry_guns_used = 0;
        sentry_gun_kills = 0;
        shots_fired = 0;
        bosses_killed = 0;
        fruit_sliced = 0;
        dudes_kissed = 0;
        stats_viewed = 0;
        shields_used = 0;
        hits = 0;
        shotsFiredOnGameLoad = 0;
        shotsFiredOnLevelComplete = 0;
        shotsFiredInLevel = 0;
    }

    /// <summary>Stores every counter into <see cref="statDict"/> (made when absent) in the save order.</summary>
    public void SetUpStatDictForSaving()
    {
        statDict ??= new Dictionary<string, object>(StringComparer.Ordinal);
        statDict["best_story_score"] = best_story_score;
        statDict["best_survival_score"] = best_survival_score;
        statDict["best_survival_wave"] = best_survival_wave;
        statDict["highest_multiplier"] = highest_multiplier;
        statDict["best_shotgun_kills"] = best_shotgun_kills;
        statDict["best_smg_kills"] = best_smg_kills;
        statDict["best_flamer_kills"] = best_flamer_kills;
        statDict["best_minigun_kills"] = best_minigun_kills;
        statDict["best_buzzsaw_kills"] = best_buzzsaw_kills;
        statDict["best_peacemaker_kills"] = best_peacemaker_kills;
        statDict["best_grenade_kills"] = best_grenade_kills;
        statDict["best_mine_kills"] = best_mine_kills;
        statDict["best_bazooka_kills"] = best_bazooka_kills;
        statDict["best_dynamite_kills"] = best_dynamite_kills;
        statDict["best_rifle_kills"] = best_rifle_kills;
        statDict["best_rex_boss_time"] = best_rex_boss_time;
        statDict["best_gangster_boss_time"] = best_gangster_boss_time;
        statDict["best_egypt_boss_time"] = best_egypt_boss_time;
        statDict["best_japan_boss_time"] = best_japan_boss_time;
        statDict["best_future_boss_time"] = best_future_boss_time;
        statDict["best_western_boss_time"] = best_western_boss_time;
        statDict["best_george_boss_time"] = best_george_boss_time;
        statDict["total_AllBossesFightTime"] = total_AllBossesFightTime;
        statDict["seconds_in_game"] = seconds_in_game;
        statDict["times_played"] = times_played;
        statDict["zombies_killed"] = zombies_killed;
        statDict["zombies_ignited"] = zombies_ignited;
        statDict["zombies_killed_by_train"] = zombies_killed_by_train;
        statDict["lives_lost"] = lives_lost;
        statDict["story_levels_played"] = story_levels_played;
        statDict["survival_levels_played"] = survival_levels_played;
        statDict["distance_travelled"] = distance_travelled;
        statDict["sentry_guns_used"] = sentry_guns_used;
        statDict["sentry_gun_kills"] = sentry_gun_kills;
        statDict["shots_fired"] = shots_fired;
        statDict["fruit_sliced"] = fruit_sliced;
        statDict["dudes_kissed"] = dudes_kissed;
        statDict["stats_viewed"] = stats_viewed;
        statDict["shields_used"] = shields_used;
        statDict["grenades_tossed"] = grenades_tossed;
        statDict["bosses_killed"] = bosses_killed;
    }

    /// <summary>
    /// Adopts <paramref name="state"/> as <see cref="statDict"/> and reads every counter back by name. A key that is
    /// missing or not a 32-bit integer stops the restore there: the counters read before keep their new values.
    /// </summary>
    public void SetStatDictForLoading(object state)
    {
        statDict = state as Dictionary<string, object>
            ?? throw new InvalidDataException($"The statistics record is a {state?.GetType().Name ?? "null"}, not a string-keyed dictionary.");
        best_story_score = Read("best_story_score");
        best_survival_score = Read("best_survival_score");
        best_survival_wave = Read("best_survival_wave");
        highest_multiplier = Read("highest_multiplier");
        best_shotgun_kills = Read("best_shotgun_kills");
        best_smg_kills = Read("best_smg_kills");
        best_flamer_kills = Read("best_flamer_kills");
        best_minigun_kills = Read("best_minigun_kills");
        best_buzzsaw_kills = Read("best_buzzsaw_kills");
        best_peacemaker_kills = Read("best_peacemaker_kills");
        best_grenade_kills = Read("best_grenade_kills");
        best_mine_kills = Read("best_mine_kills");
        best_bazooka_kills = Read("best_bazooka_kills");
        best_dynamite_kills = Read("best_dynamite_kills");
        best_rifle_kills = Read("best_rifle_kills");
        best_rex_boss_time = Read("best_rex_boss_time");
        best_gangster_boss_time = Read("best_gangster_boss_time");
        best_egypt_boss_time = Read("best_egypt_boss_time");
        best_japan_boss_time = Read("best_japan_boss_time");
        best_future_boss_time = Read("best_future_boss_time");
        best_western_boss_time = Read("best_western_boss_time");
        best_george_boss_time = Read("best_george_boss_time");
        total_AllBossesFightTime = Read("total_AllBossesFightTime");
        seconds_in_game = Read("seconds_in_game");
        times_played = Read("times_played");
        zombies_killed = Read("zombies_killed");
        zombies_ignited = Read("zombies_ignited");
        zombies_killed_by_train = Read("zombies_killed_by_train");
        lives_lost = Read("lives_lost");
        story_levels_played = Read("story_levels_played");
        survival_levels_played = Read("survival_levels_played");
        distance_travelled = Read("distance_travelled");
        sentry_guns_used = Read("sentry_guns_used");
        sentry_gun_kills = Read("sentry_gun_kills");
        shots_fired = Read("shots_fired");
        fruit_sliced = Read("fruit_sliced");
        dudes_kissed = Read("dudes_kissed");
        stats_viewed = Read("stats_viewed");
        shields_used = Read("shields_used");
        grenades_tossed = Read("grenades_tossed");
        bosses_killed = Read("bosses_killed");
    }

    /// <summary>Hits over the shots of the accuracy window, in percent; 0 when no shot counts.</summary>
    public float HitDifference()
    {
        shotsFiredInLevel = shotsFiredOnLevelComplete - shotsFiredOnGameLoad;
        return shotsFiredInLevel == 0 ? 0 : hits / shotsFiredInLevel * 100;
    }

    /// <summary>The sum of the seven best boss times, in seconds.</summary>
    public int TotalBossesFightTime() =>
        best_rex_boss_time + best_gangster_boss_time + best_egypt_boss_time + best_japan_boss_time
        + best_future_boss_time + best_western_boss_time + best_george_boss_time;

    int Read(string key) =>
        statDict!.TryGetValue(key, out var value) && value is int number
            ? number
            : throw new InvalidDataException($"The statistics record has no 32-bit integer under '{key}'.");
}
