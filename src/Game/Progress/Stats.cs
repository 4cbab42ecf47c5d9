/*
 * Holds the player's counters as plain integer fields and moves them to and from a string-keyed
 * map for saving. SetUpStatDictForSaving must run before statDict is handed out, since changing a
 * field does not touch the map. SetStatDictForLoading goes the other way and returns its problems
 * as text instead of logging them. Beside the counters, four float values measure accuracy over a
 * window of shots: OnCreated marks its start from shots_fired, and HitDifference computes the
 * percentage once its end has been set. The static helpers round fight times and pick the better
 * one.
 */
using DeadEras.Engine.Content;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Progress;

/// <summary>
/// The lifetime counters of the player (41 saved whole numbers) and four per-run values for the level accuracy.
/// The director holds it as its <c>stats</c> and saves it as its record.
/// </summary>
public sealed class Stats : SharedAsset
{
    /// <summary>
    /// Passed along with each read, so that a problem line can say which record it concerns.
    /// </summary>
    const string Owner = "GameManager statistics";

    /// <summary>
    /// Each counter appears in four places that must agree: this field, ResetStats,
    /// SetUpStatDictForSaving and SetStatDictForLoading. One left out of the last two is silently
    /// lost between runs. They have to stay fields, because loading passes them by ref, which C#
    /// does not allow for a property.
    /// </summary>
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
    /// <summary>
    /// In the seven boss times a smaller number is better and 0 stands for no recorded time, which
    /// is how BestBossTime treats it. A counter that starts at 0 and grows must not be updated the
    /// same way.
    /// </summary>
    public int best_rex_boss_time;
    public int best_gangster_boss_time;
    public int best_egypt_boss_time;
    public int best_japan_boss_time;
    public int best_future_boss_time;
    public int best_western_boss_time;
    public int best_george_boss_time;
    /// <summary>
    /// Stored on its own: TotalBossesFightTime returns the sum of the seven times but does not
    /// write it here. In that sum a boss without a recorded time counts as 0, so times of 60 and 90
    /// with five zeros give 150.
    /// </summary>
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
    /// <summary>
    /// A lifetime count that is not restarted per level, which is why accuracy works with the
    /// difference between two readings of it.
    /// </summary>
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

    /// <summary>
    /// Opens the accuracy window at the present lifetime count, so that shots from earlier runs are
    /// not counted. With shots_fired at 1200, the first shot that counts is number 1201.
    /// shotsFiredOnLevelComplete is not set here.
    /// </summary>
    protected override void OnCreated()
    {
        hits = 0;
        shotsFiredInLevel = 0;
        shotsFiredOnGameLoad = shots_fired;
    }

    /// <summary>Sets every counter and the four per-run values to 0.</summary>
    public void ResetStats()
    {
        // Only the fields are cleared. statDict keeps the numbers it held until
        // SetUpStatDictForSaving runs again, so a reset reaches the record only through that call.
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
        // The window start goes to 0 together with shots_fired, so the two still agree after a
        // reset.
        shotsFiredOnGameLoad = 0;
        shotsFiredOnLevelComplete = 0;
        shotsFiredInLevel = 0;
    }

