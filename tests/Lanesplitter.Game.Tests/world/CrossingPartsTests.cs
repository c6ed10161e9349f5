using Lanesplitter.Engine.Paths;
using Lanesplitter.Game.Content;
using Lanesplitter.Game.Saved;
using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Tests.World;

/// <summary>The pieces that put pooled cars on a road of their own: spawner, spawn points, pool and the end of a lane.</summary>
public class CrossingPartsTests
{
    /// <summary>A straight lane along +X from the origin, <paramref name="length"/> metres, under <paramref name="parent"/>.</summary>
    static SplinePath Lane(GameWorld w, Transform? parent, float length = 40f)
    {
        var path = new GameObject(w, "Lane0", parent).AddComponent<SplinePath>();
        path.Kind = SplineKind.Linear;
        path.SetPoints([Vector3.Zero, new Vector3(length, 0f, 0f)]);
        return path;
    }

    static NewObjectPoolerScript Pool(GameWorld w, int amount) => w.Build(() =>
    {
        var pool = new GameObject(w, "Pool").AddComponent<NewObjectPoolerScript>();
        pool.pooledObject = new Prefab("Car", world =>
        {
            var car = TrafficVehicles.Prefab(VehicleKind.Hatchback, 0, false).Instantiate(world);
            TrafficVehicles.SetSpeed(car, 20f);
            return car;
        });
        pool.pooledAmount = amount;
        pool.willGrow = false;
        return pool;
    });

    static int Out(NewObjectPoolerScript pool) => pool.pooledObjects.Count(c => c.ActiveInHierarchy);

    [Fact]
    public void Woken_spawn_points_each_release_a_pooled_car_one_second_later_onto_their_lane_under_their_own_parent()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var pool = Pool(w, 3);
        var made = new List<float>();
        var (spawner, point, road) = w.Build(() =>
        {
            var road = new GameObject(w, "Road");
            var s = new GameObject(w, "Spawner", road.Transform).AddComponent<TrafficSpawnerScript>();
            var spot = new GameObject(w, "Spawn0", road.Transform);
            spot.SetActive(false);
            var p = spot.AddComponent<VehicleSpawnerPoint>();
            p.pool = pool;
            p.path = Lane(w, road.Transform);
            // A template first, then the point twice with an empty slot between.
            s.SpawnObjects = [new Prefab("Marker", world => { made.Add(world.Time.Time); return new GameObject(world, "Marker"); })];
            s.SpawnPoints = [p, null, p];
            s.SpawnRate = 3f;
            return (s, p, road);
        });
        host.RunFrames(2);
        Assert.Single(made);
        Assert.Equal(0, Out(pool));
        host.RunSeconds(4.2f);                 // the point, woken near 3 s, releases near 4 s
        Assert.Equal(1, Out(pool));
        var first = pool.pooledObjects.Single(c => c.ActiveInHierarchy);
        Assert.Same(road.Transform, first.Transform.Parent);
        var follower = first.GetComponent<PathFollower>()!;
        Assert.Same(point.path, follower.Path);
        Assert.True(follower.IsMoving);
        Assert.InRange(first.Transform.Position.X, 0.5f, 6f);
        host.RunSeconds(6f);                   // the first car is back from its lane's end; nothing near 6 s; the point again near 9 s, its car out near 10 s
        Assert.Equal(1, Out(pool));
        Assert.True(first.ActiveInHierarchy);   // back in the pool at its lane's end, the first car was the one handed out again
        Assert.Equal(4, spawner.spawnCount);
        host.RunSeconds(9f);
        Assert.Equal(0, Out(pool));
        Assert.Equal(3, pool.pooledObjects.Count);   // none was made after the pool's own

