namespace DeadEras.Engine.Objects;

/// <summary>
/// Indexes of the live (non-template) objects and components of a world, by component type, tag and name, so that
/// look-ups never walk the hierarchy. Entries stay in creation order. Beside every list of a type's components
/// runs the list of those on active objects, kept as objects turn active and inactive, so that a look-up of active
/// components walks none of a pool's sleeping ones.
/// </summary>
internal sealed class ObjectRegistry
{
    // Per concrete type: all its components in registration order, those on active objects in the same order, and
    // the merged query lists it belongs to (worked out again only when the set of merged queries changes).
    sealed class TypeLists
    {
        public readonly List<Component> All = [];
        public readonly List<Component> Active = [];
        public List<Component>[] MergedIn = [];
        public List<Component>[] MergedActiveIn = [];
        public int QueriesVersion = -1;
    }

    readonly Dictionary<Type, TypeLists> _byType = [];
    readonly Dictionary<Type, Type[]> _assignable = [];
    // For queries that more than one concrete type answers (a renderer: sprites, grids, tilemaps, particles), the
    // components of all of them in creation order, kept in order as components come and go: a query never sorts.
    readonly Dictionary<Type, List<Component>> _merged = [];
    // The same for the components on active objects.
    readonly Dictionary<Type, List<Component>> _mergedActive = [];
    int _queriesVersion;
    long _stamp;
    readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<GameObject>> _byName = new(StringComparer.Ordinal);

    public void Add(GameObject go)
    {
        Insert(_byTag, go.Tag, go);
        Insert(_byName, go.Name, go);
    }

    public void Remove(GameObject go)
    {
        RemoveFrom(_byTag, go.Tag, go);
        RemoveFrom(_byName, go.Name, go);
    }

    public void Rename(GameObject go, string oldName)
    {
        RemoveFrom(_byName, oldName, go);
        Insert(_byName, go.Name, go);
    }

    public void Retag(GameObject go, string oldTag)
    {
        RemoveFrom(_byTag, oldTag, go);
        Insert(_byTag, go.Tag, go);
    }

    public void Add(Component c)
    {
        var type = c.GetType();
        if (!_byType.TryGetValue(type, out var lists))
        {
            _byType[type] = lists = new TypeLists();
            // A new concrete type answers the queries for its bases and interfaces from now on. The merged lists
            // stay right: it has no component in them yet, and its first goes in below like any other.
            NewAnswer(type);
        }
        c.RegistryStamp = ++_stamp;
        lists.All.Add(c);
        foreach (var merged in MergedOf(lists, type)) InsertInOrder(merged, c);
        if (c.GameObject.ActiveInHierarchy) AddActive(c, lists, type);
    }

    public void Remove(Component c)
    {
        if (c.RegistryStamp == 0) return;
        var type = c.GetType();
        if (_byType.TryGetValue(type, out var lists))
        {
            var at = IndexByStamp(lists.All, c.RegistryStamp);
            if (at >= 0) lists.All.RemoveAt(at);
            foreach (var merged in MergedOf(lists, type)) RemoveInOrder(merged, c);
            RemoveActive(c, lists, type);
        }
        c.RegistryStamp = 0;
    }

    void NewAnswer(Type type)
    {
        List<Type>? answered = null;
        foreach (var (query, _) in _assignable)
            if (query.IsAssignableFrom(type)) (answered ??= []).Add(query);
        if (answered is null) return;
        foreach (var query in answered) _assignable[query] = [.. _assignable[query], type];
    }

