using Lanesplitter.Engine.Paths;

namespace Lanesplitter.Game.World;

/// <summary>
/// Releases one vehicle where it stands, 1 s after it goes live: a copy from its pool when it has one (it then
/// drives under the point's own parent, so it leaves the scene with the road it is on), else a new copy.
/// </summary>
public sealed class VehicleSpawnerPoint : Behaviour
{
    public const float Delay = 1f;

    public Prefab? VehiclePrefab;
    public NewObjectPoolerScript? pool;
    /// <summary>The path the released vehicle drives from its point <see cref="startPoint"/>; none leaves it standing at the spawn point.</summary>
    public SplinePath? path;
    public int startPoint;

    Action? _spawn;

    protected override void Awake() => _spawn = SpawnVehicle;

    // Scheduled each time the point goes live, so a patch back from its pool releases its vehicle again.
    protected override void OnEnable() => Invoke(_spawn ??= SpawnVehicle, Delay);

    public void SpawnVehicle()
    {
        // A point that has left the scene since it was woken releases nothing.
        if (!GameObject.ActiveInHierarchy) return;
        GameObject? vehicle;
        if (pool is not null)
        {
            vehicle = pool.GetPooledObject();
            if (vehicle is null) return;
            if (vehicle.Transform.Parent != Transform.Parent) vehicle.Transform.SetParent(Transform.Parent, false);
            vehicle.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            vehicle.SetActive(true);
        }
        else if (VehiclePrefab is not null) vehicle = VehiclePrefab.Instantiate(World, Transform.Position, Transform.Rotation);
        else return;
        if (path is not null && vehicle.GetComponent<PathFollower>() is { } follower)
        {
            follower.Path = path;
            follower.StartPointIndex = startPoint;
            follower.StartMoving();
        }
    }
}
