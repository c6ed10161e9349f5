namespace Lanesplitter.Game.World;

/// <summary>
/// Releases the entries of a list one after another, one every <see cref="SpawnRate"/> seconds of game time:
/// first its templates, each copied where the template stands, then its spawn points, each woken where it
/// stands (a point woken again releases again, so a list may name a point more than once). A spawner that
/// goes live again, in a road patch back from its pool, starts its list again.
/// </summary>
public sealed class TrafficSpawnerScript : Behaviour
{
    public List<Prefab?> SpawnObjects = new();
    public List<VehicleSpawnerPoint?> SpawnPoints = new();
    public float SpawnRate = 3f;
    public bool isSpawning = true;
    public float nextSpawnTime;
    public int spawnCount;

    bool _started;

    protected override void Start()
    {
        _started = true;
        Restart();
    }

    protected override void OnEnable()
    {
        if (_started) Restart();
    }

    void Restart()
    {
        nextSpawnTime = 0f;
        spawnCount = 0;
        isSpawning = true;
    }

    protected override void Update()
    {
        if (Time.Time <= nextSpawnTime) return;
        nextSpawnTime = Time.Time + SpawnRate;
        if (!isSpawning) return;
        Release(spawnCount);
        spawnCount++;
    }

    /// <summary>Entry <paramref name="entry"/> of the list; an empty slot, or one past the end, releases nothing.</summary>
    void Release(int entry)
    {
        if (entry < SpawnObjects.Count)
        {
            SpawnObjects[entry]?.Instantiate(World);
            return;
        }
        entry -= SpawnObjects.Count;
        if (entry < SpawnPoints.Count && SpawnPoints[entry] is { IsDestroyed: false } point)
        {
            point.GameObject.SetActive(false);
            point.GameObject.SetActive(true);
        }
    }
}
