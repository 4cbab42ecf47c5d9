using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Scenes;

/// <summary>
/// The scenes of a world: the build list, the loaded scenes and the active one. Every load takes effect at the end
/// of the frame in which it was asked for, so flags set after the request are seen by the loaded scene. The
/// <see cref="SceneLoaded"/> event fires once per loaded scene after its objects' creation and enable hooks and
/// before their first-frame hooks.
/// </summary>
public sealed class SceneSystem
{
    /// <summary>Name of the scene that holds the objects kept across loads.</summary>
    public const string KeptSceneName = "KeptAcrossLoads";

    readonly World _world;
    readonly Dictionary<string, ISceneSource> _sources = new(StringComparer.Ordinal);
    readonly List<string> _buildList = [];
    readonly List<Scene> _loaded = [];
    readonly List<(string Name, LoadMode Mode, IPreparedScene? Prepared)> _requests = [];
    readonly List<SceneLoadOperation> _background = [];
    readonly List<Scene> _unloadRequests = [];
    int _handles;
    Scene _active;

    internal SceneSystem(World world)
    {
        _world = world;
        KeptScene = new Scene(KeptSceneName, -1, ++_handles) { IsLoaded = true };
        _active = new Scene("Untitled", -1, ++_handles) { IsLoaded = true };
        _loaded.Add(_active);
    }

    /// <summary>Raised with the scene and how it was loaded; handlers run on the main thread.</summary>
    public event Action<Scene, LoadMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>The scene that new objects go into, and whose name and build index the game reads.</summary>
    public Scene ActiveScene => _active;

