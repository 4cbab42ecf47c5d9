using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow;
using DeadEras.Game.Pickups;
using DeadEras.Game.Player;
using DeadEras.Game.Progress.Records;
using DeadEras.Game.UI;

namespace DeadEras.Game.Progress.Achievements;

/// <summary>
/// Follows one player's play for the achievements no weapon offers: lifetime kills, kills made while standing
/// still, time without a kill, a level finished with the pistol alone, and a run of story levels in a row.
/// </summary>
public sealed class TrackAchievementsPlayer : Component
{
    /// <summary>Build index of the first story level's scene, where an untouchable run starts.</summary>
    public const int FirstStoryBuildIndex = 3;

    /// <summary>Levels in a row that make the untouchable achievement.</summary>
    public const int UntouchableLevels = 15;

    public PlayerController? playerController;

    /// <summary>The lifetime statistics; the director's when not set.</summary>
    public Stats? existingStats;

    public Achievement? achievement_Camper, achievement_Rule1Cardio, achievement_Slaughterhouse, achievement_peaShooter, achievement_Untouchable;

    /// <summary>The story's own achievements (the worlds' and the whole story without a death); the level records unlock them, not this tracker.</summary>
    public Achievement? achievement_DarwinAward, achievement_BabyfaceDwane, achievement_MilfMummies, achievement_DwaneSan, achievement_NewSheriff,
        achievement_PlayPomegrind, achievement_YouAreDwaneGrillworth;

    public UntouchableTracker? untouchableTracker;

    public int trackNewZombieKills, existingZombieKills, startingExistingZombieKills, lastZombieKillCount;

    /// <summary>Seconds since the last kill.</summary>
    public float timer;

    public bool usedOnlyPistol = true, levelComplete, runOncePlease;

    public bool UsedOnlyPistol => usedOnlyPistol;

    protected override void OnEnabled()
    {
        PickUp.WeaponPickedUp += UsedAnotherWeapon;
        HUD.firedSecondaryNotOnlyPistol += UsedAnotherWeapon;
        SavePlayerData.Untouchable += SavePlayerData_Untouchable;
    }

    protected override void OnDisabled()
    {
        PickUp.WeaponPickedUp -= UsedAnotherWeapon;
        HUD.firedSecondaryNotOnlyPistol -= UsedAnotherWeapon;
        SavePlayerData.Untouchable -= SavePlayerData_Untouchable;
    }

    void UsedAnotherWeapon() => usedOnlyPistol = false;

    Stats? Statistics => existingStats ??= GameManager.instance?.stats;

    protected override void OnStart()
    {
        playerController ??= GetComponent<PlayerController>();
        runOncePlease = false;
        trackNewZombieKills = 0;
        lastZombieKillCount = startingExistingZombieKills = Statistics?.zombies_killed ?? 0;
        timer = 0;
        if (untouchableTracker is not { } run) return;
        run.currentBuildIndex = World.Scenes.ActiveScene.BuildIndex;
        if (run.currentBuildIndex == FirstStoryBuildIndex) run.startedOn11 = true;
        else if (run.levelsCompleted == 0) run.startedOn11 = false;
        if (run.previousBuildIndex != 0 && run.currentBuildIndex - run.previousBuildIndex != 1) run.Reset();
    }

    protected override void OnFrame(in FrameTime time)
    {
        var stats = Statistics;
        if (stats is null) return;
        existingZombieKills = stats.zombies_killed;
        var state = GameManager.instance?.GetState();
        if (state is GAMESTATE.GAMEPLAY_STORY or GAMESTATE.GAMEPLAY_HORDE)
        {
            achievement_Slaughterhouse?.UnlockAchievement(achievement_Slaughterhouse, existingZombieKills, 0);
            if (playerController is null || playerController.m_vel.Length() == 0)
            {
                trackNewZombieKills = existingZombieKills - startingExistingZombieKills;
                achievement_Camper?.UnlockAchievement(achievement_Camper, trackNewZombieKills, 0);
            }
            else
            {
                trackNewZombieKills = 0;
                startingExistingZombieKills = stats.zombies_killed;
            }
            timer = lastZombieKillCount == existingZombieKills ? timer + time.Delta : 0;
            lastZombieKillCount = existingZombieKills;
            achievement_Rule1Cardio?.UnlockAchievement(achievement_Rule1Cardio, (int)MathF.Round(timer, MidpointRounding.ToEven), 0);
        }
        else if (state == GAMESTATE.OUTRO && !levelComplete)
        {
            levelComplete = true;
            achievement_peaShooter?.UnlockAchievement(achievement_peaShooter, usedOnlyPistol ? 1 : 0, 0);
        }
    }

    /// <summary>A story level was completed: counts it once for this player towards the run of levels in a row.</summary>
    public void SavePlayerData_Untouchable()
    {
        if (runOncePlease || untouchableTracker is not { startedOn11: true } run) return;
        run.levelsCompleted++;
        run.previousBuildIndex = World.Scenes.ActiveScene.BuildIndex;
        runOncePlease = true;
        if (run.levelsCompleted == UntouchableLevels) UntouchableAchievement();
    }

    /// <summary>Starts the run of levels in a row again (a retried level breaks it).</summary>
    public void ResetUntouchableStats() => untouchableTracker?.Reset();

    public void UntouchableAchievement() => achievement_Untouchable?.UnlockAchievement(achievement_Untouchable, 0, 0);
}
