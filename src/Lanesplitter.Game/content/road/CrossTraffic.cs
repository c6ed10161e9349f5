using System.Runtime.CompilerServices;
using Lanesplitter.Engine.Paths;
using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Saved;
using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Content;

/// <summary>
/// Traffic on the roads carried over a patch's road. Each crossing has a lane each way, up one ramp, over the
/// deck and down the other; a timed spawner wakes the spawn points along the lanes in turn, and each point
/// takes a car from the world's one pool of crossing cars. A car leaves at the removal volume near its
/// lane's end, or with its patch, and is free for the next point at once, so the cars never outnumber the pool.
/// <code>
/// CrossTraffic{k}   TrafficSpawnerScript
///   Lane0, Lane1    SplinePath: lane 0 towards +X on the deck's −Z half, lane 1 back on the other
///   Spawn{lane}.{p}  VehicleSpawnerPoint at point p of the lane (its start, the deck's start, over the road), switched off until woken
///   End0, End1      trigger volumes tagged "Destinations" just before each lane's end
/// </code>
/// </summary>
public static class CrossTraffic
{
    public const string GroupPrefix = "CrossTraffic";
    public const float SpawnRate = 1.5f;
    /// <summary>Releases each time a patch goes live, taking turns between the lanes: a minute of traffic.</summary>
    public const int Releases = 40;
    /// <summary>Crossing cars in a world at most.</summary>
    public const int PoolSize = 24;
    /// <summary>How far before its lane's end a car meets the removal volume, metres.</summary>
    public const float EndShort = 4f;

    /// <summary>Kinds and speeds (metres per second) of the pool's cars, copy by copy.</summary>
    static readonly (VehicleKind Kind, float Speed)[] Mix =
    [
        (VehicleKind.Saloon, 15f), (VehicleKind.Hatchback, 13f), (VehicleKind.Van, 12f), (VehicleKind.Taxi, 14.5f),
        (VehicleKind.SportsCar, 17f), (VehicleKind.Saloon, 13.5f), (VehicleKind.Bus, 11f), (VehicleKind.Hatchback, 16f),
    ];

    sealed class PoolRef { public NewObjectPoolerScript? Pool; }
    static readonly ConditionalWeakTable<GameWorld, PoolRef> Pools = new();

    static int _modelsMade;

    /// <summary>Makes the crossing cars' models ahead of need, on the calling thread; only the first call of a program makes them.</summary>
    public static void MakeModels()
    {
        if (Interlocked.Exchange(ref _modelsMade, 1) == 1) return;
        for (int i = 0; i < Mix.Length; i++) VehicleModels.Get(Mix[i].Kind, Paint(i));
    }

    static int Paint(int copy) => copy * 3 % VehicleModels.Paints.Length;

    /// <summary>The traffic of each crossing, under <paramref name="patch"/>; cars with lit lamps when <paramref name="night"/>.</summary>
    public static void Add(GameWorld world, Transform patch, IReadOnlyList<Crossing> crossings, bool night)
    {
        if (crossings.Count == 0) return;
        var pool = PoolOf(world, night);
        for (int k = 0; k < crossings.Count; k++)
        {
            var c = crossings[k];
            var group = new GameObject(world, GroupPrefix + k, patch);
            var spawner = group.AddComponent<TrafficSpawnerScript>();
            spawner.SpawnRate = SpawnRate;
            var points = new VehicleSpawnerPoint[2, StartPoints.Length];
            for (int lane = 0; lane < 2; lane++)
            {
                var line = LaneLine(c, lane);
                var path = new GameObject(world, "Lane" + lane, group.Transform).AddComponent<SplinePath>();
                path.Kind = SplineKind.Linear;
                path.SetPoints(line);

                for (int s = 0; s < StartPoints.Length; s++)
                {
                    int at = StartPoints[s];
                    var spawn = new GameObject(world, $"Spawn{lane}.{at}", group.Transform);
                    spawn.Transform.LocalPosition = line[at];
                    spawn.Transform.LocalRotation = Mathx.LookRotation(line[at + 1] - line[at], Vector3.UnitY);
                    var point = spawn.AddComponent<VehicleSpawnerPoint>();
                    point.pool = pool;
                    point.path = path;
                    point.startPoint = at;
                    spawn.SetActive(false);
                    points[lane, s] = point;
                }

                float dir = line[^1].X > line[0].X ? 1f : -1f;
                var end = new GameObject(world, "End" + lane, group.Transform) { Tag = Tags.Destinations };
                end.Transform.LocalPosition = line[^1] - new Vector3(dir * EndShort, 0f, 0f);
                var volume = end.AddComponent<BoxCollider>();
                volume.IsTrigger = true;
                volume.Size = new Vector3(2f, 6f, c.Width / 2f - 1f);
            }
            // Taking turns between the lanes: first a car over the road on each, then one nearer the deck's
            // start, then cars from the ramps' feet. A patch goes live far ahead of the bike, so none of them
            // is seen to appear.
            for (int i = 0; i < Releases; i++) spawner.SpawnPoints.Add(points[i % 2, Math.Max(0, StartPoints.Length - 1 - i / 2)]);
        }
    }

    /// <summary>
    /// The points of a lane in the patch's own space, on the deck's surface and the ramps' tops: lane 0 from the
    /// −X ramp's foot to the +X one's on the deck's −Z half (keeping to the right), lane 1 back on the other.
    /// </summary>
    public static Vector3[] LaneLine(Crossing c, int lane)
    {
        float z = c.Z + (lane == 0 ? -1f : 1f) * c.Width / 4f;
        float half = c.Span / 2f, foot = half + c.RampLength, low = c.DeckTop - c.RampDrop;
        Vector3[] line = [new(-foot, low, z), new(-half, c.DeckTop, z), new(0f, c.DeckTop, z), new(half, c.DeckTop, z), new(foot, low, z)];
        if (lane == 1) Array.Reverse(line);
        return line;
    }

    /// <summary>The points of a lane that cars are released at: its start at the ramp's foot, the deck's start and the deck's middle over the road.</summary>
    static readonly int[] StartPoints = [0, 1, 2];

    /// <summary>The world's pool of crossing cars, made with the first crossing that needs it.</summary>
    public static NewObjectPoolerScript PoolOf(GameWorld world, bool night)
    {
        var held = Pools.GetValue(world, static _ => new PoolRef());
        if (held.Pool is { IsDestroyed: false } pool) return pool;
        pool = new GameObject(world, "CrossTrafficPool").AddComponent<NewObjectPoolerScript>();
        pool.pooledObject = CarTemplate(night);
        pool.pooledAmount = PoolSize;
        pool.willGrow = false;
        held.Pool = pool;
        return pool;
    }

    /// <summary>A crossing car: each copy made is the next kind of the mix, in its own paint, at its own speed.</summary>
    static Prefab CarTemplate(bool night)
    {
        int made = 0;
        return new Prefab("CrossCar", world =>
        {
            int copy = made++;
            var (kind, speed) = Mix[copy % Mix.Length];
            var car = TrafficVehicles.Prefab(kind, Paint(copy), night).Instantiate(world);
            car.Name = $"Cross{kind}{copy}";
            car.GetComponent<PathFollower>()!.StartOnCreation = false;
            TrafficVehicles.SetSpeed(car, speed);
            return car;
        });
    }
}
