using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.World;

/// <summary>
/// Lays equal tiles one after another along +Z and keeps a fixed number of them: whenever the player has
/// gone far enough it adds one at the front and removes the oldest. Tiles after the first two are drawn at
/// random, never the same template twice in a row.
/// </summary>
public sealed class TileManager : Behaviour
{
    public List<Prefab> tilePrefabs = new();
    public float spawnZ = -10f;
    public float tileLength = 10f;
    public float safeZone = 15f;
    public int amountOfTilesOnScreen = 7;
    public int lastPrefabIndex;
    public readonly List<GameObject> activeTiles = new();
    public Transform? playerTransform;

    // Tiles taken off the back wait here, by template, for their template's next turn.
    readonly Dictionary<Prefab, Stack<GameObject>> _spare = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<GameObject, Prefab> _templateOf = new(ReferenceEqualityComparer.Instance);

    protected override void Start()
    {
        playerTransform ??= World.FindWithTag(Tags.Player)?.Transform;
        for (int i = 0; i < amountOfTilesOnScreen; i++) SpawnTile(i < 2 ? 0 : RandomPrefabIndex());
    }

    protected override void Update()
    {
        if (playerTransform is null || tilePrefabs.Count == 0) return;
        if (playerTransform.Position.Z - safeZone > spawnZ - tileLength * amountOfTilesOnScreen)
        {
            SpawnTile(RandomPrefabIndex());
            DeleteTile();
        }
    }

    void SpawnTile(int index)
    {
        if (index < 0 || index >= tilePrefabs.Count) return;
        var template = tilePrefabs[index];
        GameObject tile;
        if (_spare.TryGetValue(template, out var spare) && spare.Count > 0)
        {
            tile = spare.Pop();
            tile.SetActive(true);
        }
        else
        {
            tile = template.Instantiate(World, null, null, Transform);
            _templateOf[tile] = template;
        }
        tile.Transform.Position = new Vector3(0f, 0f, spawnZ);
        spawnZ += tileLength;
        activeTiles.Add(tile);
    }

    void DeleteTile()
    {
        if (activeTiles.Count == 0) return;
        var oldest = activeTiles[0];
        activeTiles.RemoveAt(0);
        // An oldest tile is never seen again where it was; it is kept, switched off, for reuse.
        oldest.SetActive(false);
        if (!_templateOf.TryGetValue(oldest, out var template)) return;
        if (!_spare.TryGetValue(template, out var spare)) _spare[template] = spare = new Stack<GameObject>(2);
        spare.Push(oldest);
    }

    int RandomPrefabIndex()
    {
        if (tilePrefabs.Count < 2) return 0;
        int index = lastPrefabIndex;
        while (index == lastPrefabIndex) index = World.Random.Range(0, tilePrefabs.Count);
        lastPrefabIndex = index;
        return index;
    }
}