        // Going live again, in a patch back from its pool, the spawner starts its list over.
        road.SetActive(false);
        road.SetActive(true);
        host.RunFrames(2);
        Assert.Equal(2, made.Count);
        Assert.Equal(1, spawner.spawnCount);
    }

    [Fact]
    public void Pooled_cars_leave_with_the_road_they_drive_on_and_a_point_gone_before_its_second_releases_nothing()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var pool = Pool(w, 2);
        var (road, point) = w.Build(() =>
        {
            var road = new GameObject(w, "Road");
            var p = new GameObject(w, "Spawn0", road.Transform).AddComponent<VehicleSpawnerPoint>();
            p.pool = pool;
            p.path = Lane(w, road.Transform, 400f);
            return (road, p);
        });
        host.RunSeconds(1.5f);
        var car = pool.pooledObjects.Single(c => c.ActiveInHierarchy);
        road.SetActive(false);
        Assert.False(car.ActiveSelf);          // free for another point at once, not waiting for its road to come back
        road.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(0, Out(pool));            // nothing comes back half-way along the lane
        road.SetActive(false);                 // gone again before the point's second (from coming back) falls due
        host.RunSeconds(1.5f);
        road.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(0, Out(pool));
    }

    [Fact]
    public void At_its_lane_end_a_pooled_car_goes_back_to_its_pool_and_a_car_that_is_no_patch_traffic_stands_there()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var pool = Pool(w, 1);
        host.RunFrames(1);
        var (pooled, loose, patchLane) = w.Build(() =>
        {
            // A patch with a group that is not one of its traffic groups, and a patch after it with the same names.
            GameObject Patch(float z)
            {
                var p = new GameObject(w, "Patch");
                p.Transform.Position = new Vector3(0f, 0f, z);
                p.AddComponent<RoadPatch>().localEnd = new Vector3(0f, 0f, 100f);
                Lane(w, new GameObject(w, "Overhead", p.Transform).Transform);
                return p;
            }
            var a = Patch(0f);
            var b = Patch(100f);
            a.GetComponent<RoadPatch>()!.Next = b.GetComponent<RoadPatch>();
            var car = pool.GetPooledObject()!;
            var group = a.Transform.Find("Overhead")!;
            car.Transform.SetParent(group, false);
            var lane = group.Find("Lane0")!.GameObject.GetComponent<SplinePath>()!;
            var other = TrafficVehicles.Prefab(VehicleKind.Saloon, 1, false).Instantiate(w, null, null, group);
            foreach (var f in new[] { car.GetComponent<PathFollower>()!, other.GetComponent<PathFollower>()! }) f.Path = lane;
            TrafficVehicles.SetSpeed(other, 20f);
            return (car, other, lane);
        });
        pooled.SetActive(true);
        host.RunSeconds(3f);
        Assert.False(pooled.ActiveSelf);
        Assert.Same(pooled, pool.GetPooledObject());
        Assert.True(loose.ActiveSelf);
        Assert.Same(patchLane, loose.GetComponent<PathFollower>()!.Path);
        Assert.Equal(40f, loose.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void Traffic_ahead_counts_the_road_vehicles_from_twenty_to_eight_hundred_metres_on_and_not_those_overhead_or_off_the_road()
    {
        var host = new HeadlessHost();
        var w = host.World;
        w.Build(() =>
        {
            foreach (var (x, y, z) in new[] { (0f, 0f, 10f), (0f, 0f, 25f), (5f, 0f, 300f), (-5f, 0f, 790f), (0f, 0f, 810f), (0f, 0f, -40f), (0f, 8.1f, 100f), (60f, 0f, 100f) })
                TrafficVehicles.Prefab(VehicleKind.Saloon, 0, false).Instantiate(w, new Vector3(x, y, z), null).GetComponent<PathFollower>()!.StartOnCreation = false;
            return 0;
        });
        host.RunFrames(1);
        // At 25, 300 and 790 m: not the one level with the bike, beyond sight, behind, on a bridge or out in the fields.
        Assert.Equal(3, TrafficAhead.Count(w, Vector3.Zero));
        // Twenty metres on, the one at 25 m is level with the bike and the one at 810 m in sight.
        Assert.Equal(3, TrafficAhead.Count(w, new Vector3(0f, 0f, 20f)));
        Assert.Equal(2, TrafficAhead.Count(w, new Vector3(0f, 0f, 500f)));
    }
}