    /// <summary>The scene of the objects kept across loads.</summary>
    public Scene KeptScene { get; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public IReadOnlyList<string> BuildList => _buildList;

    /// <summary>Where objects created during a scene build go; the active scene otherwise.</summary>
    internal Scene? BuildTarget { get; set; }

    internal Scene TargetScene => BuildTarget ?? _active;

    /// <summary>Replaces the build list; its order gives the build indices.</summary>
    public void SetBuildList(IEnumerable<string> names)
    {
        _buildList.Clear();
        _buildList.AddRange(names);
    }

    /// <summary>Makes a scene loadable by its name (a later source of the same name replaces an earlier one).</summary>
    public void AddSource(ISceneSource source) => _sources[source.Name] = source;

    public bool HasScene(string name) => _sources.ContainsKey(name);

    public int BuildIndexOf(string name) => _buildList.IndexOf(name);

    /// <summary>The scene name at a build index, or null outside the list.</summary>
    public string? NameAt(int buildIndex) => buildIndex >= 0 && buildIndex < _buildList.Count ? _buildList[buildIndex] : null;

    /// <summary>Asks for a load at the end of this frame; an unknown name is logged and ignored.</summary>
    public void Load(string name, LoadMode mode = LoadMode.Single)
    {
        if (!CheckKnown(name)) return;
        _requests.Add((name, mode, null));
    }

    public void Load(int buildIndex, LoadMode mode = LoadMode.Single)
    {
        var name = NameAt(buildIndex);
        if (name is null)
        {
            _world.Log.Error("Scenes", $"No scene has build index {buildIndex}; the build list has {_buildList.Count}.");
            return;
        }
        Load(name, mode);
    }

    /// <summary>Starts a background load; see <see cref="SceneLoadOperation"/> for its progress and activation.</summary>
    public SceneLoadOperation LoadInBackground(string name, LoadMode mode = LoadMode.Single)
    {
        var op = new SceneLoadOperation(name, mode);
        if (!CheckKnown(name))
        {
            op.Error = $"Unknown scene '{name}'.";
            op.IsDone = true;
            return op;
        }
        _background.Add(op);
        return op;
    }

    public SceneLoadOperation LoadInBackground(int buildIndex, LoadMode mode = LoadMode.Single) =>
        LoadInBackground(NameAt(buildIndex) ?? $"#{buildIndex}", mode);

    /// <summary>Unloads a scene at the end of this frame, destroying its objects.</summary>
    public void Unload(Scene scene)
    {
        if (scene.IsLoaded && scene != KeptScene) _unloadRequests.Add(scene);
    }

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == KeptScene)
            throw new InvalidOperationException($"Scene '{scene.Name}' is not loaded and cannot become active.");
        _active = scene;
    }

    public Scene? GetLoadedScene(string name) => _loaded.Find(s => s.Name == name);

    /// <summary>Loads a scene now; for hosts, outside a frame.</summary>
    internal void LoadNow(string name, LoadMode mode)
    {
        if (!CheckKnown(name)) throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));
        Activate(_sources[name].Prepare(), name, mode);
    }

    /// <summary>Applies the unloads and loads asked for during the frame; loads asked for meanwhile wait for the next frame.</summary>
    internal void ProcessRequests()
    {
        if (_unloadRequests.Count > 0)
        {
            var unloads = _unloadRequests.ToArray();
            _unloadRequests.Clear();
            foreach (var scene in unloads) UnloadNow(scene);
        }

        if (_requests.Count > 0)
        {
            var requests = _requests.ToArray();
            _requests.Clear();
            foreach (var (name, mode, early) in requests)
            {
                IPreparedScene prepared;
                try
                {
                    prepared = early ?? _sources[name].Prepare();
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    _world.Log.Error("Scenes", $"Scene '{name}' could not be loaded: {e.Message}");
                    continue;
                }
                Activate(prepared, name, mode);
            }
        }

        if (_background.Count > 0) AdvanceBackgroundLoads();
    }

    void AdvanceBackgroundLoads()
    {
        foreach (var op in _background.ToArray())
        {
            if (op.Prepared is null)
            {
                // Reading happens at the end of the frame of the request; activation waits at least one more frame.
                try
                {
                    op.Prepared = _sources[op.SceneName].Prepare();
                    op.Progress = 0.9f;
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    op.Error = e.Message;
                    op.IsDone = true;
                    _background.Remove(op);
                    _world.Log.Error("Scenes", $"Scene '{op.SceneName}' could not be loaded: {e.Message}");
                }
                continue;
            }
            if (!op.AllowActivation) continue;
            _background.Remove(op);
            op.Scene = Activate(op.Prepared, op.SceneName, op.Mode);
            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    Scene Activate(IPreparedScene prepared, string name, LoadMode mode)
    {
        if (mode == LoadMode.Single)
            foreach (var old in _loaded.ToArray()) UnloadNow(old);

        var scene = new Scene(name, BuildIndexOf(name), ++_handles) { IsLoaded = true };
        _loaded.Add(scene);
        if (mode == LoadMode.Single || !_active.IsLoaded) _active = scene;

        var previousTarget = BuildTarget;
        BuildTarget = scene;
        _world.BeginBatch();
        try
        {
            prepared.Build(_world);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _world.ReportError(null, $"building the objects of scene '{name}'", e);
        }
        finally
        {
            _world.EndBatch();
            BuildTarget = previousTarget;
        }

        var handlers = SceneLoaded;
        if (handlers is not null)
            foreach (var handler in handlers.GetInvocationList())
            {
                try
                {
                    ((Action<Scene, LoadMode>)handler)(scene, mode);
                }
                catch (Exception e)
                {
                    _world.ReportError(handler.Target as Component, "a scene-loaded handler", e);
                }
            }
        if (mode == LoadMode.Single)
        {
            PrepareRequested();
            if (_world.CollectsGarbageAfterLoads) GC.Collect();
        }
        return scene;
    }

    // The scenes a level asks for while it is built (the shared scenes it adds) are read, checked and compiled with
    // its load, instead of at the end of its first frame; they are still built then, in the order asked for.
    void PrepareRequested()
    {
        for (var i = 0; i < _requests.Count; i++)
        {
            var (name, mode, prepared) = _requests[i];
            if (prepared is not null) continue;
            try
            {
                prepared = _sources[name].Prepare();
                prepared.WaitUntilReady();
                _requests[i] = (name, mode, prepared);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Prepared again, and the failure reported, when the request is carried out.
            }
        }
    }

    void UnloadNow(Scene scene)
    {
        if (!scene.IsLoaded) return;
        foreach (var root in scene.Roots.ToArray()) _world.DestroyNow(root);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (_active == scene && _loaded.Count > 0) _active = _loaded[0];
        SceneUnloaded?.Invoke(scene);
    }

    bool CheckKnown(string name)
    {
        if (_sources.ContainsKey(name)) return true;
        _world.Log.Error("Scenes", $"Unknown scene '{name}': it is neither in content nor registered in code.");
        return false;
    }
}
