using DeadEras.Engine.Objects;
using DeadEras.Game.Flow;

namespace DeadEras.Game.Progress;

/// <summary>
/// Owns the saved records of every saveable component. Its creation restores them, as every later save-wrapper
/// copy's creation does. The least form keeps the records in memory, keyed by object name and component type; the
/// save file comes with the save system.
/// </summary>
public sealed class SaveWrapper : Singleton<SaveWrapper>
{
    readonly List<ISaveable> _scratch = [];

    /// <summary>The records of the last save (or the ones to restore), by "object/ComponentType".</summary>
    public Dictionary<string, object> saveData = new(StringComparer.Ordinal);

    /// <summary>Saves made since the run began.</summary>
    public int SaveCount { get; private set; }

    protected override void OnCreated()
    {
        var first = Registered;
        base.OnCreated();
        (IsDuplicate ? first! : this).Load();
    }

    /// <summary>Captures every saveable component of the loaded scenes into <see cref="saveData"/>.</summary>
    public void Save()
    {
        SaveCount++;
        foreach (var component in Saveables().ToArray())
            saveData[KeyOf(component)] = component.CaptureState();
    }

    /// <summary>Hands every saveable component of the loaded scenes its stored record, when there is one.</summary>
    public void Load()
    {
        foreach (var component in Saveables().ToArray())
        {
            if (!saveData.TryGetValue(KeyOf(component), out var state)) continue;
            try
            {
                component.RestoreState(state);
            }
            catch (InvalidDataException e)
            {
                World.Log.Error("Save", $"The record of {KeyOf(component)} could not be restored: {e.Message}");
            }
        }
    }

    List<ISaveable> Saveables()
    {
        _scratch.Clear();
        World.FindAll(_scratch, includeInactive: true);
        return _scratch;
    }

    static string KeyOf(ISaveable saveable) => ((Component)saveable).Name + "/" + saveable.GetType().Name;
}
