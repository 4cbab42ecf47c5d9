/*
 * Moves the achievements' unlocked flags between the shared Achievement assets and a string-keyed
 * record that a save pass captures and restores. The Slots table drives both directions: each row
 * pairs a save key with a getter for one reference, so capture and restore visit the same entries
 * in the same order. The flags themselves live in the assets, and achievementDict holds their
 * values as of the last capture or restore. Save only forwards to the save wrapper.
 */
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Progress.Achievements;

/// <summary>
/// The achievements' save adapter: one reference per achievement, saved as its unlocked flag under the
/// reference's name. A run-wide singleton, so later copies remove themselves.
/// </summary>
public sealed class AchieveMentSaveSystem : Singleton<AchieveMentSaveSystem>, ISaveable
{
    const string Owner = "AchieveMentSaveSystem";

    // Save key and reference, in the record's order.
    static readonly (string Key, Func<AchieveMentSaveSystem, Achievement?> Get)[] Slots =
    [
        ("allAboard", a => a.allAboard),
        ("babyfaceDwane", a => a.babyfaceDwane),
        ("dwaneSan", a => a.dwaneSan),
        ("boomGoesTheDynamite", a => a.boomGoesTheDynamite),
        ("boomHeadshot", a => a.boomHeadshot),
        ("boomstick", a => a.boomstick),
        ("brisbaneBuzzsawButchery", a => a.brisbaneBuzzsawButchery),
        ("camper", a => a.camper),
        ("cleverGirl", a => a.cleverGirl),
        ("collateralDamage", a => a.collateralDamage),
        ("darwinAward", a => a.darwinAward),
        ("fragOut", a => a.fragOut),
        ("getToTheChopper", a => a.getToTheChopper),
        ("hanShotFirst", a => a.hanShotFirst),
        ("heeeeySMG", a => a.heeeeySMG),
        ("honourCode", a => a.honourCode),
        ("immunityIdol", a => a.immunityIdol),
        ("itsAlmostCoop", a => a.itsAlmostCoop),
        ("milf", a => a.milf),
        ("mindYourStep", a => a.mindYourStep),
        ("mowingTheGrass", a => a.mowingTheGrass),
        ("newSheriffInTown", a => a.newSheriffInTown),
        ("nowGoAndPlayPomegrind", a => a.nowGoAndPlayPomegrind),
        ("peashooter", a => a.peashooter),
        ("pinkMist", a => a.pinkMist),
        ("quickDraw", a => a.quickDraw),
        ("rule1Cardio", a => a.rule1Cardio),
        ("sharpshooter", a => a.sharpshooter),
        ("slaughterhouse", a => a.slaughterhouse),
        ("supersizedCombo", a => a.supersizedCombo),
        ("toasty", a => a.toasty),
        ("untouchable", a => a.untouchable),
        ("youreDwaneGrillworth", a => a.youreDwaneGrillworth),
    ];

    /// <summary>
    /// A reference left null is skipped by both capture and restore. A new achievement needs a
    /// field here and a row in Slots; with the field alone its flag is not carried by this record.
    /// </summary>
    public Achievement? allAboard;
    public Achievement? babyfaceDwane;
    public Achievement? dwaneSan;
    public Achievement? boomGoesTheDynamite;
    public Achievement? boomHeadshot;
    public Achievement? boomstick;
    public Achievement? brisbaneBuzzsawButchery;
    public Achievement? camper;
    public Achievement? cleverGirl;
    public Achievement? collateralDamage;
    public Achievement? darwinAward;
    public Achievement? fragOut;
    public Achievement? getToTheChopper;
    public Achievement? hanShotFirst;
    public Achievement? heeeeySMG;
    public Achievement? honourCode;
    public Achievement? immunityIdol;
    public Achievement? itsAlmostCoop;
    public Achievement? milf;
    public Achievement? mindYourStep;
    public Achievement? mowingTheGrass;
    public Achievement? newSheriffInTown;
    public Achievement? nowGoAndPlayPomegrind;
    public Achievement? peashooter;
    public Achievement? pinkMist;
    public Achievement? quickDraw;
    public Achievement? rule1Cardio;
    public Achievement? sharpshooter;
    public Achievement? slaughterhouse;
    public Achievement? supersizedCombo;
    public Achievement? toasty;
    public Achievement? untouchable;
    public Achievement? youreDwaneGrillworth;

    /// <summary>The kept record: made at the first capture, replaced by the restored one.</summary>
    public Dictionary<string, object>? achievementDict;

    /// <summary>The run of story levels in a row; not saved, and not read here.</summary>
    public UntouchableTracker? untouchableTrackerSO;

    /// <summary>The worlds' completion table; not saved, and not read here.</summary>
    public WorldCompletionStatus? worldCompletionStatusSO;

    /// <summary>Writes the save file through the save wrapper.</summary>
    public void Save() => SaveWrapper.Instance.Save();

    public object CaptureState()
    {
        // The existing record is reused rather than rebuilt, so keys not written below keep their
        // values. If a restored record holds toasty = true and the toasty reference is null, the
        // next capture still returns toasty = true.
        achievementDict ??= new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (key, get) in Slots)
            if (get(this) is { } achievement) achievementDict[key] = achievement.achievementInfo.unlocked;
        // Hands out the kept dictionary itself, not a copy, so a later capture changes the object
        // an earlier caller received.
        return achievementDict;
    }

    public void RestoreState(object state)
    {
        var problems = new List<string>();
        // A null map leaves both the kept record and the flags as they were; only the problems are
        // logged.
        var map = SaveRecord.AsMap(state, Owner, problems);
        if (map is not null)
        {
            achievementDict = map;
            // Flags are written by reference straight into each achievement's info, bypassing
            // UnlockAchievement, so a loaded unlock queues no pop-up and does not raise the unlock
            // count.
            foreach (var (key, get) in Slots)
                if (get(this) is { } achievement)
                    SaveRecord.Read(map, key, ref achievement.achievementInfo.unlocked, Owner, problems);
        }
        // Problems from the map conversion and from the single reads are gathered first and logged
        // here, one warning each, whether or not a map was obtained.
        foreach (var problem in problems) World.Log.Warn("Save", problem);
    }
}
