using DeadEras.Engine;
using DeadEras.Engine.Objects;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Flow.Shared;

/// <summary>
/// The object pool of the run: named pools of clones made once, lent out by pool name and handed back by
/// deactivating them. The first pool keeps itself (and, as its children, every clone) across scene loads; a later
/// one destroys its object at creation.
/// </summary>
public sealed class ObjectPoolNew : Component
{
    /// <summary>One named pool: its template, how many clones to make, whether it may grow.</summary>
    public sealed class PoolInfo
    {
        public string name = "";

        /// <summary>What the pool clones.</summary>
        public GameObject? prefab;

        public int instanceCount = 10;

        /// <summary>Whether a pool with no free clone grows by one.</summary>
        public bool allowIncrease;

        public List<PooledObject> m_pooledObjects = [];

        /// <summary>Not used by the pool.</summary>
        public Transform? parentTransform;
    }

    const string ScorePopUp = "ScorePopUp";
    const string Zombie = "Zombie";

    /// <summary>The rows, in the order of creation and of <see cref="DeactivateEverything"/>.</summary>
    public List<PoolInfo> pools = [];

    public Dictionary<string, PoolInfo> poolsDict = new(StringComparer.Ordinal);

    /// <summary>True while <see cref="DeactivateEverything"/> walks the "ScorePopUp" pool.</summary>
    public bool setParentBack;

    /// <summary>The live pool, or null.</summary>
    public static ObjectPoolNew? Instance => KeptInstances.Find<ObjectPoolNew>();

    protected override void OnCreated()
    {
        if (!World.Kept.ClaimKept(this)) return;
        // Filled while the scene loads, not on the first frame: the clones (130 zombies among them) cost tens of
        // milliseconds, which as a frame is a hitch at the start of play.
        foreach (var row in pools) CreatePool(row);
    }

    void CreatePool(PoolInfo row)
    {
        if (row.m_pooledObjects.Count > 0) return; // pools are filled once per run
        if (row.prefab is not null)
            for (var i = 0; i < row.instanceCount; i++) row.m_pooledObjects.Add(new PooledObject { gameObject = MakeClone(row.prefab) });
        poolsDict[row.name] = row;
    }

    GameObject MakeClone(GameObject prefab)
    {
        var clone = World.Instantiate(prefab, Transform);
        clone.SetActive(false);
        return clone;
    }

    /// <summary>An inactive clone of pool <paramref name="objectName"/> (the first in list order), grown by one when allowed; none otherwise.</summary>
    public GameObject? GetPooledObject(string objectName)
    {
        if (!poolsDict.TryGetValue(objectName, out var row) || row.prefab is null) return null;
        foreach (var pooled in row.m_pooledObjects)
            if (pooled.gameObject is { ActiveSelf: false } free && IsAlive(free)) return free;
        if (!row.allowIncrease) return null;
        var grown = MakeClone(row.prefab);
        row.m_pooledObjects.Add(new PooledObject { gameObject = grown });
        return grown;
    }

    /// <summary>As <see cref="GetPooledObject"/>, but a clone is free while not taken, and the chosen one is marked taken.</summary>
    public GameObject? GetPooledObjectActive(string objectName)
    {
        if (!poolsDict.TryGetValue(objectName, out var row) || row.prefab is null) return null;
        foreach (var pooled in row.m_pooledObjects)
        {
            if (pooled.isTaken || !IsAlive(pooled.gameObject)) continue;
            pooled.isTaken = true;
            return pooled.gameObject;
        }
        if (!row.allowIncrease) return null;
        var grown = MakeClone(row.prefab);
        row.m_pooledObjects.Add(new PooledObject { gameObject = grown, isTaken = true });
        return grown;
    }

    /// <summary>Clears the taken flag of <paramref name="go"/> in the "ScorePopUp" pool.</summary>
    public void ReturnToPool(GameObject go)
    {
        if (!poolsDict.TryGetValue(ScorePopUp, out var row)) return;
        foreach (var pooled in row.m_pooledObjects)
            if (pooled.gameObject == go) pooled.isTaken = false;
    }

    /// <summary>Puts <paramref name="go"/> back under the pool, keeping its world position, and deactivates it.</summary>
    public void BackToPool(GameObject go)
    {
        go.Transform.SetParent(Transform, keepWorldPosition: true);
        go.SetActive(false);
    }

    /// <summary>Puts back every pool but "Zombie"; score pop-ups that left the pool return under it and are no longer taken.</summary>
    public void DeactivateEverything()
    {
        foreach (var row in pools)
        {
            if (row.name == Zombie) continue;
            setParentBack = row.name == ScorePopUp;
            var count = row.m_pooledObjects.Count;
            for (var i = 0; i < count; i++)
            {
                var pooled = row.m_pooledObjects[i];
                if (!IsAlive(pooled.gameObject)) continue;
                pooled.gameObject.SetActive(false);
                if (setParentBack && pooled.gameObject.Transform.Parent != Transform)
                {
                    pooled.gameObject.Transform.SetParent(Transform, keepWorldPosition: true);
                    pooled.isTaken = false;
                }
            }
        }
        setParentBack = false;
    }

    /// <summary>Deactivates every clone of pool <paramref name="_name"/>; an unknown name or a row without a template does nothing.</summary>
    public void DeactivateSpecific(string _name)
    {
        if (!poolsDict.TryGetValue(_name, out var row) || row.prefab is null) return;
        foreach (var pooled in row.m_pooledObjects)
            if (IsAlive(pooled.gameObject)) pooled.gameObject.SetActive(false);
    }
}
