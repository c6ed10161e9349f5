using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.World;

/// <summary>
/// The trigger volume inside a road patch that grows the road: once its patch is live it draws the next
/// patch's template and prepares a hidden copy; when the bike enters the volume, that copy gets the run's
/// traffic groups, is shown and moved to this patch's end marker.
/// </summary>
public sealed class PatchSpawnerScript : Behaviour
{
    /// <summary>Environment words of spawner names, in the order they are tested; the index is the child of <c>envObjectForPatches</c>.</summary>
    public static readonly string[] EnvironmentWords = ["Vegas", "Highway", "Industry", "SciFi"];

    public Transform? NextPatchSpawnPosition;
    public Prefab? PatchPrefab;
    public GameObject? myEnvironment, ParentForPrefabInstantiate;
    public GameObject? obj_1;
    public int TrafficWayer;

    bool _started;

    /// <summary>The index of the first environment word in <paramref name="name"/>, or −1.</summary>
    public static int EnvironmentWordIn(string name)
    {
        for (int i = 0; i < EnvironmentWords.Length; i++)
            if (name.Contains(EnvironmentWords[i], StringComparison.Ordinal)) return i;
        return -1;
    }

    protected override void Start()
    {
        _started = true;
        Prepare();
    }

    /// <summary>A patch back from the pool goes live again: it prepares a fresh next patch.</summary>
    protected override void OnEnable()
    {
        if (_started) Prepare();
    }

    void Prepare()
    {
        int draw = World.Random.Range(0, 4);
        int word = EnvironmentWordIn(Name);
        PatchContainer? container = null;
        if (word >= 0)
        {
            var modes = ModeManagerScript.In(World);
            var holder = modes?.envObjectForPatches;
            var child = holder is not null && word < holder.Transform.ChildCount ? holder.Transform.GetChild(word).GameObject : null;
            if (child is not null && (myEnvironment is null || ParentForPrefabInstantiate is null))
                myEnvironment = ParentForPrefabInstantiate = child;
            container = myEnvironment?.GetComponent<PatchContainer>();
            if (container?.Pick(draw) is { } template) PatchPrefab = template;
            else World.Log.Warn($"{Name}: no {EnvironmentWords[word]} template for draw {draw}; keeping {PatchPrefab?.Name ?? "none"}");
        }
        TrafficWayer = World.Prefs.GetInt(SavedKeys.TrafficWayer);
        if (PatchPrefab is null)
        {
            World.Log.Warn($"{Name}: no patch template; the road ends here");
            obj_1 = null;
            return;
        }
        var parent = ParentForPrefabInstantiate?.Transform;
        obj_1 = container is not null ? container.Take(PatchPrefab, parent) : PatchPrefab.InstantiateHidden(World, parent);
        obj_1.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Traffic starts inside these volumes all the time; only the bike's arrival is worth a line.
        if (!other.CompareTag(Tags.Player) || obj_1 is null) return;
        if (World.Log.WritesDetail) World.Log.Detail($"{Name} entered by {other.Name}: placing {obj_1.Name}");
        RoadPatch.ShowTrafficGroups(obj_1, TrafficWayer);
        obj_1.SetActive(true);
        if (NextPatchSpawnPosition is not null) obj_1.Transform.Position = NextPatchSpawnPosition.Position;
        if (obj_1.GetComponent<RoadPatch>() is { } next)
        {
            if (GetComponentInParent<RoadPatch>() is { } mine && mine != next)
            {
                mine.Next = next;
                next.Previous = mine;
            }
            next.LayDown();
        }
    }
}