    /// <summary>Moves the registered components of <paramref name="go"/> in or out of the active lists; called as its hierarchy activity flips.</summary>
    public void ActivityChanged(GameObject go)
    {
        var components = go.ComponentList;
        var active = go.ActiveInHierarchy;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.RegistryStamp == 0) continue;
            var type = c.GetType();
            var lists = _byType[type];
            if (active) AddActive(c, lists, type);
            else RemoveActive(c, lists, type);
        }
    }

    void AddActive(Component c, TypeLists lists, Type type)
    {
        var active = lists.Active;
        var at = IndexByStamp(active, c.RegistryStamp);
        if (at >= 0) return;
        // Room for every component of the type at once, so that a pool waking up more than before never allocates.
        Reserve(active, lists.All.Count);
        active.Insert(~at, c);
        Refresh(lists, type);
        for (var i = 0; i < lists.MergedActiveIn.Length; i++)
        {
            var merged = lists.MergedActiveIn[i];
            Reserve(merged, merged.Count + 1);
            var place = IndexInOrder(merged, c);
            if (place < 0) merged.Insert(~place, c);
        }
    }

    void RemoveActive(Component c, TypeLists lists, Type type)
    {
        var active = lists.Active;
        var at = IndexByStamp(active, c.RegistryStamp);
        if (at < 0) return;
        active.RemoveAt(at);
        Refresh(lists, type);
        for (var i = 0; i < lists.MergedActiveIn.Length; i++) RemoveInOrder(lists.MergedActiveIn[i], c);
    }

    static void RemoveInOrder(List<Component> list, Component c)
    {
        var place = IndexInOrder(list, c);
        if (place >= 0 && ReferenceEquals(list[place], c)) list.RemoveAt(place);
        else list.Remove(c);
    }

    List<Component>[] MergedOf(TypeLists lists, Type type)
    {
        Refresh(lists, type);
        return lists.MergedIn;
    }

    void Refresh(TypeLists lists, Type type)
    {
        if (lists.QueriesVersion != _queriesVersion) Rebuild(lists, type);
    }

    // Apart from Refresh: the object holding a lambda's captured parameter is made on entry to the method that declares it.
    void Rebuild(TypeLists lists, Type type)
    {
        lists.MergedIn = [.. _merged.Where(q => q.Key.IsAssignableFrom(type)).Select(q => q.Value)];
        lists.MergedActiveIn = [.. _mergedActive.Where(q => q.Key.IsAssignableFrom(type)).Select(q => q.Value)];
        lists.QueriesVersion = _queriesVersion;
    }

    static void Reserve(List<Component> list, int all)
    {
        if (list.Count == list.Capacity) list.Capacity = Math.Max(all, list.Count * 2);
    }

    // The index of the component with this stamp, or the complement of where it would go.
    static int IndexByStamp(List<Component> list, long stamp)
    {
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var s = list[mid].RegistryStamp;
            if (s == stamp) return mid;
            if (s < stamp) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    // The index of the component in a list kept in creation order, or the complement of where it would go.
    static int IndexInOrder(List<Component> list, Component c)
    {
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var order = Compare(list[mid], c);
            if (order == 0) return mid;
            if (order < 0) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    /// <summary>The first component assignable to <typeparamref name="T"/> on an active object, by creation order.</summary>
    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        Component? best = null;
        foreach (var type in AssignableTypes(typeof(T)))
        {
            var lists = _byType[type];
            foreach (var c in includeInactive ? lists.All : lists.Active)
            {
                if (c.IsDestroyed) continue;
                if (best is null || Earlier(c, best)) best = c;
                break; // lists are in creation order: the first match of a type is its earliest
            }
        }
        return best as T;
    }

    /// <summary>Appends every matching component, in creation order.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        var types = AssignableTypes(typeof(T));
        var all = types.Length == 1
            ? (includeInactive ? _byType[types[0]].All : _byType[types[0]].Active)
            : includeInactive ? Merged(typeof(T), types) : MergedActive(typeof(T), types);
        // Every component in these lists is of a type assignable to T: the copy needs no cast per element, and
        // writes through a span skip the array store's type check.
        var start = results.Count;
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(results, start + all.Count);
        var into = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(results);
        var n = start;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsDestroyed) into[n++] = System.Runtime.CompilerServices.Unsafe.As<T>(c);
        }
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(results, n);
    }

    /// <summary>
    /// Appends every live component, in creation order, without keeping the merged list a look-up of all components
    /// would keep: that list, as long as the whole world, would then be kept in order through every later removal.
    /// </summary>
    public void AllComponents(List<Component> results)
    {
        var start = results.Count;
        foreach (var lists in _byType.Values)
            foreach (var c in lists.All)
                if (!c.IsDestroyed) results.Add(c);
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(results)[start..].Sort(CreationOrder<Component>.Comparison);
    }

    List<Component> MergedActive(Type query, Type[] types)
    {
        if (_mergedActive.TryGetValue(query, out var active)) return active;
        active = [];
        foreach (var c in Merged(query, types))
            if (c.GameObject.ActiveInHierarchy) active.Add(c);
        _mergedActive[query] = active;
        _queriesVersion++;
        return active;
    }

    List<Component> Merged(Type query, Type[] types)
    {
        if (_merged.TryGetValue(query, out var merged)) return merged;
        merged = [];
        foreach (var type in types) merged.AddRange(_byType[type].All);
        // A span sort with a cached delegate: List.Sort with a comparer object makes a new delegate on every call.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(merged).Sort(CreationOrder<Component>.Comparison);
        _merged[query] = merged;
        _queriesVersion++;
        return merged;
    }

    // A new component is nearly always the newest, so the walk back from the end is short.
    static void InsertInOrder(List<Component> list, Component c)
    {
        var i = list.Count;
        while (i > 0 && Compare(list[i - 1], c) > 0) i--;
        list.Insert(i, c);
    }

    public GameObject? FindByName(string name)
    {
        if (!_byName.TryGetValue(name, out var list)) return null;
        foreach (var go in list)
            if (go.ActiveInHierarchy) return go;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var go in list)
            if (go.ActiveInHierarchy) return go;
        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return;
        foreach (var go in list)
            if (go.ActiveInHierarchy) results.Add(go);
    }

    Type[] AssignableTypes(Type query)
    {
        if (_assignable.TryGetValue(query, out var types)) return types;
        types = _byType.Keys.Where(query.IsAssignableFrom).ToArray();
        _assignable[query] = types;
        return types;
    }

    static class CreationOrder<T> where T : class
    {
        public static readonly Comparison<T> Comparison = static (a, b) => Compare((a as Component)!, (b as Component)!);
    }

    static bool Earlier(Component a, Component b) => Compare(a, b) < 0;

    static int Compare(Component a, Component b)
    {
        var byObject = a.GameObject.Sequence.CompareTo(b.GameObject.Sequence);
        return byObject != 0 ? byObject : a.GameObject.ComponentList.IndexOf(a).CompareTo(b.GameObject.ComponentList.IndexOf(b));
    }

    static void Insert(Dictionary<string, List<GameObject>> index, string key, GameObject go)
    {
        if (!index.TryGetValue(key, out var list)) index[key] = list = [];
        // Keep creation order even when an older object is renamed or retagged.
        var i = list.Count;
        while (i > 0 && list[i - 1].Sequence > go.Sequence) i--;
        list.Insert(i, go);
    }

    static void RemoveFrom(Dictionary<string, List<GameObject>> index, string key, GameObject go)
    {
        if (index.TryGetValue(key, out var list)) list.Remove(go);
    }
}