    /// <summary>Stores every counter into <see cref="statDict"/> (made when absent) in the save order.</summary>
    public void SetUpStatDictForSaving()
    {
        // An existing map is reused, also one adopted from a load, so entries under keys not
        // listed below remain in the record.
        statDict ??= new Dictionary<string, object>(StringComparer.Ordinal);
        // The keys are the contract with existing saves and must match those in
        // SetStatDictForLoading letter for letter, case included, as the map made here compares
        // ordinally. Renaming a field is harmless, but changing its key makes older records miss
        // that counter. Each value is boxed as an int, so changing a field's type also changes the
        // kind that is stored.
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
        // Written after dynamite, although the field is declared before buzzsaw; grenades_tossed
        // and bosses_killed likewise come last.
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
    /// Adopts <paramref name="state"/> as <see cref="statDict"/> and reads every counter back by name. A counter
    /// whose key is missing or holds another kind keeps its value; the returned lines say which (empty when all
    /// read). A state that is not a map changes nothing.
    /// </summary>
    public IReadOnlyList<string> SetStatDictForLoading(object state)
    {
        var problems = new List<string>();
        var map = SaveRecord.AsMap(state, Owner, problems);
        // Returns before anything is assigned, so both statDict and the counters stay as they
        // were, and the list tells the caller why.
        if (map is null) return problems;
        // The map is taken over, not copied: the next SetUpStatDictForSaving writes into this same
        // object.
        statDict = map;
        // Each read stands alone and writes straight into its field, so one bad entry does not
        // stop the rest, and nothing is rolled back. A record without "fruit_sliced", for example,
        // leaves that counter alone and still loads "dudes_kissed". The per-run values are not
        // read, so shotsFiredOnGameLoad keeps the start it had before the load.
        SaveRecord.Read(map, "best_story_score", ref best_story_score, Owner, problems);
        SaveRecord.Read(map, "best_survival_score", ref best_survival_score, Owner, problems);
        SaveRecord.Read(map, "best_survival_wave", ref best_survival_wave, Owner, problems);
        SaveRecord.Read(map, "highest_multiplier", ref highest_multiplier, Owner, problems);
        SaveRecord.Read(map, "best_shotgun_kills", ref best_shotgun_kills, Owner, problems);
        SaveRecord.Read(map, "best_smg_kills", ref best_smg_kills, Owner, problems);
        SaveRecord.Read(map, "best_flamer_kills", ref best_flamer_kills, Owner, problems);
        SaveRecord.Read(map, "best_minigun_kills", ref best_minigun_kills, Owner, problems);
        SaveRecord.Read(map, "best_buzzsaw_kills", ref best_buzzsaw_kills, Owner, problems);
        SaveRecord.Read(map, "best_peacemaker_kills", ref best_peacemaker_kills, Owner, problems);
        SaveRecord.Read(map, "best_grenade_kills", ref best_grenade_kills, Owner, problems);
        SaveRecord.Read(map, "best_mine_kills", ref best_mine_kills, Owner, problems);
        SaveRecord.Read(map, "best_bazooka_kills", ref best_bazooka_kills, Owner, problems);
        SaveRecord.Read(map, "best_dynamite_kills", ref best_dynamite_kills, Owner, problems);
        SaveRecord.Read(map, "best_rifle_kills", ref best_rifle_kills, Owner, problems);
        SaveRecord.Read(map, "best_rex_boss_time", ref best_rex_boss_time, Owner, problems);
        SaveRecord.Read(map, "best_gangster_boss_time", ref best_gangster_boss_time, Owner, problems);
        SaveRecord.Read(map, "best_egypt_boss_time", ref best_egypt_boss_time, Owner, problems);
        SaveRecord.Read(map, "best_japan_boss_time", ref best_japan_boss_time, Owner, problems);
        SaveRecord.Read(map, "best_future_boss_time", ref best_future_boss_time, Owner, problems);
        SaveRecord.Read(map, "best_western_boss_time", ref best_western_boss_time, Owner, problems);
        SaveRecord.Read(map, "best_george_boss_time", ref best_george_boss_time, Owner, problems);
        SaveRecord.Read(map, "total_AllBossesFightTime", ref total_AllBossesFightTime, Owner, problems);
        SaveRecord.Read(map, "seconds_in_game", ref seconds_in_game, Owner, problems);
        SaveRecord.Read(map, "times_played", ref times_played, Owner, problems);
        SaveRecord.Read(map, "zombies_killed", ref zombies_killed, Owner, problems);
        SaveRecord.Read(map, "zombies_ignited", ref zombies_ignited, Owner, problems);
        SaveRecord.Read(map, "zombies_killed_by_train", ref zombies_killed_by_train, Owner, problems);
        SaveRecord.Read(map, "lives_lost", ref lives_lost, Owner, problems);
        SaveRecord.Read(map, "story_levels_played", ref story_levels_played, Owner, problems);
        SaveRecord.Read(map, "survival_levels_played", ref survival_levels_played, Owner, problems);
        SaveRecord.Read(map, "distance_travelled", ref distance_travelled, Owner, problems);
        SaveRecord.Read(map, "sentry_guns_used", ref sentry_guns_used, Owner, problems);
        SaveRecord.Read(map, "sentry_gun_kills", ref sentry_gun_kills, Owner, problems);
        SaveRecord.Read(map, "shots_fired", ref shots_fired, Owner, problems);
        SaveRecord.Read(map, "fruit_sliced", ref fruit_sliced, Owner, problems);
        SaveRecord.Read(map, "dudes_kissed", ref dudes_kissed, Owner, problems);
        SaveRecord.Read(map, "stats_viewed", ref stats_viewed, Owner, problems);
        SaveRecord.Read(map, "shields_used", ref shields_used, Owner, problems);
        SaveRecord.Read(map, "grenades_tossed", ref grenades_tossed, Owner, problems);
        SaveRecord.Read(map, "bosses_killed", ref bosses_killed, Owner, problems);
        return problems;
    }

    /// <summary>Hits over the shots of the accuracy window, in percent; 0 when no shot counts.</summary>
    public float HitDifference()
    {
        // Needs shotsFiredOnLevelComplete to hold the lifetime count at the end of the level; this
        // class only ever sets it to 0. The difference is also stored in the field, so each call
        // replaces the previous result there.
        shotsFiredInLevel = shotsFiredOnLevelComplete - shotsFiredOnGameLoad;
        // With a start of 1200, an end of 1250 and 30 hits, 50 shots count and the result is 60.
        // The zero check avoids a float division by zero, which would give NaN or infinity instead
        // of an exception. The result is not capped, so more hits than shots gives over 100.
        return shotsFiredInLevel == 0 ? 0 : hits / shotsFiredInLevel * 100;
    }

    /// <summary>The sum of the seven best boss times, in seconds.</summary>
    public int TotalBossesFightTime() =>
        best_rex_boss_time + best_gangster_boss_time + best_egypt_boss_time + best_japan_boss_time
        + best_future_boss_time + best_western_boss_time + best_george_boss_time;

    /// <summary>Seconds as a whole number, to the nearest with halves to even (2.5 gives 2, 3.5 gives 4).</summary>
    public static int RoundSeconds(double seconds) => (int)Math.Round(seconds, MidpointRounding.ToEven);

    /// <summary>
    /// A best boss time after a fight of <paramref name="secondsAlive"/>: the rounded time when
    /// <paramref name="stored"/> is 0 (none recorded yet), otherwise the smaller of the two.
    /// </summary>
    public static int BestBossTime(int stored, double secondsAlive)
    {
        // Rounded before comparing, so both sides are whole seconds: a fight of 75.5 becomes 76,
        // and one of 76.5 also becomes 76.
        var time = RoundSeconds(secondsAlive);
        // Without the zero case, Math.Min would keep the 0 forever and no first time could be
        // recorded. A stored 0 and a fight of 76 give 76; a stored 90 also gives 76, while a
        // stored 70 stays.
        return stored == 0 ? time : Math.Min(stored, time);
    }

    /// <summary>A count of seconds as days, hours, minutes and seconds: 90061 gives "01:01:01:01"; days are not capped.</summary>
    public string ConvertIntStatToTime(int nameOfStat) => Utilities.ConvertIntStatToTime(nameOfStat);
}
