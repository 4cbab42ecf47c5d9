using DeadEras.Engine.Input;
using DeadEras.Engine.Scenes;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Progress.Save;

/// <summary>
/// The entry point of saving: the first one of the run keeps itself across scene loads and writes "save.sav"
/// through the <see cref="SaveSystem"/> on its object. The kept one loads the file into every saveable entity
/// present when it comes to life; every scene loaded later has its entities restored from the file once, by the copy
/// the scene brings or, without one, by the kept wrapper when the scene has loaded. Objects kept across loads (and a
/// scene's copies of them) are left alone then, since they hold the run's state, newer than the file. The kept one
/// saves when the game quits. In development builds P saves and L loads.
/// </summary>
public sealed class SaveWrapper : Singleton<SaveWrapper>
{
    const string SaveFileName = "save";

    /// <summary>Kept for the editor; the file is always "save".</summary>
    public string defaultSaveFile = SaveFileName;

    SaveSystem? _saveSystem;

    // Scenes whose own wrapper copy restored them while they were built; the kept wrapper skips them once loaded.
    readonly HashSet<Scene> _restoredByCopy = [];

    // Found on first use: inside a scene build another component (the director) may ask for a load before this
    // one's creation hook has run.
    SaveSystem Saves => _saveSystem ??= GetComponent<SaveSystem>() ?? GameObject.AddComponent<SaveSystem>();

    /// <summary>Saves asked for since the run began, whether or not they reached the disk.</summary>
    public int SaveCount { get; private set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (IsDuplicate)
        {
            // Restored here, while the scene is built, so its objects' first frames see their records; the kept
            // wrapper then leaves this scene alone, and the file is read once per load.
            Saves.LoadScene(SaveFileName, GameObject.Scene);
            Instance._restoredByCopy.Add(GameObject.Scene);
            return;
        }
        Saves.HoldLockForRun();
        World.Scenes.SceneLoaded += RestoreLoadedScene;
        Load();
    }

    protected override void OnDestroyed()
    {
        if (!IsDuplicate) World.Scenes.SceneLoaded -= RestoreLoadedScene;
    }

    // A scene loaded after this wrapper's creation (its own included: the objects after it) that brought no copy of
    // its own: its records come from the file.
    void RestoreLoadedScene(Scene scene, LoadMode mode)
    {
        if (scene == World.Scenes.KeptScene || _restoredByCopy.Remove(scene)) return;
        Saves.LoadScene(SaveFileName, scene);
    }

    // Closing the game is the desktop's way out of play, as losing the focus is a phone's: the run's progress stays.
    protected override void OnQuit()
    {
        if (!IsDuplicate) Save();
    }

    protected override void OnFrame(in FrameTime time)
    {
        // Developer keys: a player's keyboard must not overwrite or roll back the save.
        if (!World.IsDevelopmentBuild) return;
        if (World.Input.WasPressed(Key.P)) Save();
        if (World.Input.WasPressed(Key.L)) Load();
    }

    /// <summary>Captures every saveable entity of the loaded scenes into the file; false (logged) when it could not be written.</summary>
    public bool Save()
    {
        SaveCount++;
        return Saves.Save(SaveFileName);
    }

    /// <summary>Restores every saveable entity of the loaded scenes from the file; false without a data folder.</summary>
    public bool Load() => Saves.Load(SaveFileName);

    /// <summary>The same as <see cref="Load"/>.</summary>
    public bool InitialLoadUserData() => Load();

    /// <summary>Deletes the save file.</summary>
    public void Delete() => Saves.DeleteSaveFile(SaveFileName);
}
