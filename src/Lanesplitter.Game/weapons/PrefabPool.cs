namespace Lanesplitter.Game.Weapons;

/// <summary>
/// Copies of one prefab kept for reuse: bullets, impact sparks, wrecks and explosions come and go many
/// times a ride, so a copy that is done is switched off and handed out again instead of being destroyed
/// and built anew. Copies are built switched off, so their Awake runs when they are first handed out.
/// </summary>
public sealed class PrefabPool
{
    readonly Prefab _prefab;
    readonly Transform _parent;
    readonly Stack<GameObject> _free = new();
    readonly Action<GameObject>? _onCreate;

    PrefabPool(Prefab prefab, Transform parent, Action<GameObject>? onCreate)
    {
        _prefab = prefab;
        _parent = parent;
        _onCreate = onCreate;
    }

    /// <summary>Every copy this pool has built; it grows only while more are out at once than ever before.</summary>
    public int Created { get; private set; }
    public int Free => _free.Count;
    public Transform Parent => _parent;

    /// <summary>A pool whose copies live under <paramref name="parent"/>; <paramref name="onCreate"/> finishes each new copy.</summary>
    public static PrefabPool Create(Transform parent, Prefab prefab, int warm = 0, Action<GameObject>? onCreate = null)
    {
        var pool = new PrefabPool(prefab, parent, onCreate);
        for (int i = 0; i < warm; i++) pool._free.Push(pool.Build());
        return pool;
    }

    GameObject Build()
    {
        var world = _parent.GameObject.World;
        var go = _prefab.Instantiate(world, null, null, _parent);
        go.SetActive(false);
        (go.GetComponent<Pooled>() ?? go.AddComponent<Pooled>()).Pool = this;
        _onCreate?.Invoke(go);
        Created++;
        return go;
    }

    /// <summary>A copy placed in the world and switched on; it stays out until <see cref="Release"/> or its lifetime ends.</summary>
    public GameObject Get(Vector3 position, Quaternion rotation, float lifetime = 0f)
    {
        GameObject go;
        do go = _free.Count > 0 ? _free.Pop() : Build();
        while (go.IsDestroyed);
        go.Transform.SetPositionAndRotation(position, rotation);
        var pooled = go.GetComponent<Pooled>()!;
        pooled.ReleaseAt = lifetime > 0f ? go.World.Time.Time + lifetime : float.PositiveInfinity;
        pooled.Out = true;
        go.SetActive(true);
        return go;
    }

    void Return(GameObject go, Pooled pooled)
    {
        if (!pooled.Out) return;
        pooled.Out = false;
        go.SetActive(false);
        _free.Push(go);
    }

    /// <summary>Puts a copy back into its pool, or destroys an object that came from no pool.</summary>
    public static void Release(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.GetComponent<Pooled>() is { Pool: { } pool } pooled) pool.Return(go, pooled);
        else go.World.Destroy(go);
    }
}

/// <summary>Marks a copy that belongs to a pool and goes back to it when its lifetime is over.</summary>
public sealed class Pooled : Behaviour
{
    public PrefabPool? Pool;
    /// <summary>Game time at which the copy goes back to its pool by itself; infinity keeps it out.</summary>
    public float ReleaseAt = float.PositiveInfinity;
    internal bool Out;

    protected override void Update()
    {
        if (Time.Time >= ReleaseAt) PrefabPool.Release(GameObject);
    }
}
