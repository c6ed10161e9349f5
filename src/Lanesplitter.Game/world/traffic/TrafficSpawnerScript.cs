namespace Lanesplitter.Game.World;

/// <summary>Releases the vehicles of a list one after another, one every <see cref="SpawnRate"/> seconds of game time.</summary>
public sealed class TrafficSpawnerScript : Behaviour
{
    public List<Prefab?> SpawnObjects = new();
    public float SpawnRate = 3f;
    public bool isSpawning = true;
    public float nextSpawnTime;
    public int spawnCount;

    protected override void Start()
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
        if (spawnCount < SpawnObjects.Count && SpawnObjects[spawnCount] is { } template) template.Instantiate(World);
        spawnCount++;
    }
}
