using DeadEras.Engine;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Scenes;

namespace DeadEras.Game.Progress.Save;

/// <summary>
/// File access of the save scheme, on the save wrapper's object: "&lt;name&gt;.sav" in the data folder, captured
/// from and restored into every active <see cref="SaveableEntity"/> of the loaded scenes. Failures are logged and
/// reported as false; play goes on.
/// </summary>
public sealed class SaveSystem : Component
{
    /// <summary>The extension of save files.</summary>
    public const string Extension = ".sav";

    // The run's hold on the data folder, taken by the kept save wrapper; one per world, let go of when another
    // world is bound.
    sealed class RunLock : IDisposable
    {
        public SaveFileLock? held;
        public bool folderTakenByOtherCopy;
        public bool folderReadOnly;

        public void Dispose()
        {
            held?.Dispose();
            held = null;
        }
    }

    RunLock Run => World.Kept.State<RunLock>();

    readonly List<SaveableEntity> _entities = [];
    readonly HashSet<string> _keptIds = new(StringComparer.Ordinal);
    bool _reportedNoFolder;

    /// <summary>
    /// Takes the data folder's save lock for the run, once; when another running copy holds it, or the folder is
    /// read-only, logs one warning saying which, and every save of this run is refused.
    /// </summary>
    public void HoldLockForRun()
    {
        var run = Run;
        if (run.held is not null || run.folderTakenByOtherCopy || run.folderReadOnly) return;
        var folder = World.GetService<DataFolder>();
        if (folder is null) return;
        try
        {
            run.held = SaveFileLock.TryAcquire(folder.GetFile(SaveFileLock.FileName));
        }
        catch (Exception e) when (SaveFileLock.IsReadOnlyRefusal(e))
        {
            // Every save would fail the same way: say it once here, and refuse them quietly.
            run.folderReadOnly = true;
            World.Log.Warn("Save", $"The data folder {folder.Path} is read-only ({e.Message}); the game plays, but this run does not save.");
            return;
        }
        catch (Exception e) when (e is IOException)
        {
            World.Log.Warn("Save", $"The save lock in {folder.Path} could not be made ({e.Message}); saving goes on without it.");
            return;
        }
        if (run.held is not null) return;
        run.folderTakenByOtherCopy = true;
        World.Log.Warn("Save", $"Another copy of the game is running with the data folder {folder.Path}; this copy will not save.");
    }

    /// <summary>The data folder joined with <paramref name="saveFile"/> + ".sav"; null without a data folder.</summary>
    public string? GetPathFromSaveFile(string saveFile) => World.GetService<DataFolder>()?.GetFile(saveFile + Extension);

    /// <summary>The root map of the file (see <see cref="SaveFile.Read"/>); empty without a data folder.</summary>
    public Dictionary<string, object> LoadFile(string saveFile) => Read(saveFile)?.Root ?? new(StringComparer.Ordinal);

