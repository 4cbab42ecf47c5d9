using DeadEras.Engine.Objects;

namespace DeadEras.Game.Progress.Records;

/// <summary>Debug controls that unlock or lock every level of the level select.</summary>
public sealed class UnlockAllLevels : Component
{
    public LevelEntityContainer? levelEntities;

    /// <summary>Every story and horde record and its shared flag unlocked.</summary>
    public void UnlockLevels()
    {
        if (levelEntities is null) return;
        foreach (var record in levelEntities.savePlayerData) SetLocked(record, false);
        foreach (var record in levelEntities.savePlayerDataHorde) SetLocked(record, false);
    }

    /// <summary>Every record locked but the first story level's, which is unlocked.</summary>
    public void LockAllLevels()
    {
        if (levelEntities is null) return;
        var story = levelEntities.savePlayerData;
        for (var i = 0; i < story.Length; i++) SetLocked(story[i], i > 0);
        foreach (var record in levelEntities.savePlayerDataHorde) SetLocked(record, true);
    }

    static void SetLocked(SavePlayerData record, bool locked)
    {
        if (!IsAlive(record)) return;
        record.IsLocked = locked;
        record.unlockEntity?.levelLocked = locked;
    }

    static void SetLocked(SavePlayerDataHorde record, bool locked)
    {
        if (!IsAlive(record)) return;
        record.IsLocked = locked;
        record.thisLevelEntity?.levelLocked = locked;
    }
}
