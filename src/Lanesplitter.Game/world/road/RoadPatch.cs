using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.World;

/// <summary>
/// One live stretch of road: it knows the patches before and after it, tells the road guide where its
/// centre line runs once it is placed, and puts its traffic back on its own lanes each time it comes back
/// from the pool.
/// </summary>
public sealed class RoadPatch : Behaviour
{
    public const string OneWayPaths = "OneWayPaths", OneWayTrafficCars = "OneWayTrafficCars";
    public const string TwoWayPaths = "TwoWayPaths", TwoWayTrafficCars = "TwoWayTrafficCars";
    public const string PickupsGroup = "Pickups";

    /// <summary>Where the centre line ends, in the patch's own space; it starts at the patch's origin.</summary>
    public Vector3 localEnd = new(0f, 0f, 400f);
    public RoadPatch? Next, Previous;
    /// <summary>The container it came from and goes back to; null for a patch built into the scene.</summary>
    public PatchContainer? Pool;
    public Prefab? Template;

    bool _laid, _laidBefore;

    public Vector3 StartPoint => Transform.Position;
    public Vector3 EndPoint => Transform.TransformPoint(localEnd);

    /// <summary>Switches the traffic groups for the run selector: 0 one-way, 1 to 3 two-way, anything else as built.</summary>
    public static void ShowTrafficGroups(GameObject patch, int trafficWayer)
    {
        bool oneWay;
        if (trafficWayer == 0) oneWay = true;
        else if (trafficWayer is 1 or 2 or 3) oneWay = false;
        else return;
        var t = patch.Transform;
        t.Find(OneWayPaths)?.GameObject.SetActive(oneWay);
        t.Find(OneWayTrafficCars)?.GameObject.SetActive(oneWay);
        t.Find(TwoWayPaths)?.GameObject.SetActive(!oneWay);
        t.Find(TwoWayTrafficCars)?.GameObject.SetActive(!oneWay);
    }

    protected override void Start() => LayDown();

    /// <summary>Called once the patch stands where it will stay: feeds the road guide and wakes its traffic.</summary>
    public void LayDown()
    {
        if (_laid) return;
        _laid = true;
        RoadGuide.Of(World)?.AddSection(StartPoint, EndPoint);
        WakeTraffic(Transform.Find(OneWayTrafficCars));
        WakeTraffic(Transform.Find(TwoWayTrafficCars));
        // A patch back from the pool shows again what the bike took on its last visit; a new one is left as built.
        if (_laidBefore) ShowPickupsAgain(Transform.Find(PickupsGroup));
        _laidBefore = true;
    }

    /// <summary>Every pickup of the group shown again.</summary>
    static void ShowPickupsAgain(Transform? group)
    {
        if (group is null) return;
        for (int i = 0; i < group.ChildCount; i++)
        {
            var set = group.GetChild(i);
            for (int k = 0; k < set.ChildCount; k++) set.GetChild(k).GameObject.SetActive(true);
        }
    }

    /// <summary>Vehicles that ended their last visit parked or hidden drive again from their own start points.</summary>
    static void WakeTraffic(Transform? group)
    {
        if (group is null || !group.GameObject.ActiveSelf) return;
        for (int i = 0; i < group.ChildCount; i++)
        {
            var vehicle = group.GetChild(i).GameObject;
            vehicle.SetActive(true);
            vehicle.GetComponent<NextPathAssignerScript>()?.Rehome();
        }
    }

    protected override void OnDisable() => _laid = false;

    /// <summary>Leaves the chain: the neighbours forget this patch.</summary>
    public void Unlink()
    {
        if (Next is not null && Next.Previous == this) Next.Previous = null;
        if (Previous is not null && Previous.Next == this) Previous.Next = null;
        Next = Previous = null;
    }

    /// <summary>Hides a road object that has fallen behind and gets rid of it <paramref name="delay"/> seconds later.</summary>
    public static void Remove(GameObject road, float delay)
    {
        road.SetActive(false);
        if (road.GetComponent<RoadPatch>() is { Pool: { } pool } patch) pool.Retire(patch, delay);
        else road.World.Destroy(road, delay);
    }

    /// <summary>Whether the object counts as road for the destroyer.</summary>
    public static bool IsRoad(GameObject go) => go.CompareTag(Tags.Road);
}
