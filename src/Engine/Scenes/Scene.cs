using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Scenes;

/// <summary>A loaded (or unloaded) scene: a name, its index in the build list (-1 when not in it) and its root objects.</summary>
public sealed class Scene
{
    readonly List<GameObject> _roots = [];

    internal Scene(string name, int buildIndex, int handle)
    {
        Name = name;
        BuildIndex = buildIndex;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>Index in the build list, or -1.</summary>
    public int BuildIndex { get; }

    /// <summary>Distinguishes two loads of the same scene.</summary>
    public int Handle { get; }

    public bool IsLoaded { get; internal set; }

    public int RootCount => _roots.Count;

    /// <summary>The root objects in order; do not change the hierarchy while walking it.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    public void GetRootObjects(List<GameObject> results) => results.AddRange(_roots);

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go)
    {
        // A root that is parented right after its creation is the last one: no search.
        var last = _roots.Count - 1;
        if (last >= 0 && _roots[last] == go) _roots.RemoveAt(last);
        else _roots.Remove(go);
    }

    internal int IndexOfRoot(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        _roots.Insert(System.Math.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => Name;
}
