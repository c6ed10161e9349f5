namespace Lanesplitter.Game.World;

/// <summary>
/// A pool of copies of one template. Copies are made switched off; a caller takes a free one, switches it on
/// and places it, and gives it back by switching it off.
/// </summary>
public sealed class NewObjectPoolerScript : Behaviour
{
    /// <summary>The pool created most recently in this world's scene.</summary>
    public static NewObjectPoolerScript? current;

    public Prefab? pooledObject;
    public int pooledAmount = 20;
    public bool willGrow = true;
    public readonly List<GameObject> pooledObjects = new();

    protected override void Awake() => current = this;

    protected override void Start()
    {
        for (int i = 0; i < pooledAmount; i++)
            if (Make() is { } copy) copy.SetActive(false);
    }

    /// <summary>The first copy that is switched off; a new one (left on) when none is and the pool may grow; else null.</summary>
    public GameObject? GetPooledObject()
    {
        for (int i = 0; i < pooledObjects.Count; i++)
        {
            var copy = pooledObjects[i];
            if (!copy.IsDestroyed && !copy.ActiveInHierarchy) return copy;
        }
        return willGrow ? Make() : null;
    }

    GameObject? Make()
    {
        if (pooledObject is null) return null;
        var copy = pooledObject.Instantiate(World);
        copy.AddComponent<PooledObject>().pool = this;
        pooledObjects.Add(copy);
        return copy;
    }
}
