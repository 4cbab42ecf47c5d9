using DeadEras.Engine.Objects;

namespace DeadEras.Game.Progress.Save;

/// <summary>
/// Names its object in the save file: the entry under <see cref="uniqueIdentifier"/> maps the type name of each
/// <see cref="ISaveable"/> component of the object to that component's record.
/// </summary>
public sealed class SaveableEntity : Component
{
    /// <summary>The object's key in the save file; objects that share one entry carry the same identifier.</summary>
    public string uniqueIdentifier = "";

    readonly List<ISaveable> _saveables = [];

    public string GetUniueIdentifier() => uniqueIdentifier;

    /// <summary>A new map of every saveable component's record, in component order, under its type name.</summary>
    public object CaptureState()
    {
        var state = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var saveable in Saveables())
            state[saveable.GetType().Name] = saveable.CaptureState();
        return state;
    }

    /// <summary>
    /// Hands each saveable component its record when <paramref name="state"/> has one under its type name; the
    /// others keep their state. A record that fails to restore is logged and the other components still restore.
    /// </summary>
    public void RestoreState(object state)
    {
        var problems = new List<string>();
        var map = SaveRecord.AsMap(state, $"Entity \"{uniqueIdentifier}\"", problems);
        foreach (var problem in problems) World.Log.Warn("Save", problem);
        if (map is null) return;
        foreach (var saveable in Saveables())
        {
            var name = saveable.GetType().Name;
            if (!map.TryGetValue(name, out var record)) continue;
            try
            {
                saveable.RestoreState(record);
            }
            catch (Exception e) when (e is InvalidDataException or InvalidCastException or KeyNotFoundException or FormatException)
            {
                World.Log.Warn("Save", $"Entity \"{uniqueIdentifier}\": the {name} record could not be restored ({e.Message}); the component keeps its state.");
            }
        }
    }

    List<ISaveable> Saveables()
    {
        _saveables.Clear();
        GameObject.GetComponents(_saveables);
        return _saveables;
    }
}
