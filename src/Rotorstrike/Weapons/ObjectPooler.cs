namespace Rotorstrike.Weapons;

/// <summary>
/// The scene's object pool. Every projectile and frequent effect is created here once, inactive,
/// when the scene starts; users take an idle copy, activate it, and give it back by deactivating it.
/// </summary>
[ExecutionOrder(-200)]
public sealed class ObjectPooler : Behaviour
{
    /// <summary>The pool of the scene; every new pooler overwrites it.</summary>
    public static ObjectPooler? SharedInstance
    {
        get => Singleton<ObjectPooler>.value;
        set => Singleton<ObjectPooler>.value = value;
    }

    // Scene data
    /// <summary>The pool list; its order is the pool indices the weapons ask for.</summary>
    public List<ObjectPoolItem> itemsToPool = new();

    // Run-time state
    /// <summary>Pool k holds the copies of item k.</summary>
    public List<List<GameObject>> pooledObjectsList = new();
    /// <summary>The pool built last (working value while building).</summary>
    public List<GameObject> pooledObjects = new();
    /// <summary>Per pool, the slot handed out last.</summary>
    public List<int> positions = new();

    private bool _warnedEmpty;

    protected override void Awake()
    {
        SharedInstance = this;
        pooledObjectsList = new List<List<GameObject>>(itemsToPool.Count);
        pooledObjects = new List<GameObject>();
        positions = new List<int>(itemsToPool.Count);
        for (int k = 0; k < itemsToPool.Count; k++) ObjectPoolItemToPooledObject(k);
    }

    /// <summary>An idle copy from pool <paramref name="index"/>, still inactive, or null when none is free.</summary>
    public GameObject? GetPooledObject(int index)
    {
        if ((uint)index >= (uint)pooledObjectsList.Count)
        {
            WarnOnce($"ObjectPooler: there is no pool {index} (the scene has {pooledObjectsList.Count}); the request is refused.");
            return null;
        }
        List<GameObject> pool = pooledObjectsList[index];
        int n = pool.Count;
        int p = positions[index];
        // Every slot once, starting after the one handed out last and ending with it, so an idle
        // slot p is found too and a pool of one hands out its idle copy.
        for (int i = 1; i <= n; i++)
        {
            int k = (p + i) % n;
            GameObject copy = pool[k];
            if (copy.IsLive() && !copy.activeInHierarchy)
            {
                positions[index] = k;
                return copy;
            }
        }
        ObjectPoolItem item = itemsToPool[index];
        if (!item.shouldExpand || item.objectToPool == null) return null;
        GameObject extra = CreateCopy(item.objectToPool);
        pool.Add(extra);
        return extra;
    }

    /// <summary>Pool <paramref name="index"/> itself.</summary>
    public List<GameObject>? GetAllPooledObjects(int index) =>
        (uint)index < (uint)pooledObjectsList.Count ? pooledObjectsList[index] : null;

    /// <summary>Appends a pool of <paramref name="amt"/> copies (at least 2) and returns its index.</summary>
    public int AddObject(Prefab template, int amt, bool exp)
    {
        var item = new ObjectPoolItem { objectToPool = template, amountToPool = amt > 2 ? amt : 2, shouldExpand = exp };
        int index = itemsToPool.Count;
        itemsToPool.Add(item);
        ObjectPoolItemToPooledObject(index);
        return index;
    }

    /// <summary>Builds pool <paramref name="index"/> from its item.</summary>
    public void ObjectPoolItemToPooledObject(int index)
    {
        ObjectPoolItem item = itemsToPool[index];
        pooledObjects = new List<GameObject>(Math.Max(item.amountToPool, 0));
        if (item.objectToPool != null)
            for (int i = 0; i < item.amountToPool; i++) pooledObjects.Add(CreateCopy(item.objectToPool));
        pooledObjectsList.Add(pooledObjects);
        positions.Add(0);
    }

    private GameObject CreateCopy(Prefab template)
    {
        GameObject copy = Instantiate(template, transform);
        copy.SetActive(false);
        return copy;
    }

    private void WarnOnce(string message)
    {
        if (_warnedEmpty) return;
        _warnedEmpty = true;
        Log.Warning(message);
    }
}
