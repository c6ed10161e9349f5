using Lanesplitter.Engine.Paths;
using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Content;

/// <summary>
/// The traffic groups of a patch: a straight path down the middle of each lane and two vehicles on each.
/// One-way, all four lanes run along the road, faster to the left. Two-way, the two right lanes run along
/// the road and the two left lanes come the other way, so oncoming traffic keeps to its own side.
/// </summary>
public static class PatchTraffic
{
    public const float PointSpacing = 25f;
    public const int VehiclesPerLane = 2;
    /// <summary>Metres per second along each lane, lane 0 on the left.</summary>
    public static readonly float[] OneWaySpeeds = [24f, 20f, 16f, 13f];
    public static readonly float[] TwoWaySpeeds = [17f, 14f, 16f, 12.5f];

    static readonly VehicleKind[] Cars = [VehicleKind.Hatchback, VehicleKind.Saloon, VehicleKind.SportsCar, VehicleKind.Taxi, VehicleKind.Saloon, VehicleKind.Hatchback];
    static readonly VehicleKind[] Slow = [VehicleKind.Lorry, VehicleKind.Bus, VehicleKind.Van, VehicleKind.Saloon, VehicleKind.Hatchback, VehicleKind.Van];

    /// <summary>Whether a lane of a two-way road carries oncoming traffic.</summary>
    public static bool Oncoming(int lane) => lane < RoadGuide.Lanes / 2;

    /// <summary>One vehicle of a patch's traffic: its group, lane, start point, kind and paint.</summary>
    public readonly record struct PlacedVehicle(bool TwoWay, int Lane, int Start, VehicleKind Kind, int Paint);

    static int Points => (int)(RoadPatches.Length / PointSpacing) + 1;

    /// <summary>The most vehicles one group can gather: those of its kind in every patch copy a ride keeps, the first patch included.</summary>
    static int MostInGroup(int environment) =>
        RoadGuide.Lanes * VehiclesPerLane * (PatchContainer.MaxCopiesPerTemplate * PatchDesigns.For(environment).Count + 1);

    /// <summary>The vehicles of a template's traffic, one-way group first, drawn the same way every time.</summary>
    public static List<PlacedVehicle> Plan(int environment, int template)
    {
        var random = new GameRandom(environment * 131 + template * 17 + 5);
        bool policeUsed = false;
        var plan = new List<PlacedVehicle>(2 * RoadGuide.Lanes * VehiclesPerLane);
        foreach (bool twoWay in (ReadOnlySpan<bool>)[false, true])
            for (int lane = 0; lane < RoadGuide.Lanes; lane++)
            {
                bool against = twoWay && Oncoming(lane);
                // Start points well apart, in the first two thirds of the lane, so the bike meets them before they reach its end.
                int first = random.Range(1, 5);
                for (int k = 0; k < VehiclesPerLane; k++)
                {
                    int start = Math.Min(first + k * random.Range(4, 6), Points - 3);
                    var kind = PickKind(lane, against, random, ref policeUsed);
                    plan.Add(new PlacedVehicle(twoWay, lane, start, kind, random.Range(0, VehicleModels.Paints.Length)));
                }
            }
        return plan;
    }

    /// <summary>Makes the vehicle models of a template's traffic, and of the cars crossing over it, ahead of need, on the calling thread.</summary>
    public static void MakeModels(int environment, int template)
    {
        foreach (var v in Plan(environment, template)) VehicleModels.Get(v.Kind, v.Paint);
        CrossTraffic.MakeModels();
    }

    public static void Add(GameWorld world, Transform patch, int environment, int template, bool night)
    {
        var plan = Plan(environment, template);
        int room = MostInGroup(environment);
        var oneWay = Group(world, patch, RoadPatch.OneWayPaths, RoadPatch.OneWayTrafficCars, false, OneWaySpeeds, plan, night, room);
        var twoWay = Group(world, patch, RoadPatch.TwoWayPaths, RoadPatch.TwoWayTrafficCars, true, TwoWaySpeeds, plan, night, room);
        // As built a patch carries no traffic: the run switches on the groups of its selector as it places
        // the patch, and a selector of no known kind rides an empty road.
        foreach (var group in (ReadOnlySpan<GameObject>)[oneWay.Paths, oneWay.Cars, twoWay.Paths, twoWay.Cars]) group.SetActive(false);
    }

    static (GameObject Paths, GameObject Cars) Group(GameWorld world, Transform patch, string pathsName, string carsName,
        bool twoWay, float[] speeds, List<PlacedVehicle> plan, bool night, int room)
    {
        var paths = new GameObject(world, pathsName, patch);
        var cars = new GameObject(world, carsName, patch);
        // Vehicles drive on into the next patch's group of the same kind; room for all of a ride's keeps it from growing.
        cars.Transform.ReserveChildren(room);
        int points = Points;
        Span<Vector3> line = stackalloc Vector3[points];
        for (int lane = 0; lane < RoadGuide.Lanes; lane++)
        {
            bool against = twoWay && Oncoming(lane);
            float x = RoadGuide.LaneOffset(lane);
            for (int i = 0; i < points; i++)
                line[i] = new Vector3(x, 0f, against ? RoadPatches.Length - i * PointSpacing : i * PointSpacing);
            var pathGo = new GameObject(world, "Lane" + lane, paths.Transform);
            var path = pathGo.AddComponent<SplinePath>();
            path.Kind = SplineKind.Linear;
            path.SetPoints(line);

            int k = 0;
            foreach (var v in plan)
            {
                if (v.TwoWay != twoWay || v.Lane != lane) continue;
                var vehicle = TrafficVehicles.Prefab(v.Kind, v.Paint, night).Instantiate(world, null, null, cars.Transform);
                vehicle.Name = $"{v.Kind}{lane}.{k++}";
                var follower = vehicle.GetComponent<PathFollower>()!;
                follower.Path = path;
                follower.StartPointIndex = v.Start;
                TrafficVehicles.SetSpeed(vehicle, speeds[lane]);
                vehicle.Transform.LocalPosition = line[v.Start];
                vehicle.Transform.LocalRotation = against ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
            }
        }
        return (paths, cars);
    }

    /// <summary>Fast lanes carry cars; the slow lanes also lorries, buses and vans; at most one police car a group.</summary>
    static VehicleKind PickKind(int lane, bool oncoming, GameRandom random, ref bool policeUsed)
    {
        if (!policeUsed && random.Value < 0.12f)
        {
            policeUsed = true;
            return VehicleKind.PoliceCar;
        }
        bool slowLane = oncoming ? lane == 0 : lane == RoadGuide.Lanes - 1;
        var pool = slowLane ? Slow : Cars;
        return pool[random.Range(0, pool.Length)];
    }
}
