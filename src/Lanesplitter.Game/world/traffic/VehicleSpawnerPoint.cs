using Lanesplitter.Engine.Paths;

namespace Lanesplitter.Game.World;

/// <summary>Releases one vehicle where it stands, 1 s after it goes live: a copy from its pool when it has one, else a new copy.</summary>
public sealed class VehicleSpawnerPoint : Behaviour
{
    public const float Delay = 1f;

    public Prefab? VehiclePrefab;
    public NewObjectPoolerScript? pool;
    /// <summary>The path the released vehicle drives from its first point; none leaves it standing at the point.</summary>
    public SplinePath? path;

    // Scheduled each time the point goes live, so a patch back from its pool releases its vehicle again.
    protected override void OnEnable() => Invoke(nameof(SpawnVehicle), Delay);

    public void SpawnVehicle()
    {
        GameObject? vehicle;
        if (pool is not null)
        {
            vehicle = pool.GetPooledObject();
            if (vehicle is null) return;
            vehicle.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            vehicle.SetActive(true);
        }
        else if (VehiclePrefab is not null) vehicle = VehiclePrefab.Instantiate(World, Transform.Position, Transform.Rotation);
        else return;
        if (path is not null && vehicle.GetComponent<PathFollower>() is { } follower)
        {
            follower.Path = path;
            follower.StartPointIndex = 0;
            follower.StartMoving();
        }
    }
}