    /// <summary>
    /// Writes <paramref name="state"/> as the whole file; false (logged) when it cannot. With the world's
    /// <see cref="SaveWrites.Behind"/>, true once the encoded file is handed to the writer, which logs a failure.
    /// </summary>
    public bool SaveFile(string saveFile, Dictionary<string, object> state)
    {
        var file = FileFor(saveFile);
        if (file is null) return false;
        try
        {
            SaveWrites.Of(World).Write(file.Path, SaveFileFormat.Encode(state), World.Log);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            World.Log.Error("Save", $"The game could not be saved to {file.Path}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Puts every active entity's map into <paramref name="state"/>, in the order the engine lists them (a later
    /// entity with the same identifier wins). A value the file holds that could not be read, or that has another
    /// kind than the one captured, stays as the file holds it, so that a default never replaces it.
    /// </summary>
    public void CaptureState(Dictionary<string, object> state)
    {
        foreach (var entity in Entities())
        {
            var id = entity.GetUniueIdentifier();
            var captured = entity.CaptureState();
            state[id] = state.TryGetValue(id, out var stored) ? Keep(stored, captured, id) : captured;
        }
    }

    /// <summary>Hands every active entity whose identifier is in <paramref name="state"/> its entry.</summary>
    public void RestoreState(Dictionary<string, object> state) => RestoreState(state, keptToo: true, only: null);

    // Without the kept objects, a scene's copies of them (the director's, the settings') are left out too: they share
    // the run-wide records that the kept ones hold. With a scene given, only that scene's entities are restored.
    void RestoreState(Dictionary<string, object> state, bool keptToo, Scene? only)
    {
        var entities = Entities();
        _keptIds.Clear();
        if (!keptToo)
            foreach (var entity in entities)
                if (IsKept(entity)) _keptIds.Add(entity.GetUniueIdentifier());
        foreach (var entity in entities)
        {
            if (only is not null && entity.GameObject.Scene != only) continue;
            var id = entity.GetUniueIdentifier();
            if (!keptToo && (IsKept(entity) || _keptIds.Contains(id))) continue;
            if (state.TryGetValue(id, out var entry)) entity.RestoreState(entry);
        }
    }

    bool IsKept(SaveableEntity entity) => entity.GameObject.Scene == World.Scenes.KeptScene;

    /// <summary>
    /// Reads the file, captures every entity over it and writes it whole. False, with one logged line, when there
    /// is no data folder, another copy of the game holds it, an unreadable file could not be moved out of the way,
    /// or the write fails; the file on disk is then the one that was there. False without a line in a read-only
    /// folder, which was reported when the run began.
    /// </summary>
    public bool Save(string saveFile)
    {
        if (Run.folderTakenByOtherCopy)
        {
            World.Log.Warn("Save", "Not saved: another copy of the game is using the data folder.");
            return false;
        }
        if (Run.folderReadOnly) return false; // said once when the run began
        var read = Read(saveFile);
        if (read is null) return false;
        if (!read.CanWrite)
        {
            World.Log.Error("Save", "Not saved: the save file on disk could not be read and is kept as it is.");
            return false;
        }
        CaptureState(read.Root);
        return SaveFile(saveFile, read.Root);
    }

    /// <summary>
    /// Reads the file and restores every entity from it, or, with <paramref name="keptToo"/> false, only those of
    /// the loaded scenes whose identifier no object kept across scene loads carries, leaving the kept ones and their
    /// scene copies as they are; false when there is no data folder.
    /// </summary>
    public bool Load(string saveFile, bool keptToo = true)
    {
        var read = Read(saveFile);
        if (read is null) return false;
        RestoreState(read.Root, keptToo, only: null);
        return true;
    }

    /// <summary>
    /// Reads the file and restores only the entities of <paramref name="scene"/>, so a scene loaded during the run
    /// starts from its stored records (and a later save does not write its defaults over them); the objects kept
    /// across loads and the scene's copies of them keep the run's state. False when there is no data folder.
    /// </summary>
    public bool LoadScene(string saveFile, Scene scene)
    {
        var read = Read(saveFile);
        if (read is null) return false;
        RestoreState(read.Root, keptToo: false, only: scene);
        return true;
    }

    /// <summary>Deletes the save file when it exists.</summary>
    public void DeleteSaveFile(string saveFile)
    {
        if (FileFor(saveFile) is not { } file) return;
        SaveWrites.Of(World).Flush();
        file.Delete();
    }

    SaveFile? FileFor(string saveFile)
    {
        var path = GetPathFromSaveFile(saveFile);
        if (path is not null) return new SaveFile(path, UtcNow);
        if (!_reportedNoFolder)
        {
            _reportedNoFolder = true;
            World.Log.Warn("Save", "There is no data folder: nothing is saved or loaded.");
        }
        return null;
    }

    SaveFileRead? Read(string saveFile)
    {
        var file = FileFor(saveFile);
        if (file is null) return null;
        SaveWrites.Of(World).Flush();
        var read = file.Read();
        foreach (var problem in read.Problems) World.Log.Warn("Save", problem);
        return read;
    }

    DateTime UtcNow() => (World.GetService<TimeProvider>() ?? TimeProvider.System).GetUtcNow().UtcDateTime;

    List<SaveableEntity> Entities()
    {
        _entities.Clear();
        World.FindAll(_entities);
        return _entities;
    }

    // The stored entry merged under the captured one: captured values win, except over stored values that could
    // not be read or that have another kind, which a person may still mend by hand.
    object Keep(object stored, object captured, string path)
    {
        if (stored is UnreadableValue || SaveFileFormat.KindOf(stored) != SaveFileFormat.KindOf(captured))
        {
            World.Log.Warn("Save", $"\"{path}\" in the file is {SaveRecord.Describe(stored)}; it is kept as it is, not replaced by a {SaveFileFormat.KindOf(captured)}.");
            return stored;
        }
        if (stored is not Dictionary<string, object> storedMap || captured is not Dictionary<string, object> capturedMap)
            return captured;
        Dictionary<string, object>? merged = null;
        foreach (var (key, value) in capturedMap)
        {
            if (!storedMap.TryGetValue(key, out var old)) continue;
            var kept = Keep(old, value, path + "/" + key);
            if (ReferenceEquals(kept, value)) continue;
            // The captured map may be a component's own record: the file gets a copy.
            merged ??= new Dictionary<string, object>(capturedMap, StringComparer.Ordinal);
            merged[key] = kept;
        }
        return merged ?? captured;
    }
}
