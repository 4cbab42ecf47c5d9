using DeadEras.Engine.Scenes;

namespace DeadEras.Engine.Objects;

/// <summary>
/// A named object of a scene with a transform and components. Its own active flag and those of its parents give
/// its effective (hierarchy) activity; only effectively active objects get per-frame steps and are found by the
/// world's look-ups.
/// </summary>
public sealed class GameObject : EngineObject
{
    /// <summary>The tag of objects that were given none.</summary>
    public const string Untagged = "Untagged";

    readonly List<Component> _components = [];
    string _name;
    string _tag = Untagged;
    int _layer;
    bool _activeSelf = true;
    bool _activeInHierarchy;
    bool _hasRect;
    bool _hasCanvas;
    Scene _scene;

    internal GameObject(World world, string name, Scene scene, bool isTemplate)
    {
        World = world;
        _name = name;
        _scene = scene;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
        Sequence = world.NextSequence();
    }

    public World World { get; }

    public Transform Transform { get; }

    /// <summary>The scene the object belongs to; templates belong to no loaded scene.</summary>
    public Scene Scene => _scene;

    /// <summary>True for a template (prefab) held outside every scene: it gets no hooks and is never found.</summary>
    public bool IsTemplate { get; }

    /// <summary>Creation number: look-ups that return "the first" return the lowest.</summary>
    internal long Sequence { get; }

    internal bool DestroyQueued { get; set; }

    public string Name
    {
        get => _name;
        set
        {
            if (_name == value) return;
            var old = _name;
            _name = value;
            if (IsRegistered) World.Registry.Rename(this, old);
        }
    }

    /// <summary>A tag for look-ups ("Player", "Zombie"); <see cref="Untagged"/> by default.</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            value ??= Untagged;
            if (_tag == value) return;
            var old = _tag;
            _tag = value;
            if (IsRegistered) World.Registry.Retag(this, old);
        }
    }

    /// <summary>Layer number in [0, 31]; names come from the world's layer table.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number in [0, 31].");
            _layer = value;
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when the object and all of its parents are active (and it is not a template).</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public IReadOnlyList<Component> Components => _components;

    internal bool IsRegistered => !IsTemplate && !IsDestroyed;

    internal List<Component> ComponentList => _components;

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>Sets the own active flag; activating an active object (or the reverse) does nothing.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        var was = _activeInHierarchy;
        _activeSelf = active;
        TouchLayout();
        OnHierarchyActivityMayHaveChanged(was);
    }

    /// <summary>Adds a component; outside a batch its creation and enable hooks run at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component made by its parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{_name}' was destroyed; no component can be added to it.");
        component.Attach(this);
        _components.Add(component);
        if (component is UI.RectTransform) _hasRect = true;
        if (component is UI.Canvas) _hasCanvas = true;
        TouchLayout();
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>
    /// The first component of type <typeparamref name="T"/> on this object or its descendants (depth first, in
    /// sibling order); inactive objects are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> in this subtree, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate) return;
        GetComponents(results);
        foreach (var child in Transform.Children)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or the nearest parent that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Keeps this root object (with its children) alive across single scene loads.</summary>
    public void KeepAcrossLoads()
    {
        if (Transform.Parent is not null)
        {
            World.Log.Warn("Objects", $"'{_name}' is not a root object; only root objects can be kept across scene loads.");
            return;
        }
        if (IsTemplate || IsDestroyed) return;
        DetachFromSceneRoots();
        AttachToSceneRoots(World.Scenes.KeptScene);
    }

    /// <summary>Asks for destruction at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    public override string ToString() => _name;

    internal void DetachFromSceneRoots()
    {
        if (!IsTemplate) _scene.RemoveRoot(this);
    }

    internal void AttachToSceneRoots(Scene scene)
    {
        MoveToScene(scene);
        if (!IsTemplate) scene.AddRoot(this);
    }

    internal void MoveToScene(Scene scene)
    {
        _scene = scene;
        foreach (var child in Transform.Children) child.GameObject.MoveToScene(scene);
    }

    /// <summary>Recomputes hierarchy activity after a flag or parent change and runs the hooks that follow.</summary>
    internal void OnHierarchyActivityMayHaveChanged(bool wasActiveInHierarchy)
    {
        var now = ComputeActiveInHierarchy();
        if (now == wasActiveInHierarchy) return;
        World.OnActivityChanged(this, now);
    }

    internal bool ComputeActiveInHierarchy() =>
        !IsTemplate && !IsDestroyed && _activeSelf && (Transform.Parent is null || Transform.Parent.GameObject._activeInHierarchy);

    /// <summary>Sets the cached hierarchy activity of this subtree, appending every object whose value changed.</summary>
    internal void PropagateActivity(List<GameObject> changed)
    {
        var now = ComputeActiveInHierarchy();
        if (now != _activeInHierarchy)
        {
            _activeInHierarchy = now;
            changed.Add(this);
            if (!IsTemplate) World.Registry.ActivityChanged(this);
        }
        var children = Transform.Children; // indexed: pooled objects toggle every frame and must not allocate
        for (var i = 0; i < children.Count; i++) children[i].GameObject.PropagateActivity(changed);
    }

    internal void SetActiveSelfSilently(bool active) => _activeSelf = active;

    /// <summary>True once a UI rectangle was added to this object.</summary>
    internal bool HasRect => _hasRect;

    /// <summary>True once a canvas was added to this object.</summary>
    internal bool HasCanvas => _hasCanvas;

    /// <summary>
    /// Counts a change the UI layout can see on every canvas at or above this object, when it is a UI element
    /// (it has a rectangle): those canvases are laid out again.
    /// </summary>
    internal void TouchLayout()
    {
        if (!_hasRect) return;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!go._hasCanvas) continue;
            var components = go._components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is UI.Canvas canvas) canvas.LayoutChanges++;
        }
    }
}
